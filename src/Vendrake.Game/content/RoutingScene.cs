using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content;

/// <summary>
/// A plain scene with its title and one button per other scene, each routed through the loader: the
/// stand-in for the garage, the city and the parking levels until they are built.
/// </summary>
public static class RoutingScene
{
    static readonly (string scene, string key)[] Targets =
    {
        (GameScenes.Menu, "Garage"), (GameScenes.GamePlay, "Free Drive"), (GameScenes.Parking, "Parking"),
    };

    public static void Build(string scene)
    {
        var root = new GameObject(scene);
        SceneCamera.Add("Camera", new Color(0.12f, 0.14f, 0.18f));
        root.AddComponent<BackToMenu>().enabled = scene != GameScenes.Menu;

        var canvas = UiKit.Canvas(scene + "Canvas", new Color(0.11f, 0.13f, 0.17f));
        string titleKey = Array.Find(Targets, t => t.scene == scene).key ?? scene;
        var title = UiKit.Label(canvas, "Title", titleKey, UiAnchor.Top, new Vector2(0, 80), new Vector2(900, 90), 64, bold: true);
        title.color = UiKit.FillColor;
        UiKit.Text(canvas, "Scene", scene, UiAnchor.Top, new Vector2(0, 170), new Vector2(900, 40), 24).color = UiKit.MutedText;

        float y = -60;
        foreach (var (target, key) in Targets)
        {
            if (target == scene) continue;
            string to = target;
            UiKit.Button(canvas, "Go" + target, key, UiAnchor.Center, new Vector2(0, y), new Vector2(360, 72), () => SceneLoad.Route(to));
            y += 100;
        }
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
