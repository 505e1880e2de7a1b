using System.Diagnostics;
using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Tests.Audio;

/// <summary>
/// Runs a decode on its own thread and gives up waiting after a deadline, so a decoder that never returns
/// fails the test instead of hanging the suite (the stuck thread is a background thread and dies with the run).
/// </summary>
static class GuardedDecode
{
    public readonly record struct Outcome(AudioClip? Clip, Exception? Error, long AllocatedBytes, TimeSpan Elapsed);

    public static Outcome Run(Func<AudioClip> decode, TimeSpan deadline, string what)
    {
        var task = Task.Factory.StartNew(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            AudioClip? clip = null;
            Exception? error = null;
            try { clip = decode(); }
            catch (Exception e) { error = e; }
            return new Outcome(clip, error, GC.GetAllocatedBytesForCurrentThread() - before, clock.Elapsed);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.True(task.Wait(deadline), $"{what}: still decoding after {deadline.TotalSeconds:0} s");
        return task.Result;
    }
}
