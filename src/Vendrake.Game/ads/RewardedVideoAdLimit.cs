using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Ads;

/// <summary>
/// Counts the videos one zone still offers, gives one back per period and shows its buttons only while one
/// is left (and while there is an ad manager to ask). Reward and Red share one count. The count and the
/// time of the last refill stay in the plain store across restarts.
/// </summary>
public sealed class RewardedVideoAdLimit : Component
{
    public AdsManager.Zone type;
    // Declared for the scene; the configuration's tables decide.
    public int maxAvalableRewardedVideo = 4;
    public int RewardedTokenTime = 10800;
    public int CheckingIntervall = 10;
    public List<GameObject> viewingObjects = new();
    public List<GameObject> viewingObjectsOnDeactivation = new();
    /// <summary>Optional: shows "left/most" beside the buttons.</summary>
    public Text? counterText;
    public Coroutine? checkingRewardedTokensInTimeCoroutine;

    public const string AVAILABLE_REWARDED_VIDEO = "AVAILABLE_REWARDED_VIDEO_";
    public const string LAST_CHECKED_DATE = "LastCheckedDate_";

    int _availableRewardedVideo = -10;
    int _lastCheckedDate = -1;
    /// <summary>The zone the cached values belong to: a zone set after the component was added reads its own keys.</summary>
    AdsManager.Zone _cachedType;
    bool _listening;
    /// <summary>Whether the last view was drawn with an ad manager present.</summary>
    bool _offered;

    int Max => Math.Max(0, AdServerInfo.Info.MaxVideosOf(type));

    public int AvailableRewardedVideo
    {
        get
        {
            ForgetOtherZone();
            if (_availableRewardedVideo == -10) _availableRewardedVideo = Prefs.Plain.GetInt(AVAILABLE_REWARDED_VIDEO + type, Max);
            _availableRewardedVideo = Math.Clamp(_availableRewardedVideo, 0, Max);
            return _availableRewardedVideo;
        }
        set
        {
            ForgetOtherZone();
            _availableRewardedVideo = Math.Clamp(value, 0, Max);
            Prefs.Plain.SetInt(AVAILABLE_REWARDED_VIDEO + type, _availableRewardedVideo);
            SetView();
        }
    }

    public bool isViewOn => AvailableRewardedVideo > 0;

    public int LastCheckedDate
    {
        get
        {
            ForgetOtherZone();
            if (_lastCheckedDate == -1) _lastCheckedDate = Prefs.Plain.GetInt(LAST_CHECKED_DATE + type, 0);
            return _lastCheckedDate;
        }
        set
        {
            ForgetOtherZone();
            _lastCheckedDate = value;
            Prefs.Plain.SetInt(LAST_CHECKED_DATE + type, value);
        }
    }

    void ForgetOtherZone()
    {
        if (_cachedType == type) return;
        _cachedType = type;
        _availableRewardedVideo = -10;
        _lastCheckedDate = -1;
    }

    protected override void Start()
    {
        if (!_listening) AdsManager.OnPayGift += ListenToOnPayGift;
        _listening = true;
        Log.Info("maxAvalableRewardedVideoFromServer : " + type + " : " + Max);
        // Scenes set the zone and the buttons after adding the component, so the first check and view run again with them.
        StartCheckingRewardedTokensInTimeIEnumerator();
        SetView();
    }

    protected override void OnEnable()
    {
        StartCheckingRewardedTokensInTimeIEnumerator();
        SetView();
    }

    protected override void OnDisable() => StopCheckingRewardedTokensInTime();

    protected override void OnDestroy()
    {
        AdsManager.OnPayGift -= ListenToOnPayGift;
        _listening = false;
    }

    /// <summary>The buttons while a video is left, the others at 0; nothing at all without an ad manager.</summary>
    public void SetView()
    {
        int available = AvailableRewardedVideo;
        bool offered = _offered = AdsManager.Instance != null;
        foreach (var o in viewingObjects) o?.SetActive(offered && available > 0);
        foreach (var o in viewingObjectsOnDeactivation) o?.SetActive(offered && available == 0);
        if (counterText != null) counterText.text = available + "/" + Max;
        Log.Info(" AvailableRewardedVideo : " + available);
        Log.Info(" isViewOn : " + (available > 0));
    }

    public void StartCheckingRewardedTokensInTimeIEnumerator()
    {
        StopCheckingRewardedTokensInTime();
        checkingRewardedTokensInTimeCoroutine = StartCoroutine(Checking());
    }

    public void StopCheckingRewardedTokensInTime()
    {
        StopCoroutine(checkingRewardedTokensInTimeCoroutine);
        checkingRewardedTokensInTimeCoroutine = null;
    }

    IEnumerator Checking()
    {
        var wait = new WaitForSeconds(CheckingIntervall);
        while (true)
        {
            CheckToAddAvailableRewardedVideoByTime();
            // The manager may come or go between checks.
            if (_offered != (AdsManager.Instance != null)) SetView();
            yield return wait;
        }
    }

    /// <summary>A paid video of this zone (Reward and Red count for each other) uses one.</summary>
    public void ListenToOnPayGift(AdsManager.Zone zone)
    {
        bool shared = zone is AdsManager.Zone.Reward or AdsManager.Zone.Red && type is AdsManager.Zone.Reward or AdsManager.Zone.Red;
        if (zone != type && !shared) return;
        if (AvailableRewardedVideo > 0) AvailableRewardedVideo--;
    }

    /// <summary>One video back per full period since the last refill; a full count moves the reference to now.</summary>
    public void CheckToAddAvailableRewardedVideoByTime()
    {
        long period = (long)AdServerInfo.Info.HoursOf(type) * 3600;
        int max = Max;
        int now = Qd.DateTime.CurrentTimeAsSec;
        long d = (long)now - LastCheckedDate;
        int available = AvailableRewardedVideo;
        int c = 0;
        while (period < d)
        {
            c++;
            d -= period;
            if (available + c >= max)
            {
                c = max;
                d = 0;
                break;
            }
        }
        if (c == 0) return;
        LastCheckedDate = (int)(now - d);
        AvailableRewardedVideo = Math.Clamp(available + c, 0, max);
        Log.Info("rewardedTokens : " + c);
        Log.Info("AvailableRewardedVideo : " + AvailableRewardedVideo);
        Log.Info("LastCheckedDate : " + LastCheckedDate);
    }
}
