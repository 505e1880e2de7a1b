using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// Font names to font files (TrueType or OpenType). Texts name a font by <see cref="Text.fontName"/>;
/// null or an unregistered name uses "Default". "Default" is DejaVu Sans and "Bold" DejaVu Sans Bold,
/// looked up in the assets' fonts folder and the usual system font folders; the environment variable
/// VENDRAKE_UI_FONT, or registering "Default", overrides the default file. Texts with Chinese, Japanese
/// or Korean characters are drawn with the "CJK" font when one is registered or found; without one
/// they are drawn with what the text's font has (missing glyphs show as a placeholder).
/// </summary>
public static class FontRegistry
{
    public const string DefaultName = "Default";
    public const string BoldName = "Bold";
    public const string CjkName = "CJK";

    static readonly Dictionary<string, string?> Paths = new(StringComparer.Ordinal);
    static bool _searched;

    static readonly string[] DefaultFiles = { "DejaVuSans.ttf" };
    static readonly string[] BoldFiles = { "DejaVuSans-Bold.ttf" };

    // Only single-font files: the font loader reads .ttf and .otf, not collections (.ttc).
    static readonly string[] CjkFiles =
    {
        "NotoSansSC-Regular.otf", "NotoSansCJKsc-Regular.otf", "SourceHanSansSC-Regular.otf",
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "wqy-microhei.ttf", "NotoSansSC-Regular.ttf",
    };

    /// <summary>Maps a font name to a file; a later call for the same name replaces it.</summary>
    public static void Register(string name, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Paths)
        {
            EnsureSearched();
            Paths[name] = path;
        }
    }

    /// <summary>The file for a font name: the name's own file, else the default's; null when there is no font file at all.</summary>
    public static string? PathOf(string? name)
    {
        lock (Paths)
        {
            EnsureSearched();
            if (!string.IsNullOrEmpty(name) && Paths.TryGetValue(name, out var p) && p != null) return p;
            return Paths.TryGetValue(DefaultName, out var d) ? d : null;
        }
    }

    /// <summary>Whether the name has a file of its own (not the default's).</summary>
    public static bool IsRegistered(string name)
    {
        lock (Paths)
        {
            EnsureSearched();
            return Paths.TryGetValue(name, out var p) && p != null;
        }
    }

    /// <summary>The folders searched for the built-in font names, in order.</summary>
    public static IEnumerable<string> SearchFolders()
    {
        yield return Path.Combine(DataPaths.Assets, "fonts");
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts/truetype";
        yield return "/usr/share/fonts/opentype";
        yield return "/usr/share/fonts/truetype/droid";
        yield return "/usr/share/fonts/opentype/noto";
        yield return "/usr/local/share/fonts";
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
        yield return "/Library/Fonts";
        yield return "C:\\Windows\\Fonts";
    }

    /// <summary>Forgets registrations and searches again on next use (tests, settings changes).</summary>
    public static void Reset()
    {
        lock (Paths)
        {
            Paths.Clear();
            _searched = false;
        }
    }

    static void EnsureSearched()
    {
        if (_searched) return;
        _searched = true;
        string? env = Environment.GetEnvironmentVariable("VENDRAKE_UI_FONT");
        Paths.TryAdd(DefaultName, !string.IsNullOrEmpty(env) && File.Exists(env) ? env : Find(DefaultFiles));
        Paths.TryAdd(BoldName, Find(BoldFiles));
        Paths.TryAdd(CjkName, Find(CjkFiles));
        if (Paths[BoldName] == null) Paths.Remove(BoldName);
        if (Paths[CjkName] == null) Paths.Remove(CjkName);
    }

    static string? Find(string[] files)
    {
        foreach (var folder in SearchFolders())
        {
            foreach (var f in files)
            {
                try
                {
                    string p = Path.Combine(folder, f);
                    if (File.Exists(p)) return p;
                }
                catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException) { }
            }
        }
        return null;
    }

    /// <summary>True for characters of the Chinese, Japanese and Korean scripts.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F;
}
