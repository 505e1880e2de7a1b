using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, relative to its parent's rectangle, in canvas units with y
/// growing downwards. The anchors are fractions of the parent (anchorMin the top-left, anchorMax the
/// bottom-right of the anchored area); the element's size is the anchored area's size plus
/// <see cref="sizeDelta"/>; its <see cref="pivot"/> (a fraction of its own size) sits at the anchored
/// area's pivot point moved by <see cref="anchoredPosition"/>. An object without a UiRect takes its
/// parent's rectangle. The transform's local z rotation and x, y scale turn and scale the drawn element
/// about its pivot (children follow); layout itself ignores them.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = UiAnchor.Center;
    public Vector2 anchorMax = UiAnchor.Center;
    public Vector2 pivot = UiAnchor.Center;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle inside a parent rectangle.</summary>
    public Rect Resolve(in Rect parent)
    {
        float ax0 = parent.x + anchorMin.X * parent.width, ax1 = parent.x + anchorMax.X * parent.width;
        float ay0 = parent.y + anchorMin.Y * parent.height, ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>The resolved rectangle in canvas units for the current window.</summary>
    public Rect GetCanvasRect() => UiLayout.RectOf(transform);

    /// <summary>The size the element has now (its resolved width and height).</summary>
    public Vector2 rectSize => GetCanvasRect().size;

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = UiAnchor.TopLeft;
        anchorMax = UiAnchor.BottomRight;
        pivot = UiAnchor.Center;
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// A fixed-size element at an anchor point of the parent; the pivot is the same point of the element,
    /// so At(UiAnchor.BottomRight, new(-10, -10), size) keeps the element 10 units from that corner.
    /// </summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size) => At(anchor, position, size, anchor);

    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivotPoint)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>A new object with a UiRect under <paramref name="parent"/>.</summary>
    public static UiRect Create(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UiRect>();
    }
}
