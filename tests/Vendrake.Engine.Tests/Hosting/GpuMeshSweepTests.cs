using Vendrake.Engine.Hosting.Raylib;

namespace Vendrake.Engine.Tests.Hosting;

public class GpuMeshSweepTests
{
    const int Static = RaylibRenderer.StaticIdleFrames, Dynamic = RaylibRenderer.DynamicIdleFrames;

    [Theory]
    [InlineData(true, false, 100 * Static, false)]   // sent with the scene: kept however long it is out of view
    [InlineData(true, true, 100 * Static, false)]
    [InlineData(false, false, Static, false)]        // a static mesh not sent ahead: out of view a while, kept
    [InlineData(false, false, Static + 1, true)]     // ... and freed after that
    [InlineData(false, true, Dynamic, false)]        // a code-built mesh goes much sooner
    [InlineData(false, true, Dynamic + 1, true)]
    public void IsStale_ByKindAndIdleFrames(bool kept, bool dynamic, int idle, bool stale)
    {
        const int last = 1234;
        Assert.Equal(stale, RaylibRenderer.IsStale(kept, dynamic, last + idle, last));
    }
}
