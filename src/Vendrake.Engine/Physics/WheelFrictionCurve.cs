
namespace Vendrake.Engine.Physics;

/// <summary>
/// Tyre grip against slip: rises linearly from 0 to <see cref="extremumValue"/> at <see cref="extremumSlip"/>,
/// then falls to <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there. Values are
/// friction coefficients (force ÷ wheel load); <see cref="stiffness"/> multiplies the whole curve (grip of
/// the surface, handling presets).
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>Longitudinal default: slip ratio 0.4 at the peak, 0.8 at the sliding value.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Lateral default: slip angle 0.2 rad (11.5°) at the peak, 0.5 rad at the sliding value.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The grip coefficient (stiffness included) at a slip of either sign.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float k = MathF.Max(stiffness, 0f);
        float xs = MathF.Max(extremumSlip, 1e-4f);
        if (s <= xs) return k * extremumValue * (s / xs);
        float xa = MathF.Max(asymptoteSlip, xs + 1e-4f);
        if (s >= xa) return k * asymptoteValue;
        float t = (s - xs) / (xa - xs);
        return k * (extremumValue + (asymptoteValue - extremumValue) * t);
    }

    /// <summary>The peak grip coefficient (stiffness included).</summary>
    public readonly float Peak => MathF.Max(stiffness, 0f) * MathF.Max(extremumValue, asymptoteValue);

    /// <summary>How far past the peak a slip is: 0 up to the peak, 1 at and beyond the sliding slip.</summary>
    public readonly float SlideAmount(float slip)
    {
        float s = MathF.Abs(slip);
        float xs = MathF.Max(extremumSlip, 1e-4f);
        float xa = MathF.Max(asymptoteSlip, xs + 1e-4f);
        return Math.Clamp((s - xs) / (xa - xs), 0f, 1f);
    }
}
