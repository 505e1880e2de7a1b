namespace Vendrake.Game.Content.Sounds;

/// <summary>Sounds of the drive: turn-signal relay, crash, passing a point, the police siren.</summary>
internal static class WorldSounds
{
    /// <summary>
    /// One blink of the turn signal as a loop: the relay clicks on, and 0.358 s later off. The first click
    /// sits 4 ms in, so the loop's seam falls in silence.
    /// </summary>
    public static float[] TurnSignal()
    {
        int length = SoundDsp.Samples(0.716);
        var x = new float[length];
        var noise = new SoundNoise(31);
        int lead = SoundDsp.Samples(0.004);
        Relay(x, lead, 1f, ref noise);
        Relay(x, lead + SoundDsp.Samples(0.358), 0.7f, ref noise);
        var hp = Biquad.HighPass(300);
        x = SoundDsp.RenderLoop(x, v => hp.Process(v));
        return SoundDsp.Normalize(x, 0.5f);
    }

    static void Relay(float[] x, int at, float level, ref SoundNoise noise)
    {
        SoundDsp.NoiseBurst(x, at, 3500, 1.5, 0.004, level, ref noise);
        SoundDsp.Ping(x, at, 2100, 0.018, 0.5f * level);
        SoundDsp.Ping(x, at + SoundDsp.Samples(0.003), 4700, 0.008, 0.25f * level);
        SoundDsp.Ping(x, at, 620, 0.03, 0.25f * level); // the dashboard housing
    }

    /// <summary>A car hitting something: a heavy thump, crunching metal in bursts, and a little glass.</summary>
    public static float[] Crash()
    {
        int length = SoundDsp.Samples(1.4);
        var x = new float[length];
        var noise = new SoundNoise(41);
        // The thump: a falling low tone.
        double ph = 0;
        for (int i = 0; i < SoundDsp.Samples(0.35); i++)
        {
            double t = i / (double)SoundDsp.Rate;
            ph += (90 - 50 * Math.Min(1, t / 0.2)) / SoundDsp.Rate;
            x[i] += 0.9f * (float)Math.Sin(2 * Math.PI * ph) * SoundDsp.Decay(t, 0.3);
        }
        // Crunch: bursts of band-passed noise, denser at first.
        int at = 0;
        for (int b = 0; b < 9; b++)
        {
            SoundDsp.NoiseBurst(x, at, noise.Range(900, 3200), noise.Range(0.8f, 2f), noise.Range(0.06f, 0.22f), noise.Range(0.5f, 1.1f) * (1f - b / 12f), ref noise);
            SoundDsp.Ping(x, at, noise.Range(400, 900), 0.12, 0.15f);
            at += SoundDsp.Samples(noise.Range(0.015f, 0.09f) * (1 + b * 0.4f));
        }
        // Glass: a few bright, short pings after the hit.
        for (int g = 0; g < 7; g++)
        {
            int when = SoundDsp.Samples(0.08 + 0.5 * (noise.Next() * 0.5 + 0.5));
            SoundDsp.Ping(x, when, noise.Range(3000, 7500), noise.Range(0.05f, 0.15f), 0.12f);
        }
        var lp = Biquad.LowPass(9000);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(lp.Process(x[i]) * 1.5f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.8f), 0.001, 0.15);
    }

    /// <summary>A point passed: two bright bell-like notes rising a fifth.</summary>
    public static float[] Pass()
    {
        var x = new float[SoundDsp.Samples(0.75)];
        Bell(x, 0, 1318.5, 0.45, 0.8f);
        Bell(x, SoundDsp.Samples(0.11), 1975.5, 0.6, 0.9f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }

    /// <summary>The start countdown's tone: a short beep for each number, a longer one an octave up for "go".</summary>
    public static float[] CountdownTick(bool go)
    {
        double hz = go ? 1760 : 880, length = go ? 0.7 : 0.22;
        var x = new float[SoundDsp.Samples(length)];
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SoundDsp.Rate;
            float env = MathF.Min(1f, (float)(t / 0.005)) * SoundDsp.Decay(t, length * 1.4);
            x[i] = env * (float)(Math.Sin(2 * Math.PI * hz * t) * 0.8 + Math.Sin(4 * Math.PI * hz * t) * 0.2);
        }
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }

    /// <summary>A struck bell: a few inharmonic partials, the higher ones dying sooner.</summary>
    public static void Bell(float[] x, int at, double hz, double decay, float amplitude)
    {
        SoundDsp.Ping(x, at, hz, decay, amplitude);
        SoundDsp.Ping(x, at, hz * 2.01, decay * 0.6, amplitude * 0.4f);
        SoundDsp.Ping(x, at, hz * 2.76, decay * 0.4, amplitude * 0.25f);
        SoundDsp.Ping(x, at, hz * 5.4, decay * 0.15, amplitude * 0.12f);
    }

    /// <summary>
    /// The police siren's wail as a loop of two sweeps: up slowly, down faster. The pitch is nudged so the
    /// oscillator ends each loop on the phase it started with.
    /// </summary>
    public static float[] PoliceSiren()
    {
        const double sweep = 1.6, low = 620, high = 1450;
        int length = SoundDsp.Samples(sweep * 2);
        var freq = new double[length];
        double cycles = 0;
        for (int i = 0; i < length; i++)
        {
            double u = (i / (double)SoundDsp.Rate % sweep) / sweep;
            double shape = u < 0.65 ? Math.Sin(u / 0.65 * Math.PI / 2) : Math.Cos((u - 0.65) / 0.35 * Math.PI / 2);
            freq[i] = low + (high - low) * shape * shape;
            cycles += freq[i] / SoundDsp.Rate;
        }
        double fit = Math.Round(cycles) / cycles;
        var dry = new float[length];
        double ph = 0;
        for (int i = 0; i < length; i++)
        {
            ph += freq[i] * fit / SoundDsp.Rate;
            double s = Math.Sin(2 * Math.PI * ph);
            dry[i] = MathF.Tanh((float)s * 2.5f); // a loudspeaker driven hard: odd harmonics
        }
        var horn = Biquad.Peak(1800, 1.2, 6);
        var lp = Biquad.LowPass(5000);
        var hp = Biquad.HighPass(300);
        var wet = SoundDsp.RenderLoop(dry, v => hp.Process(lp.Process(horn.Process(v))));
        return SoundDsp.Normalize(wet, 0.6f);
    }
}
