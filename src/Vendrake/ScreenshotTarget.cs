namespace Vendrake;

/// <summary>Whether the screenshot file can be written, asked before the window opens so a bad path fails at once.</summary>
internal static class ScreenshotTarget
{
    /// <summary>
    /// Null when a file can be written at <paramref name="path"/>, else the reason. Its folder is made, as the
    /// renderer would make it; a file made only to try is removed again.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            string? folder = Path.GetDirectoryName(full);
            if (folder != null) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
