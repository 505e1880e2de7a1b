using Vendrake.Engine.Audio;
using Vendrake.Game.Content.Sounds;

namespace Vendrake.Game.Content.Ads;

/// <summary>The adverts' generated sounds: a bright looping tune under a video and a chime when its reward is earned.</summary>
public static class AdSounds
{
    static AudioClip? _tune, _chime;

    /// <summary>Four bars of plucked arpeggio over a soft bass, seamless when looped.</summary>
    public static AudioClip Tune => _tune ??= AudioClip.Create("ad_tune", 1, SoundDsp.Rate, RenderTune());

    public static AudioClip Chime => _chime ??= AudioClip.Create("ad_chime", 1, SoundDsp.Rate, RenderChime());

    static float[] RenderTune()
    {
        const double beat = 0.25;
        var x = new float[SoundDsp.Samples(beat * 16)];
        // A major-key progression, one chord per bar, arpeggiated in eighths.
        double[][] chords = { new[] { 523.3, 659.3, 784.0 }, new[] { 440.0, 523.3, 659.3 }, new[] { 349.2, 440.0, 523.3 }, new[] { 392.0, 493.9, 587.3 } };
        double[] bass = { 130.8, 110.0, 87.3, 98.0 };
        for (int bar = 0; bar < 4; bar++)
        {
            for (int n = 0; n < 4; n++)
            {
                int at = SoundDsp.Samples((bar * 4 + n) * beat);
                SoundDsp.Ping(x, at, chords[bar][n % 3], 0.22, 0.32f);
                SoundDsp.Ping(x, at, chords[bar][n % 3] * 2, 0.08, 0.08f);
            }
            SoundDsp.Ping(x, SoundDsp.Samples(bar * 4 * beat), bass[bar], 0.9, 0.45f);
            SoundDsp.Ping(x, SoundDsp.Samples((bar * 4 + 2) * beat), bass[bar], 0.5, 0.3f);
        }
        return SoundDsp.Normalize(x, 0.4f);
    }

    static float[] RenderChime()
    {
        var x = new float[SoundDsp.Samples(0.9)];
        double[] notes = { 784.0, 987.8, 1174.7, 1568.0 };
        for (int i = 0; i < notes.Length; i++) SoundDsp.Ping(x, SoundDsp.Samples(0.07 * i), notes[i], 0.5, 0.5f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.55f));
    }
}
