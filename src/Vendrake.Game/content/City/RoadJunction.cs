using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// A junction of the road graph: where grid lines cross (or a street meets the ring). Its box, half
/// <see cref="halfX"/> by <see cref="halfZ"/>, is the paved square the crossing roads share.
/// </summary>
public sealed class RoadJunction
{
    public Vector3 position;
    /// <summary>Indices of the street lines crossing here (x line, z line).</summary>
    public int gridI, gridJ;
    public float halfX, halfZ;
    /// <summary>The road edges meeting here.</summary>
    public readonly List<int> edges = new();
}
