/*
 * Paints small RGBA weather pictures pixel by pixel and registers them as named textures. For
 * looks the name up and calls Paint only when it is not registered yet. Paint asks the shape
 * functions for a coverage from 0 to 1 at each pixel, which becomes alpha, and picks the colour by
 * the shape that was hit. Shapes are measured in fractions of the picture, with y growing
 * downwards.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.City;

namespace Vendrake.Game.Content.Ui;

/// <summary>The weather buttons' pictures, painted by code: a sun, a rain cloud, a snow cloud.</summary>
public static class WeatherIcons
{
    public const int Size = 96;

    /// <summary>The texture name of a weather's icon, registered on first use.</summary>
    public static string For(WeatherType w)
    {
        string name = "Ui/Weather/" + w;
        if (UiTextures.Find(name) == null) UiTextures.Register(name, Size, Size, Paint(w));
        return name;
    }

    static byte[] Paint(WeatherType w)
    {
        var px = new byte[Size * Size * 4];
        var sun = new Color(1f, 0.78f, 0.2f);
        var cloud = new Color(0.93f, 0.95f, 0.98f);
        var rain = new Color(0.35f, 0.65f, 1f);
        var snow = new Color(1f, 1f, 1f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                float a = 0f;
                Color c = sun;
                switch (w)
                {
                    case WeatherType.Sun:
                        a = SunShape(p - new Vector2(0.5f, 0.5f));
                        break;
                    // Every weather but Sun gets the cloud; Rain adds streaks and anything else
                    // adds flakes. The cloud is tested first, so it covers drops behind it.
                    default:
                        float cl = Cloud(p - new Vector2(0.5f, 0.4f));
                        float drops = w == WeatherType.Rain ? Rain(p) : Snow(p);
                        if (cl > 0f) { a = cl; c = cloud; }
                        else if (drops > 0f) { a = drops; c = w == WeatherType.Rain ? rain : snow; }
                        break;
                }
                // Four bytes per pixel, row by row: x 2, y 1 gives (96 + 2) * 4 = 392.
                int i = (y * Size + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8;
                px[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
            }
        return px;
    }

    // Soft edges about one texel wide.
    static float Edge(float d) => Math.Clamp(0.5f - d * Size, 0f, 1f);

    static float SunShape(Vector2 d)
    {
        float r = d.Length();
        float disc = Edge(r - 0.2f);
        // sin(4 * angle) crosses zero every 45 degrees, which makes eight rays; the 0.22 limit
        // leaves about 3.2 degrees on either side of each.
        float angle = MathF.Atan2(d.Y, d.X);
        // Eight rays: thin wedges between radius 0.27 and 0.42.
        float ray = MathF.Abs(MathF.Sin(angle * 4f)) < 0.22f && r > 0.27f && r < 0.42f ? 1f : 0f;
        return MathF.Max(disc, ray);
    }

    static float Cloud(Vector2 d)
    {
        float a = Edge((d - new Vector2(-0.14f, 0.04f)).Length() - 0.16f);
        float b = Edge((d - new Vector2(0.06f, -0.05f)).Length() - 0.2f);
        float c = Edge((d - new Vector2(0.22f, 0.06f)).Length() - 0.13f);
        // A slab that fills the gaps between the three circles and gives the cloud its flat base.
        float flat = d.Y < 0.18f && d.Y > -0.02f && MathF.Abs(d.X - 0.04f) < 0.3f ? 1f : 0f;
        return MathF.Max(MathF.Max(a, b), MathF.Max(c, flat));
    }

    static float Rain(Vector2 p)
    {
        // Slanted streaks under the cloud.
        if (p.Y < 0.64f || p.Y > 0.92f) return 0f;
        for (int k = 0; k < 4; k++)
        {
            // Each streak starts 0.15 further right and leans left going down, by 0.098 over the
            // full height. The modulo cuts it into dashes, 0.18 drawn and 0.10 blank, shifted by
            // 0.07 per streak so the gaps do not line up.
            float x0 = 0.26f + k * 0.15f - (p.Y - 0.64f) * 0.35f;
            if (MathF.Abs(p.X - x0) < 0.025f && ((p.Y + k * 0.07f) % 0.28f) < 0.18f) return 1f;
        }
        return 0f;
    }

    static float Snow(Vector2 p)
    {
        float best = 0f;
        for (int k = 0; k < 5; k++)
        {
            // Five flakes in a zigzag: even ones at height 0.74, odd ones at 0.86.
            var c = new Vector2(0.22f + k * 0.14f, k % 2 == 0 ? 0.74f : 0.86f);
            best = MathF.Max(best, Edge((p - c).Length() - 0.04f));
        }
        return best;
    }
}
