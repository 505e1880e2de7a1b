using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

// The drive timer: whole seconds of game time, so a stopped game holds it.
public sealed partial class GameState
{
    static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>Stops the running timer step, if any, and starts a new one.</summary>
    public void SetTimer()
    {
        StopCoroutine(TimePass_Corountine);
        TimePass_Corountine = StartCoroutine(TimePass());
    }

    // A step waits as many seconds of game time as the time scale when it starts: one real second at full
    // speed; a step caught by a stop needs 1000 real seconds, one started while stopped one real second.
    // Each step is followed by the next within the same routine, so the timer allocates nothing per second.
    IEnumerator TimePass()
    {
        while (true)
        {
            float s = Time.timeScale;
            yield return s == 1f ? OneSecond : new WaitForSeconds(s);
            int old = timer;
            timer = old - 1;
            if (old <= 1)
            {
                TimePass_Corountine = null;
                EndGameTime();
                yield break;
            }
            if (gameEnded)
            {
                TimePass_Corountine = null;
                yield break;
            }
        }
    }

    /// <summary>Back to 300 s after a ticket was spent for it, and the game resumed.</summary>
    public void ResetTimer()
    {
        timer = StartTime;
        resetTimeCount++;
        SetTimer();
        SetGameAudios(true);
        Time.timeScale = lastimeScale;
        IPauseDialog.instance?.Close();
        QD_Setting.MuteEngineAndSfx(false);
    }

    static readonly string?[] TimerTexts = MakeTimerTexts();

    // The values of one timer period are made up front; longer ones on first use.
    static string?[] MakeTimerTexts()
    {
        var texts = new string?[100 * 60];
        Span<char> digits = stackalloc char[5];
        for (int i = 0; i <= StartTime; i++)
        {
            FormatTimer(i, digits);
            texts[i] = new string(digits);
        }
        return texts;
    }

    /// <summary>The timer's text, made once per value and kept (the display asks every frame).</summary>
    public static string TimerText(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, TimerTexts.Length - 1);
        if (TimerTexts[seconds] is string made) return made;
        Span<char> digits = stackalloc char[5];
        FormatTimer(seconds, digits);
        return TimerTexts[seconds] = new string(digits);
    }

    /// <summary>The timer as minutes and seconds, two digits each ("05:00").</summary>
    public static void FormatTimer(int seconds, Span<char> into)
    {
        if (seconds < 0) seconds = 0;
        int m = Math.Min(seconds / 60, 99), sec = seconds % 60;
        into[0] = (char)('0' + m / 10);
        into[1] = (char)('0' + m % 10);
        into[2] = ':';
        into[3] = (char)('0' + sec / 10);
        into[4] = (char)('0' + sec % 10);
    }
}
