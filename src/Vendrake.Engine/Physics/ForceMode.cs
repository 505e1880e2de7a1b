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
