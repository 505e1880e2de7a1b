using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// Where a world point lands in a map image. Both maps are drawn as their layers read them: the minimap's
/// layer puts a world point at −(x, z) × 0.512 (the marker rule, <c>mapSize</c> 512 / <c>terrianSize</c>
/// 1000) and the full map's at (x, z) × k with k = −0.49572253, UI y upwards, both round the image's centre.
/// So both images show the city turned half a turn (north at the bottom, east on the left), the world origin
/// (the city's centre) at the image centre: column = size/2 + ui.x, row = size/2 − ui.y (rows top down).
/// </summary>
public readonly record struct CityMapProjection(int size, float uiPerMetre)
{
    public const float MiniMapScale = 512f / 1000f;
    public const float FullMapK = -0.49572253f;

    /// <summary>The minimap image: 512 pixels, ui = −(x, z) × 0.512.</summary>
    public static readonly CityMapProjection MiniMap = new(512, -MiniMapScale);
    /// <summary>The full map image: 512 pixels, ui = (x, z) × k.</summary>
    public static readonly CityMapProjection FullMap = new(512, FullMapK);

    /// <summary>The map layer's position of a world point (what the map controllers compute).</summary>
    public Vector2 Ui(Vector3 world) => new(world.X * uiPerMetre, world.Z * uiPerMetre);

    /// <summary>The pixel (column, row from the top) a world point falls in.</summary>
    public (int col, int row) Pixel(Vector3 world)
    {
        var ui = Ui(world);
        return ((int)MathF.Floor(size * 0.5f + ui.X), (int)MathF.Floor(size * 0.5f - ui.Y));
    }

    /// <summary>The world point at the centre of a pixel (on the ground).</summary>
    public Vector3 World(int col, int row)
    {
        float ux = col + 0.5f - size * 0.5f, uy = size * 0.5f - (row + 0.5f);
        return new Vector3(ux / uiPerMetre, 0f, uy / uiPerMetre);
    }
}
