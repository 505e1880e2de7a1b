using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content;

/// <summary>The loader scene: the game's name, a tip, a progress bar over the wait and a skip control.</summary>
public static class LoaderScene
{
    /// <summary>Translation keys of the loader tips.</summary>
    public static readonly string[] Tips =
    {
        "tip_tickets", "tip_upgrades", "tip_nos", "tip_taxi", "tip_police", "tip_parking", "tip_wash", "tip_drift",
    };

    public static void Build()
    {
        // The initer keeps its own object: the first survives scene loads, later ones destroy theirs.
        new GameObject("SettingIniter").AddComponent<QD_SettingIniter>();
        // The cloud signs in while the loader waits.
        CloudViews.EnsureController();
        // The ad manager, its configuration download and its counters live from here to the end of the run.
        Ads.AdsObject.Ensure();
        var root = new GameObject("Loader");
        root.AddComponent<SceneLoad>();
        SceneCamera.Add("Camera", new Color(0.07f, 0.08f, 0.1f));

        var canvas = UiKit.Canvas("LoaderCanvas", new Color(0.07f, 0.08f, 0.1f));
        var title = UiKit.Text(canvas, "Title", "VENDRAKE", UiAnchor.Center, new Vector2(0, -170), new Vector2(900, 110), 96);
        title.color = UiKit.FillColor;
        UiKit.Label(canvas, "Loading", "Loading", UiAnchor.Center, new Vector2(0, 40), new Vector2(600, 40), 26).color = UiKit.MutedText;
        var bar = UiKit.Bar(canvas, "Progress", UiAnchor.Center, new Vector2(0, 90), new Vector2(640, 26));

        var tip = UiKit.Label(canvas, "Tip", "", UiAnchor.Center, new Vector2(0, 190), new Vector2(900, 110), 28);
        tip.gameObject.AddComponent<LoaderText>().suggestions = Tips;

        UiKit.Button(canvas, "Skip", "Skip", UiAnchor.BottomRight, new Vector2(-40, -40), new Vector2(200, 64), () => SceneLoad.instance?.LoadNow());
        root.AddComponent<LoaderView>().progress = bar;
    }

    /// <summary>Moves the bar over the wait; Enter or a click anywhere skips as the button does.</summary>
    public sealed class LoaderView : Component
    {
        public Image? progress;

        protected override void Update()
        {
            var loader = SceneLoad.instance;
            if (loader == null) return;
            if (progress != null) progress.fillAmount = loader.Progress;
            if (Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.A)) loader.LoadNow();
        }
    }
}
