using Vendrake.Engine.Core;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The garage opened on one screen, for looking at it: "GarageState5" enters menu state 5 after the
/// start, "GarageDialog11" shows dialog 11 over the home screen, "GaragePersian" is the home screen in Persian.
/// </summary>
public static class GarageSampleScene
{
    /// <summary>The states offered as samples.</summary>
    public static readonly int[] States = [3, 4, 5, 11, 16, 24];
    public static readonly int[] Dialogs = [MiniDialogMaster.NoRed, MiniDialogMaster.Exit];
    public const string PersianName = "GaragePersian";

    public static IEnumerable<(string name, Action build)> Scenes()
    {
        foreach (int s in States) yield return ("GarageState" + s, () => Build(s, -1));
        foreach (int d in Dialogs) yield return ("GarageDialog" + d, () => Build(3, d));
        yield return (PersianName, () =>
        {
            MultiLanguage.CurrentLanguage = MultiLanguage.Language.Persian;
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

    /// <summary>Opens the screen once the garage has started.</summary>
    sealed class Opener : Component
    {
        public int state, dialog = -1;

        protected override void Update()
        {
            MenuMaster.instance?.Load(state);
            if (dialog >= 0) MiniDialogMaster.instance?.Show(dialog);
            enabled = false;
        }
    }
}
