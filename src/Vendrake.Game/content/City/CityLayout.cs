using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The whole city as plain data, before any engine object exists: the road graph with its lanes, the
/// blocks, buildings, parks, sidewalks and crossings, the street furniture, the drive and walk graphs, and
/// the routes and points the drive's modes read. World axes: x east, z north, y up; the city's centre is the
/// world origin and it spans ±<see cref="half"/> metres.
/// </summary>
public sealed class CityLayout
{
    public int seed;
    public CityTuning tuning = null!;
    public float half;

    /// <summary>The street lines from west to east (x) and south to north (z); the first and last are the ring.</summary>
    public float[] xs = Array.Empty<float>(), zs = Array.Empty<float>();

    public readonly List<RoadJunction> junctions = new();
    public readonly List<RoadEdge> roads = new();
    public readonly List<CityBlock> blocks = new();
    public readonly List<CityBuilding> buildings = new();
    public readonly List<CityCrossing> crossings = new();
    public readonly List<CityPoint> lamps = new();
    public readonly List<CityTree> trees = new();
    public readonly List<CityBillboard> billboards = new();
    public readonly List<CityBox> ramps = new();
    public readonly List<CityBox> brakeZones = new();
    public readonly List<CityProp> props = new();

    /// <summary>Lane centre points and where traffic may go from each (directed).</summary>
    public readonly CityGraph drive = new(true);
    /// <summary>Sidewalk and crossing points (undirected).</summary>
    public readonly CityGraph walk = new(false);

    public readonly List<CityRoute> trafficRoutes = new();
    public readonly List<CityRoute> footpaths = new();
    public readonly List<CityRoute> raceRoutes = new();
    public readonly List<CityRoute> policeRoutes = new();
    public readonly List<CityPoint> sources = new();
    public readonly List<CityPoint> destinations = new();
    public CityPoint playerStart;

    /// <summary>Named places for the sample scene's camera and the benchmark: a lane point and its heading.</summary>
    public readonly Dictionary<string, CityPoint> places = new(StringComparer.Ordinal);

    /// <summary>The junction at grid crossing (i, j), or -1 (the ring's corners have none).</summary>
    public int JunctionAt(int i, int j)
    {
        for (int k = 0; k < junctions.Count; k++)
            if (junctions[k].gridI == i && junctions[k].gridJ == j) return k;
        return -1;
    }

    /// <summary>Whether a ground point lies on a road's paved surface (centre lines and junction boxes).</summary>
    public bool OnRoad(Vector3 p, float margin = 0f)
    {
        foreach (var e in roads)
            for (int i = 1; i < e.points.Count; i++)
                if (DistanceToSegment(p, e.points[i - 1], e.points[i]) <= e.halfWidth + margin) return true;
        return false;
    }

    /// <summary>The block whose platform holds the point, or -1.</summary>
    public int BlockAt(Vector3 p)
    {
        for (int i = 0; i < blocks.Count; i++)
            if (PolygonContains(blocks[i].outline, p)) return i;
        return -1;
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector2 pa = new(p.X - a.X, p.Z - a.Z), ba = new(b.X - a.X, b.Z - a.Z);
        float len2 = ba.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * t).Length();
    }

    public static bool PolygonContains(IReadOnlyList<Vector3> poly, Vector3 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            Vector3 a = poly[i], b = poly[j];
            if ((a.Z > p.Z) != (b.Z > p.Z) && p.X < (b.X - a.X) * (p.Z - a.Z) / (b.Z - a.Z) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A hash of everything generated (positions to the centimetre), to tell two layouts apart.</summary>
    public ulong Hash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(long v) { h ^= (ulong)v; h *= 1099511628211UL; }
        void P(Vector3 v) { Mix((long)MathF.Round(v.X * 100)); Mix((long)MathF.Round(v.Y * 100)); Mix((long)MathF.Round(v.Z * 100)); }
        foreach (float x in xs) Mix((long)MathF.Round(x * 100));
        foreach (float z in zs) Mix((long)MathF.Round(z * 100));
        foreach (var e in roads) { Mix(e.from); Mix(e.to); Mix(e.lanesPerDirection); foreach (var p in e.points) P(p); }
        foreach (var b in blocks) { Mix((int)b.kind); foreach (var p in b.outline) P(p); }
        foreach (var b in buildings) { P(b.footprint.centre); Mix(b.floors); Mix(b.style); Mix(b.shopSides); Mix(b.setback); }
        foreach (var t in trees) P(t.position);
        foreach (var l in lamps) P(l.position);
        foreach (var n in drive.nodes) P(n);
        foreach (var (a, b) in drive.edges) { Mix(a); Mix(b); }
        foreach (var n in walk.nodes) P(n);
        foreach (var r in raceRoutes) foreach (var p in r.points) P(p);
        foreach (var s in sources) P(s.position);
        foreach (var d in destinations) P(d.position);
        return h;
    }
}
