using NLayer;
using NVorbis;
using IPacketProvider = NVorbis.Contracts.IPacketProvider;
using NVorbis.Ogg;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Decodes whole files into clips. Every failure comes out as an <see cref="AudioDecodeException"/> naming
/// the file, never as a library's own exception type. Decoding a long track takes a while: use
/// <see cref="LoadAsync"/> from the frame loop so the frame never waits for it.
/// </summary>
public static class AudioDecoder
{
    /// <summary>Longest clip accepted, in seconds; see <see cref="DecodeBounds"/> for all the limits.</summary>
    public const int MaxSeconds = DecodeBounds.MaxSeconds;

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
        catch (Exception e)
        {
            // The decoders throw their own assortment (argument, index, invalid data, end of stream), and
            // run out of memory on tables a corrupt header sizes; none of it outlives the failed decode.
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
        using var container = new ContainerReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        IPacketProvider? stream = null;
        container.NewStreamCallback = found =>
        {
            if (stream != null) return false; // a chained or multiplexed file plays its first stream only
            stream = found;
            return true;
        };
        if (!container.TryInit() || stream == null) throw new AudioDecodeException($"\"{name}\" holds no Ogg stream");
        using var decoder = new StreamDecoder(new VettedPacketProvider(stream)) { ClipSamples = true };
        int channels = decoder.Channels, rate = decoder.SampleRate;
        CheckFormat(name, channels, rate);

        // The last page's granule position is the stream's claimed length in frames: walking the pages to
        // read it is bounded by the file, and an impossible claim is refused before any decoding.
        long claimedFrames = stream.GetGranuleCount();
        if (claimedFrames > 0) DecodeBounds.Check(name, claimedFrames, channels, rate, bytes.Length);

        using var samples = new SampleBuffer(channels);
        ReadAll(name, channels, rate, bytes.Length, samples, free => decoder.Read(free, 0, free.Length));
        long frames = samples.Count / channels;
        // The decoder played the final packet out whole; the claimed end cuts off its padding, which lies
        // within that packet. A claim cutting deeper disagrees with the audio and is ignored.
        if (claimedFrames >= 0 && claimedFrames < frames && frames - claimedFrames <= MaxVorbisPacketFrames) frames = claimedFrames;
        return Finish(name, channels, rate, samples, frames);
    }

    // A packet adds a quarter of each of the two blocks it overlaps, and blocks are at most 8192 long.
    const int MaxVorbisPacketFrames = 8192 / 2;

    static AudioClip DecodeMpeg(string name, byte[] bytes)
    {
        using var reader = new MpegFile(new MemoryStream(bytes, writable: false));
        int channels = reader.Channels, rate = reader.SampleRate;
        if (channels < 1) throw new AudioDecodeException($"\"{name}\" holds no MPEG audio frames");
        CheckFormat(name, channels, rate);

        // Length (bytes of float output) comes from a VBR header's frame count when there is one, otherwise
        // from walking the frames; either way it only serves to refuse an impossible claim early.
        if (reader.Length > 0) DecodeBounds.Check(name, reader.Length / (sizeof(float) * channels), channels, rate, bytes.Length);

        using var samples = new SampleBuffer(channels);
        ReadAll(name, channels, rate, bytes.Length, samples, free => reader.ReadSamples(free));
        return Finish(name, channels, rate, samples, samples.Count / channels);
    }

    static void CheckFormat(string name, int channels, int rate)
    {
        if (channels < 1 || channels > 8) throw new AudioDecodeException($"\"{name}\": {channels} channels are not supported");
        if (rate < 1000 || rate > 384000) throw new AudioDecodeException($"\"{name}\": sample rate {rate} Hz is not supported");
    }

    /// <summary>
    /// Reads until the decoder has nothing more to give, refusing the file as soon as it has produced more
    /// than the bounds allow; a corrupt stream may otherwise decode garbage for as long as anyone reads it.
    /// </summary>
    static void ReadAll(string name, int channels, int rate, long fileBytes, SampleBuffer samples, ReadInto read)
    {
        long budget = DecodeBounds.Budget(channels, rate, fileBytes);
        while (true)
        {
            int got = read(samples.Free);
            if (got <= 0) break;
            samples.Advance(got);
            if (samples.Count > budget)
                throw new AudioDecodeException($"\"{name}\" decodes past {budget / channels / (double)rate:0.#} s, the most its {fileBytes} bytes or one clip may hold");
        }
    }

    delegate int ReadInto(Span<float> free);

    static AudioClip Finish(string name, int channels, int rate, SampleBuffer samples, long frames)
    {
        if (frames == 0) throw new AudioDecodeException($"\"{name}\" decoded to no samples");
        return AudioClip.Wrap(name, channels, rate, samples.ToArray((int)(frames * channels)));
    }
}
