/*
 * Pins down the order and timing of component callbacks, and what destroying, deactivating,
 * throwing and loading a scene do to them. Most tests make Probe components, step the headless
 * host frame by frame and read the journal, where entries have the form "label.Callback". The
 * journal, the next label and the render settings are static, so they are shared beyond a single
 * test. Many tests step once to get the first-time callbacks over with, clear the journal and then
 * look at a single frame.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and would still hold the entries of the test before.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// AddComponent takes no arguments, so the label goes through a static, which must be set
    /// before the component is created. Without an object to sit on, the probe gets a new one named
    /// after its label.
    /// </summary>
    static Probe Make(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(label);
        Probe.NextLabel = label;
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void Callbacks_RunInOrder_AwakeEnableStartThenFixedUpdateLate()
    {
        Make("a");
        // The list is compared exactly, so the frame must hold just one fixed step; a longer frame
        // could add a second FixedUpdate.
        _host.Step(1, 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, Probe.Of("a"));
    }

    [Fact]
    public void Start_RunsAfterEveryAwakeOfTheSameFramesNewObjects()
    {
        var spawner = Make("spawner");
        spawner.onUpdate = p =>
        {
            // Spawns in one frame only; without this, each update would add another x and y.
            if (Time.frameCount != 2) return;
            Make("x");
            Make("y");
        };
        _host.Step(3);
        var order = Probe.Journal.Where(j => j.StartsWith("x.") || j.StartsWith("y.")).ToList();
        int lastAwake = Math.Max(order.IndexOf("x.Awake"), order.IndexOf("y.Awake"));
        int firstStart = Math.Min(order.IndexOf("x.Start"), order.IndexOf("y.Start"));
        // A missing Start has index -1 and fails here.
        Assert.True(lastAwake < firstStart);
        Assert.True(order.IndexOf("x.Start") < order.IndexOf("x.Update"));
    }

    [Fact]
    public void SceneBuilder_AwakesAfterWholeTreeExists()
    {
        GameObject? seen = null;
        var finder = new GameObject("finder");
        _host.Runtime.Scenes.Register("S", () =>
        {
            // The target is set after AddComponent and B is made later still, so Awake can find B
            // only if it waits until the whole builder has run.
            var a = new GameObject("A").AddComponent<FindOnAwake>();
            a.target = "B";
            new GameObject("B");
        });
        _host.LoadScene("S");
        seen = FindOnAwake.found;
        Assert.NotNull(seen);
        Assert.Equal("B", seen!.name);
        Assert.True(finder.IsDestroyed); // the old scene's objects are gone
    }

    public class FindOnAwake : Component
    {
        /// <summary>
        /// Static because the component is made inside the builder, where the test keeps no hold on
        /// it.
        /// </summary>
        public static GameObject? found;
        public string target = "";
        protected internal override void Awake() => found = GameObject.Find(target);
    }

    [Fact]
    public void DeactivatedInUpdate_GetsNoLaterCallbacksThatFrame()
    {
        var first = Make("first");
        var second = Make("second");
        _host.Step(1);
        Probe.Journal.Clear();
        // This probe was made first, so its Update comes before the second one's in the same
        // frame.
        first.onUpdate = _ => second.gameObject.SetActive(false);
        _host.Step(1);
        // Callbacks that come before Update, such as FixedUpdate, may still be in the journal, so
        // only its last entry is compared.
        Assert.Equal("OnDisable", Probe.Of("second").Last());
        Assert.DoesNotContain("Update", Probe.Of("second"));
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        var a = Make("a");
        var b = Make("b");
        _host.Step(1);
        Probe.Journal.Clear();
        a.onUpdate = _ => GameObject.Destroy(b.gameObject);
        _host.Step(1);
        // b still runs its LateUpdate in the frame it was destroyed, then goes.
        Assert.Contains("LateUpdate", Probe.Of("b"));
        // Skips what ran earlier in the frame; from OnDisable on, the list must match exactly,
        // with nothing after OnDestroy.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Probe.Of("b").SkipWhile(x => x != "OnDisable"));
        Assert.True(b.gameObject.IsDestroyed);
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void Destroy_WithDelay_UsesScaledTime_AndTakesChildren()
    {
        var parent = new GameObject("parent");
        var child = Make("child", new GameObject("child", parent.transform));
        GameObject.Destroy(parent, 1f);
        // 0.9 s and then 1.1 s in all lie on either side of the one-second delay. Only the parent
        // was given to Destroy, so the child has to go with it.
        _host.StepSeconds(0.9f);
        Assert.False(parent.IsDestroyed);
        _host.StepSeconds(0.2f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("OnDestroy", Probe.Of("child"));
    }

    [Fact]
    public void InactiveObject_AwakesOnlyWhenFirstActivated()
    {
        var go = new GameObject("late");
        // Switched off before the probe is added, so that adding it does not wake it.
        go.SetActive(false);
        var p = Make("late", go);
        _host.Step(2);
        Assert.Empty(Probe.Of("late"));
        go.SetActive(true);
        _host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, Probe.Of("late").Take(3));
        // A second round of disabling and enabling must not repeat Awake or Start.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Single(Probe.Of("late"), "Awake");
        Assert.Single(Probe.Of("late"), "Start");
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdate_ButRoutinesGoOn()
    {
        var p = Make("d");
        int ticks = 0;
        p.StartCoroutine(Count());
        // Counts one tick per frame. The count is noted after the first step, so three more frames
        // add exactly three, however many ticks starting it took.
        System.Collections.IEnumerator Count() { while (true) { ticks++; yield return null; } }
        _host.Step(1);
        p.enabled = false;
        Probe.Journal.Clear();
        int before = ticks;
        _host.Step(3);
        Assert.DoesNotContain("Update", Probe.Of("d"));
        Assert.Equal(before + 3, ticks);
    }

    [Fact]
    public void ThrowingComponent_IsLoggedAndTakenOutOfTheLoop()
    {
        var bad = Make("bad");
        var good = Make("good");
        int calls = 0;
        // Counts before it throws, so a second call would show even though it failed too.
        bad.onUpdate = _ => { calls++; throw new InvalidOperationException("boom"); };
        _host.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(3, Probe.Of("good").Count(x => x == "Update"));
        Assert.True(Log.Contains("taken out of the loop"));
    }

    [Fact]
    public void DontDestroyOnLoad_SurvivesSceneLoad()
    {
        _host.Runtime.Scenes.Register("A", () => { });
        var keep = new GameObject("keep");
        // Only the parent is marked to be kept; the child must survive through it.
        var child = new GameObject("kid", keep.transform);
        GameObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("drop");
        SceneManager.LoadScene("A");
        Assert.False(drop.IsDestroyed); // the swap happens at the end of the frame
        _host.Step(1);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.True(drop.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.False(child.IsDestroyed);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndIgnored()
    {
        _host.Runtime.Scenes.Register("A", () => { });
        // Loads a real scene first, so there is an active name that the failed load must leave
        // alone.
        _host.LoadScene("A");
        SceneManager.LoadScene("Nowhere");
        _host.Step(1);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.True(Log.Contains("\"Nowhere\" does not exist"));
    }

    [Fact]
    public void RenderSettings_StartFromTheirDefaults_InEveryScene()
    {
        _host.Runtime.Scenes.Register("Foggy", () =>
        {
            RenderSettings.fog = true;
            RenderSettings.ambientIntensity = 0.3f;
            RenderSettings.skybox = new Material(MaterialKind.Skybox, "Sky");
        });
        // Sets nothing, so whatever the settings hold after this scene loads is what the load
        // itself put there.
        _host.Runtime.Scenes.Register("Plain", () => { });
        _host.LoadScene("Foggy");
        Assert.True(RenderSettings.fog);
        _host.LoadScene("Plain");
        Assert.False(RenderSettings.fog);
        Assert.Equal(1f, RenderSettings.ambientIntensity);
        Assert.Null(RenderSettings.skybox);
    }
}
