using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>Which of the two preferences stores a car key lives in.</summary>
public enum CarStore
{
    Plain,
    /// <summary>The tamper-resistant store.</summary>
    Secure,
}

static class CarStores
{
    /// <summary>The store itself, looked up at each use: it changes when a data folder is opened.</summary>
    public static IPreferences Open(this CarStore store) => store == CarStore.Secure ? Prefs.Secure : Prefs.Plain;
}
