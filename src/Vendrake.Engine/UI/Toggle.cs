/*
 * Routes a release over the control and a Submit through the isOn setter, which stores the state,
 * shows or hides the graphic and then raises the event.
 */
using System.Numerics;

namespace Vendrake.Engine.UI;

/// <summary>An on/off switch: a click or Enter/Space flips <see cref="isOn"/>; <see cref="graphic"/> is shown while on.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;

    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            // Raised last, so listeners already read the new isOn.
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings a graphic assigned after the state was set back in step.
        if (graphic != null) graphic.enabled = _isOn;
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (over && IsInteractable()) isOn = !isOn;
    }

    internal override void Submit()
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
