using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// A block between roads: a raised platform (kerb all round) whose outer band is the sidewalk. The outline
/// and the sidewalk's centre ring run clockwise seen from above; <see cref="loop"/> is the block's round of
/// road edges, clockwise, each with the direction it is driven in.
/// </summary>
public sealed class CityBlock
{
    public BlockKind kind;
    /// <summary>The platform's bounding rectangle (the whole platform for every kind but corner parks).</summary>
    public CityRect platform;
    public readonly List<Vector3> outline = new();
    public readonly List<Vector3> sidewalkRing = new();
    public readonly List<(int edge, bool forward)> loop = new();
    /// <summary>The grid cells the block covers (first and last, inclusive).</summary>
    public int i0, j0, i1, j1;

    /// <summary>The part inside the sidewalk.</summary>
    public CityRect inner;
}
