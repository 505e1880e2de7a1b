/*
 * Supplies the shared ground for UI tests: a headless host with a canvas, helpers that place
 * elements and simulate input, and a painter that records instead of drawing. Input helpers first
 * set the state on the host and then step it, because the UI reacts during a step. Tests inherit
 * from the fixture and pass a RecordingPainter to the renderer, then read its calls as lines of
 * text or its items as values.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and helpers that drive the mouse like a player.</summary>
public class UiFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly Canvas canvas;

    protected UiFixture()
    {
        // The field initialiser has already created the host by the time this body runs, so the
        // canvas is made while a runtime exists.
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    protected UiSystem ui => host.Runtime.GetSystem<UiSystem>();

    /// <summary>A child with a UiRect placed at a top-left position of its parent.</summary>
    protected static UiRect Place(Transform parent, string name, float x, float y, float w, float h)
        => UiRect.Create(name, parent).At(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));

    protected T Control<T>(Transform parent, string name, float x, float y, float w, float h) where T : Selectable, new()
    {
        var r = Place(parent, name, x, y, w, h);
        // The Image goes on first, so it is already present when the control is added.
        r.gameObject.AddComponent<Image>();
        return r.gameObject.AddComponent<T>();
    }

    /// <summary>Moves the mouse to a point in window pixels and steps a frame.</summary>
    protected void MoveTo(float x, float y)
    {
        host.Input.MousePosition = new Vector2(x, y);
        host.Step();
    }

    protected void Press(float x, float y)
    {
        host.Input.MousePosition = new Vector2(x, y);
        // The button stays down after this returns, until Release is called.
        host.Input.SetMouseButton(0, true);
        host.Step();
    }

    protected void Release(float x, float y)
    {
        host.Input.MousePosition = new Vector2(x, y);
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>
    /// Takes two frames, with press and release at the same point, so the UI sees them as separate
    /// changes.
    /// </summary>
    protected void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Holds a key for one frame, then releases it (one frame more).</summary>
    protected void Tap(Key key)
    {
        host.Input.Hold(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }
}

/// <summary>Writes every paint call as one line, with fixed-width text metrics (half the size per character).</summary>
public sealed class RecordingPainter : IUiPainter
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Holds the same calls as the list of lines, in the same order, so an index is valid in both.
    /// The text is the string for text, the source rect for textures and the vertex count for
    /// triangles.
    /// </summary>
    public readonly List<(string kind, Rect rect, Color color, string text)> items = new();

    public void FillRect(Rect rect, Color color) => Add("rect", rect, color, "");

    public void DrawTexture(UiTexture? texture, Rect dest, Rect source, Color tint) => Add("tex:" + texture?.name, dest, tint, source.ToString());

    public void DrawTriangles(UiTexture? texture, ReadOnlySpan<UiVertex> vertices, Color tint)
    {
        // Starting from the opposite extremes lets the first vertex set all four bounds.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y);
            x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y);
        }
        // A span cannot be kept in a field, so the vertices are copied.
        lastTriangles = vertices.ToArray();
        Add("tris", Rect.MinMax(x0, y0, x1, y1), tint, vertices.Length.ToString());
    }

    public UiVertex[] lastTriangles = Array.Empty<UiVertex>();

    public void DrawText(ReadOnlySpan<char> text, string? fontName, float fontSize, Vector2 position, Color color, Rect clip)
    {
        var m = MeasureText(text, fontName, fontSize);
        // The rect is the drawing position plus the measured size; font and clip are not recorded.
        Add("text", new Rect(position.X, position.Y, m.X, m.Y), color, text.ToString());
    }

    /// <summary>
    /// For example, 5 characters at size 10 measure 25 by 10.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, string? fontName, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public int MetricsVersion => 0;

    void Add(string kind, Rect r, Color c, string text)
    {
        items.Add((kind, r, c, text));
        calls.Add(kind + " " + text);
    }

    /// <summary>
    /// Leaves lastTriangles as it was, so read it only after a draw that recorded triangles.
    /// </summary>
    public void Clear()
    {
        calls.Clear();
        items.Clear();
    }
}
