using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Settings;

/// <summary>
/// The folder the music player reads the player's own music from: a setting in the plain store, by
/// default the user's Music folder (on Linux the XDG one: $XDG_MUSIC_DIR, else the MUSIC line of
/// user-dirs.dirs, else ~/Music).
/// </summary>
public static class MusicFolders
{
    public const string MUSIC_FOLDER = "musicFolder";

    public static event QD_Setting.OnChangeSetting? OnChangeMusicFolder;

    /// <summary>The endings of the music files the players take, compared exactly (".MP3" is not one).</summary>
    public static readonly string[] Extensions = [".ogg", ".wav", ".mp3"];

    public static bool IsMusicFile(string path) => Array.IndexOf(Extensions, Path.GetExtension(path)) >= 0;

    /// <summary>The folder scanned for music; a stored value that is not a full path reads as the default.</summary>
    public static string Current
    {
        get
        {
            string stored = Prefs.Plain.GetString(MUSIC_FOLDER, "");
            return IsUsable(stored) ? stored : Default();
        }
        set
        {
            if (!IsUsable(value)) throw new ArgumentException("the music folder must be a full path", nameof(value));
            string full = Path.GetFullPath(value);
            if (full == Current) return;
            Prefs.Plain.SetString(MUSIC_FOLDER, full);
            OnChangeMusicFolder?.Invoke();
        }
    }

    static bool IsUsable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path)) return false;
        foreach (char c in path)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>The user's Music folder on this system (it need not exist).</summary>
    public static string Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string fallback = Path.Combine(home, "Music");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            string music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
            return string.IsNullOrEmpty(music) ? fallback : music;
        }
        string? env = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");
        if (IsUsable(env)) return env!;
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!IsUsable(config)) config = Path.Combine(home, ".config");
        return FromUserDirs(Path.Combine(config!, "user-dirs.dirs"), home) ?? fallback;
    }

    /// <summary>
    /// The XDG_MUSIC_DIR line of a user-dirs.dirs file: "$HOME/…" or a full path in double quotes. A
    /// missing file or line, or one naming the home folder itself (the music folder switched off), gives null.
    /// </summary>
    public static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_MUSIC_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            if (!IsUsable(value)) return null;
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            return full == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
        }
        return null;
    }
}
