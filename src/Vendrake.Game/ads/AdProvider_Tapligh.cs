using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// Tapligh: a rewarded request loads one of ten units and shows it as soon as it loads, if the manager
/// still wants a video; the reward comes only from the reward-ready answer. Every request also starts the
/// 5 s expiry, which rejects it in game time. Native ads are loaded from ten units and kept; the manager
/// takes them with <see cref="GetNativeAd"/>.
/// </summary>
public sealed partial class AdProvider_Tapligh : AdProvider_Basic
{
    public const string NetworkName = "Tapligh";
    public const bool TEST_MODE = false;

    /// <summary>
    /// Whether a rewarded video is still wanted (the manager's requestToShowRewarded); the manager puts its
    /// own answer here. Until then every loaded video is wanted.
    /// </summary>
    public static Func<bool> requestToShowRewarded = () => true;

    public string AppKey = "";
    public string RewardedUnit = "";
    public string NativeUnit = "";
    public string[] RewardedUnits = [];
    public string[] NativeUnits = [];
    public string verifyToken = "";
    public SimulatedNativeAd? nativeAd;
    public bool nativeLoaded;

    SimulatedAdNetwork? _network;

    /// <summary>The simulated network behind the adapter, with its shipped settings until changed.</summary>
    public SimulatedAdNetwork network => _network ??= SimulatedAdNetwork.For(NetworkName, this);

    // The listeners the network calls, set as the network's interface has them set.
    Action<string, string>? _onLoaded;
    Action<string, TaplighLoadStatus>? _onLoadError;
    Action<TaplighAdResult, string>? _onAdResult;
    Action<string>? _onRewardReady;
    Action<SimulatedNativeAd, string>? _onNativeLoaded;
    Action<string>? _onNativeLoadError;

    // Units loaded and not yet shown, by their token.
    readonly Dictionary<string, string> _loadedUnits = new(StringComparer.Ordinal);

    /// <summary>The unit of the last rewarded load asked for.</summary>
    public string lastRequestedUnit { get; private set; } = "";

    protected override void Awake()
    {
        var a = AdAccounts.Current;
        AppKey = a.taplighAppKey;
        RewardedUnit = a.taplighRewardedUnit;
        NativeUnit = a.taplighNativeUnit;
        RewardedUnits = (string[])a.taplighRewardedUnits.Clone();
        NativeUnits = (string[])a.taplighNativeUnits.Clone();
    }

    protected override void Start()
    {
        // Both parts of the network take the application token; test mode stays off.
        _onAdResult = OnAdResult;
        _onRewardReady = OnRewardReady;
    }

    public override void ShowRewarded(int zone)
    {
        CountToExpireRewarded();
        _onLoaded = OnRewardedLoaded;
        _onLoadError = OnRewardedLoadError;
        lastRequestedUnit = RewardedUnits[GameRandom.Range(0, RewardedUnits.Length)];
        LoadAd(lastRequestedUnit);
        AdNetworkLog.Print("Request to Show Tapligh!");
    }

    void OnRewardedLoaded(string unit, string token)
    {
        // A request already served, or made by a retry, is not shown.
        if (!requestToShowRewarded()) return;
        verifyToken = token;
        // The expiry is left running: every request ends in a rejection 5 s of game time after it was
        // made, also one whose video was shown.
        if (!ShowAd(unit, token)) return;
        RaiseRewardedShown();
        AdNetworkLog.Print("On Tapligh Rewarded loaded!");
    }

    void OnRewardReady(string reward)
    {
        RaisePayGift();
        AdNetworkLog.Print("On OnRewardReady");
    }

    void OnRewardedLoadError(string unit, TaplighLoadStatus status)
    {
        if (status is TaplighLoadStatus.AD_UNIT_NOT_READY or TaplighLoadStatus.NO_AD_READY) RaiseRewardedRejected();
        AdNetworkLog.Print("OnTapligh Rewarded Rejected! " + status);
    }

    void OnAdResult(TaplighAdResult result, string token) =>
        Log.Info("Tapligh OnAdResult : " + ResultText(result));

    /// <summary>The text of a result: its name with spaces for the underscores.</summary>
    public static string ResultText(TaplighAdResult result) => result.ToString().Replace('_', ' ');

    /// <summary>Asks the network to check the last shown video's token; its answer is not used.</summary>
    public void VerifyToken() => VerifyWithNetwork(verifyToken, _ => { });

    public override void LoadNative()
    {
        _onNativeLoaded = OnNativeLoaded;
        _onNativeLoadError = OnNativeLoadError;
        // Native pictures come in 16:9.
        LoadNativeAd(NativeUnits[GameRandom.Range(0, NativeUnits.Length)]);
        AdNetworkLog.Print("Tapligh Load Native");
    }

    void OnNativeLoaded(SimulatedNativeAd ad, string unit)
    {
        AdNetworkLog.Print("OnNativeLoaded Tapligh!");
        nativeAd = ad;
        nativeLoaded = true;
    }

    void OnNativeLoadError(string error) => AdNetworkLog.Print("erro on load native Tapligh! ");

    public override QDNativeAd? GetNativeAd()
    {
        if (nativeAd is not { creative: NativeCreative c } ad) return null;
        // Tapligh's native ads carry no advertiser's name.
        return (c with { advertiser = "" }).ToAd(() => ClickNativeAd(ad));
    }

    public override void ClickNative()
    {
        if (nativeAd == null) AdNetworkLog.Print("Tapligh Native is Null");
        else ClickNativeAd(nativeAd);
    }
}
