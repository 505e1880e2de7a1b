using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Turns on/off controls into smooth values: a value rises towards its target at the sensitivity (units
/// per second) and falls back towards 0 at the gravity. Used for keys and on-screen buttons alike.
/// </summary>
public static class InputRamp
{
    /// <summary>A value in [0, 1] driven by a held/released button.</summary>
    public static float Button(float value, bool held, float sensitivity, float gravity, float dt)
        => Mathf.Clamp01(held ? value + sensitivity * dt : value - gravity * dt);

    /// <summary>
    /// A signed value in [−1, 1] moved towards <paramref name="target"/>: at the sensitivity while moving
    /// away from 0 in the target's direction, at the gravity while returning towards 0 (also when the
    /// target flips side, until the value has crossed 0).
    /// </summary>
    public static float Signed(float value, float target, float sensitivity, float gravity, float dt)
    {
        target = Mathf.Clamp(target, -1f, 1f);
        bool outward = target != 0f && (value == 0f || MathF.Sign(value) == MathF.Sign(target)) && MathF.Abs(target) > MathF.Abs(value);
        float rate = outward ? sensitivity : gravity;
        return Mathf.Clamp(Mathf.MoveTowards(value, target, rate * dt), -1f, 1f);
    }
}
