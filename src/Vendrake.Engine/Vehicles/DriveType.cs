namespace Vendrake.Engine.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum DriveType
{
    FrontWheelDrive,
    RearWheelDrive,
    AllWheelDrive,
}
