using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// Paints every active root canvas, lowest <see cref="Canvas.sortingOrder"/> first, each tree in
/// hierarchy order: an object's graphics (in component order) before its children, earlier siblings
/// before later ones, so later siblings are on top. Call once a frame after the 3D scene.
/// </summary>
public static class UiRendering
{
    static readonly UiPaintContext Ctx = new();

    public static void Draw(Runtime runtime, IUiPainter painter)
    {
        var system = runtime.FindSystem<UiSystem>();
        if (system == null) return;
        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        Ctx.painter = painter;
        Ctx.clip = new Rect(0f, 0f, w, h);
        var canvases = system.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isScreenOverlay) continue;
            var root = UiPaintNode.Root(canvas.gameObject, w, h);
            DrawObject(canvas.gameObject, root, system);
        }
        Ctx.painter = null!;
    }

    static void DrawObject(GameObject go, in UiPaintNode node, UiSystem system)
    {
        if (node.alpha <= 0f) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.isActiveAndEnabled)
            {
                try { g.Paint(Ctx, node); }
                catch (Exception e)
                {
                    // Logged once per graphic: a broken element must not flood the log every frame.
                    if (!g.paintFaulted) Log.Exception(e, "painting " + g.GetType().Name + " on \"" + go.name + "\"");
                    g.paintFaulted = true;
                }
            }
        }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (!child.activeInHierarchy) continue;
            var childNode = UiPaintNode.Child(child, node);
            DrawObject(child, childNode, system);
        }
        if (system.focused is InputField field && field.isFocused && field.gameObject == go) DrawCaret(field, node);
    }

    /// <summary>A textured (or flat, when texture is null) rectangle of the element; uv in 0..1.</summary>
    internal static void Quad(UiPaintContext ctx, in UiPaintNode node, UiTexture? tex, in Rect r, in Rect uv, Color c)
    {
        if (node.axisAligned)
        {
            var px = node.PixelRect(r);
            if (tex == null) ctx.painter.FillRect(px, c);
            else ctx.painter.DrawTexture(tex, px, uv, c);
            return;
        }
        var v = ctx.vertices;
        var p0 = node.ToPixels(new Vector2(r.x, r.y));
        var p1 = node.ToPixels(new Vector2(r.xMax, r.y));
        var p2 = node.ToPixels(new Vector2(r.xMax, r.yMax));
        var p3 = node.ToPixels(new Vector2(r.x, r.yMax));
        var t0 = new Vector2(uv.x, uv.y);
        var t1 = new Vector2(uv.xMax, uv.y);
        var t2 = new Vector2(uv.xMax, uv.yMax);
        var t3 = new Vector2(uv.x, uv.yMax);
        v[0] = new(p0, t0); v[1] = new(p3, t3); v[2] = new(p2, t2);
        v[3] = new(p0, t0); v[4] = new(p2, t2); v[5] = new(p1, t1);
        ctx.painter.DrawTriangles(tex, v.AsSpan(0, 6), c);
    }

    /// <summary>
    /// A pie of the rectangle from its centre: <paramref name="amount"/> of a full turn starting at the
    /// origin side. Corners of the rectangle are fan points, so every edge piece is straight.
    /// </summary>
    internal static void RadialFill(UiPaintContext ctx, in UiPaintNode node, UiTexture? tex, in Rect r, Color c, float amount, int origin, bool clockwise)
    {
        // Screen angles with y down: 0 right, 90 bottom (clockwise grows the angle).
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? 1f : -1f);
        Span<float> angles = stackalloc float[12];
        int n = 0;
        angles[n++] = start;
        // Corners lie at 45 + k * 90 degrees in the unit square.
        float dir = clockwise ? 1f : -1f;
        float firstCorner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 135f : MathF.Ceiling((start - 45f) / 90f) * 90f - 45f;
        for (float a = firstCorner; (a - start) * dir < MathF.Abs(sweep) && n < 10; a += 90f * dir)
            if ((a - start) * dir > 0f) angles[n++] = a;
        angles[n++] = start + sweep;

        var v = ctx.vertices;
        var centreUv = new Vector2(0.5f, 0.5f);
        var centre = node.ToPixels(r.center);
        int k = 0;
        var prev = SquarePoint(angles[0]);
        for (int i = 1; i < n; i++)
        {
            var cur = SquarePoint(angles[i]);
            v[k++] = new UiVertex(centre, centreUv);
            v[k++] = new UiVertex(node.ToPixels(new Vector2(r.x + prev.X * r.width, r.y + prev.Y * r.height)), prev);
            v[k++] = new UiVertex(node.ToPixels(new Vector2(r.x + cur.X * r.width, r.y + cur.Y * r.height)), cur);
            prev = cur;
        }
        ctx.painter.DrawTriangles(tex, v.AsSpan(0, k), c);
    }

    /// <summary>Where a ray from the centre of the unit square at this angle leaves it (0..1 both axes).</summary>
    static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * 0.5f / m, 0.5f + dy * 0.5f / m);
    }

    static void DrawCaret(InputField field, in UiPaintNode fieldNode)
    {
        // Blinks twice a second on real time, so a paused game still shows it.
        if (field.caretBlinks && Time.unscaledTime % 1f >= 0.5f) return;
        var text = field.textComponent;
        if (text == null || !text.isActiveAndEnabled) return;
        var textNode = fieldNode;
        if (text.gameObject != field.gameObject)
        {
            textNode = NodeOf(text.transform, field.transform, fieldNode);
        }
        var px = textNode.PixelRect(textNode.rect);
        float size = text.fontSize * textNode.scale;
        var lay = text.Layout(Ctx.painter, px.width, size);
        float height = size * 1.2f;
        float x, y;
        if (lay.lines.Count == 0)
        {
            x = text.LineX(0f, px);
            y = VerticalCaretTop(text, px, height);
        }
        else
        {
            int caret = Math.Clamp(field.caretPosition, 0, text.text.Length);
            int li = 0;
            while (li + 1 < lay.lines.Count && lay.lines[li + 1].start <= caret) li++;
            var line = lay.lines[li];
            int upTo = Math.Clamp(caret - line.start, 0, line.length);
            x = text.LineX(line.width, px) + Ctx.painter.MeasureText(text.text.AsSpan(line.start, upTo), text.fontName, size).X;
            y = text.FirstLineY(lay, px) + li * lay.lineHeight;
            height = lay.lineHeight;
        }
        var c = text.color;
        c.a *= fieldNode.alpha;
        Ctx.painter.FillRect(new Rect(MathF.Round(x), MathF.Round(y), MathF.Max(1f, MathF.Round(textNode.scale * 2f)), height), c);
    }

    static float VerticalCaretTop(Text text, in Rect px, float height) => text.VerticalAlign switch
    {
        0 => px.y,
        1 => px.y + (px.height - height) * 0.5f,
        _ => px.y + px.height - height,
    };

    /// <summary>The node of a descendant, walking down from an ancestor's node.</summary>
    static UiPaintNode NodeOf(Transform t, Transform ancestor, in UiPaintNode ancestorNode)
    {
        if (t == ancestor || t.parent == null) return ancestorNode;
        var parentNode = NodeOf(t.parent, ancestor, ancestorNode);
        return UiPaintNode.Child(t.gameObject, parentNode);
    }
}
