using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Vendrake.Engine.UI.Raylib;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Core;

/// <summary>
/// The fonts of the window's UI, loaded on first use per file and size step. Each font is rasterised at
/// the smallest of a few pixel sizes not below the wanted size (bilinear filtered when scaled), so text
/// is crisp from 14 to 64 px. A font holds Latin (with Latin-1 and the extended Latin of Turkish), and
/// Greek, Cyrillic, Arabic with Persian letters and the Arabic presentation forms from the first text that
/// has them (loaded again then); runs of CJK characters
/// are drawn with the CJK font, which holds the CJK characters the game has drawn so far and is loaded
/// again when new ones appear. A missing or unreadable
/// font file is logged once and replaced by raylib's built-in font. Needs an open window.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    static readonly int[] Steps = { 16, 24, 32, 48, 64 };

    internal sealed class Entry
    {
        public RlFont font;
        public bool builtin;
        public bool loaded;
    }

    readonly Dictionary<(string path, int step, bool cjk), Entry> _fonts = new();
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly SortedSet<int> _cjkSeen = new();
    int[] _baseCodepoints;
    int _scripts;
    int[]? _cjkCodepoints;
    bool _cjkChanged, _noCjkLogged;
    Entry? _builtin;

    public RaylibFontCache() => _baseCodepoints = BaseCodepoints(0);

    // Scripts beyond Latin, each added to the fonts once a text has it: a large size holding every script
    // is a 16 MB atlas, and an English screen needs none of them.
    const int Greek = 1, Cyrillic = 2, Arabic = 4;

    static int ScriptOf(int cp) => cp switch
    {
        >= 0x370 and <= 0x3FF => Greek,
        >= 0x400 and <= 0x4FF => Cyrillic,
        >= 0x600 and <= 0x6FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => Arabic,
        _ => 0,
    };

    static int[] BaseCodepoints(int scripts)
    {
        var list = new List<int>(2200);
        void Add(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Add(0x20, 0x7E);      // ASCII
        Add(0xA0, 0x24F);     // Latin-1, Latin Extended-A and -B (Turkish)
        if ((scripts & Greek) != 0) Add(0x370, 0x3FF);
        if ((scripts & Cyrillic) != 0) Add(0x400, 0x4FF);
        if ((scripts & Arabic) != 0)
        {
            Add(0x600, 0x6FF);    // Arabic, with the Persian letters and digits
            Add(0xFB50, 0xFDFF);  // Arabic presentation forms A
            Add(0xFE70, 0xFEFF);  // Arabic presentation forms B
        }
        Add(0x2010, 0x2044);  // dashes, quotes, bullet, ellipsis
        Add(0x20AC, 0x20AC);  // euro
        Add(0x2116, 0x2116);  // numero
        Add(0x2190, 0x2193);  // arrows
        return list.ToArray();
    }

    /// <summary>
    /// Notes the scripts of a text; when it brings one the fonts lack, they are loaded again with it.
    /// </summary>
    public void NoteScripts(ReadOnlySpan<int> codepoints)
    {
        int seen = _scripts;
        for (int i = 0; i < codepoints.Length; i++)
            if (codepoints[i] >= 0x370) seen |= ScriptOf(codepoints[i]);
        if (seen == _scripts) return;
        _scripts = seen;
        _baseCodepoints = BaseCodepoints(seen);
        Forget(cjk: false);
    }

    public static int StepFor(float pixelSize)
    {
        for (int i = 0; i < Steps.Length; i++)
            if (Steps[i] >= pixelSize) return Steps[i];
        return Steps[^1];
    }

    /// <summary>Notes the CJK characters of a text; true when it has any.</summary>
    public bool NoteCjk(ReadOnlySpan<int> codepoints)
    {
        bool any = false;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (!FontRegistry.IsCjk(cp)) continue;
            any = true;
            if (_cjkSeen.Count < 8000 && _cjkSeen.Add(cp)) _cjkChanged = true;
        }
        return any;
    }

    /// <summary>Grows when a font is loaded again with more characters, so measured layouts are redone.</summary>
    public int version { get; private set; }

    /// <summary>The font to draw a text with: the named font, else the default font, else the built-in one.</summary>
    public Entry Get(string? fontName, float pixelSize)
    {
        string? path = FontRegistry.PathOf(fontName);
        int step = StepFor(pixelSize);
        if (path != null)
        {
            var e = Cached(path, step, false);
            if (e != null) return e;
        }
        // A font that would not load gives way to the default font, then to the built-in one.
        string? fallback = FontRegistry.PathOf(null);
        if (fallback != null && fallback != path)
        {
            var e = Cached(fallback, step, false);
            if (e != null) return e;
        }
        return Builtin(fallback);
    }

    /// <summary>The CJK font for runs of CJK characters, or null (logged once) when there is none.</summary>
    public Entry? GetCjk(float pixelSize)
    {
        string? path = FontRegistry.IsRegistered(FontRegistry.CjkName) ? FontRegistry.PathOf(FontRegistry.CjkName) : null;
        if (path == null || _failed.Contains(path))
        {
            if (!_noCjkLogged)
            {
                _noCjkLogged = true;
                Log.Warning("no CJK font found (register one as \"CJK\"); Chinese, Japanese and Korean characters show as placeholders");
            }
            return null;
        }
        if (_cjkChanged) ReloadCjk();
        return Cached(path, StepFor(pixelSize), true);
    }

    Entry? Cached(string path, int step, bool cjkFont)
    {
        if (_failed.Contains(path)) return null;
        if (_fonts.TryGetValue((path, step, cjkFont), out var e)) return e;
        e = Load(path, step, cjkFont);
        if (e != null) _fonts[(path, step, cjkFont)] = e;
        return e;
    }

    void ReloadCjk()
    {
        _cjkChanged = false;
        _cjkCodepoints = null;
        Forget(cjk: true);
    }

    /// <summary>
    /// Unloads the CJK fonts or the others, to be loaded again with their new characters; the pending UI
    /// batch is drawn first, as it may still use their atlases. Layouts are measured anew.
    /// </summary>
    void Forget(bool cjk)
    {
        Rlgl.DrawRenderBatchActive();
        var stale = new List<(string, int, bool)>();
        foreach (var (key, e) in _fonts)
        {
            if (key.cjk != cjk) continue;
            stale.Add(key);
            if (e.loaded && !e.builtin) Raylib_cs.Raylib.UnloadFont(e.font);
        }
        foreach (var key in stale) _fonts.Remove(key);
        version++;
    }

    Entry? Load(string path, int step, bool cjkFont)
    {
        if (!File.Exists(path)) return Fail(path, "the file does not exist");
        int[] cps = _baseCodepoints;
        if (cjkFont)
        {
            _cjkCodepoints ??= CjkSet();
            cps = _cjkCodepoints;
        }
        RlFont font;
        // Large glyphs (Arabic ligatures, combining marks) make raylib warn once per glyph; only errors matter here.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try { font = Raylib_cs.Raylib.LoadFontEx(path, step, cps, cps.Length); }
        catch (Exception e) { return Fail(path, e.Message); }
        finally { Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning); }
        if (font.GlyphCount <= 0 || font.Texture.Id == 0) return Fail(path, "it could not be read as a font");
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        return new Entry { font = font, loaded = true };
    }

    /// <summary>
    /// Frees the glyphs' own pictures, which raylib keeps beside the atlas: drawing reads only the atlas and
    /// the glyph rectangles, and a large font's pictures are megabytes.
    /// </summary>
    static unsafe void DropGlyphImages(RlFont font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    // The CJK font holds only the CJK characters drawn so far (the text's own font draws the rest).
    int[] CjkSet()
    {
        var r = new int[_cjkSeen.Count + 1];
        r[0] = ' ';
        _cjkSeen.CopyTo(r, 1);
        return r;
    }

    Entry? Fail(string path, string why)
    {
        _failed.Add(path);
        Log.Warning($"UI font \"{path}\" not loaded ({why}); falling back");
        return null;
    }

    Entry Builtin(string? defaultPath)
    {
        if (_builtin != null) return _builtin;
        Log.Warning(defaultPath == null
            ? "no UI font file found (install DejaVu Sans, package fonts-dejavu-core, or set VENDRAKE_UI_FONT); using raylib's built-in font, which has Latin letters only"
            : "the default UI font did not load; using raylib's built-in font, which has Latin letters only");
        _builtin = new Entry { font = Raylib_cs.Raylib.GetFontDefault(), builtin = true, loaded = true };
        return _builtin;
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values)
            if (e.loaded && !e.builtin) Raylib_cs.Raylib.UnloadFont(e.font);
        _fonts.Clear();
    }
}
