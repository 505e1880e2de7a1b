using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>
/// The physics of one runtime, over a Jitter world. Once per fixed step, after every FixedUpdate:
/// <list type="number">
/// <item>colliders and rigidbodies added, removed or changed since the last step are (re)built;</item>
/// <item>transforms moved by code are copied into their bodies (teleports, kinematic moves, static moves);</item>
/// <item>per dynamic body: the forces added since the last step, then its wheel colliders (ray, suspension,
/// tyre friction), then drag, all as velocity changes;</item>
/// <item>the Jitter world steps once, single-threaded (the same scene gives the same result every run);</item>
/// <item>moved bodies are written back into their transforms;</item>
/// <item>collision and trigger callbacks are raised, on the main thread.</item>
/// </list>
/// Reach it through <see cref="Current"/> or the static <see cref="Physics"/> facade.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    static Runtime? s_cachedRuntime;
    static PhysicsWorld? s_cached;

    /// <summary>The physics world of the current runtime, created on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = Runtime.Current;
            if (!ReferenceEquals(rt, s_cachedRuntime) || s_cached == null || s_cached._disposed)
            {
                s_cached = rt.GetSystem<PhysicsWorld>();
                s_cachedRuntime = rt;
            }
            return s_cached;
        }
    }

    internal readonly World world;
    readonly List<Rigidbody> _bodies = new(64);
    readonly List<Collider> _staticColliders = new(1024);
    readonly List<Collider> _dirtyColliders = new(64);
    readonly List<Rigidbody> _dirtyBodies = new(16);
    readonly Dictionary<ulong, Collider> _shapeOwners = new(2048);
    readonly List<RigidBodyShape> _shapeScratch = new(16);
    readonly List<Collider> _belowScratch = new(16);
    readonly List<Component> _callbackScratch = new(16);
    readonly Action<Arbiter> _onBeginCollide, _onEndCollide;
    bool _disposed, _stepping, _dispatching, _groundChanged;
    int _stepIndex;

    /// <summary>Which layers collide with which.</summary>
    public LayerCollisionMatrix layerCollisionMatrix { get; } = new();

    /// <summary>Whether queries report triggers when they are asked to follow the global rule.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Number of fixed steps run so far.</summary>
    public int stepCount => _stepIndex;

    /// <summary>Jitter bodies in the world, kept ones of switched-off rigidbodies included.</summary>
    internal int jitterBodyCount => world.RigidBodies.Count;

    public Vector3 gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>False when the library's contact tables could not be sized up front (a renamed field).</summary>
    internal readonly bool contactTablesReserved;

    /// <summary>The pairs the library's contact table holds in its smallest shard, and its pooled pair records.</summary>
    internal (int smallestShard, int pooled) contactTableRoom => WorldContactTables.Room(world);

    public PhysicsWorld()
    {
        world = new World();
        contactTablesReserved = WorldContactTables.Reserve(world);
        world.SubstepCount = 1;
        world.SolverIterations = (8, 4);
        world.BroadPhaseFilter = new PairFilter(this);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
    }

    // IRuntimeSystem ---------------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        _stepping = true;
        try
        {
            FlushStructure();
            SyncTransformsToBodies(dt);
            ApplyForcesAndWheels(dt);
            _stepIndex++;
            world.Step(dt, false);
            SyncBodiesToTransforms();
        }
        finally
        {
            _stepping = false;
        }
        _dispatching = true;
        try
        {
            DispatchContacts();
            DispatchTriggers();
        }
        finally
        {
            _dispatching = false;
        }
    }

    public void FrameUpdate(float dt) { }

    public void FrameEnd() { }

    public void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        world.Dispose();
        if (ReferenceEquals(s_cached, this)) { s_cached = null; s_cachedRuntime = null; }
    }

    /// <summary>
    /// Builds what changed since the last step and copies moved transforms into their bodies now, so a query
    /// right after moving objects from code sees them where they are.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed || _stepping) return;
        FlushStructure();
        SyncTransformsToBodies(0f);
    }

    // Delivering callbacks ---------------------------------------------------------------------------

    /// <summary>Components of the collider's object, and of its rigidbody's object when that is another one.</summary>
    void CollectReceivers(Collider c)
    {
        _callbackScratch.Clear();
        AddReceivers(c.gameObject);
        var rb = c.attachedRigidbody;
        if (rb != null && !ReferenceEquals(rb.gameObject, c.gameObject)) AddReceivers(rb.gameObject);
    }

    void AddReceivers(GameObject go)
    {
        if (go.IsDestroyed) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.enabledState && !comp.faulted && !comp.destroyed) _callbackScratch.Add(comp);
        }
    }

    enum Callback { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    void Deliver(Collider receiver, Callback which, Collision? collision, Collider? other)
    {
        CollectReceivers(receiver);
        for (int i = 0; i < _callbackScratch.Count; i++)
        {
            var comp = _callbackScratch[i];
            if (!comp.enabledState || comp.destroyed) continue;
            try
            {
                switch (which)
                {
                    case Callback.CollisionEnter: comp.OnCollisionEnter(collision!); break;
                    case Callback.CollisionStay: comp.OnCollisionStay(collision!); break;
                    case Callback.CollisionExit: comp.OnCollisionExit(collision!); break;
                    case Callback.TriggerEnter: comp.OnTriggerEnter(other!); break;
                    case Callback.TriggerStay: comp.OnTriggerStay(other!); break;
                    default: comp.OnTriggerExit(other!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{comp.GetType().Name}.{which} on \"{comp.gameObject.name}\"");
            }
        }
        _callbackScratch.Clear();
    }

    static bool IsLive(Collider c) => c.registered && !c.destroyed;
}
