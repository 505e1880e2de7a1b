using System.Diagnostics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Cloud;
using Vendrake.Game.Content;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Cloud;

/// <summary>
/// The game booted headless on in-memory stores, pointed at a service address, with the cloud controller
/// started either alone or inside the garage. Replies come from real sockets, so steps wait in real time.
/// </summary>
sealed class CloudRun : IDisposable
{
    public static readonly CloudTimings Fast = new(3, TimeSpan.FromSeconds(2), TimeSpan.FromMilliseconds(20));

    public readonly HeadlessHost Host;
    public readonly List<string> Lines = new();

    /// <param name="before">Stores what the game should find when it starts (a credential, a profile).</param>
    /// <param name="garage">Opens the garage (dialog host and all) instead of the controller alone.</param>
    public CloudRun(string? address, Action? before = null, bool garage = false, Func<HttpMessageHandler>? transport = null, CloudTimings? timings = null)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(1);
        GameApp.Boot(Host.Runtime, null);
        CloudSettings.AddressOverride = address ?? "";
        PlayGamesScript.ServiceFactory = a => new HttpCloudService(a, timings ?? Fast, transport?.Invoke());
        PlayGamesScript.lineLogged += Lines.Add;
        before?.Invoke();
        if (garage) Host.LoadScene(GameScenes.Menu);
        else CloudViews.EnsureController();
        Host.Step(1);
    }

    public static PlayGamesScript Controller => PlayGamesScript.Instance!;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after 20 s of real time.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what + "; log:\n" + string.Join("\n", Lines));
            Host.Step(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until no cloud operation runs and nothing waits on the main thread's queue.</summary>
    public void Settle()
    {
        StepUntil(() => !Controller.onProcessing && MainThreadQueue.Current.Pending == 0, "the cloud to settle");
        Host.Step(2);
        StepUntil(() => !Controller.onProcessing && MainThreadQueue.Current.Pending == 0, "the cloud to settle");
    }

    public bool Logged(string line) => Lines.Contains(line);

    public static float LocalExp => Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);

    /// <summary>Stores a profile with this experience and yellow balance, as play would leave it.</summary>
    public static void LocalProfile(float exp, float yellow)
    {
        Prefs.Plain.SetFloat(TrafficLightController.whiteLight, exp);
        Prefs.Secure.SetFloat(TrafficLightController.yellowLight, TrafficLightController.EncodeValue(yellow));
    }

    /// <summary>A profile's JSON text with this experience and yellow balance.</summary>
    public static string ProfileText(float exp, float yellow) =>
        new UserData { exp = exp, yellow = TrafficLightController.EncodeValue(yellow) }.GetAsJsonString();

    public static void Remember(string deviceSecret) => CloudCredentials.DeviceSecret = deviceSecret;

    public void Dispose()
    {
        PlayGamesScript.lineLogged -= Lines.Add;
        Host.Dispose();
        GameApp.Shutdown();
        CloudSettings.AddressOverride = null;
        PlayGamesScript.ServiceFactory = a => new HttpCloudService(a);
    }
}
