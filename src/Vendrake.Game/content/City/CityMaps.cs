/*
 * Turns a city layout into two flat-coloured pictures and hands them to the texture registry.
 * Register calls Paint once per projection, and Paint keeps its state in a local pixel buffer, so
 * the two runs share only the layout. The colours are opaque and later shapes overwrite earlier
 * ones, so the order of ground, roads, junctions, blocks and buildings decides what shows.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The two map images painted from the layout (the green belt, roads, sidewalks, parks, squares, buildings)
/// and registered as textures: <see cref="MiniMap"/> ("City/MiniMap") and <see cref="FullMap"/>
/// ("City/FullMap"), each 512 x 512 RGBA, laid out by <see cref="CityMapProjection"/>.
/// </summary>
public static class CityMaps
{
    public const string MiniMap = "City/MiniMap";
    public const string FullMap = "City/FullMap";

    public static readonly Color Outside = new(0.36f, 0.52f, 0.33f);
    public static readonly Color Road = new(0.27f, 0.28f, 0.3f);
    public static readonly Color MainRoad = new(0.36f, 0.35f, 0.3f);
    public static readonly Color Sidewalk = new(0.78f, 0.77f, 0.74f);
    public static readonly Color Lot = new(0.68f, 0.67f, 0.64f);
    public static readonly Color Park = new(0.42f, 0.62f, 0.36f);
    public static readonly Color Paved = new(0.74f, 0.7f, 0.62f);
    public static readonly Color Building = new(0.55f, 0.53f, 0.58f);

    /// <summary>
    /// Unlike CityTextures.Register this has no TextureRegistry.Has check, so each call repaints
    /// both images from the layout given.
    /// </summary>
    public static void Register(CityLayout city)
    {
        var mini = Paint(city, CityMapProjection.MiniMap);
        TextureRegistry.Register(MiniMap, mini.size, mini.size, mini.rgba);
        var full = Paint(city, CityMapProjection.FullMap);
        TextureRegistry.Register(FullMap, full.size, full.size, full.rgba);
    }

    public static (int size, byte[] rgba) Paint(CityLayout city, CityMapProjection map)
    {
        int n = map.size;
        var px = new byte[n * n * 4];
        // Has no bounds check of its own: Fill's clamps and the loop limits keep col and row
        // within 0 to n − 1. A column past the edge would land in the next row.
        void Set(int col, int row, Color c)
        {
            int i = (row * n + col) * 4;
            px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
        }
        // Fills the pixels whose centres pass the test, within the pixel box of the world box.
        void Fill(Vector3 min, Vector3 max, Color c, Func<Vector3, bool> inside)
        {
            var (ca, ra) = map.Pixel(min);
            var (cb, rb) = map.Pixel(max);
            // Both projections have a negative scale, so the smaller x gives the larger column: on
            // the minimap x = 100 falls in column 204 and x = −100 in 307. Min and Max restore the
            // order, and the extra pixel is only a margin, since the test still decides.
            int c0 = Math.Clamp(Math.Min(ca, cb) - 1, 0, n - 1), c1 = Math.Clamp(Math.Max(ca, cb) + 1, 0, n - 1);
            int r0 = Math.Clamp(Math.Min(ra, rb) - 1, 0, n - 1), r1 = Math.Clamp(Math.Max(ra, rb) + 1, 0, n - 1);
            for (int row = r0; row <= r1; row++)
                for (int col = c0; col <= c1; col++)
                    if (inside(map.World(col, row))) Set(col, row, c);
        }

        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++) Set(col, row, Outside);
        foreach (var e in city.roads)
            for (int k = 1; k < e.points.Count; k++)
            {
                Vector3 a = e.points[k - 1], b = e.points[k];
                // A segment along an axis has a box of no width, so it is grown by half the road's
                // width. The distance test rounds the ends, which closes the gap at bends.
                var pad = new Vector3(e.halfWidth, 0, e.halfWidth);
                float hw = e.halfWidth;
                Fill(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad, e.isWide ? MainRoad : Road, p => CityLayout.DistanceToSegment(p, a, b) <= hw);
            }
        foreach (var j in city.junctions)
        {
            var h = new Vector3(j.halfX, 0, j.halfZ);
            Fill(j.position - h, j.position + h, Road, p => MathF.Abs(p.X - j.position.X) <= j.halfX && MathF.Abs(p.Z - j.position.Z) <= j.halfZ);
        }
        foreach (var blk in city.blocks)
        {
            var min = new Vector3(blk.platform.x0, 0, blk.platform.z0);
            var max = new Vector3(blk.platform.x1, 0, blk.platform.z1);
            Fill(min, max, Sidewalk, p => CityLayout.PolygonContains(blk.outline, p));
            var inner = blk.inner;
            Color c = blk.kind switch
            {
                BlockKind.Park or BlockKind.CornerPark => Park,
                BlockKind.Plaza or BlockKind.CarPark => Paved,
                _ => Lot,
            };
            // A corner park must also pass the sidewalk ring's test; where it fails, the sidewalk
            // colour painted just before stays.
            Fill(new Vector3(inner.x0, 0, inner.z0), new Vector3(inner.x1, 0, inner.z1), c,
                p => inner.Contains(p) && (blk.kind != BlockKind.CornerPark || CityLayout.PolygonContains(blk.sidewalkRing, p)));
        }
        foreach (var b in city.buildings)
        {
            var f = b.footprint;
            Fill(new Vector3(f.x0, 0, f.z0), new Vector3(f.x1, 0, f.z1), Building, p => f.Contains(p));
        }
        return (n, px);
    }
}
