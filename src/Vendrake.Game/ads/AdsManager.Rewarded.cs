using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Ads;

// Rewarded videos: the walk over the networks and the payment of the zone.
public sealed partial class AdsManager
{
    /// <summary>
    /// The zone of the video on screen, set when a network reports it shown and cleared by its payment: a
    /// network that reports the reward twice, or a reward with no video shown, pays nothing.
    /// </summary>
    static Zone? _shownZone;

    void IRewardedVideos.Show(int zone, int id, bool special) => Show((Zone)zone, id, special);

    /// <summary>
    /// Asks for a rewarded video of <paramref name="zone"/>. Callers pass 0 and false; each rejection asks
    /// again with the next priority, walking the configured order round, five attempts at most.
    /// </summary>
    public static void Show(Zone zone, int priority = 0, bool forceRequest = false)
    {
        _zone = _giftZone = zone;
        _RewardedPriority = priority;
        if (priority == 0 || forceRequest) _requestToShowRewarded = true;
        var manager = Instance;
        if (_RewardedPriority >= AdProvidersCount || manager == null)
        {
            // Nothing left to ask: no late video may still show for this request.
            _requestToShowRewarded = false;
            return;
        }
        var queue = manager.UsableQueue(AdServerInfo.Info.PriorityList);
        if (queue.Count == 0)
        {
            _requestToShowRewarded = false;
            Print("no ad network to ask");
            return;
        }
        manager.Adapter(queue[priority % queue.Count])!.ShowRewarded((int)zone);
    }

    /// <summary>The order's provider numbers that have an adapter (others are skipped, not asked).</summary>
    List<int> UsableQueue(IReadOnlyList<int> order)
    {
        var list = new List<int>(order.Count);
        foreach (int p in order)
            if (Adapter(p) != null) list.Add(p);
        return list;
    }

    /// <summary>A network cannot show: the next one is asked, unless the request was served or given up.</summary>
    public void onRewardedRejected()
    {
        Print("onRewardedRejected");
        if (!_requestToShowRewarded) return;
        Show(_zone, _RewardedPriority + 1, false);
    }

    public void onRewardedShown()
    {
        _requestToShowRewarded = false;
        _shownZone = _giftZone;
        onRewardedAdShown?.Invoke(_giftZone);
        Print("onRewardedShown");
    }

    /// <summary>Pays the zone of the video shown, once, through the owner of its benefit when that owner exists.</summary>
    public static void PayGift()
    {
        Print("PayGift");
        if (_shownZone is not Zone zone)
        {
            Print("PayGift refused: no video was shown for it");
            return;
        }
        _shownZone = null;
        Pay(zone);
        OnPayGift?.Invoke(zone);
    }

    static void Pay(Zone zone)
    {
        var menu = MenuMaster.instance;
        var drive = GameState.instance;
        switch (zone)
        {
            case Zone.Reward:
                if (menu == null) break;
                menu.charged = true;
                MiniDialogMaster.instance?.Show(MiniDialogMaster.Reward);
                break;
            case Zone.NOS:
                if (drive != null) drive.FillNos();
                else Prefs.Secure.SetFloat(GameState.NOS_VALUE, 1f);
                break;
            case Zone.Backfire:
                if (drive != null) drive.FillBackFire();
                else Prefs.Secure.SetFloat(GameState.BackFire_VALUE, 1f);
                break;
            case Zone.Pannomatic:
                if (drive != null) drive.FillPan();
                else Prefs.Plain.SetFloat(GameState.PAN_VALUE, 1f);
                break;
            case Zone.Barrow: menu?.DoBorrowCar(); break;
            case Zone.Reduce: menu?.DoReduceUpTime(); break;
            case Zone.Red:
                if (menu != null) menu.DoAdsToRed();
                else drive?.DoAdsToRed();
                break;
            case Zone.Parking: drive?.PassParking(false); break;
            case Zone.Duff: drive?.DoLiftDuff(); break;
            case Zone.Wash: drive?.Wash(); break;
            case Zone.Repaire: drive?.RepairCar(); break;
            case Zone.DoubleReward: drive?.PayDoubleReward(); break;
        }
    }

    /// <summary>Shows an interstitial from the first network in the order that has one; each is asked once.</summary>
    public static void ShowInterstetial()
    {
        var manager = Instance;
        if (manager == null) return;
        var asked = new HashSet<int>();
        foreach (int p in manager.UsableQueue(AdServerInfo.Info.PriorityList))
            if (asked.Add(p) && manager.Adapter(p)!.ShowInterstitial()) return;
    }
}
