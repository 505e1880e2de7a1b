using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Ads;

/// <summary>
/// The one way into the ad networks: rewarded videos by zone (the benefit the player gets), interstitials and
/// the current native ad. Lives for the whole run; a second copy destroys itself and the first keeps its state.
/// It is the drive's rewarded-video service too, so the drive's video buttons show while it exists.
/// </summary>
public sealed partial class AdsManager : Component, IRewardedVideos
{
    /// <summary>What a rewarded video pays; the names are also the keys of the limit tables.</summary>
    public enum Zone
    {
        None = 0, Test = 1, Reward = 2, NOS = 3, Barrow = 4, Reduce = 5, Red = 6, Parking = 7, Duff = 8,
        Pannomatic = 9, Wash = 10, Backfire = 11, Repaire = 12, DoubleReward = 13,
    }

    public enum AdProvider { Adivery = 0, Deema = 1, Rayka = 2, Tapsell = 3, Tapligh = 4 }

    public static AdsManager? Instance;

    /// <summary>The network adapters; provider numbers of the configuration index this array.</summary>
    public AdProvider_Basic?[] adProviders = [];

    public static Zone _zone = Zone.None, _giftZone = Zone.None;
    public static int _RewardedPriority;
    public static bool _requestToShowRewarded;

    public static event Action<Zone>? OnPayGift;
    public static event Action<Zone>? onRewardedAdShown;

    static QDNativeAd? _nativeAd;
    public static event Action? OnNativeAdChanged;

    public float requestNativeAdItirationDelay = 3f;
    public Coroutine? RequestNativeAdCoroutine;
    public Text? testText;

    static readonly Queue<string> printList = new();
    static int printCount;

    /// <summary>A later copy that found a live manager: it only waits to be destroyed.</summary>
    bool _duplicate;
    /// <summary>The adapters this manager listens to, so that exactly these are let go.</summary>
    readonly List<AdProvider_Basic> _subscribed = new();

    static readonly int _providersCount = Enum.GetValues<AdProvider>().Length;

    /// <summary>How many networks there are: the most attempts one rewarded request makes.</summary>
    public static int AdProvidersCount => _providersCount;

    public static bool requestToShowRewarded => _requestToShowRewarded;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive())
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        IRewardedVideos.instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        ConnectNetworkSide(true);
    }

    /// <summary>
    /// Points the adapters' and native panels' hooks at this manager (its log, whether a video is still
    /// wanted, the current native ad), or back at their stand-alone defaults.
    /// </summary>
    static void ConnectNetworkSide(bool on)
    {
        OnNativeAdChanged -= NativeAdFeed.RaiseChanged;
        if (!on)
        {
            AdNetworkLog.sink = null;
            AdProvider_Tapligh.requestToShowRewarded = () => true;
            NativeAdFeed.Reset();
            return;
        }
        AdNetworkLog.sink = Print;
        AdProvider_Tapligh.requestToShowRewarded = () => requestToShowRewarded;
        NativeAdFeed.current = () => NativeAd;
        NativeAdFeed.reload = ReloadNative;
        NativeAdFeed.clicked = NativeClicked;
        OnNativeAdChanged += NativeAdFeed.RaiseChanged;
    }

    protected override void Start()
    {
        if (_duplicate) return;
        foreach (var adapter in adProviders)
        {
            if (adapter == null || _subscribed.Contains(adapter)) continue;
            adapter.onPayGift += PayGift;
            adapter.onRewardedRejected += onRewardedRejected;
            adapter.OnNativeBannerLoaded += onNativeBannerLoaded;
            adapter.onRewardedShown += onRewardedShown;
            _subscribed.Add(adapter);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var adapter in _subscribed)
        {
            adapter.onPayGift -= PayGift;
            adapter.onRewardedRejected -= onRewardedRejected;
            adapter.OnNativeBannerLoaded -= onNativeBannerLoaded;
            adapter.onRewardedShown -= onRewardedShown;
        }
        _subscribed.Clear();
        if (Instance == this)
        {
            Instance = null;
            ConnectNetworkSide(false);
        }
        if (IRewardedVideos.instance == this) IRewardedVideos.instance = null;
    }

    /// <summary>The adapter at a provider number, or none when the number has no adapter.</summary>
    AdProvider_Basic? Adapter(int provider) =>
        (uint)provider < (uint)adProviders.Length && adProviders[provider] is { } a && a.IsAlive() ? a : null;

    /// <summary>The ad statics of the previous run, the manager's and its companions' (tests boot many runs in one process).</summary>
    internal static void ResetForNewRun()
    {
        AdServerInfo.ResetForNewRun();
        AdCounter.ResetForNewRun();
        AdWeb.ResetForNewRun();
        Instance = null;
        _zone = _giftZone = Zone.None;
        _RewardedPriority = 0;
        _requestToShowRewarded = false;
        _shownZone = null;
        OnPayGift = null;
        onRewardedAdShown = null;
        _nativeAd = null;
        OnNativeAdChanged = null;
        printList.Clear();
        printCount = 0;
        ConnectNetworkSide(false);
    }
}
