namespace Vendrake.Engine.Input;

/// <summary>
/// The steering input mode of the player's car. The settings select it; the vehicle controller and the
/// driving HUD read <see cref="mode"/> (and hear <see cref="ModeChanged"/>) to show the matching controls.
/// </summary>
public static class DriverControls
{
    static DriverControlMode _mode = DriverControlMode.Arrows;

    public static DriverControlMode mode => _mode;

    public static event Action<DriverControlMode>? ModeChanged;

    public static void SetMode(DriverControlMode value)
    {
        if (_mode == value) return;
        _mode = value;
        ModeChanged?.Invoke(value);
    }

    /// <summary>
    /// The tilt in [-1, 1] (negative left): the gamepad's left stick when a gamepad is connected, else the
    /// mouse's horizontal offset from the window's centre over half the window's width; 0 with no pointer.
    /// </summary>
    public static float ReadTilt()
    {
        if (Input.gamepadConnected) return Math.Clamp(Input.GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f);
        var p = Input.mousePosition;
        if (p.X < 0f || p.Y < 0f || Screen.width <= 0) return 0f;
        float half = Screen.width * 0.5f;
        return Math.Clamp((p.X - half) / half, -1f, 1f);
    }

    public static void Reset()
    {
        _mode = DriverControlMode.Arrows;
        ModeChanged = null;
    }
}
