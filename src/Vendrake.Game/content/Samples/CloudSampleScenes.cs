using Vendrake.Engine.Core;
using Vendrake.Game.Cloud;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The garage's settings screen and the cloud's pieces, for looking at them: "GarageSettings" (the account
/// card and the settings card), "GarageSettingsPersian", "GarageLoadDialog" (dialog 22) and
/// "CloudDeveloperPanel" (the developer panel over the home screen, with a few steps logged).
/// </summary>
public static class CloudSampleScenes
{
    public static IEnumerable<(string name, Action build)> Scenes()
    {
        yield return ("GarageSettings", () => Build(2, -1));
        yield return ("GarageSettingsPersian", () =>
        {
            MultiLanguage.CurrentLanguage = MultiLanguage.Language.Persian;
            Build(2, -1);
        });
        yield return ("GarageLoadDialog", () => Build(3, MiniDialogMaster.LoadDialog));
        yield return ("CloudDeveloperPanel", () =>
        {
            CloudViews.ShowDeveloperPanel = true;
            Build(3, -1);
        });
    }

    static void Build(int state, int dialog)
    {
        GarageScene.Build();
        var opener = new GameObject("SampleOpener").AddComponent<Opener>();
        opener.state = state;
        opener.dialog = dialog;
    }

    sealed class Opener : Component
    {
        public int state, dialog = -1;

        protected override void Update()
        {
            var menu = MenuMaster.instance;
            if (menu == null) return;
            menu.Load(state);
            if (dialog >= 0) MiniDialogMaster.instance?.Show(dialog);
            // A few steps in the developer panel's log, as a run without a service makes them.
            if (TestPlayGames.instance != null)
            {
                PlayGamesScript.Instance?.SaveData();
                PlayGamesScript.Instance?.LoadData();
                TestPlayGames.instance.Test();
            }
            enabled = false;
        }
    }
}
