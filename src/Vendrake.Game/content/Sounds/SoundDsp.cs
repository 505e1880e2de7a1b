namespace Vendrake.Game.Content.Sounds;

/// <summary>Building blocks of the generated sounds: lengths, levels, seamless loops, pings and bursts.</summary>
internal static class SoundDsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (var v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return x;
        float g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
        return x;
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static float[] Edges(float[] x, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.01)
    {
        int a = Math.Min(x.Length, Samples(fadeInSeconds));
        int b = Math.Min(x.Length, Samples(fadeOutSeconds));
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
        return x;
    }

    /// <summary>
    /// Runs a loop's dry signal through a stateful chain twice and keeps the second pass: the filters
    /// then start the loop in the state its end leaves them, so the end joins the start seamlessly.
    /// The dry signal must itself be periodic over its length (whole cycles, noise of that length).
    /// </summary>
    public static float[] RenderLoop(float[] dry, Func<float, float> chain, int passes = 2)
    {
        var wet = new float[dry.Length];
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < dry.Length; i++) wet[i] = chain(dry[i]);
        return wet;
    }

    /// <summary>A frequency nudged so that a whole number of cycles fits the length.</summary>
    public static double FitCycles(double hz, int length)
    {
        double cycles = Math.Max(1, Math.Round(hz * length / Rate));
        return cycles * Rate / length;
    }

    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>
    /// A sawtooth in [-1, 1] at <paramref name="phase"/> (cycles) advancing <paramref name="step"/> cycles a
    /// sample, with its jump smoothed (PolyBLEP) so high notes do not fold back as aliases.
    /// </summary>
    public static float Saw(double phase, double step)
    {
        double t = phase - Math.Floor(phase);
        double v = 2 * t - 1;
        if (t < step) { double u = t / step; v -= u + u - u * u - 1; }
        else if (t > 1 - step) { double u = (t - 1) / step; v -= u * u + u + u + 1; }
        return (float)v;
    }

    /// <summary>An exponential decay envelope that falls by 60 dB over <paramref name="seconds"/>.</summary>
    public static float Decay(double t, double seconds) => t < 0 ? 0f : (float)Math.Exp(-6.9 * t / seconds);

    /// <summary>Adds a short damped ring (a struck resonance) at sample <paramref name="at"/>.</summary>
    public static void Ping(float[] x, int at, double hz, double decaySeconds, float amplitude)
    {
        int n = Math.Min(x.Length - at, Samples(decaySeconds * 1.2));
        double w = 2 * Math.PI * hz / Rate;
        for (int i = 0; i < n; i++)
            x[at + i] += amplitude * (float)Math.Sin(w * i) * Decay(i / (double)Rate, decaySeconds);
    }

    /// <summary>Adds a burst of noise through a band pass, decaying, at sample <paramref name="at"/>.</summary>
    public static void NoiseBurst(float[] x, int at, double hz, double q, double decaySeconds, float amplitude, ref SoundNoise noise)
    {
        int n = Math.Min(x.Length - at, Samples(decaySeconds * 1.2));
        var bp = Biquad.BandPass(hz, q);
        for (int i = 0; i < n; i++)
            x[at + i] += amplitude * bp.Process(noise.Next()) * Decay(i / (double)Rate, decaySeconds);
    }
}
