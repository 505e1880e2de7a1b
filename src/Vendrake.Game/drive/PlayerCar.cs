using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>The vehicle the player drives in the current drive; null in the garage and between drives.</summary>
public static class PlayerCar
{
    /// <summary>Set by the drive controller when it has built the player's car, cleared when the drive ends.</summary>
    public static VehicleController? controller;
}
