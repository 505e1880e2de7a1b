using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public class PointerOverTagTests : UiFixture
{
    [Fact]
    public void IsPointerOver_SeesTheTaggedGraphic_OnlyWhereNothingIsDrawnAboveIt()
    {
        // A full-screen surface tagged "Rotate" on the lowest canvas, a panel on a canvas above it.
        var area = new GameObject("RotateCanvas").AddComponent<Canvas>();
        area.sortingOrder = -100;
        var surface = UiRect.Create("Surface", area.transform).Stretch();
        surface.gameObject.tag = "Rotate";
        surface.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        canvas.sortingOrder = 10;
        Place(canvas.transform, "Panel", 0, 0, 300, 800).gameObject.AddComponent<Image>();
        var label = Place(canvas.transform, "Label", 600, 0, 200, 40).gameObject.AddComponent<Image>();
        label.raycastTarget = false;

        MoveTo(800, 400);
        Assert.True(ui.IsPointerOver("Rotate"));
        MoveTo(100, 400); // over the panel
        Assert.False(ui.IsPointerOver("Rotate"));
        MoveTo(700, 20); // a label that lets the pointer through
        Assert.True(ui.IsPointerOver("Rotate"));
        Assert.False(ui.IsPointerOver("Other"));
        MoveTo(-1, -1); // no pointer
        Assert.False(ui.IsPointerOver("Rotate"));
    }
}
