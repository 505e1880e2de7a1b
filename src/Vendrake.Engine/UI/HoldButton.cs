using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.UI;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// An on-screen pedal or arrow: held while the pointer that went down on it stays down, or while
/// <see cref="key"/> is held (unless an input field is being typed into). <see cref="value"/> rises by <see cref="sensitivity"/> per second of game
/// time while held and falls by <see cref="gravity"/> per second when released, within 0..1. A control
/// that is not interactable is never held. Disabling it releases it and sets the value to 0.
/// </summary>
public sealed class HoldButton : Selectable
{
    public float sensitivity = 3f;
    public float gravity = 3f;

    /// <summary>A keyboard key that holds the button as well (Key.None: pointer only).</summary>
    public Key key = Key.None;

    public float value;
    public bool isHeld { get; private set; }

    public UiEvent onDown = new();
    public UiEvent onUp = new();

    bool _pointerHeld;

    internal override bool focusable => false;

    internal override void PointerDown(Vector2 position) => _pointerHeld = true;

    internal override void PointerUp(Vector2 position, bool over) => _pointerHeld = false;

    /// <summary>True when the pointer holds it (the key aside); game code may read this as a touch state.</summary>
    public bool isPointerHeld => _pointerHeld;

    internal override void Tick(float dt, UiSystem system)
    {
        // While a text field takes the typing, keys type rather than drive the pedal.
        bool keyHeld = key != Key.None && Input.GetKey(key) && !system.isEditingText;
        bool held = IsInteractable() && (_pointerHeld || keyHeld);
        if (held != isHeld)
        {
            isHeld = held;
            if (held) onDown.Invoke(); else onUp.Invoke();
        }
        float v = value + (held ? sensitivity : -gravity) * dt;
        value = float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _pointerHeld = false;
        value = 0f;
        if (isHeld)
        {
            isHeld = false;
            onUp.Invoke();
        }
    }
}
