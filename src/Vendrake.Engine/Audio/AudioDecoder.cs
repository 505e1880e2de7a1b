using NLayer;
using NVorbis;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Decodes whole files into clips. Every failure comes out as an <see cref="AudioDecodeException"/> naming
/// the file, never as a library's own exception type. Decoding a long track takes a while: use
/// <see cref="LoadAsync"/> from the frame loop so the frame never waits for it.
/// </summary>
public static class AudioDecoder
{
    /// <summary>Longest decoded length accepted, so a corrupt header cannot ask for gigabytes.</summary>
    public const int MaxSeconds = 30 * 60;

    /// <summary>The encoding named by a file's extension (any case), or Unknown.</summary>
    public static AudioType TypeOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".wav" or ".wave" => AudioType.WAV,
        ".ogg" or ".oga" => AudioType.OGGVORBIS,
        ".mp3" => AudioType.MPEG,
        _ => AudioType.Unknown,
    };

    /// <summary>Reads and decodes a file; the clip is named after the file name without extension.</summary>
    public static AudioClip LoadFile(string path)
    {
        var type = TypeOf(path);
        if (type == AudioType.Unknown) throw new AudioDecodeException($"\"{path}\": unknown audio file type");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioDecodeException($"\"{path}\" could not be read: {e.Message}", e);
        }
        return Decode(Path.GetFileNameWithoutExtension(path), bytes, type);
    }

    /// <summary>Decodes a whole file held in memory.</summary>
    public static AudioClip Decode(string name, byte[] bytes, AudioType type)
    {
        try
        {
            return type switch
            {
                AudioType.WAV => WavReader.Read(name, bytes),
                AudioType.OGGVORBIS => DecodeVorbis(name, bytes),
                AudioType.MPEG => DecodeMpeg(name, bytes),
                _ => throw new AudioDecodeException($"\"{name}\": unknown audio type"),
            };
        }
        catch (AudioDecodeException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoders throw their own assortment (argument, index, invalid data, end of stream).
            throw new AudioDecodeException($"\"{name}\" could not be decoded as {type}: {e.Message}", e);
        }
    }

    /// <summary>Starts decoding a file on a worker thread; poll the request from the frame loop.</summary>
    public static AudioClipRequest LoadAsync(string path)
    {
        var request = new AudioClipRequest(path);
        Task.Run(() =>
        {
            try { request.Complete(LoadFile(path), null); }
            catch (AudioDecodeException e) { request.Complete(null, e.Message); }
            catch (Exception e) { request.Complete(null, $"\"{path}\": {e.Message}"); }
        });
        return request;
    }

    static AudioClip DecodeVorbis(string name, byte[] bytes)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        return ReadAll(name, reader.Channels, reader.SampleRate, reader.TotalSamples, (buf, off, n) => reader.ReadSamples(buf, off, n));
    }

    static AudioClip DecodeMpeg(string name, byte[] bytes)
    {
        using var reader = new MpegFile(new MemoryStream(bytes, writable: false));
        if (reader.Channels < 1) throw new AudioDecodeException($"\"{name}\" holds no MPEG audio frames");
        long frames = reader.Length > 0 ? reader.Length / (sizeof(float) * reader.Channels) : -1;
        return ReadAll(name, reader.Channels, reader.SampleRate, frames, (buf, off, n) => reader.ReadSamples(buf, off, n));
    }

    static AudioClip ReadAll(string name, int channels, int rate, long expectedFrames, Func<float[], int, int, int> read)
    {
        if (channels < 1 || channels > 8) throw new AudioDecodeException($"\"{name}\": {channels} channels are not supported");
        if (rate < 1000 || rate > 384000) throw new AudioDecodeException($"\"{name}\": sample rate {rate} Hz is not supported");
        long limit = (long)MaxSeconds * rate * channels;
        long guess = expectedFrames > 0 ? Math.Min(expectedFrames * channels, limit) : rate * channels * 10L;
        var data = new float[Math.Max(channels, guess)];
        int count = 0;
        while (true)
        {
            if (count == data.Length)
            {
                if (data.Length >= limit) throw new AudioDecodeException($"\"{name}\" is longer than {MaxSeconds / 60} minutes");
                Array.Resize(ref data, (int)Math.Min(limit, (long)data.Length * 2));
            }
            int want = data.Length - count;
            want -= want % channels;
            if (want == 0) { Array.Resize(ref data, data.Length + channels); continue; }
            int got = read(data, count, want);
            if (got <= 0) break;
            count += got;
        }
        count -= count % channels;
        if (count == 0) throw new AudioDecodeException($"\"{name}\" decoded to no samples");
        if (count != data.Length) Array.Resize(ref data, count);
        for (int i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
        return AudioClip.Wrap(name, channels, rate, data);
    }
}
