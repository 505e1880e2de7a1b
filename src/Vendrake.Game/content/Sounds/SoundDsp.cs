namespace Vendrake.Game.Content;

/// <summary>
/// A small repeatable noise source for sound generation. It is separate from the game's seeded random
/// source on purpose: making sounds must not change the draws the game rules see.
/// </summary>
internal struct SoundNoise
{
    uint _state;

    public SoundNoise(int seed) { _state = (uint)seed * 2654435761u + 0x9E3779B9u; if (_state == 0) _state = 1; }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
}

/// <summary>A second-order filter (transposed direct form II) with the usual cookbook designs.</summary>
internal struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    static Biquad Make(double b0, double b1, double b2, double a0, double a1, double a2) => new()
    {
        _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0), _a1 = (float)(a1 / a0), _a2 = (float)(a2 / a0),
    };

    static (double cos, double alpha) Prep(double hz, double q)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 5, SoundDsp.Rate * 0.49) / SoundDsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double hz, double q = 0.7071)
    {
        var (c, a) = Prep(hz, q);
        return Make((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(double hz, double q = 0.7071)
    {
        var (c, a) = Prep(hz, q);
        return Make((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(double hz, double q)
    {
        var (c, a) = Prep(hz, q);
        return Make(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad Peak(double hz, double q, double gainDb)
    {
        var (c, a) = Prep(hz, q);
        double A = Math.Pow(10, gainDb / 40);
        return Make(1 + a * A, -2 * c, 1 - a * A, 1 + a / A, -2 * c, 1 - a / A);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}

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
