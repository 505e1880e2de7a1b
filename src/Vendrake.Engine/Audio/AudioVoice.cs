namespace Vendrake.Engine.Audio;

/// <summary>
/// One playing instance of a clip: where it is (in clip frames), whether it runs, loops or is paused.
/// A source has one main voice (Play) and any number of one-shot voices (PlayOneShot).
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip? clip;
    public double position;
    public bool playing, paused, loop;
    public float volumeScale = 1f;

    public bool Active => playing || paused;

    public void Start(AudioClip c, double startFrame, bool looping, float scale)
    {
        clip = c;
        position = startFrame;
        loop = looping;
        volumeScale = scale;
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
    }

    /// <summary>
    /// Moves the voice on by <paramref name="frames"/> output frames of <paramref name="step"/> clip frames
    /// each and, when <paramref name="output"/> is not empty, adds its samples (linear interpolation) scaled
    /// by the two channel gains. The final position is computed the same way whether or not samples are
    /// wanted, so a device that discards its output keeps exactly the state of one that plays it.
    /// </summary>
    public void Advance(int frames, double step, float gainL, float gainR, Span<float> output)
    {
        var c = clip;
        if (!playing || paused || c == null || frames <= 0) return;
        int length = c.samples;
        if (length == 0) { Stop(); return; }

        double start = position;
        double end = start + frames * step;
        int audible = frames;
        bool ends = false;
        if (!loop && end >= length)
        {
            ends = true;
            audible = step > 0 ? (int)Math.Min(frames, Math.Ceiling((length - start) / step)) : 0;
        }

        if (!output.IsEmpty && (gainL != 0f || gainR != 0f))
            Mix(c, start, step, audible, loop, gainL * volumeScale, gainR * volumeScale, output);

        if (ends) { Stop(); return; }
        position = loop ? end % length : end;
    }

    static void Mix(AudioClip c, double start, double step, int frames, bool loop, float gl, float gr, Span<float> output)
    {
        float[] d = c.RawData;
        int ch = c.channels;
        int length = c.samples;
        double p = start;
        int second = ch > 1 ? 1 : 0;
        for (int i = 0; i < frames; i++)
        {
            int i0 = (int)p;
            if (i0 >= length) i0 = length - 1;
            float frac = (float)(p - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0; // a loop's last frame leads into its first
            int a = i0 * ch, b = i1 * ch;
            float l = d[a] + (d[b] - d[a]) * frac;
            float r = d[a + second] + (d[b + second] - d[a + second]) * frac;
            output[2 * i] += l * gl;
            output[2 * i + 1] += r * gr;
            p += step;
            while (p >= length) p -= length;
        }
    }
}
