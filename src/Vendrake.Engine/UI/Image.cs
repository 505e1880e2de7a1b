using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// A coloured rectangle or a texture. The texture is <see cref="texture"/> when set, else the one
/// registered under <see cref="textureName"/>; with neither (or a name not registered) the image is a
/// flat colour. A filled image shows the part <see cref="fillAmount"/> (0..1) of itself:
/// Horizontal from the left (fillOrigin 0) or the right (1); Vertical from the bottom (0) or the top (1);
/// Radial360 from the bottom (0), right (1), top (2) or left (3), clockwise unless
/// <see cref="fillClockwise"/> is cleared.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public string? textureName;
    public UiTexture? texture;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>Keeps the texture's width to height ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The texture that will be drawn, or null for a flat colour.</summary>
    public UiTexture? activeTexture => texture ?? UiTextures.Find(textureName);

    internal override void Paint(UiPaintContext ctx, in UiPaintNode node)
    {
        var c = color * tint;
        c.a *= node.alpha;
        if (c.a <= 0f) return;
        var tex = activeTexture;
        var r = node.rect;
        if (preserveAspect && tex != null) r = FitAspect(r, tex.width, tex.height);
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (type == ImageType.Filled)
        {
            float f = _fillAmount;
            if (f <= 0f) return;
            if (fillMethod == FillMethod.Radial360)
            {
                if (f < 1f) { UiRendering.RadialFill(ctx, node, tex, r, c, f, fillOrigin, fillClockwise); return; }
            }
            else if (f < 1f) CropLinear(ref r, ref uv, f);
        }
        UiRendering.Quad(ctx, node, tex, r, uv, c);
    }

    void CropLinear(ref Rect r, ref Rect uv, float f)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f;
            if (fillOrigin == 1) { r.x += r.width - w; uv.x = 1f - f; }
            r.width = w;
            uv.width = f;
        }
        else
        {
            float h = r.height * f;
            if (fillOrigin != 1) { r.y += r.height - h; uv.y = 1f - f; }
            r.height = h;
            uv.height = f;
        }
    }

    static Rect FitAspect(Rect r, int tw, int th)
    {
        if (r.width <= 0f || r.height <= 0f) return r;
        float ta = (float)tw / th, ra = r.width / r.height;
        if (ra > ta)
        {
            float w = r.height * ta;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / ta;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
