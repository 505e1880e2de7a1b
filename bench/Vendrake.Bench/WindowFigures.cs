using System.Diagnostics;
using System.Globalization;
using Vendrake.Engine.Rendering;

namespace Vendrake.Bench;

/// <summary>
/// The figures every window benchmark reports for its measured frames: frames per second, the 99th
/// percentile and slowest frame time, mean draws and triangles, the process's peak memory and the bytes
/// allocated per frame on the main thread. Frame times go into an array sized up front, so recording a
/// frame allocates nothing. "main_cpu_ms" is the main thread's CPU time per frame (the game, and the
/// software renderer's vertex and triangle set-up), "cpu_ms" the whole process's (its raster workers too):
/// both move less than frame times with a shared machine's other load. "collections" counts the garbage collections during the run (any generation starts with one of generation 0).
/// </summary>
internal sealed class WindowFigures(int capacity)
{
    readonly double[] _times = new double[capacity];
    readonly Stopwatch _clock = new();
    int _frames;
    double _last;
    long _draws, _triangles, _allocStart, _allocEnd;
    int _gcStart, _gcEnd;
    double _mainCpuStart, _mainCpuEnd;
    TimeSpan _cpuStart;
    // For hunting allocations: each frame that allocated, when asked for (VENDRAKE_BENCH_ALLOCS=path).
    static readonly string? AllocsPath = Environment.GetEnvironmentVariable("VENDRAKE_BENCH_ALLOCS") is { Length: > 0 } p ? p : null;
    readonly long[]? _allocs = AllocsPath != null ? new long[capacity] : null;

    public int Frames => _frames;

    /// <summary>Starts the measured run: the clock and the allocation count begin here.</summary>
    public void Start()
    {
        _frames = 0;
        _last = 0;
        _draws = _triangles = 0;
        // The CPU clocks first: reading the process's allocates.
        using (var self = Process.GetCurrentProcess()) _cpuStart = self.TotalProcessorTime;
        _mainCpuStart = _mainCpuEnd = ThreadCpuClock.NowMs();
        _allocStart = _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        _gcStart = _gcEnd = GC.CollectionCount(0);
        _clock.Restart();
    }

    /// <summary>Counts the frame that just ended, with the renderer's counts of it.</summary>
    public void Frame()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_frames < _times.Length) _times[_frames] = now - _last;
        _last = now;
        _frames++;
        _draws += RenderStats.drawCalls;
        _triangles += RenderStats.trianglesDrawn;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_allocs != null && _frames <= _allocs.Length) _allocs[_frames - 1] = allocated - _allocEnd;
        _allocEnd = allocated;
        _gcEnd = GC.CollectionCount(0);
        _mainCpuEnd = ThreadCpuClock.NowMs();
    }

    /// <summary>The figures as JSON members, each led by a comma, for the end of a benchmark's line.</summary>
    public string Json()
    {
        var ci = CultureInfo.InvariantCulture;
        long allocated = _allocEnd - _allocStart;
        int n = Math.Max(1, _frames);
        int kept = Math.Min(_frames, _times.Length);
        var sorted = _times.AsSpan(0, kept).ToArray();
        Array.Sort(sorted);
        double p99 = kept == 0 ? 0 : sorted[Math.Min(kept - 1, (int)(kept * 0.99))];
        double slowest = kept == 0 ? 0 : sorted[kept - 1];
        using var process = Process.GetCurrentProcess();
        double peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        double cpuMs = (process.TotalProcessorTime - _cpuStart).TotalMilliseconds / n;
        double mainCpuMs = (_mainCpuEnd - _mainCpuStart) / n;
        // For hunting hitches: every measured frame's time, one a line, when asked for.
        if (Environment.GetEnvironmentVariable("VENDRAKE_BENCH_FRAMES") is { Length: > 0 } dump)
            File.WriteAllLines(dump, _times.AsSpan(0, kept).ToArray().Select(t => t.ToString("0.###", ci)));
        if (_allocs != null && AllocsPath is { } allocsPath)
        {
            var lines = new List<string>();
            double at = 0;
            for (int i = 0; i < kept; i++)
            {
                at += _times[i];
                if (_allocs[i] > 0) lines.Add(i + " " + (at / 1000).ToString("0.00", ci) + " s " + _allocs[i] + " B");
            }
            File.WriteAllLines(allocsPath, lines);
        }
        return ",\"frames\":" + _frames
            + ",\"fps\":" + (n / Math.Max(_last / 1000.0, 1e-6)).ToString("0.#", ci)
            + ",\"p99_ms\":" + p99.ToString("0.##", ci)
            + ",\"slowest_frame_ms\":" + slowest.ToString("0.##", ci)
            + ",\"draws\":" + ((double)_draws / n).ToString("0.#", ci)
            + ",\"triangles\":" + (_triangles / n)
            + ",\"peak_mb\":" + peakMb.ToString("0", ci)
            + ",\"bytes_per_frame\":" + ((double)allocated / n).ToString("0.#", ci)
            + ",\"main_cpu_ms\":" + (double.IsNaN(mainCpuMs) ? "null" : mainCpuMs.ToString("0.##", ci))
            + ",\"cpu_ms\":" + cpuMs.ToString("0.##", ci)
            + ",\"collections\":" + (_gcEnd - _gcStart);
    }
}
