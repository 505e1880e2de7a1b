/*
 * Turns a finished CityLayout into coloured geometry and collider shapes, sorted into the cells of
 * a CityCells. Build is the way in: it lays asphalt at height 0 under everything, then draws the
 * road markings, crossings, raised blocks, ramps and outer belt over it. Each helper looks up a
 * cell by position, puts broad surfaces into its ground mesh and thin painted shapes into its
 * detail mesh, and adds colliders to its boxes or platforms. The helpers share only constants, and
 * depend on road trims, sidewalk rings and platforms already being filled in. Polygons run
 * clockwise seen from above.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The ground of the city into its cells: asphalt, lane markings, zebra crossings and stop lines, the raised
/// blocks with kerbs and sidewalks, lawns, park paths, the car park's bays, the plaza and its ramps, the green
/// belt outside the ring and the wall round the city; with the colliders of the platforms and the wall.
/// </summary>
internal static class CityGroundBuilder
{
    public static readonly Color Asphalt = new(0.25f, 0.255f, 0.27f);
    static readonly Color White = new(0.92f, 0.92f, 0.9f);
    static readonly Color Yellow = new(0.93f, 0.76f, 0.2f);
    static readonly Color SidewalkColour = new(0.7f, 0.69f, 0.66f);
    static readonly Color KerbColour = new(0.8f, 0.79f, 0.76f);
    static readonly Color Courtyard = new(0.6f, 0.58f, 0.55f);
    static readonly Color Grass = new(0.36f, 0.55f, 0.28f);
    static readonly Color PathColour = new(0.76f, 0.7f, 0.58f);
    static readonly Color PlazaColour = new(0.74f, 0.68f, 0.6f);
    static readonly Color RampColour = new(0.85f, 0.55f, 0.2f);
    static readonly Color WallColour = new(0.66f, 0.64f, 0.6f);

    /// <summary>
    /// Paint lies 2 cm above the asphalt at height 0, so the two surfaces do not flicker through
    /// each other.
    /// </summary>
    const float MarkY = 0.02f;

    public static void Build(CityLayout city, CityCells cells)
    {
        var t = city.tuning;
        foreach (var cell in cells.All())
        {
            cell.ground.Flat(cells.Bounds(cell), 0f, Asphalt);
        }
        foreach (var e in city.roads) Markings(city, cells, e);
        foreach (var x in city.crossings) Zebra(cells, x, t.sidewalkWidth);
        foreach (var b in city.blocks) Block(city, cells, b);
        foreach (var r in city.ramps)
        {
            cells.At(r.centre).ground.TurnedBox(r.centre, r.size, r.yaw, r.pitch, RampColour);
        }
        Belt(city, cells);
    }

    static void Markings(CityLayout city, CityCells cells, RoadEdge e)
    {
        var t = city.tuning;
        // On a wide road the half width is two lanes plus the shoulder, so this leaves one lane
        // width: the line between the two lanes of a direction. On a narrow road it comes to 0 and
        // is not used.
        float inner = e.halfWidth - t.shoulder - t.laneWidth;
        void Solid(float offset, float width, Color c)
        {
            // Straight roads take one strip per line; bends a strip every few metres.
            var path = CityGenerator.Resample(CityGenerator.Offset(e.points, offset), e.trimFrom, e.trimTo, e.points.Count > 2 ? 8f : 1000f);
            // A strip goes whole into the cell that holds its end point, even when it starts in
            // another.
            for (int k = 1; k < path.Count; k++) cells.At(path[k]).detail.Strip(path[k - 1], path[k], width, MarkY, c);
        }
        // Paints 3 m dashes at a 9 m pitch, starting 1 m past the trim and stopping before a dash
        // would reach the far trim. With a length of 60 and trims of 10, dashes start at 11, 20,
        // 29 and 38; one at 47 would end at 50 and is left out.
        void Dashed(float offset, float width, Color c)
        {
            var path = CityGenerator.Offset(e.points, offset);
            // Measured on the offset path, not the centre line, because a bend is longer on its
            // outside than on its inside.
            float len = 0f;
            for (int k = 1; k < path.Count; k++) len += Vector3.Distance(path[k - 1], path[k]);
            for (float s = e.trimFrom + 1f; s + 3f < len - e.trimTo; s += 9f)
            {
                Vector3 a = CityGenerator.PointAt(path, s), b = CityGenerator.PointAt(path, s + 3f);
                cells.At(a).detail.Strip(a, b, width, MarkY, c);
            }
        }
        if (e.isWide)
        {
            // The two yellow lines are 12 cm wide and centred 14 cm either side of the middle,
            // which leaves a 16 cm gap between them.
            Solid(0.14f, 0.12f, Yellow);
            Solid(-0.14f, 0.12f, Yellow);
            Dashed(inner, 0.14f, White);
            Dashed(-inner, 0.14f, White);
        }
        else Dashed(0f, 0.14f, White);
        Solid(e.halfWidth - 0.35f, 0.14f, White);
        Solid(-(e.halfWidth - 0.35f), 0.14f, White);
        // Stop lines across each carriageway just before the crossing.
        foreach (bool fwd in new[] { true, false })
        {
            // A copy, because Reverse works in place and would turn the layout's own road round.
            // After reversing, the points run the way that carriageway drives, and the trim at
            // their end is trimFrom.
            var pts = new List<Vector3>(e.points);
            if (!fwd) pts.Reverse();
            float len = 0f;
            for (int k = 1; k < pts.Count; k++) len += Vector3.Distance(pts[k - 1], pts[k]);
            // The trim is the junction box's half size plus the 4 m crossing gap, so 0.4 m past
            // the lane's end is still 3.6 m short of the box.
            float at = len - (fwd ? e.trimTo : e.trimFrom) + 0.4f;
            Vector3 p = CityGenerator.PointAt(pts, at), q = CityGenerator.PointAt(pts, at - 0.5f);
            // The heading comes from two points half a metre apart, so it also holds on bends.
            // Driving north, d is (0, 0, 1) and right is (1, 0, 0), east: the line covers only the
            // right-hand carriageway.
            Vector3 d = Vector3.Normalize(p - q), right = new(d.Z, 0, -d.X);
            cells.At(p).detail.Strip(p + right * 0.3f, p + right * (e.halfWidth - 0.4f), 0.45f, MarkY, White);
        }
    }

    static void Zebra(CityCells cells, CityCrossing x, float sidewalk)
    {
        Vector3 d = x.b - x.a;
        float len = d.Length();
        d /= len;
        Vector3 perp = new(d.Z, 0, -d.X);
        var mesh = cells.At((x.a + x.b) * 0.5f).detail;
        // The crossing's ends are taken to lie half way across the sidewalks, so half a sidewalk
        // and another half metre are skipped at each end to keep the stripes on the road.
        float from = sidewalk * 0.5f + 0.5f, to = len - sidewalk * 0.5f - 0.5f;
        for (float s = from; s + 0.5f <= to; s += 1.1f)
        {
            Vector3 p = x.a + d * (s + 0.25f);
            mesh.Strip(p - perp * (x.width * 0.5f), p + perp * (x.width * 0.5f), 0.55f, MarkY, White);
        }
    }

    /// <summary>The polygon a fraction of the way from the outline towards the inner edge of the sidewalk.</summary>
    static List<Vector3> Toward(CityBlock b, float fraction)
    {
        // Needs outline and sidewalkRing to match point for point, since the corners are paired by
        // index.
        var r = new List<Vector3>(b.outline.Count);
        // The sidewalk ring lies half way across the sidewalk, so twice its offset reaches the inner edge.
        for (int k = 0; k < b.outline.Count; k++) r.Add(b.outline[k] + (b.sidewalkRing[k] - b.outline[k]) * (2f * fraction));
        return r;
    }

    /// <summary>
    /// Fills the ring between two polygons with one quad per side, the modulo closing the last side
    /// to the first. Both lists need the same count and order. The heights are set on copies, so
    /// the callers' points keep theirs.
    /// </summary>
    static void Band(CityMesh m, List<Vector3> outer, List<Vector3> inner, float y, Color c)
    {
        for (int k = 0; k < outer.Count; k++)
        {
            int n = (k + 1) % outer.Count;
            Vector3 o0 = outer[k], o1 = outer[n], i0 = inner[k], i1 = inner[n];
            o0.Y = o1.Y = i0.Y = i1.Y = y;
            m.WorldQuad(o0, o1, i1, i0, c);
        }
    }

    static void Block(CityLayout city, CityCells cells, CityBlock b)
    {
        var t = city.tuning;
        float y = t.kerbHeight;
        // The whole block goes into the cell at its platform's centre, even where it reaches over
        // that cell's bounds.
        var cell = cells.At(b.platform.centre);
        var m = cell.ground;
        // Dividing by the sidewalk width turns 0.3 m into a fraction of it, so the kerb stays 0.3
        // m wide whatever the tuning.
        var kerbEdge = Toward(b, 0.3f / t.sidewalkWidth);
        var innerEdge = Toward(b, 1f);
        Band(m, b.outline, kerbEdge, y, KerbColour);
        Band(m, kerbEdge, innerEdge, y, SidewalkColour);
        // Each side is passed from its next corner back to this one. Wall faces to the right of
        // its run, so on a clockwise outline this turns the kerb face out to the road.
        for (int k = 0; k < b.outline.Count; k++)
            m.Wall(b.outline[(k + 1) % b.outline.Count], b.outline[k], 0f, y, KerbColour * 0.9f);
        Color inside = b.kind switch
        {
            BlockKind.Park or BlockKind.CornerPark => Grass,
            BlockKind.Plaza => PlazaColour,
            BlockKind.CarPark => CityGroundBuilder.Asphalt * 1.15f,
            _ => Courtyard,
        };
        m.Fan(innerEdge, y, inside);
        var inner = b.inner;
        var centre = inner.centre;
        switch (b.kind)
        {
            case BlockKind.Park:
                // The park's layers overlap at the centre, so each is 2 mm above the last: one
                // path, the cross path, the round place, then the pond.
                cell.detail.Strip(new Vector3(inner.x0, 0, centre.Z), new Vector3(inner.x1, 0, centre.Z), 3f, y + 0.01f, PathColour);
                cell.detail.Strip(new Vector3(centre.X, 0, inner.z0), new Vector3(centre.X, 0, inner.z1), 3f, y + 0.012f, PathColour);
                var ring = new List<Vector3>();
                // The negative angle makes the circle run clockwise seen from above, as Fan
                // expects.
                for (int k = 0; k < 12; k++) ring.Add(centre + new Vector3(MathF.Cos(-k * MathF.Tau / 12), 0, MathF.Sin(-k * MathF.Tau / 12)) * 9f);
                cell.detail.Fan(ring, y + 0.014f, PathColour);
                var pond = new List<Vector3>();
                for (int k = 0; k < 12; k++) pond.Add(centre + new Vector3(MathF.Cos(-k * MathF.Tau / 12), 0, MathF.Sin(-k * MathF.Tau / 12)) * 5f);
                cell.detail.Fan(pond, y + 0.016f, new Color(0.3f, 0.5f, 0.62f));
                break;
            case BlockKind.CarPark:
                // Each step of 16 m holds two rows of 5 m bays end to end and a 6 m aisle.
                for (float z = inner.z0 + 6f; z + 5f < inner.z1 - 4f; z += 16f)
                    for (float x = inner.x0 + 2f; x < inner.x1 - 2f; x += 2.7f)
                    {
                        cell.detail.Strip(new Vector3(x, 0, z), new Vector3(x, 0, z + 5f), 0.12f, y + 0.01f, White);
                        cell.detail.Strip(new Vector3(x, 0, z + 5f), new Vector3(x, 0, z + 10f), 0.12f, y + 0.01f, White);
                    }
                break;
            case BlockKind.Plaza:
                for (float x = inner.x0 + 4f; x < inner.x1 - 4f; x += 8f)
                    cell.detail.Strip(new Vector3(x, 0, inner.z0 + 2f), new Vector3(x, 0, inner.z1 - 2f), 0.1f, y + 0.01f, PlazaColour * 0.85f);
                break;
        }
        // A four-cornered outline is covered by a box from its platform rectangle, with its top at
        // kerb height. Other shapes hand over the outline itself.
        if (b.outline.Count == 4)
        {
            var p = b.platform;
            cell.boxes.Add((new Vector3((p.x0 + p.x1) * 0.5f, y * 0.5f, (p.z0 + p.z1) * 0.5f), new Vector3(p.width, y, p.depth)));
        }
        else cell.platforms.Add(b.outline);
    }

    /// <summary>The lawn between the ring and the city's edge (four strips and four bends), and the wall round it all.</summary>
    static void Belt(CityLayout city, CityCells cells)
    {
        var t = city.tuning;
        float R = t.ringHalfSize, r = t.ringCornerRadius, hw = CityGenerator.HalfWidth(city, 0), H = city.half, y = t.kerbHeight;
        // The bends' centres lie this far from the axes, so the straight strips run from -c to c
        // and the corner lawns take over there.
        float c = R - r;
        foreach (int s in new[] { 1, -1 })
        {
            // East/west and north/south strips, clockwise seen from above.
            var strips = new[]
            {
                new CityRect(s > 0 ? R + hw : -H, -c, s > 0 ? H : -(R + hw), c),
                new CityRect(-c, s > 0 ? R + hw : -H, c, s > 0 ? H : -(R + hw)),
            };
            foreach (var rect in strips)
            {
                var cell = cells.At(rect.centre);
                cell.ground.Flat(rect, y, Grass);
                cell.boxes.Add((new Vector3(rect.centre.X, y * 0.5f, rect.centre.Z), new Vector3(rect.width, y, rect.depth)));
            }
            var east = strips[0];
            float kx = s > 0 ? east.x0 : east.x1;
            // The kerb's direction flips with s so that its face looks inward, at the ring road.
            cells.At(new Vector3(kx, 0, 0)).ground.Wall(new Vector3(kx, 0, s > 0 ? c : -c), new Vector3(kx, 0, s > 0 ? -c : c), 0f, y, KerbColour * 0.9f);
            var north = strips[1];
            float kz = s > 0 ? north.z0 : north.z1;
            cells.At(new Vector3(0, 0, kz)).ground.Wall(new Vector3(s > 0 ? -c : c, 0, kz), new Vector3(s > 0 ? c : -c, 0, kz), 0f, y, KerbColour * 0.9f);
        }
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, -1), (-1, 1) })
        {
            var centre = new Vector3(sx * c, 0, sz * c);
            var corner = new Vector3(sx * H, 0, sz * H);
            var arc = new List<Vector3>();
            for (int k = 0; k <= 10; k++)
            {
                float a = MathF.Atan2(0, sx) + (MathF.Atan2(sz, 0) - MathF.Atan2(0, sx)) * k / 10f;
                // In the south-west the angles run from pi to -pi/2, and blending them would sweep
                // three quarters of a circle the wrong way. This goes from pi to 3pi/2 instead.
                if (sx < 0 && sz < 0) a = MathF.PI + (MathF.PI * 0.5f) * k / 10f;
                arc.Add(centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (r + hw));
            }
            var poly = new List<Vector3> { corner, new(sx * H, 0, sz * c) };
            poly.AddRange(arc);
            poly.Add(new Vector3(sx * c, 0, sz * H));
            // Clockwise seen from above: reverse where the corner's turn runs the other way.
            if (SignedArea(poly) > 0)
            {
                // Reversing leaves the corner last. It has to lead again because the lawn is
                // hollow along the bend, and triangles fanned from a point on the arc would spill
                // over the road.
                poly.Reverse();
                poly.Insert(0, poly[^1]); // the corner first again: the fan turns round it
                poly.RemoveAt(poly.Count - 1);
            }
            // Pulled in from the city's outer corner so that the lookup falls inside the city, not
            // on its edge.
            var cell = cells.At(corner * 0.9f);
            cell.ground.Fan(poly, y, Grass);
            for (int k = 0; k + 1 < arc.Count; k++)
            {
                Vector3 a = arc[k], b = arc[k + 1];
                // The kerb faces the road: towards the bend's centre.
                Vector3 mid = (a + b) * 0.5f;
                // The arc turns one way at two corners and the other way at the rest, so the side
                // facing the road is tested for each piece.
                Vector3 right = new((b - a).Z, 0, -(b - a).X);
                if (Vector3.Dot(right, centre - mid) > 0) cell.ground.Wall(a, b, 0f, y, KerbColour * 0.9f);
                else cell.ground.Wall(b, a, 0f, y, KerbColour * 0.9f);
            }
            cell.platforms.Add(poly);
        }
        // The wall round the city, and a lawn beyond it to the horizon.
        foreach (var (a, b) in new[] { (new Vector3(-H, 0, -H), new Vector3(-H, 0, H)), (new Vector3(-H, 0, H), new Vector3(H, 0, H)), (new Vector3(H, 0, H), new Vector3(H, 0, -H)), (new Vector3(H, 0, -H), new Vector3(-H, 0, -H)) })
        {
            // The four sides run clockwise, so the left of the run points out of the city.
            Vector3 d = Vector3.Normalize(b - a), outward = new(-d.Z, 0, d.X);
            // Cut into 50 m pieces so that each can go to a nearby cell; the last takes what is
            // left. A 420 m side gives eight full pieces and one of 20 m.
            for (float s = 0; s < 2 * H; s += 50f)
            {
                Vector3 p = a + d * s, q = a + d * MathF.Min(2 * H, s + 50f);
                // Looked up 1 m inside the wall, since its own line is the city's boundary.
                var cell = cells.At((p + q) * 0.5f - outward);
                // The 0.4 m added all round gives the wall its thickness and makes neighbouring
                // pieces overlap, which also closes the corners.
                Vector3 min = Vector3.Min(p, q) - new Vector3(0.4f, 0, 0.4f), max = Vector3.Max(p, q) + new Vector3(0.4f, 1.3f, 0.4f);
                cell.ground.Box(min, max, WallColour);
                // The collider is taller than the visible wall: 1.3 m plus 1.2 m, raised by half
                // the extra so that it still stands on the ground and reaches 2.5 m.
                cell.boxes.Add(((min + max) * 0.5f + new Vector3(0, 0.6f, 0), max - min + new Vector3(0, 1.2f, 0)));
            }
        }
    }

    /// <summary>
    /// Shoelace sum over x and z: positive when the points run anticlockwise seen from above. The
    /// square (0,0), (1,0), (1,1), (0,1) gives +1, and its reverse -1.
    /// </summary>
    static float SignedArea(List<Vector3> p)
    {
        float a = 0;
        for (int k = 0; k < p.Count; k++)
        {
            var u = p[k]; var v = p[(k + 1) % p.Count];
            a += u.X * v.Z - v.X * u.Z;
        }
        return a * 0.5f;
    }
}
