using System.Numerics;
using Jitter2.Dynamics;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two colliders in contact. Jitter keeps one arbiter per pair of shapes, so a mesh collider can touch
    /// a body through several; the pair lives while it has one, and an arbiter dropped by a rebuild is picked
    /// up again by the next step's contact without a new Enter.
    /// </summary>
    sealed class ContactPair
    {
        public Collider a = null!, b = null!;
        public long key;
        public readonly List<Arbiter> arbiters = new(2);
        public readonly List<bool> aIsFirst = new(2);
        public bool entered;
        public readonly Collision forA = new(), forB = new();
    }

    readonly Dictionary<long, ContactPair> _pairsByKey = new(256);
    readonly Dictionary<Arbiter, ContactPair> _pairsByArbiter = new(256);
    readonly List<ContactPair> _pairs = new(256);
    readonly Stack<ContactPair> _pairPool = new();

    static long PairKey(Collider x, Collider y)
    {
        int lo = Math.Min(x.id, y.id), hi = Math.Max(x.id, y.id);
        return ((long)lo << 32) | (uint)hi;
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        if (_pairsByArbiter.ContainsKey(arbiter)) return; // raised on both bodies
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var first) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var second)) return;
        if (!IsLive(first) || !IsLive(second)) return;

        // The surface of the pair: both materials combined.
        var m1 = first.EffectiveMaterial;
        var m2 = second.EffectiveMaterial;
        cd.Friction = MathF.Max(PhysicMaterial.Combine(m1.dynamicFriction, m2.dynamicFriction, m1.frictionCombine, m2.frictionCombine), 0f);
        cd.Restitution = Math.Clamp(PhysicMaterial.Combine(m1.bounciness, m2.bounciness, m1.bounceCombine, m2.bounceCombine), 0f, 1f);

        long key = PairKey(first, second);
        if (!_pairsByKey.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.a = first.id < second.id ? first : second;
            pair.b = ReferenceEquals(pair.a, first) ? second : first;
            pair.key = key;
            pair.entered = false;
            _pairsByKey.Add(key, pair);
            _pairs.Add(pair);
        }
        pair.arbiters.Add(arbiter);
        pair.aIsFirst.Add(ReferenceEquals(pair.a, first));
        _pairsByArbiter.Add(arbiter, pair);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (!_pairsByArbiter.Remove(arbiter, out var pair)) return;
        int i = pair.arbiters.IndexOf(arbiter);
        if (i >= 0)
        {
            pair.arbiters.RemoveAt(i);
            pair.aIsFirst.RemoveAt(i);
        }
    }

    /// <summary>Drops the arbiters of a body that is about to lose its shapes (Jitter removes them silently).</summary>
    void ForgetArbitersOf(RigidBody body)
    {
        for (int p = 0; p < _pairs.Count; p++)
        {
            var pair = _pairs[p];
            for (int i = pair.arbiters.Count - 1; i >= 0; i--)
            {
                var arb = pair.arbiters[i];
                if (!ReferenceEquals(arb.Body1, body) && !ReferenceEquals(arb.Body2, body)) continue;
                _pairsByArbiter.Remove(arb);
                pair.arbiters.RemoveAt(i);
                pair.aIsFirst.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Raises Enter once for a new pair, then Stay on every step it touches (that step included; later steps
    /// only while a body of the pair is awake), and Exit once when it ends.
    /// </summary>
    void DispatchContacts()
    {
        for (int p = 0; p < _pairs.Count; p++)
        {
            var pair = _pairs[p];
            bool aLive = IsLive(pair.a), bLive = IsLive(pair.b);
            bool ended = pair.arbiters.Count == 0 || !aLive || !bLive;
            if (ended)
            {
                if (pair.entered)
                {
                    if (aLive) Deliver(pair.a, Callback.CollisionExit, pair.forA, null);
                    if (bLive) Deliver(pair.b, Callback.CollisionExit, pair.forB, null);
                }
                continue;
            }
            FillCollisions(pair);
            // An arbiter can outlive its last contact point by a step (a body moved away by code): not a touch.
            if (pair.forA.contacts.Count == 0) continue;
            bool first = !pair.entered;
            if (first)
            {
                pair.entered = true;
                Deliver(pair.a, Callback.CollisionEnter, pair.forA, null);
                if (IsLive(pair.b)) Deliver(pair.b, Callback.CollisionEnter, pair.forB, null);
            }
            // Stay on every step with the contact, the first one too: a touch of one step is one Stay.
            if ((first || IsAwake(pair.a) || IsAwake(pair.b)) && IsLive(pair.a))
            {
                Deliver(pair.a, Callback.CollisionStay, pair.forA, null);
                if (IsLive(pair.b) && IsLive(pair.a)) Deliver(pair.b, Callback.CollisionStay, pair.forB, null);
            }
        }
        // Recycle ended pairs, keeping the order of the rest.
        int write = 0;
        for (int p = 0; p < _pairs.Count; p++)
        {
            var pair = _pairs[p];
            if (pair.arbiters.Count == 0 || !IsLive(pair.a) || !IsLive(pair.b))
            {
                for (int i = 0; i < pair.arbiters.Count; i++) _pairsByArbiter.Remove(pair.arbiters[i]);
                pair.arbiters.Clear();
                pair.aIsFirst.Clear();
                _pairsByKey.Remove(pair.key);
                pair.forA.contacts.Clear();
                pair.forB.contacts.Clear();
                pair.a = pair.b = null!;
                _pairPool.Push(pair);
                continue;
            }
            _pairs[write++] = pair;
        }
        if (write < _pairs.Count) _pairs.RemoveRange(write, _pairs.Count - write);
    }

    static bool IsAwake(Collider c)
    {
        var rb = c.attachedRigidbody;
        return rb?.body != null && rb.body.IsActive;
    }

    /// <summary>Fills both sides' Collision objects from the pair's arbiters.</summary>
    void FillCollisions(ContactPair pair)
    {
        var ca = pair.forA;
        var cb = pair.forB;
        ca.contacts.Clear();
        cb.contacts.Clear();
        ca.collider = pair.b; ca.thisCollider = pair.a;
        cb.collider = pair.a; cb.thisCollider = pair.b;
        Vector3 impulseOnA = Vector3.Zero;
        Vector3 firstPoint = Vector3.Zero;
        bool havePoint = false;
        for (int k = 0; k < pair.arbiters.Count; k++)
        {
            var arb = pair.arbiters[k];
            bool aFirst = pair.aIsFirst[k];
            ref ContactData cd = ref arb.Handle.Data;
            Vector3 p1 = arb.Body1.Position.ToN();
            for (int n = 0; n < 4; n++)
            {
                if ((cd.UsageMask & (1u << n)) == 0) continue;
                ref ContactData.Contact c = ref Contact(ref cd, n);
                Vector3 normal = c.Normal.ToN(); // from the first body towards the second
                Vector3 point1 = p1 + c.RelativePosition1.ToN();
                Vector3 point2 = arb.Body2.Position.ToN() + c.RelativePosition2.ToN();
                float separation = Vector3.Dot(point2 - point1, normal);
                Vector3 point = (point1 + point2) * 0.5f;
                if (!havePoint) { firstPoint = point; havePoint = true; }
                // Normal towards A: A is the second body when it is not first.
                Vector3 towardsA = aFirst ? -normal : normal;
                impulseOnA += towardsA * c.Impulse;
                ca.contacts.Add(new ContactPoint { point = point, normal = towardsA, separation = separation, thisCollider = pair.a, otherCollider = pair.b });
                cb.contacts.Add(new ContactPoint { point = point, normal = -towardsA, separation = separation, thisCollider = pair.b, otherCollider = pair.a });
            }
        }
        Vector3 relative = PointVelocityBeforeStep(pair.b, firstPoint) - PointVelocityBeforeStep(pair.a, firstPoint);
        ca.relativeVelocity = relative;
        cb.relativeVelocity = -relative;
        ca.impulse = impulseOnA;
        cb.impulse = -impulseOnA;
    }

    static ref ContactData.Contact Contact(ref ContactData cd, int n)
    {
        switch (n)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>The velocity a collider's body had at a point when the step began (zero for static ones).</summary>
    static Vector3 PointVelocityBeforeStep(Collider c, Vector3 point)
    {
        var rb = c.attachedRigidbody;
        if (rb?.body == null) return Vector3.Zero;
        Vector3 com = rb.body.Position.ToN();
        return rb.stepVelocity + Vector3.Cross(rb.stepAngularVelocity, point - com);
    }
}
