/*
 * Draws shapes straight into a caller's pixel buffer. Each shape method walks the pixels of its
 * bounding box, works out the signed distance from pixel centre to outline, turns it into coverage
 * with Cover and passes it to Blend, which clips to the picture and mixes the colour in. Gradient
 * instead overwrites the whole picture, so it belongs before the shapes.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// Paints the adverts' generated pictures into an RGBA buffer: gradients and soft-edged shapes given by
/// their signed distance (negative inside), blended over what is there. No allocation per pixel or call.
/// </summary>
internal readonly struct AdPainter
{
    /// <summary>
    /// The caller's own array, not a copy: rows from the top, four bytes per pixel, at least w * h
    /// * 4 long.
    /// </summary>
    public readonly byte[] px;
    public readonly int w, h;

    public AdPainter(byte[] px, int w, int h)
    {
        this.px = px;
        this.w = w;
        this.h = h;
    }

    public void Blend(int x, int y, Color c, float a)
    {
        // As unsigned numbers, negative coordinates become huge, so one comparison catches both
        // sides. Shapes may therefore reach over the picture's edge.
        if ((uint)x >= (uint)w || (uint)y >= (uint)h || a <= 0f) return;
        a = MathF.Min(a * c.a, 1f);
        int i = (y * w + x) * 4;
        px[i] = Mix(px[i], c.r, a);
        px[i + 1] = Mix(px[i + 1], c.g, a);
        px[i + 2] = Mix(px[i + 2], c.b, a);
        px[i + 3] = 255;
    }

    /// <summary>
    /// Moves the old byte towards the new colour by a and rounds: 100 under full white at 0.5 gives
    /// 100 + 77.5 + 0.5 = 178.
    /// </summary>
    static byte Mix(byte under, float over, float a) => (byte)Math.Clamp((int)(under + (over * 255f - under) * a + 0.5f), 0, 255);

    /// <summary>A vertical gradient over the whole picture, with a diagonal sheen.</summary>
    public void Gradient(Color top, Color bottom, float sheen = 0f)
    {
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 gives the last row exactly the bottom colour; h must be at least
            // 2.
            float v = y / (float)(h - 1);
            for (int x = 0; x < w; x++)
            {
                // The sheen peaks where x + y is 40% of w + h and fades to nothing about 13% to
                // either side.
                float s = sheen * MathF.Max(0f, 1f - MathF.Abs((x + y) / (float)(w + h) * 3f - 1.2f) * 2.5f);
                var c = Color.Lerp(top, bottom, v);
                int i = (y * w + x) * 4;
                px[i] = (byte)Math.Clamp((int)((c.r + s) * 255f), 0, 255);
                px[i + 1] = (byte)Math.Clamp((int)((c.g + s) * 255f), 0, 255);
                px[i + 2] = (byte)Math.Clamp((int)((c.b + s) * 255f), 0, 255);
                px[i + 3] = 255;
            }
        }
    }

    /// <summary>Coverage of a pixel from a signed distance in pixels: a one-pixel soft edge.</summary>
    public static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    public void Circle(Vector2 c, float r, Color col) => Ring(c, 0f, r * 2f, col);

    /// <summary>A ring of <paramref name="width"/> centred on radius <paramref name="r"/> (radius 0 and width 2r: a disc).</summary>
    public void Ring(Vector2 c, float r, float width, Color col)
    {
        // The outer edge plus one pixel, so the soft edge isn't cut off.
        float reach = r + width * 0.5f + 1f;
        for (int y = (int)(c.Y - reach); y <= (int)(c.Y + reach); y++)
            for (int x = (int)(c.X - reach); x <= (int)(c.X + reach); x++)
            {
                // Measured from the pixel's centre. For radius 10 and width 4, a distance of 11
                // gives -1 and full cover, 12 gives 0 and half, 13 gives 1 and none.
                float d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - r) - width * 0.5f;
                Blend(x, y, col, Cover(d));
            }
    }

    public void RoundRect(Vector2 c, Vector2 half, float radius, Color col)
    {
        for (int y = (int)(c.Y - half.Y - 1f); y <= (int)(c.Y + half.Y + 1f); y++)
            for (int x = (int)(c.X - half.X - 1f); x <= (int)(c.X + half.X + 1f); x++)
            {
                // The rounding lies within half, so the shape is exactly twice half in size. With
                // half (10, 5) and radius 2, a point 12 to the right gives q = (4, -3) and d = 4 +
                // 0 - 2 = 2, two pixels outside.
                var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - c) - half + new Vector2(radius);
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                Blend(x, y, col, Cover(d));
            }
    }

    /// <summary>A filled polygon (points in order) with a soft edge.</summary>
    public void Polygon(ReadOnlySpan<Vector2> pts, Color col)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        for (int y = (int)y0 - 1; y <= (int)y1 + 1; y++)
            for (int x = (int)x0 - 1; x <= (int)x1 + 1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = EdgeDistance(pts, p);
                Blend(x, y, col, Cover(Inside(pts, p) ? -d : d));
            }
    }

    static bool Inside(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        bool inside = false;
        // Flips for each edge crossed to the right of the point; an odd count means inside. The
        // first test skips level edges, which also keeps the division below from dividing by zero.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        return inside;
    }

    static float EdgeDistance(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j]; var ab = pts[i] - a;
            // Clamped so the nearest point stays on the edge between its two corners; the tiny
            // minimum covers two equal points in a row.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
