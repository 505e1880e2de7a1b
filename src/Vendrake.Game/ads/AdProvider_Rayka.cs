namespace Vendrake.Game.Ads;

/// <summary>
/// Raykaad: a video is cached for the game's zone when one is asked for, and shown as soon as the plugin
/// says it is ready. A video whose result is a success pays once, however often the result is reported.
/// </summary>
public sealed class AdProvider_Rayka : AdProvider_Basic
{
    public const string NetworkName = "Rayka";

    public RaykaBridge? ad;
    SimulatedAdNetwork? _network;

    /// <summary>The simulated network behind the adapter, with its shipped settings until changed.</summary>
    public SimulatedAdNetwork network => _network ??= SimulatedAdNetwork.For(NetworkName, this);
    string _zone = "";

    // Set when a video starts playing, cleared by its first successful result.
    bool _awaitingResult;

    public string zoneName => _zone;

    protected override void Awake()
    {
        _zone = AdAccounts.Current.raykaZone;
    }

    protected override void Start()
    {
        ad = new RaykaBridge(network);
        ad.setCallBackListener(new RaykaCallBack(this));
    }

    public override void ShowRewarded(int zone) => ad?.cacheVideo(_zone);

    /// <summary>A video is cached: play it, or report that none can be shown.</summary>
    public void Show()
    {
        if (ad != null && ad.isReadyVideo(_zone))
        {
            _awaitingResult = true;
            ad.gotoVideo(_zone);
        }
        else RaiseRewardedRejected();
    }

    internal void VideoStarted() => RaiseRewardedShown();

    internal void VideoFailed()
    {
        _awaitingResult = false;
        RaiseRewardedRejected();
    }

    internal void VideoResult(bool state)
    {
        // Only the first result of a started video counts; a false one ends it unpaid.
        bool pay = state && _awaitingResult;
        _awaitingResult = false;
        if (pay) RaisePayGift();
    }
}
