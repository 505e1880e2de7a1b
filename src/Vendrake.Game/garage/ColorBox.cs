using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's colour picker: holds the picked colour. The menu loads a stored colour into it when a
/// screen opens and previews parts with it.
/// </summary>
public sealed class ColorBox : Component
{
    /// <summary>The picked colour.</summary>
    public Color color = Color.white;
    /// <summary>Shows the picked colour.</summary>
    public Image? preview;

    /// <summary>Takes a stored colour ("#RRGGBBAA"); a text that does not parse keeps the current colour.</summary>
    public void LoadColor(string? colorSTR)
    {
        if (Color.TryParseHtmlString(colorSTR, out var c)) color = c;
        if (preview != null) preview.color = color;
    }
}
