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
/// A free drive (game type 5) in the city scene at 1280 x 800, the autopilot at the wheel, with the drive's
/// whole display (timer, minimap redrawn every frame, speedometer): 60 s of game time measured once the
/// countdown has released the car, the display painted as the game window paints it. Reports the window figures and the mean and 99th-percentile time of one
/// physics step (every FixedUpdate and the physics world). Needs a display (xvfb-run).
/// </summary>
internal static class DriveBench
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

    public static void Run() => Measure("drive", GameState.GAME_TEST_DRIVE, null,
        ",\"goal_fps\":80,\"goal_p99_ms\":16,\"goal_physics_step_ms\":1,\"goal_bytes_per_frame\":0");

    /// <summary>
    /// One drive of <paramref name="gameType"/> measured as above; <paramref name="extra"/> adds figures of its
    /// own after the run (a JSON fragment starting with a comma), <paramref name="goals"/> the case's goals,
    /// <paramref name="scene"/> adds to the scene once it is built.
    /// </summary>
    public static void Measure(string name, int gameType, Func<string>? extra, string goals, Action? scene = null)
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"" + name + "\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        var runtime = new Runtime(1);
        GameApp.Boot(runtime, null);
        Prefs.Plain.SetInt(GameState.GAME_TYPE, gameType);
        DriveAutopilot.on = true;
        runtime.Scenes.Register("DriveBench", () =>
        {
            new GameObject("StepClock").AddComponent<StepStart>();
            Vendrake.Game.Content.DriveScene.BuildGamePlay();
            scene?.Invoke();
        });
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake drive bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"" + name + "\",\"skipped\":\"window did not open\"}");
            return;
        }
        // The drive's display is painted as the game window paints it.
        window.AttachUi();
        bool released = false;
        GameState.RaceResumed += () => released = true;
        runtime.Scenes.LoadNow("DriveBench");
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
        Console.WriteLine("{\"case\":\"" + name + "\",\"game_type\":" + gameType.ToString(ci) + figures.Json()
            + ",\"physics_step_ms\":" + mean.ToString("0.###", ci) + ",\"physics_step_p99_ms\":" + p99.ToString("0.###", ci)
            + ",\"physics_steps\":" + (steps?.count ?? 0)
            + ",\"driven_m\":" + driven.ToString("0", ci)
            + (extra?.Invoke() ?? "")
            + ",\"width\":1280,\"height\":800" + goals + "}");
        DriveAutopilot.on = false;
        runtime.Dispose();
        GameApp.Shutdown();
    }
}
