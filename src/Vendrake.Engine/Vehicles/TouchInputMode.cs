namespace Vendrake.Engine.Vehicles;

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
