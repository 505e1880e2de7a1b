/*
 * Plans the blocks between the streets and what stands on them, writing everything into the shared
 * CityLayout. Blocks divides the grid into blocks and gives each a kind; Furnish then takes one
 * block by its index and adds lamps, buildings, trees, ramps and props to suit that kind. Belt
 * plants the strip outside the ring, and Billboards picks among the finished buildings, so it has
 * to run after the blocks are furnished and needs the roads in place. Random choices come from the
 * rng passed in, so adding, dropping or reordering a draw changes the results after it for the
 * same seed.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

public static partial class CityGenerator
{
    /// <summary>The blocks: one per grid cell, two cells where a street piece was taken out; their kinds.</summary>
    static void Blocks(CityLayout c, HashSet<(bool vertical, int line, int cell)> removed, Random rng)
    {
        int n = N(c);
        var t = c.tuning;
        // The n street lines of an axis bound n - 1 cells, cell i lying between lines i and i + 1.
        var covered = new bool[n - 1, n - 1];
        var merged = new List<CityBlock>();
        // A set has no promised order, and the order here decides which merged block gets which
        // kind, so it is sorted to keep a seed's result the same.
        foreach (var (vertical, line, cell) in removed.OrderBy(r => (r.vertical, r.line, r.cell)))
        {
            var b = vertical ? NewBlock(c, line - 1, cell, line, cell) : NewBlock(c, cell, line - 1, cell, line);
            // A merged block is just two cells, so marking its first and last covers it all; the
            // loop over single cells then skips them.
            covered[b.i0, b.j0] = covered[b.i1, b.j1] = true;
            merged.Add(b);
        }
        BlockKind[] special = { BlockKind.Plaza, BlockKind.CarPark, BlockKind.Park, BlockKind.Park };
        // The first four merged blocks become the plaza, the car park and two parks; further ones
        // get buildings.
        for (int k = 0; k < merged.Count; k++) merged[k].kind = k < special.Length ? special[k] : BlockKind.Buildings;
        c.blocks.AddRange(merged);

        var singles = new List<CityBlock>();
        for (int i = 0; i < n - 1; i++)
            for (int j = 0; j < n - 1; j++)
            {
                if (covered[i, j]) continue;
                var b = NewBlock(c, i, j, i, j);
                // Corner blocks stay out of singles, so the park draw below cannot overwrite their
                // CornerPark kind.
                if (IsCornerCell(c, i, j)) CornerOutline(c, b);
                else singles.Add(b);
                c.blocks.Add(b);
            }
        // Parks among the single blocks, kept off the two cells at the very centre (the downtown core).
        var candidates = singles.Where(b => b.platform.centre.Length() > 120f).ToList();
        for (int k = 0; k < t.parkBlocks && candidates.Count > 0; k++)
        {
            int pick = rng.Next(candidates.Count);
            candidates[pick].kind = BlockKind.Park;
            // Removed once picked, so no block is drawn twice; the loop ends early if the
            // candidates run out.
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>
    /// Makes a block from cell (i0, j0) to cell (i1, j1), both included. Its platform runs from
    /// kerb to kerb: the street lines' positions, each moved inwards by half that street's width.
    /// </summary>
    static CityBlock NewBlock(CityLayout c, int i0, int j0, int i1, int j1)
    {
        var t = c.tuning;
        var b = new CityBlock
        {
            i0 = i0, j0 = j0, i1 = i1, j1 = j1,
            platform = new CityRect(c.xs[i0] + HalfWidth(c, i0), c.zs[j0] + HalfWidth(c, j0),
                c.xs[i1 + 1] - HalfWidth(c, i1 + 1), c.zs[j1 + 1] - HalfWidth(c, j1 + 1)),
        };
        b.inner = b.platform.Inset(t.sidewalkWidth);
        var p = b.platform;
        // Clockwise from above, starting at the low x, low z corner. Lamps takes the road to be on
        // the left of each side and CornerOutline picks its arc's direction by this order, so keep
        // it.
        b.outline.AddRange(new[] { new Vector3(p.x0, 0, p.z0), new Vector3(p.x0, 0, p.z1), new Vector3(p.x1, 0, p.z1), new Vector3(p.x1, 0, p.z0) });
        // The ring runs along the middle of the sidewalk, half its width in from the kerb.
        var s = p.Inset(t.sidewalkWidth * 0.5f);
        b.sidewalkRing.AddRange(new[] { new Vector3(s.x0, 0, s.z0), new Vector3(s.x0, 0, s.z1), new Vector3(s.x1, 0, s.z1), new Vector3(s.x1, 0, s.z0) });
        b.loop.AddRange(Round(c, i0, j0, i1 + 1, j1 + 1));
        return b;
    }

    /// <summary>A block in a bend of the ring: its outer corner follows the bend, inset by the ring's half width.</summary>
    static void CornerOutline(CityLayout c, CityBlock b)
    {
        var t = c.tuning;
        b.kind = BlockKind.CornerPark;
        float R = t.ringHalfSize, r = t.ringCornerRadius, hw = HalfWidth(c, 0);
        // The signs tell which of the four corners this is: -1 for the first column or row,
        // otherwise 1. Only right for a corner cell.
        int sx = b.i0 == 0 ? -1 : 1, sz = b.j0 == 0 ? -1 : 1;
        // The centre of the bend's arc. The kerb and the sidewalk ring are drawn about the same
        // point, which keeps them parallel to the road.
        var centre = new Vector3(sx * (R - r), 0, sz * (R - r));
        void Fill(List<Vector3> into, float inset)
        {
            var rect = b.platform.Inset(inset);
            var corners = new[] { new Vector3(rect.x0, 0, rect.z0), new Vector3(rect.x0, 0, rect.z1), new Vector3(rect.x1, 0, rect.z1), new Vector3(rect.x1, 0, rect.z0) };
            into.Clear();
            // With a bend radius of 40 and a half width of 6, the kerb's arc has radius 34, and a
            // ring inset by 2 has 32. The arc's ends then meet the straight sides of the inset
            // rectangle.
            float radius = r - hw - inset;
            foreach (var q in corners)
            {
                // Only the corner on the city's outer side, beyond the arc's centre on both axes,
                // is rounded; the other three are kept as they are.
                bool outer = MathF.Sign(q.X) == sx && MathF.Sign(q.Z) == sz && MathF.Abs(q.X) > MathF.Abs(centre.X) && MathF.Abs(q.Z) > MathF.Abs(centre.Z);
                if (!outer) { into.Add(q); continue; }
                // Clockwise order meets the corner from one side; the arc goes round to the other.
                Vector3 prev = into.Count > 0 ? into[^1] : corners[^1];
                bool fromX = MathF.Abs(prev.X - q.X) < 0.01f; // came along the x ring side
                // The arc starts on the side the outline arrives by: at the x side's tangent point
                // if the last side ran along constant x, otherwise at the z side's.
                float aStart = fromX ? MathF.Atan2(0, sx) : MathF.Atan2(sz, 0), aEnd = fromX ? MathF.Atan2(sz, 0) : MathF.Atan2(0, sx);
                float d = aEnd - aStart;
                // Takes the short way round. At the corner with both signs negative the angles run
                // from -90 to 180 degrees, a difference of 270, which becomes the quarter turn of
                // -90.
                if (d > MathF.PI) d -= MathF.Tau;
                if (d < -MathF.PI) d += MathF.Tau;
                // Both ends are included, so the bend adds nine points and the whole outline has
                // twelve.
                for (int s = 0; s <= 8; s++)
                {
                    float ang = aStart + d * s / 8;
                    into.Add(centre + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * radius);
                }
            }
        }
        // Only the outline and the sidewalk ring are rounded. Platform and inner remain rectangles
        // reaching into the bend, so anything placed by them needs a further test against the
        // outline.
        Fill(b.outline, 0f);
        Fill(b.sidewalkRing, t.sidewalkWidth * 0.5f);
    }

    /// <summary>What stands on a block: buildings on lots, trees, lamps along the kerb, ramps, props.</summary>
    static void Furnish(CityLayout c, int index, Random rng)
    {
        var b = c.blocks[index];
        var t = c.tuning;
        Lamps(c, b);
        switch (b.kind)
        {
            case BlockKind.Buildings: Lots(c, index, rng); break;
            case BlockKind.Park or BlockKind.CornerPark: ParkTrees(c, b, rng); break;
            case BlockKind.Plaza:
                {
                    var m = b.inner.centre;
                    // The ramps line up with the longer side, to give the most room for the
                    // run-up.
                    bool alongX = b.inner.width > b.inner.depth;
                    float yaw = alongX ? 90f : 0f;
                    Vector3 dir = alongX ? Vector3.UnitX : Vector3.UnitZ;
                    // Two kickers facing each other with a run-up between, and a long low ramp to the side.
                    c.ramps.Add(Ramp(t, m - dir * 22f, new Vector3(7f, 0.5f, 11f), yaw, -13f));
                    c.ramps.Add(Ramp(t, m + dir * 22f, new Vector3(7f, 0.5f, 11f), yaw + 180f, -13f));
                    Vector3 side = alongX ? Vector3.UnitZ : Vector3.UnitX;
                    c.ramps.Add(Ramp(t, m + side * 14f, new Vector3(8f, 0.5f, 18f), yaw, -7f));
                    // Five cones 6 m apart, from -12 to 12 m about the middle, on the side away
                    // from the long ramp.
                    for (int k = 0; k < 5; k++)
                        c.props.Add(new CityProp(m - side * 12f + dir * (k * 6f - 12f) + new Vector3(0, t.kerbHeight, 0), CityPropKind.Cone, 0f));
                    break;
                }
            case BlockKind.CarPark:
                for (int k = 0; k < 5; k++)
                    c.props.Add(new CityProp(new Vector3(b.inner.x0 + 3f + k * 2.2f, t.kerbHeight, b.inner.z0 + 2f), CityPropKind.Barrier, 90f));
                break;
        }
        // A bin or two at the corners of the sidewalk.
        var ring = b.sidewalkRing;
        // Steps half way round the ring, so a ring of four points or of twelve gets two tries. The
        // minimum step of 1 keeps a ring with a single point from looping for ever.
        for (int k = 0; k < ring.Count; k += Math.Max(1, ring.Count / 2))
            if (rng.NextDouble() < 0.6)
            {
                Vector3 q = ring[k], next = ring[(k + 1) % ring.Count];
                c.props.Add(new CityProp(q + Vector3.Normalize(next - q) * 18f + new Vector3(0, t.kerbHeight, 0), CityPropKind.Bin, 0f));
            }
    }

    /// <summary>A ramp rising by <paramref name="pitch"/> (negative: up along its length), its low end on the platform.</summary>
    static CityBox Ramp(CityTuning t, Vector3 at, Vector3 size, float yaw, float pitch)
    {
        // Half the ramp's rise, since the box is placed by its centre. For 11 m at 13 degrees it
        // is about 1.24 m; less 0.4 of the 0.5 m thickness, the upper face starts some 4 cm above
        // the platform.
        float lift = MathF.Sin(-pitch * MathF.PI / 180f) * size.Z * 0.5f;
        return new CityBox(at + new Vector3(0, t.kerbHeight + lift - size.Y * 0.4f, 0), size, yaw, pitch);
    }

    /// <summary>Lamps along the kerb of every straight side, facing the road, clear of the corners.</summary>
    static void Lamps(CityLayout c, CityBlock b)
    {
        var t = c.tuning;
        var o = b.outline;
        for (int k = 0; k < o.Count; k++)
        {
            Vector3 a = o[k], e = o[(k + 1) % o.Count];
            float len = Vector3.Distance(a, e);
            // Passes over the short chords of a bend, and keeps a side of no length out of the
            // division below.
            if (len < 20f) continue;
            Vector3 dir = (e - a) / len;
            var outward = new Vector3(-dir.Z, 0, dir.X); // clockwise outline: the road lies to the left
            // Clear of the corners, where turning cars cut across the sidewalk.
            const float Clear = 16f;
            if (len < 2 * Clear + 4f) continue;
            // The number of gaps, with one more lamp than that. A 92 m side at a spacing of 25 has
            // 60 m to fill, so 2 gaps of 30 m and lamps at 16, 46 and 76 m.
            int count = Math.Max(1, (int)((len - 2 * Clear) / t.lampSpacing));
            for (int s = 0; s <= count; s++)
            {
                float along = Clear + (len - 2 * Clear) * s / Math.Max(1, count);
                c.lamps.Add(new CityPoint(a + dir * along - outward * 0.5f + new Vector3(0, t.kerbHeight, 0), outward));
            }
        }
    }

    static void ParkTrees(CityLayout c, CityBlock b, Random rng)
    {
        var t = c.tuning;
        var area = b.inner.Inset(2f);
        Vector3 m = b.inner.centre;
        for (float x = area.x0; x <= area.x1; x += t.treeSpacing)
            for (float z = area.z0; z <= area.z1; z += t.treeSpacing)
            {
                // A grid point shifted by up to 0.3 of the spacing each way, so the rows do not
                // show.
                var p = new Vector3(x + ((float)rng.NextDouble() - 0.5f) * t.treeSpacing * 0.6f, t.kerbHeight, z + ((float)rng.NextDouble() - 0.5f) * t.treeSpacing * 0.6f);
                // Paths cross the park through its middle; a pond-free lawn keeps a clearing round the centre.
                if (MathF.Abs(p.X - m.X) < 4f || MathF.Abs(p.Z - m.Z) < 4f) continue;
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(m.X, m.Z)) < 14f) continue;
                // The shift can carry a tree out of the area, so the shifted point is tested
                // rather than the grid point.
                if (!CityLayout.PolygonContains(b.sidewalkRing, p) || !area.Contains(p)) continue;
                // The area is still a full rectangle in a corner park, so the distance to the
                // curved kerb is checked as well.
                if (b.kind == BlockKind.CornerPark && !InsideInset(b, p, t.sidewalkWidth + 2f)) continue;
                if (rng.NextDouble() < 0.25) continue;
                c.trees.Add(new CityTree(p, 0.8f + (float)rng.NextDouble() * 0.6f, rng.Next(t.treeColours.Length)));
            }
    }

    /// <summary>Whether p lies at least d inside the block's outline.</summary>
    static bool InsideInset(CityBlock b, Vector3 p, float d)
    {
        // The distance to the outline is the same on either side of it, so a point outside must be
        // ruled out first.
        if (!CityLayout.PolygonContains(b.outline, p)) return false;
        for (int k = 0; k < b.outline.Count; k++)
            if (CityLayout.DistanceToSegment(p, b.outline[k], b.outline[(k + 1) % b.outline.Count]) < d) return false;
        return true;
    }

    /// <summary>
    /// Lots round the block: columns across its width and rows down its depth, the outer ring of lots built
    /// on (shop fronts on their street sides), the inner ones a courtyard with the odd low building or tree.
    /// </summary>
    static void Lots(CityLayout c, int index, Random rng)
    {
        var b = c.blocks[index];
        var t = c.tuning;
        var area = b.inner;
        // Cuts a length into lots and returns the cut positions with 0 and the length included,
        // one more than the lots. With edges set, the first lot takes its size from the lot depth
        // range instead.
        float[] Split(float length, float min, float max, bool edges)
        {
            var cuts = new List<float> { 0f };
            float at = 0f;
            while (length - at > max)
            {
                float lo = edges ? t.lotDepthMin : min, hi = edges ? t.lotDepthMax : max;
                float w = lo + (float)rng.NextDouble() * (hi - lo);
                // Stops before leaving a sliver, so the last lot may exceed max. For 50 m with
                // limits 12 and 24, a first lot of 20 leaves 30; another 20 would leave only 10,
                // so the last lot is 30 wide.
                if (length - at - w < min) break;
                at += w;
                cuts.Add(at);
                edges = false;
            }
            cuts.Add(length);
            return cuts.ToArray();
        }
        var xc = Split(area.width, t.lotWidthMin, t.lotWidthMax, false);
        var zc = Split(area.depth, t.lotWidthMin, t.lotWidthMax, true);
        // 1 at the city's centre, falling evenly to 0 at downtownRadius and staying 0 beyond it.
        float downtown = Math.Clamp(1f - b.platform.centre.Length() / t.downtownRadius, 0f, 1f);
        var walls = CityTuning.Colours(t.wallColours);
        var accents = CityTuning.Colours(t.accentColours);
        var roofs = CityTuning.Colours(t.roofColours);
        for (int xi = 0; xi + 1 < xc.Length; xi++)
            for (int zi = 0; zi + 1 < zc.Length; zi++)
            {
                // The last lot starts at the last cut but one, hence the + 2. If there is just one
                // column it is both west and east.
                bool west = xi == 0, east = xi + 2 == xc.Length, south = zi == 0, north = zi + 2 == zc.Length;
                bool edge = west || east || south || north;
                var lot = new CityRect(area.x0 + xc[xi], area.z0 + zc[zi], area.x0 + xc[xi + 1], area.z0 + zc[zi + 1]);
                if (!edge)
                {
                    if (rng.NextDouble() < 0.5) c.trees.Add(new CityTree(lot.centre + new Vector3(0, t.kerbHeight, 0), 0.9f, rng.Next(t.treeColours.Length)));
                    // About three in ten courtyard lots go on to get a building, kept low further
                    // down.
                    if (rng.NextDouble() > 0.3) continue;
                }
                // Gaps between neighbours; none on the street side so the fronts line the sidewalk.
                float g() => 0.4f + (float)rng.NextDouble() * 1.4f;
                var fp = new CityRect(lot.x0 + (west ? 0.2f : g()), lot.z0 + (south ? 0.2f : g()), lot.x1 - (east ? 0.2f : g()), lot.z1 - (north ? 0.2f : g()));
                // The gaps can eat up a narrow lot; a footprint under 6 m either way is left
                // empty.
                if (fp.width < 6f || fp.depth < 6f) continue;
                int span = t.maxFloors - t.minFloors;
                float roll = (float)rng.NextDouble();
                // With 3 to 23 floors the span is 20. A roll of 0.5 gives 3 + 12 = 15 floors at
                // the very centre, but only 3 + 2 = 5 outside downtown.
                int floors = t.minFloors + (int)(span * (0.12f + 0.55f * downtown) * (0.4f + roll));
                // A few buildings stand out above the rest: 12 in 100 at the outskirts, 37 in 100
                // at the centre. The clamp below keeps them within maxFloors.
                if (rng.NextDouble() < 0.12 + 0.25 * downtown) floors += (int)(span * 0.35f);
                if (!edge) floors = Math.Min(floors, t.minFloors + 2);
                floors = Math.Clamp(floors, t.minFloors, t.maxFloors);
                var wall = walls[rng.Next(walls.Length)];
                float tint = 0.9f + (float)rng.NextDouble() * 0.2f;
                // The shop bits match the side numbers of Face: a south-west corner lot has 1 + 8
                // = 9, and a courtyard lot 0. A setback needs at least 12 floors and takes a third
                // of them, so 15 floors become 10 with a top of 5.
                c.buildings.Add(new CityBuilding
                {
                    footprint = fp, floors = floors, height = floors * t.floorHeight + 0.4f,
                    style = rng.Next(CityTextures.FacadeStyles),
                    wall = new Color(Math.Min(1f, wall.r * tint), Math.Min(1f, wall.g * tint), Math.Min(1f, wall.b * tint)),
                    accent = accents[rng.Next(accents.Length)], roof = roofs[rng.Next(roofs.Length)],
                    shopSides = (south ? 1 : 0) | (east ? 2 : 0) | (north ? 4 : 0) | (west ? 8 : 0),
                    setback = floors >= 12 && rng.NextDouble() < 0.5 ? floors / 3 : 0,
                    block = index,
                });
            }
    }

    /// <summary>Trees along the green belt between the ring and the city's edge.</summary>
    static void Belt(CityLayout c, Random rng)
    {
        var t = c.tuning;
        float inner = t.ringHalfSize + HalfWidth(c, 0) + 6f, outer = c.half - 6f;
        float mid = (inner + outer) * 0.5f;
        // Each step tries one tree on each of the four sides, on the belt's middle line before the
        // random shift.
        for (float s = -c.half + 10f; s < c.half - 10f; s += t.treeSpacing * 1.4f)
            foreach (var (x, z) in new[] { (s, mid), (s, -mid), (mid, s), (-mid, s) })
            {
                var p = new Vector3(x + ((float)rng.NextDouble() - 0.5f) * 6f, t.kerbHeight, z + ((float)rng.NextDouble() - 0.5f) * 8f);
                // Keep the bends' belt clear of the road.
                float corner = t.ringHalfSize - t.ringCornerRadius;
                // Beyond the arc's centre on both axes the road's outer edge is a circle about
                // that centre. With radius 40 and half width 6, trees nearer than 51 m to it are
                // dropped.
                if (MathF.Abs(p.X) > corner && MathF.Abs(p.Z) > corner
                    && new Vector2(MathF.Abs(p.X) - corner, MathF.Abs(p.Z) - corner).Length() < t.ringCornerRadius + HalfWidth(c, 0) + 5f) continue;
                // On the straight sides, drops trees that the shift has moved inside the belt's
                // inner edge.
                if (MathF.Abs(p.X) < inner && MathF.Abs(p.Z) < inner) continue;
                c.trees.Add(new CityTree(p, 1f + (float)rng.NextDouble() * 0.5f, rng.Next(t.treeColours.Length)));
            }
    }

    /// <summary>Boards on the roofs of low buildings facing the ring or an avenue, each with its zone on the road in front.</summary>
    static void Billboards(CityLayout c, Random rng)
    {
        var t = c.tuning;
        var picks = new List<(CityBuilding b, int side)>();
        foreach (var b in c.buildings)
        {
            // The board CityBuildingBuilder draws is 10 m wide, so a roof must be at least 12 m
            // both ways to carry it.
            if (b.floors > 9 || b.setback > 0 || b.footprint.width < 12f || b.footprint.depth < 12f) continue;
            for (int side = 0; side < 4; side++)
            {
                if ((b.shopSides & (1 << side)) == 0) continue;
                var (mid, normal) = Face(b.footprint, side);
                // A point about 3 m past the kerb, on the roadway; it finds which road the side
                // faces.
                var road = mid + normal * (t.sidewalkWidth + 3f);
                if (RoadAt(c, road) is RoadEdge e && e.isWide) picks.Add((b, side));
            }
        }
        // Spread over the city: never two boards within 120 m.
        var chosen = new List<Vector3>();
        // Sorting by a random key shuffles the picks, so the spacing rule below does not favour
        // the first blocks.
        foreach (var (b, side) in picks.OrderBy(_ => rng.Next()))
        {
            if (chosen.Count >= 10) break;
            var (mid, normal) = Face(b.footprint, side);
            if (chosen.Any(p => Vector3.Distance(p, mid) < 120f)) continue;
            chosen.Add(mid);
            // Not null: the same point found a road when this side was picked.
            var road = RoadAt(c, mid + normal * (t.sidewalkWidth + 3f))!;
            // From the wall over the sidewalk to about the middle of the road, so the zone covers
            // its full width.
            float off = t.sidewalkWidth + road.halfWidth;
            var zoneCentre = mid + normal * off + new Vector3(0, 2f, 0);
            // A wall facing along z has its road running along x, so the zone's 50 m go that way.
            bool alongX = MathF.Abs(normal.Z) > 0.5f;
            var size = alongX ? new Vector3(50f, 4f, road.halfWidth * 2f) : new Vector3(road.halfWidth * 2f, 4f, 50f);
            // The centre is 4.2 m above the building's height. CityBuildingBuilder draws a 5 m
            // board on 1.7 m posts, and 2.5 + 1.7 is that same 4.2, so change them together.
            var board = new CityPoint(mid + new Vector3(0, b.height + 4.2f, 0) - normal * 1.5f, normal);
            c.billboards.Add(new CityBillboard(board, new CityBox(zoneCentre, size), c.billboards.Count % CityTextures.AdImages));
        }
    }

    /// <summary>The middle of a footprint's side (0 south, 1 east, 2 north, 3 west) and its outward normal.</summary>
    internal static (Vector3 mid, Vector3 normal) Face(CityRect f, int side) => side switch
    {
        0 => (new Vector3((f.x0 + f.x1) * 0.5f, 0, f.z0), -Vector3.UnitZ),
        1 => (new Vector3(f.x1, 0, (f.z0 + f.z1) * 0.5f), Vector3.UnitX),
        2 => (new Vector3((f.x0 + f.x1) * 0.5f, 0, f.z1), Vector3.UnitZ),
        _ => (new Vector3(f.x0, 0, (f.z0 + f.z1) * 0.5f), -Vector3.UnitX),
    };

    /// <summary>
    /// The first road in list order whose centre line passes within its half width of p, or null if
    /// there is none. Where roads overlap, as at a junction, the earlier one wins.
    /// </summary>
    static RoadEdge? RoadAt(CityLayout c, Vector3 p)
    {
        foreach (var e in c.roads)
            for (int i = 1; i < e.points.Count; i++)
                if (CityLayout.DistanceToSegment(p, e.points[i - 1], e.points[i]) <= e.halfWidth) return e;
        return null;
    }
}
