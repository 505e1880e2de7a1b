/*
 * Supplies one Jitter box built from a local centre and size; each setter marks the shape dirty,
 * which queues a registered collider for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vendrake.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<RigidBodyShape> into)
    {
        // Size takes absolute values with a 0.0001 floor: size (2, 0, 1) under scale (1, 1, -3)
        // gives (2, 0.0001, 3).
        var box = new BoxShape(Size(_size * frame.scale).ToJ());
        into.Add(new ColliderShape(this, box, frame.Point(_center).ToJ(), frame.rotation.ToJMatrix()));
    }
}
