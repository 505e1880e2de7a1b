namespace Vendrake.Engine.Core;

/// <summary>Waits the given seconds of scaled game time (a stopped game at time scale 0.001 waits 1000x longer).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;

    /// <summary>
    /// The wait in <paramref name="cache"/> when it is of <paramref name="seconds"/>, else a new one left there:
    /// a routine that waits the same time again and again makes one.
    /// </summary>
    public static WaitForSeconds Reuse(ref WaitForSeconds? cache, float seconds)
    {
        if (cache == null || cache.seconds != seconds) cache = new WaitForSeconds(seconds);
        return cache;
    }
}
