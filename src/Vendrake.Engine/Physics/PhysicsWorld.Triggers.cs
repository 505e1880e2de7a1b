using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vendrake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Called by Jitter for every pair of shapes whose (enlarged) boxes overlap, every step. Pairs on layers
    /// that ignore each other are dropped; pairs with a trigger are tested for a real overlap, noted for the
    /// trigger callbacks and dropped too, so triggers never push anything.
    /// </summary>
    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld _w;
        public PairFilter(PhysicsWorld w) { _w = w; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return false;
            if (sa is not IColliderShape oa || sb is not IColliderShape ob) return true;
            Collider ca = oa.Owner, cb = ob.Owner;
            if (!_w.layerCollisionMatrix.Collides(ca.gameObject.layer, cb.gameObject.layer)) return false;
            if (!ca.isTrigger && !cb.isTrigger) return true;
            if (ReferenceEquals(ca, cb)) return false;
            if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                _w.NoteTriggerOverlap(ca, cb);
            return false;
        }
    }

    sealed class TriggerPair
    {
        public Collider a = null!, b = null!;
        public long key;
        public int lastSeenStep;
        public bool entered;
    }

    readonly Dictionary<long, TriggerPair> _triggersByKey = new(64);
    readonly List<TriggerPair> _triggers = new(64);
    /// <summary>Pairs made up front: a drive's first overlaps (pedestrians, zones, pickups) allocate nothing.</summary>
    readonly Stack<TriggerPair> _triggerPool = FilledPool(32);

    static Stack<TriggerPair> FilledPool(int pairs)
    {
        var pool = new Stack<TriggerPair>(pairs * 2);
        for (int i = 0; i < pairs; i++) pool.Push(new TriggerPair());
        return pool;
    }

    void NoteTriggerOverlap(Collider x, Collider y)
    {
        if (!IsLive(x) || !IsLive(y)) return;
        long key = PairKey(x, y);
        if (!_triggersByKey.TryGetValue(key, out var pair))
        {
            pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
            pair.a = x.id < y.id ? x : y;
            pair.b = ReferenceEquals(pair.a, x) ? y : x;
            pair.key = key;
            pair.entered = false;
            _triggersByKey.Add(key, pair);
            _triggers.Add(pair);
        }
        pair.lastSeenStep = _stepIndex;
    }

    /// <summary>Enter once when an overlap starts, Stay on every step it lasts (the first included), Exit once when it ends.</summary>
    void DispatchTriggers()
    {
        for (int p = 0; p < _triggers.Count; p++)
        {
            var pair = _triggers[p];
            bool aLive = IsLive(pair.a), bLive = IsLive(pair.b);
            bool seen = pair.lastSeenStep == _stepIndex || (aLive && bLive && BothResting(pair));
            if (seen && aLive && bLive)
            {
                pair.lastSeenStep = _stepIndex;
                if (!pair.entered)
                {
                    pair.entered = true;
                    Deliver(pair.a, Callback.TriggerEnter, null, pair.b);
                    if (IsLive(pair.b) && IsLive(pair.a)) Deliver(pair.b, Callback.TriggerEnter, null, pair.a);
                }
                if (IsLive(pair.a)) Deliver(pair.a, Callback.TriggerStay, null, pair.b);
                if (IsLive(pair.b) && IsLive(pair.a)) Deliver(pair.b, Callback.TriggerStay, null, pair.a);
                continue;
            }
            pair.lastSeenStep = -1;
            if (!pair.entered) continue;
            if (aLive) Deliver(pair.a, Callback.TriggerExit, null, pair.b);
            if (bLive) Deliver(pair.b, Callback.TriggerExit, null, pair.a);
        }
        int write = 0;
        for (int p = 0; p < _triggers.Count; p++)
        {
            var pair = _triggers[p];
            if (pair.lastSeenStep != _stepIndex || !IsLive(pair.a) || !IsLive(pair.b))
            {
                _triggersByKey.Remove(pair.key);
                pair.a = pair.b = null!;
                _triggerPool.Push(pair);
                continue;
            }
            _triggers[write++] = pair;
        }
        if (write < _triggers.Count) _triggers.RemoveRange(write, _triggers.Count - write);
    }

    /// <summary>Jitter skips pairs whose bodies all sleep: such an overlap still holds.</summary>
    static bool BothResting(TriggerPair pair) => !IsAwakeOrMoving(pair.a) && !IsAwakeOrMoving(pair.b);

    static bool IsAwakeOrMoving(Collider c)
    {
        var body = c.attachedRigidbody?.body ?? c.staticBody;
        return body != null && body.MotionType != MotionType.Static && body.IsActive;
    }
}
