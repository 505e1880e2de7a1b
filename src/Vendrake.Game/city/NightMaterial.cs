using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// A material that glows at night (lit windows, lamp bulbs, signs): the day and night simulator gives it
/// <see cref="nightColor"/> while the lamps are on and <see cref="dayColor"/> otherwise. Give it an unlit
/// material, so the night colour shows as it is whatever the ambient.
/// </summary>
public sealed class NightMaterial(Material material, Color dayColor, Color nightColor)
{
    public readonly Material material = material;
    public Color dayColor = dayColor;
    public Color nightColor = nightColor;
}
