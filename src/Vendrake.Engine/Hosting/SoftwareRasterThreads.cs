using System.Globalization;
using System.Runtime.InteropServices;

namespace Vendrake.Engine.Hosting;

/// <summary>
/// How many raster threads Mesa's software renderer (llvmpipe, what a machine without a GPU driver or a
/// virtual screen gives) may start. By default it starts one per logical CPU, and then its workers, the
/// drawing thread, the display server copying each frame and the game's own threads want more CPUs than
/// there are: a worker put to sleep holds the whole frame up. Leaving three CPUs to the rest made a drive
/// 4 to 22 % faster on a 15-CPU machine (12 workers against 15, four pairs). A value the user set is
/// kept, small machines keep the driver's default, and hardware drivers never read it.
/// </summary>
public static class SoftwareRasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>CPUs left to the drawing thread, the display server and the game.</summary>
    public const int LeftFree = 3;

    /// <summary>Below this many CPUs the driver's own count is kept.</summary>
    public const int FewestCpus = 8;

    /// <summary>The count to ask for on a machine with <paramref name="cpus"/> logical CPUs; null to leave the driver's default.</summary>
    public static int? For(int cpus) => cpus >= FewestCpus ? cpus - LeftFree : null;

    /// <summary>Sets the count for this process before the window's GL context is made; true when it was set here.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return false;
        if (For(Environment.ProcessorCount) is not int count) return false;
        string value = count.ToString(CultureInfo.InvariantCulture);
        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable does not change.
        if (setenv(Variable, value, 0) != 0) return false;
        Environment.SetEnvironmentVariable(Variable, value);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
