using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Engine.Platform;

namespace Vendrake.Game.Device;

/// <summary>
/// The garage's photo of the car: the interface is hidden and the logo shown for the one frame that is
/// written to "qd2/screenShot.png" under the data folder (each photo replaces the last), then the photo
/// is shared: the share message and the picture's path go to the clipboard and the desktop opens the
/// picture's folder. A photo that could not be written is not shared.
/// </summary>
public sealed class TakeSS : Component
{
    public const string Folder = "qd2", FileName = "screenShot.png";
    public const string ShareText = "See my new car in Vendrake2 game. Install it to play together.";

    /// <summary>Shown only in the photo; hidden in it.</summary>
    public GameObject? logo;
    public GameObject[] mainUI = [];

    bool _busy;

    public bool busy => _busy;

    public static string ScreenshotPath => Path.Combine(Application.persistentDataPath, Folder, FileName);

    /// <summary>The text shared with the photo: the line and the store page's address.</summary>
    public static string ShareMessage => ShareText + "\n" + PublisherSettings.StorePage;

    /// <summary>The screenshot button.</summary>
    public void takeScreenShotAndShare()
    {
        if (_busy) return;
        StartCoroutine(takeScreenshotAndSave());
    }

    public IEnumerator takeScreenshotAndSave()
    {
        _busy = true;
        ShowPhotoLook(true);
        // Two whole frames without the buttons first: on some drivers the first frame after hiding
        // them still shows a faint trace of the last one they were drawn in.
        yield return null;
        yield return null;
        string path = ScreenshotPath;
        bool? written = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The frame drawn next is the one written.
            ScreenCapture.CaptureScreenshot(path, ok => written = ok);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("screenshot folder cannot be made: " + e.Message);
            written = false;
        }
        while (written == null) yield return null;
        ShowPhotoLook(false);
        _busy = false;
        if (written != true)
        {
            Log.Warning("no photo was written, so nothing is shared");
            yield break;
        }
        Log.Info(path);
        StartCoroutine(shareScreenshot(path));
    }

    void ShowPhotoLook(bool photo)
    {
        logo?.SetActive(photo);
        foreach (var ui in mainUI) ui?.SetActive(!photo);
    }

    /// <summary>Puts the share message and the picture's path on the clipboard and opens the picture's folder.</summary>
    public IEnumerator shareScreenshot(string destination)
    {
        Application.clipboardText = ShareMessage + "\n" + destination;
        string? folder = Path.GetDirectoryName(destination);
        if (folder != null) Application.OpenURL(folder);
        yield return null;
    }
}
