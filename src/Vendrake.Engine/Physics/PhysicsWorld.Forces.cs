using System.Numerics;
using Jitter2.Dynamics;

namespace Vendrake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before the solver step, per body: the forces added since the last step, its wheels in order, then drag,
    /// as velocity changes. Gravity and contacts are the solver's.
    /// </summary>
    void ApplyForcesAndWheels(float dt)
    {
        // A sleeping car's wheels cast no rays: when static ground moves or goes, every wheeled body looks again.
        bool groundChanged = _groundChanged;
        _groundChanged = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            bool awake = body.IsActive;
            bool kinematic = rb.isKinematic;
            var wheels = rb.wheels;
            bool wakes = (rb.hasPendingForces || (groundChanged && wheels.Count > 0)) && !kinematic;
            for (int w = 0; w < wheels.Count && !wakes; w++)
                if (!awake && wheels[w].enabledState && wheels[w].WantsToWake) wakes = true;

            if (!awake && !wakes && !kinematic)
            {
                // Asleep and nothing asks it to move: leave it asleep.
                rb.stepVelocity = Vector3.Zero;
                rb.stepAngularVelocity = Vector3.Zero;
                rb.ClearForces();
                for (int w = 0; w < wheels.Count; w++) wheels[w].Rest();
                continue;
            }

            for (int w = 0; w < wheels.Count; w++) wheels[w].MarkAwake();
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

            if (wheels.Count > 0) StepWheels(wheels, ref state, body, rb.useGravity && !kinematic, dt);

            if (!kinematic)
            {
                if (rb.drag > 0f) state.velocity *= MathF.Max(0f, 1f - rb.drag * dt);
                if (rb.angularDrag > 0f) state.angularVelocity *= MathF.Max(0f, 1f - rb.angularDrag * dt);
                if (IsFinite(state.velocity) && IsFinite(state.angularVelocity))
                {
                    if (awake)
                    {
                        // Written straight into the body: the property setters would restart its sleep timer
                        // every step, so a car standing on its wheels could never fall asleep.
                        var allowed = body.AllowedMotion;
                        ref var data = ref body.Data;
                        data.Velocity = Mask(state.velocity, allowed, MotionAxes.LinearX, MotionAxes.LinearY, MotionAxes.LinearZ).ToJ();
                        data.AngularVelocity = Mask(state.angularVelocity, allowed, MotionAxes.AngularX, MotionAxes.AngularY, MotionAxes.AngularZ).ToJ();
                    }
                    else
                    {
                        body.Velocity = state.velocity.ToJ();
                        body.AngularVelocity = state.angularVelocity.ToJ();
                    }
                }
                if (wakes && !awake) body.SetActivationState(true);
            }
            rb.stepVelocity = body.Velocity.ToN();
            rb.stepAngularVelocity = body.AngularVelocity.ToN();
        }
    }

    /// <summary>Rays for all wheels, then every wheel solved against the same velocities, then all applied.</summary>
    void StepWheels(List<WheelCollider> wheels, ref BodyImpulseState state, Jitter2.Dynamics.RigidBody body, bool gravity, float dt)
    {
        int grounded = 0;
        for (int w = 0; w < wheels.Count; w++)
            if (wheels[w].enabledState && wheels[w].CastRay(this, body)) grounded++;
        var start = state;
        Vector3 gravityStep = gravity ? world.Gravity.ToN() * dt : Vector3.Zero;
        for (int w = 0; w < wheels.Count; w++)
            if (wheels[w].enabledState) wheels[w].Solve(start, gravityStep, grounded, dt);
        for (int w = 0; w < wheels.Count; w++)
            if (wheels[w].enabledState) wheels[w].Apply(ref state);
    }

    static Vector3 Mask(Vector3 v, MotionAxes allowed, MotionAxes x, MotionAxes y, MotionAxes z) => new(
        (allowed & x) != 0 ? v.X : 0f,
        (allowed & y) != 0 ? v.Y : 0f,
        (allowed & z) != 0 ? v.Z : 0f);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
