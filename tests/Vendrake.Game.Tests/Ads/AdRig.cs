/*
 * Supplies the fixtures for testing ad adapters without real networks or a visible screen. AdRig
 * installs a ScriptedScreen as the shared IAdScreen, adds one adapter to a headless host, and
 * counts the events it raises. A test queues outcomes in the constructor, calls Settle so that
 * loads answer, asks the adapter to show something, and ends a video with Finish. The rig changes
 * static state, so it must be disposed before another one is created.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Ads;

namespace Vendrake.Game.Tests.Ads;

/// <summary>A screen whose videos end when the test says, watched or closed early.</summary>
sealed class ScriptedScreen : IAdScreen
{
    /// <summary>
    /// Holds the callback of the video on screen and doubles as the showing flag: null means
    /// nothing is playing.
    /// </summary>
    Action<bool>? _closed;
    public int videos, interstitials;
    public string lastNetwork = "";
    public bool isShowing => _closed != null;

    public void PlayRewarded(string network, float seconds, Action<bool> closed)
    {
        videos++;
        lastNetwork = network;
        _closed = closed;
    }

    public void Finish(bool watched)
    {
        var c = _closed ?? throw new InvalidOperationException("no video on screen");
        // Cleared before the call, so that the callback sees an idle screen and may start the next
        // video without having it wiped afterwards.
        _closed = null;
        c(watched);
    }

    public void ShowInterstitial(string network, NativeCreative creative, float closableAfter, Action closed)
    {
        interstitials++;
        // Closes at once inside the call, so an interstitial never makes isShowing true and needs
        // no Finish.
        closed();
    }

    public void ShowBanner(string network, NativeCreative creative) { }
    public void HideBanner() { }
}

/// <summary>
/// One adapter on a headless host with a scripted screen, every load answered after a short real-time
/// delay, and its events counted.
/// </summary>
sealed class AdRig<T> : IDisposable where T : AdProvider_Basic, new()
{
    public readonly HeadlessHost host = new(seed: 3);
    public readonly ScriptedScreen screen = new();
    public readonly T adapter;
    public int shown, paid, rejected, interstitialShown, interstitialRejected;
    public readonly List<QDNativeAd> natives = new();

    public AdRig(params SimulatedOutcome[] outcomes) : this(null, outcomes) { }

    public AdRig(Action<SimulatedNetworkSettings>? tune, params SimulatedOutcome[] outcomes)
    {
        // The screen and the static hooks are set before the adapter is added, so it finds them in
        // place from its first moment.
        IAdScreen.instance = screen;
        NativeAdFeed.Reset();
        AdProvider_Tapligh.requestToShowRewarded = () => true;
        var go = new GameObject("Ads");
        adapter = go.AddComponent<T>();
        var n = network;
        // Loads answer after 0.5 s, within Settle's default of 1 s. A timeout needs a Settle
        // longer than 4 s, and the 1000 s retry delay keeps automatic retries out of ordinary
        // tests.
        n.settings.loadDelay = 0.5f;
        n.settings.timeoutSeconds = 4f;
        n.settings.retryDelay = 1000f;
        // Anything not queued finds no ad, so a test sees only what it asked for.
        n.outcome = null;
        n.settings.fillRate = 0f;
        n.settings.errorRate = 0f;
        n.settings.timeoutRate = 0f;
        // Runs after the defaults so that a test can override any of them.
        tune?.Invoke(n.settings);
        n.Queue(outcomes);
        adapter.onRewardedShown += () => shown++;
        adapter.onPayGift += () => paid++;
        adapter.onRewardedRejected += () => rejected++;
        adapter.onInterstitialShown += () => interstitialShown++;
        adapter.onInterstitialRejected += () => interstitialRejected++;
        adapter.OnNativeBannerLoaded += natives.Add;
        host.Step(1);
    }

    /// <summary>
    /// The network is reached through each concrete adapter type, so a new adapter needs its own
    /// case here or the constructor throws.
    /// </summary>
    public SimulatedAdNetwork network => adapter switch
    {
        AdProvider_Adivery a => a.network,
        AdProvider_Deema d => d.network,
        AdProvider_Rayka r => r.network,
        AdProvider_Tapsell t => t.network,
        AdProvider_Tapligh t => t.network,
        _ => throw new InvalidOperationException(),
    };

    /// <summary>Lets every pending load answer.</summary>
    public void Settle(float seconds = 1f) => host.StepSeconds(seconds);

    public void Dispose()
    {
        // Clears the shared screen only while it is still this rig's own, leaving one installed
        // later untouched.
        if (IAdScreen.instance == screen) IAdScreen.instance = null;
        AdProvider_Tapligh.requestToShowRewarded = () => true;
        NativeAdFeed.Reset();
        host.Dispose();
    }
}
