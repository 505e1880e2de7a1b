using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Vendrake.Engine.Core;

namespace Vendrake.Bench;

/// <summary>
/// Times whole physics steps: its FixedUpdate runs first in each step (make it before anything else in the
/// scene), its routine after the physics world. Measures while <see cref="measuring"/> is on.
/// </summary>
internal sealed class PhysicsStepProbe : Component
{
    public readonly double[] steps = new double[30000];
    public int count;
    public bool measuring;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly WaitForFixedUpdate _wait = new();
    double _begin;

    protected override void Start() => StartCoroutine(AfterSteps());

    protected override void FixedUpdate() => _begin = _clock.Elapsed.TotalMilliseconds;

    IEnumerator AfterSteps()
    {
        while (true)
        {
            yield return _wait;
            if (measuring && count < steps.Length) steps[count++] = _clock.Elapsed.TotalMilliseconds - _begin;
        }
    }

    /// <summary>The JSON members of the measured steps: mean, 99th percentile and count, each led by a comma.</summary>
    public string Json()
    {
        var sorted = steps.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double mean = sorted.Length > 0 ? sorted.Average() : 0, p99 = sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))] : 0;
        var ci = CultureInfo.InvariantCulture;
        return ",\"physics_step_ms\":" + mean.ToString("0.###", ci) + ",\"physics_step_p99_ms\":" + p99.ToString("0.###", ci) + ",\"physics_steps\":" + count;
    }
}
