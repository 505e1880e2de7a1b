namespace Vendrake.Engine.Physics;

/// <summary>A dynamic body driven by the physics world.</summary>
public class Rigidbody : Component
{
}
