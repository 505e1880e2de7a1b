using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Makes reflection cube maps by code: a sky gradient (zenith, horizon, ground), optionally with a sun
/// spot and rows of ceiling lamps (a studio or garage look), ready for <see cref="TextureRegistry.RegisterCube"/>.
/// </summary>
public static class CubemapGenerator
{
    public sealed class Options
    {
        public Color zenith = new(0.35f, 0.55f, 0.85f);
        public Color horizon = new(0.8f, 0.86f, 0.92f);
        public Color ground = new(0.28f, 0.27f, 0.25f);
        /// <summary>Direction towards the sun (zero: no sun spot).</summary>
        public Vector3 sunDirection;
        public Color sunColor = new(1f, 0.95f, 0.85f);
        /// <summary>Rows of bright ceiling strips along Z (0: none), as in a lit garage.</summary>
        public int ceilingStrips;
        public Color stripColor = new(1f, 1f, 1f);
    }

    /// <summary>The direction a texel of a face looks along, in the face layout OpenGL reads.</summary>
    public static Vector3 TexelDirection(int face, int x, int y, int size)
    {
        float s = (x + 0.5f) / size * 2f - 1f, t = (y + 0.5f) / size * 2f - 1f;
        Vector3 d = face switch
        {
            0 => new Vector3(1, -t, -s),
            1 => new Vector3(-1, -t, s),
            2 => new Vector3(s, 1, t),
            3 => new Vector3(s, -1, -t),
            4 => new Vector3(s, -t, 1),
            _ => new Vector3(-s, -t, -1),
        };
        return Vector3.Normalize(d);
    }

    public static byte[] Generate(int size, Options o)
    {
        var data = new byte[size * size * 4 * 6];
        Vector3 sun = o.sunDirection.LengthSquared() > 0 ? Vector3.Normalize(o.sunDirection) : Vector3.Zero;
        int i = 0;
        for (int face = 0; face < 6; face++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    Vector3 d = TexelDirection(face, x, y, size);
                    Color c = Sample(d, o, sun);
                    data[i++] = c.R8; data[i++] = c.G8; data[i++] = c.B8; data[i++] = 255;
                }
        return data;
    }

    static Color Sample(Vector3 d, Options o, Vector3 sun)
    {
        float h = d.Y;
        Color c = h >= 0f
            ? Color.Lerp(o.horizon, o.zenith, MathF.Pow(h, 0.6f))
            : Color.Lerp(o.horizon, o.ground, MathF.Min(1f, -h * 4f));
        if (sun != Vector3.Zero)
        {
            float k = MathF.Max(Vector3.Dot(d, sun), 0f);
            c = Add(c, o.sunColor * (MathF.Pow(k, 400f) * 2f + MathF.Pow(k, 12f) * 0.25f));
        }
        if (o.ceilingStrips > 0 && h > 0.25f)
        {
            // Points on a ceiling plane: strips at regular x, each a soft band.
            float px = d.X / h * o.ceilingStrips * 0.5f;
            float band = MathF.Abs(px - MathF.Round(px));
            float strip = Mathf.Clamp01((0.12f - band) / 0.04f) * Mathf.Clamp01((h - 0.25f) * 4f);
            c = Color.Lerp(c, o.stripColor, strip);
        }
        return c;
    }

    static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, 1f);
}
