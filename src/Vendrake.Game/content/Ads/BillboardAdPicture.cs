using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// Puts the current native ad's picture on the city's billboards: the adverts' bands of the day and night
/// façade atlases are repainted with it whenever the ad changes. Without an ad the boards keep what they show.
/// </summary>
public sealed class BillboardAdPicture : Component
{
    /// <summary>The ad whose picture the boards show now.</summary>
    public QDNativeAd? shown { get; private set; }

    protected override void Start()
    {
        NativeAdFeed.OnNativeAdChanged += Repaint;
        Repaint();
    }

    protected override void OnDestroy() => NativeAdFeed.OnNativeAdChanged -= Repaint;

    public void Repaint()
    {
        var ad = NativeAdFeed.current();
        if (ad?.texture is not { } picture || ad == shown) return;
        shown = ad;
        Paint(CityTextures.Facades, picture.width, picture.height, picture.pixels);
        Paint(CityTextures.FacadesNight, picture.width, picture.height, picture.pixels);
    }

    static void Paint(string atlas, int sw, int sh, byte[] src)
    {
        if (!TextureRegistry.TryGet(atlas, out var e)) return;
        var px = (byte[])e.rgba.Clone();
        for (int image = 0; image < CityTextures.AdImages; image++)
        {
            var (v0, v1) = CityTextures.BandRange(CityTextures.AdBand(image));
            int y0 = (int)MathF.Round(v0 * e.height), y1 = (int)MathF.Round(v1 * e.height);
            // Scaled to the band, nearest pixel: the boards are far enough away for it.
            for (int y = y0; y < y1; y++)
            {
                int sy = Math.Min(sh - 1, (y - y0) * sh / Math.Max(1, y1 - y0));
                for (int x = 0; x < e.width; x++)
                {
                    int sx = Math.Min(sw - 1, x * sw / e.width);
                    Buffer.BlockCopy(src, (sy * sw + sx) * 4, px, (y * e.width + x) * 4, 4);
                }
            }
        }
        TextureRegistry.Register(atlas, e.width, e.height, px);
    }
}
