using System.Numerics;

namespace Vendrake.Game.Content.City;

public static partial class CityGenerator
{
    const float NodeSpacing = 20f;

    static Vector3 RightOf(Vector3 d) => new(d.Z, 0f, -d.X);

    /// <summary>The polyline moved sideways by <paramref name="offset"/> (right of its direction is positive).</summary>
    internal static List<Vector3> Offset(IReadOnlyList<Vector3> pts, float offset)
    {
        var r = new List<Vector3>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            Vector3 dIn = i > 0 ? Vector3.Normalize(pts[i] - pts[i - 1]) : Vector3.Normalize(pts[1] - pts[0]);
            Vector3 dOut = i + 1 < pts.Count ? Vector3.Normalize(pts[i + 1] - pts[i]) : dIn;
            Vector3 n = RightOf(Vector3.Normalize(dIn + dOut));
            float k = MathF.Max(0.5f, Vector3.Dot(n, RightOf(dIn)));
            r.Add(pts[i] + n * (offset / k));
        }
        return r;
    }

    /// <summary>Points every <paramref name="spacing"/> metres at most from <paramref name="trimStart"/> to <paramref name="trimEnd"/> short of the end.</summary>
    internal static List<Vector3> Resample(IReadOnlyList<Vector3> pts, float trimStart, float trimEnd, float spacing)
    {
        float total = 0f;
        for (int i = 1; i < pts.Count; i++) total += Vector3.Distance(pts[i - 1], pts[i]);
        float len = MathF.Max(0.1f, total - trimStart - trimEnd);
        int count = Math.Max(1, (int)MathF.Ceiling(len / spacing));
        var r = new List<Vector3>(count + 1);
        for (int s = 0; s <= count; s++) r.Add(PointAt(pts, trimStart + len * s / count));
        return r;
    }

    internal static Vector3 PointAt(IReadOnlyList<Vector3> pts, float at)
    {
        for (int i = 1; i < pts.Count; i++)
        {
            float l = Vector3.Distance(pts[i - 1], pts[i]);
            if (at <= l || i == pts.Count - 1) return Vector3.Lerp(pts[i - 1], pts[i], l > 0 ? Math.Clamp(at / l, 0f, 1f) : 0f);
            at -= l;
        }
        return pts[^1];
    }

    static List<Vector3> Directed(RoadEdge e, bool forward)
    {
        var pts = new List<Vector3>(e.points);
        if (!forward) pts.Reverse();
        return pts;
    }

    /// <summary>The offset of lane <paramref name="lane"/>'s centre right of the road's centre line.</summary>
    internal static float LaneOffset(CityLayout c, RoadEdge e, int lane) =>
        e.halfWidth - c.tuning.shoulder - c.tuning.laneWidth * (0.5f + lane);

    /// <summary>
    /// The drive graph: every lane of every road both ways as a string of nodes, and at each junction an edge
    /// from the end of every lane coming in to the start of every lane going out on another road.
    /// </summary>
    static Dictionary<(int edge, bool forward, int lane), CityLane> DriveGraph(CityLayout c)
    {
        var lanes = new Dictionary<(int, bool, int), CityLane>();
        for (int ei = 0; ei < c.roads.Count; ei++)
        {
            var e = c.roads[ei];
            foreach (bool fwd in new[] { true, false })
                for (int l = 0; l < e.lanesPerDirection; l++)
                {
                    var lane = new CityLane { edge = ei, forward = fwd, lane = l, startJunction = fwd ? e.from : e.to, endJunction = fwd ? e.to : e.from };
                    var path = Offset(Directed(e, fwd), LaneOffset(c, e, l));
                    foreach (var p in Resample(path, fwd ? e.trimFrom : e.trimTo, fwd ? e.trimTo : e.trimFrom, NodeSpacing))
                    {
                        int n = c.drive.AddNode(p);
                        if (lane.nodes.Count > 0) c.drive.AddEdge(lane.nodes[^1], n);
                        lane.nodes.Add(n);
                    }
                    lanes[(ei, fwd, l)] = lane;
                }
        }
        foreach (var inLane in lanes.Values)
            foreach (var outLane in lanes.Values)
                if (outLane.startJunction == inLane.endJunction && outLane.edge != inLane.edge)
                    c.drive.AddEdge(inLane.nodes[^1], outLane.nodes[0]);
        return lanes;
    }

    static CityRoute RouteOf(CityLayout c, string name, List<(int edge, bool forward)> loop, Dictionary<(int, bool, int), CityLane> lanes, int lane)
    {
        var route = new CityRoute { name = name, closed = true };
        foreach (var (edge, forward) in loop)
        {
            var key = (edge, forward, Math.Min(lane, c.roads[edge].lanesPerDirection - 1));
            foreach (int n in lanes[key].nodes)
            {
                route.nodes.Add(n);
                route.points.Add(c.drive.nodes[n]);
            }
        }
        return route;
    }

    static List<(int edge, bool forward)> Reversed(List<(int edge, bool forward)> loop)
    {
        var r = new List<(int, bool)>(loop.Count);
        for (int k = loop.Count - 1; k >= 0; k--) r.Add((loop[k].edge, !loop[k].forward));
        return r;
    }

    /// <summary>
    /// Traffic: round every block in its kerbside lane (so every kerbside lane next to a block is driven, both
    /// ways on every street), the four quarters between the avenues and the ring in the inner lanes, and the
    /// ring the other way round in both lanes. Police: the ring both ways and two quarters.
    /// </summary>
    static void DriveRoutes(CityLayout c, Dictionary<(int, bool, int), CityLane> lanes)
    {
        int n = N(c), a = AvenueLine(c);
        foreach (var b in c.blocks)
            if (b.loop.Count > 0) c.trafficRoutes.Add(RouteOf(c, "Route " + c.trafficRoutes.Count, b.loop, lanes, 0));
        var quarters = new[] { (0, 0, a, a), (a, 0, n - 1, a), (0, a, a, n - 1), (a, a, n - 1, n - 1) };
        foreach (var (i0, j0, i1, j1) in quarters)
            c.trafficRoutes.Add(RouteOf(c, "Route " + c.trafficRoutes.Count, Round(c, i0, j0, i1, j1), lanes, 1));
        var ring = Round(c, 0, 0, n - 1, n - 1);
        var ringBack = Reversed(ring);
        c.trafficRoutes.Add(RouteOf(c, "Route " + c.trafficRoutes.Count, ringBack, lanes, 0));
        c.trafficRoutes.Add(RouteOf(c, "Route " + c.trafficRoutes.Count, ringBack, lanes, 1));

        c.policeRoutes.Add(RouteOf(c, "Police 0", ring, lanes, 1));
        c.policeRoutes.Add(RouteOf(c, "Police 1", ringBack, lanes, 1));
        c.policeRoutes.Add(RouteOf(c, "Police 2", Round(c, a, a, n - 1, n - 1), lanes, 0));
        c.policeRoutes.Add(RouteOf(c, "Police 3", Round(c, 0, 0, a, a), lanes, 0));
    }

    /// <summary>Junction paths by road length (Dijkstra over the road graph).</summary>
    static List<int> JunctionPath(CityLayout c, int from, int to)
    {
        var dist = new float[c.junctions.Count];
        var prev = new int[c.junctions.Count];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        dist[from] = 0f;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int j, out float d))
        {
            if (d > dist[j]) continue;
            if (j == to) break;
            foreach (int ei in c.junctions[j].edges)
            {
                var e = c.roads[ei];
                int k = e.from == j ? e.to : e.from;
                float nd = d + e.Length();
                if (nd < dist[k]) { dist[k] = nd; prev[k] = j; queue.Enqueue(k, nd); }
            }
        }
        var path = new List<int>();
        for (int j = to; j >= 0; j = prev[j]) path.Add(j);
        path.Reverse();
        return path[0] == from ? path : new List<int>();
    }

    /// <summary>
    /// Race routes, point to point: each through the given grid junctions in turn, its points in the middle of
    /// the right-hand carriageway (between the two lanes on wide roads) at most 70 m apart, starting on a
    /// wide road so the grid of four cars fits.
    /// </summary>
    static void RaceRoutes(CityLayout c, Dictionary<(int, bool, int), CityLane> lanes)
    {
        int n = N(c), a = AvenueLine(c), m = n - 1;
        var plans = new (string name, (int i, int j)[] via)[]
        {
            ("Avenue Sprint", new[] { (a, 0), (a, m), (m, m - 1) }),
            ("Ring Run", new[] { (a, 0), (m - 1, 0), (m, 1), (m, m - 1), (1, m), (0, a) }),
            ("Downtown Zigzag", new[] { (0, a), (a - 2, a), (a - 2, a + 2), (a + 1, a + 2), (a + 1, a - 2), (m - 1, a - 2) }),
            ("Short Circuit", new[] { (m, a), (a + 2, a), (a + 2, a + 1), (a - 1, a + 1), (a - 1, a - 1) }),
            ("Grand Tour", new[] { (a, 0), (a, a), (m, a), (m, m - 1), (1, m), (0, a), (0, 1), (a - 1, 0) }),
            ("Cross Town", new[] { (a, m), (a, a), (0, a), (0, 1), (m - 1, 0), (m, a), (a, a) }),
        };
        foreach (var (name, via) in plans)
        {
            var junctions = new List<int>();
            for (int k = 0; k + 1 < via.Length; k++)
            {
                var leg = JunctionPath(c, c.JunctionAt(via[k].i, via[k].j), c.JunctionAt(via[k + 1].i, via[k + 1].j));
                if (leg.Count == 0) continue;
                if (junctions.Count > 0) leg.RemoveAt(0);
                junctions.AddRange(leg);
            }
            // A leg may begin by going back the way the last one came (a merged block in the way): cut such spurs.
            for (int k = 1; k + 1 < junctions.Count;)
                if (junctions[k + 1] == junctions[k - 1]) junctions.RemoveRange(k, 2);
                else k++;
            var route = new CityRoute { name = name, closed = false };
            for (int k = 0; k + 1 < junctions.Count; k++)
            {
                var (edge, forward) = EdgeBetween(c, junctions[k], junctions[k + 1]);
                var e = c.roads[edge];
                float offset = e.isWide ? e.halfWidth - c.tuning.shoulder - c.tuning.laneWidth : LaneOffset(c, e, 0);
                var path = Offset(Directed(e, forward), offset);
                var leg = Resample(path, forward ? e.trimFrom : e.trimTo, forward ? e.trimTo : e.trimFrom, e.points.Count > 2 ? 16f : 70f);
                for (int q = 0; q < leg.Count; q++)
                {
                    var p = leg[q];
                    if (route.points.Count < 2 || Vector3.Distance(route.points[^1], p) > 15f) { route.points.Add(p); continue; }
                    // Too close after a turn: the two carriageways' lines meet in the junction; one point there.
                    if (q + 1 < leg.Count && Corner(route.points[^2], route.points[^1], p, leg[q + 1]) is Vector3 corner) route.points[^1] = corner;
                }
            }
            if (route.points.Count >= 2) c.raceRoutes.Add(route);
        }
    }

    /// <summary>The road under p that runs along <paramref name="dir"/>, or null.</summary>
    static RoadEdge? RoadAlong(CityLayout c, Vector3 p, Vector3 dir)
    {
        foreach (var e in c.roads)
            for (int i = 1; i < e.points.Count; i++)
                if (CityLayout.DistanceToSegment(p, e.points[i - 1], e.points[i]) <= e.halfWidth
                    && MathF.Abs(Vector3.Dot(Vector3.Normalize(e.points[i] - e.points[i - 1]), dir)) > 0.9f) return e;
        return null;
    }

    /// <summary>Where the line a→b meets the line c→d on the ground, or null when they run (nearly) parallel.</summary>
    static Vector3? Corner(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector2 p = new(b.X - a.X, b.Z - a.Z), q = new(d.X - c.X, d.Z - c.Z);
        float cross = p.X * q.Y - p.Y * q.X;
        if (MathF.Abs(cross) < 1e-3f * p.Length() * q.Length()) return null;
        Vector2 ac = new(c.X - a.X, c.Z - a.Z);
        float t = (ac.X * q.Y - ac.Y * q.X) / cross;
        return new Vector3(a.X + p.X * t, b.Y, a.Z + p.Y * t);
    }

    /// <summary>
    /// Brake zones on the carriageway before each bend of the ring (both ways) and before every sharp turn of
    /// a race route, ending where the lane meets the junction.
    /// </summary>
    static void BrakeZones(CityLayout c)
    {
        void Zone(Vector3 end, Vector3 dir, float halfWidth, float speed, float Length)
        {
            var centre = end - dir * (Length * 0.5f) + RightOf(dir) * (halfWidth * 0.5f) + new Vector3(0, 2f, 0);
            if (c.brakeZones.Any(z => Vector3.Distance(z.centre, centre) < 6f)) return;
            bool alongX = MathF.Abs(dir.X) > 0.5f;
            var size = alongX ? new Vector3(Length, 4f, halfWidth) : new Vector3(halfWidth, 4f, Length);
            c.brakeZones.Add(new CityBox(centre, size, 0f, 0f, speed));
        }
        foreach (var e in c.roads)
        {
            if (e.points.Count <= 2) continue;
            // The bend starts at the second point and ends at the last but one.
            Zone(e.points[1], Vector3.Normalize(e.points[1] - e.points[0]), e.halfWidth, 55f, 30f);
            Zone(e.points[^2], Vector3.Normalize(e.points[^2] - e.points[^1]), e.halfWidth, 55f, 30f);
        }
        foreach (var r in c.raceRoutes)
            for (int k = 1; k + 1 < r.points.Count; k++)
            {
                Vector3 dIn = r.points[k] - r.points[k - 1], dOut = r.points[k + 1] - r.points[k];
                // A turn through a junction may take two short legs: judge it by the leg after.
                if (dOut.Length() < 25f && k + 2 < r.points.Count) dOut = r.points[k + 2] - r.points[k + 1];
                if (dIn.LengthSquared() < 1f || dOut.LengthSquared() < 1f) continue;
                dIn = Vector3.Normalize(dIn); dOut = Vector3.Normalize(dOut);
                if (Vector3.Dot(dIn, dOut) > 0.5f) continue;
                var road = RoadAlong(c, r.points[k] - dIn * 12f, dIn);
                if (road == null || road.points.Count > 2) continue;
                // Back onto the road's centre line, so the zone covers the whole carriageway.
                Vector3 end = r.points[k] - RightOf(dIn) * Vector3.Dot(r.points[k] - road.points[0], RightOf(dIn));
                Zone(end, dIn, road.halfWidth, 35f, MathF.Min(50f, road.Length() - 25f));
            }
    }
}
