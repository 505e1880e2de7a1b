/*
 * Synthesizes the announcer's phrases as sample buffers, with no recorded audio. Render picks a
 * line from the good or bad table, sizes one buffer for it and lets Voice add the syllables at
 * advancing positions, then normalizes the level and fades the edges. One noise source is passed
 * by reference through the whole line, so its state runs on from syllable to syllable.
 */
namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// The race announcer's lines: short voiced phrases of two or three syllables, each a pulse source with a
/// pitch contour through vowel formants, with a consonant burst before each vowel. Good lines climb and end
/// high and bright ("yeah-ah!"); bad lines fall away on darker vowels ("oh-no").
/// </summary>
internal static class AnnouncerVoice
{
    /// <summary>
    /// Keep these equal to the number of lines in Good and Bad; Render itself wraps by the array
    /// length.
    /// </summary>
    public const int GoodCount = 3, BadCount = 3;

    /// <summary>
    /// The pitch glides from startHz to endHz, f1 to f3 are the formant centres, and a burstHz of 0
    /// means no consonant.
    /// </summary>
    sealed record Syllable(double seconds, double startHz, double endHz, double f1, double f2, double f3, double burstHz);

    static readonly Syllable[][] Good =
    {
        new[] { new Syllable(0.16, 150, 190, 300, 2300, 3000, 3500), new Syllable(0.34, 200, 260, 750, 1200, 2600, 0) },
        new[] { new Syllable(0.13, 140, 170, 500, 1500, 2500, 2500), new Syllable(0.14, 170, 190, 650, 1100, 2500, 4200), new Syllable(0.3, 210, 250, 300, 2300, 3000, 0) },
        new[] { new Syllable(0.18, 160, 220, 700, 1700, 2600, 1800), new Syllable(0.32, 230, 280, 750, 1250, 2700, 3000) },
    };

    static readonly Syllable[][] Bad =
    {
        new[] { new Syllable(0.26, 170, 150, 500, 850, 2450, 0), new Syllable(0.34, 150, 95, 450, 800, 2400, 1400) },
        new[] { new Syllable(0.18, 160, 140, 600, 1000, 2400, 2200), new Syllable(0.36, 140, 90, 400, 750, 2350, 0) },
        new[] { new Syllable(0.15, 150, 150, 650, 1050, 2500, 3000), new Syllable(0.14, 145, 130, 500, 850, 2400, 1600), new Syllable(0.3, 130, 85, 350, 700, 2300, 0) },
    };

    public static float[] Render(bool good, int index)
    {
        var set = good ? Good : Bad;
        // The second remainder keeps negative indices in range: -1 % 3 is -1, plus 3 is 2, so the
        // last line is chosen.
        var line = set[((index % set.Length) + set.Length) % set.Length];
        double gap = 0.03;
        double total = 0.02;
        foreach (var s in line) total += s.seconds + gap;
        var x = new float[SoundDsp.Samples(total)];
        // The seed uses the unwrapped index, so indices 0 and 3 speak the same line with different
        // seeds.
        var noise = new SoundNoise(good ? 900 + index : 950 + index);
        int at = SoundDsp.Samples(0.01);
        foreach (var s in line)
        {
            Voice(x, at, s, ref noise);
            at += SoundDsp.Samples(s.seconds + gap);
        }
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.8f), 0.003, 0.03);
    }

    static void Voice(float[] x, int at, Syllable s, ref SoundNoise noise)
    {
        int n = SoundDsp.Samples(s.seconds);
        var src = new float[n];
        double ph = 0;
        float previous = 0f;
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            double hz = s.startHz + (s.endHz - s.startHz) * u;
            hz *= 1 + 0.015 * Math.Sin(2 * Math.PI * 5.5 * u * s.seconds) + 0.006 * noise.Next();
            // Summing phase in cycles keeps the wave continuous while the glide, vibrato and
            // jitter change the pitch.
            ph += hz / SoundDsp.Rate;
            double frac = ph - Math.Floor(ph);
            // Each cycle rises from 0 to 1 over its first 60% and falls back to 0 over the rest;
            // both branches give 1 at 0.6, so they join without a step.
            float pulse = frac < 0.6 ? (float)(0.5 - 0.5 * Math.Cos(Math.PI * frac / 0.6)) : (float)Math.Cos(Math.PI / 2 * (frac - 0.6) / 0.4);
            // The sample-to-sample difference grows with pitch, and dividing by hz evens out the
            // level.
            float radiated = (pulse - previous) * (float)(SoundDsp.Rate / (8 * hz));
            previous = pulse;
            // Fades in over the first 12% of the syllable and out over the last 30%.
            float env = (float)(Math.Min(1, u / 0.12) * Math.Min(1, (1 - u) / 0.3));
            src[i] = env * (radiated + 0.06f * noise.Next());
        }
        var f1 = Biquad.BandPass(s.f1, 5);
        var f2 = Biquad.BandPass(s.f2, 7);
        var f3 = Biquad.BandPass(s.f3, 9);
        for (int i = 0; i < n && at + i < x.Length; i++)
        {
            float v = src[i];
            x[at + i] += f1.Process(v) + 0.55f * f2.Process(v) + 0.25f * f3.Process(v);
        }
        // The consonant: a short hiss or click just before the vowel.
        if (s.burstHz > 0) SoundDsp.NoiseBurst(x, Math.Max(0, at - SoundDsp.Samples(0.012)), s.burstHz, 1.5, 0.035, 0.35f, ref noise);
    }
}
