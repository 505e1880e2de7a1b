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
    readonly StringBuilder _typed = new();

    public Vector2 MousePosition { get; set; } = new(-1f, -1f);
    public float MouseWheel { get; set; }
    public bool GamepadConnected { get; set; }

    public void Hold(Key key) => _keys[(int)key] = true;
    public void Release(Key key) => _keys[(int)key] = false;
    public void SetMouseButton(int button, bool held) => _mouse[button] = held;
    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;
    public void SetGamepadButton(GamepadButton b, bool held) => _pad[(int)b] = held;
    public void Type(string text) => _typed.Append(text);

    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_axes);
        Array.Clear(_pad);
        MouseWheel = 0f;
    }

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool IsMouseButtonHeld(int button) => (uint)button < 3 && _mouse[button];

    public void ReadTypedText(StringBuilder into)
    {
        into.Append(_typed);
        _typed.Clear();
    }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];
    public bool IsGamepadButtonHeld(GamepadButton button) => _pad[(int)button];
}
