using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// Draws what <see cref="UiRendering"/> lays out. All coordinates and sizes are window pixels; colours are
/// final (tint and group alpha applied). A null texture means plain white (a flat colour).
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect rect, Color color);

    /// <summary>Draws the part <paramref name="source"/> (texture coordinates 0..1, v down) of a texture into <paramref name="dest"/>.</summary>
    void DrawTexture(UiTexture? texture, Rect dest, Rect source, Color tint);

    /// <summary>Draws a triangle list (three vertices each): rotated elements and radial fills.</summary>
    void DrawTriangles(UiTexture? texture, ReadOnlySpan<UiVertex> vertices, Color tint);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>, clipped to <paramref name="clip"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, string? fontName, float fontSize, Vector2 position, Color color, Rect clip);

    /// <summary>The width and height one line of text takes.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, string? fontName, float fontSize);

    /// <summary>Changes whenever measurements may have changed (a font loaded again), so laid-out texts are measured anew.</summary>
    int MetricsVersion { get; }
}
