using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Bench;

/// <summary>
/// The generated city in a 1280 x 800 window: the engine's computer driver takes a catalog car along the
/// race route through the middle of town (the densest blocks) for 60 s of game time behind the chase camera.
/// Reports the window figures after a warm-up, and the generator's time. Needs a display (xvfb-run).
/// </summary>
internal static class CityBench
{
    const int CellsAcross = 10, CellsEnd = 40 + CellsAcross * CellsAcross * 4, Warmup = CellsEnd + 60, Capacity = 30000;
    const float CityHalf = 500f, CellStep = 2f * CityHalf / CellsAcross;
    const float Seconds = 60f;
    const string Route = "Downtown Zigzag";

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"city\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        var runtime = new Runtime(1);
        Catalog.Install();
        double generateMs = 0, buildMs = 0;
        VehicleController? car = null;
        runtime.Scenes.Register("CityBench", () =>
        {
            var watch = Stopwatch.StartNew();
            var layout = CityGenerator.Generate(7);
            generateMs = watch.Elapsed.TotalMilliseconds;
            var city = CityBuilder.Build(layout);
            buildMs = city.buildMs;
            var route = city.waysParent.transform.Find(Route)!.GetComponent<WaypointContainer>()!;
            var p0 = route.GetPosition(0);
            car = CitySampleScene.SpawnPlayer(new CityPoint(p0, Vector3.Normalize(route.GetPosition(1) - p0)));
            var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
            camera.farClipPlane = layout.tuning.cellCullDistance;
            if (car == null) return;
            camera.gameObject.AddComponent<VehicleCamera>().playerCar = car;
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointsContainer = route;
            ai.currentWaypoint = 1;
            ai.nextWaypointPassRadius = 12f;
            ai.limitSpeed = true;
            ai.maximumSpeed = 80f;
            ai.StartDriving();
        });
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake city bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"city\",\"skipped\":\"window did not open\"}");
            return;
        }
        runtime.Scenes.LoadNow("CityBench");
        var figures = new WindowFigures(Capacity);
        int frame = 0;
        float start = 0f;
        Vector3 from = car?.transform.position ?? Vector3.Zero;
        var cam = Camera.main;
        var follow = cam?.GetComponent<VehicleCamera>();
        window.Run(runtime, rt =>
        {
            frame++;
            // Warm-up: look down on each quarter of the city first, so every cell's meshes reach the GPU
            // before the measured run (as a loading screen would), then over each cell from low down in four
            // directions, so its near detail and props are seen once too; then follow the car.
            if (cam != null && frame <= CellsEnd)
            {
                if (follow != null) follow.enabled = frame == CellsEnd;
                if (frame <= 40)
                {
                    int q = (frame - 1) / 10;
                    cam.transform.position = new Vector3(q % 2 == 0 ? -250f : 250f, 320f, q < 2 ? -250f : 250f);
                    cam.transform.rotation = VectorMath.Euler(90f, 0f, 0f);
                }
                else
                {
                    int k = frame - 41, cell = k / 4;
                    float x = -CityHalf + CellStep * (cell % CellsAcross + 0.5f), z = -CityHalf + CellStep * (cell / CellsAcross + 0.5f);
                    cam.transform.position = new Vector3(x, 25f, z);
                    cam.transform.rotation = VectorMath.Euler(35f, 90f * (k % 4), 0f);
                }
            }
            if (frame == Warmup) { figures.Start(); start = Time.time; }
            else if (frame > Warmup)
            {
                figures.Frame();
                if (Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
            }
        });
        var ci = CultureInfo.InvariantCulture;
        float driven = car != null ? Vector3.Distance(from, car.transform.position) : 0f;
        Console.WriteLine("{\"case\":\"city\",\"route\":\"" + Route + "\"" + figures.Json()
            + ",\"generate_ms\":" + generateMs.ToString("0", ci) + ",\"build_ms\":" + buildMs.ToString("0", ci)
            + ",\"moved_m\":" + driven.ToString("0", ci) + ",\"speed_kmh\":" + (car?.speed ?? 0f).ToString("0", ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":90,\"goal_p99_ms\":14,\"goal_peak_mb\":250,\"goal_bytes_per_frame\":0,\"goal_generate_ms\":1500}");
        runtime.Dispose();
        Prefs.UseMemory();
    }
}
