namespace Vendrake.Engine.Physics;

/// <summary>The base of every collider shape.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Rigidbody? attachedRigidbody { get; internal set; }
}
