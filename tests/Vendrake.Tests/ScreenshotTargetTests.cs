/*
 * Checks ScreenshotTarget.WhyNotWritable against real files: null means the path can be written,
 * anything else is the reason it cannot. xUnit builds a new instance for each test, so the
 * constructor gives each one its own GUID-named folder and Dispose removes it with whatever the
 * test left there.
 */
namespace Vendrake.Tests;

/// <summary>The screenshot path is tried before the window opens; trying leaves nothing behind but the folder.</summary>
public sealed class ScreenshotTargetTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "vendrake-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTargetTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void PathsThatCannotBeWritten_GiveTheReason()
    {
        string file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "x");

        Assert.NotNull(ScreenshotTarget.WhyNotWritable(Path.Combine(file, "shot.png"))); // a file where a folder must be
        Assert.Equal("it is a folder", ScreenshotTarget.WhyNotWritable(_dir));
        // The failed try used this file as if it were a folder, and must not have changed it.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void WritablePaths_AreTriedWithoutLeavingAFile()
    {
        string fresh = Path.Combine(_dir, "new", "shot.png");
        string existing = Path.Combine(_dir, "old.png");
        File.WriteAllText(existing, "kept");

        Assert.Null(ScreenshotTarget.WhyNotWritable(fresh));
        Assert.Null(ScreenshotTarget.WhyNotWritable(existing));
        Assert.True(Directory.Exists(Path.GetDirectoryName(fresh)));
        Assert.False(File.Exists(fresh));
        Assert.Equal("kept", File.ReadAllText(existing));
    }
}
