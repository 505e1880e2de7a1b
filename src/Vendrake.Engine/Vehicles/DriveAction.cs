namespace Vendrake.Engine.Vehicles;

/// <summary>Everything the player can do with keys or a gamepad during a drive.</summary>
public enum DriveAction
{
    Accelerate,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    ShiftUp,
    ShiftDown,
    Camera,
    Lights,
    Horn,
    Drift,
    SignalLeft,
    SignalRight,
    Hazard,
    BackFire,
    Count,
}
