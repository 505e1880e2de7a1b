using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Profile;

/// <summary>
/// The loader scene's controller. Every scene change goes through it: the caller writes the target under
/// "Scene" and loads "Loader"; the loader waits 10 s (0.5 s after a skip), sets "Scene" back to "Menu"
/// and loads the scene it read, so a trip through the loader without a new request ends in the menu.
/// </summary>
public class SceneLoad : Component
{
    public const string SceneKey = "Scene";
    public const float Wait = 10f;
    public const float SkipWait = 0.5f;

    public static SceneLoad? instance;

    float _scheduledAt;
    float _loadAt;
    bool _loading;

    /// <summary>How far the wait has come, 0 to 1 (drives the progress bar).</summary>
    public float Progress => _loadAt <= _scheduledAt ? 1f : Mathf.Clamp01((Time.time - _scheduledAt) / (_loadAt - _scheduledAt));

    /// <summary>True once <c>load</c> has asked for the next scene.</summary>
    public bool Loading => _loading;

    /// <summary>Writes the target scene and goes to the loader: the one way to change scenes.</summary>
    public static void Route(string scene)
    {
        Prefs.Plain.SetString(SceneKey, scene);
        SceneManager.LoadScene(GameScenes.Loader);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        QD_Setting.MuteEngineAndSfx(false);
        Schedule(Wait);
    }

    /// <summary>Cuts the wait short: <c>load</c> runs 0.5 s after the last call.</summary>
    public void LoadNow()
    {
        if (_loading) return;
        CancelInvoke(load);
        Schedule(SkipWait);
    }

    void Schedule(float delay)
    {
        _scheduledAt = Time.time;
        _loadAt = Time.time + delay;
        Invoke(load, delay);
    }

    void load()
    {
        _loading = true;
        string scene = Prefs.Plain.GetString(SceneKey, GameScenes.Menu);
        Prefs.Plain.SetString(SceneKey, GameScenes.Menu);
        if (!GameScenes.IsRoutable(scene))
        {
            Log.Warning($"loader: unknown scene \"{scene}\", opening the menu");
            scene = GameScenes.Menu;
        }
        SceneManager.LoadScene(scene);
    }
}
