using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// What the on-screen controls report to the controller. The HUD sets the held flags of its buttons (and,
/// for a steering wheel, tilt or a gas pedal with its own value, the direct values) every frame; the
/// controller turns held buttons into smooth values with the button sensitivity and gravity, and steers from
/// the buttons, the wheel or the tilt as <see cref="VehicleSettings.touchInputMode"/> says.
/// </summary>
public sealed class TouchControls
{
    public bool gasHeld, brakeHeld, leftHeld, rightHeld, handbrakeHeld, boostHeld;

    /// <summary>A gas value from a pedal that works out its own value (0 to 1); when set, it wins over <see cref="gasHeld"/>.</summary>
    public float? gasValue;
    /// <summary>Steering wheel angle as −1 (full left) to 1 (full right), used with <see cref="TouchInputMode.SteeringWheel"/>.</summary>
    public float wheelSteer;
    /// <summary>Device tilt as −1 to 1, used in <see cref="TouchInputMode.Tilt"/>.</summary>
    public float tiltSteer;

    // Smoothed values, kept between frames.
    internal float gas, brake, steer, handbrake;

    /// <summary>True while any on-screen control is in use.</summary>
    public bool anyHeld => gasHeld || brakeHeld || leftHeld || rightHeld || handbrakeHeld || boostHeld || (gasValue ?? 0f) > 0f;

    public void ReleaseAll()
    {
        gasHeld = brakeHeld = leftHeld = rightHeld = handbrakeHeld = boostHeld = false;
        gasValue = null;
        wheelSteer = tiltSteer = 0f;
    }

    /// <summary>Advances the smoothed values by one frame.</summary>
    internal void Step(TouchInputMode mode, float sensitivity, float gravity, float dt)
    {
        gas = gasValue.HasValue ? Mathf.Clamp01(gasValue.Value) : InputRamp.Button(gas, gasHeld, sensitivity, gravity, dt);
        brake = InputRamp.Button(brake, brakeHeld, sensitivity, gravity, dt);
        handbrake = InputRamp.Button(handbrake, handbrakeHeld, sensitivity, gravity, dt);
        switch (mode)
        {
            case TouchInputMode.SteeringWheel: steer = Mathf.Clamp(wheelSteer, -1f, 1f); break;
            case TouchInputMode.Tilt: steer = Mathf.Clamp(tiltSteer, -1f, 1f); break;
            default:
                float target = (rightHeld ? 1f : 0f) - (leftHeld ? 1f : 0f);
                steer = InputRamp.Signed(steer, target, sensitivity, gravity, dt);
                break;
        }
    }
}
