using System.Numerics;

namespace Vendrake.Engine.UI;

/// <summary>Fires <see cref="onClick"/> when pressed and released over it, or on Enter/Space while focused.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (over && IsInteractable()) onClick.Invoke();
    }

    internal override void Submit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
