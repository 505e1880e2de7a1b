using System.Collections;
using System.Diagnostics;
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
using Vendrake.Game.Content.Traffic;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Bench;

/// <summary>
/// The city with its traffic in a 1280 x 800 window: the engine's computer driver takes a catalog car along
/// the downtown race route for 60 s of game time while the traffic master keeps up to 10 traffic cars round it
/// (checking every half second rather than every five, so the ring stays full round a car at 50 km/h). Reports the
/// window figures, the mean and slowest physics step (every FixedUpdate and the physics world) and how many
/// traffic cars were out on average. Needs a display (xvfb-run).
/// </summary>
internal static class CityTrafficBench
{
    const int Warmup = 300, Capacity = 30000;
    const float Seconds = 60f;
    const string Route = "Downtown Zigzag";

    sealed class Drive : ICityDrive
    {
        public GameObject? playerCar { get; set; }
        public CarObject? playerCarInfo { get; set; }
        public int difficulty => 5;
    }

    /// <summary>Times whole physics steps: its FixedUpdate runs first in each step (it is made first), its routine after the physics world.</summary>
    sealed class StepProbe : Component
    {
        public readonly double[] steps = new double[Capacity];
        public int count;
        public bool measuring;
        readonly Stopwatch _clock = Stopwatch.StartNew();
        readonly WaitForFixedUpdate _wait = new();
        double _begin;

        protected override void Start() => StartCoroutine(AfterSteps());

        protected override void FixedUpdate() => _begin = _clock.Elapsed.TotalMilliseconds;

        IEnumerator AfterSteps()
        {
            while (true)
            {
                yield return _wait;
                if (measuring && count < steps.Length) steps[count++] = _clock.Elapsed.TotalMilliseconds - _begin;
            }
        }
    }

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"city_traffic\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        var runtime = new Runtime(1);
        Catalog.Install();
        VehicleController? car = null;
        StepProbe? probe = null;
        CityRoot? city = null;
        runtime.Scenes.Register("CityTrafficBench", () =>
        {
            probe = new GameObject("StepProbe").AddComponent<StepProbe>();
            var layout = CityGenerator.Generate(7);
            city = CityBuilder.Build(layout);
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
            // Tight enough that a car slowed behind traffic still takes the corners wide of the kerbs.
            ai.nextWaypointPassRadius = 8f;
            ai.limitSpeed = true;
            ai.maximumSpeed = 50f;
            ai.StartDriving();
        });
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake city traffic bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"city_traffic\",\"skipped\":\"window did not open\"}");
            return;
        }
        runtime.Scenes.LoadNow("CityTrafficBench");
        var drive = new Drive { playerCar = car?.gameObject, playerCarInfo = car?.GetComponent<CarViewMaster>()?.carObject };
        ICityDrive.instance = drive;
        var master = CityTraffic.Prepare(city!);
        if (master != null)
        {
            master.rate = 0.5f;
            master.CreateCityTraffic();
        }
        var figures = new WindowFigures(Capacity);
        int frame = 0;
        float start = 0f;
        long trafficSum = 0, halfBytes = 0;
        int halfFrame = 0;
        var cam = Camera.main;
        var follow = cam?.GetComponent<VehicleCamera>();
        window.Run(runtime, rt =>
        {
            frame++;
            // Warm-up: every quarter of the city seen from above first (as a loading screen would), and the
            // traffic's first cars placed, then the car is followed.
            if (cam != null && frame <= 40)
            {
                if (follow != null) follow.enabled = frame == 40;
                int q = (frame - 1) / 10;
                cam.transform.position = new Vector3(q % 2 == 0 ? -250f : 250f, 320f, q < 2 ? -250f : 250f);
                cam.transform.rotation = VectorMath.Euler(90f, 0f, 0f);
            }
            if (frame == Warmup)
            {
                figures.Start();
                start = Time.time;
                if (probe != null) probe.measuring = true;
            }
            else if (frame > Warmup)
            {
                figures.Frame();
                trafficSum += master?.carList.Count ?? 0;
                if (halfFrame == 0 && Time.time - start >= Seconds / 2)
                {
                    halfFrame = figures.Frames;
                    halfBytes = GC.GetAllocatedBytesForCurrentThread();
                }
                if (Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
            }
        });
        double secondHalf = (double)(GC.GetAllocatedBytesForCurrentThread() - halfBytes) / Math.Max(1, figures.Frames - halfFrame);
        var ci = CultureInfo.InvariantCulture;
        var steps = probe != null ? probe.steps.AsSpan(0, probe.count).ToArray() : Array.Empty<double>();
        Array.Sort(steps);
        double meanStep = steps.Length > 0 ? steps.Average() : 0, p99Step = steps.Length > 0 ? steps[Math.Min(steps.Length - 1, (int)(steps.Length * 0.99))] : 0;
        Console.WriteLine("{\"case\":\"city_traffic\",\"route\":\"" + Route + "\"" + figures.Json()
            + ",\"bytes_per_frame_second_half\":" + secondHalf.ToString("0.#", ci)
            + ",\"physics_step_ms\":" + meanStep.ToString("0.###", ci) + ",\"physics_step_p99_ms\":" + p99Step.ToString("0.###", ci)
            + ",\"physics_steps\":" + steps.Length
            + ",\"traffic_cars_mean\":" + ((double)trafficSum / Math.Max(1, figures.Frames)).ToString("0.#", ci)
            + ",\"speed_kmh\":" + (car?.speed ?? 0f).ToString("0", ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_physics_step_ms\":1,\"goal_peak_mb\":300,\"goal_bytes_per_frame\":0}");
        ICityDrive.instance = null;
        runtime.Dispose();
        Prefs.UseMemory();
    }
}
