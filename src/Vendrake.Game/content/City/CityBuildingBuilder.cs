using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The buildings into their cells: on each side a façade quad from the atlas for each group of painted floors
/// (shop fronts on the street sides of the ground floor), a narrower top on some, parapets, roofs with plant rooms, air conditioners and
/// tanks, awnings and shop signs; the billboards on their posts; a box collider per building part.
/// </summary>
internal static class CityBuildingBuilder
{
    /// <summary>Façade texture repeats every two window bays (metres).</summary>
    public const float BandWidth = 7f;
    static readonly Color Metal = new(0.55f, 0.56f, 0.58f);
    static readonly Color DarkMetal = new(0.3f, 0.31f, 0.33f);

    public static void Build(CityLayout city, CityCells cells)
    {
        var t = city.tuning;
        for (int i = 0; i < city.buildings.Count; i++)
        {
            var b = city.buildings[i];
            var rng = new Random(city.seed * 7919 + i);
            var cell = cells.At(b.footprint.centre);
            float baseY = t.kerbHeight;
            int lower = b.floors - b.setback;
            Color tint = CityTextures.IsGlassy(b.style) ? new Color(0.85f, 0.9f, 0.95f) : b.wall;
            Part(cell, b, b.footprint, baseY, 0, lower, t.floorHeight, tint, rng, true);
            if (b.setback > 0)
            {
                float inset = MathF.Min(4f, MathF.Min(b.footprint.width, b.footprint.depth) * 0.2f);
                Part(cell, b, b.footprint.Inset(inset), baseY + lower * t.floorHeight, lower, b.floors, t.floorHeight, tint, rng, false);
            }
        }
        foreach (var bb in city.billboards) Billboard(cells, bb);
    }

