using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;

namespace Vendrake.Game.Content.People;

/// <summary>
/// The pedestrians' shared templates of the catalog, made by name: the markers over a waving pedestrian
/// ("marker_arrow" for a customer, "marker_heart" for a duff), the blood of a run-over pedestrian
/// ("fx_hit_1" a spray, "fx_hit_2" a pool on the ground) and the taxi destination's marker.
/// </summary>
public static class PeopleEffects
{
    public const string ArrowName = "marker_arrow", HeartName = "marker_heart", SprayName = "fx_hit_1", PoolName = "fx_hit_2";
    /// <summary>Height of a marker over the pedestrian's feet, metres.</summary>
    public const float MarkerHeight = 2.45f;

    static Mesh? _arrow, _heart, _pool, _beam, _ring;
    static Material? _markerMaterial, _poolMaterial, _beamMaterial;

    static Material MarkerMaterial => _markerMaterial ??= new Material(MaterialKind.Unlit, "Pedestrian markers");

    /// <summary>The name of the marker made for <paramref name="name"/>: the arrow when none is given.</summary>
    public static string MarkerName(string name) => string.IsNullOrEmpty(name) ? ArrowName : name;

    /// <summary>A marker as a child of <paramref name="parent"/>, turning and bobbing over its head.</summary>
    public static GameObject Marker(string name, Transform? parent)
    {
        bool heart = name == HeartName;
        var go = new GameObject(MarkerName(name), parent);
        go.transform.localPosition = new Vector3(0, MarkerHeight, 0);
        var shape = MeshObjects.Create("Shape", heart ? _heart ??= HeartMesh() : _arrow ??= ArrowMesh(), MarkerMaterial, go.transform);
        shape.GetComponent<MeshRenderer>()!.cullDistance = 160f;
        go.AddComponent<MarkerBob>();
        // A group of its own: coming and going, it never remakes the pedestrian's merged far figure.
        go.AddComponent<LodGroup>().forcedLevel = 0;
        return go;
    }

    static Mesh ArrowMesh()
    {
        var mb = new ModelBuilder();
        var c = new Color(1f, 0.86f, 0.1f);
        static Vector3[] Square(float y, float h) => new[] { new Vector3(-h, y, -h), new Vector3(h, y, -h), new Vector3(h, y, h), new Vector3(-h, y, h) };
        mb.Loft(new List<Vector3[]> { Square(0.5f, 0.07f), Square(0.08f, 0.07f) }, c);
        mb.Loft(new List<Vector3[]> { Square(0.1f, 0.2f), Square(-0.28f, 0.005f) }, c);
        return mb.ToMesh("marker arrow");
    }

    static Mesh HeartMesh()
    {
        var mb = new ModelBuilder();
        var c = new Color(1f, 0.22f, 0.45f);
        mb.Sphere(new Vector3(-0.11f, 0.1f, 0), new Vector3(0.14f, 0.14f, 0.08f), 6, 10, c);
        mb.Sphere(new Vector3(0.11f, 0.1f, 0), new Vector3(0.14f, 0.14f, 0.08f), 6, 10, c);
        mb.Box(new Vector3(0, -0.02f, 0), new Vector3(0.24f, 0.24f, 0.13f), c, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
        return mb.ToMesh("marker heart");
    }

    /// <summary>A blood effect as a child of the body part it comes from.</summary>
    public static GameObject Blood(string name, Transform parent)
    {
        if (name == PoolName)
        {
            _pool ??= PoolMesh();
            var go = MeshObjects.Create(name, _pool, _poolMaterial ??= new Material(MaterialKind.Lit, "Blood pool"), parent);
            go.GetComponent<MeshRenderer>()!.cullDistance = 60f;
            go.AddComponent<BloodPool>();
            go.AddComponent<LodGroup>().forcedLevel = 0;
            return go;
        }
        var spray = ParticlePresets.Create(ParticlePresets.Kind.Blood, parent);
        spray.gameObject.name = string.IsNullOrEmpty(name) ? SprayName : name;
        spray.transform.localPosition = new Vector3(0, 0.3f, 0);
        ParticlePresets.Aim(spray, Vector3.UnitY);
        return spray.gameObject;
    }

    /// <summary>Shows a blood effect made on an earlier death again, from its start.</summary>
    public static void Replay(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        var p = effect.GetComponent<ParticleEffect>();
        if (p != null) { p.Stop(clear: true); p.Play(); }
    }

    static Mesh PoolMesh()
    {
        var mb = new ModelBuilder();
        var c = new Color(0.4f, 0.02f, 0.03f);
        mb.Sphere(Vector3.Zero, new Vector3(0.85f, 0.01f, 0.65f), 3, 14, c);
        mb.Sphere(new Vector3(0.55f, 0, 0.45f), new Vector3(0.4f, 0.01f, 0.3f), 3, 10, c);
        mb.Sphere(new Vector3(-0.5f, 0, -0.55f), new Vector3(0.3f, 0.01f, 0.25f), 3, 10, c);
        mb.Sphere(new Vector3(0.9f, 0, -0.4f), new Vector3(0.12f, 0.01f, 0.1f), 2, 8, c);
        return mb.ToMesh("blood pool");
    }

    /// <summary>
    /// The taxi destination: a tall glowing column and a ring on the ground, seen from afar over the
    /// roofs of cars; made inactive, for the spawner to move and show.
    /// </summary>
    public static GameObject Destination()
    {
        var go = new GameObject("TaxiDestination");
        _beamMaterial ??= new Material(MaterialKind.Additive, "Taxi destination");
        _beamMaterial.SetColor("_Color", new Color(0.5f, 0.38f, 0.06f, 0.5f));
        var beam = MeshObjects.Create("Beam", _beam ??= BeamMesh(), _beamMaterial, go.transform);
        beam.GetComponent<MeshRenderer>()!.sortingOrder = 10;
        var ring = MeshObjects.Create("Ring", _ring ??= RingMesh(), MarkerMaterial, go.transform);
        ring.transform.localPosition = new Vector3(0, 0.03f, 0);
        var arrow = Marker(ArrowName, go.transform);
        arrow.transform.localPosition = new Vector3(0, 15.5f, 0);
        arrow.transform.localScale = new Vector3(3f, 3f, 3f);
        go.SetActive(false);
        return go;
    }

    static Mesh BeamMesh()
    {
        var mb = new ModelBuilder();
        var rings = new List<Vector3[]>();
        foreach (var (y, r) in new[] { (0f, 2.2f), (14f, 1.6f) })
        {
            var ring = new Vector3[16];
            for (int i = 0; i < ring.Length; i++)
            {
                float a = i * MathF.Tau / ring.Length;
                ring[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            }
            rings.Add(ring);
        }
        mb.Loft(rings, Color.white, caps: false);
        return mb.ToMesh("taxi beam");
    }

    static Mesh RingMesh()
    {
        var mb = new ModelBuilder();
        var c = new Color(1f, 0.8f, 0.15f);
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, b = (i + 1) * MathF.Tau / n;
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 4f;
            var q = new Vector3(MathF.Cos(b), 0, MathF.Sin(b)) * 4f;
            mb.Box((p + q) * 0.5f, new Vector3(Vector3.Distance(p, q) + 0.05f, 0.04f, 0.25f), c,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(a + b) * 0.5f + MathF.PI / 2f));
        }
        return mb.ToMesh("taxi ring");
    }
}
