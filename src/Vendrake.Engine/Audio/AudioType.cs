namespace Vendrake.Engine.Audio;

/// <summary>The encodings a clip can be decoded from.</summary>
public enum AudioType
{
    Unknown,
    WAV,
    OGGVORBIS,
    MPEG,
}
