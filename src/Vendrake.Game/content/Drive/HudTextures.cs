/*
 * Computes the HUD's pictures pixel by pixel and registers them with UiTextures under fixed names,
 * which images then refer to. Register paints the fixed set together, while Dial paints a face on
 * demand for each red zone it is asked for. The painters share one method: they measure a pixel's
 * distance from a shape, turn it into soft coverage with Edge or a clamp, and write it through
 * Put. Apart from the dial, the needle and the wheel's marker, the pictures are white or grey, and
 * the HUD sets a colour on the image.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Content.Drive;

/// <summary>
/// The in-car HUD's images, painted once: dial faces with their ticks and red zone, needles, round buttons,
/// pedals, arrows, the steering wheel and the speed streaks at the screen's edges.
/// </summary>
public static class HudTextures
{
    public const string Round = "hud_round", Ring = "hud_ring", Needle = "hud_needle", Pedal = "hud_pedal",
        Arrow = "hud_arrow", ArrowLeft = "hud_arrow_left", Wheel = "hud_wheel", Streaks = "hud_streaks", Frame = "hud_frame", Plate = "hud_plate", Gauge = "hud_gauge";

    /// <summary>The dial face whose red zone starts at that fraction of the sweep (1: none).</summary>
    public static string Dial(float redFrom)
    {
        // Rounding to whole percents limits the number of faces to 101 and lets dials share them:
        // 0.8125 and 0.81 both give "hud_dial_81". The face is painted from the rounded value, so
        // the name and the picture agree.
        int pct = Math.Clamp((int)MathF.Round(redFrom * 100f), 0, 100);
        string name = "hud_dial_" + pct;
        if (UiTextures.Find(name) == null) UiTextures.Register(name, 256, 256, PaintDial(256, pct / 100f));
        return name;
    }

    public static void Register()
    {
        // Round stands for the whole set: it is registered first, and once it is found nothing is
        // painted again. This makes repeated calls cheap, but a picture added below is registered
        // only if Round is not there yet.
        if (UiTextures.Find(Round) != null) return;
        UiTextures.Register(Round, 128, 128, PaintRound(128));
        UiTextures.Register(Ring, 128, 128, PaintRing(128));
        UiTextures.Register(Needle, 16, 128, PaintNeedle(16, 128));
        UiTextures.Register(Pedal, 96, 160, PaintPedal(96, 160));
        UiTextures.Register(Arrow, 128, 128, PaintArrow(128, false));
        UiTextures.Register(ArrowLeft, 128, 128, PaintArrow(128, true));
        UiTextures.Register(Wheel, 256, 256, PaintWheel(256));
        UiTextures.Register(Streaks, 256, 160, PaintStreaks(256, 160));
        UiTextures.Register(Frame, 64, 64, PaintFrame(64, false));
        UiTextures.Register(Plate, 64, 64, PaintFrame(64, true));
        UiTextures.Register(Gauge, 32, 128, PaintGauge(32, 128));
    }

    /// <summary>
    /// Writes one pixel as four bytes in the order red, green, blue, alpha, starting at byte index
    /// i, which callers get as (y * width + x) * 4.
    /// </summary>
    static void Put(byte[] px, int i, float r, float g, float b, float a)
    {
        // The clamp has to come before the cast, because a cast to byte does not stop at 255. The
        // fraction is cut off, so 0.5 becomes 127.
        px[i] = (byte)(Mathf.Clamp01(r) * 255f);
        px[i + 1] = (byte)(Mathf.Clamp01(g) * 255f);
        px[i + 2] = (byte)(Mathf.Clamp01(b) * 255f);
        px[i + 3] = (byte)(Mathf.Clamp01(a) * 255f);
    }

    /// <summary>
    /// Coverage of a shape that ends at a distance: 1 up to at - soft, falling to 0 at at. With
    /// 0.97 and 0.03 it is 1 at 0.94, 0.5 at 0.955 and 0 from 0.97 on. Multiplied by a clamp that
    /// rises from an inner distance, it gives a ring. The soft width must not be zero.
    /// </summary>
    static float Edge(float d, float at, float soft) => Mathf.Clamp01((at - d) / soft);

    /// <summary>Angle from straight up, clockwise, in degrees (y grows downwards).</summary>
    static float AngleFromUp(float dx, float dy) => MathF.Atan2(dx, -dy) * 180f / MathF.PI;

    static byte[] PaintDial(int n, float redFrom)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measures from the pixel's middle, in units of the half width, so the picture is
                // symmetric: in a 256 wide face the outer columns give -0.996 and 0.996. A
                // distance of 1 touches the middle of each side, and the corners lie beyond the
                // circle.
                float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float ang = AngleFromUp(dx, dy);
                float inside = Edge(d, 0.985f, 0.02f);
                // A dark face, lighter towards the top like glass catching light.
                float shade = 0.06f + 0.06f * (1f - d) + 0.05f * Mathf.Clamp01(-dy);
                float r = shade, g = shade + 0.005f, b = shade + 0.02f, a = 0.88f * inside;
                // Bezel.
                float bezel = Edge(d, 0.985f, 0.02f) * Mathf.Clamp01((d - 0.93f) / 0.02f);
                // The bezel is added to the face's colour, and taking the larger alpha makes it
                // fully opaque where the face itself stays at 0.88.
                r += bezel * 0.55f; g += bezel * 0.58f; b += bezel * 0.62f; a = MathF.Max(a, bezel);
                // The scale covers 240 degrees and leaves the bottom 120 free. The angle jumps
                // from 180 to -180 straight down, inside that gap, so one plain range test is
                // enough.
                bool onArc = ang >= -120f && ang <= 120f;
                if (onArc)
                {
                    // Position along the scale: -120 degrees gives 0, straight up 0.5 and 120
                    // degrees 1. InCarHud places its figures and turns its needles over the same
                    // sweep, so a change here must be made there as well.
                    float f = (ang + 120f) / 240f;
                    bool red = f >= redFrom;
                    // The scale's band.
                    float band = Mathf.Clamp01((d - 0.8f) / 0.01f) * Edge(d, 0.86f, 0.01f);
                    float br = red ? 0.95f : 0.35f, bg = red ? 0.12f : 0.38f, bb = red ? 0.1f : 0.45f;
                    r = Lerp(r, br, band * 0.9f); g = Lerp(g, bg, band * 0.9f); b = Lerp(b, bb, band * 0.9f);
                    // Ticks: major every 30°, minor every 10°.
                    float major = MathF.Abs(((ang + 120f) % 30f + 30f) % 30f);
                    // Takes the distance to the nearer tick, so 28 degrees past one counts as 2
                    // before the next. It then becomes an arc length in pixels, about 1.8 for one
                    // degree at d = 0.8 in a 256 wide face. Ticks therefore keep the same width
                    // along their length instead of widening outwards.
                    major = MathF.Min(major, 30f - major) * d * MathF.PI / 180f * c;
                    float minor = MathF.Abs(((ang + 120f) % 10f + 10f) % 10f);
                    minor = MathF.Min(minor, 10f - minor) * d * MathF.PI / 180f * c;
                    // Full within 1.2 pixels of the tick's line and gone at 2.2, between 0.66 and
                    // 0.9 of the radius. Minor ticks are thinner and start further out, at 0.76.
                    float tMajor = Edge(major, 2.2f, 1f) * Mathf.Clamp01((d - 0.66f) / 0.01f) * Edge(d, 0.9f, 0.01f);
                    float tMinor = Edge(minor, 1.2f, 1f) * Mathf.Clamp01((d - 0.76f) / 0.01f) * Edge(d, 0.9f, 0.01f);
                    // Each major tick is also at a minor tick's angle, so the larger value is
                    // taken; adding them could go past 1.
                    float tick = MathF.Max(tMajor, tMinor * 0.8f);
                    float tr = red ? 1f : 0.95f, tg = red ? 0.3f : 0.96f, tb = red ? 0.25f : 1f;
                    r = Lerp(r, tr, tick); g = Lerp(g, tg, tick); b = Lerp(b, tb, tick);
                }
                // The hub.
                float hub = Edge(d, 0.085f, 0.02f);
                r = Lerp(r, 0.25f, hub); g = Lerp(g, 0.26f, hub); b = Lerp(b, 0.3f, hub);
                Put(px, (y * n + x) * 4, r, g, b, a);
            }
        return px;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static byte[] PaintRound(int n)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float body = Edge(d, 0.97f, 0.03f);
                // The rim is the part of the disc beyond 0.86. There the brightness and the alpha
                // both rise to 1, while the body keeps an alpha of 0.8 and is lighter towards the
                // top.
                float rim = body * Mathf.Clamp01((d - 0.86f) / 0.03f);
                float light = 0.82f + 0.18f * Mathf.Clamp01(-dy);
                float v = Lerp(light, 1f, rim);
                Put(px, (y * n + x) * 4, v, v, v, body * Lerp(0.8f, 1f, rim));
            }
        return px;
    }

    static byte[] PaintRing(int n)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The outer edge matches PaintRound's, so a ring laid over a round button of the
                // same size follows its outline.
                float a = Edge(d, 0.97f, 0.03f) * Mathf.Clamp01((d - 0.84f) / 0.03f);
                Put(px, (y * n + x) * 4, 1f, 1f, 1f, a);
            }
        return px;
    }

    static byte[] PaintNeedle(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = y / (float)(h - 1); // 0 at the tip, 1 at the tail
                // The half width in pixels grows from 1.92 at the tip to 8 at the tail of a 16
                // wide picture. The 0.5 added to the alpha below puts the one-pixel soft edge
                // across the outline.
                float half = Lerp(0.12f, 0.5f, v) * w;
                float dx = MathF.Abs(x + 0.5f - w / 2f);
                float a = Mathf.Clamp01(half - dx + 0.5f);
                float glow = 1f - v * 0.4f;
                Put(px, (y * w + x) * 4, 1f, 0.28f * glow + 0.1f, 0.08f, a);
            }
        return px;
    }

    /// <summary>
    /// How far pixel (x, y) lies from the nearest point of a w x h rectangle shrunk by <paramref name="rad"/>:
    /// under <paramref name="rad"/> it is inside the rectangle with that corner radius.
    /// </summary>
    static float CornerDistance(int x, int y, int w, int h, float rad)
    {
        // Zero along the straight middle part, so only the corners are measured in both
        // directions. For the 96 x 160 pedal with a radius of 17.28, pixel (0, 80) is 16.78 away
        // and half covered, while (0, 0) is about 23.7 away and falls outside the rounded corner.
        float qx = MathF.Max(MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - rad), 0f);
        float qy = MathF.Max(MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - rad), 0f);
        return MathF.Sqrt(qx * qx + qy * qy);
    }

    static byte[] PaintPedal(int w, int h)
    {
        var px = new byte[w * h * 4];
        float rad = w * 0.18f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = CornerDistance(x, y, w, h, rad);
                float a = Mathf.Clamp01(rad - d);
                // Brightens the outline: nothing until 5 pixels inside the edge, full from 4
                // pixels inside outwards. It is blended over the grooves.
                float rim = Mathf.Clamp01(d - rad + 5f);
                // Five rows of every 18 are dark, the first being 18 to 22. The limits keep the
                // grooves away from the rounded outline.
                bool groove = (y % 18) < 5 && y > 14 && y < h - 14 && x > 12 && x < w - 12;
                float v = groove ? 0.55f : 0.85f;
                v = Lerp(v, 1f, rim);
                Put(px, (y * w + x) * 4, v, v, v, a * 0.92f);
            }
        return px;
    }

    /// <summary>A triangle pointing right (or left).</summary>
    static byte[] PaintArrow(int n, bool left)
    {
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                // Mirrors the coordinate rather than the picture, so both arrows come from the
                // same edges.
                if (left) u = 1f - u;
                // Inside when left of the two slanted edges and right of the back edge.
                float back = u - 0.26f;
                // The slanted edges meet at the tip, u = 0.8, v = 0.5, and open towards the back:
                // at u = 0.53 each half is 0.275 high. The value is positive on the inner side of
                // the edge.
                float top = (0.8f - u) * 0.55f / 0.54f - (0.5f - v) * 1f;
                float bottom = (0.8f - u) * 0.55f / 0.54f - (v - 0.5f) * 1f;
                // The smallest of the three is positive only inside all the edges. Multiplying by
                // n brings it to about pixels, so the soft edge is about one pixel wide.
                float inside = MathF.Min(back, MathF.Min(top, bottom)) * n;
                float a = Mathf.Clamp01(inside + 0.5f);
                Put(px, (y * n + x) * 4, 1f, 1f, 1f, a);
            }
        return px;
    }

    /// <summary>
    /// Degrees as AngleFromUp gives them: left, right and straight down.
    /// </summary>
    static readonly float[] Spokes = { -90f, 90f, 180f };

    static byte[] PaintWheel(int n)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float rim = Edge(d, 0.97f, 0.02f) * Mathf.Clamp01((d - 0.78f) / 0.02f);
                float hub = Edge(d, 0.24f, 0.02f);
                float ang = AngleFromUp(dx, dy);
                // Three spokes: left, right and down.
                float spoke = 0f;
                foreach (float s in Spokes)
                {
                    // Folds the difference into 0 to 180. The 540 is needed because the remainder
                    // keeps its sign: for -170 against 180, -350 + 540 = 190, and 190 - 180 gives
                    // 10 degrees.
                    float da = MathF.Abs(((ang - s) % 360f + 540f) % 360f - 180f);
                    float across = MathF.Sin(da * MathF.PI / 180f) * d;
                    // The sideways distance is the same on the opposite side of the hub, so the
                    // limit of 90 degrees keeps the spoke on its own side; without it the downward
                    // spoke would also point up. It ends at 0.8, where the rim is already solid.
                    if (da < 90f && d < 0.8f) spoke = MathF.Max(spoke, Edge(across, 0.09f, 0.02f));
                }
                // Colours 16 degrees of the rim at the top orange, which makes the wheel's turn
                // visible.
                float marker = ang > -8f && ang < 8f ? rim : 0f;
                float a = MathF.Max(rim, MathF.Max(hub, spoke));
                float v = 0.85f + 0.15f * Mathf.Clamp01(-dy);
                Put(px, (y * n + x) * 4, Lerp(v, 1f, marker), Lerp(v, 0.45f, marker), Lerp(v, 0.1f, marker), a * 0.9f);
            }
        return px;
    }

    /// <summary>White streaks radiating to the edges, clear in the middle.</summary>
    static byte[] PaintStreaks(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Each axis is scaled by its own half size, so the clear middle is an ellipse that
                // follows the picture's proportions.
                float dx = (x + 0.5f - w / 2f) / (w / 2f), dy = (y + 0.5f - h / 2f) / (h / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dy, dx);
                // Two sines of different frequency space the streaks unevenly. Negative products
                // are cut to 0 first, since the even power would turn them into more streaks. The
                // power narrows them: 0.9 becomes 0.53, but 0.5 only 0.016.
                float lines = MathF.Pow(MathF.Max(0f, MathF.Sin(ang * 37f) * MathF.Sin(ang * 23f + 1.3f)), 6f);
                // Clear up to 0.55 from the middle and at full strength from 1.15. A quarter
                // remains between the streaks, so the edge has a faint haze as well.
                float a = Mathf.Clamp01((d - 0.55f) / 0.6f) * (0.25f + 0.75f * lines);
                Put(px, (y * w + x) * 4, 1f, 1f, 1f, a * 0.7f);
            }
        return px;
    }

    /// <summary>A rounded frame's border (the map's window), or the whole rounded plate.</summary>
    static byte[] PaintFrame(int n, bool filled)
    {
        var px = new byte[n * n * 4];
        float rad = n * 0.2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = CornerDistance(x, y, n, n, rad);
                // The first factor is the rounded plate. For the frame, the second removes all
                // that is more than 4 pixels inside the edge and leaves a thin border.
                float a = Mathf.Clamp01(rad - d) * (filled ? 1f : Mathf.Clamp01(d - rad + 4f));
                Put(px, (y * n + x) * 4, 1f, 1f, 1f, a);
            }
        return px;
    }

    /// <summary>A capsule, the NOS gauge's track and fill.</summary>
    static byte[] PaintGauge(int w, int h)
    {
        var px = new byte[w * h * 4];
        // With half the width as radius, the shrunken rectangle becomes a vertical line, and the
        // distance to it gives straight sides with half-circle ends.
        float rad = w / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float a = Mathf.Clamp01(rad - CornerDistance(x, y, w, h, rad));
                Put(px, (y * w + x) * 4, 1f, 1f, 1f, a);
            }
        return px;
    }
}
