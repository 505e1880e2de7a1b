/*
 * Answers input queries with neutral values, so the runtime samples an idle frame.
 */
using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>No device: nothing held, nothing typed.</summary>
public sealed class NullInput : IInputSource
{
    public static readonly NullInput Instance = new();
    public bool IsKeyHeld(Key key) => false;
    public void ReadPresses(Span<bool> keys, Span<bool> mouseButtons, Span<bool> gamepadButtons) { }
    /// <summary>
    /// Negative marks no pointer: DriverControls.ReadTilt then gives 0, where (0, 0) would read as
    /// full left, -1.
    /// </summary>
    public Vector2 MousePosition => new(-1f, -1f);
    public bool IsMouseButtonHeld(int button) => false;
    public float MouseWheel => 0f;
    public void ReadTypedText(System.Text.StringBuilder into) { }
    public bool GamepadConnected => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
    public bool IsGamepadButtonHeld(GamepadButton button) => false;
}
