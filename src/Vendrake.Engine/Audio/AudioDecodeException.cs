namespace Vendrake.Engine.Audio;

/// <summary>Audio data that could not be read: unknown format, truncated or corrupt file, unsupported encoding.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string message) : base(message) { }
    public AudioDecodeException(string message, Exception inner) : base(message, inner) { }
}
