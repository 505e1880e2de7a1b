using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Profile;

/// <summary>
/// The ticket gauge: a fill of one eighth per ticket and the countdown to the next ticket. While
/// enabled it steps once a second of real time and rereads the store when the countdown runs out
/// (and on its first step).
/// </summary>
public sealed class TrafficLightRedView : Component
{
    /// <summary>The live gauge, if any.</summary>
    public static TrafficLightRedView? instace;

    /// <summary>Seconds left to the next ticket.</summary>
    public int sec;
    /// <summary>Tickets as last read.</summary>
    public int red;

    /// <summary>Filled one eighth per ticket.</summary>
    public Image? reddFill;
    /// <summary>The countdown "mm:ss", or "30:00" with a full count.</summary>
    public Text? redText;

    Coroutine? _timer;

    protected override void Awake() => instace = this;

    protected override void OnEnable() => _timer = StartCoroutine(Timer());

    protected override void OnDisable()
    {
        StopCoroutine(_timer);
        _timer = null;
    }

    protected override void OnDestroy()
    {
        if (instace == this) instace = null;
    }

    IEnumerator Timer()
    {
        WaitForSeconds? wait = null;
        while (isActiveAndEnabled)
        {
            Step();
            // One second of real time, measured in game time; the wait is made again only when the time scale changes.
            yield return WaitForSeconds.Reuse(ref wait, Time.timeScale);
        }
    }

    /// <summary>One second of the countdown.</summary>
    internal void Step()
    {
        int old = sec;
        sec = old - 1;
        if (old == 1 || sec < 0) SetSec();
        if (redText != null) redText.text = CountdownText(red, sec);
    }

    /// <summary>Rereads the countdown and the tickets (after a ticket is added elsewhere, too).</summary>
    public void SetSec()
    {
        sec = TrafficLightController.CheckTime();
        red = Prefs.Secure.GetInt(TrafficLightController.redLight, 0);
        if (reddFill != null) reddFill.fillAmount = red * 0.125f;
    }

    // The countdown's texts, made once each: the top bar shows a new one every second.
    static readonly string?[] CountdownTexts = new string?[60 * 60];

    public static string CountdownText(int red, int sec)
    {
        if (red == 8) return "30:00";
        int minutes = sec / 60 % 60;
        int seconds = sec % 60;
        if (seconds < 0 || minutes < 0)
            return minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
                + seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return CountdownTexts[minutes * 60 + seconds] ??= minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
