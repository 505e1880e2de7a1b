using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Steering assistance on a grounded car, as velocity changes in world space. The linear part turns a share
/// of the sideways slide into the heading each second, so the car goes where it points; the angular part
/// takes away a share of the yaw rate that the steered wheels do not ask for, so the car does not spin.
/// Speed is kept: only the direction of the horizontal velocity changes.
/// </summary>
public static class SteeringAssist
{
    /// <summary>Below this speed (m/s) the assistance does nothing.</summary>
    public const float MinSpeed = 1f;

    public static Vector3 Linear(Vector3 velocity, Vector3 forward, float strength, float dt)
    {
        if (strength <= 0f) return velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        var heading = new Vector3(forward.X, 0f, forward.Z);
        float hl = heading.Length();
        if (speed < MinSpeed || hl < 1e-4f) return velocity;
        heading /= hl;
        // Going backwards, the heading to line up with is the car's back.
        if (Vector3.Dot(flat, heading) < 0f) heading = -heading;
        Vector3 aligned = heading * speed;
        Vector3 blended = Vector3.Lerp(flat, aligned, Mathf.Clamp01(strength * dt));
        float bl = blended.Length();
        if (bl > 1e-6f) blended *= speed / bl;
        return new Vector3(blended.X, velocity.Y, blended.Z);
    }

    /// <summary>
    /// The yaw rate (rad/s about world up) after damping the part beyond what the steering asks for:
    /// <paramref name="wantedYawRate"/> is speed × tan(steer angle) ÷ wheelbase.
    /// </summary>
    public static float Angular(float yawRate, float wantedYawRate, float strength, float dt)
    {
        if (strength <= 0f) return yawRate;
        float excess = yawRate - wantedYawRate;
        // Only a spin beyond the wanted rate (or against it) is damped; the car may always turn as steered.
        if (MathF.Sign(excess) == MathF.Sign(wantedYawRate) && MathF.Abs(yawRate) <= MathF.Abs(wantedYawRate)) return yawRate;
        return yawRate - excess * Mathf.Clamp01(strength * dt);
    }
}
