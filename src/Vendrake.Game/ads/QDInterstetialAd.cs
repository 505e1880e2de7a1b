namespace Vendrake.Game.Ads;

/// <summary>An interstitial as a callback; kept for adapters that want one, the manager does not use it.</summary>
public sealed class QDInterstetialAd
{
    public Action? Show;
}
