using System.Numerics;
using Jitter2.Collision.Shapes;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>
/// A raycast wheel on a child object of a car's <see cref="Rigidbody"/>. Each physics step, before the
/// solver, in this order: a ray from the mount point down the object's -Y finds the ground; the suspension
/// (spring + damper) pushes the body up at the contact; the tyre's grip along and across its rolling
/// direction, limited by the slip curves and a friction ellipse, pushes the body and spins the wheel;
/// a skid value is left for skid marks. Every force goes to the parent rigidbody at the force point.
///
/// Geometry: the mount point is <see cref="center"/> in this object's local space, where the wheel's centre
/// sits at full compression; at full extension the centre is <see cref="suspensionDistance"/> below it.
/// The wheel's forward is the object's +Z turned by <see cref="steerAngle"/> about its +Y. Every field may
/// change between steps (radius and suspension distance for air suspension and wheel size).
/// </summary>
public sealed class WheelCollider : Collider
{
    /// <summary>Wheel radius in metres.</summary>
    public float radius = 0.35f;
    /// <summary>Suspension travel in metres (mount point to the wheel centre at full extension).</summary>
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>Mass of the wheel in kg: its spin inertia is ½·mass·radius².</summary>
    public float mass = 20f;
    /// <summary>Torque in N·m per rad/s that slows a spinning wheel (rolling resistance, bearing drag).</summary>
    public float wheelDampingRate = 0.25f;
    /// <summary>Height in metres above the contact point at which the wheel's forces act on the body (lower rolls the car less).</summary>
    public float forceAppPointDistance;
    /// <summary>Wheel tilt in degrees for the pose: positive tilts the top outwards, away from the car's centre line.</summary>
    public float camber;
    /// <summary>Mount point in this object's local space.</summary>
    public Vector3 center;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    /// <summary>Drive torque in N·m on the axle; positive drives forward (+Z).</summary>
    public float motorTorque;
    /// <summary>Brake torque in N·m (at least 0): slows the wheel's spin whichever way it turns.</summary>
    public float brakeTorque;
    /// <summary>Steer angle in degrees about the object's up axis; positive turns right.</summary>
    public float steerAngle;
    /// <summary>Layers the wheel can stand on (triggers are never ground).</summary>
    public int groundLayers = Physics.DefaultRaycastLayers;

    /// <summary>Fastest spin, rad/s: keeps a free or spinning wheel finite.</summary>
    public const float MaxSpin = 600f;
    /// <summary>Below this ground speed (m/s) slips are measured against it instead, so they stay finite at rest.</summary>
    public const float SlipReferenceSpeed = 1f;

    // Live state, kept between steps.
    float _spin;          // rad/s, positive rolling forward
    float _spinAngle;     // rad, for the pose
    float _centerDrop;    // mount to wheel centre along -up, metres
    bool _grounded;
    float _skid;
    float _compression;
    WheelHit _hit;
    bool _resting;
    (float, float, float, float, float, float, float, Vector3) _restInputs;

    // The step's working values, between CastRay, Solve and Apply.
    RaycastHit _ray;
    bool _rayHit;
    Vector3 _up, _impulse, _impulsePoint;
    Quaternion _rot;
    Rigidbody? _groundBody;

