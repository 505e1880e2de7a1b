using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// A text in its rectangle. <see cref="fontSize"/> is in canvas units; <see cref="fontName"/> picks a
/// font registered with <see cref="FontRegistry"/> (null or unknown: the default font). Lines wrap at
/// the rectangle's width when <see cref="wordWrap"/> is set and may run past its bottom. Right-to-left
/// texts are stored ready for display (shaped, in display order) and are never reordered: the flag
/// fills wrapped lines from the end and, unless <see cref="mirrorAlignment"/> is off, mirrors the
/// horizontal alignment (left becomes right).
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public string? fontName;
    public bool wordWrap = true;
    public bool rightToLeft;

    /// <summary>
    /// Whether a right-to-left text mirrors its alignment (left becomes right). Off, it keeps
    /// <see cref="alignment"/> as set and only fills wrapped lines from the end.
    /// </summary>
    public bool mirrorAlignment = true;

    /// <summary>Line height as a multiple of the font's usual spacing.</summary>
    public float lineSpacing = 1f;

    internal TextLayout? layout;

    public Text() => raycastTarget = false;

    /// <summary>The horizontal alignment used for drawing: 0 left, 1 centre, 2 right (mirrored for right-to-left).</summary>
    internal int HorizontalAlign
    {
        get
        {
            int h = (int)alignment % 3;
            return rightToLeft && mirrorAlignment ? 2 - h : h;
        }
    }

    internal int VerticalAlign => (int)alignment / 3;

    /// <summary>The alignment the text is drawn with: <see cref="alignment"/>, mirrored when it is.</summary>
    public TextAnchor drawnAlignment => (TextAnchor)(VerticalAlign * 3 + HorizontalAlign);

    protected internal override void OnInstantiated(Component original) => layout = null;

    internal override void Paint(UiPaintContext ctx, in UiPaintNode node)
    {
        var px = node.PixelRect(node.rect);
        float size = fontSize * node.scale;
        if (!(size > 0.5f)) return;
        var lay = Layout(ctx.painter, px.width, size);
        if (lay.lines.Count == 0) return;
        var c = color * tint;
        c.a *= node.alpha;
        if (c.a <= 0f) return;
        float y = FirstLineY(lay, px);
        for (int i = 0; i < lay.lines.Count; i++)
        {
            var line = lay.lines[i];
            float x = LineX(line.width, px);
            if (line.length > 0)
                ctx.painter.DrawText(_text.AsSpan(line.start, line.length), fontName, size, new Vector2(MathF.Round(x), MathF.Round(y)), c, ctx.clip);
            y += lay.lineHeight;
        }
    }

    internal TextLayout Layout(IUiPainter painter, float pixelWidth, float pixelSize)
    {
        var lay = layout ??= new TextLayout();
        if (!lay.Matches(painter, _text, fontName, pixelSize, pixelWidth, wordWrap, rightToLeft, lineSpacing))
            lay.Build(painter, _text, fontName, pixelSize, pixelWidth, wordWrap, rightToLeft, lineSpacing);
        return lay;
    }

    internal float FirstLineY(TextLayout lay, in Rect px)
    {
        float total = lay.lines.Count * lay.lineHeight;
        return VerticalAlign switch
        {
            0 => px.y,
            1 => px.y + (px.height - total) * 0.5f,
            _ => px.y + px.height - total,
        };
    }

    internal float LineX(float lineWidth, in Rect px) => HorizontalAlign switch
    {
        0 => px.x,
        1 => px.x + (px.width - lineWidth) * 0.5f,
        _ => px.x + px.width - lineWidth,
    };
}
