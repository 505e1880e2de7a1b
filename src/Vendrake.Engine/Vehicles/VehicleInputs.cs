namespace Vendrake.Engine.Vehicles;

/// <summary>The driver's controls for one step, each in its range: steer −1..1, the pedals 0..1.</summary>
public struct VehicleInputs
{
    public float steer, throttle, brake, handbrake;
    public bool boost, shiftUp, shiftDown;
}
