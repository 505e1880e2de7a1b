namespace Vendrake.Engine.Platform;

/// <summary>
/// What the desktop offers the game beyond drawing, sound and input: the clipboard, the desktop's opener
/// for files, folders and web addresses, and a picture of the screen. The window host installs the real
/// one; headless runs keep <see cref="NullPlatform"/>, and tests put in their own to see the calls.
/// </summary>
public interface IPlatform
{
    /// <summary>The system clipboard's text.</summary>
    string clipboardText { get; set; }

    /// <summary>
    /// Hands a file, folder or web address to the desktop's opener and returns at once; false when no
    /// opener could be started or the target was refused.
    /// </summary>
    bool Open(string target);

    /// <summary>
    /// Writes the next drawn frame, interface included, as a PNG file at <paramref name="path"/> and then
    /// calls <paramref name="done"/> on the main thread with whether the file was written.
    /// </summary>
    void CaptureScreen(string path, Action<bool> done);
}
