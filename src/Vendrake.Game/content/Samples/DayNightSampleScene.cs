/*
 * Builds a street crossing and hands its changeable parts to a DayNightSimulator. Build creates
 * the camera, sun, weather master and simulator first, then passes the simulator to the builders
 * for the buildings, lamps and car, which append to its nightMaterials and nightObjects lists. The
 * street materials take another path: they are collected in a list for WeatherEffects.Build, which
 * therefore runs after BuildStreets. Small repeated shapes are gathered in MeshBuilders and turned
 * into one mesh per material. A DayNightKeys component sets the starting sun angle, applies the
 * first lighting and then handles the keys.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// A street corner under the day and night cycle and the weather: four buildings with windows, street
/// lamps and a parked car at a crossing. T moves the sun on by 30 degrees, Y cycles sun, rain and snow.
/// For screenshots, VENDRAKE_DAYNIGHT_TIME sets the starting sun angle (degrees: 0 night, 180 noon) and
/// VENDRAKE_DAYNIGHT_WEATHER the weather (0 sun, 1 rain, 2 snow).
/// </summary>
public static class DayNightSampleScene
{
    public const string Name = "DayNight";

    public static void Build()
    {
        RenderSettings.skybox = new Material(MaterialKind.Skybox, "Sky");
        RenderSettings.skybox.SetFloat("_Exposure", 1f);

        var cam = SceneCamera.Add("Main Camera", new Color(0.1f, 0.12f, 0.18f));
        cam.transform.position = new Vector3(-4.5f, 3.6f, -38f);
        cam.transform.LookAt(new Vector3(3f, 4.5f, 4f));
        cam.farClipPlane = 800f;

        var sun = new GameObject("Sun").AddComponent<Light>();

        // The weather first, so its looks are in place when the cycle lights the first step.
        int? weather = EnvInt("VENDRAKE_DAYNIGHT_WEATHER");
        // An unset or unreadable variable leaves the static weather as it stands, so a value
        // chosen earlier in the process carries into this scene.
        if (weather is int w) WeatherMaster.weather = w;
        var master = new GameObject("WeatherMaster").AddComponent<WeatherMaster>();
        var dayNight = new GameObject("DayNightSimulator").AddComponent<DayNightSimulator>();
        dayNight.sun = sun;

        // BuildStreets fills this list and WeatherEffects.Build receives it, so the order of the
        // two calls matters: swapped, the effects would be given an empty list.
        var ground = new List<Material>();
        BuildStreets(ground);
        BuildBuildings(dayNight);
        BuildLamps(dayNight);
        BuildCar(dayNight);
        WeatherEffects.Build(master, dayNight, ground);

        var keys = new GameObject("Keys").AddComponent<DayNightKeys>();
        keys.dayNight = dayNight;
        // Null is a valid value here: DayNightKeys then keeps the simulator's own Timer and still
        // applies the lighting once in its Start.
        keys.startTimer = EnvInt("VENDRAKE_DAYNIGHT_TIME");
    }

    /// <summary>
    /// Gives null for an unset variable as well as for text that is not a whole number, so "180"
    /// gives 180 but "180.5" gives null. The invariant culture keeps the result independent of the
    /// machine's locale.
    /// </summary>
    static int? EnvInt(string name)
        => int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    static void BuildStreets(List<Material> ground)
    {
        var asphalt = new Material(MaterialKind.Lit, "Asphalt") { color = new Color(0.3f, 0.31f, 0.33f) };
        var pavement = new Material(MaterialKind.Lit, "Pavement") { color = new Color(0.62f, 0.6f, 0.56f) };
        var lawn = new Material(MaterialKind.Lit, "Lawn") { color = new Color(0.3f, 0.45f, 0.22f) };
        var paint = new Material(MaterialKind.Lit, "RoadPaint") { color = new Color(0.9f, 0.88f, 0.8f) };
        // Road paint is left out, so the weather effects are given the asphalt, pavement and lawn
        // but not the markings.
        ground.AddRange([asphalt, pavement, lawn]);

        // The three planes lie at slightly different heights, -0.02, 0 and 0.002, because coplanar
        // surfaces would flicker where they overlap; the two roads share a 10 by 10 m square at
        // the crossing.
        MeshObjects.Create("Lawn", MeshBuilder.CreatePlane(600f, 600f), lawn).transform.position = new Vector3(0, -0.02f, 0);
        MeshObjects.Create("RoadX", MeshBuilder.CreatePlane(300f, 10f), asphalt);
        MeshObjects.Create("RoadZ", MeshBuilder.CreatePlane(10f, 300f), asphalt).transform.position = new Vector3(0, 0.002f, 0);

        // Kerbed pavements round each block, 4 m wide, and the blocks' forecourts.
        var b = new MeshBuilder();
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                // The signs sx and sz mirror one corner into all four. A strip centred at 7 and 4
                // m wide runs from 5, the edge of the 10 m road, to 9; its length of 80 centred at
                // 45 runs from 5 to 85.
                b.Box(new Vector3(sx * 45f, 0.08f, sz * 7f), new Vector3(80f, 0.16f, 4f));
                b.Box(new Vector3(sx * 7f, 0.08f, sz * 45f), new Vector3(4f, 0.16f, 80f));
                // Fills the corner behind the two strips, from 7 to 11 on both axes. Its top is at
                // 0.12 against their 0.16, so the overlapping tops do not coincide.
                b.Box(new Vector3(sx * 9f, 0.06f, sz * 9f), new Vector3(4f, 0.12f, 4f));
            }
        MeshObjects.Create("Pavements", b.ToMesh("pavements"), pavement);

        // Centre lines and the zebra crossings.
        b.Clear();
        // Dashes 3 m long every 6 m, mirrored onto the four arms. Centres run from 8 to 146, which
        // makes 24 per arm, and the last dash ends at 147.5, inside the road's 150 m half length.
        // The boxes span heights 0.005 to 0.015, clear of both road planes.
        for (float x = 8f; x < 150f; x += 6f)
        {
            b.Box(new Vector3(x, 0.01f, 0), new Vector3(3f, 0.01f, 0.15f));
            b.Box(new Vector3(-x, 0.01f, 0), new Vector3(3f, 0.01f, 0.15f));
            b.Box(new Vector3(0, 0.01f, x), new Vector3(0.15f, 0.01f, 3f));
            b.Box(new Vector3(0, 0.01f, -x), new Vector3(0.15f, 0.01f, 3f));
        }
        // Seven stripes at -4, -2.8 and so on up to 3.2, as wide as the gaps between them. Only
        // the arms towards negative Z and negative X get a crossing.
        for (float k = -4f; k <= 4f; k += 1.2f)
        {
            b.Box(new Vector3(k, 0.01f, -6.5f), new Vector3(0.6f, 0.01f, 2.5f));
            b.Box(new Vector3(-6.5f, 0.01f, k), new Vector3(2.5f, 0.01f, 0.6f));
        }
        MeshObjects.Create("RoadPaint", b.ToMesh("road paint"), paint);
    }

    /// <summary>
    /// Here "at" is the centre of the footprint at ground level and "size" the full extents, so the
    /// first building covers X from -32 to -12 and Z from 13 to 31. Keep new footprints clear of
    /// the pavements, which reach 9 m from the road's centre line, or 11 m at the corners.
    /// </summary>
    static readonly (Vector3 at, Vector3 size, Color wall)[] Buildings =
    [
        (new(-22f, 0, 22f), new(20f, 26f, 18f), new(0.72f, 0.64f, 0.55f)),
        (new(21f, 0, 20f), new(16f, 14f, 16f), new(0.55f, 0.38f, 0.32f)),
        (new(24f, 0, -22f), new(22f, 34f, 20f), new(0.62f, 0.65f, 0.7f)),
        (new(-20f, 0, -20f), new(14f, 10f, 14f), new(0.8f, 0.77f, 0.68f)),
        (new(-44f, 0, 24f), new(14f, 18f, 16f), new(0.5f, 0.52f, 0.46f)),
    ];

    /// <summary>Walls, roofs and windows; about two windows in three light up at night.</summary>
    static void BuildBuildings(DayNightSimulator dayNight)
    {
        // The three window materials share this day colour, so they look alike until the simulator
        // changes them. Panes share these materials, so a few colour changes alter the whole
        // scene's windows.
        var glassDay = new Color(0.2f, 0.25f, 0.3f);
        var warm = new Material(MaterialKind.Unlit, "WindowWarm") { color = glassDay };
        var cool = new Material(MaterialKind.Unlit, "WindowCool") { color = glassDay };
        var dark = new Material(MaterialKind.Unlit, "WindowDark") { color = glassDay };
        dayNight.nightMaterials.Add(new NightMaterial(warm, glassDay, new Color(1f, 0.8f, 0.45f)));
        dayNight.nightMaterials.Add(new NightMaterial(cool, glassDay, new Color(0.75f, 0.85f, 1f)));
        dayNight.nightMaterials.Add(new NightMaterial(dark, glassDay, new Color(0.04f, 0.05f, 0.07f)));
        // The repeating pattern that Pick walks through: of seven entries three are warm, two cool
        // and two dark, so five windows in seven light up.
        Material[] kinds = [warm, dark, cool, warm, dark, warm, cool];
        // Slots 0, 1 and 2 stand for warm, cool and dark. The order must match the numbers Pick
        // returns and the materials paired with the slots after the loop.
        var panes = new[] { new MeshBuilder(), new MeshBuilder(), new MeshBuilder() };
        var roof = new Material(MaterialKind.Lit, "Roof") { color = new Color(0.25f, 0.25f, 0.27f) };
        var roofs = new MeshBuilder();
        int n = 0;
        foreach (var (at, size, wall) in Buildings)
        {
            var walls = new Material(MaterialKind.Lit, "Wall" + n) { color = wall };
            var body = MeshObjects.Create("Building" + n, MeshBuilder.CreateBox(size), walls);
            // The box mesh is centred on its origin, so it is raised by half its height to stand
            // on the ground. The roof slab, 0.3 thick, rests on top and overhangs by 0.3 on each
            // side.
            body.transform.position = at + new Vector3(0, size.Y / 2f, 0);
            roofs.Box(at + new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.6f, 0.3f, size.Z + 0.6f));
            int seed = n * 7;
            // Rows start at 3 m and stop short of the roof: a 10 m building gets rows at 3 and
            // 6.2, since 9.4 is past the limit of 8.5.
            for (float y = 3f; y < size.Y - 1.5f; y += 3.2f)
            {
                // Facades on all four sides.
                for (float u = -size.X / 2f + 2f; u <= size.X / 2f - 2f; u += 3f)
                {
                    // Columns keep at least 2 m from the corners, so a 20 m wall has six, from -8
                    // to 7. Each pane is 0.06 thick and centred 0.03 outside the wall, which puts
                    // its back flush with the facade and its front in view.
                    int k = Pick(kinds, panes, ref seed, warm, cool);
                    panes[k].Box(at + new Vector3(u, y, -size.Z / 2f - 0.03f), new Vector3(1.5f, 1.7f, 0.06f));
                    k = Pick(kinds, panes, ref seed, warm, cool);
                    panes[k].Box(at + new Vector3(u, y, size.Z / 2f + 0.03f), new Vector3(1.5f, 1.7f, 0.06f));
                }
                for (float u = -size.Z / 2f + 2f; u <= size.Z / 2f - 2f; u += 3f)
                {
                    // The same layout for the two sides facing along X: u now runs along Z and the
                    // thin side of the pane is X.
                    int k = Pick(kinds, panes, ref seed, warm, cool);
                    panes[k].Box(at + new Vector3(-size.X / 2f - 0.03f, y, u), new Vector3(0.06f, 1.7f, 1.5f));
                    k = Pick(kinds, panes, ref seed, warm, cool);
                    panes[k].Box(at + new Vector3(size.X / 2f + 0.03f, y, u), new Vector3(0.06f, 1.7f, 1.5f));
                }
            }
            n++;
        }
        MeshObjects.Create("Roofs", roofs.ToMesh("roofs"), roof);
        MeshObjects.Create("WindowsWarm", panes[0].ToMesh("windows warm"), warm);
        MeshObjects.Create("WindowsCool", panes[1].ToMesh("windows cool"), cool);
        MeshObjects.Create("WindowsDark", panes[2].ToMesh("windows dark"), dark);
    }

    /// <summary>
    /// Returns the slot in the pane builders for the next window and advances seed by one. Passing
    /// seed by reference carries the pattern on across sides and floors; seeds 7, 8 and 9 wrap to
    /// entries 0, 1 and 2 and give warm, dark and cool, that is 0, 2 and 1.
    /// </summary>
    static int Pick(Material[] kinds, MeshBuilder[] panes, ref int seed, Material warm, Material cool)
    {
        var m = kinds[seed++ % kinds.Length];
        return m == warm ? 0 : m == cool ? 1 : 2;
    }

    /// <summary>Street lamps at the corners: a pole, an arm and a head whose bulb, flare and light pool are the night's.</summary>
    static void BuildLamps(DayNightSimulator dayNight)
    {
        var metal = new Material(MaterialKind.Lit, "LampPost") { color = new Color(0.18f, 0.19f, 0.2f) };
        var bulb = new Material(MaterialKind.Unlit, "LampBulb") { color = new Color(0.55f, 0.55f, 0.5f) };
        // The bulb's present colour is stored as its day colour, so set the colour before this
        // line.
        dayNight.nightMaterials.Add(new NightMaterial(bulb, bulb.color, new Color(1f, 0.9f, 0.65f)));
        var pool = new Material(MaterialKind.Additive, "LampPool") { color = new Color(1f, 0.78f, 0.45f, 0.75f) };
        pool.mainTexture = BuiltinTextures.SoftSpot;
        var posts = new MeshBuilder();
        var bulbs = new MeshBuilder();
        Vector3[] spots = [new(-6.2f, 0, -6.2f), new(6.2f, 0, -6.2f), new(6.2f, 0, 6.2f), new(-6.2f, 0, 6.2f), new(-30f, 0, -6.2f), new(6.2f, 0, -34f), new(30f, 0, 6.2f)];
        foreach (var p in spots)
        {
            // The arm reaches towards the road.
            var toRoad = MathF.Abs(p.X) > MathF.Abs(p.Z) ? new Vector3(0, 0, -MathF.Sign(p.Z)) : new Vector3(-MathF.Sign(p.X), 0, 0);
            // Near a corner neither road is the obvious one, so the arm points diagonally at the
            // crossing. The lamp at (-30, -6.2) keeps the straight direction (0, 0, 1), while
            // (-6.2, -6.2) gets about (0.71, 0, 0.71).
            if (MathF.Abs(MathF.Abs(p.X) - MathF.Abs(p.Z)) < 1f) toRoad = Vector3.Normalize(new Vector3(-MathF.Sign(p.X), 0, -MathF.Sign(p.Z)));
            var head = p + toRoad * 1.6f + new Vector3(0, 6.6f, 0);
            posts.Box(p + new Vector3(0, 3.4f, 0), new Vector3(0.18f, 6.8f, 0.18f));
            // The arm is centred halfway to the head, 0.8 m out. Absolute values keep the box size
            // positive when the direction is negative: for (-1, 0, 0) it measures 1.72 by 0.12.
            posts.Box(p + toRoad * 0.8f + new Vector3(0, 6.8f, 0), new Vector3(MathF.Abs(toRoad.X) * 1.6f + 0.12f, 0.12f, MathF.Abs(toRoad.Z) * 1.6f + 0.12f));
            posts.Box(head + new Vector3(0, 0.12f, 0), new Vector3(0.6f, 0.16f, 0.6f));
            // Spans heights 6.53 to 6.63, just under the lamp head, whose underside is at 6.64.
            bulbs.Box(head - new Vector3(0, 0.02f, 0), new Vector3(0.44f, 0.1f, 0.44f));

            // Parent of both flare and light pool, so the simulator needs a single entry per lamp.
            // The post and bulb stay outside it because they must remain visible by day.
            var glow = new GameObject("LampGlow");
            glow.transform.position = head - new Vector3(0, 0.15f, 0);
            var flare = glow.AddComponent<LensFlare>();
            flare.color = new Color(1f, 0.85f, 0.6f);
            flare.brightness = 0.8f;
            flare.fadeSpeed = 100f;
            var light = new GameObject("LampPool", glow.transform);
            light.transform.localPosition = Vector3.Zero;
            // Pitched to point straight down. The projector hangs at 6.45 m, so its range of 9
            // reaches the road.
            light.transform.rotation = VectorMath.Euler(90, 0, 0);
            var proj = light.AddComponent<Projector>();
            proj.size = 5.5f;
            proj.aspectRatio = 1f;
            proj.range = 9f;
            proj.material = pool;
            dayNight.nightObjects.Add(glow);
        }
        MeshObjects.Create("LampPosts", posts.ToMesh("lamp posts"), metal);
        MeshObjects.Create("LampBulbs", bulbs.ToMesh("lamp bulbs"), bulb);
    }

    /// <summary>A car waiting at the crossing; its head lamps' flares and the pool they throw are on at night.</summary>
    static void BuildCar(DayNightSimulator dayNight)
    {
        var body = new Material(MaterialKind.Car, "G_Body (Instance)") { color = new Color(0.75f, 0.1f, 0.08f) };
        var car = PlaceholderCar.Build("Car", body, new PlaceholderCar.Palette());
        // The yaw of 164 degrees turns the front mostly towards negative Z, where the camera
        // stands, so the head lamps are in view.
        car.transform.position = new Vector3(-2.6f, 0f, -17f);
        car.transform.rotation = VectorMath.Euler(0, 164, 0);
        // Groups the flares and the beam under one object, which is the car's only entry in
        // nightObjects; the body stays outside it.
        var lights = new GameObject("CarLights", car.transform);
        foreach (var lamp in new[] { "HeadL", "HeadR" })
        {
            var t = car.transform.Find(lamp);
            if (t == null) continue;
            var go = new GameObject("Flare", lights.transform);
            // The flare is not a child of the lamp, so it takes the lamp's world position, moved
            // 0.08 forward to sit in front of it. A lamp name missing from the car is skipped.
            go.transform.position = t.position + car.transform.forward * 0.08f;
            var f = go.AddComponent<LensFlare>();
            f.color = new Color(1f, 0.95f, 0.85f);
            f.brightness = 1f;
            f.fadeSpeed = 100f;
        }
        var beam = new GameObject("frontLight", lights.transform);
        beam.transform.localPosition = new Vector3(0, 0.8f, 2.2f);
        // Tilted 24 degrees down from 0.8 m, the beam's axis meets the road about 1.8 m further
        // on, some 4 m ahead of the car's origin.
        beam.transform.localRotation = VectorMath.Euler(24, 0, 0);
        var p = beam.AddComponent<Projector>();
        p.size = 2.4f;
        p.aspectRatio = 1.3f;
        p.range = 9f;
        p.material = new Material(MaterialKind.Additive, "frontLightProjector") { color = new Color(1f, 0.92f, 0.75f, 0.7f) };
        p.material.mainTexture = BuiltinTextures.SoftSpot;
        dayNight.nightObjects.Add(lights);
    }
}
