/*
 * Filters audio one sample at a time, with coefficients worked out by the static design methods.
 * Each design takes its shared terms from Prep and passes raw coefficients to Make, which returns
 * a filter with zero state. As this is a mutable struct, a copy carries its own state, so call
 * Process on the same variable throughout a signal.
 */
namespace Vendrake.Game.Content.Sounds;

/// <summary>A second-order filter (transposed direct form II) with the usual cookbook designs.</summary>
internal struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    /// <summary>
    /// Dividing by a0 here lets Process leave that coefficient out.
    /// </summary>
    static Biquad Make(double b0, double b1, double b2, double a0, double a1, double a2) => new()
    {
        _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0), _a1 = (float)(a1 / a0), _a2 = (float)(a2 / a0),
    };

    static (double cos, double alpha) Prep(double hz, double q)
    {
        // The clamp keeps the frequency above zero and just under half the sample rate, where the
        // designs still hold.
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
        // The gain at the centre is A squared, hence 40 and not 20: 12 dB gives A of about 2 and a
        // gain of about 4.
        double A = Math.Pow(10, gainDb / 40);
        return Make(1 + a * A, -2 * c, 1 - a * A, 1 + a / A, -2 * c, 1 - a / A);
    }

    /// <summary>Takes another design's coefficients and keeps this filter's state, so a swept filter does not click.</summary>
    public void Retune(in Biquad design)
    {
        _b0 = design._b0; _b1 = design._b1; _b2 = design._b2; _a1 = design._a1; _a2 = design._a2;
    }

    public float Process(float x)
    {
        // The order matters: the output needs the old _z1, and _z1 needs the old _z2.
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
