namespace Vendrake.Game.Ads;

/// <summary>A rewarded ad as callbacks; kept for adapters that want one, the manager does not use it.</summary>
public sealed class QDRewardedAd
{
    public Action? OnAdRejected;
    public Action? OnAdShown;
    public Action? ShowRewarded;
}
