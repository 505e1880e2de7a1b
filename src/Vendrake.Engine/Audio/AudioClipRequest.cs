namespace Vendrake.Engine.Audio;

/// <summary>A clip being decoded in the background: done, then either a clip or an error text.</summary>
public sealed class AudioClipRequest
{
    volatile bool _done;
    AudioClip? _clip;
    string? _error;

    internal AudioClipRequest(string path) { this.path = path; }

    public string path { get; }
    public bool isDone => _done;
    public AudioClip? clip => _done ? _clip : null;
    public string? error => _done ? _error : null;

    internal void Complete(AudioClip? clip, string? error)
    {
        _clip = clip;
        _error = error;
        _done = true;
    }
}
