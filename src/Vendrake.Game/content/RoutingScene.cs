using Vendrake.Engine;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content;

/// <summary>A plain scene with its title and one button per other scene, each routed through the loader.</summary>
public static class RoutingScene
{
    public static void Build(string title)
    {
        var root = new GameObject(title);
        SceneCamera.Add("Camera", new Color(0.12f, 0.14f, 0.18f));
        root.AddComponent<BackToMenu>().enabled = title != GameScenes.Menu;
    }

    /// <summary>The Back key leaves a drive or the parking levels for the menu.</summary>
    public sealed class BackToMenu : Component
    {
        protected override void Update()
        {
            if (Input.BackPressed) SceneLoad.Route(GameScenes.Menu);
        }
    }
}
