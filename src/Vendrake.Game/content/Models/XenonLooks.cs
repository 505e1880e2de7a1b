/*
 * Turns a lamp id into a colour or into the name of a glow image that is registered by the time
 * the name is returned. Ids are wrapped into the tables' range first, so ids six apart share a
 * colour and a name. An image is painted when its name is not yet found in UiTextures; later calls
 * stop at that lookup.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The xenon lamp looks by catalog id: a tint and a generated glow image per id, front and rear. The
/// image names are the catalog's ("zenon_front_00" …), registered with <see cref="UiTextures"/>.
/// </summary>
public static class XenonLooks
{
    /// <summary>
    /// Both tables need this many entries, since Wrap lets through the indices 0 to Count - 1.
    /// </summary>
    public const int Count = 6;

    static readonly Color[] Front =
    {
        new(0.95f, 0.97f, 1f), new(0.6f, 0.8f, 1f), new(1f, 0.9f, 0.45f), new(0.75f, 0.45f, 1f), new(0.45f, 1f, 0.6f), new(1f, 0.35f, 0.3f),
    };

    static readonly Color[] Rear =
    {
        new(1f, 0.12f, 0.08f), new(0.75f, 0.02f, 0.1f), new(1f, 0.45f, 0.1f), new(1f, 0.2f, 0.6f), new(0.3f, 0.5f, 1f), new(0.95f, 0.95f, 1f),
    };

    public static Color FrontTint(int id) => Front[Wrap(id)];
    public static Color RearTint(int id) => Rear[Wrap(id)];
    public static string FrontTexture(int id) => Register("zenon_front_", id, Front[Wrap(id)], id);
    public static string RearTexture(int id) => Register("zenon_rear_", id, Rear[Wrap(id)], id + 3);

    /// <summary>
    /// Count is added because % keeps the sign of the id: -1 gives -1, then 5, while 7 gives 1.
    /// </summary>
    static int Wrap(int id) => ((id % Count) + Count) % Count;

    static string Register(string prefix, int id, Color tint, int pattern)
    {
        string name = prefix + Wrap(id).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (UiTextures.Find(name) != null) return name;
        const int n = 32;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(u * u + v * v);
                float glow = Math.Clamp(1.2f - d, 0f, 1f);
                // Each id gets its own bulb pattern: a ring, rays, bars.
                float k = (pattern % 3) switch
                {
                    0 => glow,
                    1 => glow * (0.6f + 0.4f * MathF.Abs(MathF.Cos(MathF.Atan2(v, u) * 4f))),
                    _ => glow * (MathF.Abs(v) < 0.35f ? 1f : 0.55f),
                };
                int i = (y * n + x) * 4;
                // The second term whitens the middle and turns negative beyond d = 1: at a corner
                // d is about 1.37, the glow is 0 and the sum about -0.11, which the clamp brings
                // to black.
                px[i] = (byte)(255 * Math.Clamp(tint.r * k + (1 - d) * 0.3f, 0f, 1f));
                px[i + 1] = (byte)(255 * Math.Clamp(tint.g * k + (1 - d) * 0.3f, 0f, 1f));
                px[i + 2] = (byte)(255 * Math.Clamp(tint.b * k + (1 - d) * 0.3f, 0f, 1f));
                px[i + 3] = 255;
            }
        UiTextures.Register(name, n, n, px);
        return name;
    }
}
