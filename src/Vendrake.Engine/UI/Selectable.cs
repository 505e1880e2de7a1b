using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// The base of the controls the pointer and the keyboard reach. A control reacts only while it is
/// active, enabled, <see cref="interactable"/> and no canvas group above it forbids interaction; its
/// <see cref="targetGraphic"/> (by default the first graphic on the same object) takes the tint of its
/// state: disabled, pressed (held with the pointer over it), highlighted (pointer over it or keyboard
/// focus) or normal.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiRect? rectTransform => GetComponent<UiRect>();

    /// <summary>Whether Tab reaches this control.</summary>
    internal virtual bool focusable => true;

    public bool IsInteractable() => interactable && isActiveAndEnabled && UiLayout.GroupsAllowInteraction(transform);

    /// <summary>True while this control has the keyboard focus.</summary>
    public bool isSelected => Runtime.Current.FindSystem<UiSystem>()?.focused == this;

    protected internal override void OnEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
        Runtime.Current.GetSystem<UiSystem>().AddSelectable(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.FindSystem<UiSystem>()?.RemoveSelectable(this);
        if (targetGraphic != null) targetGraphic.tint = Color.white;
    }

    /// <summary>Pointer went down on the control (position in canvas units).</summary>
    internal virtual void PointerDown(Vector2 position) { }

    /// <summary>Pointer moved while held after going down on the control.</summary>
    internal virtual void PointerDrag(Vector2 position) { }

    /// <summary>Pointer released after going down on the control; <paramref name="over"/> when released over it.</summary>
    internal virtual void PointerUp(Vector2 position, bool over) { }

    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit() { }

    /// <summary>Arrow keys while focused: dx right positive, dy up positive.</summary>
    internal virtual void Move(int dx, int dy) { }

    internal virtual void FocusChanged(bool focused) { }

    /// <summary>Once a frame after input was handled.</summary>
    internal virtual void Tick(float dt, UiSystem system) { }

    internal Color StateColor(bool hovered, bool pressed, bool focused)
    {
        if (!IsInteractable()) return disabledColor;
        if (pressed && hovered) return pressedColor;
        if (hovered || focused) return highlightedColor;
        return normalColor;
    }
}