    /// <summary>0 or half a band (one bay) for the floors of a side from a floor up, the same for every build of a layout.</summary>
    static float FloorShift(CityRect f, int side, int floor)
    {
        uint h = (uint)(int)MathF.Round(f.x0 * 4f) * 73856093u ^ (uint)(int)MathF.Round(f.z0 * 4f) * 19349663u
            ^ (uint)side * 83492791u ^ (uint)floor * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 1u) == 0 ? 0f : 0.5f;
    }

    /// <summary>The height of the parapet round a roof, and of the air-conditioning units below its top.</summary>
    const float ParapetHeight = 0.8f, UnitHeight = ParapetHeight - 0.1f;

    /// <summary>Floors <paramref name="f0"/> to <paramref name="f1"/> of a building on footprint f, its roof and what stands on it.</summary>
    static void Part(CityCell cell, CityBuilding b, CityRect f, float y0, int f0, int f1, float fh, Color tint, Random rng, bool ground)
    {
        float top = y0 + (f1 - f0) * fh;
        for (int side = 0; side < 4; side++)
        {
            var (p0, p1) = CityMesh.Side(f, side);
            float len = Vector3.Distance(p0, p1);
            float u = MathF.Max(1f, MathF.Round(len / BandWidth));
            bool shop = ground && (b.shopSides & (1 << side)) != 0;
            // The side's wall from ya to yb, the texture from v0 (top) to v1 starting o along.
            void Facade(float ya, float yb, float o, (float v0, float v1) v, Color colour)
                => cell.facades.Quad(p0 + Vector3.UnitY * ya, p0 + Vector3.UnitY * yb, p1 + Vector3.UnitY * yb, p1 + Vector3.UnitY * ya,
                    new Vector2(o, v.v1), new Vector2(o, v.v0), new Vector2(o + u, v.v0), new Vector2(o + u, v.v1), colour);
            int fl = f0;
            if (shop && fl < f1)
            {
                // The shop fronts stay put under their awnings.
                Facade(y0, y0 + fh, 0f, CityTextures.BandRange(CityTextures.ShopBand(b.style + side)), Color.Lerp(tint, Color.white, 0.5f));
                fl++;
            }
            // The other floors a quad for each group of painted floors, the highest group what is left. Half
            // the groups start a bay along: by day the bays look alike, by night the lit rooms scatter.
            while (fl < f1)
            {
                int n = Math.Min(CityTextures.StyleFloors, f1 - fl);
                float ya = y0 + (fl - f0) * fh;
                Facade(ya, ya + n * fh, FloorShift(f, side, fl), CityTextures.StyleRange(b.style, n), tint);
                fl += n;
            }
            if (shop) ShopFronts(cell, b, p0, p1, y0, fh, rng);
        }
        // Roof, parapet and a cornice a little proud of the wall.
        cell.ground.Flat(f, top, b.roof);
        Color ledge = b.wall * 0.8f;
        ledge.a = 1f;
        const float T = 0.3f;
        cell.ground.Ring(f.Inset(-0.15f), f.Inset(T), top, top + ParapetHeight, ledge);
        cell.boxes.Add((new Vector3(f.centre.X, (y0 + top) * 0.5f, f.centre.Z), new Vector3(f.width, top - y0, f.depth)));

        var area = f.Inset(1.5f);
        if (area.width < 3f || area.depth < 3f) return;
        float X(double r) => area.x0 + (float)r * area.width;
        float Z(double r) => area.z0 + (float)r * area.depth;
        if (f1 - f0 >= 4 && rng.NextDouble() < 0.7)
        {
            // A plant room over the stairs.
            var c = new Vector3(X(0.2 + rng.NextDouble() * 0.6), top, Z(0.2 + rng.NextDouble() * 0.6));
            var h = new Vector3(MathF.Min(2f, area.width * 0.25f), 0, MathF.Min(2.2f, area.depth * 0.25f));
            cell.ground.Box(c - h, c + h + new Vector3(0, 2.8f, 0), b.wall * 0.75f);
        }
        int units = rng.Next(1, 5);
        for (int k = 0; k < units; k++)
        {
            var c = new Vector3(X(rng.NextDouble()), top, Z(rng.NextDouble()));
            // Lower than the parapet, so only an eye above the roof sees them, and they are drawn only for one.
            cell.roofs.Box(c - new Vector3(0.6f, 0, 0.5f), c + new Vector3(0.6f, UnitHeight, 0.5f), Metal);
            // The fan's grille: a panel on the top.
            cell.roofs.Flat(new CityRect(c.X - 0.45f, c.Z - 0.35f, c.X + 0.45f, c.Z + 0.35f), c.Y + UnitHeight + 0.02f, DarkMetal);
        }
        if (rng.NextDouble() < 0.25)
        {
            var c = new Vector3(X(rng.NextDouble()), top, Z(rng.NextDouble()));
            for (int leg = 0; leg < 4; leg++)
            {
                var l = c + new Vector3(leg % 2 == 0 ? -0.9f : 0.9f, 0, leg < 2 ? -0.9f : 0.9f);
                cell.detail.Box(l - new Vector3(0.08f, 0, 0.08f), l + new Vector3(0.08f, 1.6f, 0.08f), DarkMetal, top: false);
            }
            cell.detail.Blob(c + new Vector3(0, 2.6f, 0), 1.4f, 0.9f, new Color(0.5f, 0.42f, 0.35f));
        }
    }

    /// <summary>Awnings and sign boards over the ground floor, one shop per repeat of the texture.</summary>
    static void ShopFronts(CityCell cell, CityBuilding b, Vector3 p0, Vector3 p1, float y0, float fh, Random rng)
    {
        float len = Vector3.Distance(p0, p1);
        int shops = (int)MathF.Max(1f, MathF.Round(len / BandWidth));
        Vector3 d = (p1 - p0) / len, outward = new(d.Z, 0, -d.X);
        float w = len / shops;
        for (int s = 0; s < shops; s++)
        {
            Vector3 a = p0 + d * (s * w + 0.35f), c = p0 + d * ((s + 1) * w - 0.35f);
            var colour = rng.NextDouble() < 0.5 ? b.accent : Color.Lerp(b.accent, new Color(0.95f, 0.95f, 0.9f), (float)rng.NextDouble() * 0.6f);
            float signBottom = y0 + fh * 0.74f, signTop = y0 + fh * 0.95f;
            // The sign: a slab a hand proud of the wall.
            Vector3 sa = a + outward * 0.12f, sc = c + outward * 0.12f;
            cell.detail.Wall(sa, sc, signBottom, signTop, colour * 0.85f);
            cell.detail.Quad(new Vector3(sa.X, signTop, sa.Z), new Vector3(a.X, signTop, a.Z), new Vector3(c.X, signTop, c.Z), new Vector3(sc.X, signTop, sc.Z),
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, colour * 0.7f);
            if (rng.NextDouble() < 0.7)
            {
                // A sloping awning under the sign.
                float hi = signBottom - 0.05f, lo = hi - 0.55f;
                Vector3 oa = a + outward * 1.5f, oc = c + outward * 1.5f;
                var awning = Color.Lerp(colour, new Color(0.9f, 0.9f, 0.85f), 0.15f);
                cell.detail.Quad(new Vector3(a.X, hi, a.Z), new Vector3(c.X, hi, c.Z), new Vector3(oc.X, lo, oc.Z), new Vector3(oa.X, lo, oa.Z),
                    Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, awning);
                cell.detail.Wall(oa, oc, lo - 0.3f, lo, awning * 0.85f);
                // Its underside, seen from a car.
                cell.detail.Quad(new Vector3(oa.X, lo, oa.Z), new Vector3(oc.X, lo, oc.Z), new Vector3(c.X, hi, c.Z), new Vector3(a.X, hi, a.Z),
                    Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, awning * 0.55f);
            }
        }
    }

    static void Billboard(CityCells cells, CityBillboard bb)
    {
        var cell = cells.At(bb.board.position);
        Vector3 n = bb.board.forward, along = new(-n.Z, 0, n.X);
        Vector3 c = bb.board.position;
        const float W = 10f, H = 5f;
        Vector3 l = c - along * (W * 0.5f), r = c + along * (W * 0.5f);
        var (v0, v1) = CityTextures.BandRange(CityTextures.AdBand(bb.image));
        // The face, clockwise seen from the front (the street).
        Vector3 lb = l + n * 0.2f - new Vector3(0, H * 0.5f, 0), lt = lb + new Vector3(0, H, 0);
        Vector3 rb = r + n * 0.2f - new Vector3(0, H * 0.5f, 0), rt = rb + new Vector3(0, H, 0);
        // A viewer facing the board has "along" on the right: l is the left end.
        cell.facades.Quad(lb, lt, rt, rb, new Vector2(0, v1), new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), Color.white);
        var back = new Color(0.35f, 0.36f, 0.38f);
        cell.ground.Box(Vector3.Min(l, r) - new Vector3(0.15f, H * 0.5f, 0.15f), Vector3.Max(l, r) + new Vector3(0.15f, H * 0.5f + 0.1f, 0.15f), back);
        float roof = c.Y - H * 0.5f - 1.7f;
        foreach (float s in new[] { -W * 0.3f, W * 0.3f })
        {
            var p = c + along * s;
            cell.detail.Box(new Vector3(p.X - 0.15f, roof, p.Z - 0.15f), new Vector3(p.X + 0.15f, c.Y - H * 0.5f, p.Z + 0.15f), back);
        }
    }
}
