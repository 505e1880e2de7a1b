using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// Rasterises one line of text into RGBA pixels on the CPU (no window needed): the line centred, as large
/// as the height allows and shrunk to fit the width, in one colour with antialiased coverage. Characters
/// the font lacks are taken from the fallback font. The text is drawn as it stands, left to right, so
/// right-to-left scripts must come shaped and in display order.
/// </summary>
public static class TextBaker
{
    const int SubRows = 5;

    /// <summary>
    /// Fills <paramref name="rgba"/> (width × height × 4, rows top first) and returns the number of glyphs
    /// drawn (characters with an outline; blanks are not counted).
    /// </summary>
    public static int Bake(ReadOnlySpan<char> text, TrueTypeFont font, TrueTypeFont? fallback, Color color, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Array.Clear(rgba);
        float lineUnits = font.ascent - font.descent;
        float scale = height * 0.86f / lineUnits;
        float advance = 0f;
        for (int i = 0; i < text.Length; i = Next(text, i))
        {
            var (f, g) = Pick(font, fallback, CodepointAt(text, i));
            advance += f.Advance(g) * (float)font.unitsPerEm / f.unitsPerEm;
        }
        float room = width * 0.94f;
        if (advance * scale > room) scale = room / advance;
        float penX = (width - advance * scale) * 0.5f;
        float baseline = height * 0.5f + (font.ascent + font.descent) * 0.5f * scale;

        var edges = new List<Edge>(256);
        int glyphs = 0;
        for (int i = 0; i < text.Length; i = Next(text, i))
        {
            var (f, g) = Pick(font, fallback, CodepointAt(text, i));
            float s = scale * font.unitsPerEm / f.unitsPerEm;
            var outline = f.Outline(g);
            if (outline.Count > 0) glyphs++;
            foreach (var contour in outline) Flatten(contour, new Vector2(penX, baseline), s, edges);
            penX += f.Advance(g) * s;
        }
        Rasterise(edges, width, height, color, rgba);
        return glyphs;
    }

    static (TrueTypeFont, int) Pick(TrueTypeFont font, TrueTypeFont? fallback, int cp)
    {
        if (!font.Has(cp) && fallback != null && fallback.Has(cp)) return (fallback, fallback.GlyphOf(cp));
        return (font, font.GlyphOf(cp));
    }

    static int CodepointAt(ReadOnlySpan<char> s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

    static int Next(ReadOnlySpan<char> s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;

    readonly record struct Edge(float x0, float y0, float x1, float y1);

    /// <summary>A contour as line segments in pixels (y down); quadratic pieces are cut into short lines.</summary>
    static void Flatten(TrueTypeFont.Contour c, Vector2 origin, float scale, List<Edge> edges)
    {
        int n = c.points.Length;
        if (n < 2) return;
        Vector2 P(int i) => origin + new Vector2(c.points[i].X * scale, -c.points[i].Y * scale);
        // Start on the curve: a point on it, else the middle of the first two controls.
        int first = Array.IndexOf(c.onCurve, true);
        Vector2 start = first >= 0 ? P(first) : (P(0) + P(1)) * 0.5f;
        if (first < 0) first = 0;
        Vector2 current = start;
        Vector2? control = null;
        for (int k = 1; k <= n; k++)
        {
            int i = (first + k) % n;
            Vector2 p = P(i);
            bool on = k == n || c.onCurve[i];
            if (k == n) p = start;
            if (on)
            {
                if (control is Vector2 ctl) Curve(current, ctl, p, edges);
                else Line(current, p, edges);
                current = p;
                control = null;
            }
            else if (control is Vector2 ctl)
            {
                var mid = (ctl + p) * 0.5f;
                Curve(current, ctl, mid, edges);
                current = mid;
                control = p;
            }
            else control = p;
        }
        if (control is Vector2 last) Curve(current, last, start, edges);
    }

    static void Line(Vector2 a, Vector2 b, List<Edge> edges)
    {
        if (a.Y != b.Y) edges.Add(new Edge(a.X, a.Y, b.X, b.Y));
    }

    static void Curve(Vector2 a, Vector2 c, Vector2 b, List<Edge> edges)
    {
        float length = Vector2.Distance(a, c) + Vector2.Distance(c, b);
        int steps = Math.Clamp((int)(length / 1.5f), 2, 24);
        Vector2 prev = a;
        for (int s = 1; s <= steps; s++)
        {
            float t = s / (float)steps, u = 1f - t;
            var p = u * u * a + 2f * u * t * c + t * t * b;
            Line(prev, p, edges);
            prev = p;
        }
    }

    /// <summary>Non-zero winding, several sub-rows per pixel row, exact horizontal coverage at span ends.</summary>
    static void Rasterise(List<Edge> edges, int width, int height, Color color, byte[] rgba)
    {
        var coverage = new float[width];
        var crossings = new List<(float x, int dir)>(64);
        byte r = (byte)(Math.Clamp(color.r, 0f, 1f) * 255f + 0.5f), g = (byte)(Math.Clamp(color.g, 0f, 1f) * 255f + 0.5f), b = (byte)(Math.Clamp(color.b, 0f, 1f) * 255f + 0.5f);
        float alpha = Math.Clamp(color.a, 0f, 1f);
        for (int y = 0; y < height; y++)
        {
            Array.Clear(coverage);
            bool any = false;
            for (int sub = 0; sub < SubRows; sub++)
            {
                float sy = y + (sub + 0.5f) / SubRows;
                crossings.Clear();
                foreach (var e in edges)
                {
                    float lo = Math.Min(e.y0, e.y1), hi = Math.Max(e.y0, e.y1);
                    if (sy < lo || sy >= hi) continue;
                    float t = (sy - e.y0) / (e.y1 - e.y0);
                    crossings.Add((e.x0 + t * (e.x1 - e.x0), e.y1 > e.y0 ? 1 : -1));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.x.CompareTo(q.x));
                int winding = 0;
                for (int k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].dir;
                    if (winding == 0) continue;
                    Span(coverage, crossings[k].x, crossings[k + 1].x, 1f / SubRows);
                    any = true;
                }
            }
            if (!any) continue;
            for (int x = 0; x < width; x++)
            {
                float a = Math.Clamp(coverage[x], 0f, 1f) * alpha;
                if (a <= 0f) continue;
                int i = (y * width + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
    }

    static void Span(float[] coverage, float x0, float x1, float weight)
    {
        x0 = Math.Max(x0, 0f);
        x1 = Math.Min(x1, coverage.Length);
        if (x1 <= x0) return;
        int a = (int)x0, b = (int)x1;
        if (a == b) { coverage[a] += (x1 - x0) * weight; return; }
        coverage[a] += (a + 1 - x0) * weight;
        for (int x = a + 1; x < b; x++) coverage[x] += weight;
        if (b < coverage.Length) coverage[b] += (x1 - b) * weight;
    }
}
