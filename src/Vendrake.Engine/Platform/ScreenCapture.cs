using Vendrake.Engine.Core;

namespace Vendrake.Engine.Platform;

/// <summary>Pictures of the screen as the player sees it, interface included.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the next drawn frame as PNG to <paramref name="path"/> (its folder is made); <paramref name="done"/>
    /// hears whether it was written. With no screen (headless) it hears false at once.
    /// </summary>
    public static void CaptureScreenshot(string path, Action<bool>? done = null)
        => Runtime.Current.Platform.CaptureScreen(path, done ?? (_ => { }));
}
