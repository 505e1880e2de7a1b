using System.Diagnostics;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;

namespace Vendrake.Game.Content.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into the scene: per drawing cell one merged mesh each for the ground, the
/// façades and the near detail (the detail culled beyond <see cref="CityTuning.detailCullDistance"/>, the rest
/// beyond <see cref="CityTuning.cellCullDistance"/>), the cell's static colliders on the city layer, the sun,
/// ambient light and fog, the map images, and the network objects (<see cref="CityNetworkObjects"/>). The
/// root object "City" carries <see cref="CityRoot"/> and <see cref="CityGraphs"/>.
/// </summary>
public static class CityBuilder
{
    public static CityRoot Build(CityLayout city)
    {
        var watch = Stopwatch.StartNew();
        var rt = Runtime.Current;
        rt.BeginDeferred();
        CityRoot root;
        try { root = BuildDeferred(city); }
        finally { rt.EndDeferred(); }
        root.buildMs = watch.Elapsed.TotalMilliseconds;
        return root;
    }

    /// <summary>Generates the layout for a seed and builds it, timing both.</summary>
    public static CityRoot Generate(int seed, CityTuning? tuning = null)
    {
        var watch = Stopwatch.StartNew();
        var layout = CityGenerator.Generate(seed, tuning);
        double gen = watch.Elapsed.TotalMilliseconds;
        var root = Build(layout);
        root.generateMs = gen;
        return root;
    }

