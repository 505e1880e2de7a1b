namespace Vendrake.Engine.Physics;

/// <summary>How a force given to a rigidbody is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next step (uses the mass).</summary>
    Force = 0,
    /// <summary>A continuous acceleration in m/s², applied over the next step (ignores the mass).</summary>
    Acceleration = 5,
    /// <summary>An instant impulse in N·s (uses the mass).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity in m/s (ignores the mass).</summary>
    VelocityChange = 2,
}

/// <summary>Axes along which a rigidbody may not move or about which it may not turn (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
