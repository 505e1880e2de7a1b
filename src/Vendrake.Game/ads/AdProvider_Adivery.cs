using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// Adivery: two rewarded placements tried in the order 1, 2, an interstitial placement and native ads.
/// Placements load themselves when the adapter starts and again after every show; the reward is paid when
/// a rewarded ad closes with its rewarded flag set.
/// </summary>
public sealed class AdProvider_Adivery : AdProvider_Basic
{
    public const string NetworkName = "Adivery";

    public string ApplicationKey = "";
    public string Rewarded2VideoKey = "";
    public string Rewarded1VideoKey = "";
    public string NativeAdKey = "";
    public string InterstitialAdKey = "";

    /// <summary>The answers of the network the adapter listens to.</summary>
    public Listener? listener;
    public SimulatedNativeAd? native;

    SimulatedAdNetwork? _network;

    /// <summary>The simulated network behind the adapter, with its shipped settings until changed.</summary>
    public SimulatedAdNetwork network => _network ??= SimulatedAdNetwork.For(NetworkName, this);
    SimulatedVideoAd? _rewarded1, _rewarded2, _interstitial;

    /// <summary>The placement of the last rewarded ad put on screen (empty before the first).</summary>
    public string lastShownPlacement { get; private set; } = "";

    protected override void Awake()
    {
        var a = AdAccounts.Current;
        ApplicationKey = a.adiveryApplicationKey;
        Rewarded1VideoKey = a.adiveryRewarded1;
        Rewarded2VideoKey = a.adiveryRewarded2;
        NativeAdKey = a.adiveryNative;
        InterstitialAdKey = a.adiveryInterstitial;
    }

    protected override void Start()
    {
        listener = new Listener(this);
        _rewarded1 = Placement(Rewarded1VideoKey);
        _rewarded2 = Placement(Rewarded2VideoKey);
        _interstitial = new SimulatedVideoAd(network, InterstitialAdKey, preload: true, interstitial: true);
        _rewarded1.Load();
        _rewarded2.Load();
        _interstitial.Load();
    }

    SimulatedVideoAd Placement(string key)
    {
        var p = new SimulatedVideoAd(network, key, preload: true);
        p.onCompleted = watched => listener?.OnRewardedAdClosed(key, new Reward(watched));
        return p;
    }

    public override void ShowRewarded(int zone)
    {
        var p = _rewarded1 is { isLoaded: true } ? _rewarded1 : _rewarded2 is { isLoaded: true } ? _rewarded2 : null;
        if (p == null || !p.Play())
        {
            RaiseRewardedRejected();
            return;
        }
        lastShownPlacement = p.placement;
        RaiseRewardedShown();
    }

    public override bool ShowInterstitial()
    {
        if (_interstitial != null && _interstitial.Play())
        {
            RaiseInterstitialShown();
            return true;
        }
        RaiseInterstitialRejected();
        return false;
    }

    public override void LoadNative()
    {
        Log.Info("Adivery InitNative");
        var n = new SimulatedNativeAd(network, NativeAdKey);
        native = n;
        n.onLoaded = _ => OnNativeLoaded(n);
        n.Load();
    }

    void OnNativeLoaded(SimulatedNativeAd n)
    {
        // A load that a newer one replaced is dropped.
        if (n != native || n.creative is not NativeCreative c) return;
        RaiseNativeBannerLoaded(c.ToAd(n.RecordClick));
    }

    public override void ClickNative()
    {
        if (native is { isLoaded: true }) native.RecordClick();
    }

    /// <summary>The network's record of a closed rewarded ad.</summary>
    public readonly record struct Reward(bool isRewarded);

    /// <summary>The network's listener: of its events only the closing of a rewarded ad matters.</summary>
    public sealed class Listener
    {
        readonly AdProvider_Adivery _master;

        public Listener(AdProvider_Adivery master) => _master = master;

        public void OnRewardedAdClosed(string placement, Reward reward)
        {
            if (reward.isRewarded) _master.RaisePayGift();
        }
    }
}
