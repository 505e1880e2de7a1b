using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Vendrake.Game.Content.Samples;

namespace Vendrake.Bench;

/// <summary>
/// The city drive of the "city" case with its twelve pedestrians walking the ring round the car (and the
/// taxi job's checks): a computer driver takes a catalog car along the race route through the middle of
/// town for 60 s in a 1280 x 800 window. Reports the window figures after a warm-up and how many
/// pedestrians were out on average. Needs a display (xvfb-run).
/// </summary>
internal static class PeopleBench
{
    const int Settle = 60, Capacity = 30000;
    const float Seconds = 60f;

    public static void Run()
    {
        HumanSpawner? spawner = null;
        using var bench = new CityDriveBench("city_people");
        bench.addToScene = b => spawner = PeopleSampleDrive.Add(b.city!, b.car).spawner;
        using var window = bench.Open("Vendrake pedestrians bench");
        if (window == null) return;
        var figures = new WindowFigures(Capacity);
        int frame = 0, halfFrame = 0;
        float start = 0f;
        long outSum = 0, halfBytes = 0;
        int waves = 0, deaths = 0, mergesAtHalf = 0;
        var waving = new bool[12];
        var dead = new bool[12];
        window.Run(bench.runtime, rt =>
        {
            frame++;
            if (bench.WarmUp(frame) || frame < CityDriveBench.WarmupFrames + Settle) return;
            if (frame == CityDriveBench.WarmupFrames + Settle) { figures.Start(); start = Time.time; return; }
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
        });
        var ci = CultureInfo.InvariantCulture;
        double meanOut = figures.Frames > 0 ? outSum / (double)figures.Frames : 0;
        double lateBytes = halfFrame > 0 && frame > halfFrame ? (GC.GetAllocatedBytesForCurrentThread() - halfBytes) / (double)(frame - halfFrame) : 0;
        Console.WriteLine("{\"case\":\"city_people\",\"route\":\"" + CityDriveBench.Route + "\"" + figures.Json()
            + ",\"pedestrians_out\":" + meanOut.ToString("0.0", ci)
            + ",\"bytes_per_frame_second_half\":" + lateBytes.ToString("0.0", ci)
            + ",\"far_merges_first_half\":" + mergesAtHalf.ToString(ci) + ",\"far_merges_second_half\":" + (Merges(spawner) - mergesAtHalf).ToString(ci)
            + ",\"waves\":" + waves.ToString(ci) + ",\"run_over\":" + deaths.ToString(ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_bytes_per_frame\":0}");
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
