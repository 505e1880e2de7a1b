using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// A road between two junctions: its centre line from <see cref="from"/> to <see cref="to"/> (straight, or
/// the ring's bend), its lanes per direction and half width. Traffic keeps to the right: the lanes of the
/// forward direction lie right of the centre line seen from <see cref="from"/>. Lanes stop
/// <see cref="trimFrom"/> and <see cref="trimTo"/> metres short of the junctions, where the crossings are.
/// </summary>
public sealed class RoadEdge
{
    public int from, to;
    public readonly List<Vector3> points = new();
    public int lanesPerDirection;
    public float halfWidth;
    public bool isRing, isAvenue;
    public float trimFrom, trimTo;

    public bool isWide => lanesPerDirection > 1;

    public float Length()
    {
        float s = 0f;
        for (int i = 1; i < points.Count; i++) s += Vector3.Distance(points[i - 1], points[i]);
        return s;
    }
}
