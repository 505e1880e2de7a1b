using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Platform;

/// <summary>The window's desktop: raylib's clipboard, the desktop's opener and captures of the drawn frame.</summary>
internal sealed class RaylibPlatform : IPlatform
{
    readonly RaylibRenderer _renderer;

    public RaylibPlatform(RaylibRenderer renderer) => _renderer = renderer;

    public string clipboardText
    {
        get => RL.GetClipboardText_() ?? "";
        set => RL.SetClipboardText(value ?? "");
    }

    public bool Open(string target) => DesktopOpener.Open(target);

    public void CaptureScreen(string path, Action<bool> done) => _renderer.RequestCapture(path, done);
}
