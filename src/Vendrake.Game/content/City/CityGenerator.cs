using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// Makes a <see cref="CityLayout"/> from a seed and the tuning, the same layout for the same seed: a jittered
/// street grid inside a ring road with bent corners, two avenues crossing at the centre, a few blocks merged
/// into parks, a car park and a ramp plaza, buildings on lots round the blocks, then the lanes, sidewalks,
/// crossings and every route and point the modes read. No engine object is made here.
/// </summary>
public static partial class CityGenerator
{
    /// <summary>The gap kept between a lane's end and its junction's box: the zebra crossing lies in it.</summary>
    const float CrossingGap = 4f;
    const float CrossingWidth = 3f;

    public static CityLayout Generate(int seed, CityTuning? tuning = null)
    {
        tuning ??= CityTuning.Default;
        var rng = new Random(seed);
        var city = new CityLayout { seed = seed, tuning = tuning, half = tuning.citySize * 0.5f };
        var removed = Lines(city, rng);
        Roads(city, removed);
        Blocks(city, removed, rng);
        foreach (int b in Enumerable.Range(0, city.blocks.Count)) Furnish(city, b, rng);
        Belt(city, rng);
        Billboards(city, rng);
        var lanes = DriveGraph(city);
        DriveRoutes(city, lanes);
        RaceRoutes(city, lanes);
        BrakeZones(city);
        WalkGraph(city);
        MissionPoints(city, lanes);
        return city;
    }

    static int N(CityLayout c) => c.xs.Length;
    static bool IsRingLine(CityLayout c, int k) => k == 0 || k == N(c) - 1;
    static bool IsCorner(CityLayout c, int i, int j) => IsRingLine(c, i) && IsRingLine(c, j);
    static int AvenueLine(CityLayout c) => Array.IndexOf(c.tuning.streetLines, 0f) + 1;
    static bool IsWideLine(CityLayout c, int k) => IsRingLine(c, k) || k == AvenueLine(c);

    /// <summary>Half the paved width of the road along grid line k.</summary>
    internal static float HalfWidth(CityLayout c, int k) =>
        (IsWideLine(c, k) ? 2 : 1) * c.tuning.laneWidth + c.tuning.shoulder;

    static bool IsCornerCell(CityLayout c, int i, int j) => (i == 0 || i == N(c) - 2) && (j == 0 || j == N(c) - 2);

    /// <summary>
    /// The street lines, jittered, and the street pieces taken out to merge two cells into one block. A removed
    /// piece is keyed (vertical, line, cell): vertical pieces run along x line "line" between z lines "cell"
    /// and "cell" + 1; horizontal ones along z line "line".
    /// </summary>
    static HashSet<(bool vertical, int line, int cell)> Lines(CityLayout c, Random rng)
    {
        var t = c.tuning;
        float[] Make()
        {
            var l = new float[t.streetLines.Length + 2];
            l[0] = -t.ringHalfSize;
            l[^1] = t.ringHalfSize;
            for (int k = 0; k < t.streetLines.Length; k++)
            {
                float v = t.streetLines[k];
                l[k + 1] = v == 0f ? 0f : v + ((float)rng.NextDouble() * 2f - 1f) * t.lineJitter;
            }
            return l;
        }
        c.xs = Make();
        c.zs = Make();

        int n = N(c);
        var removed = new HashSet<(bool, int, int)>();
        var usedCells = new HashSet<(int, int)>();
        var usedJunctions = new HashSet<(int, int)>();
        int avenue = AvenueLine(c);
        for (int tries = 0; removed.Count < t.mergedBlocks && tries < 400; tries++)
        {
            bool vertical = rng.Next(2) == 0;
            int line = rng.Next(1, n - 1), cell = rng.Next(0, n - 1);
            if (line == avenue) continue;
            // The two cells either side of the piece, and its two end junctions.
            (int, int) a, b, ja, jb;
            if (vertical) { a = (line - 1, cell); b = (line, cell); ja = (line, cell); jb = (line, cell + 1); }
            else { a = (cell, line - 1); b = (cell, line); ja = (cell, line); jb = (cell + 1, line); }
            if (IsCornerCell(c, a.Item1, a.Item2) || IsCornerCell(c, b.Item1, b.Item2)) continue;
            if (usedCells.Contains(a) || usedCells.Contains(b) || usedJunctions.Contains(ja) || usedJunctions.Contains(jb)) continue;
            removed.Add((vertical, line, cell));
            usedCells.Add(a); usedCells.Add(b);
            usedJunctions.Add(ja); usedJunctions.Add(jb);
        }
        return removed;
    }

    static void Roads(CityLayout c, HashSet<(bool vertical, int line, int cell)> removed)
    {
        int n = N(c);
        var t = c.tuning;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (IsCorner(c, i, j)) continue;
                c.junctions.Add(new RoadJunction
                {
                    position = new Vector3(c.xs[i], 0f, c.zs[j]), gridI = i, gridJ = j,
                    halfX = HalfWidth(c, i), halfZ = HalfWidth(c, j),
                });
            }

