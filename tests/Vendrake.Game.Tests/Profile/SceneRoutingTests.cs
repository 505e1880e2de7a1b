/*
 * Checks how the game moves between scenes through the loader, and how wall-clock time becomes
 * whole seconds. The wanted scene travels in the plain preference "Scene": a caller writes it,
 * SceneLoad opens that scene after its wait and sets the key back to "Menu". xUnit builds a new
 * instance for each test, so each starts with empty stores and the loader scene just opened. Time
 * passes only when the headless host is stepped.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

public class SceneRoutingTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _loaded = new();

    public SceneRoutingTests()
    {
        Prefs.UseMemory();
        SceneManager.Register(GameScenes.Loader, () => new GameObject("Loader").AddComponent<SceneLoad>());
        foreach (var s in new[] { GameScenes.Menu, GameScenes.GamePlay, GameScenes.Parking })
            SceneManager.Register(s, () => new GameObject(s));
        // Subscribed before the first LoadScene, so the list begins with "Loader".
        SceneManager.sceneLoaded += _loaded.Add;
        _host.LoadScene(GameScenes.Loader);
    }

    public void Dispose()
    {
        _host.Dispose();
        Prefs.UseMemory();
    }

    [Fact]
    public void Loader_WaitsTenSeconds_ThenOpensTheStoredScene_AndResetsItToMenu()
    {
        Prefs.Plain.SetString("Scene", "GamePlay");
        _host.StepSeconds(9.9f);
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        // Together 10.1 s, just past the wait; the previous check stood at 9.9 s.
        _host.StepSeconds(0.2f);
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveSceneName);
        Assert.Equal("Menu", Prefs.Plain.GetString("Scene", "?"));
    }

    [Fact]
    public void Loader_WithNoRequest_EndsInTheMenu()
    {
        _host.StepSeconds(10.1f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void LoadNowTwice_LoadsOnce_HalfASecondAfterTheSecondCall()
    {
        Prefs.Plain.SetString("Scene", "Parking");
        _host.StepSeconds(1f);
        SceneLoad.instance!.LoadNow();
        _host.StepSeconds(0.3f);
        SceneLoad.instance!.LoadNow();
        // Now 0.75 s after the first call but only 0.45 s after the second. Still being in the
        // loader shows that the second call restarted the half second.
        _host.StepSeconds(0.45f);
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        _host.StepSeconds(0.1f);
        Assert.Equal(GameScenes.Parking, SceneManager.ActiveSceneName);
        // Runs past the loader's ordinary ten seconds, to show that the regular wait does not load
        // a scene again after LoadNow has.
        _host.StepSeconds(12f);
        Assert.Equal(new[] { "Loader", "Parking" }, _loaded);
    }

    [Fact]
    public void Loader_ResetsTimeScale_AndProgressRunsOverTheWait()
    {
        // A scale left over from slowed play must not slow the loader; two frames are enough for
        // it to be back at 1.
        Time.timeScale = 0.001f;
        _host.Step(2);
        Assert.Equal(1f, Time.timeScale);
        _host.StepSeconds(5f);
        // About 5 s of the 10 s wait, so near one half; the margin absorbs the two earlier frames.
        Assert.InRange(SceneLoad.instance!.Progress, 0.45f, 0.55f);
    }

    [Fact]
    public void UnknownStoredScene_OpensTheMenu_InsteadOfHanging()
    {
        // No scene is registered under this name, so the loader has to fall back and also replace
        // the stored value.
        Prefs.Plain.SetString("Scene", "../../etc");
        _host.StepSeconds(10.1f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
        Assert.Equal("Menu", Prefs.Plain.GetString("Scene"));
    }

    [Fact]
    public void Route_WritesTheTarget_AndGoesThroughTheLoader()
    {
        // Lets the first loader run finish in the menu, so that Route starts from an ordinary
        // scene.
        _host.StepSeconds(10.1f);
        SceneLoad.Route(GameScenes.GamePlay);
        _host.Step(1);
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        _host.StepSeconds(10.1f);
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void LoaderText_PicksEachSuggestion_Uniformly()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("tip");
            // The key is picked on activation, so the object stays inactive until suggestions is
            // filled.
            go.SetActive(false);
            var t = go.AddComponent<LoaderText>();
            t.suggestions = new[] { "tip_a", "tip_b", "tip_c" };
            go.SetActive(true);
            counts[t.chosenKey] = counts.GetValueOrDefault(t.chosenKey) + 1;
        }
        Assert.Equal(3, counts.Count);
        // 100 picks are expected per key with a standard deviation near 8, so these bounds lie
        // almost five deviations away and a fair pick practically never fails.
        Assert.All(counts.Values, c => Assert.InRange(c, 60, 140));
    }
}

public class WallClockTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3.5)]
    [InlineData(-8)]
    [InlineData(14)]
    public void CurrentTimeAsSec_IsTheSameInAnyTimeZone(double offsetHours)
    {
        var instant = new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
        var local = instant.ToOffset(TimeSpan.FromHours(offsetHours));
        try
        {
            // The same instant is presented with another offset. Using the local clock reading
            // instead of the instant would shift the result by 3600 for each hour of offset.
            Qd.DateTime.Clock = () => local;
            Assert.Equal(1798027200, Qd.DateTime.CurrentTimeAsSec);
        }
        finally { Qd.DateTime.Clock = null; }
    }

    [Fact]
    public void ToSeconds_TruncatesTowardZero()
    {
        var t = DateTimeOffset.UnixEpoch.AddSeconds(10.9);
        Assert.Equal(10, Qd.DateTime.ToSeconds(t));
        // Rounding down would give -11 here; positive times cannot show the difference.
        Assert.Equal(-10, Qd.DateTime.ToSeconds(DateTimeOffset.UnixEpoch.AddSeconds(-10.9)));
    }
}
