using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Game;
using Vendrake.Game.Profile;
using Vendrake.Game.Content.Sounds;

namespace Vendrake.Bench;

/// <summary>
/// The garage as the player meets it: the game booted as the app boots it (on a fresh data folder), the
/// "Menu" scene loaded, then frames in a 1280 x 800 window with the UI drawn on top. Reports the steady
/// state after a warm-up: frames per second, the 99th-percentile frame, draw calls, triangles, the peak
/// working set and the bytes allocated per frame on the main thread. Needs a display (xvfb-run).
/// </summary>
internal static class GarageBench
{
    const int Warmup = 120, Frames = 600;

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"garage\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        string data = Path.Combine(Path.GetTempPath(), "vendrake-garage-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var runtime = new Runtime(1);
        try
        {
            GameApp.Boot(runtime, data);
            // The app makes these while the loader waits; here before the clock runs.
            GameSounds.GenerateAll();
            Measure(runtime);
        }
        finally
        {
            runtime.Dispose();
            GameApp.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void Measure(Runtime runtime)
    {
        // The scene swaps at the end of the first frame; a few frames spare so the measured run completes.
        var options = new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Frames = Warmup + Frames + 8, Title = "Vendrake garage bench" };
        using var window = new WindowHost(options);
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"garage\",\"skipped\":\"window did not open\"}");
            return;
        }
        window.AttachUi();
        runtime.Scenes.Load(GameScenes.Menu);

        var figures = new WindowFigures(Frames);
        int loadedAt = -1, frame = 0;
        window.Run(runtime, rt =>
        {
            frame++;
            if (loadedAt < 0)
            {
                if (rt.Scenes.ActiveSceneName == GameScenes.Menu) loadedAt = frame;
                return;
            }
            int inRun = frame - loadedAt;
            if (inRun == Warmup) figures.Start();
            else if (inRun > Warmup && figures.Frames < Frames) figures.Frame();
        });
        if (figures.Frames < Frames)
        {
            Console.WriteLine("{\"case\":\"garage\",\"skipped\":\"the Menu scene did not load\"}");
            return;
        }
        Console.WriteLine("{\"case\":\"garage\",\"scene\":\"" + GameScenes.Menu + "\"" + figures.Json()
            + ",\"width\":1280,\"height\":800,\"goal_fps\":60,\"goal_bytes_per_frame\":0}");
    }
}
