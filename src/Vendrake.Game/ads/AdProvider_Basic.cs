using System.Collections;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// One ad network as the ad manager sees it. Subclasses turn the manager's requests into calls on their
/// network and raise these events with its answers. A rewarded request that nothing answers is given up
/// after <see cref="ExpireTime"/> seconds of game time.
/// </summary>
public abstract class AdProvider_Basic : Component
{
    public const float ExpireTime = 5f;

    public bool ExpiredRewarded;
    Coroutine? _expireCounterRewarded;

    public event Action<QDNativeAd>? OnNativeBannerLoaded;
    public event Action? onRewardedShown;
    public event Action? onPayGift;
    public event Action? onRewardedRejected;
    public event Action? onInterstitialShown;
    public event Action? onInterstitialRejected;

    public virtual void ShowRewarded(int zone) => CountToExpireRewarded();

    public virtual bool ShowInterstitial() => false;

    public virtual void LoadNative() { }

    public virtual void ClickNative() { }

    public virtual QDNativeAd? GetNativeAd() => null;

    /// <summary>(Re)starts the expiry of the current rewarded request.</summary>
    public void CountToExpireRewarded()
    {
        StopExpireRewarded();
        _expireCounterRewarded = StartCoroutine(ExpireCounterRewarded());
    }

    protected void StopExpireRewarded()
    {
        StopCoroutine(_expireCounterRewarded);
        _expireCounterRewarded = null;
    }

    IEnumerator ExpireCounterRewarded()
    {
        yield return new WaitForSeconds(ExpireTime);
        _expireCounterRewarded = null;
        RaiseRewardedRejected();
    }

    protected void RaiseNativeBannerLoaded(QDNativeAd ad) => OnNativeBannerLoaded?.Invoke(ad);
    protected void RaiseRewardedShown() => onRewardedShown?.Invoke();
    protected void RaisePayGift() => onPayGift?.Invoke();
    protected void RaiseRewardedRejected() => onRewardedRejected?.Invoke();
    protected void RaiseInterstitialShown() => onInterstitialShown?.Invoke();
    protected void RaiseInterstitialRejected() => onInterstitialRejected?.Invoke();
}
