/*
 * Assembles the garage scene in code and hands its key objects back in a GarageRoom. Build drives
 * the work: textures and lighting come first, then the shell and props, which helper methods fill
 * and StaticBatcher merges, then the parts kept out of that merge, such as the floors, lamps,
 * flares, turntable, viewpoints and camera. The helpers share no mutable fields; they take a
 * parent transform, often with a material, and several gather quads and boxes in a MeshBuilder
 * before making one object. The room is centred on the world origin with its floor at y 0.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Content.Garage;

/// <summary>
/// Builds the garage the menu shows the car in: a tiled workshop hall with a turntable in the middle, lamp
/// rows under the ceiling, a roller door, a lift, shelves, a tool cabinet, a workbench, tyres, drums,
/// posters and oil stains; the viewpoints round the car, the main camera with its orbit, and the rotate
/// area. The static geometry is merged by material into a few meshes.
/// </summary>
public static class GarageRoomBuilder
{
    /// <summary>
    /// Half sizes: the room runs from −12 to 12 in x and −10 to 10 in z, with the ceiling at 7.
    /// Floor casts them to int and lays whole 1 by 1 tiles, so a fractional value such as 12.5
    /// would start the tiles at −12 and leave a strip bare.
    /// </summary>
    public const float HalfX = 12f, HalfZ = 10f, Height = 7f;
    /// <summary>Top of the turntable, where the car's wheels stand.</summary>
    public const float DeckHeight = 0.12f;
    /// <summary>
    /// One value sizes the plate, its glowing ring and the turntable's collider, so they change
    /// together.
    /// </summary>
    public const float TurntableRadius = 3.1f;
    /// <summary>The point the orbit camera turns around: the middle of the car.</summary>
    public static readonly Vector3 OrbitTarget = new(0f, 0.7f, 0f);

    /// <summary>
    /// Accent colours both the stripe on the walls and the lettering of the sign.
    /// </summary>
    static readonly Color WallLow = new(0.24f, 0.26f, 0.3f), WallHigh = new(0.68f, 0.69f, 0.7f), Accent = new(0.93f, 0.45f, 0.1f);

    public static GarageRoom Build()
    {
        // Materials refer to textures by registered name, so the registrations run before any
        // material is made.
        GarageTextures.Register();
        GarageCubemaps.Register();
        BuiltinTextures.EnsureRegistered();
        Atmosphere();

        var root = new GameObject("GarageRoom");
        var lit = new Material(MaterialKind.Lit, "GarageLit");
        var shell = new GameObject("Shell", root.transform);
        Walls(shell.transform, lit);
        Ceiling(shell.transform, lit);
        var props = new GameObject("Props", root.transform);
        Furnish(props.transform, lit);
        Posters(shell.transform);
        Stains(shell.transform);
        // The merge runs once the walls, ceiling, posters and stains are all in place; anything
        // put under the shell later would not be part of it. The floors and flares hang from the
        // root instead, because the graphics setting needs them as separate objects.
        StaticBatcher.Combine(shell);
        StaticBatcher.Combine(props);

        // The two floors of the graphics levels: polished tiles that mirror the lamps, or plain ones.
        var floorHigh = Floor(root.transform, "FloorHigh", true);
        // Same mesh and same height as the polished floor, so the two are alternatives for one
        // place; SetGarageGraphicSetting gets both.
        var floorLow = Floor(root.transform, "FloorLow", false);
        var flares = new GameObject("Flares", root.transform);
        Lamps(root.transform, flares.transform);
        Colliders(root.transform);

        var turntable = GarageProps.Turntable(root.transform, lit, TurntableRadius, DeckHeight);
        // Unlit, so the ring keeps its colour regardless of the lamps and the ambient light.
        var ringGlow = new Material(MaterialKind.Unlit, "TurntableRing") { color = new Color(0.3f, 0.8f, 1f) };
        GarageProps.TurntableRing(turntable.transform, ringGlow, TurntableRadius);
        var carParent = new GameObject("CarParent", root.transform).transform;
        carParent.position = new Vector3(0f, DeckHeight, 0f);
        // A yaw of 0 faces +Z and 90 faces +X, so 270 turns the car's forward axis to −X and its
        // right side to +Z.
        carParent.rotation = VectorMath.Euler(0f, 270f, 0f);
        var carShadow = MeshObjects.Create("CarShadow", MeshBuilder.CreatePlane(2.6f, 5.4f),
            new Material(MaterialKind.Transparent, "CarShadow") { color = new Color(0f, 0f, 0f, 0.55f), mainTexture = BuiltinTextures.SoftBox }, carParent);
        // Parented to the car's stand, so the long side of the plane follows the car. The 0.006
        // lift puts it at world height 0.126, just over the deck at 0.12, so the two surfaces
        // don't flicker through each other.
        carShadow.transform.localPosition = new Vector3(0f, 0.006f, 0f);

        // The viewpoints are turned into world positions through carParent while they are built,
        // so it must already have its final position and rotation.
        var positions = GarageViewpoints.Build(root.transform, carParent, out var mirror);

        var graphics = root.AddComponent<SetGarageGraphicSetting>();
        graphics.flares = flares;
        graphics.floorHight = floorHigh;
        graphics.floorLow = floorLow;

        var (camera, orbit) = OrbitCamera(root.transform);
        return new GarageRoom
        {
            root = root,
            carParent = carParent,
            cameraPositions = positions,
            mirror = mirror,
            camera = camera,
            orbit = orbit,
            graphics = graphics,
            rotateArea = RotateArea.Build(),
        };
    }

    /// <summary>
    /// Sets the scene-wide ambient colours, brightest from above and darkest from below, and
    /// switches fog off. The key light made here has no parent, so it does not belong to the room's
    /// root object.
    /// </summary>
    static void Atmosphere()
    {
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.63f, 0.66f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.5f, 0.52f);
        RenderSettings.ambientGroundColor = new Color(0.34f, 0.33f, 0.33f);
        RenderSettings.fog = false;
        // The key light: straight down from the lamp rows, a little slanted so the sides read.
        var key = new GameObject("CeilingLight").AddComponent<Light>();
        // A pitch of 68 degrees leaves the beam 22 degrees off the vertical.
        key.transform.rotation = VectorMath.Euler(68f, 150f, 0f);
        key.color = new Color(1f, 0.97f, 0.92f);
        key.intensity = 0.85f;
    }

    static (Camera, DragMouseOrbit) OrbitCamera(Transform root)
    {
        var cam = SceneCamera.Add("Main Camera", new Color(0.08f, 0.08f, 0.09f));
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.1f;
        // The room's longest diagonal, across 24 by 20 by 7, is about 32, so a far plane of 80
        // cuts nothing off inside it.
        cam.farClipPlane = 80f;
        // The orbit takes a Transform as its target, so the fixed point gets an empty object of
        // its own.
        var target = new GameObject("OrbitTarget", root).transform;
        target.position = OrbitTarget;
        // A three-quarter view of the car's front from its left.
        cam.transform.position = OrbitTarget + new Vector3(-4.6f, 1.6f, 3.1f);
        // The aim is worked out from where the camera stands, so the position has to be set first.
        // That offset is about 5.8 long, close to the 6 given to the orbit as its distance.
        cam.transform.LookAt(OrbitTarget);
        var orbit = cam.gameObject.AddComponent<DragMouseOrbit>();
        orbit.target = target;
        orbit.GlobalDistance = 6f;
        // Scene tuning for the mouse: about half a degree of turn per pixel dragged.
        orbit.xSpeed = 1.5f;
        orbit.ySpeed = 5f;
        // Never under the floor, never through the ceiling.
        orbit.yMinLimit = 2f;
        // Taken as pitch in degrees at distance 6, the limits put the eye between about 0.9 (0.7 +
        // 6·sin 2°) and 4.6 (0.7 + 6·sin 40°), well under the lamp housings at 6.28.
        orbit.yMaxLimit = 40f;
        orbit.X_Smooth = 1.2f;
        orbit.Y_Smooth = 0.8f;
        return (cam, orbit);
    }

    /// <summary>
    /// Lays 24 by 20 single quads rather than one large one, so that each tile can have its own
    /// shade. The polished flag changes the material and leaves the mesh alone.
    /// </summary>
    static GameObject Floor(Transform parent, string name, bool polished)
    {
        var mb = new MeshBuilder();
        // The fixed seed gives both floors the same pattern of shades, and the same one on each
        // run.
        var rnd = new Random(11);
        for (int x = (int)-HalfX; x < HalfX; x++)
            for (int z = (int)-HalfZ; z < HalfZ; z++)
            {
                // Shades run from 0.92 up to just under 1.02, enough to tell neighbouring tiles
                // apart without a chequered look.
                float k = 0.92f + (float)rnd.NextDouble() * 0.1f;
                mb.color = new Color(k, k, k);
                mb.Quad(new Vector3(x, 0, z), new Vector3(x, 0, z + 1), new Vector3(x + 1, 0, z + 1), new Vector3(x + 1, 0, z));
            }
        var m = new Material(MaterialKind.Lit, name) { mainTexture = GarageTextures.Tile };
        if (polished)
        {
            // The polished floor reflects a prepared cubemap instead of the live scene, so the
            // reflections don't follow objects that move.
            m.SetTexture(SetCubemap.CubeProperty, GarageCubemaps.GarageName);
            m.SetFloat("_Reflectivity", 0.45f);
        }
        return MeshObjects.Create(name, mb.ToMesh(name), m, parent);
    }

    static void Walls(Transform parent, Material lit)
    {
        var mb = new MeshBuilder();
        // Each wall: a dark lower band, an orange stripe, a light upper wall; pilasters every 4 m.
        Wall(mb, new Vector3(-HalfX, 0, -HalfZ), new Vector3(HalfX, 0, -HalfZ));
        // The order of the two ends matters: Wall derives the facing of its quads from the
        // direction a to b, and these four calls run so that the faces look into the room.
        // Swapping the ends of one would turn it outward.
        Wall(mb, new Vector3(HalfX, 0, HalfZ), new Vector3(-HalfX, 0, HalfZ));
        Wall(mb, new Vector3(HalfX, 0, -HalfZ), new Vector3(HalfX, 0, HalfZ));
        Wall(mb, new Vector3(-HalfX, 0, HalfZ), new Vector3(-HalfX, 0, -HalfZ));
        MeshObjects.Create("Walls", mb.ToMesh("walls"), lit, parent);

        var hazard = new Material(MaterialKind.Lit, "Hazard") { mainTexture = GarageTextures.Hazard };
        var sb = new MeshBuilder { color = Color.white };
        // Hazard stripes round the door and along the foot of the back wall.
        float d = HalfX - 0.02f;
        sb.Quad(new Vector3(d, 0.0f, -3.4f), new Vector3(d, 4.6f, -3.4f), new Vector3(d, 4.6f, -3.1f), new Vector3(d, 0.0f, -3.1f));
        sb.Quad(new Vector3(d, 0.0f, 3.1f), new Vector3(d, 4.6f, 3.1f), new Vector3(d, 4.6f, 3.4f), new Vector3(d, 0.0f, 3.4f));
        for (int i = 0; i < 6; i++)
        {
            // The six steps cover z −3 to 3 in squares one unit long, the first from −3 to −2 and
            // the last from 2 to 3, which joins the inner edges of the upright strips closely
            // enough to frame the door.
            float z0 = -3f + i, z1 = z0 + 1f;
            sb.Quad(new Vector3(d - 0.01f, 4.7f, z0), new Vector3(d - 0.01f, 4.95f, z0), new Vector3(d - 0.01f, 4.95f, z1), new Vector3(d - 0.01f, 4.7f, z1));
        }
        MeshObjects.Create("HazardStripes", sb.ToMesh("hazard"), hazard, parent);
    }

    static void Wall(MeshBuilder mb, Vector3 a, Vector3 b)
    {
        Vector3 along = Vector3.Normalize(b - a), inward = Vector3.Cross(along, Vector3.UnitY) * -1f;
        float length = Vector3.Distance(a, b);
        void Band(float y0, float y1, Color c, float inset)
        {
            mb.color = c;
            Vector3 o = inward * inset;
            // Going up at b and down at a is what sets the side the quad faces.
            mb.Quad(b + o + new Vector3(0, y0, 0), b + o + new Vector3(0, y1, 0), a + o + new Vector3(0, y1, 0), a + o + new Vector3(0, y0, 0));
        }
        // The bands stack without gaps: each starts at the height where the one before ends (0.12,
        // 1.3, 1.45) and the last reaches the ceiling. Moving a boundary means changing two calls.
        Band(0f, 0.12f, new Color(0.1f, 0.1f, 0.11f), 0.03f);
        Band(0.12f, 1.3f, WallLow, 0f);
        Band(1.3f, 1.45f, Accent, 0.01f);
        Band(1.45f, Height, WallHigh, 0f);
        // Stopping one unit short of the far end keeps pilasters out of the corner: a wall of 24
        // gets five, at 4, 8, 12, 16 and 20, and a wall of 20 gets four, since 20 is not below 19.
        for (float s = 4f; s < length - 1f; s += 4f)
        {
            Vector3 p = a + along * s + inward * 0.12f;
            Matrix4x4 m = Matrix4x4.CreateWorld(Vector3.Zero, inward, Vector3.UnitY) * Matrix4x4.CreateTranslation(p);
            mb.color = new Color(0.5f, 0.51f, 0.53f);
            mb.Box(new Vector3(0, Height / 2f, 0), new Vector3(0.4f, Height, 0.24f), m);
        }
    }

    static void Ceiling(Transform parent, Material lit)
    {
        var mb = new MeshBuilder { color = new Color(0.2f, 0.21f, 0.23f) };
        // The corners run the opposite way round to the floor's, so this face looks down.
        mb.Quad(new Vector3(-HalfX, Height, -HalfZ), new Vector3(HalfX, Height, -HalfZ), new Vector3(HalfX, Height, HalfZ), new Vector3(-HalfX, Height, HalfZ));
        mb.color = new Color(0.32f, 0.33f, 0.36f);
        // Six beams, at x −10, −6, −2, 2, 6 and 10, fill the top 0.6 under the ceiling and end at
        // y 6.4. The thin pipes after them cross at y 6.3, just below.
        for (float x = -HalfX + 2f; x < HalfX; x += 4f)
            mb.Box(new Vector3(x, Height - 0.3f, 0), new Vector3(0.3f, 0.6f, HalfZ * 2f));
        for (float z = -6f; z <= 6f; z += 6f)
            mb.Box(new Vector3(0, Height - 0.7f, z), new Vector3(HalfX * 2f, 0.08f, 0.08f));
        MeshObjects.Create("Ceiling", mb.ToMesh("ceiling"), lit, parent);
    }

    /// <summary>Lamp rows: dark housings, bright diffusers, soft glows under them, flares (a graphics-level detail) and pools of light on the floor.</summary>
    static void Lamps(Transform parent, Transform flares)
    {
        // The housings, diffusers and floor pools of all nine lamps are gathered into three meshes
        // here, since the lamps sit outside the objects that StaticBatcher merges.
        var housings = new MeshBuilder { color = new Color(0.15f, 0.15f, 0.16f) };
        var panels = new MeshBuilder { color = Color.white };
        var pools = new MeshBuilder { color = Color.white };
        var lamps = new GameObject("Lamps", parent);
        for (int row = -1; row <= 1; row++)
            for (int col = -1; col <= 1; col++)
            {
                // The lamps stand at x −6, 0, 6 and z −5, 0, 5. This point, at y 6.28, is the
                // middle of the housing's underside: the box is centred 0.06 above it and is 0.12
                // tall.
                var c = new Vector3(col * 6f, Height - 0.72f, row * 5f);
                housings.Box(c + new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.12f, 2.6f));
                // A hair below the housing, so the bright panel is not hidden in the plane of its
                // underside.
                float y = c.Y - 0.005f;
                panels.Quad(new Vector3(c.X - 0.2f, y, c.Z - 1.25f), new Vector3(c.X + 0.2f, y, c.Z - 1.25f), new Vector3(c.X + 0.2f, y, c.Z + 1.25f), new Vector3(c.X - 0.2f, y, c.Z + 1.25f));
                // Lies 0.004 above the floor and under the oil stains at 0.008. Pools are 6 long
                // but rows are 5 apart, so neighbours overlap by 1 and the additive material makes
                // that overlap brighter.
                pools.Quad(new Vector3(c.X - 2.4f, 0.004f, c.Z - 3f), new Vector3(c.X - 2.4f, 0.004f, c.Z + 3f), new Vector3(c.X + 2.4f, 0.004f, c.Z + 3f), new Vector3(c.X + 2.4f, 0.004f, c.Z - 3f));
                var light = new GameObject("Lamp", lamps.transform);
                light.transform.position = c + new Vector3(0, -0.1f, 0);
                var l = light.AddComponent<Light>();
                l.type = Light.Kind.Point;
                // The light hangs at y 6.18, so a range of 9 reaches the floor with some spread to
                // the sides.
                l.range = 9f;
                l.color = new Color(1f, 0.97f, 0.9f);
                foreach (float dz in new[] { -0.8f, 0.8f })
                {
                    // Parented to the shared flares object and not to its lamp, so that the
                    // graphics setting can handle the 18 flares through one object.
                    var f = new GameObject("Flare", flares);
                    f.transform.position = c + new Vector3(0, -0.04f, dz);
                    var flare = f.AddComponent<LensFlare>();
                    flare.color = new Color(1f, 0.96f, 0.86f);
                    flare.brightness = 0.55f;
                    flare.size = 0.9f;
                }
            }
        MeshObjects.Create("LampHousings", housings.ToMesh("housings"), new Material(MaterialKind.Lit, "LampHousing"), lamps.transform);
        MeshObjects.Create("LampPanels", panels.ToMesh("panels"), new Material(MaterialKind.Unlit, "LampPanel") { color = new Color(1f, 0.98f, 0.93f) }, lamps.transform);
        MeshObjects.Create("LightPools", pools.ToMesh("pools"),
            new Material(MaterialKind.Additive, "LightPool") { color = new Color(0.16f, 0.155f, 0.14f), mainTexture = BuiltinTextures.SoftSpot }, lamps.transform);
    }

    /// <summary>
    /// Positions are world coordinates, held off the wall by a little more than half of each
    /// piece's depth or so, and the angle follows the wall: 180 at +Z, 90 at −X, 0 at −Z and −90 at
    /// +X, which turns fronts into the room.
    /// </summary>
    static void Furnish(Transform parent, Material lit)
    {
        // The door wall (+X): the roller door with the lift beside it.
        GarageProps.RollerDoor(parent, lit, new Vector3(HalfX - 0.05f, 0, 0), -90f, 6f, 4.4f);
        GarageProps.Lift(parent, lit, new Vector3(7.6f, 0, -7.2f), 0f);
        // The back wall (+Z): workbench, pegboard, tool cabinet, shelves.
        GarageProps.Workbench(parent, lit, new Vector3(-3.5f, 0, HalfZ - 0.5f), 180f);
        GarageProps.ToolCabinet(parent, lit, new Vector3(-0.4f, 0, HalfZ - 0.4f), 180f, new Color(0.78f, 0.08f, 0.07f));
        GarageProps.Shelf(parent, lit, new Vector3(3.5f, 0, HalfZ - 0.35f), 180f, 3);
        GarageProps.Shelf(parent, lit, new Vector3(6.2f, 0, HalfZ - 0.35f), 180f, 8);
        GarageProps.Drums(parent, lit, new Vector3(9.4f, 0, HalfZ - 1.3f), new Color(0.12f, 0.32f, 0.7f), new Color(0.75f, 0.12f, 0.1f));
        // The far wall (−X): tyre stacks, a second cabinet, shelves.
        GarageProps.TyreStack(parent, lit, new Vector3(-HalfX + 0.6f, 0, 6.5f), 5);
        GarageProps.TyreStack(parent, lit, new Vector3(-HalfX + 0.6f, 0, 5.7f), 4, 30f);
        GarageProps.TyreStack(parent, lit, new Vector3(-HalfX + 1.35f, 0, 6.2f), 3, 60f);
        GarageProps.Shelf(parent, lit, new Vector3(-HalfX + 0.35f, 0, -1.5f), 90f, 5);
        GarageProps.ToolCabinet(parent, lit, new Vector3(-HalfX + 0.45f, 0, -5.5f), 90f, new Color(0.12f, 0.14f, 0.17f));
        // The front wall (−Z): a tyre rack and drums.
        GarageProps.TyreStack(parent, lit, new Vector3(-6f, 0, -HalfZ + 0.6f), 6, 10f);
        GarageProps.TyreStack(parent, lit, new Vector3(-5.2f, 0, -HalfZ + 0.6f), 2, 45f);
        GarageProps.Drums(parent, lit, new Vector3(-9.5f, 0, -HalfZ + 0.7f), new Color(0.2f, 0.5f, 0.25f), new Color(0.9f, 0.7f, 0.1f));
        GarageProps.Workbench(parent, lit, new Vector3(2.5f, 0, -HalfZ + 0.5f), 0f);

        // A pegboard with tools over the back workbench.
        var peg = MeshObjects.Create("Pegboard", MeshBuilder.CreateBox(new Vector3(2.4f, 1.2f, 0.03f)),
            new Material(MaterialKind.Lit, "Pegboard") { mainTexture = GarageTextures.Pegboard }, parent);
        // The board is 0.03 thick, so its back stays 0.025 clear of the wall plane. It shares x
        // −3.5 with the workbench and spans heights 1.3 to 2.5.
        peg.transform.position = new Vector3(-3.5f, 1.9f, HalfZ - 0.04f);
        peg.transform.rotation = VectorMath.Euler(0, 180f, 0);

        // The garage's name over the door side of the back wall.
        var sign = MeshObjects.Create("SignBoard", MeshBuilder.CreateBox(new Vector3(5.2f, 1.1f, 0.08f), new Color(0.1f, 0.1f, 0.12f)), lit, parent);
        sign.transform.position = new Vector3(2.2f, 4.6f, HalfZ - 0.06f);
        var text = new GameObject("SignText", parent);
        // The sign's front face lies at HalfZ − 0.10, so the text floats 0.01 in front of it.
        // Moving or thickening the board means moving the text too.
        text.transform.position = new Vector3(2.2f, 4.6f, HalfZ - 0.11f);
        text.transform.rotation = VectorMath.Euler(0, 180f, 0);
        var wt = text.AddComponent<WorldText>();
        wt.text = "VENDRAKE  GARAGE";
        wt.color = Accent;
        wt.size = 0.62f;
        wt.maxWidth = 4.9f;
    }

    static void Posters(Transform parent)
    {
        // One material per picture, so the copies of a poster merge into one draw.
        var materials = new Dictionary<string, Material>();
        // Makes a material the first time a texture is asked for and returns the same one
        // afterwards, so the five posters use three.
        Material M(string texture)
        {
            if (!materials.TryGetValue(texture, out var m)) materials[texture] = m = new Material(MaterialKind.Lit, texture) { mainTexture = texture };
            return m;
        }
        // Sizes keep the proportions of the pictures: 1.2 by 1.8 for the 128 by 192 ones and 2.1
        // by 1.4 for the 192 by 128 one. The 0.02 offset keeps a poster off the wall plane.
        Poster(parent, M(GarageTextures.PosterRace), new Vector3(-7.5f, 2.6f, HalfZ - 0.02f), 180f, 1.2f, 1.8f);
        Poster(parent, M(GarageTextures.PosterTyres), new Vector3(-HalfX + 0.02f, 2.6f, 2.5f), 90f, 1.2f, 1.8f);
        Poster(parent, M(GarageTextures.PosterOil), new Vector3(-HalfX + 0.02f, 2.8f, -8f), 90f, 2.1f, 1.4f);
        Poster(parent, M(GarageTextures.PosterRace), new Vector3(6f, 2.6f, -HalfZ + 0.02f), 0f, 1.2f, 1.8f);
        Poster(parent, M(GarageTextures.PosterOil), new Vector3(-1.5f, 2.9f, -HalfZ + 0.02f), 0f, 2.1f, 1.4f);
    }

    /// <summary>A picture on a wall, facing into the room (yaw 0 faces +Z).</summary>
    static void Poster(Transform parent, Material material, Vector3 at, float yaw, float w, float h)
    {
        // The quad is built around its own centre, so the position passed in is the middle of the
        // picture.
        var mb = new MeshBuilder { color = Color.white };
        // Texture rows run top to bottom: v = 0 at the top edge.
        mb.Quad(new Vector3(w / 2, h / 2, 0), new Vector3(-w / 2, h / 2, 0), new Vector3(-w / 2, -h / 2, 0), new Vector3(w / 2, -h / 2, 0));
        var go = MeshObjects.Create("Poster", mb.ToMesh("poster"), material, parent);
        go.transform.position = at;
        go.transform.rotation = VectorMath.Euler(0, yaw, 0);
    }

    static void Stains(Transform parent)
    {
        var m = new Material(MaterialKind.Transparent, "OilStain") { mainTexture = GarageTextures.Stain };
        // The seed is fixed, so stains look the same on each run. Every spot draws three numbers
        // in turn (size, proportion, angle), so inserting a spot changes those after it, while
        // appending one does not.
        var rnd = new Random(5);
        Vector3[] spots = { new(-4.2f, 0, 1.5f), new(4.5f, 0, -2.5f), new(7.8f, 0, -7f), new(-3f, 0, 8.6f), new(5f, 0, 3.8f), new(-7.5f, 0, -4f), new(8.2f, 0, -6.2f) };
        foreach (var s in spots)
        {
            // The first side is 0.6 to 1.7 long and the other 0.7 to 1.2 times that.
            float size = 0.6f + (float)rnd.NextDouble() * 1.1f;
            var go = MeshObjects.Create("Stain", MeshBuilder.CreatePlane(size, size * (0.7f + (float)rnd.NextDouble() * 0.5f)), m, parent);
            go.transform.position = s + new Vector3(0, 0.008f, 0);
            go.transform.rotation = VectorMath.Euler(0, (float)rnd.NextDouble() * 360f, 0);
        }
    }

    static void Colliders(Transform root)
    {
        var floor = new GameObject("FloorCollider", root);
        // The box is 1 thick, so a centre at −0.5 puts its top exactly at the floor, y 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(HalfX * 2f, 1f, HalfZ * 2f);
        var deck = new GameObject("TurntableCollider", root);
        deck.transform.position = new Vector3(0, DeckHeight / 2f, 0);
        // A flat square of side 4.96 approximates the round plate of diameter 6.2; its top is at
        // DeckHeight, level with the car's stand.
        deck.AddComponent<BoxCollider>().size = new Vector3(TurntableRadius * 1.6f, DeckHeight, TurntableRadius * 1.6f);
    }
}
