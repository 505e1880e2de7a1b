namespace Vendrake.Engine.UI;

/// <summary>
/// The lines of one text for one width and font size, kept until any of them changes, so a steady text
/// is measured once. Lines break at "\n" and, with word wrap, at spaces (a word wider than the width
/// breaks between characters). Right-to-left texts are stored in display order, so their logical start
/// is at the end of each stored line: such paragraphs are filled from the end, top line first.
/// </summary>
internal sealed class TextLayout
{
    public struct Line
    {
        public int start, length;
        public float width;
    }

    public readonly List<Line> lines = new(4);
    public float lineHeight;

    // What the lines were built for.
    IUiPainter? _painter;
    int _metrics;
    string? _text, _font;
    float _size, _width, _spacing;
    bool _wrap, _rtl;

    public bool Matches(IUiPainter painter, string text, string? font, float size, float width, bool wrap, bool rtl, float spacing)
        => ReferenceEquals(_painter, painter) && _metrics == painter.MetricsVersion && string.Equals(_text, text) && _font == font && _size == size
           && (!wrap || _width == width) && _wrap == wrap && _rtl == rtl && _spacing == spacing;

    public void Build(IUiPainter painter, string text, string? font, float size, float width, bool wrap, bool rtl, float spacing)
    {
        _painter = painter; _metrics = painter.MetricsVersion; _text = text; _font = font; _size = size; _width = width; _wrap = wrap; _rtl = rtl; _spacing = spacing;
        lines.Clear();
        lineHeight = size * 1.2f * (spacing > 0f ? spacing : 1f);
        if (text.Length == 0) return;
        int ps = 0;
        while (true)
        {
            int pe = text.IndexOf('\n', ps);
            if (pe < 0) pe = text.Length;
            int contentEnd = pe > ps && text[pe - 1] == '\r' ? pe - 1 : pe;
            if (!wrap || contentEnd == ps) AddLine(ps, contentEnd);
            else if (rtl) WrapFromEnd(ps, contentEnd);
            else WrapFromStart(ps, contentEnd);
            if (pe >= text.Length) break;
            ps = pe + 1;
        }
    }

    float Width(int a, int b) => b <= a ? 0f : _painter!.MeasureText(_text.AsSpan(a, b - a), _font, _size).X;

    void AddLine(int a, int b) => lines.Add(new Line { start = a, length = b - a, width = Width(a, b) });

    void WrapFromStart(int ps, int pe)
    {
        var s = _text!;
        int start = ps;
        while (start < pe)
        {
            if (start > ps) while (start < pe && s[start] == ' ') start++;
            if (start >= pe) break;
            int end = start, fitEnd = -1;
            while (end < pe)
            {
                int w = end;
                while (w < pe && s[w] == ' ') w++;
                while (w < pe && s[w] != ' ') w++;
                if (Width(start, w) > _width) break;
                fitEnd = end = w;
            }
            if (fitEnd < 0) fitEnd = CharBreakForward(start, pe);
            int trimmed = fitEnd;
            while (trimmed > start && s[trimmed - 1] == ' ') trimmed--;
            AddLine(start, trimmed);
            start = fitEnd;
        }
    }

    void WrapFromEnd(int ps, int pe)
    {
        var s = _text!;
        int end = pe;
        while (end > ps)
        {
            if (end < pe) while (end > ps && s[end - 1] == ' ') end--;
            if (end <= ps) break;
            int start = end, fitStart = -1;
            while (start > ps)
            {
                int w = start;
                while (w > ps && s[w - 1] == ' ') w--;
                while (w > ps && s[w - 1] != ' ') w--;
                if (Width(w, end) > _width) break;
                fitStart = start = w;
            }
            if (fitStart < 0) fitStart = CharBreakBackward(ps, end);
            int trimmed = fitStart;
            while (trimmed < end && s[trimmed] == ' ') trimmed++;
            AddLine(trimmed, end);
            end = fitStart;
        }
    }

    // At least one character per line, never splitting a surrogate pair.
    int CharBreakForward(int start, int pe)
    {
        var s = _text!;
        int end = NextChar(s, start);
        while (end < pe && s[end] != ' ')
        {
            int next = NextChar(s, end);
            if (Width(start, next) > _width) break;
            end = next;
        }
        return end;
    }

    int CharBreakBackward(int ps, int end)
    {
        var s = _text!;
        int start = PrevChar(s, end);
        while (start > ps && s[start - 1] != ' ')
        {
            int prev = PrevChar(s, start);
            if (Width(prev, end) > _width) break;
            start = prev;
        }
        return start;
    }

    static int NextChar(string s, int i) => i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;

    static int PrevChar(string s, int i) => i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;
}
