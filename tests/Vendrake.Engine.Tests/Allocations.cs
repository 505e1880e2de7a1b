namespace Vendrake.Engine.Tests;

/// <summary>Counts what steady-state work allocates on the calling thread.</summary>
static class Allocations
{
    /// <summary>
    /// Runs <paramref name="work"/> <paramref name="passes"/> times and returns the fewest bytes one run
    /// allocated. An allocation of the work itself shows in every run; a one-off from elsewhere in the
    /// process (a collection another test's thread set off) lands in one run at most.
    /// </summary>
    public static long Fewest(Action work, int passes = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < passes; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
