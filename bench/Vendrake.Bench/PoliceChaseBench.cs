using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game;
using Vendrake.Game.Drive;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// A delivery drive (game type 4) in the city at 1280 x 800 with the police team of four chasing the
/// player's car, the autopilot driving to the destinations: 60 s of game time measured once the countdown
/// has released the cars. Reports the window figures, the mean and 99th-percentile physics step, the police
/// cars out and the deliveries made. Needs a display (xvfb-run).
/// </summary>
internal static class PoliceChaseBench
{
    const int Capacity = 30000, StepCapacity = 8000;
    const float Seconds = 60f;

    /// <summary>Marks the start of a physics step: made first, so its FixedUpdate runs first.</summary>
    sealed class StepStart : Component
    {
        public static long at;
        protected override void FixedUpdate() => at = Stopwatch.GetTimestamp();
    }

    /// <summary>Made after the physics world, so its step ends the physics step.</summary>
    sealed class StepEnd : IRuntimeSystem
    {
        public readonly double[] ms = new double[StepCapacity];
        public int count;
        public bool on;
        public void FixedStep(float dt)
        {
            if (!on || StepStart.at == 0) return;
            if (count < ms.Length) ms[count++] = Stopwatch.GetElapsedTime(StepStart.at).TotalMilliseconds;
        }
        public void FrameUpdate(float dt) { }
        public void FrameEnd() { }
        public void Shutdown() { }
    }

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"police_chase\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        var runtime = new Runtime(1);
        GameApp.Boot(runtime, null);
        Prefs.Plain.SetInt(GameState.GAME_TYPE, GameState.GAME_CRIMINAL);
        DriveAutopilot.on = true;
        runtime.Scenes.Register("PoliceChaseBench", () =>
        {
            new GameObject("StepClock").AddComponent<StepStart>();
            Vendrake.Game.Content.DriveScene.BuildGamePlay();
        });
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake police chase bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"police_chase\",\"skipped\":\"window did not open\"}");
            return;
        }
        bool released = false;
        int deliveries = 0;
        GameState.Paid += (_, _) => deliveries++;
        GameState.RaceResumed += () => released = true;
        runtime.Scenes.LoadNow("PoliceChaseBench");
        var figures = new WindowFigures(Capacity);
        StepEnd? steps = null;
        float start = -1f, releasedAt = -1f;
        Vector3 last = Vector3.Zero;
        float driven = 0f;
        window.Run(runtime, rt =>
        {
            if (!released) return;
            if (releasedAt < 0f) releasedAt = Time.time;
            // A second after the release: the car is under way and every nearby cell has been drawn once.
            if (start < 0f && Time.time - releasedAt >= 1f)
            {
                steps = rt.GetSystem<StepEnd>();
                steps.on = true;
                figures.Start();
                start = Time.time;
                last = GameState.instance?.playerCar?.transform.position ?? Vector3.Zero;
                return;
            }
            if (start < 0f) return;
            figures.Frame();
            if (GameState.instance?.playerCar is { } driving)
            {
                var at = driving.transform.position;
                driven += Vector3.Distance(last, at);
                last = at;
            }
            if (Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
        });
        var ci = CultureInfo.InvariantCulture;
        double mean = 0, p99 = 0;
        if (steps is { count: > 0 } s)
        {
            var sorted = s.ms.AsSpan(0, s.count).ToArray();
            Array.Sort(sorted);
            mean = sorted.Average();
            p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        }
        Console.WriteLine("{\"case\":\"police_chase\",\"game_type\":4" + figures.Json()
            + ",\"police_cars\":" + (Vendrake.Game.City.WayPointMaster.instance?.policeCarList.Count ?? 0)
            + ",\"deliveries\":" + deliveries
            + ",\"physics_step_ms\":" + mean.ToString("0.###", ci) + ",\"physics_step_p99_ms\":" + p99.ToString("0.###", ci)
            + ",\"physics_steps\":" + (steps?.count ?? 0)
            + ",\"driven_m\":" + driven.ToString("0", ci)
            + ",\"width\":1280,\"height\":800,\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_physics_step_ms\":1,\"goal_bytes_per_frame\":0}");
        DriveAutopilot.on = false;
        runtime.Dispose();
        GameApp.Shutdown();
    }
}
