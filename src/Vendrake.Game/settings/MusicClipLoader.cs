using System.Collections;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>
/// Loads one music file for the players: decoded on a worker thread while the routine waits a frame at a
/// time, so a long track never holds a frame up. A file that cannot be read or decoded ends with an error
/// text instead of a clip.
/// </summary>
public static class MusicClipLoader
{
    /// <summary>Waits for the file, then hands over the clip (named after the file) or null and the reason.</summary>
    public static IEnumerator Load(string path, Action<AudioClip?, string?> done)
    {
        var request = AudioDecoder.LoadAsync(path);
        while (!request.isDone) yield return null;
        var clip = request.clip;
        if (clip != null) clip.name = Path.GetFileName(path);
        done(clip, clip == null ? request.error ?? "unreadable" : null);
    }

    /// <summary>The line logged and shown when a file is passed over.</summary>
    public static string SkipMessage(string path, string? why)
    {
        string line = "skipped \"" + Path.GetFileName(path) + "\": " + (why ?? "unreadable");
        Log.Warning("music: " + line);
        return line;
    }
}
