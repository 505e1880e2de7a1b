using System.Numerics;

namespace Vendrake.Engine.UI;

/// <summary>
/// A surface the player drags on (for example to orbit a camera): <see cref="isPressing"/> while the
/// pointer that went down on it is held, <see cref="onDrag"/> with the movement in canvas units each
/// frame it moved, <see cref="onEndDrag"/> on release. It needs a graphic to catch the pointer (an
/// image with a clear colour works).
/// </summary>
public sealed class DragArea : Selectable
{
    public bool isPressing { get; private set; }
    public UiEvent onBeginDrag = new();
    public UiEvent<Vector2> onDrag = new();
    public UiEvent onEndDrag = new();

    Vector2 _last;

    internal override bool focusable => false;

    internal override void PointerDown(Vector2 position)
    {
        isPressing = true;
        _last = position;
        onBeginDrag.Invoke();
    }

    internal override void PointerDrag(Vector2 position)
    {
        var delta = position - _last;
        _last = position;
        if (delta != Vector2.Zero) onDrag.Invoke(delta);
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (!isPressing) return;
        isPressing = false;
        onEndDrag.Invoke();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isPressing) { isPressing = false; onEndDrag.Invoke(); }
    }
}
