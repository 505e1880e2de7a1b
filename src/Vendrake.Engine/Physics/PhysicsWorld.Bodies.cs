using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Registration (from OnEnable/OnDisable and setters); the work happens in FlushStructure ------------

    internal void Register(Collider c)
    {
        if (_disposed) return;
        c.world = this;
        c.registered = true;
        MarkColliderDirty(c);
    }

    internal void Unregister(Collider c)
    {
        c.registered = false;
        if (_disposed) return;
        MarkColliderDirty(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (_disposed || c.dirtyQueued) return;
        c.dirtyQueued = true;
        _dirtyColliders.Add(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed) return;
        rb.world = this;
        rb.registered = true;
        MarkBodyDirty(rb);
        MarkCollidersBelow(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        rb.registered = false;
        if (_disposed) return;
        MarkBodyDirty(rb);
        // Its colliders fall back to a rigidbody further up, or become static.
        for (int i = 0; i < rb.colliders.Count; i++) MarkColliderDirty(rb.colliders[i]);
        for (int i = 0; i < rb.wheels.Count; i++) MarkColliderDirty(rb.wheels[i]);
    }

    internal void MarkBodyDirty(Rigidbody rb)
    {
        if (_disposed || rb.dirtyQueued) return;
        rb.dirtyQueued = true;
        _dirtyBodies.Add(rb);
    }

    void MarkCollidersBelow(Rigidbody rb)
    {
        var list = _belowScratch;
        list.Clear();
        rb.gameObject.GetComponentsInChildren(list, true);
        for (int i = 0; i < list.Count; i++)
            if (list[i].registered) MarkColliderDirty(list[i]);
        list.Clear();
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or above it.</summary>
    static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.registered && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// Builds the bodies of the scene's rigidbodies whose objects are switched off and were never on (the
    /// pooled cars and pedestrians) and keeps them as a switched-off body is kept, so the first placement
    /// of each makes nothing new. Nothing of the game hears of it: no component is enabled.
    /// </summary>
    public void KeepBodiesAhead()
    {
        if (_disposed) return;
        var all = _aheadScratch;
        all.Clear();
        GameObject.FindObjectsOfType(all, includeInactive: true);
        var colliders = _belowScratch;
        var taken = _takenScratch;
        taken.Clear();
        foreach (var rb in all)
        {
            if (rb.registered || rb.destroyed || rb.jitterBody != null || !rb.enabled || rb.gameObject.activeInHierarchy) continue;
            rb.world = this;
            Register(rb);
            colliders.Clear();
            rb.gameObject.GetComponentsInChildren(colliders, true);
            foreach (var c in colliders)
            {
                if (c.registered || c.destroyed || !c.enabled || NearestRigidbody(c) != rb) continue;
                Register(c);
                taken.Add(c);
            }
        }
        FlushStructure();
        foreach (var c in taken) Unregister(c);
        foreach (var rb in all)
            if (rb.registered && !rb.gameObject.activeInHierarchy) Unregister(rb);
        FlushStructure();
        all.Clear();
        colliders.Clear();
        taken.Clear();
    }

    readonly List<Rigidbody> _aheadScratch = new();
    readonly List<Collider> _takenScratch = new();

    /// <summary>The rigidbody on the collider's object or the nearest above it, switched on or not.</summary>
    static Rigidbody? NearestRigidbody(Collider c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }

    // Building --------------------------------------------------------------------------------------

    /// <summary>Applies every registration change: colliders find their bodies, changed bodies are rebuilt.</summary>
    void FlushStructure()
    {
        if (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0) return;
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.dirtyQueued = false;
            bool live = IsLive(c);
            Rigidbody? want = live ? FindOwner(c) : null;
            RemoveStatic(c);
            if (!live && !c.destroyed && c.owner is { registered: false, destroyed: false } keeper)
            {
                // Switched off with its body (a pooled car): it stays part of it, shapes and all, for their return.
                c.attachedRigidbody = null;
                MarkBodyDirty(keeper);
                continue;
            }
            // The owner's rebuild (or the static body's removal) takes them out of Jitter; staying with the same
            // body, the rebuild decides whether they can be reused.
            if (c.owner == null || c.owner != want) ForgetShapes(c);
            if (c.owner != null)
            {
                MarkBodyDirty(c.owner); // its shape set changes either way
                if (c.owner != want)
                {
                    if (c is WheelCollider w) c.owner.wheels.Remove(w);
                    else c.owner.colliders.Remove(c);
                    c.owner = null;
                }
            }
            if (want != null)
            {
                if (c.owner == null)
                {
                    if (c is WheelCollider w) want.wheels.Add(w);
                    else want.colliders.Add(c);
                    c.owner = want;
                }
                MarkBodyDirty(want);
            }
            else if (IsLive(c) && c.MakesShapes)
            {
                AddStatic(c);
            }
            c.attachedRigidbody = want;
        }
        _dirtyColliders.Clear();
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.dirtyQueued = false;
            if (rb.registered && !rb.destroyed) RebuildBody(rb);
            else if (!rb.destroyed) Park(rb);
            else RemoveBody(rb);
        }
        _dirtyBodies.Clear();
    }

    void AddStatic(Collider c)
    {
        var t = c.transform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        _shapeScratch.Clear();
        c.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.lossyScale), false, _shapeScratch);
        if (_shapeScratch.Count == 0) return;
        var body = world.CreateRigidBody();
        BodyContactLists.ReserveStatic(body);
        body.Tag = c;
        body.Damping = (0f, 0f);
        AttachShapes(c, body, _shapeScratch);
        body.MotionType = MotionType.Static;
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        ApplyMaterial(body, c);
        c.staticBody = body;
        c.staticPosition = pos;
        c.staticRotation = rot;
        c.staticMatrix = t.localToWorldMatrix;
        _staticColliders.Add(c);
    }

    void RemoveStatic(Collider c)
    {
        if (c.staticBody == null) return;
        _groundChanged = true;
        ForgetArbitersOf(c.staticBody);
        ForgetShapes(c);
        world.Remove(c.staticBody);
        c.staticBody = null;
        _staticColliders.Remove(c);
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) _shapeOwners.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    void AttachShapes(Collider c, RigidBody body, List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.shapes.Add(s);
            _shapeOwners[s.ShapeId] = c;
        }
    }

    static void ApplyMaterial(RigidBody body, Collider c)
    {
        var m = c.EffectiveMaterial;
        body.Friction = MathF.Max(m.dynamicFriction, 0f);
        body.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
    }

    void RemoveBody(Rigidbody rb)
    {
        var body = rb.body ?? rb.parkedBody;
        if (body == null) return;
        ForgetArbitersOf(body);
        foreach (var c in rb.colliders) ForgetShapes(c);
        body.BeginCollide -= _onBeginCollide;
        body.EndCollide -= _onEndCollide;
        world.Remove(body);
        rb.body = null;
        rb.parkedBody = null;
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Takes a switched-off rigidbody out of the simulation but keeps its Jitter body, and its colliders their
    /// shapes, so switching it on again (a pooled car placed anew) makes nothing new: the shapes leave the
    /// world's tree and the body stands still without shapes.
    /// </summary>
    void Park(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return; // never built, or already kept
        ForgetArbitersOf(body);
        RemoveShapes(body);
        // Still and weightless it stays where it is until Jitter lets it sleep; asking for sleep here would
        // win over the wake-up of a quick return.
        body.Velocity = default;
        body.AngularVelocity = default;
        body.AffectedByGravity = false;
        rb.parkedBody = body;
        rb.body = null;
        _bodies.Remove(rb);
    }

    /// <summary>Takes every shape off the body, last first (Jitter's own clearing copies the list).</summary>
    static void RemoveShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Colliders and wheels still switched off when their body comes back leave it.</summary>
    void DropDeadColliders(Rigidbody rb)
    {
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            if (IsLive(c)) continue;
            ForgetShapes(c);
            c.owner = null;
            c.attachedRigidbody = null;
            rb.colliders.RemoveAt(i);
        }
        for (int i = rb.wheels.Count - 1; i >= 0; i--)
        {
            var w = rb.wheels[i];
            if (IsLive(w)) continue;
            w.owner = null;
            w.attachedRigidbody = null;
            rb.wheels.RemoveAt(i);
        }
    }

    /// <summary>The collider's shapes are as built for this place in the body and this body kind.</summary>
    static bool CanReuse(Collider c, in ShapeFrame frame, bool dynamic)
        => c.shapes.Count > 0 && c.builtVersion == c.shapeVersion && c.builtDynamic == dynamic && c.builtFrame.Matches(frame);

    /// <summary>
    /// Makes the rigidbody's Jitter body match its colliders and settings: shapes in the body's frame (the
    /// centre of mass at its origin), mass and inertia, motion type, constraints.
    /// </summary>
    void RebuildBody(Rigidbody rb)
    {
        var t = rb.transform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        Quaternion inv = Quaternion.Inverse(rot);
        Vector3 rbScale = t.lossyScale;
        bool dynamic = !rb.isKinematic;

        var body = rb.body;
        bool created = body == null;
        if (body == null && rb.parkedBody != null)
        {
            // Back from being switched off: the kept body, its shapes already out of the world.
            body = rb.parkedBody;
            rb.parkedBody = null;
            rb.body = body;
            _bodies.Add(rb);
            DropDeadColliders(rb);
        }
        else if (body == null)
        {
            body = world.CreateRigidBody();
            BodyContactLists.Reserve(body);
            body.Tag = rb;
            body.Damping = (0f, 0f);
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            rb.body = body;
            _bodies.Add(rb);
        }
        else
        {
            ForgetArbitersOf(body);
            RemoveShapes(body);
        }

        // Shapes relative to the transform's origin first, to find the colliders' own centre of mass.
        _shapeScratch.Clear();
        float totalMass = 0f;
        Vector3 massCenter = Vector3.Zero;
        JSymmetricMatrix inertiaAtOrigin = JSymmetricMatrix.Zero;
        foreach (var c in rb.colliders)
        {
            var ct = c.transform;
            var frame = new ShapeFrame(Vector3.Transform(ct.position - pos, inv), Quaternion.Normalize(inv * ct.rotation), ct.lossyScale);
            int first = _shapeScratch.Count;
            if (CanReuse(c, frame, dynamic))
            {
                // Unchanged since built: the same shapes, moved back onto the transform's origin.
                var back = rb.shapeShift.ToJ();
                foreach (var s in c.shapes)
                {
                    if (s is ColliderShape moved) moved.Translation += back;
                    _shapeScratch.Add(s);
                }
                c.shapes.Clear();
            }
            else
            {
                ForgetShapes(c);
                c.BuildShapes(frame, dynamic, _shapeScratch);
                c.builtVersion = c.shapeVersion;
                c.builtFrame = frame;
                c.builtDynamic = dynamic;
            }
            if (c.isTrigger) continue; // triggers add no mass
            for (int i = first; i < _shapeScratch.Count; i++)
            {
                _shapeScratch[i].CalculateMassInertia(out var inertia, out var shapeCenter, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                totalMass += m;
                massCenter += shapeCenter.ToN() * m;
                inertiaAtOrigin = JSymmetricMatrix.Add(inertiaAtOrigin, inertia);
            }
        }
        if (totalMass > 0f) massCenter /= totalMass;

        // The colliders' centre in local space; a custom centre of mass replaces it but keeps the inertia.
        rb.naturalCenterOfMass = totalMass > 0f ? Div(massCenter, rbScale) : Vector3.Zero;
        Vector3 com = rb.HasCustomCenterOfMass ? rb.centerOfMass * rbScale : massCenter;
        rb.comOffset = com;

        JSymmetricMatrix inertiaBody;
        if (totalMass > 0f)
        {
            // Parallel axis theorem: move the inertia from the transform's origin to the colliders' centre.
            var c = massCenter.ToJ();
            var shift = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, JVector.Dot(c, c)), JSymmetricMatrix.Outer(c));
            inertiaBody = JSymmetricMatrix.Subtract(inertiaAtOrigin, JSymmetricMatrix.Multiply(shift, totalMass));
            inertiaBody = JSymmetricMatrix.Multiply(inertiaBody, rb.mass / totalMass);
        }
        else
        {
            // No solid collider: a unit cube's inertia.
            inertiaBody = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.mass / 6f);
        }
        if (!(inertiaBody.M11 > 0f) || !(inertiaBody.M22 > 0f) || !(inertiaBody.M33 > 0f))
            inertiaBody = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.mass / 6f);

        // Place the shapes around the centre of mass and attach them.
        int index = 0;
        var offset = com.ToJ();
        rb.shapeShift = com;
        foreach (var c in rb.colliders)
        {
            // Each collider produced a run of shapes, in collider order.
            int count = CountShapesOf(c, index);
            for (int i = index; i < index + count; i++)
            {
                if (_shapeScratch[i] is ColliderShape cs) cs.Translation -= offset;
                body.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
                c.shapes.Add(_shapeScratch[i]);
                _shapeOwners[_shapeScratch[i].ShapeId] = c;
            }
            index += count;
            if (c.shapes.Count > 0) ApplyMaterial(body, c);
        }
        _shapeScratch.Clear();

        body.SetMassInertia(inertiaBody, rb.mass);
        body.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.constraints);
        body.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb.lastPosition = pos;
        rb.lastRotation = rot;
        if (created)
        {
            body.Velocity = rb.PendingVelocity.ToJ();
            body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
            // A kept body may have fallen asleep while switched off: it wakes unless asked to sleep.
            body.SetActivationState(!rb.sleepRequested);
        }
    }

    /// <summary>How many shapes of the scratch list, from <paramref name="start"/>, belong to the collider.</summary>
    int CountShapesOf(Collider c, int start)
    {
        int n = 0;
        for (int i = start; i < _shapeScratch.Count; i++)
        {
            if (_shapeScratch[i] is not IColliderShape s || !ReferenceEquals(s.Owner, c)) break;
            n++;
        }
        return n;
    }

    static Vector3 Div(Vector3 a, Vector3 b) => new(Div(a.X, b.X), Div(a.Y, b.Y), Div(a.Z, b.Z));
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // Transform sync --------------------------------------------------------------------------------

    /// <summary>Copies transforms moved by code (and MovePosition/MoveRotation targets) into the bodies.</summary>
    void SyncTransformsToBodies(float dt)
    {
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            var t = c.transform;
            // The transform's cached world matrix is cheap to read and changes whenever it or a parent moves.
            if (t.localToWorldMatrix == c.staticMatrix) continue;
            c.staticMatrix = t.localToWorldMatrix;
            if (FindOwner(c) != null)
            {
                // Moved under a rigidbody (re-parented): it joins that body's compound at the flush below.
                MarkColliderDirty(c);
                continue;
            }
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            if (p == c.staticPosition && q == c.staticRotation) continue;
            c.staticPosition = p;
            c.staticRotation = q;
            c.staticBody!.Position = p.ToJ();
            c.staticBody.Orientation = q.ToJ();
            _groundChanged = true;
        }
        if (_dirtyColliders.Count > 0) FlushStructure();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            var t = rb.transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            if (p != rb.lastPosition || q != rb.lastRotation)
            {
                body.Position = (p + Vector3.Transform(rb.comOffset, q)).ToJ();
                body.Orientation = q.ToJ();
                rb.lastPosition = p;
                rb.lastRotation = q;
            }
            if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
            Vector3 targetPos = rb.hasMovePosition ? rb.movePosition : p;
            Quaternion targetRot = rb.hasMoveRotation ? rb.moveRotation : q;
            if (rb.isKinematic && dt > 0f)
            {
                // Travel there during the step so the move pushes dynamic bodies; snapped exactly afterwards.
                Vector3 bodyTarget = targetPos + Vector3.Transform(rb.comOffset, targetRot);
                body.Velocity = ((bodyTarget - body.Position.ToN()) / dt).ToJ();
                body.AngularVelocity = AngularVelocityBetween(q, targetRot, dt).ToJ();
            }
            else
            {
                body.Position = (targetPos + Vector3.Transform(rb.comOffset, targetRot)).ToJ();
                body.Orientation = targetRot.ToJ();
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
        }
    }

    /// <summary>Writes the pose of every body that moved in the step into its transform.</summary>
    void SyncBodiesToTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            Quaternion q;
            Vector3 p;
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                // Kinematic move: land exactly on the target.
                p = rb.hasMovePosition ? rb.movePosition : rb.lastPosition;
                q = rb.hasMoveRotation ? rb.moveRotation : rb.lastRotation;
                body.Position = (p + Vector3.Transform(rb.comOffset, q)).ToJ();
                body.Orientation = q.ToJ();
                body.Velocity = default;
                body.AngularVelocity = default;
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            else
            {
                if (!body.IsActive) continue;
                q = Quaternion.Normalize(body.Orientation.ToN());
                p = body.Position.ToN() - Vector3.Transform(rb.comOffset, q);
            }
            var t = rb.transform;
            t.SetPositionAndRotation(p, q);
            rb.lastPosition = t.position;
            rb.lastRotation = t.rotation;
        }
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }
}
