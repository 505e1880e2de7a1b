using System.Diagnostics;
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Game.Cloud;

namespace Vendrake;

/// <summary>
/// The cloud copy in a headless run with a service address: its steps are printed, a run without a
/// remembered sign-in signs in as a guest account of its own (with --cloud), and at the end the last changes are saved
/// and both experiences printed, so a script can see the copy is level with the profile.
/// </summary>
internal static class HeadlessCloud
{
    static bool _active;

    public static void Attach()
    {
        _active = CloudSettings.Parse(CloudSettings.ServiceAddress) != null;
        if (!_active) return;
        PlayGamesScript.lineLogged += Print;
    }

    /// <summary>After the first frame: the controller exists and has asked for its remembered sign-in.</summary>
    public static void Started()
    {
        var cloud = PlayGamesScript.Instance;
        // Only when the service was named for this run: a plain headless run makes no account anywhere.
        if (!_active || cloud == null || cloud.service.HasCredential || string.IsNullOrEmpty(CloudSettings.AddressOverride)) return;
        cloud.SignInAsDevice((ok, _) => Print(ok ? "signed in as a guest account of this data folder" : "no service answered; playing offline"));
    }

    public static void Finish(Runtime runtime)
    {
        var cloud = PlayGamesScript.Instance;
        if (!_active || cloud == null) return;
        Settle(runtime, cloud);
        cloud.ReadLocalUser();
        if (PlayGamesScript.SignedIn && cloud.cloudUser != null && cloud.localUser != null && cloud.cloudUser.exp != cloud.localUser.exp)
        {
            cloud.SaveData();
            Settle(runtime, cloud);
        }
        if (cloud.localUser?.exp != Vendrake.Engine.Preferences.Prefs.Plain.GetFloat(Game.Profile.TrafficLightController.whiteLight, 0f)) cloud.ReadLocalUser();
        string local = Exp(cloud.localUser?.exp), copy = Exp(cloud.cloudUser?.exp);
        Console.WriteLine($"          cloud: local exp {local}, cloud copy exp {copy}");
        PlayGamesScript.lineLogged -= Print;
    }

    // Frames of no game time, so the replies are taken without the game moving on; at most 15 s.
    static void Settle(Runtime runtime, PlayGamesScript cloud)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Thread.Sleep(5);
            runtime.Frame(0d);
        }
        while ((cloud.onProcessing || cloud.isAuthenticating || MainThreadQueue.Current.Pending > 0) && clock.Elapsed < TimeSpan.FromSeconds(15));
    }

    static string Exp(float? v) => v is float f ? f.ToString(CultureInfo.InvariantCulture) : "none";

    static void Print(string line)
    {
        // The profile texts are long; their start is enough to follow the sync.
        if (line.Length > 110) line = line[..110] + " …";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.unscaledTime,7:0.00} s  cloud: {line}"));
    }
}
