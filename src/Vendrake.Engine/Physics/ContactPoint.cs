using System.Numerics;

namespace Vendrake.Engine.Physics;

/// <summary>One point of a contact between two colliders.</summary>
public struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 point;
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal;
    /// <summary>Distance between the two surfaces at the point; negative while they overlap.</summary>
    public float separation;
    public Collider? thisCollider;
    public Collider? otherCollider;
}
