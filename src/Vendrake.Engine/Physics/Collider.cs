using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>
/// Where a collider sits inside the body that carries it: the rotation and translation of the collider's
/// own frame in the body's frame, and the collider's world scale (applied to its sizes).
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector3 translation;
    public readonly Quaternion rotation;
    public readonly Vector3 scale;

    public ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        this.translation = translation;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>
    /// True when the two frames place a shape alike to a tenth of a millimetre (the same child frame read from
    /// a body at another pose differs in the last bits).
    /// </summary>
    public bool Matches(in ShapeFrame other)
        => Vector3.DistanceSquared(translation, other.translation) < 1e-8f
        && MathF.Abs(Quaternion.Dot(rotation, other.rotation)) > 1f - 1e-6f
        && Vector3.DistanceSquared(scale, other.scale) < 1e-10f;

    /// <summary>A point of the collider's local space in the body's frame.</summary>
    public Vector3 Point(Vector3 local) => translation + Vector3.Transform(local * scale, rotation);
}

/// <summary>
/// The base of every collider. A collider on an object (or below an object) with an enabled
/// <see cref="Rigidbody"/> becomes part of the nearest such body, as one shape of a compound; a collider
/// with no rigidbody above it is static (buildings, roads). A trigger collider makes no contacts: it
/// reports OnTriggerEnter/Stay/Exit instead. Changing a size or the trigger flag rebuilds the shape before
/// the next physics step or query; moving a static collider's transform moves it at the next step.
/// </summary>
public abstract class Collider : Component
{
    static int s_nextId;

    bool _isTrigger;
    PhysicMaterial? _material;

    // Kept by the physics world.
    internal int id = NextId();
    internal PhysicsWorld? world;
    internal bool registered, dirtyQueued;
    internal Rigidbody? owner;
    internal RigidBody? staticBody;
    internal List<RigidBodyShape> shapes = new(1);
    internal Vector3 staticPosition;
    internal Quaternion staticRotation;
    internal Matrix4x4 staticMatrix;
    /// <summary>Counts the changes of size, shape or trigger flag; the shapes are reused only as built for the current count.</summary>
    internal int shapeVersion;
    // How the shapes in the body were built: a body coming back reuses them when nothing of this changed.
    internal int builtVersion = -1;
    internal ShapeFrame builtFrame;
    internal bool builtDynamic;

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>The surface material (friction, bounciness); null means <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set { _material = value; }
    }

    /// <summary>Same as <see cref="sharedMaterial"/>: materials are plain shared objects here.</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set { _material = value; }
    }

    internal PhysicMaterial EffectiveMaterial => _material ?? PhysicMaterial.Default;

    /// <summary>The rigidbody this collider belongs to, null for a static collider (or before the first step).</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    /// <summary>World-space box around the collider's shapes (as of the last step or rebuild).</summary>
    public Bounds bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            var b = new Bounds();
            b.SetMinMax(box.Min.ToN(), box.Max.ToN());
            for (int i = 1; i < shapes.Count; i++)
            {
                var bb = shapes[i].WorldBoundingBox;
                var other = new Bounds();
                other.SetMinMax(bb.Min.ToN(), bb.Max.ToN());
                b.Encapsulate(other);
            }
            return b;
        }
    }

    /// <summary>False for colliders that make no shape of their own (wheel colliders).</summary>
    internal virtual bool MakesShapes => true;

    /// <summary>Adds this collider's shapes, placed by <paramref name="frame"/>, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<RigidBodyShape> into);

    static int NextId() => Interlocked.Increment(ref s_nextId);

    /// <summary>Asks the physics world to rebuild this collider's shapes before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        shapeVersion++;
        if (registered) world?.MarkColliderDirty(this);
    }

    /// <summary>A collider kept with a switched-off body lets go of it when it is destroyed.</summary>
    protected internal override void OnDestroy()
    {
        if (owner != null) world?.MarkColliderDirty(this);
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (registered) world?.Unregister(this);
    }

    /// <summary>A copy made by Instantiate starts with no physics state of its own: it registers when enabled.</summary>
    protected internal override void OnInstantiated(Component original) => ResetPhysicsState();

    internal virtual void ResetPhysicsState()
    {
        id = NextId();
        world = null;
        registered = dirtyQueued = false;
        owner = null;
        staticBody = null;
        shapes = new List<RigidBodyShape>(1);
        builtVersion = -1;
        attachedRigidbody = null;
    }

    /// <summary>A size no smaller than a tenth of a millimetre, so degenerate values cannot break the solver.</summary>
    internal static float Size(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    internal static Vector3 Size(Vector3 v) => new(Size(v.X), Size(v.Y), Size(v.Z));
}
