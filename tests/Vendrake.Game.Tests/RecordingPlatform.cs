using Vendrake.Engine.Platform;

namespace Vendrake.Game.Tests;

/// <summary>
/// A desktop that launches nothing: it keeps the clipboard, records what was handed to the opener, and
/// answers a screen capture by writing <see cref="picture"/> (or failing, when <see cref="captureWorks"/>
/// is off), calling <see cref="onCapture"/> first so a test can see the screen as it was captured.
/// </summary>
sealed class RecordingPlatform : IPlatform
{
    public readonly List<string> opened = new();
    public readonly List<string> captured = new();
    public bool captureWorks = true;
    public byte[] picture = [0x89, (byte)'P', (byte)'N', (byte)'G'];
    public Action? onCapture;

    public string clipboardText { get; set; } = "";

    public bool Open(string target)
    {
        opened.Add(target);
        return true;
    }

    public void CaptureScreen(string path, Action<bool> done)
    {
        captured.Add(path);
        onCapture?.Invoke();
        if (captureWorks) File.WriteAllBytes(path, picture);
        done(captureWorks);
    }
}
