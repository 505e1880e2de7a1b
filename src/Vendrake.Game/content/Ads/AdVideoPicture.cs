/*
 * Animates a driving scene by computing every pixel from the time alone, so any moment can be
 * drawn without the ones before it. Draw fills the rows above the horizon with sky, sun and hills,
 * takes the rows below from Ground, paints the car on top with AdPainter and then marks the
 * texture as changed. SetColours only stores colours, so it takes effect at the next Draw.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// The moving picture of a rewarded video: a car driving towards a low sun down an endless road, hills
/// sliding past. Redrawn in place into one texture every frame, without allocating.
/// </summary>
public sealed class AdVideoPicture
{
    public const int Width = 320, Height = 180;
    /// <summary>
    /// Rows 0 to 91 are sky and rows 92 to 179 are ground.
    /// </summary>
    const int Horizon = 92;

    public readonly UiTexture texture;
    Color _sky = new(0.98f, 0.55f, 0.3f), _accent = new(1f, 0.8f, 0.2f);

    public AdVideoPicture(string name = "ads/video/frame")
    {
        // A texture already registered under this name is reused if its size fits, so pictures
        // with the same name draw into the same pixels. Draw relies on exactly this size for its
        // indexing.
        texture = UiTextures.Find(name) is { width: Width, height: Height } t ? t : UiTextures.Register(name, Width, Height, new byte[Width * Height * 4]);
    }

    /// <summary>The colours of the advert being played: the sky's glow and the car's paint.</summary>
    public void SetColours(Color sky, Color accent)
    {
        _sky = sky;
        _accent = accent;
    }

    /// <summary>Draws the picture <paramref name="t"/> seconds into the video.</summary>
    public void Draw(float t)
    {
        // Each pixel is overwritten with an opaque colour, so the previous frame needs no
        // clearing.
        var px = texture.pixels;
        var top = new Color(0.12f, 0.1f, 0.28f);
        float sunX = Width * 0.5f, sunY = Horizon - 18f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color c;
                if (y < Horizon)
                {
                    float v = y / (float)Horizon;
                    // Squaring keeps the upper sky dark: halfway down, only a quarter of the glow
                    // colour is mixed in.
                    c = Color.Lerp(top, _sky, v * v);
                    float dx = x - sunX, dy = y - sunY, d2 = dx * dx + dy * dy;
                    // Compares squared distances to the sun's radius of 22. The rim softens over
                    // the last 60 squared units, from about 20.6 to 22 pixels. Outside, the glow
                    // starts at 0.35 and has halved 40 pixels further out.
                    if (d2 < 22f * 22f) c = Color.Lerp(c, new Color(1f, 0.93f, 0.6f), MathF.Min(1f, (22f * 22f - d2) / 60f));
                    else c = Color.Lerp(c, new Color(1f, 0.8f, 0.45f), 40f / (40f + (MathF.Sqrt(d2) - 22f)) * 0.35f);
                    // Two ranges of hills, the near one sliding faster.
                    float far = Horizon - 14f - 9f * MathF.Sin(x * 0.035f + t * 0.15f) - 5f * MathF.Sin(x * 0.09f + 1.3f + t * 0.15f);
                    float near = Horizon - 5f - 7f * MathF.Sin(x * 0.05f + 2f + t * 0.45f) - 3f * MathF.Sin(x * 0.13f + t * 0.45f);
                    // The near range is tested first because it hides the far one.
                    if (y > near) c = new Color(0.16f, 0.1f, 0.2f);
                    else if (y > far) c = Color.Lerp(c, new Color(0.32f, 0.18f, 0.34f), 0.85f);
                }
                else c = Ground(x, y, t);
                int i = (y * Width + x) * 4;
                px[i] = To8(c.r);
                px[i + 1] = To8(c.g);
                px[i + 2] = To8(c.b);
                px[i + 3] = 255;
            }
        }
        Car(px, t);
        // Comes after the car, once the bytes written directly into the array are complete.
        texture.MarkChanged();
    }

    Color Ground(int x, int y, float t)
    {
        // Runs from 1/88 just below the horizon to 1 in the bottom row; the + 1 keeps it above
        // zero for the division that follows.
        float depth = (y - Horizon + 1) / (float)(Height - Horizon);
        float z = 1f / depth;
        // Half the road's width grows from about 10 pixels at the horizon to 158 at the bottom,
        // just inside the picture's half of 160.
        float roadHalf = 8f + depth * 150f;
        float off = x - Width * 0.5f;
        // Position within a pattern of length 4, whose halves alternate in look. Using 1 / depth
        // packs the bands closer towards the horizon, and adding t * 14 brings them nearer at 3.5
        // patterns per second.
        float stripe = (z * 4f + t * 14f) % 4f;
        if (MathF.Abs(off) < roadHalf)
        {
            var asphalt = Color.Lerp(new Color(0.18f, 0.16f, 0.22f), new Color(0.28f, 0.26f, 0.3f), depth);
            // The gaps between the centre dashes fall through to plain asphalt; the next test
            // paints the red and white borders.
            if (MathF.Abs(off) < 0.6f + depth * 3f && stripe < 2f) return new Color(0.95f, 0.9f, 0.7f);
            if (MathF.Abs(off) > roadHalf - (1f + depth * 6f)) return stripe < 2f ? new Color(0.9f, 0.2f, 0.2f) : new Color(0.95f, 0.95f, 0.95f);
            return asphalt;
        }
        var grass = Color.Lerp(new Color(0.2f, 0.22f, 0.2f), new Color(0.3f, 0.42f, 0.22f), depth);
        return stripe < 2f ? grass : grass * 0.88f;
    }

    void Car(byte[] px, float t)
    {
        // Seen from behind, bobbing a little and weaving across the lane.
        float cx = Width * 0.5f + 18f * MathF.Sin(t * 0.8f), cy = Height - 30f + 1.2f * MathF.Sin(t * 9f);
        var body = new Color(_accent.r * 0.9f, _accent.g * 0.9f, _accent.b * 0.9f);
        var p = new AdPainter(px, Width, Height);
        // Painted from back to front: shadow, wheels, body, cabin, window, lights and plate. Later
        // shapes cover earlier ones, so the order matters.
        p.RoundRect(new(cx, cy + 14f), new(40f, 4f), 4f, new Color(0f, 0f, 0f, 0.45f));
        p.RoundRect(new(cx - 26f, cy + 8f), new(7f, 7f), 2f, new Color(0.05f, 0.05f, 0.06f));
        p.RoundRect(new(cx + 26f, cy + 8f), new(7f, 7f), 2f, new Color(0.05f, 0.05f, 0.06f));
        p.RoundRect(new(cx, cy), new(36f, 10f), 5f, body);
        p.RoundRect(new(cx, cy - 13f), new(24f, 8f), 5f, body * 0.8f);
        p.RoundRect(new(cx, cy - 13f), new(20f, 5f), 3f, new Color(0.15f, 0.2f, 0.3f));
        p.RoundRect(new(cx - 27f, cy - 1f), new(6f, 2.5f), 1.5f, new Color(1f, 0.2f, 0.15f));
        p.RoundRect(new(cx + 27f, cy - 1f), new(6f, 2.5f), 1.5f, new Color(1f, 0.2f, 0.15f));
        p.RoundRect(new(cx, cy + 3f), new(9f, 2.5f), 1f, new Color(0.92f, 0.92f, 0.9f));
    }

    /// <summary>
    /// Clamps and then rounds to the nearest byte: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    static byte To8(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