    static CityRoot BuildDeferred(CityLayout city)
    {
        var t = city.tuning;
        CityTextures.Register();
        CityMaps.Register(city);
        PhysicsLayers.Configure(PhysicsWorld.Current.layerCollisionMatrix);

        var go = new GameObject("City") { layer = PhysicsLayers.City };
        var root = go.AddComponent<CityRoot>();
        root.layout = city;
        var graphs = go.AddComponent<CityGraphs>();
        graphs.drive = city.drive;
        graphs.walk = city.walk;
        graphs.Register();

        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = VectorMath.Euler(52f, -35f, 0f);
        root.sun = sunGo.AddComponent<Light>();
        root.sun.color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.68f, 0.8f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.52f, 0.54f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.29f, 0.27f);
        // A sky of our own: the day's cycle turns its colours and exposure.
        RenderSettings.skybox = new Material(MaterialKind.Skybox, "City Sky");
        RenderSettings.skybox.SetFloat("_Exposure", 1f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = SkyColour;
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = t.cellCullDistance - 40f;

        var cells = new CityCells(t.citySize, t.cellSize);
        CityGroundBuilder.Build(city, cells);
        CityBuildingBuilder.Build(city, cells);
        CityFurnitureBuilder.Build(city, cells);

        var groundMat = new Material(MaterialKind.Lit, "City Ground") { mainTexture = CityTextures.Ground };
        root.groundMaterial = groundMat;
        var facadeMat = new Material(MaterialKind.Lit, "City Facades") { mainTexture = CityTextures.Facades };
        // By night the walls are an unlit picture of dark walls and lit rooms; the bulbs glow and throw pools.
        root.nightMaterials.Add(new NightMaterial(facadeMat, facadeMat.color, Color.white)
            { nightTexture = CityTextures.FacadesNight, nightKind = MaterialKind.Unlit });
        var bulbMat = new Material(MaterialKind.Unlit, "City Lamp Bulbs") { color = BulbDay };
        root.nightMaterials.Add(new NightMaterial(bulbMat, BulbDay, BulbNight));
        var poolMat = new Material(MaterialKind.Additive, "City Lamp Pools") { color = PoolColour, mainTexture = BuiltinTextures.SoftSpot };
        var cellsGo = new GameObject("Cells", go.transform) { layer = PhysicsLayers.City };
        foreach (var cell in cells.All())
        {
            var cgo = new GameObject($"Cell {cell.ix},{cell.iz}", cellsGo.transform) { layer = PhysicsLayers.City };
            // Walls first and nearest first: they hide most of the ground behind them from the depth test.
            Renderers(cgo.transform, "Facades", cell.facades, facadeMat, t.cellCullDistance, -3);
            Renderers(cgo.transform, "Ground", cell.ground, groundMat, t.cellCullDistance, -2);
            Renderers(cgo.transform, "Detail", cell.detail, groundMat, t.detailCullDistance, -1);
            Renderers(cgo.transform, "Roofs", cell.roofs, groundMat, t.detailCullDistance, -1, onlyFromAbove: true);
            Renderers(cgo.transform, "Bulbs", cell.bulbs, bulbMat, t.detailCullDistance);
            if (!cell.pools.IsEmpty)
            {
                var pools = new GameObject("LampPools", cgo.transform) { layer = PhysicsLayers.City };
                // Drawn with the city's ground, not at the end of the frame: see RenderList.GroundLights.
                Renderers(pools.transform, "Pools", cell.pools, poolMat, t.detailCullDistance, -1);
                pools.SetActive(false);
                root.nightObjects.Add(pools);
            }
            if (cell.boxes.Count > 0)
            {
                var col = new GameObject("Colliders", cgo.transform) { layer = PhysicsLayers.City };
                foreach (var (centre, size) in cell.boxes)
                {
                    var b = col.AddComponent<BoxCollider>();
                    b.center = centre;
                    b.size = size;
                }
            }
            foreach (var poly in cell.platforms)
            {
                var pgo = new GameObject("Platform", cgo.transform) { layer = PhysicsLayers.City };
                var verts = new List<Vector3>();
                foreach (var p in poly) verts.Add(new Vector3(p.X, t.kerbHeight, p.Z));
                var tris = new List<int>();
                for (int k = 1; k + 1 < verts.Count; k++) { tris.Add(0); tris.Add(k); tris.Add(k + 1); }
                pgo.AddComponent<MeshCollider>().SetMesh(verts, tris);
            }
        }

        // The ground under everything, and a lawn beyond the wall out to the horizon.
        var ground = new GameObject("Ground", go.transform) { layer = PhysicsLayers.City };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(t.citySize + 400f, 1f, t.citySize + 400f);
        var far = new CityMesh();
        float F = t.citySize * 2.5f;
        const float FarGroundY = -0.03f;
        far.Flat(new CityRect(-F, -F, F, F), FarGroundY, new Color(0.34f, 0.5f, 0.28f));
        Renderers(go.transform, "Countryside", far, groundMat, 0f);
        // From anywhere inside the wall it reaches past the far plane: the sky under its edge is hidden.
        RenderSettings.skyGroundHeight = FarGroundY;

        for (int i = 0; i < city.ramps.Count; i++)
        {
            var r = city.ramps[i];
            var ramp = new GameObject("Ramp " + i, go.transform) { layer = PhysicsLayers.City };
            ramp.transform.SetPositionAndRotation(r.centre, Quaternion.CreateFromYawPitchRoll(r.yaw * MathF.PI / 180f, r.pitch * MathF.PI / 180f, 0f));
            ramp.AddComponent<BoxCollider>().size = r.size;
        }

        CityNetworkObjects.Build(city, root);
        return root;
    }

    public static readonly Color SkyColour = new(0.66f, 0.76f, 0.88f);
    static readonly Color BulbDay = new(0.8f, 0.8f, 0.76f), BulbNight = new(1f, 0.93f, 0.72f);
    static readonly Color PoolColour = new(1f, 0.8f, 0.5f, 0.55f);

    static void Renderers(Transform parent, string name, CityMesh mesh, Material material, float cullDistance, int order = 0, bool onlyFromAbove = false)
    {
        var parts = mesh.Finish();
        for (int i = 0; i < parts.Count; i++)
        {
            var go = new GameObject(parts.Count == 1 ? name : name + " " + i, parent) { layer = PhysicsLayers.City };
            parts[i].name = parent.name + " " + go.name;
            go.AddComponent<MeshFilter>().mesh = parts[i];
            var r = go.AddComponent<MeshRenderer>();
            r.material = material;
            r.cullDistance = cullDistance;
            r.sortingOrder = order;
            r.onlyFromAbove = onlyFromAbove;
        }
    }
}
