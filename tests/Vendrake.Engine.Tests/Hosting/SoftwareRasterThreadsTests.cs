/*
 * Checks how many threads the software rasteriser is given for a CPU count, and that the choice
 * reaches the process environment without replacing a value already there. The second test changes
 * real process state, so it saves the variable first and restores it in a finally block.
 */
using System.Runtime.InteropServices;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Hosting;

public class SoftwareRasterThreadsTests
{
    /// <summary>
    /// Null means no limit is chosen: 7 CPUs give null, while 8 give 8 - 3 = 5.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(7, null)]
    [InlineData(8, 5)]
    [InlineData(15, 12)]
    [InlineData(64, 61)]
    public void Count_LeavesThreeCpus_OnlyOnBigMachines(int cpus, int? expected)
        => Assert.Equal(expected, SoftwareRasterThreads.For(cpus));

    [Fact]
    public void Apply_SetsTheDriversEnvironment_AndKeepsTheUsersValue()
    {
        // The calls below go to libc, and the test has nothing to check on other systems.
        if (!OperatingSystem.IsLinux()) return;
        string? before = Environment.GetEnvironmentVariable(SoftwareRasterThreads.Variable);
        try
        {
            Unset();
            bool set = SoftwareRasterThreads.Apply();
            int? expected = SoftwareRasterThreads.For(Environment.ProcessorCount);
            Assert.Equal(expected.HasValue, set);
            // What the driver reads: the C library's environment, not .NET's copy of it.
            Assert.Equal(expected?.ToString(), NativeValue());

            Unset();
            Assert.Equal(0, setenv(SoftwareRasterThreads.Variable, "5", 1));
            // On Linux .NET keeps its own copy of the environment, so the user's value is put in
            // both places to look as if it had been there from process start.
            Environment.SetEnvironmentVariable(SoftwareRasterThreads.Variable, "5");
            Assert.False(SoftwareRasterThreads.Apply());
            Assert.Equal("5", NativeValue());
        }
        finally
        {
            Unset();
            if (before != null)
            {
                setenv(SoftwareRasterThreads.Variable, before, 1);
                Environment.SetEnvironmentVariable(SoftwareRasterThreads.Variable, before);
            }
        }
    }

    /// <summary>
    /// Clears both the C library's environment and .NET's copy, since changing one leaves the other
    /// as it was.
    /// </summary>
    static void Unset()
    {
        unsetenv(SoftwareRasterThreads.Variable);
        Environment.SetEnvironmentVariable(SoftwareRasterThreads.Variable, null);
    }

    /// <summary>
    /// An unset variable gives a null pointer, which becomes a null string and so matches a null
    /// expected count.
    /// </summary>
    static string? NativeValue() => Marshal.PtrToStringUTF8(getenv(SoftwareRasterThreads.Variable));

    [DllImport("libc")] static extern IntPtr getenv(string name);
    [DllImport("libc")] static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc")] static extern int unsetenv(string name);
}
