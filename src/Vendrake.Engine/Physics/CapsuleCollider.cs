using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vendrake.Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the full length including both caps,
/// <see cref="direction"/> the local axis it lies along (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<RigidBodyShape> into)
    {
        Vector3 s = Vector3.Abs(frame.scale);
        float axisScale = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float radialScale = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = Size(_radius * radialScale);
        float length = MathF.Max(Size(_height * axisScale) - 2f * r, 0f);
        // Jitter's capsule lies along its local Y: turn it onto the chosen axis.
        Quaternion axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape inner = length > 1e-5f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(new ColliderShape(this, inner, frame.Point(_center).ToJ(), (frame.rotation * axis).ToJMatrix()));
    }
}
