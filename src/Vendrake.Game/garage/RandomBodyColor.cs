using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Garage;

/// <summary>
/// The random paint of computer cars: a uniform hue on the colour picker's wheel (0 … 1535 in steps
/// of 1/256 per channel), darkened to 0.6, opaque.
/// </summary>
public static class RandomBodyColor
{
    public static Color Draw()
    {
        float h = GameRandom.Range(0f, 1535f);
        Color b = Hue(h);
        return new Color(b.r * 0.6f, b.g * 0.6f, b.b * 0.6f, 1f);
    }

    /// <summary>The picker's base colour of hue <paramref name="h"/>.</summary>
    public static Color Hue(float h)
    {
        float r, g, b;
        if (h < 256f) { r = 256f; g = h; b = 0f; }
        else if (h < 512f) { r = 512f - h; g = 256f; b = 0f; }
        else if (h < 768f) { r = 0f; g = 256f; b = h - 512f; }
        else if (h < 1024f) { r = 0f; g = 1024f - h; b = 256f; }
        else if (h < 1280f) { r = h - 1024f; g = 0f; b = 256f; }
        else if (h < 1536f) { r = 256f; g = 0f; b = 1536f - h; }
        else { r = g = b = 0f; }
        return new Color(r / 256f, g / 256f, b / 256f, 1f);
    }
}
