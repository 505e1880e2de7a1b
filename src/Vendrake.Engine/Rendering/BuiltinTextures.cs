namespace Vendrake.Engine;

/// <summary>
/// Sprites the engine makes by code and registers in <see cref="TextureRegistry"/> on first use: a soft
/// round spot (projectors, glows, fire), a smoke puff, a star-shaped lamp flare. Materials may name them too.
/// </summary>
public static class BuiltinTextures
{
    public const string SoftSpot = "Engine/SoftSpot";
    public const string Smoke = "Engine/Smoke";
    public const string Flare = "Engine/Flare";

    const int Size = 64;

    public static void EnsureRegistered()
    {
        if (!TextureRegistry.Has(SoftSpot)) TextureRegistry.Register(SoftSpot, Size, Size, Make(SpotAlpha));
        if (!TextureRegistry.Has(Smoke)) TextureRegistry.Register(Smoke, Size, Size, Make(SmokeAlpha));
        if (!TextureRegistry.Has(Flare)) TextureRegistry.Register(Flare, Size, Size, Make(FlareAlpha));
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

    static float SpotAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float k = Mathf.Clamp01(1f - r);
        return k * k * (3f - 2f * k);
    }

    static float SmokeAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = MathF.Atan2(v, u);
        // A lumpy edge and a few soft holes make a puff instead of a disc.
        float edge = 0.78f + 0.12f * MathF.Sin(a * 5f + 1.3f) + 0.07f * MathF.Sin(a * 9f + 0.4f);
        float k = Mathf.Clamp01((edge - r) / 0.5f);
        float holes = 0.82f + 0.18f * MathF.Sin(u * 7.1f + 0.5f) * MathF.Sin(v * 6.3f + 1.1f);
        return k * k * holes;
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
