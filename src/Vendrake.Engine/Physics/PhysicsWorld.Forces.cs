using System.Numerics;

namespace Vendrake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before the solver step, per body: the forces added since the last step, its wheels in order, then drag,
    /// as velocity changes. Gravity and contacts are the solver's.
    /// </summary>
    void ApplyForcesAndWheels(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            bool awake = body.IsActive;
            bool kinematic = rb.isKinematic;
            bool wakes = rb.hasPendingForces && !kinematic;
            var wheels = rb.wheels;
            for (int w = 0; w < wheels.Count && !wakes; w++)
                if (wheels[w].motorTorque != 0f && wheels[w].enabledState) wakes = true;

            if (!awake && !wakes && !kinematic)
            {
                // Asleep and nothing asks it to move: leave it asleep.
                rb.stepVelocity = Vector3.Zero;
                rb.stepAngularVelocity = Vector3.Zero;
                rb.ClearForces();
                for (int w = 0; w < wheels.Count; w++) wheels[w].Rest();
                continue;
            }

            var state = new BodyImpulseState
            {
                centerOfMass = body.Position.ToN(),
                velocity = body.Velocity.ToN(),
                angularVelocity = body.AngularVelocity.ToN(),
                inverseMass = kinematic ? 0f : 1f / rb.mass,
                inverseInertia = body.Data.InverseInertiaWorld,
                immovable = kinematic,
            };

            if (rb.hasPendingForces && !kinematic)
            {
                state.velocity += rb.linearAcceleration * dt + rb.linearVelocityChange;
                state.angularVelocity += JitterMath.Mul(state.inverseInertia, rb.torqueSum * dt + rb.angularImpulseSum)
                    + rb.angularAcceleration * dt + rb.angularVelocityChange;
            }
            rb.ClearForces();

            if (wheels.Count > 0) StepWheels(wheels, ref state, body, dt);

            if (!kinematic)
            {
                if (rb.drag > 0f) state.velocity *= MathF.Max(0f, 1f - rb.drag * dt);
                if (rb.angularDrag > 0f) state.angularVelocity *= MathF.Max(0f, 1f - rb.angularDrag * dt);
                if (IsFinite(state.velocity) && IsFinite(state.angularVelocity))
                {
                    body.Velocity = state.velocity.ToJ();
                    body.AngularVelocity = state.angularVelocity.ToJ();
                }
                if (wakes && !awake) body.SetActivationState(true);
            }
            rb.stepVelocity = body.Velocity.ToN();
            rb.stepAngularVelocity = body.AngularVelocity.ToN();
        }
    }

    /// <summary>Rays for all wheels, then every wheel solved against the same velocities, then all applied.</summary>
    void StepWheels(List<WheelCollider> wheels, ref BodyImpulseState state, Jitter2.Dynamics.RigidBody body, float dt)
    {
        int grounded = 0;
        for (int w = 0; w < wheels.Count; w++)
            if (wheels[w].enabledState && wheels[w].CastRay(this, body)) grounded++;
        var start = state;
        for (int w = 0; w < wheels.Count; w++)
            if (wheels[w].enabledState) wheels[w].Solve(start, grounded, dt);
        for (int w = 0; w < wheels.Count; w++)
            if (wheels[w].enabledState) wheels[w].Apply(ref state);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
