using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>
/// Fresh in-memory stores, the shipped catalog, a wall clock the test sets, and recorders in place
/// of the dialog host and the cloud controller; all undone on dispose.
/// </summary>
sealed class ProfileScope : IDisposable
{
    public const int Start = 1_700_000_000;

    public int Now = Start;
    public readonly RecordingDialogs Dialogs = new();
    public readonly RecordingCloud Cloud = new();

    public ProfileScope(bool services = true)
    {
        Log.ToConsole = false;
        Prefs.UseMemory();
        Catalog.Install();
        Qd.DateTime.Clock = () => DateTimeOffset.FromUnixTimeSeconds(Now);
        if (services)
        {
            ProfileServices.dialogHost = Dialogs;
            ProfileServices.cloudSave = Cloud;
        }
    }

    public static IPreferences Plain => Prefs.Plain;
    public static IPreferences Secure => Prefs.Secure;

    /// <summary>Marks a car as owned with no other key stored.</summary>
    public static void Own(int carId) => Secure.SetInt(Car.OWN_CAR + carId, 1);

    public void Dispose()
    {
        Qd.DateTime.Clock = null;
        ProfileServices.dialogHost = null;
        ProfileServices.cloudSave = null;
        GeneralData.instance = null;
        ProfileJson.NewMemberName = () => Guid.NewGuid().ToString();
        Prefs.UseMemory();
    }

    /// <summary>Names unnamed members 00000000-0000-0000-0000-000000000001, …002, … in the order they are made.</summary>
    public static void NumberMemberNames()
    {
        int n = 0;
        ProfileJson.NewMemberName = () => "00000000-0000-0000-0000-" + (++n).ToString("D12");
    }

    public sealed class RecordingDialogs : IDialogHost
    {
        public readonly List<int> Shown = new();
        public void Show(int id) => Shown.Add(id);
    }

    public sealed class RecordingCloud : ICloudSave
    {
        public int Saves;
        public void SaveData() => Saves++;
    }
}
