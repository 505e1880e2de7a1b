/*
 * Parses a TrueType file kept as one byte array. The constructor locates the tables, reads the
 * metrics and fills the character-to-glyph map; advances and outlines are decoded from the bytes
 * on demand. Find turns a name into a path and hands it to Load, which keeps one result per path.
 * Callers map a character with GlyphOf, then pass that glyph to Advance and Outline, which
 * resolves composite glyphs recursively into plain contours.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Vendrake.Engine.UI;

/// <summary>
/// The outlines and advances of a TrueType font file (glyf outlines; cmap formats 4 and 12), read on the
/// CPU so text can be baked into textures without a window. Outlines come in font units, y up.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>One closed contour: points with whether each lies on the curve (else a quadratic control point).</summary>
    public readonly record struct Contour(Vector2[] points, bool[] onCurve);

    /// <summary>
    /// Held by reference and read throughout the font's life, so the caller must not change the
    /// array afterwards.
    /// </summary>
    readonly byte[] _data;
    /// <summary>
    /// Byte offsets from the start of the file; 0 means the table was not found.
    /// </summary>
    readonly int _glyf, _loca, _hmtx, _cmap;
    readonly int _numGlyphs, _numHMetrics;
    readonly bool _longLoca;
    readonly Dictionary<int, int> _glyphOf = new();
    readonly Dictionary<int, List<Contour>> _outlines = new();

    public readonly int unitsPerEm;
    public readonly int ascent, descent;

    /// <summary>
    /// Keyed by the exact path string; a null value records a failed load, so it is neither retried
    /// nor logged again.
    /// </summary>
    static readonly Dictionary<string, TrueTypeFont?> Loaded = new(StringComparer.Ordinal);

    /// <summary>The font of a file, read once per run; null when the file is missing or not a TrueType outline font.</summary>
    public static TrueTypeFont? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var f)) return f;
            // Reads past the end of a truncated file throw range exceptions, which the filter
            // below turns into a null font.
            try { f = new TrueTypeFont(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentException)
            {
                Core.Log.Warning("font " + path + " could not be read: " + e.Message);
                f = null;
            }
            Loaded[path] = f;
            return f;
        }
    }

    static readonly Dictionary<string, TrueTypeFont?> Named = new(StringComparer.Ordinal);

    /// <summary>
    /// The font of a name: a name registered in <see cref="FontRegistry"/>, else a file of that name
    /// (".ttf") in its search folders, else the default font; null when none of them loads.
    /// </summary>
    public static TrueTypeFont? Find(string? name)
    {
        name ??= FontRegistry.DefaultName;
        lock (Named)
        {
            // The lock is not held while the name is resolved. Two threads may both do the work,
            // but Load gives them the same instance for the same path.
            if (Named.TryGetValue(name, out var known)) return known;
        }
        string? path = FontRegistry.IsRegistered(name) ? FontRegistry.PathOf(name) : null;
        if (path == null)
            foreach (var folder in FontRegistry.SearchFolders())
            {
                string p = Path.Combine(folder, name + ".ttf");
                if (File.Exists(p)) { path = p; break; }
            }
        // Load returns null for a null path as well as an unreadable file, so both cases reach the
        // default font.
        var font = Load(path) ?? Load(FontRegistry.PathOf(null));
        // Stored under the requested name even when the default font or null was the result, so
        // later calls skip the search.
        lock (Named) Named[name] = font;
        return font;
    }

    public TrueTypeFont(byte[] data)
    {
        _data = data;
        int tables = U16(4);
        int head = 0, maxp = 0, hhea = 0;
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts at byte 12 with 16-byte records: tag at 0, offset at 8.
            // The third record (i = 2) is at byte 44.
            int rec = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: _hmtx = offset; break; // hmtx
                case 0x6C6F6361: _loca = offset; break; // loca
                case 0x676C7966: _glyf = offset; break; // glyf
                case 0x636D6170: _cmap = offset; break; // cmap
            }
        }
        // The file header occupies offset 0, so no real table starts there. Fonts with CFF
        // outlines have no glyf or loca table and are rejected here.
        if (head == 0 || maxp == 0 || hhea == 0 || _hmtx == 0 || _loca == 0 || _glyf == 0 || _cmap == 0)
            throw new InvalidDataException("not a TrueType outline font");
        unitsPerEm = U16(head + 18);
        _longLoca = S16(head + 50) != 0;
        _numGlyphs = U16(maxp + 4);
        ascent = S16(hhea + 4);
        // Normally negative, as it lies below the baseline, so a line's height is ascent -
        // descent.
        descent = S16(hhea + 6);
        _numHMetrics = U16(hhea + 34);
        ReadCmap();
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));
    int U32(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));

    void ReadCmap()
    {
        int count = U16(_cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = _cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = _cmap + U32(rec + 4);
            int format = U16(sub);
            // Full Unicode tables first, then the BMP ones.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : 0;
            // The strict comparison keeps the first of equally ranked tables and never picks rank
            // 0.
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (U16(best) == 12)
        {
            int groups = U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int rec = best + 16 + g * 12;
                int start = U32(rec), end = U32(rec + 4), glyph = U32(rec + 8);
                // A group maps consecutive characters to consecutive glyphs: start 65 and glyph 36
                // give character 67 glyph 38. TryAdd lets the first mapping win.
                for (int c = start; c <= end && c <= 0x10FFFF; c++) _glyphOf.TryAdd(c, glyph + c - start);
            }
            return;
        }
        int segX2 = U16(best + 6);
        // Four parallel arrays of segX2 bytes each; the extra 2 skips the padding after the end
        // codes. With segX2 = 8 they start at best + 14, 24, 32 and 40.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2), delta = S16(deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(rangeAt);
            // 0xFFFF is left out because it only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte distance measured from its own position in the
                    // file, not from the start of the table.
                    glyph = U16(rangeAt + range + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Unmapped characters stay out of the map, so Has reports false and TextBaker can
                // turn to its fallback font.
                if (glyph != 0) _glyphOf.TryAdd(c, glyph);
            }
        }
    }

    /// <summary>The glyph of a character, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphOf(int codepoint) => _glyphOf.TryGetValue(codepoint, out int g) ? g : 0;

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>How far a glyph moves the pen, in font units.</summary>
    public int Advance(int glyph)
    {
        // Glyphs beyond the last full entry share its advance: with 3 entries, glyph 10 reads
        // entry 2. An entry is 4 bytes, advance first.
        int i = Math.Min(glyph, _numHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    /// <summary>A glyph's contours in font units (cached); empty for blanks.</summary>
    public List<Contour> Outline(int glyph)
    {
        // Callers receive the cached list itself and must not modify it.
        if (_outlines.TryGetValue(glyph, out var list)) return list;
        list = new List<Contour>();
        AddOutline(glyph, Matrix3x2.Identity, list, 0);
        _outlines[glyph] = list;
        return list;
    }

    (int start, int end) GlyphRange(int glyph)
    {
        if (glyph < 0 || glyph >= _numGlyphs) return (0, 0);
        // A glyph ends where the next begins. Short entries hold half the offset, so a stored 150
        // means byte 300.
        return _longLoca
            ? (U32(_loca + glyph * 4), U32(_loca + glyph * 4 + 4))
            : (U16(_loca + glyph * 2) * 2, U16(_loca + glyph * 2 + 2) * 2);
    }

    void AddOutline(int glyph, Matrix3x2 transform, List<Contour> into, int depth)
    {
        var (start, end) = GlyphRange(glyph);
        // An empty range is a blank glyph; the depth limit ends composites that refer to
        // themselves.
        if (end <= start || depth > 8) return;
        int g = _glyf + start;
        int contours = S16(g);
        if (contours >= 0) AddSimple(g, contours, transform, into);
        else AddComposite(g, transform, into, depth);
    }

    void AddSimple(int g, int contours, Matrix3x2 transform, List<Contour> into)
    {
        int endsAt = g + 10;
        // Contour ends are inclusive point indices, so ends 3 and 7 mean 8 points.
        int points = contours == 0 ? 0 : U16(endsAt + (contours - 1) * 2) + 1;
        int instructions = U16(endsAt + contours * 2);
        int p = endsAt + contours * 2 + 2 + instructions;
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte f = _data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                // The byte after a repeating flag counts the extra copies.
                int repeat = _data[p++];
                while (repeat-- > 0 && i < points) flags[i++] = f;
            }
        }
        var xs = new int[points];
        var ys = new int[points];
        int v = 0;
        for (int i = 0; i < points; i++)
        {
            byte f = flags[i];
            // Coordinates are running differences. Bit 2 means one byte with its sign in bit 16;
            // without bit 2, bit 16 means unchanged and its absence a signed 16-bit step.
            if ((f & 2) != 0) { int d = _data[p++]; v += (f & 16) != 0 ? d : -d; }
            else if ((f & 16) == 0) { v += S16(p); p += 2; }
            xs[i] = v;
        }
        // The y differences follow all the x ones and start again from 0.
        v = 0;
        for (int i = 0; i < points; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0) { int d = _data[p++]; v += (f & 32) != 0 ? d : -d; }
            else if ((f & 32) == 0) { v += S16(p); p += 2; }
            ys[i] = v;
        }
        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(endsAt + c * 2);
            int n = last - first + 1;
            if (n > 0)
            {
                var pts = new Vector2[n];
                var on = new bool[n];
                for (int i = 0; i < n; i++)
                {
                    pts[i] = Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), transform);
                    on[i] = (flags[first + i] & 1) != 0;
                }
                into.Add(new Contour(pts, on));
            }
            first = last + 1;
        }
    }

    void AddComposite(int g, Matrix3x2 transform, List<Contour> into, int depth)
    {
        int p = g + 10;
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0) { dx = S16(p); dy = S16(p + 2); p += 4; }
            else { dx = (sbyte)_data[p]; dy = (sbyte)_data[p + 1]; p += 2; }
            // Point-matched components are rare in text fonts: they are placed without an offset.
            if ((flags & 2) == 0) dx = dy = 0;
            // Identity unless a flag supplies one scale, separate x and y scales or a full 2×2
            // matrix.
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // The component's own transform applies first, then the parent's; swapping them would
            // leave the offset unscaled by the parent.
            AddOutline(glyph, local * transform, into, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 is 1 and 8192 is 0.5.
    /// </summary>
    float F2Dot14(int at) => S16(at) / 16384f;
}
