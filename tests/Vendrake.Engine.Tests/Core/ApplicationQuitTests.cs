/*
 * Checks that a quit request lets the current frame finish, stops later stepping and does not
 * carry over into a new runtime.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Core;

/// <summary>A game that asks to quit ends the run after that frame, on the headless host as in a window.</summary>
public sealed class ApplicationQuitTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class QuitAtFrame : Component
    {
        public int at;
        public int updates;

        protected internal override void Update()
        {
            updates++;
            // Tests for equality, so it asks only once, while updates would go on counting if
            // frames still ran.
            if (updates == at) Application.Quit();
        }
    }

    [Fact]
    public void Quit_StopsTheHeadlessHost_AfterTheFrameThatAsked()
    {
        var probe = new GameObject("Quitter").AddComponent<QuitAtFrame>();
        probe.at = 3;
        Assert.False(Application.isQuitting);
        _host.Step(10);
        Assert.True(Application.isQuitting);
        Assert.Equal(3, probe.updates);
        // The condition is never true, so this would step for a second if quitting did not hold
        // the host back.
        Assert.False(_host.StepUntil(() => false, 1f));
        Assert.Equal(3, probe.updates);
    }

    [Fact]
    public void ANewRuntime_StartsNotQuitting()
    {
        // Asked while the fixture's own host is running, so the flag is set before the next
        // runtime starts.
        Application.Quit();
        using var next = new HeadlessHost();
        Assert.False(Application.isQuitting);
    }
}
