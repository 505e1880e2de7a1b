using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The engine's live state: running or not, and its revs. With the clutch closed the revs follow the road
/// speed within the gear's range (and never drop below what a slipping clutch holds at a standing start);
/// with it open (neutral, changing gear) they follow the throttle freely.
/// </summary>
public sealed class EngineRevs
{
    public bool running = true;
    public float rpm;

    /// <summary>Revs as a fraction of the rev limit, 0 to 1.</summary>
    public float Fraction(VehicleTuning t) => Mathf.Clamp01(rpm / t.maxEngineRPM);

    /// <summary>
    /// One step. <paramref name="speed"/> is the road speed in km/h (not signed), <paramref name="gearTopSpeed"/>
    /// the speed at which the engaged gear reaches the rev limit.
    /// </summary>
    public void Step(float dt, float speed, float gearTopSpeed, float throttle, bool clutchClosed, VehicleTuning t)
    {
        if (!running)
        {
            rpm = Mathf.MoveTowards(rpm, 0f, t.freeRevRate * dt);
            return;
        }
        float range = t.maxEngineRPM - t.minEngineRPM;
        float free = t.minEngineRPM + range * Mathf.Clamp01(throttle);
        float target;
        if (clutchClosed)
        {
            float road = t.minEngineRPM + range * Mathf.Clamp01(speed / MathF.Max(gearTopSpeed, 1f));
            // Pulling away, the clutch slips and lets the engine rev into its torque band.
            float slip = t.minEngineRPM + range * 0.45f * Mathf.Clamp01(throttle);
            target = MathF.Max(road, slip);
            rpm = Mathf.MoveTowards(rpm, target, t.freeRevRate * 2f * dt);
        }
        else
        {
            target = free;
            rpm = Mathf.MoveTowards(rpm, target, t.freeRevRate * dt);
        }
        if (rpm < t.minEngineRPM) rpm = Mathf.MoveTowards(rpm, t.minEngineRPM, t.freeRevRate * dt);
    }
}
