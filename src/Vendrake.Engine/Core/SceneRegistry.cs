namespace Vendrake.Engine.Core;

/// <summary>
/// Scenes are built by code: a builder registered under a name makes the scene's objects. A load
/// requested during a frame happens at its end: every object not kept across loads is destroyed, then
/// the builder runs and the new objects get their Awake and OnEnable after the whole scene exists.
/// </summary>
public sealed class SceneRegistry
{
    readonly Runtime _runtime;
    readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    string? _requested;

    internal SceneRegistry(Runtime runtime) => _runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";
    public string? RequestedScene => _requested;
    public event Action<string>? SceneLoaded;

    /// <summary>Raised before any scene is built, so scene-wide settings start from their defaults.</summary>
    internal static event Action? BeforeSceneBuild;

    public void Register(string name, Action build) => _builders[name] = build;
    public bool Has(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Asks for a scene swap at the end of this frame; an unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"scene \"{name}\" does not exist");
            return;
        }
        _requested = name;
    }

    /// <summary>Builds the scene at once (the first scene, and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error($"scene \"{name}\" does not exist");
            return;
        }
        _requested = null;
        _runtime.DestroySceneObjects();
        ActiveSceneName = name;
        BeforeSceneBuild?.Invoke();
        _runtime.BeginDeferred();
        try { build(); }
        catch (Exception e) { Log.Exception(e, $"building scene \"{name}\""); }
        finally { _runtime.EndDeferred(); }
        Log.Info($"scene loaded: {name}");
        SceneLoaded?.Invoke(name);
    }

    internal void SwapIfRequested()
    {
        if (_requested != null) LoadNow(_requested);
    }
}
