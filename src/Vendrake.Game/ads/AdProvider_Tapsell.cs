using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// Tapsell Plus: two rewarded slots, each requested when the adapter starts and again after it closes or
/// fails to show; a show takes slot 1 when ready, else slot 2. With neither ready the request is rejected
/// and both slots are requested again.
/// </summary>
public sealed class AdProvider_Tapsell : AdProvider_Basic
{
    public const string NetworkName = "Tapsell";

    /// <summary>The network is set up once per run, whichever adapter starts first.</summary>
    public static bool Inited;

    // Account values: build settings, so read at start rather than compiled in.
    public static string TAPSELL_KEY => AdAccounts.Current.tapsellKey;
    public static string DEFAULT_REWARDED_KEY1 => AdAccounts.Current.tapsellRewarded1;
    public static string DEFAULT_REWARDED_KEY2 => AdAccounts.Current.tapsellRewarded2;
    public static string DEFAULT_NATIVE_UNIT => AdAccounts.Current.tapsellNative;

    public bool isRewardedVideo1Ready;
    public bool isRewardedVideo2Ready;
    public string _responseId1 = "";
    public string _responseId2 = "";

    SimulatedAdNetwork? _network;

    /// <summary>The simulated network behind the adapter, with its shipped settings until changed.</summary>
    public SimulatedAdNetwork network => _network ??= SimulatedAdNetwork.For(NetworkName, this);
    // Response ids that can still be shown: each answers one show.
    readonly HashSet<string> _liveResponses = new(StringComparer.Ordinal);

    /// <summary>Requests made per slot (index 1 and 2), and the slot of the last video shown.</summary>
    public readonly int[] requests = new int[3];
    public int lastShownSlot { get; private set; }

    protected override void Start()
    {
        // The simulated network takes the application key without checking it.
        Inited = true;
        Request(1);
        Request(2);
    }

    void Request(int slot)
    {
        requests[slot]++;
        network.Load(responseId =>
        {
            _liveResponses.Add(responseId);
            if (slot == 1) { _responseId1 = responseId; isRewardedVideo1Ready = true; }
            else { _responseId2 = responseId; isRewardedVideo2Ready = true; }
        }, _ => { });
    }

    public override void ShowRewarded(int zone)
    {
        AdNetworkLog.Print("Show Tapsell Rewarded");
        if (isRewardedVideo1Ready)
        {
            isRewardedVideo1Ready = false;
            Show(1, _responseId1);
        }
        else if (isRewardedVideo2Ready)
        {
            isRewardedVideo2Ready = false;
            Show(2, _responseId2);
        }
        else
        {
            RaiseRewardedRejected();
            Request(1);
            Request(2);
        }
    }

    void Show(int slot, string responseId)
    {
        lastShownSlot = slot;
        // A response id is good for one show; an unknown or used one is a show error.
        if (!_liveResponses.Remove(responseId) || !network.PlayVideo(watched =>
            {
                if (watched) RaisePayGift();
                Request(slot);
            }))
        {
            Log.Info("Tapsell show error, slot " + slot);
            Request(slot);
            return;
        }
        RaiseRewardedShown();
    }
}
