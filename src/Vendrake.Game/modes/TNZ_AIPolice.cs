using Vendrake.Engine.Core;

namespace Vendrake.Game.Modes;

/// <summary>
/// The driver of a police car chasing the player. Its creator caps its speed (<see cref="limitSpeed"/>,
/// <see cref="maximumSpeed"/>) and puts the car's controller under external control.
/// </summary>
public sealed class TNZ_AIPolice : Component
{
    public bool limitSpeed;
    /// <summary>km/h, kept while <see cref="limitSpeed"/> is on.</summary>
    public float maximumSpeed = 100f;
}
