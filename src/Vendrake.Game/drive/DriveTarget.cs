using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>The car the readouts follow: the drive's player car, else the one the player's camera follows.</summary>
internal static class DriveTarget
{
    public static VehicleController? Car
    {
        get
        {
            var c = PlayerCar.controller;
            if (c != null && !c.IsDestroyed) return c;
            var f = VehicleCamera.instance?.playerCar;
            return f != null && !f.IsDestroyed ? f : null;
        }
    }
}
