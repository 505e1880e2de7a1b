using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// A material that glows at night (lit windows, lamp bulbs, signs): the day and night simulator gives it
/// <see cref="nightColor"/> while the lamps are on and <see cref="dayColor"/> otherwise. Give it an unlit
/// material, so the night colour shows as it is whatever the ambient. A material that is lit by day (the
/// city's façades) can also change its texture and its kind at night: an unlit night picture with the
/// walls painted dark and some windows lit.
/// </summary>
public sealed class NightMaterial(Material material, Color dayColor, Color nightColor)
{
    public readonly Material material = material;
    public Color dayColor = dayColor;
    public Color nightColor = nightColor;
    /// <summary>The texture by night; null keeps the material's own.</summary>
    public string? nightTexture;
    /// <summary>The kind by night; null keeps the material's own.</summary>
    public MaterialKind? nightKind;
    string? _dayTexture;
    MaterialKind _dayKind;
    bool _captured;

    /// <summary>Sets the night's or the day's look; the day's texture and kind are the material's when first called.</summary>
    public void Apply(bool night)
    {
        if (!_captured)
        {
            _dayTexture = material.mainTexture;
            _dayKind = material.kind;
            _captured = true;
        }
        material.color = night ? nightColor : dayColor;
        if (nightTexture != null) material.mainTexture = night ? nightTexture : _dayTexture;
        if (nightKind is MaterialKind k) material.kind = night ? k : _dayKind;
    }
}
