using System.Diagnostics;
using System.Net;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Ads;
using Vendrake.Game.Cloud;

namespace Vendrake.Game.Tests.Ads;

/// <summary>
/// A network that does what the test says: shows (and then waits for <see cref="Pay"/>), rejects at once, or
/// stays silent so that the rewarded expiry gives up on it. Every request is written to a shared list.
/// </summary>
public sealed class TestNetwork : AdProvider_Basic
{
    public enum Mode { Show, Reject, Silent }

    public int number;
    public Mode mode;
    public List<int>? asked;
    public bool interstitial;
    public int interstitialsAsked, nativeAsked;

    public override void ShowRewarded(int zone)
    {
        asked?.Add(number);
        switch (mode)
        {
            case Mode.Show: RaiseRewardedShown(); break;
            case Mode.Reject: RaiseRewardedRejected(); break;
            default: base.ShowRewarded(zone); break;
        }
    }

    public void Pay() => RaisePayGift();
    public void Reject() => RaiseRewardedRejected();
    public void Native(QDNativeAd ad) => RaiseNativeBannerLoaded(ad);

    public override bool ShowInterstitial()
    {
        interstitialsAsked++;
        return interstitial;
    }

    public override void LoadNative() => nativeAsked++;
}

/// <summary>Answers the ad pieces' web requests as the test says, and keeps what was asked.</summary>
sealed class FakeWeb : HttpMessageHandler
{
    public readonly List<HttpRequestMessage> Requests = new();
    public Func<HttpRequestMessage, HttpResponseMessage> Answer = _ => new HttpResponseMessage(HttpStatusCode.NotFound);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        lock (Requests) Requests.Add(request);
        return Task.FromResult(Answer(request));
    }

    public static HttpResponseMessage Text(string body) => new(HttpStatusCode.OK) { Content = new StringContent(body) };

    public HttpRequestMessage[] Sent { get { lock (Requests) return Requests.ToArray(); } }
}

/// <summary>
/// The game booted headless with a fixed wall clock, the ad pieces' web requests going to <see cref="Web"/>
/// (or offline), and helpers to build an ad manager over test networks.
/// </summary>
sealed class AdsRun : IDisposable
{
    public const int Now = 1_700_000_000;
    public readonly HeadlessHost Host;
    public readonly FakeWeb Web = new();
    public readonly List<int> Asked = new();
    public int clock;

    /// <param name="online">Whether the web service answers (through <see cref="Web"/>) or the game is offline.</param>
    /// <param name="dataFolder">The stores' folder, to see what a later run finds; null for memory.</param>
    public AdsRun(bool online = false, string? dataFolder = null, int clock = Now, Action? before = null)
    {
        Log.ToConsole = false;
        this.clock = clock;
        Host = new HeadlessHost(1);
        GameApp.Boot(Host.Runtime, dataFolder);
        Qd.DateTime.Clock = () => DateTimeOffset.FromUnixTimeSeconds(this.clock);
        CloudSettings.AddressOverride = online ? "http://vendrake.test" : "";
        AdWeb.ClientFactory = a => new HttpCloudService(a, new CloudTimings(1, TimeSpan.FromSeconds(2), TimeSpan.Zero), Web);
        before?.Invoke();
    }

    /// <summary>A manager over one test network per mode, provider numbers in order; the manager has started.</summary>
    public AdsManager Manager(params TestNetwork.Mode[] modes) => Build(Host, Asked, modes);

    /// <summary>
    /// The same on any host: a manager a scene made already (with no networks) is destroyed first, so the
    /// test's manager is the live one.
    /// </summary>
    public static AdsManager Build(HeadlessHost host, List<int> asked, params TestNetwork.Mode[] modes)
    {
        if (AdsManager.Instance is { } old)
        {
            GameObject.Destroy(old.gameObject);
            host.Step(1);
        }
        var go = new GameObject("Ads");
        var networks = new AdProvider_Basic[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var n = go.AddComponent<TestNetwork>();
            n.number = i;
            n.mode = modes[i];
            n.asked = asked;
            networks[i] = n;
        }
        var manager = go.AddComponent<AdsManager>();
        manager.adProviders = networks;
        host.Step(1);
        return manager;
    }

    public static TestNetwork Network(int number) => (TestNetwork)AdsManager.Instance!.adProviders[number]!;

    /// <summary>A configuration in effect now, as a download would leave it.</summary>
    public static void Configure(string priorityQueue, string limitations = "", string limitationTime = "", string nativeQueue = "0") =>
        AdServerInfo.Info = new InformationInJasonType { PriorityQueue = priorityQueue, Limitations = limitations, LimitationTime = limitationTime, NativePriorityQueue = nativeQueue };

    /// <summary>Steps frames until <paramref name="done"/> holds; web answers arrive from the thread pool.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            Host.Step(1);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Qd.DateTime.Clock = null;
        CloudSettings.AddressOverride = null;
        AdWeb.ClientFactory = OfflineAdWeb.Offline;
        Host.Dispose();
        GameApp.Shutdown();
    }
}

/// <summary>A data folder for runs that must find what an earlier run stored.</summary>
sealed class TempFolder : IDisposable
{
    public readonly string Path = Directory.CreateTempSubdirectory("vendrake-ads-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
