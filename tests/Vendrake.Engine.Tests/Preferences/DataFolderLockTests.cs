/*
 * Checks that DataFolderLock.Acquire allows one holder per folder and that disposing the lock
 * frees it, using scopes whose end is the release.
 */
using Vendrake.Engine.Preferences;

namespace Vendrake.Engine.Tests.Preferences;

/// <summary>One game per data folder: a second is refused while the first runs, never after it ends.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void SecondLockOnAFolder_IsRefusedNamingTheFolder_UntilTheFirstIsReleased()
    {
        // Declared first and so disposed last, after the second lock has been let go.
        using var folder = new PrefsFolder();
        using (DataFolderLock first = DataFolderLock.Acquire(folder.Path)!)
        {
            // The same folder in another spelling must be refused too, and reported in its plain
            // form.
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path + "/./"));
            Assert.Equal(folder.Path, refused.Folder);
            Assert.Contains(folder.Path, refused.Message);
        }
        using DataFolderLock again = DataFolderLock.Acquire(folder.Path)!;
        Assert.Equal(folder.Path, again.Folder);
    }

    [Fact]
    public void LockFileNobodyHolds_DoesNotBlock_AndAMissingFolderIsMade()
    {
        using var folder = new PrefsFolder();
        // The file's presence is not the lock; only a running holder blocks.
        File.WriteAllText(Path.Combine(folder.Path, DataFolderLock.FileName), "left by a game that was killed");
        using (DataFolderLock.Acquire(folder.Path)!) { }

        string fresh = Path.Combine(folder.Path, "new", "data");
        using (DataFolderLock.Acquire(fresh)!) Assert.True(Directory.Exists(fresh));
    }
}
