using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The decisions of the computer driver, as plain functions of what it sees: steering toward a target point,
/// gas and brake for the speed limit, the brake zone and the corner ahead. Speeds are km/h.
/// </summary>
public static class AIDriveLogic
{
    /// <summary>Steer in [−1, 1] toward a point given in the car's local frame (+x right, +z ahead).</summary>
    public static float SteerToward(Vector3 localTarget, float maxSteerAngle)
    {
        var flat = new Vector2(localTarget.X, localTarget.Z);
        if (flat.LengthSquared() < 1e-8f) return 0f;
        float angle = MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
        // A target behind the car: steer fully toward its side.
        return Mathf.Clamp(angle / MathF.Max(maxSteerAngle, 1f), -1f, 1f);
    }

    /// <summary>
    /// Gas and brake for driving forwards at <paramref name="speed"/> with steer <paramref name="steer"/>.
    /// In a brake zone the car brakes in proportion to how far it is above the zone's speed and its gas fades
    /// to nothing as it reaches that speed. Elsewhere it eases off for sharp steering at speed and, with the
    /// limit on, takes the gas away over the last tenth below <paramref name="maximumSpeed"/>.
    /// No gas is given while the gearbox is changing gear.
    /// </summary>
    public static AIDriveCommand Pedals(float speed, float steer, bool changingGear, bool limitSpeed, float maximumSpeed,
        bool inBrakeZone, float brakeZoneSpeed)
    {
        var c = new AIDriveCommand { steer = steer };
        if (inBrakeZone && brakeZoneSpeed > 0f)
        {
            c.brake = Mathf.Clamp01((speed - brakeZoneSpeed) / brakeZoneSpeed);
            c.gas = changingGear ? 0f : Mathf.Clamp01(1f - speed / brakeZoneSpeed);
        }
        else
        {
            c.brake = speed >= 25f ? 0.25f * MathF.Abs(steer) : 0f;
            if (changingGear) c.gas = 0f;
            else if (speed >= 10f) c.gas = Mathf.Clamp(1f - MathF.Abs(steer) * 0.5f, 0.5f, 1f);
            else c.gas = 1f;
        }
        if (limitSpeed && maximumSpeed > 0f)
        {
            c.gas *= Mathf.Clamp01(10f * (1f - Mathf.Clamp01(speed / maximumSpeed)));
            // Well above the limit (downhill, or a limit lowered on the way) the driver brakes as well.
            if (speed > maximumSpeed * 1.05f) c.brake = MathF.Max(c.brake, Mathf.Clamp01((speed - maximumSpeed) / maximumSpeed * 4f));
        }
        return c;
    }
}
