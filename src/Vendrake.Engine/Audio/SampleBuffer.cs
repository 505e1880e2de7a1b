using System.Buffers;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Collects decoded samples in pooled fixed-size chunks, so memory follows the samples that actually arrive
/// rather than any length a header claims, and growing never copies what is already held.
/// </summary>
sealed class SampleBuffer : IDisposable
{
    readonly List<float[]> _chunks = [];
    readonly int _chunkLength;
    int _lastFill;

    /// <param name="channels">Every free span is a whole number of frames, as the decoders require.</param>
    public SampleBuffer(int channels) => _chunkLength = channels * 4096;

    /// <summary>Interleaved samples held so far.</summary>
    public long Count { get; private set; }

    /// <summary>Room for the next read: a non-empty whole number of frames.</summary>
    public Span<float> Free
    {
        get
        {
            if (_chunks.Count == 0 || _lastFill == _chunkLength)
            {
                _chunks.Add(ArrayPool<float>.Shared.Rent(_chunkLength));
                _lastFill = 0;
            }
            return _chunks[^1].AsSpan(_lastFill, _chunkLength - _lastFill);
        }
    }

    /// <summary>Takes <paramref name="count"/> samples written at the start of <see cref="Free"/>.</summary>
    public void Advance(int count)
    {
        if (count < 0 || count > _chunkLength - _lastFill) throw new ArgumentOutOfRangeException(nameof(count));
        _lastFill += count;
        Count += count;
    }

    /// <summary>The first <paramref name="count"/> samples in one array, with NaN and infinity zeroed.</summary>
    public float[] ToArray(int count)
    {
        if (count < 0 || count > Count) throw new ArgumentOutOfRangeException(nameof(count));
        var data = new float[count];
        int at = 0;
        for (int i = 0; at < count; i++)
        {
            int n = Math.Min(i == _chunks.Count - 1 ? _lastFill : _chunkLength, count - at);
            _chunks[i].AsSpan(0, n).CopyTo(data.AsSpan(at));
            at += n;
        }
        // A NaN or infinite sample would poison every mix it takes part in.
        for (int i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
        return data;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) ArrayPool<float>.Shared.Return(chunk);
        _chunks.Clear();
    }
}
