/*
 * Makes sine clips and ready-to-play sources for the audio tests, and measures the loudness of
 * samples.
 */
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Tests.Audio;

static class TestClips
{
    /// <summary>
    /// Writes the same sample to each channel of a frame, interleaved. A part of a frame at the end
    /// is cut off.
    /// </summary>
    public static AudioClip Tone(float hz, float seconds, int rate = 44100, float amplitude = 0.5f, int channels = 1)
    {
        int n = (int)(seconds * rate);
        var data = new float[n * channels];
        for (int i = 0; i < n; i++)
        {
            float v = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
            for (int c = 0; c < channels; c++) data[i * channels + c] = v;
        }
        return AudioClip.Create($"tone{hz}", channels, rate, data);
    }

    public static AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.pitch = pitch;
        return s;
    }

    /// <summary>
    /// A whole number of cycles of a sine of amplitude 0.5 gives about 0.354. An empty array gives
    /// NaN, from 0 / 0.
    /// </summary>
    public static float Rms(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }
}
