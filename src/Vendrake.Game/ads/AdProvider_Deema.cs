using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// Deema: one landscape video, built when the adapter starts and preloaded; a ready flag says whether it
/// can play. The reward is paid when the video reports it was completed.
/// </summary>
public sealed class AdProvider_Deema : AdProvider_Basic
{
    public const string NetworkName = "Deema";

    public string DeemaRewardedVideoKey = "";
    public string DeemaBannerKey = "";
    public SimulatedVideoAd? video;
    /// <summary>The texts of the network's dialogs; none are set.</summary>
    public readonly Dictionary<string, string> dialogConfig = new();
    public bool isVideoReady;

    SimulatedAdNetwork? _network;

    /// <summary>The simulated network behind the adapter, with its shipped settings until changed.</summary>
    public SimulatedAdNetwork network => _network ??= SimulatedAdNetwork.For(NetworkName, this);

    protected override void Awake()
    {
        DeemaRewardedVideoKey = AdAccounts.Current.deemaRewarded;
        DeemaBannerKey = AdAccounts.Current.deemaBanner;
    }

    protected override void Start() => BuildVideo();

    void BuildVideo()
    {
        // Landscape only, preloading on; errors and dismissals change nothing.
        video = new SimulatedVideoAd(network, DeemaRewardedVideoKey, preload: true)
        {
            onReady = () => isVideoReady = true,
            onCompleted = completed =>
            {
                if (completed) RaisePayGift();
            },
        };
        video.Load();
    }

    public override void ShowRewarded(int zone)
    {
        if (isVideoReady && video != null && video.Play())
        {
            RaiseRewardedShown();
            isVideoReady = false;
            return;
        }
        RaiseRewardedRejected();
    }

    /// <summary>A banner along the bottom of the screen.</summary>
    public void InitBanner()
    {
        if (!network.ShowBanner()) Log.Info("DeemaSDKLog->OnBannerError no screen");
    }
}
