using Vendrake.Engine.Input;
using Vendrake.Engine.Platform;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Core;

/// <summary>
/// The world of one run: every object, the frame loop, the routines, the scenes and the runtime systems.
/// A host makes one and steps it; <see cref="Current"/> is the one the static facades (Time, Input,
/// SceneManager, GameObject.Find) work on. Making a new runtime resets the clock and the random source.
///
/// One frame: pending Starts; fixed steps (FixedUpdate, then systems' FixedStep, then routines waiting
/// for the fixed step), as many as the accumulated scaled time allows; pending Starts again; Update;
/// routines and timed calls; LateUpdate; systems' FrameUpdate; draw; routines waiting for the end of
/// the frame; destroys; scene swap; systems' FrameEnd.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    static Runtime? _current;

    /// <summary>The runtime the static facades use; a default one exists so objects can be made anywhere.</summary>
    public static Runtime Current
    {
        get => _current ??= new Runtime();
        private set => _current = value;
    }

    /// <summary>Most fixed steps one frame may run, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    readonly List<GameObject> _objects = new(1024);
    readonly List<Component> _update = new(1024), _fixed = new(256), _late = new(256);
    readonly List<Component> _startQueue = new(256);
    readonly List<IRuntimeSystem> _systems = new();
    readonly Dictionary<Type, IRuntimeSystem> _systemsByType = new();
    Component[] _pass = new Component[1024];
    float _fixedAccumulator;
    int _deferDepth;
    readonly List<Component> _deferred = new();
    readonly Stack<List<Component>> _listPool = new();

    internal RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }
    public IInputSource InputSource { get; set; } = NullInput.Instance;
    public IRenderer Renderer { get; set; } = NullRenderer.Instance;
    /// <summary>The clipboard, the desktop's opener and the screen capture; none of them headless.</summary>
    public IPlatform Platform { get; set; } = new NullPlatform();
    internal InputState InputState { get; } = new();

    /// <summary>Window size in pixels (1280 x 800 headless).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 800;

    /// <summary>Set by <see cref="Application.Quit"/>: the host stops after the frame that asked.</summary>
    public bool QuitRequested { get; internal set; }

    public Runtime(int? seed = null)
    {
        _current?.Dispose(); // one world at a time: the old one's objects and systems go
        Time.Reset();
        if (seed.HasValue) GameRandom.Seed(seed.Value);
        Routines = new RoutineScheduler();
        Scenes = new SceneRegistry(this);
        Current = this;
    }

    /// <summary>All live objects (for the renderer and look-ups); do not modify.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The runtime system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : class, IRuntimeSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _systemsByType[typeof(T)] = made;
        _systems.Add(made);
        return made;
    }

    /// <summary>The runtime system of type T if one was created, else null.</summary>
    public T? FindSystem<T>() where T : class, IRuntimeSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // The frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0d) realDelta = 0d;
        if (realDelta > Time.maximumDeltaTime) realDelta = Time.maximumDeltaTime;
        Time.frameCount++;
        Time.unscaledDeltaTime = (float)realDelta;
        Time.unscaledTimeAsDouble += realDelta;
        double scaledExact = realDelta * Time.timeScale;
        float scaled = (float)scaledExact;
        InputState.BeginFrame(InputSource);

        RunStarts();

        _fixedAccumulator += scaled;
        int steps = 0;
        float fdt = Time.fixedDeltaTime;
        while (_fixedAccumulator >= fdt - 1e-7f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fdt;
            steps++;
            Time.fixedTimeAsDouble += fdt;
            Time.inFixedTimeStep = true;
            Time.deltaTime = fdt;
            RunPass(_fixed, CallbackMask.FixedUpdate);
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 0, fdt);
            Time.inFixedTimeStep = false;
            Routines.ResumeFixed();
            RunStarts();
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > fdt) _fixedAccumulator = 0f;

        Time.timeAsDouble += scaledExact;
        Time.deltaTime = scaled;
        RunStarts();
        RunPass(_update, CallbackMask.Update);
        Routines.ResumeFrame();
        RunPass(_late, CallbackMask.LateUpdate);
        for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 1, scaled);

        try { Renderer.Render(this); }
        catch (Exception e) { Log.Exception(e, "render"); }

        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        Scenes.SwapIfRequested();
        for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 2, 0f);
    }

    static void SafeSystem(IRuntimeSystem s, int phase, float dt)
    {
        try
        {
            if (phase == 0) s.FixedStep(dt);
            else if (phase == 1) s.FrameUpdate(dt);
            else s.FrameEnd();
        }
        catch (Exception e) { Log.Exception(e, s.GetType().Name); }
    }

    void RunPass(List<Component> list, CallbackMask which)
    {
        int n = list.Count;
        if (_pass.Length < n) _pass = new Component[Math.Max(n, _pass.Length * 2)];
        list.CopyTo(_pass);
        for (int i = 0; i < n; i++)
        {
            var c = _pass[i];
            _pass[i] = null!;
            if (!c.enabledState || !c.started || c.faulted) continue;
            try
            {
                if (which == CallbackMask.Update) c.Update();
                else if (which == CallbackMask.FixedUpdate) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { Fault(c, which.ToString(), e); }
        }
    }

    void Fault(Component c, string callback, Exception e)
    {
        c.faulted = true;
        string owner = c.IsDestroyed ? "?" : c.gameObject.name;
        Log.Error($"{c.GetType().Name}.{callback} on \"{owner}\" threw and was taken out of the loop: {e}");
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    void RunStarts()
    {
        // Starts may make new objects; their Starts run in the same pass, after their Awakes.
        while (_startQueue.Count > 0)
        {
            var batch = RentComponentList();
            batch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in batch)
            {
                c.startQueued = false;
                if (c.started || c.destroyed) continue;
                if (!c.enabledState) continue; // queued again when it is enabled
                c.started = true;
                try { c.Start(); }
                catch (Exception e) { Fault(c, "Start", e); }
            }
            ReturnComponentList(batch);
        }
    }

    // Registry and lifecycle -----------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        go.registryIndex = _objects.Count;
        _objects.Add(go);
    }

    void Unregister(GameObject go)
    {
        int i = go.registryIndex;
        if (i < 0) return;
        int last = _objects.Count - 1;
        var moved = _objects[last];
        _objects[i] = moved;
        moved.registryIndex = i;
        _objects.RemoveAt(last);
        go.registryIndex = -1;
    }

    internal void OnComponentAdded(Component c)
    {
        c.callbacks = CallbackTable.For(c.GetType());
        if ((c.callbacks & CallbackMask.Update) != 0) _update.Add(c);
        if ((c.callbacks & CallbackMask.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.callbacks & CallbackMask.LateUpdate) != 0) _late.Add(c);
        if (_deferDepth > 0) _deferred.Add(c);
        else RefreshComponent(c);
    }

    /// <summary>Brings a component's callbacks in line with its object's active state and its enabled flag.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.destroyed || c is Transform) return;
        var go = c.gameObject;
        bool objectActive = go.activeInHierarchy && !go.destroyed;
        if (_deferDepth > 0 && !c.awoken) return; // awoken when the build or copy completes
        if (objectActive && !c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Fault(c, "Awake", e); }
            if (c.destroyed) return;
        }
        bool shouldEnable = objectActive && c.enabled && c.awoken && !c.destroyQueued;
        if (shouldEnable && !c.enabledState)
        {
            c.enabledState = true;
            try { c.OnEnable(); }
            catch (Exception e) { Fault(c, "OnEnable", e); }
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!shouldEnable && c.enabledState)
        {
            c.enabledState = false;
            try { c.OnDisable(); }
            catch (Exception e) { Fault(c, "OnDisable", e); }
        }
    }

    /// <summary>
    /// Holds back Awake and OnEnable of components added until the matching <see cref="EndDeferred"/>, so a
    /// scene builder or a copy finishes the whole tree before any Awake runs.
    /// </summary>
    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        if (_deferDepth == 0) throw new InvalidOperationException("EndDeferred without BeginDeferred");
        if (--_deferDepth > 0) return;
        var list = RentComponentList();
        list.AddRange(_deferred);
        _deferred.Clear();
        // Every Awake of the batch first, then the OnEnables.
        foreach (var c in list)
        {
            if (c.destroyed || c.awoken || !c.gameObject.activeInHierarchy) continue;
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Fault(c, "Awake", e); }
        }
        foreach (var c in list) RefreshComponent(c);
        ReturnComponentList(list);
    }

    internal List<Component> RentComponentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>(16);

    internal void ReturnComponentList(List<Component> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>Destroys every object (their OnDestroy clears static instances), then shuts the systems down.</summary>
    public void Dispose()
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (go.transform.parent == null) roots.Add(go);
        foreach (var go in roots) DestroyObjectNow(go);
        DisposeSystems();
        if (_current == this) _current = null;
    }

    void DisposeSystems()
    {
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, "shutdown of " + s.GetType().Name); }
        }
        _systems.Clear();
        _systemsByType.Clear();
    }
}
