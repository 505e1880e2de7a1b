using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The city's two graphs for navigation, on the city's root object: <see cref="drive"/> (lane centre points,
/// directed, the way traffic goes) and <see cref="walk"/> (sidewalk and crossing points, undirected). Each is
/// plain data: <c>nodes</c> (world positions) and <c>edges</c> (pairs of node indices).
/// </summary>
public sealed class CityGraphs : Component
{
    public CityGraph drive = new(true);
    public CityGraph walk = new(false);
}
