/*
 * Builds the walk graph in `c.walk`, the zebra crossings and footpath loops over it, and then the
 * points missions use. `WalkGraph` finds the crossing ends first, threads them into each block's
 * ring, joins them through a middle node and hands rings and middles to `PairFootpaths`. Rings are
 * indexed by block number and middles by node pair, so both must be complete before pairing.
 * `MissionPoints` only reads graphs, lanes and race routes, so it has to run after `WalkGraph`,
 * `DriveGraph` and `RaceRoutes`.
 */
using System.Numerics;

namespace Vendrake.Game.Content.City;

public static partial class CityGenerator
{
    /// <summary>
    /// An upper limit: each ring side is cut into equal steps no longer than this.
    /// </summary>
    const float WalkSpacing = 12f;

    /// <summary>
    /// The walk graph: each block's sidewalk ring as a loop of points, joined across every arm of every
    /// junction by a zebra crossing (its two ends on the rings and a point in the middle of the road). Footpath
    /// routes: every ring, and pairs of neighbouring blocks walked round together over two crossings.
    /// </summary>
    static void WalkGraph(CityLayout c)
    {
        var t = c.tuning;
        float hs = t.sidewalkWidth * 0.5f;
        // Crossing ends first, so the rings can take them as points of their own.
        var extra = new List<Vector3>[c.blocks.Count];
        for (int b = 0; b < extra.Length; b++) extra[b] = new List<Vector3>();
        var found = new List<(Vector3 a, int ba, Vector3 b, int bb)>();
        foreach (var j in c.junctions)
            foreach (int ei in j.edges)
            {
                var e = c.roads[ei];
                // Road points run from `e.from` to `e.to`, so at the far end the last segment is
                // taken backwards; either way `d` points out of the junction.
                Vector3 d = e.from == c.junctions.IndexOf(j) ? e.points[1] - e.points[0] : e.points[^2] - e.points[^1];
                d = Vector3.Normalize(d);
                bool alongX = MathF.Abs(d.X) > 0.5f;
                float halfAlong = alongX ? j.halfX : j.halfZ, halfAcross = alongX ? j.halfZ : j.halfX;
                // Half a sidewalk beyond the junction box along the arm, and below the same margin
                // to each side, which puts both ends on sidewalk centre lines where `RingOf` can
                // match them.
                Vector3 mid = j.position + d * (halfAlong + hs), across = RightOf(d);
                Vector3 pa = mid - across * (halfAcross + hs), pb = mid + across * (halfAcross + hs);
                int ba = RingOf(c, pa), bb = RingOf(c, pb);
                // No crossing where an end lies on no ring, or where both ends lie on the same
                // block's ring.
                if (ba < 0 || bb < 0 || ba == bb) continue;
                found.Add((pa, ba, pb, bb));
                extra[ba].Add(pa);
                extra[bb].Add(pb);
            }

        var rings = new List<int>[c.blocks.Count];
        var byPosition = new Dictionary<(int, int), int>();
        int Node(Vector3 p)
        {
            // Points rounding to the same tenth in X and Z share one node, whatever their height:
            // 12.26 and 12.34 both give 123. The first point's position is kept, and crossing ends
            // find their ring node again this way.
            var key = ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Z * 10));
            if (byPosition.TryGetValue(key, out int n)) return n;
            n = c.walk.AddNode(p);
            byPosition[key] = n;
            return n;
        }
        for (int b = 0; b < c.blocks.Count; b++)
        {
            var ring = c.blocks[b].sidewalkRing;
            var nodes = new List<int>();
            for (int k = 0; k < ring.Count; k++)
            {
                Vector3 p = ring[k] + new Vector3(0, t.kerbHeight, 0), q = ring[(k + 1) % ring.Count] + new Vector3(0, t.kerbHeight, 0);
                float len = Vector3.Distance(p, q);
                var along = new List<float>();
                // A side of 30 gives 3 steps of 10. The minimum of 1 avoids dividing by zero on a
                // side of no length.
                int steps = Math.Max(1, (int)MathF.Ceiling(len / WalkSpacing));
                for (int s = 0; s < steps; s++) along.Add(len * s / steps);
                // The distance along the side leaves out Y, because `p` is raised by the kerb and
                // the crossing end is not.
                foreach (var x in extra[b])
                    if (CityLayout.DistanceToSegment(x, p, q) < 0.05f) along.Add(Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(x.X, 0, x.Z)));
                along.Sort();
                foreach (float s in along)
                {
                    // The end of a side is the start of the next, which adds it; a side shorter
                    // than the tolerance adds nothing.
                    if (s >= len - 0.05f) continue;
                    int n = Node(Vector3.Lerp(p, q, len > 0 ? s / len : 0));
                    if (nodes.Count == 0 || nodes[^1] != n) nodes.Add(n);
                }
            }
            // The loop is closed by the modulo below, so a repeated first node would become an
            // edge from a node to itself.
            if (nodes.Count > 1 && nodes[^1] == nodes[0]) nodes.RemoveAt(nodes.Count - 1);
            for (int k = 0; k < nodes.Count; k++) c.walk.AddEdge(nodes[k], nodes[(k + 1) % nodes.Count]);
            rings[b] = nodes;
            var route = new CityRoute { name = "Footpath " + c.footpaths.Count };
            foreach (int n in nodes) { route.nodes.Add(n); route.points.Add(c.walk.nodes[n]); }
            // The name takes the current count, so a ring too small to be a footpath leaves no gap
            // in the numbering.
            if (nodes.Count >= 3) c.footpaths.Add(route);
        }

        var middles = new Dictionary<(int, int), int>();
        foreach (var (pa, ba, pb, bb) in found)
        {
            int na = Node(pa + new Vector3(0, t.kerbHeight, 0)), nb = Node(pb + new Vector3(0, t.kerbHeight, 0));
            // The smaller node number goes first, so a crossing found from either side has one
            // key; `PairFootpaths` must look it up the same way.
            if (middles.ContainsKey((Math.Min(na, nb), Math.Max(na, nb)))) continue;
            // Both ends stand at kerb height, so taking the kerb off their average puts the middle
            // at road level.
            int mid = c.walk.AddNode((c.walk.nodes[na] + c.walk.nodes[nb]) * 0.5f - new Vector3(0, t.kerbHeight, 0));
            middles[(Math.Min(na, nb), Math.Max(na, nb))] = mid;
            c.walk.AddEdge(na, mid);
            c.walk.AddEdge(mid, nb);
            c.crossings.Add(new CityCrossing(pa, pb, CrossingWidth));
        }
        PairFootpaths(c, rings, middles);
    }

    /// <summary>The block whose sidewalk ring passes through p, or -1.</summary>
    static int RingOf(CityLayout c, Vector3 p)
    {
        for (int b = 0; b < c.blocks.Count; b++)
        {
            var ring = c.blocks[b].sidewalkRing;
            for (int k = 0; k < ring.Count; k++)
                if (CityLayout.DistanceToSegment(p, ring[k], ring[(k + 1) % ring.Count]) < 0.05f) return b;
        }
        return -1;
    }

    /// <summary>Two blocks side by side east and west walked round as one loop: over the street at its north and south ends.</summary>
    static void PairFootpaths(CityLayout c, List<int>[] rings, Dictionary<(int, int), int> middles)
    {
        int made = 0;
        for (int a = 0; a < c.blocks.Count && made < 12; a++)
        {
            var A = c.blocks[a];
            if (A.kind is BlockKind.CornerPark || A.i0 != A.i1 || A.j0 != A.j1) continue;
            int b = c.blocks.FindIndex(x => x.kind != BlockKind.CornerPark && x.i0 == A.i1 + 1 && x.i1 == x.i0 && x.j0 == A.j0 && x.j1 == A.j1);
            // Thins the pairs by a fixed rule, so the same layout gives the same choice: blocks 4
            // and 5 give 33 and pass, 4 and 6 give 34 and don't.
            if (b < 0 || (a * 7 + b) % 3 != 0) continue;
            var B = c.blocks[b];
            var ra = A.sidewalkRing; var rb = B.sidewalkRing;
            // Rings run SW, NW, NE, SE.
            int aNE = NodeNear(c, ra[2]), aSE = NodeNear(c, ra[3]), bNW = NodeNear(c, rb[1]), bSW = NodeNear(c, rb[0]);
            if (!middles.TryGetValue((Math.Min(aNE, bNW), Math.Max(aNE, bNW)), out int top)) continue;
            if (!middles.TryGetValue((Math.Min(aSE, bSW), Math.Max(aSE, bSW)), out int bottom)) continue;
            var route = new CityRoute { name = "Footpath " + c.footpaths.Count };
            // Adds the nodes from `from` to `to`, both included, in ring order and wrapping past
            // the end. Both must be in `ring`, as only reaching `to` ends the loop.
            void Walk(List<int> ring, int from, int to)
            {
                int i = ring.IndexOf(from);
                while (true)
                {
                    route.nodes.Add(ring[i]);
                    if (ring[i] == to) break;
                    i = (i + 1) % ring.Count;
                }
            }
            // Going forward from SE to NE takes the long way, by SW and NW; block b is likewise
            // walked by NE and SE. The two sides facing the shared street are left out, and the
            // crossings close the gap.
            Walk(rings[a], aSE, aNE);
            route.nodes.Add(top);
            Walk(rings[b], bNW, bSW);
            route.nodes.Add(bottom);
            foreach (int n in route.nodes) route.points.Add(c.walk.nodes[n]);
            c.footpaths.Add(route);
            made++;
        }
    }

    static int NodeNear(CityLayout c, Vector3 p) => c.walk.Nearest(p);

    /// <summary>
    /// Mission points: sources on kerbside lanes (facing the traffic's way), destinations on sidewalks beside
    /// a road, spread over the city; the player's start and the named places of the sample scene.
    /// </summary>
    static void MissionPoints(CityLayout c, Dictionary<(int edge, bool forward, int lane), CityLane> lanes)
    {
        // Sorted by key, so the order of the sources doesn't hang on how the dictionary
        // enumerates.
        foreach (var ((edge, forward, lane), l) in lanes.OrderBy(k => (k.Key.edge, k.Key.forward, k.Key.lane)))
        {
            // Takes forward lanes of roads 0, 4, 8 and backward lanes of roads 3, 7, 11. Three
            // nodes are the least for which the node after the middle one exists.
            if (lane != 0 || (edge + (forward ? 0 : 1)) % 4 != 0 || l.nodes.Count < 3) continue;
            int mid = l.nodes[l.nodes.Count / 2];
            Vector3 p = c.drive.nodes[mid], q = c.drive.nodes[l.nodes[l.nodes.Count / 2 + 1]];
            c.sources.Add(new CityPoint(p, Vector3.Normalize(q - p)));
        }
        for (int b = 0; b < c.blocks.Count; b++)
        {
            var blk = c.blocks[b];
            if (blk.kind == BlockKind.CornerPark || b % 2 != 0) continue;
            // The middle of one side of the sidewalk ring, on the side picked by the block's number.
            var ring = blk.sidewalkRing;
            // With four corners, blocks 0, 2, 4, 6 take sides 0 to 3 and block 8 starts again at
            // 0.
            int side = (b / 2) % ring.Count;
            Vector3 p = (ring[side] + ring[(side + 1) % ring.Count]) * 0.5f;
            int n = c.walk.Nearest(p);
            Vector3 at = c.walk.nodes[n];
            // The platform centre is lifted to the node's height, so the direction outward from
            // the block stays level.
            Vector3 towardRoad = Vector3.Normalize(at - new Vector3(blk.platform.centre.X, at.Y, blk.platform.centre.Z));
            c.destinations.Add(new CityPoint(at, towardRoad));
        }

        int a = AvenueLine(c);
        CityPoint OnLane(int i0, int j0, int i1, int j1, int lane, float fraction)
        {
            var (edge, forward) = EdgeBetween(c, c.JunctionAt(i0, j0), c.JunctionAt(i1, j1));
            var l = lanes[(edge, forward, Math.Min(lane, c.roads[edge].lanesPerDirection - 1))];
            // Stops one short of the last node so `k + 1` exists: with 11 nodes, 0.72 gives node 7
            // and 1 gives node 9, not 10. `Resample` gives every lane at least two nodes.
            int k = Math.Clamp((int)(fraction * (l.nodes.Count - 1)), 0, l.nodes.Count - 2);
            Vector3 p = c.drive.nodes[l.nodes[k]], q = c.drive.nodes[l.nodes[k + 1]];
            return new CityPoint(p, Vector3.Normalize(q - p));
        }
        c.playerStart = OnLane(a, a - 1, a, a, 0, 0.4f);
        c.places["start"] = c.playerStart;
        c.places["centre"] = OnLane(a, a - 1, a, a, 1, 0.72f);
        c.places["avenue"] = OnLane(a + 2, a, a + 1, a, 1, 0.1f);
        // Without a park off the first row a corner park stands in; `First` throws if the layout
        // has neither.
        var park = c.blocks.FirstOrDefault(x => x.kind == BlockKind.Park && x.j0 > 0) ?? c.blocks.First(x => x.kind == BlockKind.CornerPark);
        c.places["park"] = OnLane(park.i0, park.j0, park.i0 + 1, park.j0, 0, 0.05f);
        var plaza = c.blocks.FirstOrDefault(x => x.kind == BlockKind.Plaza);
        // The "plaza" key, like "race" below, is set only when the layout has one, so readers must
        // allow for its absence.
        if (plaza != null) c.places["plaza"] = OnLane(plaza.i0, plaza.j0, plaza.i0 + 1, plaza.j0, 0, 0.1f);
        if (c.raceRoutes.Count > 0)
        {
            // The route with the most points, the earlier one on a tie. `RaceRoutes` keeps only
            // routes of two points or more, so `points[1]` exists.
            var r = c.raceRoutes.OrderByDescending(x => x.points.Count).First();
            c.places["race"] = new CityPoint(r.points[0], Vector3.Normalize(r.points[1] - r.points[0]));
        }
    }
}
