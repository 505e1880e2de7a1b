/*
 * Builds the scenes the physics tests share and records their contact callbacks. The helpers
 * create objects in the current scene and return the component a test goes on to use; what has no
 * Rigidbody stays static. ContactJournal is attached to an object to log its callbacks into one
 * static list, which keeps the order across objects, and to hold the details of its latest Enter.
 * The list isn't emptied here, so tests that read it must clear it first.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsScene
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float size = 200f)
    {
        // The slab is 1 m thick and centred at y = -0.5, which puts its top at 0.
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// The position is the centre of the box: at y = 0.5 with a height of 1 it spans 0 to 1. The
    /// size is set on the collider and the object's scale is left alone.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// Without a size it is a 1 m cube, so at rest on the ground its centre is at y = 0.5.
    /// </summary>
    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// A box car of 1500 kg: body 1.8 × 0.6 × 4.2 m, four wheels of radius 0.35 m on 0.3 m of travel at
    /// (±0.8, 0, ±1.4), like the templates' "Wheel Colliders/Wheel_FL" children. Wheels: FL, FR, RL, RR.
    /// </summary>
    public static (Rigidbody body, WheelCollider[] wheels) Car(string name, Vector3 position, float mass = 1500f)
    {
        var car = new GameObject(name);
        car.transform.position = position;
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = mass;
        // The centre of mass is set 0.2 m below the middle of the body.
        rb.centerOfMass = new Vector3(0, -0.2f, 0);
        var holder = new GameObject("Wheel Colliders", car.transform);
        var wheels = new WheelCollider[4];
        string[] names = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        // In the same order as the names: left is -x and front is +z. Callers index the returned
        // array by this order.
        Vector3[] at = { new(-0.8f, 0, 1.4f), new(0.8f, 0, 1.4f), new(-0.8f, 0, -1.4f), new(0.8f, 0, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], holder.transform);
            w.transform.localPosition = at[i];
            wheels[i] = w.AddComponent<WheelCollider>();
        }
        return (rb, wheels);
    }

    /// <summary>
    /// Each wheel gets the full torque; it isn't divided among them.
    /// </summary>
    public static void SetMotor(WheelCollider[] wheels, float torque)
    {
        foreach (var w in wheels) w.motorTorque = torque;
    }

    public static void SetBrake(WheelCollider[] wheels, float torque)
    {
        foreach (var w in wheels) w.brakeTorque = torque;
    }
}

/// <summary>Writes every collision and trigger callback it receives into a shared journal.</summary>
internal sealed class ContactJournal : Component
{
    /// <summary>
    /// Static, so entries from all journals interleave in callback order and remain until a test
    /// clears them.
    /// </summary>
    public static readonly List<string> Entries = new();
    public readonly List<Collision> enters = new();
    /// <summary>
    /// This and the fields below are overwritten by each Enter, so after a bounce they describe the
    /// latest impact, not the first.
    /// </summary>
    public Vector3 lastRelativeVelocity;
    public int lastContactCount;
    public Vector3 lastNormal;
    public Vector3 lastPoint;
    public Collider? lastOther;

    protected internal override void OnCollisionEnter(Collision c)
    {
        Entries.Add($"{name}.Enter({c.collider!.name})");
        lastRelativeVelocity = c.relativeVelocity;
        lastContactCount = c.contactCount;
        // An Enter without contact points leaves the previous normal and point in place, so check
        // lastContactCount before relying on them.
        if (c.contactCount > 0) { lastNormal = c.GetContact(0).normal; lastPoint = c.GetContact(0).point; }
        lastOther = c.collider;
    }

    protected internal override void OnCollisionStay(Collision c) => Entries.Add($"{name}.Stay({c.collider!.name})");
    protected internal override void OnCollisionExit(Collision c) => Entries.Add($"{name}.Exit({c.collider!.name})");
    protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"{name}.TriggerEnter({other.name})");
    protected internal override void OnTriggerStay(Collider other) => Entries.Add($"{name}.TriggerStay({other.name})");
    protected internal override void OnTriggerExit(Collider other) => Entries.Add($"{name}.TriggerExit({other.name})");

    /// <summary>
    /// Matches the whole entry, names included, so "Box.Enter(Ground)" doesn't count
    /// "Ground.Enter(Box)".
    /// </summary>
    public static int Count(string entry) => Entries.Count(e => e == entry);
}
