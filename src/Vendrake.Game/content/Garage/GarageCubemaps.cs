using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Garage;

/// <summary>
/// The two reflection cube maps the cars use, registered under the catalog's names: the garage's (grey
/// walls, a dark floor, rows of ceiling lamps) and the city's (a blue sky over a hazy skyline and grey streets).
/// </summary>
public static class GarageCubemaps
{
    public const int Size = 64;
    /// <summary>The names used when the catalog is missing.</summary>
    public const string DefaultGarage = "cubemap_garage", DefaultCity = "cubemap_city";

    public static string GarageName => NameOr(GeneralData.Instance?.garageCubemap, DefaultGarage);
    public static string CityName => NameOr(GeneralData.Instance?.cityCubemap, DefaultCity);

    static string NameOr(string? name, string fallback) => string.IsNullOrEmpty(name) ? fallback : name;

    /// <summary>Registers both cube maps once per run.</summary>
    public static void Register()
    {
        if (!TextureRegistry.Has(GarageName))
            TextureRegistry.RegisterCube(GarageName, Size, CubemapGenerator.Generate(Size, new CubemapGenerator.Options
            {
                zenith = new Color(0.2f, 0.21f, 0.24f),
                horizon = new Color(0.62f, 0.63f, 0.65f),
                ground = new Color(0.16f, 0.16f, 0.17f),
                ceilingStrips = 6,
                stripColor = new Color(1f, 0.98f, 0.94f),
            }));
        if (!TextureRegistry.Has(CityName)) TextureRegistry.RegisterCube(CityName, Size, City());
    }

    /// <summary>The sky gradient with a band of building blocks of varied height along the horizon.</summary>
    static byte[] City()
    {
        var o = new CubemapGenerator.Options
        {
            zenith = new Color(0.3f, 0.5f, 0.85f),
            horizon = new Color(0.78f, 0.84f, 0.9f),
            ground = new Color(0.3f, 0.3f, 0.31f),
            sunDirection = new Vector3(0.4f, 0.7f, -0.5f),
        };
        var data = CubemapGenerator.Generate(Size, o);
        int i = 0;
        for (int face = 0; face < 6; face++)
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++, i += 4)
                {
                    Vector3 d = CubemapGenerator.TexelDirection(face, x, y, Size);
                    if (d.Y < -0.02f || d.Y > 0.3f) continue;
                    float angle = MathF.Atan2(d.Z, d.X);
                    int block = (int)MathF.Floor((angle + MathF.PI) / MathF.Tau * 48f);
                    float top = 0.06f + Hash(block) * 0.22f;
                    if (d.Y > top) continue;
                    float shade = 0.32f + Hash(block * 7 + 3) * 0.25f;
                    // Lit windows in rows on some blocks.
                    bool window = Hash(block * 13 + (int)(d.Y * 80f)) > 0.7f;
                    Color c = window ? new Color(0.85f, 0.8f, 0.6f) : new Color(shade, shade * 1.02f, shade * 1.08f);
                    data[i] = c.R8; data[i + 1] = c.G8; data[i + 2] = c.B8;
                }
        return data;
    }

    static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
