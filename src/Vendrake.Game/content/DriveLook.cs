using Vendrake.Engine.UI;

namespace Vendrake.Game.Content;

/// <summary>The drive display's small generated pictures: a round dot, a ring and an arrow, white on clear (tinted by the images).</summary>
public static class DriveLook
{
    public const string Dot = "Drive/Dot", Ring = "Drive/Ring", Arrow = "Drive/Arrow", ArrowDown = "Drive/ArrowDown";
    const int Size = 64;

    public static void Register()
    {
        UiTextures.Register(Dot, Size, Size, Paint((x, y) => 1f - Edge(MathF.Sqrt(x * x + y * y), 0.92f)));
        UiTextures.Register(Ring, Size, Size, Paint((x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            return MathF.Min(1f - Edge(d, 0.99f), Edge(d, 0.9f));
        }));
        // Pointing up: the tip at the top, a notch at the back. The full map, turned half a turn like its
        // image, draws its markers pointing down.
        UiTextures.Register(Arrow, Size, Size, Paint((x, y) => ArrowShape(x, -y)));
        UiTextures.Register(ArrowDown, Size, Size, Paint(ArrowShape));
    }

    // The tip towards +yy.
    static float ArrowShape(float x, float yy)
    {
        if (yy > 0.9f || yy < -0.8f) return 0f;
        float half = (0.9f - yy) * 0.42f;
        float notch = yy < -0.35f ? (-0.35f - yy) * 1.3f : 0f;
        return MathF.Abs(x) <= half && MathF.Abs(x) >= notch ? 1f : 0f;
    }

    static float Edge(float d, float r) => Math.Clamp((d - r) / 0.06f + 0.5f, 0f, 1f);

    // Coverage over [-1, 1]² (y down the rows) as white with that alpha.
    static byte[] Paint(Func<float, float, float> alpha)
    {
        var px = new byte[Size * Size * 4];
        for (int row = 0; row < Size; row++)
            for (int col = 0; col < Size; col++)
            {
                float x = (col + 0.5f) / Size * 2f - 1f, y = (row + 0.5f) / Size * 2f - 1f;
                int i = (row * Size + col) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(255f * Math.Clamp(alpha(x, y), 0f, 1f));
            }
        return px;
    }
}
