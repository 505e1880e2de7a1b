/*
 * Times Runtime.Frame on a headless host, with no window or drawing in the way. Run fills the
 * scene with tickers and starts all the waiting routines before the first frame, then BenchReport
 * steps the runtime by a fixed 1/60 s.
 */
using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Bench;

/// <summary>Headless frame cost with 10,000 updating components and 1,000 routines waiting in scaled time.</summary>
internal static class FrameBench
{
    const int Components = 10_000, Routines = 1_000;

    sealed class Ticker : Component
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// One instance serves all the routines, so a loop pass creates no new wait object. At 1/60
        /// s a frame, 0.5 s is about 30 frames, and routines started together come due together.
        /// </summary>
        static readonly WaitForSeconds Wait = new(0.5f);
        public int wakes;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait;
                wakes++;
            }
        }
    }

    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        for (int i = 0; i < Components; i++) new GameObject("t" + i).AddComponent<Ticker>();
        var waiterObject = new GameObject("waiters");
        for (int i = 0; i < Routines; i++)
        {
            var w = waiterObject.AddComponent<Waiter>();
            w.StartCoroutine(w.Loop());
        }
        BenchReport.Measure("frame_10k_updates_1k_routines", () => host.Runtime.Frame(1f / 60f), warmup: 600, iterations: 3000,
            ("components", Components), ("routines", Routines), ("goal_ms", 0.5), ("goal_bytes", 0));
    }
}
