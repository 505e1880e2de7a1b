/*
 * Decides whether the gift object is visible by comparing the clock with a stored time. SetState
 * makes that comparison, called by a repeating coroutine and by the rewarded-ad event, which
 * stores a new time first. The result passes through State, which touches the object only when the
 * value changes.
 */
using System.Collections;
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Ads;

/// <summary>
/// Hides the menu's free gift for 30 minutes after each gift video. Times are whole seconds of the local
/// clock counted from the year 1; the last gift video's time stays under "LastShowTime".
/// </summary>
public sealed class TimeToShowAd : Component
{
    public GameObject? giftObject;
    public const int CHECK_INTERVAL = 10;
    public Coroutine? _checking;
    public const int MIN_TIME_TO_SHOW_REWARDED = 1800;
    /// <summary>
    /// Starts true, so a first check that also gives true leaves the gift object as it was.
    /// </summary>
    bool _state = true;
    public const string LAST_SHOW_TIME = "LastShowTime";
    public const string DEFAULT_LAST_SHOW_TIME = "0";
    long _lastShowTime = -1;
    bool _listening;

    /// <summary>Now on the local clock, in seconds from the year 1 (the tests' clock when they set one).</summary>
    public static long Now => (Qd.DateTime.Clock?.Invoke().LocalDateTime ?? System.DateTime.Now).Ticks / System.TimeSpan.TicksPerSecond;

    public bool State
    {
        get => _state;
        set
        {
            if (value != _state)
            {
                _state = value;
                SetView();
            }
            Log.Info("s set : " + value);
        }
    }

    public long LastShowTime
    {
        get
        {
            // Negative means not read yet. NumberStyles.None takes digits only, so text such as
            // "-5" becomes 0, a time long past that lets the gift show.
            if (_lastShowTime < 0)
                _lastShowTime = long.TryParse(Prefs.Plain.GetString(LAST_SHOW_TIME, DEFAULT_LAST_SHOW_TIME), NumberStyles.None, CultureInfo.InvariantCulture, out long t) ? t : 0;
            return _lastShowTime;
        }
        set
        {
            _lastShowTime = value;
            Prefs.Plain.SetString(LAST_SHOW_TIME, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public long TimeFromLastView => Now - LastShowTime;

    protected override void OnEnable()
    {
        // Disabling does not unsubscribe, so the flag keeps a second enable from adding the
        // handler twice.
        if (_listening) return;
        AdsManager.onRewardedAdShown += onAdShown;
        _listening = true;
    }

    protected override void Start()
    {
        StopCoroutine(_checking);
        _checking = StartCoroutine(Checking());
    }

    protected override void OnDestroy()
    {
        AdsManager.onRewardedAdShown -= onAdShown;
        _listening = false;
    }

    IEnumerator Checking()
    {
        var wait = new WaitForSeconds(CHECK_INTERVAL);
        while (true)
        {
            SetState();
            yield return wait;
        }
    }

    /// <summary>
    /// Strictly greater: at 1800 s the gift is still hidden, at 1801 s it shows.
    /// </summary>
    public void SetState() => State = TimeFromLastView > MIN_TIME_TO_SHOW_REWARDED;

    public void SetView()
    {
        giftObject?.SetActive(_state);
        Log.Info("gift object set to : " + _state);
    }

    public void onAdShown(AdsManager.Zone zone)
    {
        if (zone != AdsManager.Zone.Reward) return;
        // Stored before SetState reads it back: about 0 s have then passed, so the gift hides
        // without waiting for the next check.
        LastShowTime = Now;
        SetState();
    }
}
