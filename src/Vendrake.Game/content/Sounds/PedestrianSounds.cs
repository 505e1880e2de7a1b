namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// Pedestrian cries: a voice-like source (a pulse train with a shaped pitch, jitter and breath) through
/// three vowel formants. Four voices: two lower, two higher, on "ah", "oh" and "ee".
/// </summary>
internal static class PedestrianSounds
{
    sealed record Cry(double startHz, double peakHz, double endHz, double seconds, double f1, double f2, double f3, float breath);

    static readonly Cry[] Cries =
    {
        new(170, 320, 140, 0.75, 750, 1150, 2500, 0.12f),  // lower voice, "ah!"
        new(300, 620, 260, 0.8, 850, 1250, 2800, 0.15f),   // higher voice, "aah!"
        new(150, 260, 120, 0.6, 500, 850, 2450, 0.1f),     // lower voice, "oh!"
        new(420, 900, 500, 0.7, 320, 2400, 3100, 0.2f),    // higher voice, "eee!"
    };

    public static int Count => Cries.Length;

    public static float[] Render(int index)
    {
        var c = Cries[((index % Cries.Length) + Cries.Length) % Cries.Length];
        int length = SoundDsp.Samples(c.seconds);
        var src = new float[length];
        var noise = new SoundNoise(200 + index);
        double ph = 0;
        float previous = 0f;
        for (int i = 0; i < length; i++)
        {
            double u = i / (double)length;
            // Pitch jumps up at once and falls away; the voice strains (jitter, vibrato) at the top.
            double contour = u < 0.15 ? c.startHz + (c.peakHz - c.startHz) * Math.Sin(u / 0.15 * Math.PI / 2)
                                      : c.peakHz + (c.endHz - c.peakHz) * Math.Pow((u - 0.15) / 0.85, 1.5);
            double f = contour * (1 + 0.025 * Math.Sin(2 * Math.PI * 7.5 * u * c.seconds) + 0.01 * noise.Next());
            ph += f / SoundDsp.Rate;
            double frac = ph - Math.Floor(ph);
            // A glottal pulse: quick opening, sharp closing.
            float pulse = frac < 0.6 ? (float)(0.5 - 0.5 * Math.Cos(Math.PI * frac / 0.6)) : (float)Math.Cos(Math.PI / 2 * (frac - 0.6) / 0.4);
            float env = (float)(Math.Min(1, u / 0.05) * Math.Min(1, (1 - u) / 0.35));
            // The flow's rate of change is what the mouth radiates: the sharp closing makes the voice bright.
            float radiated = (pulse - previous) * (float)(SoundDsp.Rate / (8 * contour));
            previous = pulse;
            src[i] = env * (radiated + c.breath * noise.Next());
        }
        var f1 = Biquad.BandPass(c.f1, 6);
        var f2 = Biquad.BandPass(c.f2, 8);
        var f3 = Biquad.BandPass(c.f3, 10);
        var hp = Biquad.HighPass(100);
        var x = new float[length];
        for (int i = 0; i < length; i++)
        {
            float s = src[i];
            x[i] = hp.Process(f1.Process(s) + 0.6f * f2.Process(s) + 0.3f * f3.Process(s));
        }
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.7f), 0.004, 0.03);
    }

    /// <summary>A person hit by a car: a dull body thud and a crack.</summary>
    public static float[] Hit()
    {
        var x = new float[SoundDsp.Samples(0.45)];
        var noise = new SoundNoise(250);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SoundDsp.Rate;
            ph += (120 - 60 * Math.Min(1, t / 0.1)) / SoundDsp.Rate;
            x[i] += 0.8f * (float)Math.Sin(2 * Math.PI * ph) * SoundDsp.Decay(t, 0.18);
        }
        SoundDsp.NoiseBurst(x, 0, 400, 0.8, 0.08, 0.6f, ref noise);
        SoundDsp.NoiseBurst(x, SoundDsp.Samples(0.02), 2800, 2, 0.025, 0.5f, ref noise);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.75f), 0.001, 0.05);
    }
}
