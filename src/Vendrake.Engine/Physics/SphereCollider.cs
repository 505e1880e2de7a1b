/*
 * Adds one sphere shape, sized and placed from the given frame, to the caller's list; setting the
 * centre or radius marks the shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vendrake.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the radius scales with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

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

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<RigidBodyShape> into)
    {
        // Absolute values let a mirrored axis count by its magnitude: scale (-3, 1, 2) with radius
        // 0.5 passes 1.5 to Size.
        Vector3 s = Vector3.Abs(frame.scale);
        float r = Size(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(new ColliderShape(this, new SphereShape(r), frame.Point(_center).ToJ(), frame.rotation.ToJMatrix()));
    }
}
