using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Bench;

/// <summary>
/// The city drive of the "city" case with its twelve pedestrians walking the ring round the car (and the
/// taxi job's checks): a computer driver takes a catalog car along the race route through the middle of
/// town for 60 s in a 1280 x 800 window. Reports the window figures after a warm-up and how many
/// pedestrians were out on average. Needs a display (xvfb-run).
/// </summary>
internal static class PeopleBench
{
    const int Warmup = 120, Capacity = 30000;
    const float Seconds = 60f;
    const string Route = "Downtown Zigzag";

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"city_people\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        var runtime = new Runtime(1);
        Catalog.Install();
        VehicleController? car = null;
        HumanSpawner? spawner = null;
        runtime.Scenes.Register("PeopleBench", () =>
        {
            var city = CityBuilder.Build(CityGenerator.Generate(7));
            var route = city.waysParent.transform.Find(Route)!.GetComponent<WaypointContainer>()!;
            var p0 = route.GetPosition(0);
            car = CitySampleScene.SpawnPlayer(new CityPoint(p0, Vector3.Normalize(route.GetPosition(1) - p0)));
            var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
            camera.farClipPlane = city.layout.tuning.cellCullDistance;
            spawner = PeopleSampleDrive.Add(city, car).spawner;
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
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake pedestrians bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"city_people\",\"skipped\":\"window did not open\"}");
            return;
        }
        runtime.Scenes.LoadNow("PeopleBench");
        var figures = new WindowFigures(Capacity);
        int frame = 0;
        float start = 0f;
        long outSum = 0, halfBytes = 0;
        int waves = 0, deaths = 0, mergesAtHalf = 0;
        var waving = new bool[12];
        var dead = new bool[12];
        int halfFrame = 0;
        var cam = Camera.main;
        var follow = cam?.GetComponent<VehicleCamera>();
        window.Run(runtime, rt =>
        {
            frame++;
            // Warm-up as in the city case: every cell's meshes reach the GPU before the measured run.
            if (cam != null && frame <= 40)
            {
                if (follow != null) follow.enabled = frame == 40;
                int q = (frame - 1) / 10;
                cam.transform.position = new Vector3(q % 2 == 0 ? -250f : 250f, 320f, q < 2 ? -250f : 250f);
                cam.transform.rotation = VectorMath.Euler(90f, 0f, 0f);
            }
            if (frame == Warmup) { figures.Start(); start = Time.time; }
            else if (frame > Warmup)
            {
                figures.Frame();
                // The second half alone: every figure has been merged once by then, the steady state.
                if (halfFrame == 0 && Time.time - start >= Seconds / 2f) { halfFrame = frame; halfBytes = GC.GetAllocatedBytesForCurrentThread(); mergesAtHalf = Merges(spawner); }
                if (spawner != null)
                    for (int i = 0; i < spawner.humanList.Count && i < waving.Length; i++)
                    {
                        var h = spawner.humanList[i];
                        if (h.gameObject.activeSelf) outSum++;
                        if (h.taxiRequsted && !waving[i]) waves++;
                        if (h.isDead && !dead[i]) deaths++;
                        waving[i] = h.taxiRequsted;
                        dead[i] = h.isDead;
                    }
                if (Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
            }
        });
        var ci = CultureInfo.InvariantCulture;
        double meanOut = figures.Frames > 0 ? outSum / (double)figures.Frames : 0;
        double lateBytes = halfFrame > 0 && frame > halfFrame ? (GC.GetAllocatedBytesForCurrentThread() - halfBytes) / (double)(frame - halfFrame) : 0;
        Console.WriteLine("{\"case\":\"city_people\",\"route\":\"" + Route + "\"" + figures.Json()
            + ",\"pedestrians_out\":" + meanOut.ToString("0.0", ci)
            + ",\"bytes_per_frame_second_half\":" + lateBytes.ToString("0.0", ci)
            + ",\"far_merges_first_half\":" + mergesAtHalf.ToString(ci) + ",\"far_merges_second_half\":" + (Merges(spawner) - mergesAtHalf).ToString(ci)
            + ",\"waves\":" + waves.ToString(ci) + ",\"run_over\":" + deaths.ToString(ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_bytes_per_frame\":0}");
        runtime.Dispose();
        Prefs.UseMemory();
    }

    /// <summary>How many times the pedestrians' merged far figures have been made so far.</summary>
    static int Merges(HumanSpawner? spawner)
    {
        int n = 0;
        if (spawner == null) return n;
        foreach (var h in spawner.humanList)
            if (h.GetComponent<LodGroup>() is { } lod) n += lod.farMesh.rebuildCount;
        return n;
    }
}
