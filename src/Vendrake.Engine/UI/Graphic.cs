using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// A drawn UI element. Drawn colour = <see cref="color"/> x the tint of the control it belongs to x the
/// alpha of the canvas groups above. Only graphics with <see cref="raycastTarget"/> catch the pointer;
/// a caught pointer goes to the nearest control (Button, Slider, ...) on the object or above it.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Set by the control that owns this graphic (normal, highlighted, pressed, disabled tint).</summary>
    internal Color tint = Color.white;

    internal bool paintFaulted;

    public UiRect? rectTransform => GetComponent<UiRect>();

    /// <summary>Paints the element into its resolved rectangle.</summary>
    internal abstract void Paint(UiPaintContext ctx, in UiPaintNode node);
}
