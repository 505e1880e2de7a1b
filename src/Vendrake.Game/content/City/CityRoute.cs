using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// An ordered route of points (traffic, footpath, race or police). <see cref="nodes"/> are the indices of its
/// points in the graph it follows (empty for race routes, which are placed between lanes).
/// </summary>
public sealed class CityRoute
{
    public string name = "";
    public bool closed = true;
    public readonly List<Vector3> points = new();
    public readonly List<int> nodes = new();
}
