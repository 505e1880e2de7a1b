/*
 * Checks the frame clocks, the fixed-step count and the seeded random numbers. The time tests
 * advance a headless host and read the static Time class, with FixedCounter recording what a
 * component sees in its fixed updates.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Core;

public class TimeTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public class FixedCounter : Component
    {
        public int steps;
        public float seenDelta;
        /// <summary>
        /// The delta is read inside the callback because there it should be the fixed step, 0.02,
        /// whatever the frame length.
        /// </summary>
        protected internal override void FixedUpdate() { steps++; seenDelta = Time.deltaTime; }
    }

    [Fact]
    public void FixedSteps_FollowScaledTime_AtFiftyPerSecond()
    {
        var c = new GameObject("c").AddComponent<FixedCounter>();
        _host.StepSeconds(1f);
        Assert.InRange(c.steps, 49, 51);
        Assert.Equal(0.02f, c.seenDelta);
        Time.timeScale = 0.5f;
        int before = c.steps;
        // One real second at half speed is 0.5 scaled seconds, and 0.5 / 0.02 gives 25 steps, with
        // one either way allowed for rounding.
        _host.StepSeconds(1f);
        Assert.InRange(c.steps - before, 24, 26);
    }

    [Fact]
    public void DeltaTime_IsRealDeltaTimesScale_AndLongStallsAreCapped()
    {
        Time.timeScale = 0.001f;
        _host.Step(1, 0.1f);
        Assert.Equal(0.0001f, Time.deltaTime, 6);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 6);
        _host.Step(1, 5f);
        Assert.Equal(Time.maximumDeltaTime, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void Clocks_StayExact_OverEightHoursOfFrames()
    {
        var c = new GameObject("c").AddComponent<FixedCounter>();
        // 1,800,000 default frames of 1/60 s make 30,000 s, which at 0.02 s a step is 1,500,000
        // fixed steps.
        _host.Step(1_800_000);
        Assert.Equal(30_000d, Time.timeAsDouble, 0.001);
        Assert.Equal(30_000d, Time.unscaledTimeAsDouble, 0.001);
        Assert.Equal(30_000f, Time.time, 0.01f);
        Assert.InRange(c.steps, 1_499_999, 1_500_001);
        Assert.Equal(c.steps * 0.02d, Time.fixedTimeAsDouble, 0.5);
    }

    [Fact]
    public void Random_IsRepeatableForASeed()
    {
        GameRandom.Seed(7);
        var a = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        GameRandom.Seed(7);
        var b = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        Assert.Equal(a, b);
        // An empty range returns its lower bound.
        Assert.Equal(3, GameRandom.Range(3, 3));
    }
}
