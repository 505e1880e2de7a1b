using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Game.City;
using Vendrake.Game.Content.Traffic;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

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
    const int Settle = 180, Capacity = 30000;
    const float Seconds = 60f;

    sealed class Drive : ICityDrive
    {
        public GameObject? playerCar { get; set; }
        public CarObject? playerCarInfo { get; set; }
        public int difficulty => 5;
    }

    public static void Run()
    {
        PhysicsStepProbe? probe = null;
        WayPointMaster? master = null;
        // Tight enough that a car slowed behind traffic still takes the corners wide of the kerbs.
        using var bench = new CityDriveBench("city_traffic") { maximumSpeed = 50f, passRadius = 8f };
        bench.addToScene = b =>
        {
            probe = new GameObject("StepProbe").AddComponent<PhysicsStepProbe>();
            ICityDrive.instance = new Drive { playerCar = b.car?.gameObject, playerCarInfo = b.car?.GetComponent<CarViewMaster>()?.carObject };
            master = CityTraffic.Prepare(b.city!);
            if (master == null) return;
            master.rate = 0.5f;
            master.CreateCityTraffic();
        };
        using var window = bench.Open("Vendrake city traffic bench");
        if (window == null) return;
        var figures = new WindowFigures(Capacity);
        int frame = 0, halfFrame = 0;
        float start = 0f;
        long trafficSum = 0, halfBytes = 0;
        window.Run(bench.runtime, rt =>
        {
            frame++;
            if (bench.WarmUp(frame) || frame < CityDriveBench.WarmupFrames + Settle) return;
            if (frame == CityDriveBench.WarmupFrames + Settle)
            {
                figures.Start();
                start = Time.time;
                if (probe != null) probe.measuring = true;
                return;
            }
            figures.Frame();
            trafficSum += master?.carList.Count ?? 0;
            if (halfFrame == 0 && Time.time - start >= Seconds / 2)
            {
                halfFrame = figures.Frames;
                halfBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            if (Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
        });
        double secondHalf = (double)(GC.GetAllocatedBytesForCurrentThread() - halfBytes) / Math.Max(1, figures.Frames - halfFrame);
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("{\"case\":\"city_traffic\",\"route\":\"" + CityDriveBench.Route + "\"" + figures.Json()
            + ",\"bytes_per_frame_second_half\":" + secondHalf.ToString("0.#", ci)
            + (probe?.Json() ?? "")
            + ",\"traffic_cars_mean\":" + ((double)trafficSum / Math.Max(1, figures.Frames)).ToString("0.#", ci)
            + ",\"speed_kmh\":" + (bench.car?.speed ?? 0f).ToString("0", ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_physics_step_ms\":1,\"goal_peak_mb\":300,\"goal_bytes_per_frame\":0}");
        ICityDrive.instance = null;
    }
}
