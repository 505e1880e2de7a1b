using System.Runtime.InteropServices;

namespace Vendrake.Bench;

/// <summary>
/// CPU time spent by the calling thread, in milliseconds (Linux; NaN elsewhere). The window benchmarks
/// report the main thread's CPU time per frame beside the frame time: on a shared machine the frame
/// time swings with the other tenants' load, the main thread's CPU time for a frame less.
/// </summary>
internal static class ThreadCpuClock
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long seconds, nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    static readonly bool Available = OperatingSystem.IsLinux();

    public static double NowMs()
    {
        if (!Available) return double.NaN;
        try
        {
            return ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : double.NaN;
        }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }
}
