using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Vehicles;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// Reads the player's devices once a frame and merges them: keyboard (arrows or WASD, Space handbrake,
/// Shift boost, E/Q or PageUp/PageDown to shift), gamepad (left stick steers, right trigger gas, left
/// trigger brake, A handbrake, X boost, bumpers shift) and the on-screen controls. Keys are ramped with the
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
        bool up = Input.GetKey(Key.Up) || Input.GetKey(Key.W);
        bool down = Input.GetKey(Key.Down) || Input.GetKey(Key.S);
        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        _keyGas = InputRamp.Button(_keyGas, up, sensitivity, gravity, dt);
        _keyBrake = InputRamp.Button(_keyBrake, down, sensitivity, gravity, dt);
        _keySteer = InputRamp.Signed(_keySteer, (right ? 1f : 0f) - (left ? 1f : 0f), sensitivity, gravity, dt);
        touch.Step(settings.touchInputMode, sensitivity, gravity, dt);

        var r = new VehicleInputs
        {
            throttle = MathF.Max(_keyGas, touch.gas),
            brake = MathF.Max(_keyBrake, touch.brake),
            steer = Larger(_keySteer, touch.steer),
            handbrake = MathF.Max(Input.GetKey(Key.Space) ? 1f : 0f, touch.handbrake),
            boost = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || touch.boostHeld,
            shiftUp = Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.PageUp),
            shiftDown = Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.PageDown),
        };

        if (Input.gamepadConnected)
        {
            r.steer = Larger(r.steer, Dead(Input.GetGamepadAxis(GamepadAxis.LeftX)));
            // Triggers are read as 0 (released) to 1 (fully pressed).
            r.throttle = MathF.Max(r.throttle, Mathf.Clamp01(Dead(Input.GetGamepadAxis(GamepadAxis.RightTrigger))));
            r.brake = MathF.Max(r.brake, Mathf.Clamp01(Dead(Input.GetGamepadAxis(GamepadAxis.LeftTrigger))));
            if (Input.GetGamepadButton(GamepadButton.A)) r.handbrake = 1f;
            r.boost |= Input.GetGamepadButton(GamepadButton.X);
            r.shiftUp |= Input.GetGamepadButtonDown(GamepadButton.RightBumper);
            r.shiftDown |= Input.GetGamepadButtonDown(GamepadButton.LeftBumper);
        }
        r.steer = Mathf.Clamp(r.steer, -1f, 1f);
        return r;
    }

    static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : v;
    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
