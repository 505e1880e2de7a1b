using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Game.Content.Samples;

namespace Vendrake.Bench;

/// <summary>
/// The InCar sample's drive in a 1280 x 800 window: the computer driver takes a catalog car along the race
/// route behind the chase camera, first without the in-car HUD, then with it (dials, gauges, buttons, the
/// dashboard inside the car), 20 s of game time each. Reports both sets of window figures and the HUD's cost.
/// Needs a display (xvfb-run).
/// </summary>
internal static class InCarBench
{
    const int Settle = 60, Capacity = 20000;
    const float Seconds = 20f;

    public static void Run()
    {
        GameObject? hud = null;
        using var bench = new CityDriveBench("incar");
        bench.addToScene = b =>
        {
            if (b.car == null) return;
            hud = InCarSampleScene.Equip(b.car, hud: true)?.gameObject;
            hud?.SetActive(false);
        };
        using var window = bench.Open("Vendrake in-car bench");
        if (window == null) return;
        var off = new WindowFigures(Capacity);
        var on = new WindowFigures(Capacity);
        int frame = 0, phase = 0, settle = 0;
        float start = 0f;
        window.Run(bench.runtime, rt =>
        {
            frame++;
            if (bench.WarmUp(frame) || frame < CityDriveBench.WarmupFrames + Settle) return;
            if (frame == CityDriveBench.WarmupFrames + Settle) { off.Start(); start = Time.time; return; }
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
            + ",\"speed_kmh\":" + (bench.car?.speed ?? 0f).ToString("0", CultureInfo.InvariantCulture) + ",\"width\":1280,\"height\":800}");
    }
}
