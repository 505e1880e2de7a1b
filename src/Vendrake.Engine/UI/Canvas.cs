using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// The root of a UI tree. Layout is in canvas units over a reference size of 1280 x 800. The canvas is
/// scaled to the window by min(width / 1280, height / 800) and expanded along the other axis, so it
/// always covers the whole window with no letterbox: the 1280 x 800 reference area fits inside, and
/// elements anchored to edges or corners follow the window's edges. Canvases draw in
/// <see cref="sortingOrder"/> order (higher on top), equal orders in the order they were enabled.
/// A canvas inside another canvas's tree is an ordinary element of that tree.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>
    /// Overlay canvases are drawn over the window and take the pointer. A world-space canvas (a
    /// dashboard inside a car model) keeps its elements and their values for the game, but is neither
    /// drawn by the UI nor reached by the pointer or Tab.
    /// </summary>
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 800f;

    public int sortingOrder;

    internal int enableSerial;

    /// <summary>Window pixels per canvas unit for the current window.</summary>
    public static float scaleFactor => ScaleFor(Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public static Vector2 size => SizeFor(Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);

    public static float ScaleFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return 1f;
        return MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
    }

    public static Vector2 SizeFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Vector2(ReferenceWidth, ReferenceHeight);
        float s = ScaleFor(windowWidth, windowHeight);
        return new Vector2(windowWidth / s, windowHeight / s);
    }

    /// <summary>The whole canvas in canvas units: (0, 0) at the window's top-left corner.</summary>
    public static Rect CanvasRect
    {
        get { var s = size; return new Rect(0f, 0f, s.X, s.Y); }
    }

    /// <summary>Window pixels to canvas units.</summary>
    public static Vector2 WindowToCanvas(Vector2 pixels) => pixels / scaleFactor;

    /// <summary>Canvas units to window pixels.</summary>
    public static Vector2 CanvasToWindow(Vector2 units) => units * scaleFactor;

    /// <summary>A root overlay canvas: drawn over the window and reached by the pointer.</summary>
    internal bool isScreenOverlay => renderMode == CanvasRenderMode.ScreenSpaceOverlay && isActiveAndEnabled && isRootCanvas;

    /// <summary>True when no ancestor has a canvas: this canvas starts a tree of its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<UiSystem>().AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Current.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
