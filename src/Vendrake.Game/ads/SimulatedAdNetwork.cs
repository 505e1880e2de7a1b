using System.Collections;
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Game.Content.Ads;

namespace Vendrake.Game.Ads;

/// <summary>
/// A small ad network of our own behind one adapter: loads answer after a delay with an ad, no ad, an
/// error or (after the timeout) a give-up, drawn from the network's settings with its own seeded random
/// or forced by code; videos and interstitials play on the shared <see cref="IAdScreen"/>. Everything
/// waits in real time on the owner's routines, so nothing blocks a frame and a paused drive still loads.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public readonly string name;
    public SimulatedNetworkSettings settings;

    /// <summary>When set, every load ends this way (tools and tests); else queued outcomes, else a draw.</summary>
    public SimulatedOutcome? outcome;

    readonly Queue<SimulatedOutcome> _queued = new();
    readonly Component _owner;
    Random _rng;
    int _tokens;

    /// <summary>Loads asked for, and videos put on screen, since the network was made.</summary>
    public int loads { get; private set; }
    public int videosStarted { get; private set; }

    public SimulatedAdNetwork(string name, Component owner, SimulatedNetworkSettings settings)
    {
        this.name = name;
        this.settings = settings;
        _owner = owner;
        _rng = new Random(settings.seed);
    }

    /// <summary>The network named <paramref name="name"/> with its shipped settings, run on <paramref name="owner"/>'s routines.</summary>
    public static SimulatedAdNetwork For(string name, Component owner) => new(name, owner, SimulatedNetworkSettings.For(name));

    /// <summary>The next loads end as given, in order; after them the usual rule applies again.</summary>
    public void Queue(params SimulatedOutcome[] next)
    {
        foreach (var o in next) _queued.Enqueue(o);
    }

    /// <summary>Starts the draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _rng = new Random(seed);

    public SimulatedOutcome NextOutcome()
    {
        if (outcome is SimulatedOutcome fixedOutcome) return fixedOutcome;
        if (_queued.Count > 0) return _queued.Dequeue();
        double r = _rng.NextDouble();
        if (r < settings.fillRate) return SimulatedOutcome.Fill;
        r -= settings.fillRate;
        if (r < settings.errorRate) return SimulatedOutcome.Error;
        r -= settings.errorRate;
        return r < settings.timeoutRate ? SimulatedOutcome.Timeout : SimulatedOutcome.NoFill;
    }

    /// <summary>
    /// Asks for an ad. Exactly one of the callbacks runs, later: <paramref name="filled"/> with the ad's
    /// token, or <paramref name="failed"/> with how it failed. A load whose owner is gone never answers.
    /// </summary>
    public void Load(Action<string> filled, Action<SimulatedOutcome> failed)
    {
        loads++;
        _owner.StartCoroutine(LoadRoutine(NextOutcome(), filled, failed));
    }

    IEnumerator LoadRoutine(SimulatedOutcome result, Action<string> filled, Action<SimulatedOutcome> failed)
    {
        float wait = result == SimulatedOutcome.Timeout ? settings.timeoutSeconds : settings.loadDelay;
        if (wait > 0f) yield return new WaitForSecondsRealtime(wait);
        else yield return null;
        if (result == SimulatedOutcome.Fill) filled(NewToken());
        else failed(result);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, unless the owner is gone.</summary>
    public void After(float seconds, Action action) => _owner.StartCoroutine(AfterRoutine(seconds, action));

    static IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    string NewToken() => name + "-" + (++_tokens).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts a rewarded video on screen. False when it cannot be shown (no screen, or another ad is on it):
    /// then <paramref name="closed"/> is never called. Otherwise <paramref name="closed"/> runs once, with
    /// true only for a video watched to the end.
    /// </summary>
    public bool PlayVideo(Action<bool> closed)
    {
        var screen = IAdScreen.instance;
        if (screen == null || screen.isShowing) return false;
        videosStarted++;
        bool answered = false;
        screen.PlayRewarded(name, settings.videoSeconds, watched =>
        {
            // A screen that reports twice still pays at most once.
            if (answered) return;
            answered = true;
            closed(watched);
        });
        return true;
    }

    /// <summary>Puts an interstitial on screen; false when it cannot be shown.</summary>
    public bool PlayInterstitial(Action? closed = null)
    {
        var screen = IAdScreen.instance;
        if (screen == null || screen.isShowing) return false;
        screen.ShowInterstitial(name, MakeCreative(), settings.interstitialCloseDelay, closed ?? (() => { }));
        return true;
    }

    public bool ShowBanner()
    {
        var screen = IAdScreen.instance;
        if (screen == null) return false;
        screen.ShowBanner(name, MakeCreative());
        return true;
    }

    /// <summary>The pictures and texts of one native ad, drawn from the network's own random.</summary>
    public NativeCreative MakeCreative() => NativeCreatives.Make(_rng.Next(NativeCreatives.Count));
}
