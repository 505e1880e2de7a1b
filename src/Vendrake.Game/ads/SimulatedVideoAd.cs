namespace Vendrake.Game.Ads;

/// <summary>
/// One placement of a simulated network that holds at most one ad: loaded on request, and, when it
/// preloads, loaded again after every play and retried after every failed load. A rewarded placement
/// plays a video, an interstitial placement an interstitial.
/// </summary>
public sealed class SimulatedVideoAd
{
    public readonly string placement;
    public readonly bool preload;
    public readonly bool interstitial;
    readonly SimulatedAdNetwork _network;
    bool _loading;

    public bool isLoaded { get; private set; }
    public int plays { get; private set; }

    public Action? onReady;
    /// <summary>When a played rewarded video closes: true when it was watched to the end.</summary>
    public Action<bool>? onCompleted;
    public Action<SimulatedOutcome>? onError;

    public SimulatedVideoAd(SimulatedAdNetwork network, string placement, bool preload, bool interstitial = false)
    {
        _network = network;
        this.placement = placement;
        this.preload = preload;
        this.interstitial = interstitial;
    }

    /// <summary>Asks for an ad unless one is held or on its way.</summary>
    public void Load()
    {
        if (isLoaded || _loading) return;
        _loading = true;
        _network.Load(_ =>
        {
            _loading = false;
            isLoaded = true;
            onReady?.Invoke();
        }, failure =>
        {
            _loading = false;
            onError?.Invoke(failure);
            if (preload) _network.After(_network.settings.retryDelay, Load);
        });
    }

    /// <summary>Plays the held ad; false when none is held or the screen cannot take it.</summary>
    public bool Play()
    {
        if (!isLoaded) return false;
        bool shown = interstitial
            ? _network.PlayInterstitial(Played)
            : _network.PlayVideo(watched =>
            {
                onCompleted?.Invoke(watched);
                Played();
            });
        if (!shown) return false;
        isLoaded = false;
        plays++;
        return true;
    }

    void Played()
    {
        if (preload) Load();
    }
}
