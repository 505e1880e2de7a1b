using System.Numerics;
using Jitter2.LinearMath;

namespace Vendrake.Engine.Physics;

/// <summary>
/// A dynamic body's velocities while its forces and wheels are worked out before the solver step: each
/// wheel sees the impulses of the wheels before it (a sequential solve that cannot overshoot).
/// </summary>
internal struct BodyImpulseState
{
    public Vector3 centerOfMass;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public float inverseMass;
    public JSymmetricMatrix inverseInertia;
    /// <summary>Kinematic bodies take no impulses and count as infinitely heavy.</summary>
    public bool immovable;

    public readonly Vector3 PointVelocity(Vector3 point) => velocity + Vector3.Cross(angularVelocity, point - centerOfMass);

    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        if (immovable) return;
        velocity += impulse * inverseMass;
        angularVelocity += JitterMath.Mul(inverseInertia, Vector3.Cross(point - centerOfMass, impulse));
    }

    /// <summary>The mass the body opposes to an impulse along <paramref name="direction"/> at <paramref name="point"/>.</summary>
    public readonly float EffectiveMass(Vector3 point, Vector3 direction)
    {
        if (immovable) return 1e9f;
        Vector3 rxd = Vector3.Cross(point - centerOfMass, direction);
        float k = inverseMass + Vector3.Dot(rxd, JitterMath.Mul(inverseInertia, rxd));
        return k > 1e-12f ? 1f / k : 1e9f;
    }
}
