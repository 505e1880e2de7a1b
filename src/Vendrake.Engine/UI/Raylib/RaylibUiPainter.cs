using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Vendrake.Engine.UI.Raylib;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Rendering;

/// <summary>
/// Paints the UI into the open raylib window: flat rectangles, generated textures (uploaded on first
/// use and again when changed), triangle lists for turned and radial images, and text with the
/// fonts of <see cref="FontRegistry"/>. It may be made before the window opens (nothing is loaded
/// until the first draw); draw with it between BeginDrawing and EndDrawing, outside 3D mode, and
/// dispose it before the window closes.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    readonly RaylibFontCache _fonts = new();
    readonly Dictionary<UiTexture, (Texture2D tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    int[] _codepoints = new int[256];

    public void FillRect(Rect rect, Color color)
    {
        if (rect.width <= 0f || rect.height <= 0f) return;
        Rl.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRl(color));
    }

    public void DrawTexture(UiTexture? texture, Rect dest, Rect source, Color tint)
    {
        if (texture == null) { FillRect(dest, tint); return; }
        if (dest.width <= 0f || dest.height <= 0f) return;
        var tex = TextureOf(texture);
        var src = new Rectangle(source.x * tex.Width, source.y * tex.Height, source.width * tex.Width, source.height * tex.Height);
        Rl.DrawTexturePro(tex, src, new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0f, ToRl(tint));
    }

    public void DrawTriangles(UiTexture? texture, ReadOnlySpan<UiVertex> vertices, Color tint)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        uint id = texture != null ? TextureOf(texture).Id : Rlgl.GetTextureIdDefault();
        var c = ToRl(tint);
        // rlgl keeps a texture only for quads, so each triangle goes as a quad with its last corner
        // repeated, once in each winding so that one survives back-face culling whichever way it turns.
        Rlgl.CheckRenderBatchLimit(n / 3 * 8);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i += 3)
        {
            Emit(vertices[i]); Emit(vertices[i + 1]); Emit(vertices[i + 2]); Emit(vertices[i + 2]);
            Emit(vertices[i]); Emit(vertices[i + 2]); Emit(vertices[i + 1]); Emit(vertices[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Emit(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, v.position.Y);
    }

    public int MetricsVersion => _fonts.version;

    public void DrawText(ReadOnlySpan<char> text, string? fontName, float fontSize, Vector2 position, Color color, Rect clip)
    {
        int n = Decode(text);
        if (n == 0) return;
        var cps = _codepoints.AsSpan(0, n);
        _fonts.NoteScripts(cps);
        var main = _fonts.Get(fontName, fontSize);
        var cjk = _fonts.NoteCjk(cps) ? _fonts.GetCjk(fontSize) : null;
        float width = MeasureRuns(main, cjk, cps, fontSize);
        bool clipped = position.X < clip.x || position.Y < clip.y || position.X + width > clip.xMax || position.Y + fontSize > clip.yMax;
        if (clipped) Rl.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
        var tint = ToRl(color);
        fixed (int* p = _codepoints)
        {
            float x = position.X;
            for (int i = 0; i < n;)
            {
                int j = RunEnd(cjk, cps, i);
                var font = cjk != null && FontRegistry.IsCjk(cps[i]) ? cjk : main;
                float spacing = Spacing(font, fontSize);
                Rl.DrawTextCodepoints(font.font, p + i, j - i, new Vector2(x, position.Y), fontSize, spacing, tint);
                x += Measure(font, cps[i..j], fontSize);
                i = j;
            }
        }
        if (clipped) Rl.EndScissorMode();
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, string? fontName, float fontSize)
    {
        int n = Decode(text);
        if (n == 0) return new Vector2(0f, fontSize);
        var cps = _codepoints.AsSpan(0, n);
        _fonts.NoteScripts(cps);
        var main = _fonts.Get(fontName, fontSize);
        var cjk = _fonts.NoteCjk(cps) ? _fonts.GetCjk(fontSize) : null;
        return new Vector2(MeasureRuns(main, cjk, cps, fontSize), fontSize);
    }

    /// <summary>Where the run of characters drawn with one font ends: CJK characters go to the CJK font when there is one.</summary>
    static int RunEnd(RaylibFontCache.Entry? cjk, ReadOnlySpan<int> cps, int i)
    {
        if (cjk == null) return cps.Length;
        bool isCjk = FontRegistry.IsCjk(cps[i]);
        int j = i + 1;
        while (j < cps.Length && FontRegistry.IsCjk(cps[j]) == isCjk) j++;
        return j;
    }

    static float MeasureRuns(RaylibFontCache.Entry main, RaylibFontCache.Entry? cjk, ReadOnlySpan<int> cps, float fontSize)
    {
        float width = 0f;
        for (int i = 0; i < cps.Length;)
        {
            int j = RunEnd(cjk, cps, i);
            var font = cjk != null && FontRegistry.IsCjk(cps[i]) ? cjk : main;
            width += Measure(font, cps[i..j], fontSize);
            i = j;
        }
        return width;
    }

    static float Spacing(RaylibFontCache.Entry e, float fontSize) => e.builtin ? fontSize / 10f : 0f;

    /// <summary>The advance of a run, with the spacing between its glyphs (raylib's measure).</summary>
    static float Measure(RaylibFontCache.Entry entry, ReadOnlySpan<int> cps, float fontSize)
    {
        var font = entry.font;
        float spacing = Spacing(entry, fontSize);
        float scale = fontSize / font.BaseSize, width = 0f;
        for (int i = 0; i < cps.Length; i++)
        {
            int index = Rl.GetGlyphIndex(font, cps[i]);
            float advance = font.Glyphs[index].AdvanceX;
            if (advance == 0f) advance = font.Recs[index].Width;
            width += advance * scale + spacing;
        }
        return width;
    }

    /// <summary>UTF-16 to codepoints into the scratch buffer; unpaired surrogates become U+FFFD.</summary>
    int Decode(ReadOnlySpan<char> text)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints[n++] = char.ConvertToUtf32(c, text[++i]);
            }
            else _codepoints[n++] = char.IsSurrogate(c) ? 0xFFFD : c;
        }
        return n;
    }

    Texture2D TextureOf(UiTexture t)
    {
        if (_textures.TryGetValue(t, out var have))
        {
            if (have.version == t.version) return have.tex;
            // A picture redrawn in place (the minimap, every frame) goes up into the texture it has.
            if (have.tex.Width == t.width && have.tex.Height == t.height)
            {
                fixed (byte* data = t.pixels) Rl.UpdateTexture(have.tex, data);
                _textures[t] = (have.tex, t.version);
                return have.tex;
            }
            Rl.UnloadTexture(have.tex);
        }
        Texture2D tex;
        fixed (byte* p = t.pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.LoadTextureFromImage(img);
        }
        Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = (tex, t.version);
        return tex;
    }

    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Frees the textures and fonts; after the window closed there is nothing left to free.</summary>
    public void Dispose()
    {
        if (Rl.IsWindowReady())
        {
            foreach (var (tex, _) in _textures.Values) Rl.UnloadTexture(tex);
            _fonts.Dispose();
        }
        _textures.Clear();
    }
}
