/*
 * Carries one advert's pictures, texts and click action as fixed references; only the expired flag
 * can change after construction.
 */
using Vendrake.Engine.UI;

namespace Vendrake.Game.Ads;

/// <summary>A native ad as a network delivers it: pictures, texts and what a click does.</summary>
public sealed class QDNativeAd
{
    public bool expired;
    public readonly UiTexture? icon;
    public readonly UiTexture? texture;
    public readonly string headLine;
    public readonly string description;
    public readonly string advertiser;
    public readonly string callToAction;
    /// <summary>
    /// May be null, so NativeAdFeed's default click handler invokes it with a null check.
    /// </summary>
    public readonly Action? OnNativeAdClicked;

    /// <summary>
    /// The icon precedes the main picture, the reverse of NativeCreative's order; both are
    /// UiTexture, so swapped arguments would still compile.
    /// </summary>
    public QDNativeAd(UiTexture? icon, UiTexture? texture, string headLine, string description, string advertiser,
        string callToAction, Action? onNativeAdClicked)
    {
        this.icon = icon;
        this.texture = texture;
        this.headLine = headLine;
        this.description = description;
        this.advertiser = advertiser;
        this.callToAction = callToAction;
        OnNativeAdClicked = onNativeAdClicked;
    }
}
