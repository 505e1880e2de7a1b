using System.Numerics;

namespace Vendrake.Engine;

/// <summary>
/// The device state the runtime samples once at the start of every frame. Edges (pressed this frame,
/// released this frame) are worked out by the runtime from two samples.
/// </summary>
public interface IInputSource
{
    bool IsKeyHeld(Key key);
    Vector2 MousePosition { get; }
    bool IsMouseButtonHeld(int button);
    float MouseWheel { get; }
    /// <summary>Characters typed since the last sample, appended to <paramref name="into"/>.</summary>
    void ReadTypedText(System.Text.StringBuilder into);
    bool GamepadConnected { get; }
    float GetGamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonHeld(GamepadButton button);
}

/// <summary>No device: nothing held, nothing typed.</summary>
public sealed class NullInput : IInputSource
{
    public static readonly NullInput Instance = new();
    public bool IsKeyHeld(Key key) => false;
    public Vector2 MousePosition => new(-1f, -1f);
    public bool IsMouseButtonHeld(int button) => false;
    public float MouseWheel => 0f;
    public void ReadTypedText(System.Text.StringBuilder into) { }
    public bool GamepadConnected => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
    public bool IsGamepadButtonHeld(GamepadButton button) => false;
}
