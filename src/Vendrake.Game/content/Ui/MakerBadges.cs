using System.Numerics;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Content.Ui;

/// <summary>
/// The car makers' emblems, drawn by code into textures named as the catalog's <c>companyImage</c>:
/// a ring in the maker's colour around a shape of its own, on a dark disc.
/// </summary>
public static class MakerBadges
{
    public const int Size = 128;

    /// <summary>The makers' texture names, their colour and their shape.</summary>
    public static readonly (string name, Vector3 colour, Func<Vector2, float> shape)[] Makers =
    [
        ("badge_veyra", new(0.95f, 0.78f, 0.3f), Star),
        ("badge_zerith", new(0.35f, 0.7f, 1f), Chevron),
        ("badge_ostrin", new(0.55f, 0.9f, 0.6f), Diamond),
        ("badge_tamsk", new(0.95f, 0.45f, 0.3f), Bars),
        ("badge_kavrel", new(0.85f, 0.85f, 0.9f), Wings),
        ("badge_holmgar", new(0.6f, 0.8f, 0.45f), Peak),
        ("badge_quenby", new(0.8f, 0.55f, 0.95f), Shield),
    ];

    /// <summary>Registers every emblem (again, harmlessly, on each call).</summary>
    public static void RegisterAll()
    {
        foreach (var (name, colour, shape) in Makers) UiTextures.Register(name, Size, Size, Draw(colour, shape));
    }

    /// <summary>The emblem's pixels: coverage of each shape by distance, smoothed over one pixel.</summary>
    public static byte[] Draw(Vector3 colour, Func<Vector2, float> shape)
    {
        var px = new byte[Size * Size * 4];
        var dark = new Vector3(0.09f, 0.1f, 0.13f);
        float unit = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // -1 … 1 with y up.
                var p = new Vector2((x + 0.5f) * unit - 1f, 1f - (y + 0.5f) * unit);
                float r = p.Length();
                float disc = Cover(r - 0.97f, unit);
                float ring = Cover(MathF.Abs(r - 0.85f) - 0.07f, unit);
                float inner = Cover(shape(p), unit);
                var c = Vector3.Lerp(dark, colour, MathF.Max(ring, inner));
                int i = (y * Size + x) * 4;
                px[i] = (byte)(c.X * 255f);
                px[i + 1] = (byte)(c.Y * 255f);
                px[i + 2] = (byte)(c.Z * 255f);
                px[i + 3] = (byte)(disc * 255f);
            }
        return px;
    }

    static float Cover(float distance, float unit) => Math.Clamp(0.5f - distance / unit, 0f, 1f);

    // Shapes as signed distances (negative inside), in the disc's -1 … 1 space.

    static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width;
    }

    static float Star(Vector2 p)
    {
        // Five points: the distance to the nearest of five thin spokes, thickened toward the centre.
        float d = float.MaxValue;
        for (int k = 0; k < 5; k++)
        {
            float a = MathF.PI / 2f + k * MathF.Tau / 5f;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.58f;
            float t = Math.Clamp(Vector2.Dot(p, tip) / tip.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (p - tip * t).Length() - 0.14f * (1f - t));
        }
        return d;
    }

    static float Chevron(Vector2 p) => MathF.Min(
        Segment(p, new(-0.5f, 0.25f), new(0f, -0.25f), 0.1f),
        Segment(p, new(0f, -0.25f), new(0.5f, 0.25f), 0.1f));

    static float Diamond(Vector2 p) => (MathF.Abs(p.X) + MathF.Abs(p.Y) * 0.8f - 0.5f) * 0.7f;

    static float Bars(Vector2 p)
    {
        float d = float.MaxValue;
        for (int k = -1; k <= 1; k++) d = MathF.Min(d, Box(p - new Vector2(k * 0.28f, 0f), new Vector2(0.08f, 0.4f - MathF.Abs(k) * 0.1f)));
        return d;
    }

    static float Wings(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        float wing = Segment(q, new(0.12f, 0f), new(0.6f, 0.22f), 0.08f);
        wing = MathF.Min(wing, Segment(q, new(0.12f, -0.14f), new(0.5f, 0.02f), 0.06f));
        return MathF.Min(wing, (p.Length() - 0.14f));
    }

    static float Peak(Vector2 p) => MathF.Min(
        MathF.Min(Segment(p, new(-0.55f, -0.3f), new(-0.1f, 0.4f), 0.08f), Segment(p, new(-0.1f, 0.4f), new(0.15f, 0f), 0.08f)),
        MathF.Min(Segment(p, new(0.15f, 0f), new(0.3f, 0.2f), 0.08f), Segment(p, new(0.3f, 0.2f), new(0.55f, -0.3f), 0.08f)));

    static float Shield(Vector2 p)
    {
        float top = Box(p - new Vector2(0f, 0.12f), new Vector2(0.4f, 0.28f));
        float tip = (MathF.Abs(p.X) * 1.2f - p.Y - 0.45f) * 0.6f;
        float body = MathF.Min(top, MathF.Max(tip, p.Y - 0.12f));
        return MathF.Max(body, -Box(p - new Vector2(0f, 0.05f), new Vector2(0.06f, 0.3f)));
    }
}
