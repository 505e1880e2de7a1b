using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// The device's unique identifier on the desktop: a random id made on first use and kept in the
/// plain store, so it stays the same for this data folder across runs.
/// </summary>
public static class DeviceIdentity
{
    public const string KEY = "device_unique_id";

    public static string Get()
    {
        string id = Prefs.Plain.GetString(KEY, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Prefs.Plain.SetString(KEY, id);
        }
        return id;
    }
}
