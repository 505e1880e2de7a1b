using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.City;

namespace Vendrake.Game.Ads;

/// <summary>
/// The native ad panel of the drive: it slides in while the player's car is in a billboard zone, through
/// its animator's "Show" flag, and only when there is an ad to show; leaving the zone always slides it out.
/// </summary>
public sealed class AdNativeViewerUIBehaviour : Component
{
    public const string SHOW = "Show";

    public Image? imageIcon;
    public Text? headLineText, descriptionText, advertiserText, callToActionText;
    public QDNativeAd? nativeAd;
    Animator? _animator;

    protected override void Start()
    {
        BillboardTriggerListener.OnPlayerCarEnterBillboardZone += ShowContent;
        BillboardTriggerListener.OnPlayerCarExitBillboardZone += HideContent;
        NativeAdFeed.OnNativeAdChanged += SetView;
        SetView();
    }

    protected override void OnDestroy()
    {
        BillboardTriggerListener.OnPlayerCarEnterBillboardZone -= ShowContent;
        BillboardTriggerListener.OnPlayerCarExitBillboardZone -= HideContent;
        NativeAdFeed.OnNativeAdChanged -= SetView;
    }

    Animator animator => _animator ??= GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();

    public void SetView()
    {
        nativeAd = NativeAdFeed.current();
        if (nativeAd == null) return;
        if (headLineText != null) headLineText.text = nativeAd.headLine;
        if (descriptionText != null) descriptionText.text = nativeAd.description;
        if (advertiserText != null) advertiserText.text = nativeAd.advertiser;
        if (callToActionText != null) callToActionText.text = nativeAd.callToAction;
        if (imageIcon != null) imageIcon.texture = nativeAd.icon;
    }

    public void ShowContent()
    {
        if (nativeAd != null) animator.SetBool(SHOW, true);
    }

    public void HideContent() => animator.SetBool(SHOW, false);

    public void OnNativeAdClicked() => NativeAdFeed.clicked();
}
