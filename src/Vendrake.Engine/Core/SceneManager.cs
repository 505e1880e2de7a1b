/*
 * Forwards scene registration, load requests, the active name and event subscriptions to the
 * registry of Runtime.Current, looked up afresh each time, so a handler stays with the registry
 * current when it subscribed.
 */
namespace Vendrake.Engine.Core;

/// <summary>The scene facade over the current runtime.</summary>
public static class SceneManager
{
    public static void Register(string name, Action build) => Runtime.Current.Scenes.Register(name, build);
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name);
    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;

    public static event Action<string>? sceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }
}
