using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

/// <summary>Keyboard, mouse and the first gamepad through raylib.</summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly KeyboardKey[] Map = BuildMap();
    static readonly Dictionary<KeyboardKey, Key> FromRaylib = BuildReverseMap();

    static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var r = new Dictionary<KeyboardKey, Key>();
        for (int i = 1; i < Map.Length; i++)
            if (Map[i] != KeyboardKey.Null) r[Map[i]] = (Key)i;
        return r;
    }

    static KeyboardKey[] BuildMap()
    {
        var m = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)Key.D0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        m[(int)Key.Space] = KeyboardKey.Space;
        m[(int)Key.Enter] = KeyboardKey.Enter;
        m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Tab] = KeyboardKey.Tab;
        m[(int)Key.Backspace] = KeyboardKey.Backspace;
        m[(int)Key.Delete] = KeyboardKey.Delete;
        m[(int)Key.Insert] = KeyboardKey.Insert;
        m[(int)Key.Home] = KeyboardKey.Home;
        m[(int)Key.End] = KeyboardKey.End;
        m[(int)Key.PageUp] = KeyboardKey.PageUp;
        m[(int)Key.PageDown] = KeyboardKey.PageDown;
        m[(int)Key.Left] = KeyboardKey.Left;
        m[(int)Key.Right] = KeyboardKey.Right;
        m[(int)Key.Up] = KeyboardKey.Up;
        m[(int)Key.Down] = KeyboardKey.Down;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        m[(int)Key.RightControl] = KeyboardKey.RightControl;
        m[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        m[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        m[(int)Key.Minus] = KeyboardKey.Minus;
        m[(int)Key.Equal] = KeyboardKey.Equal;
        m[(int)Key.Comma] = KeyboardKey.Comma;
        m[(int)Key.Period] = KeyboardKey.Period;
        m[(int)Key.Slash] = KeyboardKey.Slash;
        return m;
    }

    static readonly Raylib_cs.GamepadButton[] PadMap =
    {
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight,
        Raylib_cs.GamepadButton.RightFaceLeft, Raylib_cs.GamepadButton.RightFaceUp,
        Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.MiddleLeft, Raylib_cs.GamepadButton.MiddleRight,
        Raylib_cs.GamepadButton.LeftThumb, Raylib_cs.GamepadButton.RightThumb,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
    };

    public bool IsKeyHeld(Key key) => key != Key.None && RL.IsKeyDown(Map[(int)key]);

    /// <summary>
    /// Keys from raylib's queue of presses of the last event poll, which keeps a key pressed and let go
    /// within one poll that the held state has already lost. Raylib keeps no such queue for mouse and
    /// gamepad buttons (the gamepad is read by polling), so their presses are the held state's edges alone.
    /// </summary>
    public void ReadPresses(Span<bool> keys, Span<bool> mouseButtons, Span<bool> gamepadButtons)
    {
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
            if (FromRaylib.TryGetValue(k, out var key)) keys[(int)key] = true;
    }
    public Vector2 MousePosition => RL.GetMousePosition();
    public bool IsMouseButtonHeld(int button) => RL.IsMouseButtonDown((MouseButton)button);
    public float MouseWheel => RL.GetMouseWheelMove();

    public void ReadTypedText(StringBuilder into)
    {
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
            into.Append(char.ConvertFromUtf32(c));
    }

    public bool GamepadConnected => RL.IsGamepadAvailable(0);

    public float GetGamepadAxis(GamepadAxis axis)
    {
        float v = RL.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)(int)axis);
        // Triggers report -1 at rest; the game reads them as 0..1.
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return Mathf.Clamp01((v + 1f) * 0.5f);
        return MathF.Abs(v) < 0.12f ? 0f : v; // dead zone
    }

    public bool IsGamepadButtonHeld(GamepadButton button) => RL.IsGamepadButtonDown(0, PadMap[(int)button]);
}
