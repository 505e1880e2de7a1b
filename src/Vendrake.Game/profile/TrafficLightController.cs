using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// The currency store: the only way to read, check, add and spend the yellow and green balances,
/// and the time rule that refills the play tickets. It keeps no state of its own; every operation
/// reads and writes the tamper-resistant store directly. Yellow and green are stored as 2v + 1.
/// Every balance change counts one experience point and asks the cloud copy to save.
/// </summary>
public static class TrafficLightController
{
    public const string yellowLight = "yellowTrafficLight";
    public const string greenLight = "greenTrafficLight";
    public const string redLight = "redTrafficLight";
    /// <summary>Experience, in the plain store.</summary>
    public const string whiteLight = "whiteTrafficLight";
    /// <summary>Experience as of the last profile write-back, in the plain store.</summary>
    public const string whiteLight2 = "whiteTrafficLight2";
    public const string RED_TIME_CHECKED = "lastTime";

    /// <summary>Seconds per refilled ticket.</summary>
    public const int NextFuelTime = 900;
    /// <summary>The refill stops at this many tickets.</summary>
    public const int MaxRefilledTickets = 8;

    /// <summary>The balance a currency has before it was ever stored.</summary>
    public static float DefaultOf(string id) => id switch
    {
        redLight => 8f,
        yellowLight => 42000f,
        greenLight => 10f,
        _ => 0f,
    };

    public static float EncodeValue(float v) => v * 2f + 1f;

    public static float DecodeValue(float v) => (v - 1f) * 0.5f;

    public static float GetValue(string id) => LoadData(id, DefaultOf(id));

    /// <summary>Whether the balance covers <paramref name="value"/>; when it does not, the dialog host shows dialog 0.</summary>
    public static bool CheckValue(string id, float value)
    {
        if (GetValue(id) >= value) return true;
        ProfileServices.dialogHost?.Show(0);
        return false;
    }

    /// <summary>Adds to the balance and saves it. Always returns 0.</summary>
    public static float ChangeUp(string id, float value)
    {
        SaveData(id, GetValue(id) + value);
        return 0f;
    }

    /// <summary>
    /// Takes from the balance and saves it; a negative amount changes nothing. The balance is not
    /// checked here (callers call <see cref="CheckValue"/> first). Always returns 0.
    /// </summary>
    public static float ChangeDown(string id, float value)
    {
        if (value < 0f) return 0f;
        SaveData(id, GetValue(id) - value);
        return 0f;
    }

    /// <summary>One experience point; then the cloud copy is asked to save.</summary>
    public static void AddEXP()
    {
        float x = Prefs.Plain.GetFloat(whiteLight, 0f) + 1f;
        Prefs.Plain.SetFloat(whiteLight, x);
        Log.Info("exp increased to " + x.ToString(CultureInfo.InvariantCulture));
        ProfileServices.cloudSave?.SaveData();
    }

    /// <summary>
    /// Refills the tickets: one per 900 s elapsed since "lastTime" (strictly more than 900 s for each),
    /// carrying the remainder over, until the count reaches 8; a count already at 8 or above becomes 8
    /// once more than 900 s have passed. Returns the seconds left until the next ticket.
    /// </summary>
    public static int CheckTime()
    {
        int now = Qd.DateTime.CurrentTimeAsSec;
        int last = Prefs.Secure.GetInt(RED_TIME_CHECKED, 0);
        int t = Prefs.Secure.GetInt(redLight, 0);
        // In 64 bits: a reference time far in the past or the future must not wrap around.
        long n = (long)now - last;
        if (n > NextFuelTime)
        {
            // Closed form of "while n > 900: one ticket, 900 s less; at 8 the count stops and n = 0".
            long possible = (n - 1) / NextFuelTime;
            long needed = t >= MaxRefilledTickets ? 1 : MaxRefilledTickets - (long)t;
            if (possible >= needed)
            {
                t = MaxRefilledTickets;
                n = 0;
            }
            else
            {
                t += (int)possible;
                n -= possible * NextFuelTime;
            }
        }
        Prefs.Secure.SetInt(RED_TIME_CHECKED, (int)(now - n));
        Prefs.Secure.SetInt(redLight, t);
        return (int)Math.Clamp(NextFuelTime - n, int.MinValue, int.MaxValue);
    }

    static void SaveData(string id, float value)
    {
        Prefs.Secure.SetFloat(id, EncodeValue(value));
        AddEXP();
        TrafficLightView.instance?.ShowLights();
    }

    static float LoadData(string id, float secoundValue) =>
        DecodeValue(Prefs.Secure.GetFloat(id, EncodeValue(secoundValue)));
}
