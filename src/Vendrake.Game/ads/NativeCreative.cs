using Vendrake.Engine.UI;

namespace Vendrake.Game.Ads;

/// <summary>One advert's material as a simulated network serves it: its pictures and texts.</summary>
public sealed record NativeCreative(UiTexture image, UiTexture icon, string headLine, string description,
    string advertiser, string callToAction)
{
    /// <summary>The ad as the game shows it; <paramref name="onClick"/> reports a click to the network.</summary>
    public QDNativeAd ToAd(Action? onClick) => new(icon, image, headLine, description, advertiser, callToAction, onClick);
}
