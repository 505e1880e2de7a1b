using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.Drive;

/// <summary>Rewrites the object's world angles every physics step: one axis, or all three.</summary>
public sealed class FreezRote : Component
{
    public enum Type { x = 0, y = 1, z = 2, all = 3 }

    public Vector3 rote;
    public Type type = Type.all;
    Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var e = transform.eulerAngles;
        var pinned = type switch
        {
            Type.x => new Vector3(rote.X, e.Y, e.Z),
            Type.y => new Vector3(e.X, rote.Y, e.Z),
            Type.z => new Vector3(e.X, e.Y, rote.Z),
            _ => rote,
        };
        transform.eulerAngles = pinned;
        if (_body == null) return;
        // A body keeps its own pose between steps: it takes the pinned one, and loses its spin about the
        // pinned axes so the step that follows cannot turn it away again.
        _body.rotation = transform.rotation;
        var w = _body.angularVelocity;
        _body.angularVelocity = type switch
        {
            Type.x => new Vector3(0f, w.Y, w.Z),
            Type.y => new Vector3(w.X, 0f, w.Z),
            Type.z => new Vector3(w.X, w.Y, 0f),
            _ => Vector3.Zero,
        };
    }
}
