using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// A text placed on a model (number plates, the rear-window text, the dashboard readouts): what it says,
/// its colour, font and letter height in metres, facing along its object's +Z. Drawing it is the
/// renderer's business.
/// </summary>
public sealed class WorldText : Component
{
    public string text = "";
    public Color color = Color.black;
    public string font = "DejaVuSans-Bold";
    public float size = 0.08f;
    /// <summary>Room the text may take, in metres across.</summary>
    public float maxWidth = 0.4f;
}
