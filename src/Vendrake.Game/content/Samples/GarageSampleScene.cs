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
    public static readonly int[] Dialogs = [MiniDialogMaster.NoRed, MiniDialogMaster.Exit, MiniDialogMaster.Pay];
    /// <summary>The shop samples: the rims on sale (its buy buttons), and the body colour's picker.</summary>
    public const string RimsShopName = "GarageRimsShop", ColourPickerName = "GarageColourPicker";
    public const string PersianName = "GaragePersian";

    public static IEnumerable<(string name, Action build)> Scenes()
    {
        foreach (int s in States) yield return ("GarageState" + s, () => Build(s, -1));
        foreach (int d in Dialogs) yield return ("GarageDialog" + d, () => Build(3, d));
        yield return (RimsShopName, () => Build(11, -1, owned: true, item: 2));
        yield return (ColourPickerName, () => Build(8, -1, owned: true, colour: "#2A6FD0FF"));
        yield return (PersianName, () =>
        {
            MultiLanguage.CurrentLanguage = MultiLanguage.Language.Persian;
            Build(3, -1);
        });
    }

    static void Build(int state, int dialog, bool owned = false, int item = -1, string? colour = null)
    {
        // The shop samples show the car that the garage starts on as the player's own.
        if (owned) Vendrake.Engine.Preferences.Prefs.Secure.SetInt(Profile.Car.OWN_CAR + "0", 1);
        GarageScene.Build();
        var opener = new GameObject("SampleOpener").AddComponent<Opener>();
        opener.state = state;
        opener.dialog = dialog;
        opener.item = item;
        opener.colour = colour;
    }

    /// <summary>Opens the screen once the garage has started.</summary>
    sealed class Opener : Component
    {
        public int state, dialog = -1, item = -1;
        public string? colour;

        protected override void Update()
        {
            var menu = MenuMaster.instance;
            menu?.Load(state);
            if (menu != null && item >= 0)
            {
                menu.NextBtn(item - menu.selectorIndex);
            }
            if (colour != null) menu?.coloringBox?.LoadColor(colour);
            if (dialog == MiniDialogMaster.Pay) menu?.TurnOnYellowLight();
            else if (dialog >= 0) MiniDialogMaster.instance?.Show(dialog);
            enabled = false;
        }
    }
}
