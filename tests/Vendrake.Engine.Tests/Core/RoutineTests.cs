/*
 * Checks when coroutines and delayed calls resume, how the time scale affects their waits, and
 * what ends them. The constructor puts a Runner component in a headless host, and the tests start
 * routines or invokes on it, then advance frames with Step or StepSeconds. Most timing tests probe
 * just before and just after the due moment. The frame-order test also uses the static Probe
 * journal, into which routines and component callbacks write side by side.
 */
using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Runner _runner;

    public RoutineTests()
    {
        _runner = new GameObject("runner").AddComponent<Runner>();
        // One frame passes before the test body, so the runner is already part of the running
        // scene when routines start on it.
        _host.Step(1);
    }

    public void Dispose() => _host.Dispose();

    public class Runner : Component
    {
        public int loads;
        public void Load() => loads++;
    }

    /// <summary>
    /// Runs the action only once the yielded wait is over, so a flag or journal entry set by it
    /// marks the moment of resumption.
    /// </summary>
    static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void YieldNull_ResumesNextFrame_NotTheSameOne()
    {
        int frames = 0;
        IEnumerator R() { while (true) { frames++; yield return null; } }
        _runner.StartCoroutine(R());
        Assert.Equal(1, frames); // runs to the first yield at once
        _host.Step(1);
        Assert.Equal(2, frames);
        // Each frame resumes the loop once: 2 so far plus 5 frames gives 7.
        _host.Step(5);
        Assert.Equal(7, frames);
    }

    [Fact]
    public void WaitForSeconds_AtTimeScale0001_NeedsAbout1000RealSeconds()
    {
        bool done = false;
        _runner.StartCoroutine(WaitThen(new WaitForSeconds(1f), () => done = true));
        _host.StepSeconds(0.5f);
        Time.timeScale = 0.001f;
        // 400 real seconds at scale 0.001 add 0.4 scaled seconds. With the 0.5 from before the
        // change that makes 0.9, still short of 1.
        _host.StepSeconds(400f, 0.1f);
        Assert.False(done);
        _host.StepSeconds(110f, 0.1f); // 0.5 s + 0.5 s of scaled time at 0.001 = 500 real seconds
        Assert.True(done);
    }

    [Fact]
    public void WaitStartedWhileStopped_ForTheTimeScale_TakesOneRealSecond()
    {
        Time.timeScale = 0.001f;
        bool done = false;
        // The wait is 0.001 scaled seconds, which at scale 0.001 lasts one real second. The checks
        // fall at 0.95 and 1.05 real seconds.
        _runner.StartCoroutine(WaitThen(new WaitForSeconds(Time.timeScale), () => done = true));
        _host.StepSeconds(0.95f, 0.05f);
        Assert.False(done);
        _host.StepSeconds(0.1f, 0.05f);
        Assert.True(done);
    }

    [Fact]
    public void WaitForSecondsRealtime_IgnoresTimeScale()
    {
        Time.timeScale = 0.001f;
        bool done = false;
        _runner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(2f), () => done = true));
        _host.StepSeconds(1.9f);
        Assert.False(done);
        _host.StepSeconds(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesAfterAFixedStep_EndOfFrameAfterLateUpdate()
    {
        var order = new List<string>();
        // Probe reads NextLabel in a field initialiser, so the label must be set before
        // AddComponent creates the component.
        Probe.NextLabel = "z";
        new GameObject("probe").AddComponent<Probe>();
        // This frame gets the probe's start-up callbacks out of the way before the journal is
        // cleared. The frame length of 0.02 s equals one fixed step, so that the measured frame
        // has a FixedUpdate to compare with.
        _host.Step(1, 0.02f);
        Probe.Journal.Clear();
        _runner.StartCoroutine(WaitThen(WaitForFixedUpdate.Instance, () => Probe.Journal.Add("fixed-routine")));
        _runner.StartCoroutine(WaitThen(WaitForEndOfFrame.Instance, () => Probe.Journal.Add("end-routine")));
        _host.Step(1, 0.02f);
        var j = Probe.Journal;
        Assert.True(j.IndexOf("z.FixedUpdate") < j.IndexOf("fixed-routine"));
        Assert.True(j.IndexOf("fixed-routine") < j.IndexOf("z.Update"));
        Assert.True(j.IndexOf("z.LateUpdate") < j.IndexOf("end-routine"));
    }

    [Fact]
    public void NestedRoutine_RunsInside_AndWaitUntilPolls()
    {
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        // The lambda captures the variable, not its value, so setting flag later is seen at the
        // next poll. Until then the routine stays parked after logging "outer".
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); yield return new WaitUntil(() => flag); log.Add("flag"); }
        _runner.StartCoroutine(Outer());
        _host.Step(3);
        Assert.Equal(new[] { "inner1", "inner2", "outer" }, log);
        flag = true;
        _host.Step(1);
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void Routines_StopWithTheirOwner_AndWhenItsObjectIsDeactivated()
    {
        int a = 0, b = 0;
        IEnumerator Tick(Action f) { while (true) { f(); yield return null; } }
        var other = new GameObject("other").AddComponent<Runner>();
        _runner.StartCoroutine(Tick(() => a++));
        other.StartCoroutine(Tick(() => b++));
        _host.Step(2);
        GameObject.Destroy(_runner.gameObject);
        other.gameObject.SetActive(false);
        _host.Step(1);
        // The baselines are taken a frame after the change, so the test does not fix whether that
        // frame still ticks, only that nothing ticks later.
        int a0 = a, b0 = b;
        _host.Step(3);
        Assert.Equal(a0, a);
        Assert.Equal(b0, b);
    }

    [Fact]
    public void Invoke_RunsOnceAfterDelay_CancelStopsIt()
    {
        _runner.Invoke(_runner.Load, 10f);
        _host.StepSeconds(9.9f);
        Assert.Equal(0, _runner.loads);
        // Each use of _runner.Load makes a new delegate, so IsInvoking and CancelInvoke cannot
        // find the pending call by reference identity.
        Assert.True(_runner.IsInvoking(_runner.Load));
        _host.StepSeconds(0.2f);
        Assert.Equal(1, _runner.loads);
        Assert.False(_runner.IsInvoking(_runner.Load));
        _runner.Invoke(_runner.Load, 1f);
        _runner.CancelInvoke(_runner.Load);
        _host.StepSeconds(2f);
        Assert.Equal(1, _runner.loads);
    }

    [Fact]
    public void InvokeRepeating_RepeatsAtItsRate()
    {
        _runner.InvokeRepeating(_runner.Load, 1f, 0.5f);
        // 2.05 s lies just past the third call and well before a fourth at 2.5.
        _host.StepSeconds(2.05f);
        Assert.Equal(3, _runner.loads); // at 1.0, 1.5, 2.0
        _runner.CancelInvoke();
        _host.StepSeconds(2f);
        Assert.Equal(3, _runner.loads);
    }

    [Fact]
    public void ThrowingRoutine_IsLoggedAndEnds()
    {
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad routine"); }
        var co = _runner.StartCoroutine(Bad());
        // The exception is thrown while the host is stepping. It must not escape Step, and the
        // routine must count as done afterwards.
        _host.Step(2);
        Assert.True(co.IsDone);
        Assert.True(Log.Contains("bad routine"));
    }
}
