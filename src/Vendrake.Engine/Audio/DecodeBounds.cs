namespace Vendrake.Engine.Audio;

/// <summary>
/// How much audio one file may decode to. Headers are not trusted: a length or sample count read from a
/// file only ever lets it be refused early, never sizes a buffer, and the samples actually decoded are
/// held to the same bounds as they arrive.
/// </summary>
static class DecodeBounds
{
    /// <summary>Longest clip, in seconds, at any rate.</summary>
    public const int MaxSeconds = 10 * 60;

    /// <summary>Most interleaved samples in one clip: 10 minutes of 48 kHz stereo, 230 MB as floats.</summary>
    public const long MaxSamples = MaxSeconds * 48000L * 2;

    /// <summary>
    /// Most interleaved samples one byte of a compressed file may decode to. The leanest real streams stay far
    /// below it: an 8 kbit/s MPEG-2 layer III frame holds 1152 stereo samples in 24 bytes (48 per byte), and
    /// Vorbis digital silence at the lowest quality spends 2 or 3 bytes with its lacing on a 1024-frame stereo
    /// block (under 700 per byte, before the 4 KB of headers every file carries).
    /// </summary>
    public const int MaxSamplesPerCompressedByte = 1024;

    /// <summary>The most interleaved samples a file may hold; <paramref name="compressedBytes"/> is 0 for PCM.</summary>
    public static long Budget(int channels, int rate, long compressedBytes)
    {
        long budget = Math.Min(MaxSamples, (long)MaxSeconds * rate * channels);
        return compressedBytes > 0 ? Math.Min(budget, compressedBytes * MaxSamplesPerCompressedByte) : budget;
    }

    /// <summary>Throws when <paramref name="frames"/> (claimed or decoded) do not fit the file's budget.</summary>
    public static void Check(string name, long frames, int channels, int rate, long compressedBytes)
    {
        if (frames <= Budget(channels, rate, compressedBytes) / channels) return;
        double seconds = frames / (double)rate;
        if (frames <= Budget(channels, rate, 0) / channels)
            throw new AudioDecodeException($"\"{name}\": {seconds:0.#} s of audio cannot come from {compressedBytes} bytes; the file is corrupt");
        throw new AudioDecodeException($"\"{name}\" is {seconds:0.#} s long, more than the {MaxSeconds / 60} minutes (or {MaxSamples} samples) a clip may hold");
    }
}
