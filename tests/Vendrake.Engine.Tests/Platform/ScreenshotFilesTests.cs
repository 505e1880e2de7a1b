/*
 * Checks how ScreenshotFiles.NextPath chooses the next numbered file name and makes a missing
 * folder. Each test works under a temp path with a fresh GUID in its name, so runs do not meet,
 * and deletes it in a finally block.
 */
using Vendrake.Engine.Platform;

namespace Vendrake.Engine.Tests.Platform;

public sealed class ScreenshotFilesTests
{
    /// <summary>
    /// The existing names are split at spaces. In the last row nothing counts, because of letters,
    /// another extension, another prefix, a second dash and a capital V, so numbering starts at 1.
    /// Four digits are a minimum width, as 12346 shows.
    /// </summary>
    [Theory]
    [InlineData("", "vendrake-0001.png")]
    [InlineData("vendrake-0001.png vendrake-0002.png", "vendrake-0003.png")]
    [InlineData("vendrake-0007.png vendrake-0002.png", "vendrake-0008.png")] // past the highest, not into a gap
    [InlineData("vendrake-12345.png", "vendrake-12346.png")]
    [InlineData("vendrake-abc.png vendrake-0003.jpg other-0009.png vendrake--1.png Vendrake-0004.png", "vendrake-0001.png")]
    public void TheNextPicture_IsOnePastTheHighestNumberedOne(string existing, string expected)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vendrake-shots-" + Guid.NewGuid().ToString("N"), "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var name in existing.Split(' ', StringSplitOptions.RemoveEmptyEntries)) File.WriteAllBytes(Path.Combine(folder, name), [1]);
            Assert.Equal(Path.Combine(folder, expected), ScreenshotFiles.NextPath(folder));
        }
        finally { Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true); }
    }

    [Fact]
    public void AMissingFolder_IsMade()
    {
        string root = Path.Combine(Path.GetTempPath(), "vendrake-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            string next = ScreenshotFiles.NextPath(Path.Combine(root, "a", "screenshots"));
            Assert.True(Directory.Exists(Path.GetDirectoryName(next)));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
