/*
 * Sets up the runtime for a run without a window, then steps it a fixed number of frames. The
 * SceneLoaded handler is added before the first load, so that scene is printed and passed to the
 * visit too.
 */
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake;

/// <summary>Runs the game loop without a window on a fixed 1/60 s clock and prints each scene it enters.</summary>
internal static class HeadlessDemo
{
    public static int Run(Runtime runtime, string firstScene, float seconds, DriveVisit? visit = null)
    {
        runtime.InputSource = NullInput.Instance;
        Log.ToConsole = false;
        runtime.Scenes.SceneLoaded += name =>
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.unscaledTime,7:0.00} s  scene {name}"));
            visit?.SceneLoaded(name);
        };
        HeadlessCloud.Attach();
        runtime.Scenes.LoadNow(firstScene);
        Vendrake.Game.Content.Ads.AdsObject.Ensure();
        const float dt = 1f / 60f;
        // Rounds up to whole frames: 30 s gives 1800, and 0 s gives none, so only the first scene
        // is loaded.
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(dt);
            if (i == 0) HeadlessCloud.Started();
            visit?.Step();
            if (visit is { Done: true })
            {
                // i counts from zero, so i + 1 is the number of frames really run, which the last
                // line prints.
                frames = i + 1;
                break;
            }
        }
        HeadlessCloud.Finish(runtime);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.unscaledTime,7:0.00} s  stopped in {runtime.Scenes.ActiveSceneName} after {frames} frames"));
        return 0;
    }
}
