/*
 * Checks how the music folder is found and stored: the XDG user-dirs file is parsed for its music
 * line, and the setting accepts full paths only, both when it is written and when it is read back.
 */
using Vendrake.Engine.Preferences;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

public sealed class MusicFoldersTests
{
    /// <summary>
    /// $HOME is replaced by the home folder passed in, and a trailing slash is dropped. That is how
    /// "$HOME/" becomes /home/ana, equals the home folder and counts as no music folder.
    /// </summary>
    [Theory]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Musik\"", "/home/ana/Musik")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_MUSIC_DIR=\"/data/tunes/\"", "/data/tunes")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/\"", null)] // switched off: the home folder itself
    [InlineData("XDG_MUSIC_DIR=$HOME/Music", null)] // not quoted
    [InlineData("XDG_MUSIC_DIR=\"Music\"", null)] // not a full path
    [InlineData("XDG_VIDEOS_DIR=\"$HOME/Videos\"", null)]
    public void TheUserDirsFile_GivesTheMusicLine_OrNothing(string content, string? expected)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, content);
            Assert.Equal(expected, MusicFolders.FromUserDirs(file, "/home/ana"));
        }
        finally { File.Delete(file); }
        // The file is gone by now; a missing file must give null and not an exception.
        Assert.Null(MusicFolders.FromUserDirs(file, "/home/ana"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("relative/music", false)]
    [InlineData("/srv/music", true)]
    public void TheSetting_KeepsFullPathsOnly_AndAStoredBadValueReadsAsTheDefault(string folder, bool kept)
    {
        // Switches to preferences held in memory, so the test neither reads nor changes stored
        // ones.
        Prefs.UseMemory();
        if (kept)
        {
            MusicFolders.Current = folder;
            Assert.Equal(folder, MusicFolders.Current);
            return;
        }
        Assert.Throws<ArgumentException>(() => MusicFolders.Current = folder);
        // Writes past the setter, which has just refused the value, to show that the getter checks
        // the path as well.
        Prefs.Plain.SetString(MusicFolders.MUSIC_FOLDER, folder);
        Assert.Equal(MusicFolders.Default(), MusicFolders.Current);
    }
}
