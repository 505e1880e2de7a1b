using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// Sticker images for the body decal ("_SecondaryTex"), made by code and registered under the catalog's
/// texture names. Laid out in the body's unwrapped side: u from tail (0) to nose (1), v from the sill
/// (0) to the roof centre line (1); the same image lands on both flanks. Colourable stickers are drawn
/// white so the label colour ("_Color2") tints them; the others carry their own colours.
/// </summary>
public static class LabelTextures
{
    public const string NoLabel = "lable_none";
    public const string Police = "lable_police";
    public const int Width = 128, Height = 64;

    /// <summary>Registers (once) and returns the image for a label's texture name and id.</summary>
    public static string Ensure(string textureName, int id, bool colorAble)
    {
        if (string.IsNullOrEmpty(textureName)) textureName = NoLabel;
        if (UiTextures.Find(textureName) != null) return textureName;
        var px = new byte[Width * Height * 4];
        if (textureName == NoLabel) { }
        else if (textureName == Police) DrawPolice(px);
        else DrawPattern(px, id, colorAble);
        UiTextures.Register(textureName, Width, Height, px);
        return textureName;
    }

    static void Set(byte[] px, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        // Row 0 is the top of the image: v = 1 at the top.
        int i = ((Height - 1 - y) * Width + x) * 4;
        px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
    }

    static readonly Color[] OwnColours =
    {
        new(0.95f, 0.2f, 0.1f), new(1f, 0.8f, 0.1f), new(0.1f, 0.6f, 1f), new(0.1f, 0.1f, 0.1f), new(0.2f, 0.9f, 0.3f), new(0.9f, 0.3f, 0.9f),
    };

    static void DrawPattern(byte[] px, int id, bool colorAble)
    {
        Color c = colorAble ? Color.white : OwnColours[id % OwnColours.Length];
        Color c2 = colorAble ? new Color(0.75f, 0.75f, 0.75f) : OwnColours[(id + 2) % OwnColours.Length];
        int kind = id % 10;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                bool on = kind switch
                {
                    0 => v > 0.44f && v < 0.52f || v > 0.54f && v < 0.56f,
                    1 => v > 0.9f && v < 0.95f || v > 0.96f && v < 0.985f,
                    2 => u > 0.45f && MathF.Abs(v - 0.5f) < 0.17f * Math.Clamp((u - 0.45f) * 3f, 0f, 1f) * (0.6f + 0.4f * MathF.Sin(u * 60f + v * 9f)),
                    3 => (u - 0.5f) * (u - 0.5f) * 4f + (v - 0.5f) * (v - 0.5f) < 0.012f,
                    4 => v > 0.34f && v < 0.5f && ((int)(u * 40f) + (int)((v - 0.34f) * 25f)) % 2 == 0,
                    5 => v > 0.35f && v < 0.6f && ((u * 12f + MathF.Abs(v - 0.475f) * 8f) % 1f) < 0.35f,
                    6 => MathF.Abs(v - (0.5f + 0.12f * Zig(u * 7f))) < 0.025f,
                    7 => Star(u, v, id),
                    8 => v > 0.3f && v < 0.5f && ((x * 7 + y * 13) % 11) < (int)(u * 11f),
                    _ => MathF.Abs(v - 0.48f - 0.08f * MathF.Sin(u * 25f)) < 0.03f || MathF.Abs(v - 0.38f - 0.06f * MathF.Sin(u * 25f + 2f)) < 0.015f,
                };
                if (on) Set(px, x, y, (kind == 3 && Digit(u, v, id)) ? c2 : c);
                else if (kind == 3 && Digit(u, v, id)) Set(px, x, y, c2);
            }
    }

    static float Zig(float t) => 2f * MathF.Abs(2f * (t - MathF.Floor(t + 0.5f))) - 1f;

    static bool Star(float u, float v, int id)
    {
        for (int k = 0; k < 6; k++)
        {
            float cu = 0.15f + 0.14f * k, cv = 0.35f + 0.2f * (((k * 7 + id) % 3) / 2f);
            float du = (u - cu) * 2f, dv = v - cv;
            float r = MathF.Sqrt(du * du + dv * dv);
            float a = MathF.Atan2(dv, du);
            if (r < 0.05f * (0.55f + 0.45f * MathF.Cos(a * 5f))) return true;
        }
        return false;
    }

    // A 3x5 pixel font for digits and the few letters the stickers and signs use.
    static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "111001111100111", ['3'] = "111001111001111",
        ['4'] = "101101111001001", ['5'] = "111100111001111", ['6'] = "111100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001111", ['P'] = "111101111100100", ['O'] = "111101101101111",
        ['L'] = "100100100100111", ['I'] = "111010010010111", ['C'] = "111100100100111", ['E'] = "111100111100111",
        ['T'] = "111010010010010", ['A'] = "111101111101101", ['X'] = "101101010101101",
    };

    /// <summary>Whether (u, v) falls on a lit pixel of a text drawn centred at (cu, cv) with cells of the given size.</summary>
    internal static bool TextAt(string text, float u, float v, float cu, float cv, float cellU, float cellV)
    {
        float w = text.Length * 4 * cellU - cellU;
        float left = cu - w * 0.5f, top = cv + 2.5f * cellV;
        int col = (int)MathF.Floor((u - left) / cellU), row = (int)MathF.Floor((top - v) / cellV);
        if (col < 0 || row < 0 || row > 4) return false;
        int ch = col / 4, cx = col % 4;
        if (ch >= text.Length || cx == 3) return false;
        return Glyphs.TryGetValue(text[ch], out var g) && g[row * 3 + cx] == '1';
    }

    static bool Digit(float u, float v, int id) => TextAt((id % 100).ToString(System.Globalization.CultureInfo.InvariantCulture), u, v, 0.5f, 0.5f, 0.012f, 0.03f);

    static void DrawPolice(byte[] px)
    {
        Color blue = new(0.08f, 0.2f, 0.7f), white = Color.white, black = new(0.05f, 0.05f, 0.08f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                if (v < 0.42f) Set(px, x, y, blue);
                else if (v < 0.62f) Set(px, x, y, TextAt("POLICE", u, v, 0.5f, 0.52f, 0.014f, 0.032f) ? black : white);
                else if (v > 0.9f) Set(px, x, y, white);
            }
    }
}
