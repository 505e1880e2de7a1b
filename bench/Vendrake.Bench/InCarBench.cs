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
/// The InCar sample's drive in a 1280 x 800 window: the computer driver takes a catalog car along the race
/// route behind the chase camera, first without the in-car HUD, then with it (dials, gauges, buttons, the
/// dashboard inside the car), 20 s of game time each. Reports both sets of window figures and the HUD's cost.
/// Needs a display (xvfb-run).
/// </summary>
internal static class InCarBench
{
    const int CellsAcross = 10, CellsEnd = 40 + CellsAcross * CellsAcross * 4, Warmup = CellsEnd + 60, Capacity = 20000;
    const float CityHalf = 500f, CellStep = 2f * CityHalf / CellsAcross;
    const float Seconds = 20f;
    const string Route = "Downtown Zigzag";

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"incar\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        var runtime = new Runtime(1);
        Catalog.Install();
        VehicleController? car = null;
        GameObject? hud = null;
        runtime.Scenes.Register("InCarBench", () =>
        {
            var layout = CityGenerator.Generate(7);
            var city = CityBuilder.Build(layout);
            var route = city.waysParent.transform.Find(Route)!.GetComponent<WaypointContainer>()!;
            var p0 = route.GetPosition(0);
            car = CitySampleScene.SpawnPlayer(new CityPoint(p0, Vector3.Normalize(route.GetPosition(1) - p0)));
            var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
            camera.farClipPlane = layout.tuning.cellCullDistance;
            if (car == null) return;
            camera.gameObject.AddComponent<VehicleCamera>().playerCar = car;
            hud = InCarSampleScene.Equip(car, hud: true)?.gameObject;
            hud?.SetActive(false);
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointsContainer = route;
            ai.currentWaypoint = 1;
            ai.nextWaypointPassRadius = 12f;
            ai.limitSpeed = true;
            ai.maximumSpeed = 80f;
            ai.StartDriving();
        });
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake in-car bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"incar\",\"skipped\":\"window did not open\"}");
            return;
        }
        runtime.Scenes.LoadNow("InCarBench");
        var off = new WindowFigures(Capacity);
        var on = new WindowFigures(Capacity);
        var cam = Camera.main;
        var follow = cam?.GetComponent<VehicleCamera>();
        int frame = 0, phase = 0, settle = 0;
        float start = 0f;
        window.Run(runtime, rt =>
        {
            frame++;
            // Warm-up as the city benchmark does: every cell's meshes and near detail reach the GPU first.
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
                return;
            }
            if (frame < Warmup) return;
            if (frame == Warmup) { off.Start(); start = Time.time; return; }
            if (phase == 0)
            {
                off.Frame();
                if (Time.time - start < Seconds && off.Frames < Capacity) return;
                // The HUD comes on; its first frames (text baking) are left out of the figures.
                hud?.SetActive(true);
                phase = 1;
                settle = 30;
                return;
            }
            if (settle > 0)
            {
                if (--settle == 0) { on.Start(); start = Time.time; }
                return;
            }
            on.Frame();
            if (Time.time - start < Seconds && on.Frames < Capacity) return;
            window.Stop();
        });
        Console.WriteLine("{\"case\":\"incar\",\"without_hud\":{" + off.Json().TrimStart(',') + "},\"with_hud\":{" + on.Json().TrimStart(',') + "}"
            + ",\"speed_kmh\":" + (car?.speed ?? 0f).ToString("0", CultureInfo.InvariantCulture) + ",\"width\":1280,\"height\":800}");
        runtime.Dispose();
        Prefs.UseMemory();
    }
}
