using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// The device state the runtime samples once at the start of every frame. Edges (pressed this frame,
/// released this frame) are worked out by the runtime from two samples and the presses seen between them.
/// </summary>
public interface IInputSource
{
    bool IsKeyHeld(Key key);
    /// <summary>
    /// Sets to true every key and button that went down since the last call, even one already up again, so
    /// a tap shorter than a frame still counts. Only sets entries; the runtime clears the spans first.
    /// Indexed by <see cref="Key"/>, mouse button and <see cref="GamepadButton"/>.
    /// </summary>
    void ReadPresses(Span<bool> keys, Span<bool> mouseButtons, Span<bool> gamepadButtons);
    Vector2 MousePosition { get; }
    bool IsMouseButtonHeld(int button);
    float MouseWheel { get; }
    /// <summary>Characters typed since the last sample, appended to <paramref name="into"/>.</summary>
    void ReadTypedText(System.Text.StringBuilder into);
    bool GamepadConnected { get; }
    float GetGamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonHeld(GamepadButton button);
}
