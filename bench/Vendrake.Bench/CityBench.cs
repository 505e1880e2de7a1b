using System.Globalization;
using Vendrake.Engine.Core;

namespace Vendrake.Bench;

/// <summary>
/// The generated city in a 1280 x 800 window: the engine's computer driver takes a catalog car along the
/// race route through the middle of town (the densest blocks) for 60 s of game time behind the chase camera.
/// Reports the window figures after the warm-up, and the generator's time. Needs a display (xvfb-run).
/// </summary>
internal static class CityBench
{
    const int Settle = 60, Capacity = 30000;
    const float Seconds = 60f;

    public static void Run()
    {
        using var bench = new CityDriveBench("city");
        using var window = bench.Open("Vendrake city bench");
        if (window == null) return;
        var figures = new WindowFigures(Capacity);
        int frame = 0;
        float start = 0f;
        var from = bench.car?.transform.position ?? System.Numerics.Vector3.Zero;
        window.Run(bench.runtime, rt =>
        {
            frame++;
            if (bench.WarmUp(frame) || frame < CityDriveBench.WarmupFrames + Settle) return;
            if (frame == CityDriveBench.WarmupFrames + Settle) { figures.Start(); start = Time.time; return; }
            figures.Frame();
            if (Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
        });
        var ci = CultureInfo.InvariantCulture;
        float driven = bench.car != null ? System.Numerics.Vector3.Distance(from, bench.car.transform.position) : 0f;
        Console.WriteLine("{\"case\":\"city\",\"route\":\"" + CityDriveBench.Route + "\"" + figures.Json()
            + ",\"generate_ms\":" + bench.generateMs.ToString("0", ci) + ",\"build_ms\":" + bench.buildMs.ToString("0", ci)
            + ",\"moved_m\":" + driven.ToString("0", ci) + ",\"speed_kmh\":" + (bench.car?.speed ?? 0f).ToString("0", ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":90,\"goal_p99_ms\":14,\"goal_peak_mb\":250,\"goal_bytes_per_frame\":0,\"goal_generate_ms\":1500}");
    }
}
