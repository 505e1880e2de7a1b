using System.Diagnostics;
using Vendrake.Engine.Hosting;

namespace Vendrake.Game.Tests.Settings;

/// <summary>
/// Steps a host until a condition holds. Music files decode on a worker thread, so while nothing has
/// changed the loop gives the worker real time between frames, up to a wall-clock bound.
/// </summary>
static class MusicWait
{
    public static bool Until(HeadlessHost host, Func<bool> condition, int maxFrames = 2000, double maxSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && clock.Elapsed.TotalSeconds < maxSeconds; i++)
        {
            if (condition()) return true;
            host.Step(1);
            Thread.Sleep(1);
        }
        return condition();
    }
}
