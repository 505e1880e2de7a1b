/*
 * Runs one scene of parked cars through three quality levels in a single window and prints a JSON
 * line for each. Run registers Build as the scene, loads it under a stopwatch, then counts frames
 * in a callback that splits each level into warm-up and measured frames. A level is reported on
 * the first frame of the next one, before the quality is switched and the sums are cleared. Build
 * leaves the renderer count in a static field that Report reads.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// Drawing 40 catalog cars assembled by the car view (stored look, garage set-up with the hazards
/// flashing, every other car with its lights on) and a ground plane in a 1280 x 800 window with an
/// orbiting camera: frames per second uncapped, per quality level. Needs a display (xvfb-run).
/// </summary>
internal static class CarsBench
{
    const int Cars = 40, Warmup = 60, Frames = 300;
    static readonly int[] Levels = { 5, 2, 0 };
    /// <summary>
    /// Set at the end of Build, so the scene must be loaded before Report prints it.
    /// </summary>
    static int _renderers;

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"cars\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        Prefs.UseMemory();
        var runtime = new Runtime(1);
        Catalog.Install();
        runtime.Scenes.Register("Cars", Build);
        // Three levels of 360 frames make 1080, and the one extra frame is there to trigger the
        // report of the last level.
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Frames = (Warmup + Frames) * Levels.Length + 1, Title = "Vendrake cars bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"cars\",\"skipped\":\"window did not open\"}");
            return;
        }
        var build = Stopwatch.StartNew();
        runtime.Scenes.LoadNow("Cars");
        double buildMs = build.Elapsed.TotalMilliseconds;
        var figures = new WindowFigures(Frames);
        int frame = 0, level = 0;
        long level0 = 0, level1 = 0, level2 = 0, rebuilds = 0;
        window.Run(runtime, rt =>
        {
            int inLevel = frame % (Warmup + Frames);
            if (inLevel == 0)
            {
                // The index has already moved on, hence the minus one: at frame 360 it is 1, so
                // level 5 is reported and level 2 is set next. At frame 1080 the last report is
                // printed and no level is left to set.
                if (frame > 0) Report(Levels[level - 1], figures, buildMs, new[] { level0, level1, level2 }, rebuilds);
                if (level < Levels.Length) QualitySettings.SetQualityLevel(Levels[level++]);
                level0 = level1 = level2 = rebuilds = 0;
            }
            if (inLevel == Warmup) figures.Start();
            // The frame that calls Start is not counted itself, so frames 61 to 359 of each level
            // are summed, 299 in all.
            if (inLevel > Warmup)
            {
                figures.Frame();
                level0 += RenderStats.groupsAtLevel[0];
                level1 += RenderStats.groupsAtLevel[1];
                level2 += RenderStats.groupsAtLevel[2];
                rebuilds += RenderStats.farMeshRebuilds;
            }
            frame++;
        });
        QualitySettings.Reset();
        runtime.Dispose();
        Prefs.UseMemory();
    }

    static void Report(int quality, WindowFigures figures, double buildMs, long[] levels, long rebuilds)
    {
        var ci = CultureInfo.InvariantCulture;
        // Guards the means against division by zero when no frame was recorded.
        int n = Math.Max(1, figures.Frames);
        Console.WriteLine("{\"case\":\"cars\",\"quality\":" + quality + ",\"cars\":" + Cars + ",\"renderers\":" + _renderers
            + figures.Json()
            + ",\"groups_level_mean\":[" + ((double)levels[0] / n).ToString("0.#", ci) + "," + ((double)levels[1] / n).ToString("0.#", ci) + "," + ((double)levels[2] / n).ToString("0.#", ci) + "]"
            + ",\"far_rebuilds\":" + rebuilds
            + ",\"build_ms\":" + buildMs.ToString("0", ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":60}");
    }

    static void Build()
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.gameObject.AddComponent<Orbit>();
        new GameObject("Sun").AddComponent<Light>().transform.rotation = VectorMath.Euler(50, 30, 0);
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(400, 400, new Color(0.38f, 0.39f, 0.41f)), new Material(MaterialKind.Lit, "Ground"));
        var ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        // Wraps round the ids when the catalog has fewer than 40 cars, and makes none when it is
        // empty, which also keeps the modulo from dividing by zero.
        for (int i = 0; i < Cars && ids.Length > 0; i++)
        {
            var entry = GeneralData.GetCar(ids[i % ids.Length]);
            if (entry == null) continue;
            var view = CarViewSampleScene.Assemble(entry, null);
            // Set up as in the garage (full detail forced), yet parked: the level by size on screen.
            var lod = view.GetComponent<LodGroup>();
            if (lod != null) lod.forcedLevel = -1;
            // Eight rows of five, as cars stand in a car park.
            view.transform.position = new Vector3((i % 5 - 2) * 4f, 0f, (i / 5 - 3.5f) * 7f);
            view.transform.rotation = VectorMath.Euler(0, i * 37f, 0);
            // Only even indexes are lit, and a view without a light controller is passed over.
            if (i % 2 == 0) view.lightController?.LigtsOn();
        }
        var all = new List<MeshRenderer>();
        // Searched after the whole scene stands, so the ground is counted along with the cars.
        GameObject.FindObjectsOfType(all);
        _renderers = all.Count;
    }

    /// <summary>Circles the car park so the frustum sees most cars from changing angles.</summary>
    sealed class Orbit : Component
    {
        protected override void LateUpdate()
        {
            // At 0.4 radians per second of game time a full circle takes about 15.7 s, whatever
            // the frame rate. The position is set before LookAt, since the direction to the centre
            // depends on it.
            float a = Time.time * 0.4f;
            transform.position = new Vector3(MathF.Sin(a) * 34f, 14f, MathF.Cos(a) * 34f);
            transform.LookAt(Vector3.Zero);
        }
    }
}
