/*
 * Paints the garage's textures pixel by pixel at start-up and stores them in TextureRegistry under
 * the names that materials use. Register pairs each name with a size and a painter, and Add runs
 * the painter over the pixel grid and packs the colours into RGBA bytes. The painters depend on
 * nothing but u and v, both between 0 and 1 with v growing downward, so results repeat exactly.
 * Within a painter the first test that matches wins, so the order of tests is the order of layers,
 * front to back.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Garage;

/// <summary>The garage's pictures, painted by code: floor tiles, oil stains, posters, the pegboard and the hazard stripes.</summary>
public static class GarageTextures
{
    public const string Tile = "Garage/Tile";
    public const string Stain = "Garage/Stain";
    public const string PosterRace = "Garage/PosterRace";
    public const string PosterTyres = "Garage/PosterTyres";
    public const string PosterOil = "Garage/PosterOil";
    public const string Pegboard = "Garage/Pegboard";
    public const string Hazard = "Garage/Hazard";

    /// <summary>
    /// Can be called again, as Add skips names that are already registered.
    /// </summary>
    public static void Register()
    {
        Add(Tile, 128, 128, TilePixel);
        Add(Stain, 64, 64, StainPixel);
        Add(PosterRace, 128, 192, RacePixel);
        Add(PosterTyres, 128, 192, TyrePixel);
        Add(PosterOil, 192, 128, OilPixel);
        Add(Pegboard, 256, 128, PegPixel);
        Add(Hazard, 128, 32, HazardPixel);
    }

    static void Add(string name, int w, int h, Func<float, float, Color> pixel)
    {
        // The first picture under a name stays, and the painting work is skipped.
        if (TextureRegistry.Has(name)) return;
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the middle of the pixel, so u and v never reach 0 or 1: at width 128
                // they run from about 0.004 to 0.996.
                Color c = pixel((x + 0.5f) / w, (y + 0.5f) / h);
                int i = (y * w + x) * 4;
                data[i] = c.R8; data[i + 1] = c.G8; data[i + 2] = c.B8; data[i + 3] = (byte)(Math.Clamp(c.a, 0f, 1f) * 255f);
            }
        TextureRegistry.Register(name, w, h, data);
    }

    /// <summary>
    /// A hash, not a random generator: the same position and seed give the same value from 0 to 1.
    /// The multiplications overflow on purpose and need unchecked arithmetic.
    /// </summary>
    static float Noise(float u, float v, int seed)
    {
        uint h = (uint)((int)(u * 997f) * 73856093 ^ (int)(v * 991f) * 19349663 ^ seed * 83492791);
        h ^= h >> 13; h *= 1274126177u; h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    // A polished grey tile with a dark grout line round its edge and a faint speckle.
    static Color TilePixel(float u, float v)
    {
        // Distance to the nearest side. At 128 pixels the two outermost are grout and the next two
        // the darker bevel.
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        if (edge < 0.018f) return new Color(0.16f, 0.16f, 0.17f);
        float bevel = edge < 0.035f ? 0.9f : 1f;
        float speck = 0.94f + Noise(u, v, 3) * 0.08f;
        float k = 0.8f * bevel * speck;
        return new Color(0.56f * k, 0.57f * k, 0.6f * k);
    }

    // A dark blotch with a ragged soft edge.
    static Color StainPixel(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float a = MathF.Atan2(dy, dx);
        // Distance from the centre, scaled so that 1 is the ragged edge. That edge lies between
        // 0.25 and 0.47, inside the picture's 0.5. Whole multiples of the angle make the outline
        // close without a seam.
        float r = MathF.Sqrt(dx * dx + dy * dy) / (0.36f + 0.07f * MathF.Sin(a * 3f) + 0.04f * MathF.Sin(a * 7f + 1f));
        // Opacity holds at 0.75 out to about r 0.55, then fades to 0 at the edge.
        float alpha = Math.Clamp((1f - r) * 2.2f, 0f, 1f) * 0.75f;
        return new Color(0.03f, 0.03f, 0.025f, alpha);
    }

    // A race poster: a red sky with a sun, a chequered band and a black wedge of a car's profile.
    static Color RacePixel(float u, float v)
    {
        if (u < 0.04f || u > 0.96f || v < 0.03f || v > 0.97f) return new Color(0.95f, 0.95f, 0.92f);
        // Sixteen columns by two rows: the band is 0.08 high, and 0.08 · 25 gives 2.
        if (v > 0.8f && v < 0.88f) return ((int)(u * 16f) + (int)((v - 0.8f) * 25f)) % 2 == 0 ? new Color(0.05f, 0.05f, 0.05f) : new Color(0.95f, 0.95f, 0.95f);
        float sun = (u - 0.5f) * (u - 0.5f) + (v - 0.3f) * (v - 0.3f) * 0.45f;
        if (sun < 0.04f) return new Color(1f, 0.85f, 0.35f);
        // The car: a low wedge with two wheels.
        float body = 0.66f - (u - 0.15f) * 0.12f;
        bool inCar = u > 0.12f && u < 0.88f && v > body - (u > 0.35f && u < 0.7f ? 0.07f : 0f) && v < 0.74f;
        bool wheel = (MathF.Pow(u - 0.28f, 2) + MathF.Pow(v - 0.74f, 2) * 0.44f < 0.004f) || (MathF.Pow(u - 0.72f, 2) + MathF.Pow(v - 0.74f, 2) * 0.44f < 0.004f);
        if (inCar || wheel) return new Color(0.06f, 0.06f, 0.08f);
        float t = v;
        return new Color(0.85f - t * 0.3f, 0.15f + t * 0.05f, 0.12f + t * 0.1f);
    }

    // A tyre advert: a big tyre with tread blocks on a yellow ground, a blue band.
    static Color TyrePixel(float u, float v)
    {
        if (u < 0.04f || u > 0.96f || v < 0.03f || v > 0.97f) return new Color(0.95f, 0.95f, 0.92f);
        if (v > 0.78f && v < 0.92f) return new Color(0.1f, 0.25f, 0.6f);
        float dx = u - 0.5f, dy = (v - 0.4f) * 0.66f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 0.33f && r > 0.16f)
        {
            float a = MathF.Atan2(dy, dx);
            // The sine crosses zero 28 times in a turn, which gives 28 grooves in the outer tread.
            bool groove = r > 0.27f && MathF.Abs(MathF.Sin(a * 14f)) < 0.25f;
            return groove ? new Color(0.25f, 0.25f, 0.25f) : new Color(0.07f, 0.07f, 0.08f);
        }
        if (r <= 0.16f) return r < 0.05f ? new Color(0.3f, 0.3f, 0.32f) : new Color(0.78f, 0.79f, 0.82f);
        return new Color(0.98f, 0.8f, 0.1f);
    }

    // A motor-oil sign: a green panel, a white drop and amber stripes.
    static Color OilPixel(float u, float v)
    {
        if (u < 0.03f || u > 0.97f || v < 0.04f || v > 0.96f) return new Color(0.9f, 0.9f, 0.88f);
        // The factor 1.5 is the picture's width over its height, which keeps the drop round.
        float dx = (u - 0.25f) * 1.5f, dy = v - 0.55f;
        // A circle of radius 0.2 with a triangle on top; the triangle is about 0.2 wide on either
        // side where they meet and narrows to a tip 0.45 higher.
        bool drop = dx * dx + dy * dy < 0.04f || (dy < 0f && MathF.Abs(dx) < (dy + 0.45f) * 0.45f && dy > -0.45f);
        if (drop) return new Color(0.97f, 0.97f, 0.95f);
        // Matches tenths 0, 3, 6 and 9 of the height, right half only.
        if (u > 0.5f && ((int)(v * 10f)) % 3 == 0) return new Color(0.98f, 0.7f, 0.12f);
        return new Color(0.06f, 0.42f, 0.24f);
    }

    // A pegboard: light board, a grid of holes, and tool silhouettes (spanners, a hammer, screwdrivers).
    static Color PegPixel(float u, float v)
    {
        // The 32 by 16 grid makes cells of 8 by 8 pixels, with a hole in the middle of each.
        float px = u * 32f, py = v * 16f;
        float hx = px - MathF.Floor(px) - 0.5f, hy = py - MathF.Floor(py) - 0.5f;
        Color board = new(0.7f, 0.6f, 0.45f);
        bool tool = false;
        for (int k = 0; k < 5; k++)
        {
            // Five spanners, each 0.05 longer than the last.
            float cx = 0.12f + k * 0.07f;
            if (MathF.Abs(u - cx) < 0.008f && v > 0.2f && v < 0.55f + k * 0.05f) tool = true;
            if (MathF.Pow((u - cx) * 4f, 2) + MathF.Pow(v - 0.18f, 2) < 0.0025f) tool = true;
        }
        if (u > 0.55f && u < 0.58f && v > 0.2f && v < 0.8f) tool = true; // hammer handle
        if (u > 0.5f && u < 0.63f && v > 0.14f && v < 0.24f) tool = true; // hammer head
        for (int k = 0; k < 4; k++)
        {
            float cx = 0.72f + k * 0.06f;
            if (MathF.Abs(u - cx) < 0.006f && v > 0.35f && v < 0.75f) tool = true;
            // The handle ends at 0.36 and the blade starts at 0.35, so no gap shows.
            if (MathF.Abs(u - cx) < 0.014f && v > 0.2f && v < 0.36f) tool = true;
        }
        if (tool) return new Color(0.12f, 0.13f, 0.15f);
        if (hx * hx + hy * hy < 0.04f) return new Color(0.2f, 0.17f, 0.12f);
        return board;
    }

    /// <summary>
    /// The sum is 16u + 4v, and its whole part alternates the colours. On 128 by 32 pixels a stripe
    /// is 8 wide and shifts 32 over the height, a 45 degree slant; both factors are even, so copies
    /// join without a break.
    /// </summary>
    static Color HazardPixel(float u, float v)
        => ((int)((u * 8f + v * 2f) * 2f)) % 2 == 0 ? new Color(0.95f, 0.75f, 0.1f) : new Color(0.08f, 0.08f, 0.08f);
}
