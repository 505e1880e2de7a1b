using Vendrake.Engine.Input;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// One row of the drive's controls: the key the player may rebind, a second key that always works (the
/// arrows beside WASD, for instance), and the gamepad control. Pedals and steering are on the gamepad's
/// triggers and stick (<see cref="padAxis"/>); the other actions on a button the player may rebind.
/// </summary>
public sealed class DriveBinding
{
    public readonly DriveAction action;
    /// <summary>The action's name in the controls panel.</summary>
    public readonly string label;
    public readonly Key defaultKey;
    public readonly Key fixedKey;
    /// <summary>The gamepad button by default; null for actions on an axis.</summary>
    public readonly GamepadButton? defaultPad;
    /// <summary>What the gamepad axis is called for actions on an axis ("RT", "LT", "Left stick"); null otherwise.</summary>
    public readonly string? padAxis;

    public Key key;
    public GamepadButton? pad;

    public DriveBinding(DriveAction action, string label, Key defaultKey, Key fixedKey, GamepadButton? defaultPad, string? padAxis = null)
    {
        this.action = action;
        this.label = label;
        this.defaultKey = key = defaultKey;
        this.fixedKey = fixedKey;
        this.defaultPad = pad = defaultPad;
        this.padAxis = padAxis;
    }

    public bool held => Input.Input.GetKey(key) || (fixedKey != Key.None && Input.Input.GetKey(fixedKey))
                        || (pad is { } b && Input.Input.gamepadConnected && Input.Input.GetGamepadButton(b));

    public bool pressed => (key != Key.None && Input.Input.GetKeyDown(key)) || (fixedKey != Key.None && Input.Input.GetKeyDown(fixedKey))
                           || (pad is { } b && Input.Input.gamepadConnected && Input.Input.GetGamepadButtonDown(b));

    public void Reset()
    {
        key = defaultKey;
        pad = defaultPad;
    }
}
