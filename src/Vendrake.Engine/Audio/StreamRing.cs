namespace Vendrake.Engine.Audio;

/// <summary>
/// Stereo frames passed from the frame loop (the only writer) to a device's audio thread (the only
/// reader) without locks. The reader waits until a little more than it asks for has gathered before it
/// plays (at the start and after running dry), and skips the oldest frames when far too many have
/// gathered, so the sound stays close behind the picture. Frames that find the ring full are dropped.
/// </summary>
internal sealed class StreamRing
{
    readonly float[] _ring;
    readonly int _mask;
    readonly int _headroom, _maxLatency;
    long _written, _read;
    bool _starved = true;

    public StreamRing(int capacityFrames, int headroomFrames, int maxLatencyFrames)
    {
        if ((capacityFrames & (capacityFrames - 1)) != 0) throw new ArgumentException("capacity must be a power of two");
        _ring = new float[capacityFrames * 2];
        _mask = capacityFrames - 1;
        _headroom = headroomFrames;
        _maxLatency = maxLatencyFrames;
    }

    public int capacity => _mask + 1;

    /// <summary>Frames written and not yet read.</summary>
    public int queued => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Writer side: appends what fits and returns the frames taken.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        long w = _written;
        long r = Volatile.Read(ref _read);
        int free = capacity - (int)(w - r);
        int frames = Math.Min(stereo.Length / 2, free);
        for (int i = 0; i < frames; i++)
        {
            int at = (int)((w + i) & _mask) * 2;
            _ring[at] = stereo[2 * i];
            _ring[at + 1] = stereo[2 * i + 1];
        }
        Volatile.Write(ref _written, w + frames);
        return frames;
    }

    /// <summary>Reader side: fills the whole output, with silence where there is no sound; returns the frames of sound.</summary>
    public int Read(Span<float> output)
    {
        int frames = output.Length / 2;
        long r = _read;
        long w = Volatile.Read(ref _written);
        long available = w - r;
        if (available > frames + _maxLatency)
        {
            r = w - (frames + _headroom);
            available = w - r;
        }
        if (_starved && available < frames + _headroom)
        {
            output.Clear();
            Volatile.Write(ref _read, r);
            return 0;
        }
        int n = (int)Math.Min(available, frames);
        _starved = n < frames;
        for (int i = 0; i < n; i++)
        {
            int at = (int)((r + i) & _mask) * 2;
            output[2 * i] = _ring[at];
            output[2 * i + 1] = _ring[at + 1];
        }
        output.Slice(n * 2).Clear();
        Volatile.Write(ref _read, r + n);
        return n;
    }
}
