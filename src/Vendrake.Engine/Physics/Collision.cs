using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>
/// What a component learns about a contact in OnCollisionEnter, OnCollisionStay and OnCollisionExit. The
/// physics world owns and reuses these objects: read them inside the callback and copy what must be kept.
/// </summary>
public class Collision
{
    /// <summary>Up to four points per pair of shapes; a collision between a mesh and a body can carry more.</summary>
    internal readonly List<ContactPoint> contacts = new(8);

    /// <summary>The other collider.</summary>
    public Collider? collider { get; internal set; }

    /// <summary>The collider of the object that receives this collision.</summary>
    public Collider? thisCollider { get; internal set; }

    /// <summary>The other collider's rigidbody, null when it is static.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>
    /// Velocity of the other body relative to this one just before the step that made the contact
    /// (the speed of the impact: its length is the closing speed for a head-on hit). Updated every step.
    /// </summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse (N·s) the solver applied to this body through the contact in the last step.</summary>
    public Vector3 impulse { get; internal set; }

    /// <summary>The object of the other collider.</summary>
    public GameObject gameObject => collider!.gameObject;

    /// <summary>The transform of the other rigidbody, or of the other collider when it is static.</summary>
    public Transform transform => collider!.attachedRigidbody?.transform ?? collider.transform;
    public int contactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>Copies the contact points into <paramref name="results"/> (cleared first); returns how many.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        results.Clear();
        results.AddRange(contacts);
        return results.Count;
    }

    /// <summary>The contact points; a view valid during the callback only.</summary>
    public IReadOnlyList<ContactPoint> contactPoints => contacts;
}
