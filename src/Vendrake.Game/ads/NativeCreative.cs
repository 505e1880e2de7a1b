using Vendrake.Engine.UI;

namespace Vendrake.Game.Ads;

/// <summary>One advert's material as a simulated network serves it: its pictures and texts.</summary>
public sealed record NativeCreative(UiTexture image, UiTexture icon, string headLine, string description,
    string advertiser, string callToAction);
