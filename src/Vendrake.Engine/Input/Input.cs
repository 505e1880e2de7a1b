using System.Numerics;
using System.Text;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Input;

/// <summary>
/// The frame's sample of the input device, with edges against the previous frame. A key (or button) that
/// went down since the last sample counts as pressed and held in this frame even when it is already up
/// again, and as released in the next: a tap shorter than a frame is seen once, never lost.
/// </summary>
internal sealed class InputState
{
    public readonly bool[] keys = new bool[(int)Key.Count], prevKeys = new bool[(int)Key.Count], keysDown = new bool[(int)Key.Count];
    public readonly bool[] mouse = new bool[3], prevMouse = new bool[3], mouseDown = new bool[3];
    public readonly bool[] pad = new bool[(int)GamepadButton.Count], prevPad = new bool[(int)GamepadButton.Count], padDown = new bool[(int)GamepadButton.Count];
    public readonly float[] axes = new float[(int)GamepadAxis.Count];
    public readonly StringBuilder typed = new();
    public string typedText = "";
    public Vector2 mousePosition = new(-1f, -1f);
    public float wheel;
    public bool gamepad;

    public void BeginFrame(IInputSource s)
    {
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Copy(pad, prevPad, pad.Length);
        Array.Clear(keysDown);
        Array.Clear(mouseDown);
        Array.Clear(padDown);
        s.ReadPresses(keysDown, mouseDown, padDown);
        keysDown[(int)Key.None] = false;
        for (int i = 1; i < keys.Length; i++) Sample(keys, prevKeys, keysDown, i, s.IsKeyHeld((Key)i));
        for (int i = 0; i < mouse.Length; i++) Sample(mouse, prevMouse, mouseDown, i, s.IsMouseButtonHeld(i));
        gamepad = s.GamepadConnected;
        if (!gamepad) Array.Clear(padDown);
        for (int i = 0; i < pad.Length; i++) Sample(pad, prevPad, padDown, i, gamepad && s.IsGamepadButtonHeld((GamepadButton)i));
        for (int i = 0; i < axes.Length; i++) axes[i] = gamepad ? s.GetGamepadAxis((GamepadAxis)i) : 0f;
        mousePosition = s.MousePosition;
        wheel = s.MouseWheel;
        typed.Clear();
        s.ReadTypedText(typed);
        // Only a frame with typing allocates its text.
        typedText = typed.Length == 0 ? "" : typed.ToString();
    }

    // down[i] arrives as the source's press since the last sample; held now and not before is a press too.
    // A key pressed and let go between two samples is held for this one frame.
    static void Sample(bool[] held, bool[] before, bool[] down, int i, bool heldNow)
    {
        down[i] |= heldNow && !before[i];
        held[i] = heldNow || down[i];
    }
}

/// <summary>What the player presses, sampled once a frame. Escape is the Back key.</summary>
public static class Input
{
    static InputState S => Runtime.Current.InputState;

    public static bool GetKey(Key key) => S.keys[(int)key];
    /// <summary>The key went down since the last frame (once per frame however many taps).</summary>
    public static bool GetKeyDown(Key key) => S.keysDown[(int)key];
    public static bool GetKeyUp(Key key) => !S.keys[(int)key] && S.prevKeys[(int)key];

    /// <summary>The Back key (Escape) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.B);

    /// <summary>Mouse position in window pixels, (-1, -1) when there is no pointer.</summary>
    public static Vector2 mousePosition => S.mousePosition;
    public static bool GetMouseButton(int button) => (uint)button < 3 && S.mouse[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && S.mouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !S.mouse[button] && S.prevMouse[button];
    public static float mouseScrollDelta => S.wheel;

    /// <summary>The characters typed this frame.</summary>
    public static string inputString => S.typedText;

    public static bool gamepadConnected => S.gamepad;
    public static float GetGamepadAxis(GamepadAxis axis) => S.axes[(int)axis];
    public static bool GetGamepadButton(GamepadButton b) => S.pad[(int)b];
    public static bool GetGamepadButtonDown(GamepadButton b) => S.padDown[(int)b];
    public static bool GetGamepadButtonUp(GamepadButton b) => !S.pad[(int)b] && S.prevPad[(int)b];
}