        void Straight(int a, int b, int line)
        {
            var e = new RoadEdge
            {
                from = a, to = b, lanesPerDirection = IsWideLine(c, line) ? 2 : 1, halfWidth = HalfWidth(c, line),
                isRing = IsRingLine(c, line), isAvenue = line == AvenueLine(c),
            };
            e.points.Add(c.junctions[a].position);
            e.points.Add(c.junctions[b].position);
            Add(c, e);
        }

        for (int i = 0; i < n; i++)
            for (int j = 0; j + 1 < n; j++)
            {
                // Along x line i (northwards), then along z line i (eastwards).
                if (!IsCorner(c, i, j) && !IsCorner(c, i, j + 1) && !removed.Contains((true, i, j)))
                    Straight(c.JunctionAt(i, j), c.JunctionAt(i, j + 1), i);
                if (!IsCorner(c, j, i) && !IsCorner(c, j + 1, i) && !removed.Contains((false, i, j)))
                    Straight(c.JunctionAt(j, i), c.JunctionAt(j + 1, i), i);
            }

        // The ring's four bends: from the last junction on an x ring line round to the first on a z ring line.
        float r = t.ringCornerRadius, R = t.ringHalfSize;
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, -1), (-1, 1) })
        {
            int iEdge = sx > 0 ? n - 1 : 0, jEdge = sz > 0 ? n - 1 : 0;
            int a = c.JunctionAt(iEdge, sz > 0 ? n - 2 : 1), b = c.JunctionAt(sx > 0 ? n - 2 : 1, jEdge);
            var e = new RoadEdge { from = a, to = b, lanesPerDirection = 2, halfWidth = HalfWidth(c, 0), isRing = true };
            e.points.Add(c.junctions[a].position);
            var centre = new Vector3(sx * (R - r), 0f, sz * (R - r));
            float a0 = MathF.Atan2(0f, sx), a1 = MathF.Atan2(sz, 0f);
            float d = a1 - a0;
            if (d > MathF.PI) d -= MathF.Tau;
            if (d < -MathF.PI) d += MathF.Tau;
            const int Steps = 10;
            for (int s = 0; s <= Steps; s++)
            {
                float ang = a0 + d * s / Steps;
                e.points.Add(centre + new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang)) * r);
            }
            e.points.Add(c.junctions[b].position);
            Add(c, e);
        }

        foreach (var e in c.roads)
        {
            e.trimFrom = Trim(c, e, e.from, e.points[1] - e.points[0]);
            e.trimTo = Trim(c, e, e.to, e.points[^2] - e.points[^1]);
        }
    }

    static float Trim(CityLayout c, RoadEdge e, int junction, Vector3 along)
    {
        var j = c.junctions[junction];
        return (MathF.Abs(along.X) > MathF.Abs(along.Z) ? j.halfX : j.halfZ) + CrossingGap;
    }

    static void Add(CityLayout c, RoadEdge e)
    {
        c.roads.Add(e);
        c.junctions[e.from].edges.Add(c.roads.Count - 1);
        c.junctions[e.to].edges.Add(c.roads.Count - 1);
    }

    /// <summary>The road from junction a to junction b, and whether it runs that way (its forward direction).</summary>
    internal static (int edge, bool forward) EdgeBetween(CityLayout c, int a, int b)
    {
        foreach (int e in c.junctions[a].edges)
        {
            var r = c.roads[e];
            if (r.from == a && r.to == b) return (e, true);
            if (r.from == b && r.to == a) return (e, false);
        }
        return (-1, false);
    }

    /// <summary>
    /// The round of the rectangle of grid lines iLo..iHi by jLo..jHi, clockwise seen from above (west side
    /// northwards first), as road edges with their driving direction; the ring's missing corner junctions are
    /// skipped, so its bends are followed. Empty when a piece of the round has no road.
    /// </summary>
    internal static List<(int edge, bool forward)> Round(CityLayout c, int iLo, int jLo, int iHi, int jHi)
    {
        var seq = new List<int>();
        void Visit(int i, int j)
        {
            int k = c.JunctionAt(i, j);
            if (k >= 0 && (seq.Count == 0 || seq[^1] != k)) seq.Add(k);
        }
        for (int j = jLo; j < jHi; j++) Visit(iLo, j);
        for (int i = iLo; i < iHi; i++) Visit(i, jHi);
        for (int j = jHi; j > jLo; j--) Visit(iHi, j);
        for (int i = iHi; i > iLo; i--) Visit(i, jLo);
        var loop = new List<(int, bool)>();
        for (int k = 0; k < seq.Count; k++)
        {
            var step = EdgeBetween(c, seq[k], seq[(k + 1) % seq.Count]);
            if (step.edge < 0) return new List<(int, bool)>();
            loop.Add(step);
        }
        return loop;
    }
}
