using System.Numerics;

namespace Vendrake.Engine.Physics;

/// <summary>Where a grounded wheel touches and how its tyre is doing (from the last physics step).</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Rolling direction of the tyre on the ground (steer included).</summary>
    public Vector3 forwardDir;
    /// <summary>The tyre's sideways direction on the ground (to the wheel's right).</summary>
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons (the wheel's load).</summary>
    public float force;
    /// <summary>Slip ratio along the rolling direction: positive while the wheel spins faster than the ground passes (traction), negative while it turns slower (braking, locked).</summary>
    public float forwardSlip;
    /// <summary>Slip angle in radians: positive while the contact slides to the wheel's right.</summary>
    public float sidewaysSlip;
    public Collider? collider;
}
