using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Content.Garage;

/// <summary>
/// The surface the orbit camera is dragged on: its own screen canvas under every other one, filled by a
/// clear image tagged "Rotate" that catches the pointer, so the menu's panels above it take the pointer first.
/// </summary>
public static class RotateArea
{
    public const int SortingOrder = -1000;

    public static Canvas Build()
    {
        var go = new GameObject("RotateArea");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var surface = UiRect.Create("Rotate", go.transform).Stretch();
        surface.gameObject.tag = DragMouseOrbit.RotateTag;
        var image = surface.gameObject.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = true;
        return canvas;
    }
}
