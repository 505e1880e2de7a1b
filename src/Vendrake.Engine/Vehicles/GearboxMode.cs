namespace Vendrake.Engine.Vehicles;

/// <summary>How gears are chosen: by the gearbox itself or by the driver's shift keys.</summary>
public enum GearboxMode
{
    Automatic,
    Manual,
}
