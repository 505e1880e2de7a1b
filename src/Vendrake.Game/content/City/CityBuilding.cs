using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// One building on its lot: a box of <see cref="floors"/> floors over its footprint, optionally a narrower
/// top (<see cref="setback"/>), a façade style from the atlas, wall and accent colours, and shop fronts on the
/// sides that face a street (bit 0 south, 1 east, 2 north, 3 west).
/// </summary>
public sealed class CityBuilding
{
    public CityRect footprint;
    public int floors;
    public float height;
    public int style;
    public Color wall, accent, roof;
    public int shopSides;
    /// <summary>Floors of the narrower top part (0: none).</summary>
    public int setback;
    public int block;
}
