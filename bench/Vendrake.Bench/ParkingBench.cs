/*
 * Plays one parking level in a real window with the autopilot driving, and prints a single JSON
 * line of results. Run boots the game, writes the game type and level into the preferences, opens
 * the window and only then loads the scene. Two GameState events steer the per-frame callback: the
 * release opens the measurement and the end reason closes it. Without a display or a window it
 * prints a skipped line instead.
 */
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// The busiest parking level (the last) at 1280 x 800 with the autopilot parking the car: measured from the
/// countdown's end until the level is won or lost, at most 60 s of game time; VENDRAKE_BENCH_PARKING_LEVEL picks
/// another level. Needs a display (xvfb-run).
/// </summary>
internal static class ParkingBench
{
    const int Capacity = 30000;
    const float Seconds = 60f;

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"parking\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        var runtime = new Runtime(1);
        GameApp.Boot(runtime, null);
        // Levels count from zero, so 12 levels give 11. Missing data counts as one level and gives
        // 0, and Math.Max keeps an empty list from giving -1.
        int level = Math.Max(0, (GeneralData.Instance?.parkingLevelsCount ?? 1) - 1);
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_BENCH_PARKING_LEVEL"), out int asked) && asked >= 0) level = asked;
        Prefs.Plain.SetInt(GameState.GAME_TYPE, GameState.GAME_STORY);
        Prefs.Plain.SetInt(StoryMaster.PARKING_AT_LEVEl, level);
        DriveAutopilot.on = true;
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = "Vendrake parking bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"parking\",\"skipped\":\"window did not open\"}");
            return;
        }
        window.AttachUi();
        bool released = false;
        string ended = "";
        // Subscribed before LoadNow, so an event raised while the scene loads is caught too.
        GameState.RaceResumed += () => released = true;
        GameState.Ended += reason => ended = reason;
        runtime.Scenes.LoadNow(GameScenes.Parking);
        var figures = new WindowFigures(Capacity);
        float start = -1f;
        window.Run(runtime, rt =>
        {
            if (!released) return;
            // The first callback after the release only starts the clocks; frames are counted from
            // the next one, so the countdown stays out of the figures.
            if (start < 0f)
            {
                figures.Start();
                start = Time.time;
                return;
            }
            figures.Frame();
            if (ended.Length > 0 || Time.time - start >= Seconds || figures.Frames >= Capacity) window.Stop();
        });
        var ci = CultureInfo.InvariantCulture;
        // If the car was never released, start is still -1 and game_seconds is written as 0.
        Console.WriteLine("{\"case\":\"parking\",\"level\":" + level + figures.Json()
            + ",\"ended\":\"" + ended + "\",\"game_seconds\":" + (start < 0f ? 0f : Time.time - start).ToString("0.0", ci)
            + ",\"parked_cars\":" + (StoryMaster.instance?.Level?.transform.Find("ParkedCars")?.childCount ?? 0)
            + ",\"width\":1280,\"height\":800}");
        DriveAutopilot.on = false;
        runtime.Dispose();
        GameApp.Shutdown();
    }
}
