/*
 * Checks what the UI draws by running the renderer against a painter that records calls instead of
 * painting. A test builds elements on the fixture's canvas with Box and Label, calls Draw, then
 * compares the recorded names, rectangles and colours. Coordinates are pixels with y growing
 * downwards, and the painter's text metrics are fixed, so expected positions can be worked out by
 * hand. Tests that also need the mouse use the fixture's helpers, which step the host a frame at a
 * time.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public class RenderingTests : UiFixture
{
    readonly RecordingPainter painter = new();

    Image Box(Transform parent, string name, float x, float y, float w, float h, Color? c = null)
    {
        var img = Place(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        img.color = c ?? Color.white;
        return img;
    }

    Text Label(Transform parent, string text, float x, float y, float w, float h)
    {
        var t = Place(parent, "T", x, y, w, h).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = 10;
        return t;
    }

    /// <summary>
    /// Returns the painter's own list, not a copy. The next Draw empties and refills it, so a
    /// result has to be checked before drawing again.
    /// </summary>
    List<string> Draw()
    {
        painter.Clear();
        UiRendering.Draw(host.Runtime, painter);
        return painter.calls;
    }

    [Fact]
    public void DrawOrder_FollowsCanvasOrderThenHierarchy()
    {
        var a = Box(canvas.transform, "A", 0, 0, 10, 10);
        Label(a.transform, "a-child", 0, 0, 100, 20);
        // The name is set before the texture is registered, and the draw below still has to find
        // it.
        Box(canvas.transform, "B", 0, 0, 10, 10).textureName = "b";
        UiTextures.Register("b", 1, 1, new byte[4]);
        var under = new GameObject("Under").AddComponent<Canvas>();
        under.sortingOrder = -1;
        Label(under.transform, "under", 0, 0, 100, 20);
        var hidden = Box(canvas.transform, "Hidden", 0, 0, 10, 10);
        hidden.gameObject.SetActive(false);
        var disabled = Label(canvas.transform, "disabled", 0, 0, 100, 20);
        disabled.enabled = false;

        // The canvas with order -1 comes first although it was created last. A parent is drawn
        // before its children, and A's child before A's sibling B. An untextured image is recorded
        // with empty text, hence the trailing space in "rect ". The inactive and the disabled
        // element leave no entry.
        Assert.Equal(new[] { "text under", "rect ", "text a-child", "tex:b (x 0, y 0, w 1, h 1)" }, Draw());

        // Moving A to the end takes its child along, so both now follow B.
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "text under", "tex:b (x 0, y 0, w 1, h 1)", "rect ", "text a-child" }, Draw());
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheTree_WithColourAndTint()
    {
        var outer = Place(canvas.transform, "Outer", 0, 0, 100, 100);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Place(outer.transform, "Inner", 0, 0, 100, 100);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.4f;
        var img = Box(inner.transform, "Img", 0, 0, 10, 10, new Color(1f, 0.5f, 1f, 0.5f));
        var text = Label(inner.transform, "t", 0, 20, 100, 20);

        Draw();
        // Alpha is 0.5 (outer group) * 0.4 (inner group) * 0.5 (own colour) = 0.1. The groups
        // scale alpha only, so green keeps its 0.5.
        Assert.Equal(0.1f, painter.items[0].color.a, 4);
        Assert.Equal(0.5f, painter.items[0].color.g, 4);
        // The label's own alpha is 1, which leaves 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, painter.items[1].color.a, 4);

        // A button's pressed tint multiplies the image colour.
        var button = img.gameObject.AddComponent<Button>();
        // The mouse stays down, because the pressed tint is wanted in the next draw. Press also
        // steps the frame in which the button notices it.
        Press(5, 5);
        Draw();
        Assert.Equal(0.5f * button.pressedColor.r, painter.items[0].color.g, 4);

        // Zero alpha drops the calls altogether instead of recording transparent ones.
        innerGroup.alpha = 0f;
        Assert.Empty(Draw());
    }

    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a clamp made of plain
    /// comparisons would let it through. It has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void FillAmount_ClampsToZeroOne(float set, float expected)
    {
        var img = Box(canvas.transform, "I", 0, 0, 10, 10);
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    [Theory]
    // method, origin, expected drawn rect (canvas 0..100 box at 100,100), expected uv
    [InlineData(FillMethod.Horizontal, 0, 100f, 100f, 25f, 100f, "(x 0, y 0, w 0.25, h 1)")]
    [InlineData(FillMethod.Horizontal, 1, 175f, 100f, 25f, 100f, "(x 0.75, y 0, w 0.25, h 1)")]
    [InlineData(FillMethod.Vertical, 0, 100f, 175f, 100f, 25f, "(x 0, y 0.75, w 1, h 0.25)")]
    [InlineData(FillMethod.Vertical, 1, 100f, 100f, 100f, 25f, "(x 0, y 0, w 1, h 0.25)")]
    public void LinearFill_DrawsThePartFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h, string uv)
    {
        UiTextures.Register("fill", 2, 2, new byte[16]);
        var img = Box(canvas.transform, "I", 100, 100, 100, 100);
        img.textureName = "fill";
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;
        Draw();
        // A quarter of the 100 px box is 25 px. For Vertical with origin 0 the part lies at the
        // bottom, y = 100 + 75 = 175, and its uv starts at 0.75 too, so the picture is cropped and
        // not squeezed.
        var item = Assert.Single(painter.items);
        Assert.Equal(new Rect(x, y, w, h), item.rect);
        Assert.Equal(uv, item.text);

        // An empty fill makes no call, not one with zero width.
        img.fillAmount = 0f;
        Assert.Empty(Draw());
    }

    [Theory]
    [InlineData(2, true, 0.25f, 150f, 100f, 200f, 150f)]  // from the top, clockwise: the top-right quarter
    [InlineData(0, false, 0.5f, 150f, 100f, 200f, 200f)] // from the bottom, counter-clockwise: the right half
    [InlineData(3, true, 0.5f, 100f, 100f, 200f, 150f)]  // from the left, clockwise: the top half
    public void RadialFill_CoversThePieFromItsOrigin(int origin, bool clockwise, float amount, float x0, float y0, float x1, float y1)
    {
        var img = Box(canvas.transform, "I", 100, 100, 100, 100);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        Draw();
        var item = Assert.Single(painter.items);
        Assert.Equal("tris", item.kind);
        // The recorded rect is only the bounding box of the triangles. It shows where the pie
        // lies, and the area below shows how much of the box it covers.
        Assert.Equal(x0, item.rect.xMin, 3);
        Assert.Equal(y0, item.rect.yMin, 3);
        Assert.Equal(x1, item.rect.xMax, 3);
        Assert.Equal(y1, item.rect.yMax, 3);
        // The pie's area is the filled share of the square.
        float area = 0f;
        // These are the vertices of the latest DrawTriangles call. The single item asserted above
        // ensures that they belong to this image.
        var v = painter.lastTriangles;
        for (int i = 0; i < v.Length; i += 3)
        {
            // Half the cross product of two edges is a triangle's area, and the absolute value
            // makes the winding irrelevant. For amount 0.25 the sum must be 2500.
            var a = v[i + 1].position - v[i].position;
            var b = v[i + 2].position - v[i].position;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(amount * 100f * 100f, area, 1);
    }

    [Fact]
    public void TurnedElement_IsDrawnAsTrianglesAroundItsPivot()
    {
        var img = Box(canvas.transform, "Needle", 100, 100, 100, 20);
        // The placed point (100, 100) stays where the pivot is. Unturned, the element would span x
        // 100 to 200 and y 90 to 110; turned by 90 degrees it spans x 90 to 110 and y 0 to 100.
        img.GetComponent<UiRect>()!.pivot = new Vector2(0f, 0.5f);
        img.transform.localEulerAngles = new Vector3(0, 0, 90); // counter-clockwise on screen: pointing up
        Draw();
        var item = Assert.Single(painter.items);
        Assert.Equal("tris", item.kind);
        Assert.Equal(new Rect(90, 0, 20, 100).ToString(), Rounded(item.rect).ToString()); // pivot (100, 100)

        // The pointer hits the turned shape, not the unturned rectangle.
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // x = 150 is outside the turned span of 90 to 110, so this click must miss.
        Click(150, 110);
        Assert.Equal(0, clicks);
        Click(100, 50);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Turning leaves small float errors, so rects are compared in whole pixels.
    /// </summary>
    static Rect Rounded(Rect r) => new(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));

    [Fact]
    public void Text_WrapsAtSpacesAndAligns()
    {
        // Each character is 5 px wide at size 10; the box is 30 px wide.
        var t = Label(canvas.transform, "aa bb cc", 100, 100, 30, 100);
        t.alignment = TextAnchor.UpperRight;
        Draw();
        // All 8 characters need 40 px, but "aa bb" needs 25 and fits. Aligned to the right edge at
        // 130, the lines start at 130 - 25 = 105 and 130 - 10 = 120. The second line is 12 px
        // lower, 1.2 times the font size.
        Assert.Equal(new[] { "text aa bb", "text cc" }, painter.calls);
        Assert.Equal(new Vector2(105, 100), painter.items[0].rect.position);
        Assert.Equal(new Vector2(120, 112), painter.items[1].rect.position);

        t.alignment = TextAnchor.LowerCenter;
        t.wordWrap = false;
        Draw();
        Assert.Equal(new[] { "text aa bb cc" }, painter.calls);
        // Without wrapping, the 40 px line is centred on x = 115 and sticks out 5 px on both
        // sides. Its 12 px line height ends at the box's bottom, 200 - 12 = 188.
        Assert.Equal(new Vector2(95, 188), painter.items[0].rect.position);

        t.text = "abcdefghij";
        t.wordWrap = true;
        Draw();
        // With no space to break at, the word is cut after the 6 characters that fill 30 px
        // exactly.
        Assert.Equal(new[] { "text abcdef", "text ghij" }, painter.calls);
    }

    [Fact]
    public void RightToLeftText_IsMirroredAndFilledFromTheEnd_WithoutReordering()
    {
        // Display order: the logical start of this text is its right end.
        var t = Label(canvas.transform, "cc bb aa", 100, 100, 30, 100);
        t.rightToLeft = true;
        t.alignment = TextAnchor.UpperLeft;
        Draw();
        // Lines take words from the right end of the string, so "bb aa" comes first, and the
        // characters within a line keep their order. UpperLeft is mirrored to the right edge,
        // which gives the same positions as UpperRight does for left-to-right text.
        Assert.Equal(new[] { "text bb aa", "text cc" }, painter.calls);
        Assert.Equal(new Vector2(105, 100), painter.items[0].rect.position);
        Assert.Equal(new Vector2(120, 112), painter.items[1].rect.position);
    }

    [Fact]
    public void RightToLeftText_WithoutMirroring_KeepsItsAlignment_AndStillFillsFromTheEnd()
    {
        var t = Label(canvas.transform, "cc bb aa", 100, 100, 30, 100);
        t.rightToLeft = true;
        t.mirrorAlignment = false;
        t.alignment = TextAnchor.UpperLeft;
        Draw();
        Assert.Equal(new[] { "text bb aa", "text cc" }, painter.calls);
        // Both lines start at the left edge, x = 100. Switching mirroring off changes the
        // alignment but not which words go on which line.
        Assert.Equal(new Vector2(100, 100), painter.items[0].rect.position);
        Assert.Equal(new Vector2(100, 112), painter.items[1].rect.position);
        Assert.Equal(TextAnchor.UpperLeft, t.drawnAlignment);
    }

    [Fact]
    public void FocusedInputField_DrawsItsCaretAfterTheTypedText()
    {
        var field = Place(canvas.transform, "Field", 100, 100, 200, 20).gameObject.AddComponent<InputField>();
        field.textComponent = Label(field.transform, "", 0, 0, 200, 20);
        field.textComponent.GetComponent<UiRect>()!.Stretch();
        // A blinking caret could be in its hidden phase when the frame is drawn.
        field.caretBlinks = false;
        field.ActivateInputField();
        host.Input.Type("abcd");
        host.Step();
        Draw();
        Assert.Equal(new[] { "text abcd", "rect " }, painter.calls);
        // The field has no Image, so the one rect is the caret. Four characters of 5 px put it at
        // 100 + 20 = 120.
        Assert.Equal(120f, painter.items[1].rect.x);
    }
}
