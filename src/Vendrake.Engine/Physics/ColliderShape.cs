using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vendrake.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was made for (filters and queries read it).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex primitive placed in its body's frame (collider centre, child offset and rotation).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public Collider Owner { get; }

    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public Collider Owner { get; }

    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
    }
}