    internal override bool MakesShapes => false;
    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<RigidBodyShape> into) { }

    /// <summary>Spin speed in revolutions per minute (negative when turning backwards).</summary>
    public float rpm => _spin * (60f / (2f * MathF.PI));

    /// <summary>Spin speed in rad/s (negative when turning backwards).</summary>
    public float angularVelocity => _spin;

    /// <summary>True when the ray found ground within the suspension's reach in the last step.</summary>
    public bool isGrounded => _grounded;

    /// <summary>0 while the tyre grips, rising to 1 as it slides past its peak grip (for skid marks and tyre sounds).</summary>
    public float skid => _skid;

    /// <summary>Suspension compression, 0 fully extended to 1 fully compressed (above 1 when bottomed out).</summary>
    public float compression => _compression;

    /// <summary>The wheel's load in newtons (0 in the air).</summary>
    public float sprungForce => _grounded ? _hit.force : 0f;

    /// <summary>The contact of the last step; false (and a default hit) while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>World pose for the wheel mesh: suspension drop, steer, camber and spin applied to the current transform.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        Quaternion r = t.rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, r);
        pos = t.TransformPoint(center) - up * _centerDrop;
        float camberRad = camber * Mathf.Deg2Rad;
        if (IsRightSide()) camberRad = -camberRad;
        quat = Quaternion.Normalize(r
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, camberRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle));
    }

    bool IsRightSide()
    {
        var rb = attachedRigidbody;
        if (rb == null || !rb.IsAlive()) return transform.localPosition.X + center.X > 0f;
        return rb.transform.InverseTransformPoint(transform.TransformPoint(center)).X > 0f;
    }

    /// <summary>
    /// First pass of a step: the ray from the mount point down the suspension. The world casts every wheel of
    /// a body first, then solves them all against the same velocities, then applies them, so no wheel is
    /// favoured by its place in the list.
    /// </summary>
    internal bool CastRay(PhysicsWorld physics, Jitter2.Dynamics.RigidBody ownBody)
    {
        var t = transform;
        _rot = t.rotation;
        _up = Vector3.Transform(Vector3.UnitY, _rot);
        Vector3 mount = t.TransformPoint(center);
        float r = MathF.Max(radius, 0.01f);
        float travel = MathF.Max(suspensionDistance, 0f);
        _rayHit = physics.Raycast(mount, -_up, out _ray, travel + r, groundLayers, QueryTriggerInteraction.Ignore, ownBody);
        _impulse = Vector3.Zero;
        return _rayHit;
    }

    /// <summary>
    /// Second pass: suspension force, tyre grip and the wheel's spin, from the body's velocities at the start
    /// of the step (plus, for the tyre, what gravity adds during it: <paramref name="gravityStep"/>).
    /// <paramref name="groundedWheels"/> shares the body among the wheels that touch the ground, so together
    /// they never correct more than the body's whole motion in one step.
    /// </summary>
    internal void Solve(in BodyImpulseState body, Vector3 gravityStep, int groundedWheels, float dt)
    {
        float r = MathF.Max(radius, 0.01f);
        float travel = MathF.Max(suspensionDistance, 0f);
        float inertia = MathF.Max(0.5f * MathF.Max(mass, 0.1f) * r * r, 1e-3f);
        float brakeImpulse = MathF.Max(brakeTorque, 0f) * dt;
        float drive = float.IsFinite(motorTorque) ? motorTorque : 0f;
        Vector3 up = _up;

        if (!_rayHit)
        {
            _grounded = false;
            _hit = default;
            _skid = 0f;
            _compression = 0f;
            _centerDrop = travel;
            _groundBody = null;
            // A free wheel: the motor spins it, the brake and its damping slow it.
            float w = _spin + (drive - wheelDampingRate * _spin) * dt / inertia;
            w = Brake(w, brakeImpulse / inertia);
            Advance(w, dt);
            return;
        }

        float share = MathF.Max(groundedWheels, 1);
        Vector3 point = _ray.point;
        Vector3 normal = _ray.normal;
        float drop = MathF.Max(_ray.distance - r, 0f);
        _centerDrop = MathF.Min(drop, travel);
        float x = travel - (_ray.distance - r); // compression in metres, above travel when bottomed out
        _compression = travel > 1e-5f ? x / travel : 1f;
        _groundBody = _ray.collider?.attachedRigidbody;
        Vector3 groundVelocity = _groundBody?.body != null ? _groundBody.GetPointVelocity(point) : Vector3.Zero;
        Vector3 forcePoint = point + up * forceAppPointDistance;

        // Suspension: spring about its relaxed point plus damper on the compression speed; it only pushes.
        var spring = suspensionSpring;
        float relaxed = Math.Clamp(spring.targetPosition, 0f, 1f) * travel;
        float compressionSpeed = -Vector3.Dot(body.PointVelocity(point) - groundVelocity, up);
        float force = MathF.Max(spring.spring, 0f) * (x - relaxed) + MathF.Max(spring.damper, 0f) * compressionSpeed;
        if (x > travel) force += 4f * MathF.Max(spring.spring, 0f) * (x - travel); // bump stop
        force = MathF.Max(force, 0f);
        if (!float.IsFinite(force)) force = 0f;
        float load = force * MathF.Max(Vector3.Dot(up, normal), 0f);

        // Tyre axes on the ground.
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad);
        Vector3 wheelForward = Vector3.Transform(Vector3.UnitZ, _rot * steer);
        Vector3 fwd = wheelForward - normal * Vector3.Dot(wheelForward, normal);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, _rot), normal);
        fwd = Vector3.Normalize(fwd);
        Vector3 side = Vector3.Normalize(Vector3.Cross(normal, fwd));

        // The tyre works against the velocity after this step's gravity, so a car standing on a slope stays.
        Vector3 contactVelocity = body.PointVelocity(forcePoint) + gravityStep - groundVelocity;
        float vLong = Vector3.Dot(contactVelocity, fwd);
        float vLat = Vector3.Dot(contactVelocity, side);
        float massLong = body.EffectiveMass(forcePoint, fwd) / share;
        float massLat = body.EffectiveMass(forcePoint, side) / share;

        // Along the rolling direction: first as if the tyre gripped (the motor drives the car, the brake acts on
        // wheel and car together), then limited by the peak grip; beyond it the tyre slides on the curve.
        float peakLong = load * forwardFriction.Peak * dt;
        float w0 = _spin + (drive - wheelDampingRate * _spin) * dt / inertia;
        float k = 1f / (r * r / inertia + 1f / massLong);
        float grip = (w0 * r - vLong) * k;
        float w1 = w0 - grip * r / inertia;
        float joint = inertia + massLong * r * r;
        float dw = -MathF.Sign(w1) * MathF.Min(MathF.Abs(w1), brakeImpulse / joint);
        float gripImpulse = grip + massLong * r * dw;
        float gripSpin = w1 + dw;
        bool sliding = MathF.Abs(gripImpulse) > peakLong;
        float longImpulse = gripImpulse;
        if (sliding)
        {
            float demand = (w0 * r - vLong) / MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed);
            float slideImpulse = load * forwardFriction.Evaluate(demand) * dt;
            longImpulse = MathF.Sign(gripImpulse) * MathF.Min(slideImpulse, peakLong);
        }

        // Across: stop the sideways motion if the slip angle's grip allows, else as much as it allows.
        float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed));
        float latLimit = load * sidewaysFriction.Evaluate(slipAngle) * dt;
        float latImpulse = Math.Clamp(-vLat * massLat, -latLimit, latLimit);

        // Friction ellipse: together the two may not exceed the peak grip.
        float peakLat = load * sidewaysFriction.Peak * dt;
        float a = peakLong > 0f ? longImpulse / peakLong : 0f;
        float b = peakLat > 0f ? latImpulse / peakLat : 0f;
        float used = a * a + b * b;
        if (used > 1f)
        {
            float scale = 1f / MathF.Sqrt(used);
            longImpulse *= scale;
            latImpulse *= scale;
            sliding = true;
        }
        if (peakLong <= 0f) { longImpulse = 0f; sliding = true; }

        float spin = sliding ? Brake(w0 - longImpulse * r / inertia, brakeImpulse / inertia) : gripSpin;
        _impulse = up * (force * dt) + fwd * longImpulse + side * latImpulse;
        _impulsePoint = forcePoint;

        // What is left of the slip after the step's impulses.
        float vLongAfter = vLong + longImpulse / massLong;
        float vLatAfter = vLat + latImpulse / massLat;
        float reference = MathF.Max(MathF.Abs(vLongAfter), SlipReferenceSpeed);
        float forwardSlip = (spin * r - vLongAfter) / reference;
        float sidewaysSlip = MathF.Atan2(vLatAfter, reference);
        _skid = MathF.Max(forwardFriction.SlideAmount(forwardSlip), sidewaysFriction.SlideAmount(sidewaysSlip));

        _grounded = true;
        _hit = new WheelHit
        {
            point = point,
            normal = normal,
            forwardDir = fwd,
            sidewaysDir = side,
            force = force,
            forwardSlip = forwardSlip,
            sidewaysSlip = sidewaysSlip,
            collider = _ray.collider,
        };
        Advance(spin, dt);
    }

    /// <summary>Third pass: the wheel's impulse on its body, and the opposite one on a dynamic body it stands on.</summary>
    internal void Apply(ref BodyImpulseState body)
    {
        if (!_grounded) return;
        body.ApplyImpulse(_impulse, _impulsePoint);
        var ground = _groundBody;
        if (ground != null && ground.body != null && !ground.isKinematic)
            ground.AddForceAtPosition(-_impulse, _hit.point, ForceMode.Impulse);
    }

    /// <summary>Slows a spin by up to <paramref name="maxChange"/> rad/s towards zero, never past it.</summary>
    static float Brake(float spin, float maxChange) => spin - MathF.Sign(spin) * MathF.Min(MathF.Abs(spin), maxChange);

    void Advance(float spin, float dt)
    {
        if (!float.IsFinite(spin)) spin = 0f;
        _spin = Math.Clamp(spin, -MaxSpin, MaxSpin);
        _spinAngle += _spin * dt;
        if (_spinAngle > MathF.Tau || _spinAngle < -MathF.Tau) _spinAngle %= MathF.Tau;
    }

    internal override void ResetPhysicsState()
    {
        base.ResetPhysicsState();
        _spin = _spinAngle = _skid = _compression = 0f;
        _centerDrop = suspensionDistance;
        _grounded = _rayHit = _resting = false;
        _hit = default;
        _ray = default;
        _groundBody = null;
    }

    /// <summary>A resting body skips its wheels: they keep their last contact and stop spinning.</summary>
    internal void Rest()
    {
        _spin = 0f;
        _skid = 0f;
        if (_resting) return;
        _resting = true;
        _restInputs = Inputs();
    }

    /// <summary>
    /// Whether the wheel asks its sleeping body to wake: a drive torque, or any input or geometry changed
    /// since the body fell asleep (brake released on a slope, steering, air suspension, wheel size).
    /// </summary>
    internal bool WantsToWake => motorTorque != 0f || (_resting && Inputs() != _restInputs);

    /// <summary>Called while the body is awake.</summary>
    internal void MarkAwake() => _resting = false;

    (float, float, float, float, float, float, float, Vector3) Inputs()
        => (brakeTorque, steerAngle, radius, suspensionDistance, suspensionSpring.spring, suspensionSpring.targetPosition, forceAppPointDistance, center);
}
