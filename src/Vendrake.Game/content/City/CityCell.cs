using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// One square drawing cell of the city: its faces by material — the ground (roads, sidewalks, lawns, roofs),
/// the façades (walls, shop fronts, adverts) and the small detail seen only near by (markings, lamps, trees,
/// awnings, water tanks) — the roof clutter lower than the parapets (seen only from above the roofs), the lamp
/// bulbs and their light pools on the street, and its static box colliders.
/// </summary>
public sealed class CityCell
{
    public int ix, iz;
    public readonly CityMesh ground = new(), facades = new(), detail = new();
    /// <summary>Roof clutter no taller than the parapets round it.</summary>
    public readonly CityMesh roofs = new();
    /// <summary>Lamp bulbs (unlit, bright by night) and the pools of light under them (added, night only).</summary>
    public readonly CityMesh bulbs = new(), pools = new();
    public readonly List<(Vector3 centre, Vector3 size)> boxes = new();
    /// <summary>Ground polygons that are not rectangles (the bends), made into flat mesh colliders at kerb height.</summary>
    public readonly List<List<Vector3>> platforms = new();
}
