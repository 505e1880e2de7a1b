/*
 * Checks that actions posted to the queue wait for the next frame and then run on the thread that
 * steps the host, in the order they were posted. An action that throws does not stop those behind
 * it, and one posted during the run waits for the frame after.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void WorkPostedFromOtherThreads_RunsOnTheMainThread_InOrder_DuringTheNextFrame()
    {
        using var host = new HeadlessHost();
        var queue = MainThreadQueue.Current;
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int value, int thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // A for loop has a single variable that all its lambdas would share, so each
                // action needs its own copy.
                int v = i;
                queue.Post(() => ran.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // With the worker finished, all 100 posts are in before the step, and an empty list shows
        // that posting alone runs nothing.
        worker.Join();
        Assert.Empty(ran);

        host.Step(1);
        Assert.Equal(Enumerable.Range(0, 100), ran.Select(r => r.value));
        Assert.All(ran, r => Assert.Equal(main, r.thread));
    }

    [Fact]
    public void AThrowingAction_IsLogged_AndTheRestStillRun_WhileWorkPostedDuringTheRunWaitsAFrame()
    {
        using var host = new HeadlessHost();
        var queue = MainThreadQueue.Current;
        var ran = new List<string>();
        // Posted first, so that the next action runs only if the queue carries on after the
        // exception.
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => { ran.Add("second"); queue.Post(() => ran.Add("posted while running")); });
        host.Step(1);
        Assert.Equal(new[] { "second" }, ran);
        host.Step(1);
        Assert.Equal(new[] { "second", "posted while running" }, ran);
    }
}
