using System.Globalization;

namespace Vendrake.Engine.Platform;

/// <summary>
/// The numbered pictures of the screenshot key: "vendrake-0001.png", "vendrake-0002.png", … in one
/// folder, each one past the highest number already there, so no picture is ever overwritten.
/// </summary>
public static class ScreenshotFiles
{
    public const string Prefix = "vendrake-", Extension = ".png";

    /// <summary>The path of the next picture in <paramref name="folder"/> (the folder is made when missing).</summary>
    public static string NextPath(string folder)
    {
        Directory.CreateDirectory(folder);
        int highest = 0;
        foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            if (NumberOf(Path.GetFileName(file)) is int n && n > highest) highest = n;
        return Path.Combine(folder, Prefix + (highest + 1).ToString("D4", CultureInfo.InvariantCulture) + Extension);
    }

    /// <summary>The number in a picture's file name, or null for any other name.</summary>
    public static int? NumberOf(string fileName)
    {
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal)) return null;
        var digits = fileName.AsSpan(Prefix.Length, fileName.Length - Prefix.Length - Extension.Length);
        if (digits.IsEmpty || digits.Length > 9) return null;
        foreach (char c in digits)
            if (c is < '0' or > '9') return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
