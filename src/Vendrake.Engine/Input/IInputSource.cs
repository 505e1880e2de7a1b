using System.Numerics;

namespace Vendrake.Engine.Input;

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
