namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The engine's torque as a fraction of its peak, over revs from 0 to the rev limit. Keys are
/// (revs as a fraction of the limit, torque fraction), in rising order; values between keys are linear.
/// </summary>
public sealed class TorqueCurve
{
    readonly float[] _at;
    readonly float[] _value;

    public TorqueCurve(float[] at, float[] value)
    {
        if (at.Length == 0 || at.Length != value.Length) throw new ArgumentException("a torque curve needs matching, non-empty key lists");
        for (int i = 1; i < at.Length; i++)
            if (!(at[i] > at[i - 1])) throw new ArgumentException("torque curve keys must rise");
        for (int i = 0; i < value.Length; i++)
            if (!(value[i] >= 0f) || float.IsInfinity(value[i])) throw new ArgumentException("torque curve values must be finite and not negative");
        _at = (float[])at.Clone();
        _value = (float[])value.Clone();
    }

    /// <summary>A petrol-engine shape: weak at idle, flat peak in the middle, falling off near the limit.</summary>
    public static TorqueCurve Default() => new(
        new[] { 0f, 0.25f, 0.5f, 0.75f, 1f },
        new[] { 0.55f, 0.85f, 1f, 1f, 0.8f });

    /// <summary>The torque fraction at <paramref name="revFraction"/> (clamped to the first and last key).</summary>
    public float Evaluate(float revFraction)
    {
        if (!(revFraction > _at[0])) return _value[0];
        int last = _at.Length - 1;
        if (revFraction >= _at[last]) return _value[last];
        int i = 1;
        while (_at[i] < revFraction) i++;
        float t = (revFraction - _at[i - 1]) / (_at[i] - _at[i - 1]);
        return _value[i - 1] + (_value[i] - _value[i - 1]) * t;
    }

    public TorqueCurve Clone() => new(_at, _value);
}
