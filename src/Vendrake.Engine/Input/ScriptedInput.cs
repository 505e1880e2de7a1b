/*
 * Keeps device state set by code until the runtime samples it. Setters write the held arrays and,
 * on a change from up to down, a press flag. Held state, axes and the wheel persist until changed,
 * while presses and typed text are used up by one read.
 */
using System.Numerics;
using System.Text;

namespace Vendrake.Engine.Input;

/// <summary>Input set by code: tests and the headless demo hold keys, move the mouse and type.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _mouse = new bool[3];
    readonly float[] _axes = new float[(int)GamepadAxis.Count];
    readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    // Presses since the last sample: a hold and release between two frames is still a tap.
    readonly bool[] _keyPresses = new bool[(int)Key.Count], _mousePresses = new bool[3], _padPresses = new bool[(int)GamepadButton.Count];
    readonly StringBuilder _typed = new();

    public Vector2 MousePosition { get; set; } = new(-1f, -1f);
    public float MouseWheel { get; set; }
    /// <summary>
    /// While false, InputState reads axes as 0 and drops pad presses, so set it before using the
    /// pad.
    /// </summary>
    public bool GamepadConnected { get; set; }

    public void Hold(Key key) => Set(_keys, _keyPresses, (int)key, true);
    public void Release(Key key) => _keys[(int)key] = false;
    public void SetMouseButton(int button, bool held) => Set(_mouse, _mousePresses, button, held);
    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;
    public void SetGamepadButton(GamepadButton b, bool held) => Set(_pad, _padPresses, (int)b, held);
    public void Type(string text) => _typed.Append(text);

    /// <summary>
    /// Presses and typed text not yet read survive this, so a tap made just before still counts in
    /// the next frame.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_axes);
        Array.Clear(_pad);
        MouseWheel = 0f;
    }

    static void Set(bool[] held, bool[] presses, int i, bool value)
    {
        // Holding a key already held adds no press. Hold then Release before a sample leaves held
        // false but the press true.
        if (value && !held[i]) presses[i] = true;
        held[i] = value;
    }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void ReadPresses(Span<bool> keys, Span<bool> mouseButtons, Span<bool> gamepadButtons)
    {
        Take(_keyPresses, keys);
        Take(_mousePresses, mouseButtons);
        Take(_padPresses, gamepadButtons);
    }

    static void Take(bool[] presses, Span<bool> into)
    {
        // Merges into the caller's span without unsetting entries; the clear after it makes each
        // press reported once.
        for (int i = 0; i < presses.Length && i < into.Length; i++) into[i] |= presses[i];
        Array.Clear(presses);
    }
    public bool IsMouseButtonHeld(int button) => (uint)button < 3 && _mouse[button];

    public void ReadTypedText(StringBuilder into)
    {
        into.Append(_typed);
        _typed.Clear();
    }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];
    public bool IsGamepadButtonHeld(GamepadButton button) => _pad[(int)button];
}
