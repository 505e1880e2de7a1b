/*
 * Redraws the panel from the feed's current ad at start and on each change the feed announces, and
 * passes clicks back to the feed.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Ads;

/// <summary>The menu's native ad panel: the current ad's pictures and texts, hidden while there is none.</summary>
public sealed class AdNativeBehaviour : Component
{
    public Text? headLineText, descriptionText, advertiserText, callToActionText;
    public Image? bannerImage, bannerIcon;
    public GameObject? content;

    protected override void Start()
    {
        NativeAdFeed.OnNativeAdChanged += SetView;
        // An ad that arrived before the subscription raises no further event, so it is drawn now.
        SetView();
    }

    /// <summary>
    /// The feed's event would otherwise keep calling this component after its destruction.
    /// </summary>
    protected override void OnDestroy() => NativeAdFeed.OnNativeAdChanged -= SetView;

    public void SetView()
    {
        // Hidden first, so the early return leaves no old ad showing and the texts change out of
        // sight.
        content?.SetActive(false);
        if (NativeAdFeed.current() is not QDNativeAd ad) return;
        if (headLineText != null) headLineText.text = ad.headLine;
        if (descriptionText != null) descriptionText.text = ad.description;
        if (advertiserText != null) advertiserText.text = ad.advertiser;
        if (callToActionText != null) callToActionText.text = ad.callToAction;
        if (bannerImage != null) bannerImage.texture = ad.texture;
        if (bannerIcon != null) bannerIcon.texture = ad.icon;
        content?.SetActive(true);
    }

    public void OnButtonClicked() => NativeAdFeed.clicked();
}
