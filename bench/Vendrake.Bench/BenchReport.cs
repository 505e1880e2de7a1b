/*
 * Runs a step unmeasured, then measured, and turns the sorted times, the allocated bytes and the
 * collection count into one JSON line. Measure needs at least one iteration, since it averages and
 * indexes the times, and Add appends each further member after the case name.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vendrake.Bench;

/// <summary>Times a step many times after a warm-up and prints the figures as one JSON line.</summary>
internal static class BenchReport
{
    public static void Measure(string name, Action step, int warmup, int iterations, params (string key, object value)[] extra)
    {
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Allocated before the byte counter is read, so the array is not charged to the step.
        var times = new double[iterations];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < iterations; i++)
        {
            sw.Restart();
            step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Covers the calling thread alone; what a step allocates on other threads is not in this
        // figure.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        var sb = new StringBuilder();
        sb.Append("{\"case\":\"").Append(name).Append('"');
        Add(sb, "iterations", iterations);
        Add(sb, "mean_ms", times.Average());
        Add(sb, "median_ms", times[iterations / 2]);
        // Needs the sorted order: with 40 iterations, 39.6 is cut to index 39, the slowest run,
        // while the median is index 20.
        Add(sb, "p99_ms", times[Math.Min(iterations - 1, (int)(iterations * 0.99))]);
        Add(sb, "bytes_per_iteration", (double)alloc / iterations);
        Add(sb, "gen0_collections", gcs);
        foreach (var (k, v) in extra) Add(sb, k, v);
        sb.Append('}');
        Console.WriteLine(sb.ToString());
    }

    static void Add(StringBuilder sb, string key, object value)
    {
        sb.Append(",\"").Append(key).Append("\":");
        switch (value)
        {
            case string s: sb.Append('"').Append(s).Append('"'); break;
            case double d: sb.Append(d.ToString("0.####", CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(f.ToString("0.####", CultureInfo.InvariantCulture)); break;
            default: sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
