/*
 * Answers ray, moving-sphere and sphere-overlap questions against the shapes in the Jitter world's
 * dynamic tree. A query first rejects unusable input, then calls BeginQuery, which flushes pending
 * structure changes when allowed and stores the filter rule in fields that Accepts reads for each
 * shape. Raycast and SphereCast leave the search to the tree, which calls back into the filters;
 * RaycastAll and OverlapSphere gather candidates into a shared list and test each one here.
 * Because the rule and that list are shared, a query must not start while another is running.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vendrake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The filters read the current query's rule from these fields: one query runs at a time (main thread).
    int _queryMask;
    bool _queryTriggers;
    /// <summary>
    /// This is Jitter's body type, not the engine's Rigidbody component; null excludes nothing.
    /// </summary>
    RigidBody? _queryExclude;
    /// <summary>
    /// The four filter delegates are made once in the constructor, so a cast allocates no delegate
    /// of its own.
    /// </summary>
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    readonly List<IDynamicTreeProxy> _candidates = new(64);
    readonly List<RaycastHit> _hitScratch = new(16);
    readonly List<Collider> _colliderScratch = new(16);

    /// <summary>
    /// Lent out as result lists. A query clears the list it is given, so read the hits before the
    /// list is used again.
    /// </summary>
    internal List<RaycastHit> HitScratch => _hitScratch;
    internal List<Collider> ColliderScratch => _colliderScratch;

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// A reference, so even a copy of this struct fills the same list.
        /// </summary>
        public List<IDynamicTreeProxy> list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    void BeginQuery(int layerMask, QueryTriggerInteraction triggers, RigidBody? exclude)
    {
        // Queries see colliders added this frame; not while the step or its callbacks are running.
        if (!_stepping && !_dispatching) FlushStructure();
        _queryMask = layerMask;
        // Ignore gives false whatever the global flag says; UseGlobal with queriesHitTriggers off
        // gives false too.
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        _queryExclude = exclude;
    }

    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned) return false;
        var c = owned.Owner;
        // Checked before the layer and trigger rules, so an unregistered collider is never
        // reported even if its shape is still found.
        if (!c.registered) return false;
        // Layer n is bit n of the mask: layer 3 gives 1 << 3 = 8, so a mask of 8 accepts it and a
        // mask of 4 does not.
        if ((_queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        // Compares the body, not the collider, so one exclusion skips all the shapes attached to
        // it.
        if (_queryExclude != null && ReferenceEquals(shape.RigidBody, _queryExclude)) return false;
        return true;
    }

    bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray that starts inside a shape reports a zero normal: such shapes are not hit.
    static bool RayPostFilter(DynamicTree.RayCastResult result) => !IsZero(result.Normal);

    bool SweepPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    /// <summary>
    /// Rejecting a starting overlap here, rather than after the cast, lets the sweep go on to a
    /// shape farther along.
    /// </summary>
    static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f && !IsZero(result.Normal);

    static bool IsZero(in JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    static bool Normalize(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        // The negated comparison also catches NaN, and the second test catches a length that
        // overflowed to infinity. A unit direction is what lets callers use lambda as a distance.
        if (!(len > 1e-12f) || !float.IsFinite(len)) { unit = default; return false; }
        unit = direction / len;
        return true;
    }

    static float MaxLambda(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    static bool ValidOrigin(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The nearest hit along a ray, within <paramref name="maxDistance"/> (strictly less).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, RigidBody? exclude)
    {
        hit = default;
        // Written as !(x > 0) so that NaN fails as well as zero and negatives. Refusing before
        // BeginQuery means a bad call flushes nothing.
        if (_disposed || !(maxDistance > 0f) || !ValidOrigin(origin) || !Normalize(direction, out var d)) return false;
        BeginQuery(layerMask, triggers, exclude);
        if (!world.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), MaxLambda(maxDistance), _rayPre, _rayPost,
                out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape owned) return false;
        // With origin (0,10,0) and direction (0,-2,0), d is (0,-1,0); a lambda of 4 gives the
        // point (0,6,0) and distance 4.
        hit.point = origin + d * lambda;
        hit.normal = normal.ToN();
        hit.distance = lambda;
        hit.collider = owned.Owner;
        return true;
    }

    /// <summary>Every collider along the ray (nearest hit of each), sorted by distance, into <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (_disposed || !(maxDistance > 0f) || !ValidOrigin(origin) || !Normalize(direction, out var d)) return 0;
        BeginQuery(layerMask, triggers, null);
        _candidates.Clear();
        var sink = new ProxySink { list = _candidates };
        JVector o = origin.ToJ(), dir = d.ToJ();
        // This overload takes neither filters nor a maximum distance, so the loop below applies
        // both.
        world.DynamicTree.Query(ref sink, o, dir);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(o, dir, out var normal, out float lambda)) continue;
            if (IsZero(normal) || !(lambda < maxDistance)) continue;
            var c = ((IColliderShape)proxy).Owner;
            // A collider may own several shapes. Lambdas of 7 and then 3 for the same collider
            // leave one entry, at 3.
            int existing = -1;
            for (int k = 0; k < results.Count; k++)
                if (ReferenceEquals(results[k].collider, c)) { existing = k; break; }
            var h = new RaycastHit { point = origin + d * lambda, normal = normal.ToN(), distance = lambda, collider = c };
            if (existing < 0) results.Add(h);
            else if (lambda < results[existing].distance) results[existing] = h;
        }
        _candidates.Clear();
        // Insertion sort: few hits, no allocation.
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            // Distances 5, 2, 3 become 2, 5, 3 and then 2, 3, 5. The strict comparison keeps equal
            // distances in the order found.
            while (j >= 0 && results[j].distance > h.distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>The first hit of a sphere moved along a ray; colliders it overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f) || !(radius > 0f) || !ValidOrigin(origin) || !Normalize(direction, out var d)) return false;
        BeginQuery(layerMask, triggers, null);
        if (!world.DynamicTree.SweepCastSphere(radius, origin.ToJ(), d.ToJ(), MaxLambda(maxDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape owned) return false;
        Vector3 n = normal.ToN();
        // Report the normal out of the surface that was hit (against the direction of travel).
        if (Vector3.Dot(n, d) > 0f) n = -n;
        hit.normal = n;
        // How far the sphere's centre travels, not the distance to the point: radius 1 towards a
        // wall 10 away gives 9.
        hit.distance = lambda;
        hit.point = pointB.ToN(); // targets stay where they are during the sweep
        hit.collider = owned.Owner;
        return true;
    }

    /// <summary>Every collider that overlaps the sphere, into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (_disposed || !(radius > 0f) || !ValidOrigin(position)) return 0;
        BeginQuery(layerMask, triggers, null);
        _candidates.Clear();
        var sink = new ProxySink { list = _candidates };
        // The box only narrows the search: for radius 2 at the origin, a tiny shape at
        // (1.9,1.9,1.9) is inside it but about 3.3 away, and the exact test drops it.
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        world.DynamicTree.Query(ref sink, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        JVector center = position.ToJ();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy)) continue;
            var c = ((IColliderShape)proxy).Owner;
            // Skips the exact test once one shape of this collider has overlapped; a shape that
            // misses still leaves its other shapes to be tried.
            if (results.Contains(c)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            // The overlap test works in the sphere's frame, so the body's position is taken
            // relative to the centre; a sphere needs no orientation.
            JVector rel = body.Position - center;
            if (NarrowPhase.Overlap(sphere, shape, body.Orientation, rel)) results.Add(c);
        }
        // Drops the references, so the list does not keep removed shapes alive until the next
        // query.
        _candidates.Clear();
        return results.Count;
    }
}
