using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Vehicles;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// Reads the player's devices once a frame and merges them: the keys and gamepad buttons of
/// <see cref="DriveBindings"/> (by default WASD or the arrows, Space handbrake, Shift boost, E/Q to shift; A
/// handbrake, X boost, bumpers shift), the gamepad's left stick and triggers, and the on-screen controls. Keys are ramped with the
/// button sensitivity and gravity; sticks and triggers are taken as they are, with a small dead zone.
/// </summary>
public sealed class PlayerInputReader
{
    const float DeadZone = 0.08f;
    float _keySteer, _keyGas, _keyBrake;

    public readonly TouchControls touch = new();

    public void Reset()
    {
        _keySteer = _keyGas = _keyBrake = 0f;
        touch.gas = touch.brake = touch.steer = touch.handbrake = 0f;
    }

    public VehicleInputs Read(float dt) => Read(VehicleSettings.Instance, dt);

    public VehicleInputs Read(VehicleSettings settings, float dt)
    {
        float sensitivity = settings.buttonSensitivity, gravity = settings.buttonGravity;
        bool up = DriveBindings.Held(DriveAction.Accelerate);
        bool down = DriveBindings.Held(DriveAction.BrakeReverse);
        bool left = DriveBindings.Held(DriveAction.SteerLeft);
        bool right = DriveBindings.Held(DriveAction.SteerRight);
        _keyGas = InputRamp.Button(_keyGas, up, sensitivity, gravity, dt);
        _keyBrake = InputRamp.Button(_keyBrake, down, sensitivity, gravity, dt);
        _keySteer = InputRamp.Signed(_keySteer, (right ? 1f : 0f) - (left ? 1f : 0f), sensitivity, gravity, dt);
        touch.Step(settings.touchInputMode, sensitivity, gravity, dt);

        var r = new VehicleInputs
        {
            throttle = MathF.Max(_keyGas, touch.gas),
            brake = MathF.Max(_keyBrake, touch.brake),
            steer = Larger(_keySteer, touch.steer),
            handbrake = MathF.Max(DriveBindings.Held(DriveAction.Handbrake) ? 1f : 0f, touch.handbrake),
            boost = DriveBindings.Held(DriveAction.Nitro) || touch.boostHeld,
            shiftUp = DriveBindings.Pressed(DriveAction.ShiftUp),
            shiftDown = DriveBindings.Pressed(DriveAction.ShiftDown),
        };

        if (Input.gamepadConnected)
        {
            r.steer = Larger(r.steer, Dead(Input.GetGamepadAxis(GamepadAxis.LeftX)));
            // Triggers are read as 0 (released) to 1 (fully pressed).
            r.throttle = MathF.Max(r.throttle, Mathf.Clamp01(Dead(Input.GetGamepadAxis(GamepadAxis.RightTrigger))));
            r.brake = MathF.Max(r.brake, Mathf.Clamp01(Dead(Input.GetGamepadAxis(GamepadAxis.LeftTrigger))));
        }
        r.steer = Mathf.Clamp(r.steer, -1f, 1f);
        return r;
    }

    static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : v;
    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
