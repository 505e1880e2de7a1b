using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Cloud;

/// <summary>
/// What this device keeps to sign in again without asking: a device secret of the account and the
/// last session token with its expiry, all in the tamper-resistant (encrypted) store, never in the
/// plain one and never in the log. Passwords are not kept at all. Main thread only.
/// </summary>
public static class CloudCredentials
{
    public const string DEVICE_SECRET = "cloud_device_secret";
    public const string TOKEN = "cloud_token";
    public const string TOKEN_EXPIRES = "cloud_token_expires";
    /// <summary>The account's name, for the sign-in panel (plain: it is shown anyway).</summary>
    public const string ACCOUNT_NAME = "cloud_account_name";

    public static string DeviceSecret
    {
        get => Prefs.Secure.GetString(DEVICE_SECRET, "");
        set => Prefs.Secure.SetString(DEVICE_SECRET, value ?? "");
    }

    public static string Token
    {
        get => Prefs.Secure.GetString(TOKEN, "");
        set => Prefs.Secure.SetString(TOKEN, value ?? "");
    }

    /// <summary>Seconds since 1970 when the token stops being accepted.</summary>
    public static long TokenExpires
    {
        get => long.TryParse(Prefs.Secure.GetString(TOKEN_EXPIRES, "0"), out long v) ? v : 0;
        set => Prefs.Secure.SetString(TOKEN_EXPIRES, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static string AccountName
    {
        get => Prefs.Plain.GetString(ACCOUNT_NAME, "");
        set => Prefs.Plain.SetString(ACCOUNT_NAME, value ?? "");
    }

    public static void Forget()
    {
        Prefs.Secure.DeleteKey(DEVICE_SECRET);
        Prefs.Secure.DeleteKey(TOKEN);
        Prefs.Secure.DeleteKey(TOKEN_EXPIRES);
        Prefs.Plain.DeleteKey(ACCOUNT_NAME);
    }
}
