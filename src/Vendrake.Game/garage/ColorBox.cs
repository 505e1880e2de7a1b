using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's colour picker: a hue on a wheel of six segments (0 … 1536, 1/256 of a channel per step),
/// a lightness and a depth. The picked colour is depth × the hue's base colour plus (1 − lightness) on
/// every channel. The menu loads a stored colour into it when a screen opens and previews parts with it.
/// </summary>
public sealed class ColorBox : Component
{
    /// <summary>One full turn of the hue wheel.</summary>
    public const float HueRange = 1536f;

    /// <summary>The picked colour.</summary>
    public Color color = Color.white;
    /// <summary>Hue (0 … 1536), lightness and depth (0 … 1).</summary>
    public Slider? colorSlider, light, dark;
    /// <summary>The previews: the hue, the lightened and the deepened hue, and the two slider tracks.</summary>
    public Image? colorHead, lightHead, darkHead, lightBody, darkBody;
    /// <summary>Shows the picked colour.</summary>
    public Image? preview;

    /// <summary>The sliders changed: the picked colour and the previews follow, then the car's preview.</summary>
    public void UpdateColor()
    {
        float h = colorSlider?.value ?? 0f, l = light?.value ?? 1f, d = dark?.value ?? 0f;
        Color b = BaseColour(h);
        float lift = 1f - l;
        color = new Color(Clamp(d * b.r + lift), Clamp(d * b.g + lift), Clamp(d * b.b + lift), 1f);
        Paint(colorHead, b);
        Paint(lightHead, new Color(Clamp(b.r + lift), Clamp(b.g + lift), Clamp(b.b + lift), 1f));
        Paint(darkHead, new Color(d * b.r, d * b.g, d * b.b, 1f));
        Paint(lightBody, b);
        Paint(darkBody, b);
        Paint(preview, color);
        MenuMaster.instance?.UpdateColor();
    }

    /// <summary>
    /// Sets the sliders to a stored colour ("#RRGGBBAA"); a text that does not parse changes nothing.
    /// The hue is the colour's place between its two strongest channels, so loading and picking again
    /// gives the stored colour back.
    /// </summary>
    public void LoadColor(string? colorSTR)
    {
        if (!Color.TryParseHtmlString(colorSTR, out var c)) return;
        float r = c.r * 256f, g = c.g * 256f, b = c.b * 256f;
        float mn = MathF.Min(r, MathF.Min(g, b)), mx = MathF.Max(r, MathF.Max(g, b));
        float hue = Hue(r, g, b, mn, mx);
        if (dark == null || light == null || colorSlider == null)
        {
            // No sliders (a picker without its panel): the colour is kept as given.
            color = c.WithAlpha(1f);
            Paint(preview, color);
            return;
        }
        dark.value = (mx - mn) / 256f;
        light.value = 1f - mn / 256f;
        colorSlider.value = hue;
        UpdateColor();
    }

    // The segment is found as the wheel orders it; within it, the middle channel's share of the span.
    static float Hue(float r, float g, float b, float mn, float mx)
    {
        float span = mx - mn;
        if (span <= 0f) return 0f;
        float Part(float mid) => (mid - mn) / span * 256f;
        if (b <= r && b <= g && r >= g) return Part(g);
        if (b <= r && b <= g) return 512f - Part(r);
        if (r <= g && r <= b && g >= b) return 512f + Part(b);
        if (r <= g && r <= b) return 1024f - Part(g);
        if (g <= r && g <= b && b >= r) return 1024f + Part(r);
        return 1536f - Part(b);
    }

    /// <summary>The base colour of hue <paramref name="h"/>: each channel in steps of 1/256 around the wheel.</summary>
    public static Color BaseColour(float h)
    {
        float r, g, b;
        if (h < 256f) { r = 256f; g = h; b = 0f; }
        else if (h < 512f) { r = 512f - h; g = 256f; b = 0f; }
        else if (h < 768f) { r = 0f; g = 256f; b = h - 512f; }
        else if (h < 1024f) { r = 0f; g = 1024f - h; b = 256f; }
        else if (h < 1280f) { r = h - 1024f; g = 0f; b = 256f; }
        else if (h < 1536f) { r = 256f; g = 0f; b = 1536f - h; }
        else { r = g = b = 0f; }
        return new Color(r / 256f, g / 256f, b / 256f, 1f);
    }

    /// <summary>The paint of computer cars: a uniform hue, darkened to 0.6, opaque.</summary>
    public static Color GetRandomBodyColor()
    {
        Color b = BaseColour(GameRandom.Range(0f, 1535f));
        return new Color(b.r * 0.6f, b.g * 0.6f, b.b * 0.6f, 1f);
    }

    // The sum of depth and lift can pass 1: a channel is as bright as it gets there.
    static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    static void Paint(Image? image, Color c)
    {
        if (image != null) image.color = c;
    }
}
