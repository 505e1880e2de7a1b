using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>What a ray or sphere cast met: where, the surface normal there, how far along, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>The surface normal at the hit point, pointing out of the collider that was hit.</summary>
    public Vector3 normal;
    /// <summary>Distance from the query's origin along its (normalised) direction.</summary>
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.attachedRigidbody?.transform ?? collider?.transform;
}
