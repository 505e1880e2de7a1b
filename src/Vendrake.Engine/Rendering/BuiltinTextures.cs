using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Sprites the engine makes by code and registers in <see cref="TextureRegistry"/> on first use: a soft
/// round spot (glows, fire, lamp pools), a soft box (under-car shadows and glows), a smoke puff, a star-shaped lamp flare. Materials may name them too.
/// </summary>
public static class BuiltinTextures
{
    public const string SoftSpot = "Engine/SoftSpot";
    public const string Smoke = "Engine/Smoke";
    public const string Flare = "Engine/Flare";
    /// <summary>A rounded rectangle with soft edges: the default cookie of projectors (shadows and glows under cars).</summary>
    public const string SoftBox = "Engine/SoftBox";

    const int Size = 64;

    public static void EnsureRegistered()
    {
        if (!TextureRegistry.Has(SoftSpot)) TextureRegistry.Register(SoftSpot, Size, Size, Make(SpotAlpha));
        if (!TextureRegistry.Has(Smoke)) TextureRegistry.Register(Smoke, Size, Size, Make(SmokeAlpha));
        if (!TextureRegistry.Has(Flare)) TextureRegistry.Register(Flare, Size, Size, Make(FlareAlpha));
        if (!TextureRegistry.Has(SoftBox)) TextureRegistry.Register(SoftBox, Size, Size, Make(BoxAlpha));
    }

    static byte[] Make(Func<float, float, float> alpha)
    {
        var data = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                int i = (y * Size + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = (byte)MathF.Round(Mathf.Clamp01(alpha(u, v)) * 255f);
            }
        return data;
    }

    // The window draws surfaces showing this spot with the curve worked out per pixel
    // (SceneShader.SimpleSpotFragment): a change here goes there too.
    static float SpotAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float k = Mathf.Clamp01(1f - r);
        return k * k * (3f - 2f * k);
    }

    static float SmokeAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        // Billowy: two octaves of value noise thin the disc out towards a ragged edge.
        float n = Noise(u * 3f + 7.3f, v * 3f + 1.7f) * 0.65f + Noise(u * 7f + 2.1f, v * 7f + 5.5f) * 0.35f;
        float k = Mathf.Clamp01((1f - r) * 1.6f - (1f - n) * 0.55f);
        return k * (0.55f + 0.45f * n);
    }

    static float BoxAlpha(float u, float v)
    {
        float r = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
        float k = Mathf.Clamp01((1f - r) / 0.45f);
        return k * k * (3f - 2f * k);
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float FlareAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float core = MathF.Exp(-r * r * 28f);
        float halo = MathF.Exp(-r * r * 4.5f) * 0.45f;
        float streakH = MathF.Exp(-v * v * 900f) * Mathf.Clamp01(1f - MathF.Abs(u)) * 0.8f;
        float streakV = MathF.Exp(-u * u * 900f) * Mathf.Clamp01(1f - MathF.Abs(v)) * 0.35f;
        return (core + halo + streakH + streakV) * Mathf.Clamp01((1f - r) * 3f + 0.3f) * (r < 1.4f ? 1f : 0f);
    }
}
