/*
 * Supplies the content of simulated native ads from a fixed table of adverts. Make picks an advert
 * by index, looks up its banner and icon in the shared UI texture store, and paints and registers
 * those that are missing. Banner and Icon each fill a pixel buffer through an AdPainter, and both
 * call DrawEmblem for the advert's symbol. The only state that outlasts a call is the registered
 * textures, found again by their key.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// The adverts the simulated networks serve: made-up local businesses, each with a generated banner
/// picture (16:9) and icon. Pictures are drawn once per network and advert and then shared.
/// </summary>
public static class NativeCreatives
{
    public const int ImageWidth = 384, ImageHeight = 216, IconSize = 96;

    /// <summary>
    /// A new value also needs a case in DrawEmblem, which has no default: without one only the halo
    /// is painted.
    /// </summary>
    enum Emblem { Tyre, Drop, Bolt, Shield, Bubbles, Waves }

    /// <summary>
    /// The top and bottom colours make the background gradient; the accent colours the halo, the
    /// speed lines and most emblems.
    /// </summary>
    sealed record Advert(string advertiser, string headLine, string description, string callToAction,
        Emblem emblem, Color top, Color bottom, Color accent);

    /// <summary>
    /// An advert's position is its identity: it selects the entry and forms the texture key, so
    /// reordering changes which advert an index gives.
    /// </summary>
    static readonly Advert[] Adverts =
    {
        new("Kestrel Tyres", "Grip that holds in the rain", "All-season tyres fitted while you wait. Free balancing this month.",
            "Shop now", Emblem.Tyre, new(0.16f, 0.2f, 0.3f), new(0.05f, 0.06f, 0.1f), new(1f, 0.78f, 0.2f)),
        new("Nightline Fuel", "Full tank, lower price", "Every Friday night, at all 40 stations across the city.",
            "Find a station", Emblem.Drop, new(0.55f, 0.12f, 0.2f), new(0.16f, 0.03f, 0.1f), new(1f, 0.55f, 0.25f)),
        new("Volt Garage", "Electric conversions", "Turn your classic into an electric car. Two-year warranty.",
            "Book a visit", Emblem.Bolt, new(0.1f, 0.42f, 0.5f), new(0.02f, 0.12f, 0.18f), new(0.7f, 1f, 0.4f)),
        new("Ridgeway Cover", "Insurance that drives with you", "Pay by the mile. Get a quote in two minutes.",
            "Get a quote", Emblem.Shield, new(0.2f, 0.24f, 0.55f), new(0.06f, 0.07f, 0.2f), new(0.5f, 0.85f, 1f)),
        new("Sparkwash", "A shine in five minutes", "Drive-through wash and wax. Open day and night.",
            "See prices", Emblem.Bubbles, new(0.2f, 0.55f, 0.85f), new(0.05f, 0.18f, 0.4f), new(1f, 1f, 1f)),
        new("Orbit Radio 98.4", "The city's driving music", "Non-stop mixes for the road, all night long.",
            "Listen live", Emblem.Waves, new(0.42f, 0.15f, 0.55f), new(0.1f, 0.03f, 0.18f), new(1f, 0.45f, 0.8f)),
    };

    public static int Count => Adverts.Length;

    /// <summary>Advert <paramref name="index"/> (any integer; it wraps round the list).</summary>
    public static NativeCreative Make(int index)
    {
        // The remainder keeps the sign of the index, so Count is added and the remainder taken
        // again. With six adverts, 7 gives 1, and -1 gives (-1 + 6) % 6 = 5.
        var ad = Adverts[(index % Count + Count) % Count];
        string key = "ads/native/" + (index % Count).ToString(CultureInfo.InvariantCulture);
        // Painting happens only when the lookup finds nothing, since ?? skips its right side
        // otherwise. Image and icon have separate keys and are checked separately.
        var image = UiTextures.Find(key + "/image") ?? UiTextures.Register(key + "/image", ImageWidth, ImageHeight, Banner(ad));
        var icon = UiTextures.Find(key + "/icon") ?? UiTextures.Register(key + "/icon", IconSize, IconSize, Icon(ad));
        return new NativeCreative(image, icon, ad.headLine, ad.description, ad.advertiser, ad.callToAction);
    }

    static byte[] Banner(Advert ad)
    {
        // Four bytes per pixel. The painter draws straight into this array, which is why the array
        // is returned and the painter dropped.
        var px = new byte[ImageWidth * ImageHeight * 4];
        var p = new AdPainter(px, ImageWidth, ImageHeight);
        p.Gradient(ad.top, ad.bottom, 0.08f);
        // Speed lines behind the emblem.
        var line = new Color(ad.accent.r, ad.accent.g, ad.accent.b, 0.18f);
        for (int k = 0; k < 6; k++)
        {
            // Each line sits 27 lower than the one before, starts further right and is shorter.
            // The size given to RoundRect is half the extent: the first line is centred on x 110
            // with half width 90, so it runs from 20 to 200.
            float y = 40f + k * 27f, x0 = 20f + k * 13f;
            p.RoundRect(new Vector2(x0 + 90f, y), new Vector2(90f - k * 6f, 3f), 3f, line);
        }
        // Drawn after the speed lines so that it covers their right ends. With its halo of 70 *
        // 1.08 = 75.6 it spans y 32.4 to 183.6, clear of the road strip that begins at 196.
        DrawEmblem(p, ad.emblem, new Vector2(ImageWidth * 0.72f, ImageHeight * 0.5f), 70f, ad.accent);
        // A road edge along the bottom.
        p.RoundRect(new Vector2(ImageWidth * 0.5f, ImageHeight - 10f), new Vector2(ImageWidth * 0.5f + 4f, 10f), 0f, new Color(0f, 0f, 0f, 0.35f));
        // Dashes 24 long with gaps of 24: the first covers x 10 to 34, and the eighth and last 346
        // to 370.
        for (int x = 10; x < ImageWidth; x += 48)
            p.RoundRect(new Vector2(x + 12f, ImageHeight - 10f), new Vector2(12f, 2f), 1f, new Color(1f, 1f, 1f, 0.6f));
        return px;
    }

    static byte[] Icon(Advert ad)
    {
        var px = new byte[IconSize * IconSize * 4];
        var p = new AdPainter(px, IconSize, IconSize);
        p.Gradient(ad.top, ad.bottom, 0.1f);
        // The halo reaches 34 * 1.08 = 36.7 from the centre at 48, which leaves a margin of about
        // 11 pixels.
        DrawEmblem(p, ad.emblem, new Vector2(IconSize * 0.5f), 34f, ad.accent);
        return px;
    }

    /// <summary>
    /// Paints from back to front, so the order of calls within a case matters. All distances are
    /// multiples of r, which lets one drawing serve both the banner and the icon. The y axis points
    /// down, so -r is the top.
    /// </summary>
    static void DrawEmblem(AdPainter p, Emblem e, Vector2 c, float r, Color accent)
    {
        var dark = new Color(0.06f, 0.06f, 0.08f);
        var soft = new Color(accent.r, accent.g, accent.b, 0.25f);
        p.Circle(c, r * 1.08f, soft);
        switch (e)
        {
            case Emblem.Tyre:
                p.Circle(c, r, dark);
                for (int k = 0; k < 12; k++)
                {
                    float a = k * MathF.Tau / 12f;
                    // Tread lumps reach 0.88 + 0.08 = 0.96 of the radius and so stay inside the
                    // tyre's dark disc.
                    p.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.88f, r * 0.08f, new Color(0.2f, 0.2f, 0.22f));
                }
                p.Circle(c, r * 0.55f, new Color(0.75f, 0.77f, 0.8f));
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5f;
                    // Wheel bolts cover 0.22 to 0.42 of the radius, between the centre cap at 0.14
                    // and the rim's edge at 0.55.
                    p.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.32f, r * 0.1f, new Color(0.35f, 0.36f, 0.4f));
                }
                p.Circle(c, r * 0.14f, accent);
                break;
            case Emblem.Drop:
                p.Circle(c + new Vector2(0, r * 0.25f), r * 0.62f, accent);
                // The triangle's base corners lie just inside the round part: at that height the
                // circle is about 0.587 r wide to each side, against 0.56 r here, so no corner
                // sticks out.
                Span<Vector2> tip = stackalloc Vector2[] { c + new Vector2(0, -r), c + new Vector2(r * 0.56f, r * 0.05f), c + new Vector2(-r * 0.56f, r * 0.05f) };
                p.Polygon(tip, accent);
                p.Circle(c + new Vector2(-r * 0.2f, r * 0.2f), r * 0.14f, new Color(1f, 1f, 1f, 0.55f));
                break;
            case Emblem.Bolt:
                // The points follow the outline of a concave zigzag, so their order must be kept.
                Span<Vector2> bolt = stackalloc Vector2[]
                {
                    c + new Vector2(r * 0.15f, -r), c + new Vector2(-r * 0.55f, r * 0.12f), c + new Vector2(-r * 0.05f, r * 0.12f),
                    c + new Vector2(-r * 0.2f, r), c + new Vector2(r * 0.55f, -r * 0.15f), c + new Vector2(r * 0.05f, -r * 0.15f),
                };
                p.Polygon(bolt, accent);
                break;
            case Emblem.Shield:
                Span<Vector2> shield = stackalloc Vector2[]
                {
                    c + new Vector2(0, -r), c + new Vector2(r * 0.8f, -r * 0.65f), c + new Vector2(r * 0.7f, r * 0.25f),
                    c + new Vector2(0, r), c + new Vector2(-r * 0.7f, r * 0.25f), c + new Vector2(-r * 0.8f, -r * 0.65f),
                };
                p.Polygon(shield, accent);
                // Two bars with swapped half sizes and one centre form a plus sign.
                p.RoundRect(c + new Vector2(0, -r * 0.05f), new Vector2(r * 0.12f, r * 0.45f), r * 0.05f, dark);
                p.RoundRect(c + new Vector2(0, -r * 0.05f), new Vector2(r * 0.45f, r * 0.12f), r * 0.05f, dark);
                break;
            case Emblem.Bubbles:
                // The bubbles are white whatever the accent, which shows only in the halo; their
                // differing opacity lets overlaps show.
                p.Circle(c + new Vector2(-r * 0.3f, r * 0.15f), r * 0.55f, new Color(1f, 1f, 1f, 0.85f));
                p.Circle(c + new Vector2(r * 0.45f, -r * 0.3f), r * 0.38f, new Color(1f, 1f, 1f, 0.7f));
                p.Circle(c + new Vector2(r * 0.5f, r * 0.55f), r * 0.25f, new Color(1f, 1f, 1f, 0.6f));
                p.Circle(c + new Vector2(-r * 0.45f, -r * 0.05f), r * 0.12f, new Color(0.7f, 0.9f, 1f));
                break;
            case Emblem.Waves:
                // Rings at 0.35, 0.65 and 0.95 of the radius, fading outwards with opacity 1, 0.75
                // and 0.5.
                for (int k = 0; k < 3; k++) p.Ring(c, r * (0.35f + 0.3f * k), r * 0.1f, new Color(accent.r, accent.g, accent.b, 1f - 0.25f * k));
                p.Circle(c, r * 0.18f, accent);
                break;
        }
    }
}
