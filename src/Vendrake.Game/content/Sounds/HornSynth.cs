namespace Vendrake.Game.Content;

/// <summary>
/// Horns: two (or three) slightly detuned square-ish tones, as from a pair of disc horns or an air horn,
/// through the horn's resonance, with a quick attack and a short release.
/// </summary>
internal static class HornSynth
{
    sealed record HornVoice(float[] tonesHz, float seconds, float brightness, float resonanceHz, float detune, float vibrato, int beeps);

    static readonly HornVoice[] Voices =
    {
        new(new[] { 415f, 500f }, 0.8f, 0.55f, 2400, 0.004f, 0f, 1),        // the usual car pair
        new(new[] { 520f, 620f }, 0.55f, 0.5f, 2900, 0.003f, 0f, 1),        // small car
        new(new[] { 220f, 277f, 330f }, 1.1f, 0.75f, 1500, 0.006f, 0f, 1),  // truck air horn
        new(new[] { 370f, 440f }, 0.8f, 0.6f, 2200, 0.004f, 0f, 1),        // low pair
        new(new[] { 440f, 554f }, 0.9f, 0.5f, 2600, 0.003f, 0f, 1),        // bright major third
        new(new[] { 880f }, 0.3f, 0.4f, 3200, 0.002f, 0f, 2),              // scooter double beep
        new(new[] { 300f, 360f }, 0.9f, 0.7f, 1800, 0.005f, 0f, 1),        // deep pair
        new(new[] { 311f, 370f, 466f }, 1.2f, 0.65f, 2000, 0.005f, 0f, 1), // chord horn
        new(new[] { 660f, 784f }, 0.5f, 0.45f, 3000, 0.003f, 0.02f, 1),    // sporty, a little vibrato
        new(new[] { 392f, 494f }, 0.25f, 0.55f, 2500, 0.004f, 0f, 3),      // triple toot
        new(new[] { 250f, 315f }, 1.0f, 0.8f, 1400, 0.007f, 0f, 1),        // bus
        new(new[] { 494f, 587f }, 0.7f, 0.5f, 2700, 0.004f, 0.01f, 1),     // bright pair
    };

    /// <summary>Horn <paramref name="index"/>; past the table the voices repeat, each round a little higher.</summary>
    public static float[] Render(int index)
    {
        var v = Voices[index % Voices.Length];
        float transpose = MathF.Pow(2f, (index / Voices.Length) * 2f / 12f);
        int beepLength = SoundDsp.Samples(v.seconds);
        int gap = SoundDsp.Samples(0.09);
        int total = v.beeps * beepLength + (v.beeps - 1) * gap;
        var x = new float[total];
        var noise = new SoundNoise(100 + index);
        for (int b = 0; b < v.beeps; b++)
        {
            int start = b * (beepLength + gap);
            foreach (var tone in v.tonesHz)
            {
                // Each horn of the set as two slightly detuned oscillators: the beating makes it alive.
                for (int d = -1; d <= 1; d += 2)
                {
                    double f = tone * transpose * (1 + d * v.detune);
                    double ph = noise.Range(0, 1);
                    for (int i = 0; i < beepLength; i++)
                    {
                        double t = i / (double)SoundDsp.Rate;
                        double fi = f * (1 + v.vibrato * Math.Sin(2 * Math.PI * 6 * t));
                        ph += fi / SoundDsp.Rate;
                        float s = MathF.Tanh((float)Math.Sin(2 * Math.PI * ph) * (1f + 6f * v.brightness));
                        x[start + i] += s;
                    }
                }
            }
            // Attack, a slight sag as the diaphragms settle, release.
            for (int i = 0; i < beepLength; i++)
            {
                double t = i / (double)SoundDsp.Rate;
                float env = (float)(Math.Min(1, t / 0.012) * (0.92 + 0.08 * Math.Exp(-t / 0.08)) * Math.Min(1, (v.seconds - t) / 0.04));
                x[start + i] *= env;
            }
        }
        var body = Biquad.Peak(v.resonanceHz, 1.5, 9);
        var lp = Biquad.LowPass(v.resonanceHz * 2.2, 0.7);
        var hp = Biquad.HighPass(150);
        for (int i = 0; i < x.Length; i++) x[i] = hp.Process(lp.Process(body.Process(x[i])));
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.7f), 0.002, 0.02);
    }
}
