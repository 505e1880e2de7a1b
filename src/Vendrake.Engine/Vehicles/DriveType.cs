namespace Vendrake.Engine.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum DriveType
{
    FrontWheelDrive,
    RearWheelDrive,
    AllWheelDrive,
}

/// <summary>How gears are chosen: by the gearbox itself or by the driver's shift keys.</summary>
public enum GearboxMode
{
    Automatic,
    Manual,
}

/// <summary>The grip set-up of the tyres: full grip, or rear tyres that let go under power and steering.</summary>
public enum HandlingPreset
{
    Simulator,
    Drift,
}

/// <summary>How the on-screen controls steer.</summary>
public enum TouchInputMode
{
    /// <summary>Left and right buttons, rate-limited by the button sensitivity and gravity.</summary>
    Buttons,
    /// <summary>An on-screen steering wheel that sets the steer value directly.</summary>
    SteeringWheel,
    /// <summary>Device tilt sets the steer value directly.</summary>
    Tilt,
}
