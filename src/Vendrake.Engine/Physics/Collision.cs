using System.Numerics;

namespace Vendrake.Engine.Physics;

/// <summary>A contact point of a collision: where, along which normal, and between which colliders.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider? thisCollider;
    public Collider? otherCollider;
}

/// <summary>What a component learns about a collision: the other body and the contacts.</summary>
public class Collision
{
    public Collider? collider;
    public Rigidbody? rigidbody;
    public Vector3 relativeVelocity;
    public Vector3 impulse;
    public readonly List<ContactPoint> contacts = new();

    public GameObject gameObject => collider!.gameObject;
    public Transform transform => collider!.transform;
    public int contactCount => contacts.Count;
    public ContactPoint GetContact(int i) => contacts[i];
}
