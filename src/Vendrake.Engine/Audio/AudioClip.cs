namespace Vendrake.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples in [-1, 1]. Clips are made from generated
/// samples (<see cref="Create"/>) or decoded from .wav, .ogg and .mp3 data (<see cref="AudioDecoder"/>).
/// A clip is immutable once made, so any number of sources may play it at once.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _data;

    public string name { get; set; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    AudioClip(string name, int channels, int frequency, float[] data)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        _data = data;
        samples = data.Length / channels;
    }

    /// <summary>
    /// Makes a clip from interleaved samples (copied). Throws on a rate outside 1000 … 384000 Hz, a channel
    /// count outside 1 … 8, or a sample count that is not a whole number of frames.
    /// </summary>
    public static AudioClip Create(string name, int channels, int frequency, ReadOnlySpan<float> interleaved)
    {
        Validate(channels, frequency, interleaved.Length);
        return new AudioClip(name, channels, frequency, interleaved.ToArray());
    }

    /// <summary>Makes a clip that takes ownership of the array (no copy); for decoders and generators.</summary>
    internal static AudioClip Wrap(string name, int channels, int frequency, float[] interleaved)
    {
        Validate(channels, frequency, interleaved.Length);
        return new AudioClip(name, channels, frequency, interleaved);
    }

    static void Validate(int channels, int frequency, int length)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 to 8 channels");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate must be 1000 to 384000 Hz");
        if (length % channels != 0) throw new ArgumentException($"{length} samples are not a whole number of {channels}-channel frames");
    }

    /// <summary>The interleaved samples; read-only by contract.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into the buffer (interleaved).</summary>
    public int GetData(Span<float> buffer, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        int start = offsetSamples * channels;
        int n = Math.Min(buffer.Length, _data.Length - start);
        _data.AsSpan(start, n).CopyTo(buffer);
        return n;
    }

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:0.###} s)";
}
