/*
 * Checks how anchors, pivots and sizes turn into canvas rectangles, and how those become window
 * pixels when drawn. Canvas coordinates start at the top left with y growing downwards, and the
 * reference size is 1280 by 800. Rectangles are compared in canvas units through Near, while the
 * drawing test records what UiRendering.Draw emits and expects pixels.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// Allows a difference of 0.001 on each side, since anchor fractions are worked out in floating
    /// point.
    /// </summary>
    static void Near(Rect expected, Rect actual)
        => Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
                       && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");

    [Theory]
    // window, canvas units per window, canvas size
    [InlineData(1280, 800, 1f, 1280, 800)]
    [InlineData(2560, 1600, 2f, 1280, 800)]
    [InlineData(1600, 800, 1f, 1600, 800)]   // wider: the canvas grows sideways
    [InlineData(1280, 1024, 1f, 1280, 1024)] // taller: it grows downwards
    [InlineData(640, 600, 0.5f, 1280, 1200)]
    public void CanvasScale_FitsTheReferenceSizeAndExpandsTheOtherAxis(int w, int h, float scale, float cw, float ch)
    {
        // The expected scale is the smaller of w / 1280 and h / 800, and the canvas size is the
        // window divided by it. For 640 by 600 the ratios are 0.5 and 0.75, so the canvas is 1280
        // by 1200.
        Assert.Equal(scale, Canvas.ScaleFor(w, h), 4);
        Assert.Equal(new Vector2(cw, ch), Canvas.SizeFor(w, h));
    }

    [Fact]
    public void Anchors_PivotsAndStretch_ResolveAtReferenceAndOtherWindowSizes()
    {
        // The margins are left, top, right and bottom: 1280 - 10 - 30 = 1240 wide and 800 - 20 -
        // 40 = 740 high.
        var panel = UiRect.Create("Panel", canvas.transform).Stretch(10, 20, 30, 40);
        // The panel ends at (1250, 760). Five units in from there and less its own size, the
        // corner starts at (1145, 705).
        var corner = UiRect.Create("Corner", panel.transform).At(UiAnchor.BottomRight, new Vector2(-5, -5), new Vector2(100, 50));
        // Left on its default anchors and pivot, which centre it. The panel's middle is (630,
        // 390), so the left edge is 630 + 10 - 100 = 540.
        var centred = UiRect.Create("Centred", panel.transform);
        centred.anchoredPosition = new Vector2(10, 0);
        centred.sizeDelta = new Vector2(200, 100);
        var band = UiRect.Create("Band", panel.transform);
        // Anchors apart in x make sizeDelta.X relative to the panel, 1240 - 20 = 1220. Equal
        // anchors in y make the height absolute, starting at 20 + 0.25 * 740 = 205.
        band.anchorMin = new Vector2(0f, 0.25f);
        band.anchorMax = new Vector2(1f, 0.25f);
        band.pivot = new Vector2(0f, 0f);
        band.sizeDelta = new Vector2(-20, 30);
        // Having no UiRect, this object takes over the rectangle of its parent.
        var loose = new GameObject("NoRect", corner.transform);

        Near(new Rect(10, 20, 1240, 740), panel.GetCanvasRect());
        Near(new Rect(1145, 705, 100, 50), corner.GetCanvasRect());
        Near(new Rect(540, 340, 200, 100), centred.GetCanvasRect());
        Near(new Rect(10, 205, 1220, 30), band.GetCanvasRect());
        Near(corner.GetCanvasRect(), UiLayoutProbe.RectOf(loose.transform));

        // A wider window: the canvas is 1600 units wide, so right-anchored elements move right.
        host.Runtime.ScreenWidth = 1600;
        // No host step comes between the resize and this read, so rectangles must follow the
        // current window size. The centred box moves by 160, half of the added width.
        Near(new Rect(10, 20, 1560, 740), panel.GetCanvasRect());
        Near(new Rect(1465, 705, 100, 50), corner.GetCanvasRect());
        Near(new Rect(700, 340, 200, 100), centred.GetCanvasRect());
    }

    [Fact]
    public void DrawnRectangles_AreCanvasRectanglesTimesTheWindowScale()
    {
        // Twice the reference size on both axes, so the scale is 2.
        host.Runtime.ScreenWidth = 2560;
        host.Runtime.ScreenHeight = 1600;
        var r = UiRect.Create("Box", canvas.transform).At(UiAnchor.TopLeft, new Vector2(100, 50), new Vector2(40, 30));
        r.gameObject.AddComponent<Image>().color = Color.red;
        var painter = new RecordingPainter();
        UiRendering.Draw(host.Runtime, painter);
        var item = Assert.Single(painter.items);
        Assert.Equal(new Rect(200, 100, 80, 60), item.rect);
    }
}

/// <summary>Reaches the layout of objects that have no UiRect of their own.</summary>
static class UiLayoutProbe
{
    public static Rect RectOf(Transform t) => UiLayout.RectOf(t);
}
