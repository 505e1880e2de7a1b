namespace Vendrake.Engine.Audio;

/// <summary>The last <see cref="Capacity"/> stereo frames that were mixed, for spectra and output data.</summary>
internal sealed class SampleHistory
{
    public const int Capacity = 2048;
    readonly float[] _left = new float[Capacity], _right = new float[Capacity];
    int _next;

    /// <summary>Appends interleaved stereo frames; older frames fall out.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        int skip = Math.Max(0, frames - Capacity);
        for (int i = skip; i < frames; i++)
        {
            _left[_next] = stereo[2 * i];
            _right[_next] = stereo[2 * i + 1];
            _next = (_next + 1) & (Capacity - 1);
        }
    }

    /// <summary>Appends silence, for a source that was not heard this frame.</summary>
    public void WriteSilence(int frames)
    {
        frames = Math.Min(frames, Capacity);
        for (int i = 0; i < frames; i++)
        {
            _left[_next] = 0f;
            _right[_next] = 0f;
            _next = (_next + 1) & (Capacity - 1);
        }
    }

    /// <summary>Copies the newest dest.Length frames of one channel (0 left, 1 right), oldest first.</summary>
    public void CopyLatest(int channel, Span<float> dest)
    {
        var src = channel == 0 ? _left : _right;
        int n = Math.Min(dest.Length, Capacity);
        int start = (_next - n + Capacity) & (Capacity - 1);
        for (int i = 0; i < n; i++) dest[i] = src[(start + i) & (Capacity - 1)];
    }

    public void Clear()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        _next = 0;
    }
}
