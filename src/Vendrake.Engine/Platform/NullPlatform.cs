using Vendrake.Engine.Core;

namespace Vendrake.Engine.Platform;

/// <summary>No desktop: the clipboard is kept in memory, nothing is opened and there is no screen to capture.</summary>
public sealed class NullPlatform : IPlatform
{
    public string clipboardText { get; set; } = "";

    public bool Open(string target)
    {
        Log.Info("no desktop to open \"" + target + "\" with");
        return false;
    }

    public void CaptureScreen(string path, Action<bool> done) => done(false);
}
