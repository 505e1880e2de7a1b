namespace Vendrake.Engine.Input;

/// <summary>How the player steers a car: the desktop forms of the phone's touch input modes.</summary>
public enum DriverControlMode
{
    /// <summary>On-screen left and right arrows (also the arrow keys).</summary>
    Arrows = 0,
    /// <summary>An on-screen steering wheel turned by dragging.</summary>
    SteeringWheel = 1,
    /// <summary>The device tilt: the gamepad's left stick, else the mouse's offset from the window's centre.</summary>
    Tilt = 2,
}
