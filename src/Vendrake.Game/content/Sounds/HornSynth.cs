namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// Horns: two (or three) slightly detuned square-ish tones, as from a pair of disc horns or an air horn,
/// through the horn's resonance, with a quick attack and a short release.
/// </summary>
internal static class HornSynth
{
    sealed record HornVoice(string name, float[] tonesHz, float seconds, float brightness, float resonanceHz, float detune, float vibrato, int beeps, float[]? steps = null);

    // The first eight in the order of the catalog's horn entries; the rest give later entries their own voice.
    static readonly HornVoice[] Voices =
    {
        new("soft", new[] { 415f, 500f }, 0.7f, 0.3f, 2000, 0.003f, 0f, 1),         // a mellow pair
        new("stock", new[] { 415f, 500f }, 0.8f, 0.55f, 2400, 0.004f, 0f, 1),       // the usual car pair
        new("twin", new[] { 440f, 554f }, 0.9f, 0.5f, 2600, 0.003f, 0f, 1),         // bright major third
        new("air", new[] { 220f, 277f, 330f }, 1.1f, 0.75f, 1500, 0.006f, 0f, 1),   // air horn chord
        new("truck", new[] { 250f, 315f }, 1.0f, 0.8f, 1400, 0.007f, 0f, 1),        // heavy truck
        new("melody", new[] { 523f }, 0.16f, 0.5f, 2600, 0.003f, 0f, 4, new[] { 0f, 4f, 7f, 12f }), // a rising four-note call
        new("bike", new[] { 880f }, 0.18f, 0.4f, 3200, 0.002f, 0f, 2),              // scooter double beep
        new("ship", new[] { 110f, 138.6f, 165f }, 1.6f, 0.7f, 900, 0.004f, 0f, 1),  // a deep ship's horn
        new("low", new[] { 370f, 440f }, 0.8f, 0.6f, 2200, 0.004f, 0f, 1),
        new("small", new[] { 520f, 620f }, 0.55f, 0.5f, 2900, 0.003f, 0f, 1),
        new("chord", new[] { 311f, 370f, 466f }, 1.2f, 0.65f, 2000, 0.005f, 0f, 1),
        new("sporty", new[] { 660f, 784f }, 0.5f, 0.45f, 3000, 0.003f, 0.02f, 1),
        new("toot", new[] { 392f, 494f }, 0.25f, 0.55f, 2500, 0.004f, 0f, 3),
        new("bright", new[] { 494f, 587f }, 0.7f, 0.5f, 2700, 0.004f, 0.01f, 1),
    };

    /// <summary>The index of a named horn voice ("soft", "stock", "twin", "air", "truck", "melody", "bike", "ship", …), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Voices.Length; i++)
            if (Voices[i].name == name) return i;
        return -1;
    }

    /// <summary>Horn <paramref name="index"/>; past the table the voices repeat, each round a little higher.</summary>
    public static float[] Render(int index)
    {
        var v = Voices[index % Voices.Length];
        float transpose = MathF.Pow(2f, (index / Voices.Length) * 2f / 12f);
        int beepLength = SoundDsp.Samples(v.seconds);
        int gap = SoundDsp.Samples(v.steps == null ? 0.09 : 0.03);
        int total = v.beeps * beepLength + (v.beeps - 1) * gap;
        var x = new float[total];
        var noise = new SoundNoise(100 + index);
        for (int b = 0; b < v.beeps; b++)
        {
            int start = b * (beepLength + gap);
            float step = v.steps == null ? 1f : MathF.Pow(2f, v.steps[b % v.steps.Length] / 12f);
            foreach (var tone in v.tonesHz)
            {
                // Each horn of the set as two slightly detuned oscillators: the beating makes it alive.
                for (int d = -1; d <= 1; d += 2)
                {
                    double f = tone * step * transpose * (1 + d * v.detune);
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
