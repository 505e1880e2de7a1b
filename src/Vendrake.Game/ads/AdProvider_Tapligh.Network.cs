/*
 * Turns the simulated network's answers into calls to the adapter's listeners. Loading files a
 * token under its unit, a successful show moves it to the shown set, and verification looks only
 * there. Listeners are read when the answer arrives, not when the request is made.
 */
namespace Vendrake.Game.Ads;

/// <summary>The network's side of Tapligh: loads, shows and clicks over the simulated network, answering the set listeners.</summary>
public sealed partial class AdProvider_Tapligh
{
    /// <summary>
    /// Only NoFill becomes a status that OnRewardedLoadError rejects at once; other failures are
    /// just logged there, leaving the request to its expiry.
    /// </summary>
    void LoadAd(string unit) => network.Load(
        token =>
        {
            // Stored before the listener runs, because OnRewardedLoaded calls ShowAd straight
            // away, which looks the token up.
            _loadedUnits[token] = unit;
            _onLoaded?.Invoke(unit, token);
        },
        failure => _onLoadError?.Invoke(unit, failure switch
        {
            SimulatedOutcome.NoFill => TaplighLoadStatus.NO_AD_READY,
            SimulatedOutcome.Timeout => TaplighLoadStatus.NO_INTERNET_ACCSSES,
            _ => TaplighLoadStatus.INTERNAL_ERROR,
        }));

    /// <summary>Shows a loaded unit; false when the token is not a loaded one or the screen cannot take it.</summary>
    bool ShowAd(string unit, string token)
    {
        if (!_loadedUnits.TryGetValue(token, out var loaded) || loaded != unit)
        {
            _onAdResult?.Invoke(TaplighAdResult.BAD_TOKEN_USED, token);
            return false;
        }
        bool shown = network.PlayVideo(watched =>
        {
            if (watched) _onRewardReady?.Invoke(token);
            _onAdResult?.Invoke(watched ? TaplighAdResult.AD_VIDEO_CLOSED_AFTER_FULL_VIEW : TaplighAdResult.AD_VIDEO_CLOSED_ON_VIEW, token);
        });
        if (!shown)
        {
            // The token stays in _loadedUnits, so it can be tried again.
            _onAdResult?.Invoke(TaplighAdResult.INTERNAL_ERROR, token);
            return false;
        }
        _loadedUnits.Remove(token);
        _shownTokens.Add(token);
        return true;
    }

    readonly HashSet<string> _shownTokens = new(StringComparer.Ordinal);

    /// <summary>
    /// True means the video was shown, even if closed early.
    /// </summary>
    void VerifyWithNetwork(string token, Action<bool> listener) => listener(_shownTokens.Contains(token));

    void LoadNativeAd(string unit)
    {
        var ad = new SimulatedNativeAd(network, unit);
        ad.onLoaded = a => _onNativeLoaded?.Invoke(a, unit);
        ad.onError = e => _onNativeLoadError?.Invoke(e.ToString());
        ad.Load();
    }

    void ClickNativeAd(SimulatedNativeAd ad) => ad.RecordClick();
}
