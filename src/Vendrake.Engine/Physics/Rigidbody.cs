using System.Numerics;
using Jitter2.Dynamics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>
/// A body moved by the physics world: its colliders (on this object and below it, down to the next
/// rigidbody) form one compound shape. The world steps it in the fixed step and writes its pose into the
/// transform afterwards; moving the transform from code teleports it at the next step.
///
/// Forces added with <see cref="AddForce(Vector3, ForceMode)"/> and the other Add methods act during the
/// next physics step and are then cleared. Velocities are in world axes (m/s and rad/s).
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    RigidbodyConstraints _constraints;
    Vector3 _centerOfMass;
    bool _customCenterOfMass;
    Vector3 _pendingVelocity, _pendingAngularVelocity;

    // Kept by the physics world --------------------------------------------------------------------
    internal RigidBody? body;
    /// <summary>The Jitter body kept while this rigidbody is switched off, shapes taken out of the world, for its return.</summary>
    internal RigidBody? parkedBody;
    /// <summary>The Jitter body, in the simulation or kept, as a plain object (for checks that need no Jitter types).</summary>
    internal object? jitterBody => body ?? parkedBody;
    internal bool bodyKept => parkedBody != null;
    internal PhysicsWorld? world;
    internal bool registered, dirtyQueued;
    internal List<Collider> colliders = new(4);
    internal List<WheelCollider> wheels = new(4);
    /// <summary>The centre of mass in the transform's rotated frame, world units (scale applied).</summary>
    internal Vector3 comOffset;
    /// <summary>The shift taken off every shape's translation to centre it on <see cref="comOffset"/>.</summary>
    internal Vector3 shapeShift;
    /// <summary>The centre of mass the colliders give, in the transform's local space.</summary>
    internal Vector3 naturalCenterOfMass;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation = Quaternion.Identity;
    internal Vector3 stepVelocity, stepAngularVelocity;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool sleepRequested;

    // Accumulated for the next step: accelerations (m/s², rad/s²) and instant changes (m/s, rad/s).
    internal Vector3 linearAcceleration, linearVelocityChange;
    internal Vector3 torqueSum, angularImpulseSum, angularAcceleration, angularVelocityChange;
    internal bool hasPendingForces;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (m == _mass) return;
            _mass = m;
            MarkDirty();
        }
    }

    /// <summary>Linear drag: the velocity loses drag × dt of itself every step.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by code (transform, MovePosition) and pushes dynamic bodies; forces do not move it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body != null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            MarkDirty();
        }
    }

    /// <summary>Frozen axes of movement and rotation, in world axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body != null) body.AllowedMotion = ToMotionAxes(value);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// The centre of mass in the object's local space. Until set it follows the colliders (their volume
    /// centre); setting it moves the point the body turns about without changing its inertia.
    /// </summary>
    public Vector3 centerOfMass
    {
        get => _customCenterOfMass ? _centerOfMass : naturalCenterOfMass;
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            MarkDirty();
        }
    }

    /// <summary>Goes back to the centre of mass given by the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        MarkDirty();
    }

    internal bool HasCustomCenterOfMass => _customCenterOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body != null ? body.Position.ToN() : transform.TransformPoint(centerOfMass);

    /// <summary>Velocity in m/s, world axes; zero while the body sleeps.</summary>
    public Vector3 velocity
    {
        get => body != null ? (body.IsActive ? body.Velocity.ToN() : Vector3.Zero) : _pendingVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (body != null) body.Velocity = value.ToJ();
            else _pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? (body.IsActive ? body.AngularVelocity.ToN() : Vector3.Zero) : _pendingAngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (body != null) body.AngularVelocity = value.ToJ();
            else _pendingAngularVelocity = value;
        }
    }

    internal Vector3 PendingVelocity => _pendingVelocity;
    internal Vector3 PendingAngularVelocity => _pendingAngularVelocity;

    /// <summary>Position of the body's transform as the physics world sees it.</summary>
    public Vector3 position
    {
        get => body != null ? body.Position.ToN() - Vector3.Transform(comOffset, body.Orientation.ToN()) : transform.position;
        set { transform.position = value; }
    }

    public Quaternion rotation
    {
        get => body != null ? body.Orientation.ToN() : transform.rotation;
        set { transform.rotation = value; }
    }

    // Forces -----------------------------------------------------------------------------------------

    /// <summary>Adds a force (or acceleration, impulse, velocity change) through the centre of mass, world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: linearAcceleration += force / _mass; break;
            case ForceMode.Acceleration: linearAcceleration += force; break;
            case ForceMode.Impulse: linearVelocityChange += force / _mass; break;
            default: linearVelocityChange += force; break;
        }
        hasPendingForces = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Adds a force at a world point: the force through the centre of mass plus the torque it makes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque in world axes (N·m for Force; Acceleration and VelocityChange ignore the inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angularAcceleration += torque; break;
            case ForceMode.Impulse: angularImpulseSum += torque; break;
            default: angularVelocityChange += torque; break;
        }
        hasPendingForces = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    internal void ClearForces()
    {
        linearAcceleration = linearVelocityChange = Vector3.Zero;
        torqueSum = angularImpulseSum = angularAcceleration = angularVelocityChange = Vector3.Zero;
        hasPendingForces = false;
    }

    /// <summary>Velocity of the body at a world point (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Velocity of the body at a point given in its local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    // Moving from code -------------------------------------------------------------------------------

    /// <summary>
    /// Moves the body to a position during the next step: a kinematic body travels there with the velocity
    /// that takes (pushing what is in its way), a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    // Sleep --------------------------------------------------------------------------------------------

    public bool IsSleeping() => body != null && !body.IsActive;

    /// <summary>Stops the body and lets it sleep until something touches it or code wakes it.</summary>
    public void Sleep()
    {
        sleepRequested = true;
        if (body == null) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(false);
    }

    public void WakeUp()
    {
        sleepRequested = false;
        body?.SetActivationState(true);
    }

    // Lifecycle ----------------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (registered) world?.Unregister(this);
    }

    /// <summary>A body kept while switched off goes for good with its component.</summary>
    protected internal override void OnDestroy()
    {
        if (parkedBody != null) world?.MarkBodyDirty(this);
    }

    /// <summary>A copy made by Instantiate starts at rest with no body of its own; it gets one when enabled.</summary>
    protected internal override void OnInstantiated(Component original)
    {
        body = null;
        parkedBody = null;
        world = null;
        registered = dirtyQueued = false;
        colliders = new List<Collider>(4);
        wheels = new List<WheelCollider>(4);
        comOffset = naturalCenterOfMass = shapeShift = Vector3.Zero;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        stepVelocity = stepAngularVelocity = Vector3.Zero;
        hasMovePosition = hasMoveRotation = sleepRequested = false;
        ClearForces();
    }

    void MarkDirty()
    {
        if (registered) world?.MarkBodyDirty(this);
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
