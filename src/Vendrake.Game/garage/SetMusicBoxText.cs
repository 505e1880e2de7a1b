using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Garage;

/// <summary>Shows, on its text, the folder the player puts their own music in.</summary>
public sealed class SetMusicBoxText : Component
{
    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = MusicFolder();
    }

    /// <summary>
    /// The user's Music folder, until the music player has a setting for it: the system's own on Windows and
    /// macOS; on Linux $XDG_MUSIC_DIR when set, else ~/Music.
    /// </summary>
    public static string MusicFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");
            if (!string.IsNullOrWhiteSpace(xdg)) return xdg;
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Music");
        }
        string music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
        return string.IsNullOrEmpty(music) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Music") : music;
    }
}
