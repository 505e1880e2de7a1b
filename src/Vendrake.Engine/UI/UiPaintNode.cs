using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>One element's resolved state during a walk of a UI tree.</summary>
internal struct UiPaintNode
{
    /// <summary>Layout rectangle in canvas units (before rotation and scale).</summary>
    public Rect rect;

    /// <summary>Canvas units to window pixels, with the rotations and scales of the element and its parents.</summary>
    public Matrix3x2 matrix;

    public bool axisAligned;

    /// <summary>Product of the canvas groups' alpha above and on the element.</summary>
    public float alpha;

    /// <summary>False below a canvas group that does not block raycasts.</summary>
    public bool blocksRaycasts;

    /// <summary>Window pixels per canvas unit here.</summary>
    public readonly float scale => MathF.Sqrt(MathF.Abs(matrix.GetDeterminant()));

    public readonly Vector2 ToPixels(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, matrix);

    /// <summary>
    /// A rectangle of this element in window pixels. Turned elements give the unturned rectangle of the
    /// same size around the turned centre (texts are drawn upright).
    /// </summary>
    public readonly Rect PixelRect(in Rect local)
    {
        if (axisAligned)
        {
            var a = ToPixels(new Vector2(local.x, local.y));
            var b = ToPixels(new Vector2(local.xMax, local.yMax));
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        var c = ToPixels(local.center);
        float s = scale, w = local.width * s, h = local.height * s;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    /// <summary>True when a window-pixel point falls inside the element's (turned) rectangle.</summary>
    public readonly bool HitTest(Vector2 pixel)
    {
        if (axisAligned) return PixelRect(rect).Contains(pixel);
        if (!Matrix3x2.Invert(matrix, out var inv)) return false;
        return rect.Contains(Vector2.Transform(pixel, inv));
    }

    /// <summary>The node of a child object: its rectangle inside this one, its own turn and scale, its canvas groups.</summary>
    public static UiPaintNode Child(GameObject go, in UiPaintNode parent)
    {
        var node = parent;
        var comps = go.components;
        UiRect? ui = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is UiRect r) ui ??= r;
            else if (c is CanvasGroup g && g.enabled)
            {
                node.alpha *= g.alpha;
                if (!g.blocksRaycasts) node.blocksRaycasts = false;
            }
        }
        if (ui != null) node.rect = ui.Resolve(parent.rect);
        ApplyLocalTransform(go.transform, ui, ref node);
        return node;
    }

    /// <summary>The node of a root canvas covering the window.</summary>
    public static UiPaintNode Root(GameObject canvasObject, int windowWidth, int windowHeight)
    {
        var size = Canvas.SizeFor(windowWidth, windowHeight);
        var node = new UiPaintNode
        {
            rect = new Rect(0f, 0f, size.X, size.Y),
            matrix = Matrix3x2.CreateScale(Canvas.ScaleFor(windowWidth, windowHeight)),
            axisAligned = true,
            alpha = 1f,
            blocksRaycasts = true,
        };
        var comps = canvasObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
            {
                node.alpha *= g.alpha;
                if (!g.blocksRaycasts) node.blocksRaycasts = false;
            }
        return node;
    }

    static void ApplyLocalTransform(Transform t, UiRect? ui, ref UiPaintNode node)
    {
        var rot = t.localRotation;
        var scl = t.localScale;
        bool turned = rot != Quaternion.Identity;
        bool scaled = scl.X != 1f || scl.Y != 1f;
        if (!turned && !scaled) return;
        var pv = ui?.pivot ?? UiAnchor.Center;
        var p = new Vector2(node.rect.x + node.rect.width * pv.X, node.rect.y + node.rect.height * pv.Y);
        var local = Matrix3x2.Identity;
        if (scaled) local = Matrix3x2.CreateScale(scl.X, scl.Y, p);
        if (turned)
        {
            // A positive z angle turns counter-clockwise on screen; canvas y grows downwards.
            float z = t.localEulerAngles.Z;
            local *= Matrix3x2.CreateRotation(-z * Mathf.Deg2Rad, p);
        }
        node.matrix = local * node.matrix;
        node.axisAligned = MathF.Abs(node.matrix.M12) < 1e-5f && MathF.Abs(node.matrix.M21) < 1e-5f;
    }
}

/// <summary>What a draw walk shares: the painter, the clip rectangle, scratch buffers.</summary>
internal sealed class UiPaintContext
{
    public IUiPainter painter = null!;
    public Rect clip;
    public readonly UiVertex[] vertices = new UiVertex[64];
}
