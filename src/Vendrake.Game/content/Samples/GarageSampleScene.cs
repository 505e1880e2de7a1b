using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The garage opened on one screen, for looking at it: "GarageState5" enters menu state 5 after the
/// start, "GarageDialog11" shows dialog 11 over the home screen, "GaragePersian" is the home screen in Persian,
/// "GarageUpgradeRunning" the upgrade screen with an engine upgrade under way, "GaragePlateLatin" and
/// "GaragePlatePersian" the plate screen of an owned car with a Latin and a Persian plate text.
/// </summary>
public static class GarageSampleScene
{
    /// <summary>The states offered as samples.</summary>
    public static readonly int[] States = [3, 4, 5, 11, 16, 24];
    public static readonly int[] Dialogs = [MiniDialogMaster.NoRed, MiniDialogMaster.Exit, MiniDialogMaster.Pay, MiniDialogMaster.vote];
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
        yield return ("GarageUpgradeRunning", () =>
        {
            OwnAndSelect(SampleCar);
            string id = SampleCar.ToString(CultureInfo.InvariantCulture);
            Prefs.Secure.SetInt(Car.ENGINE_LEVEL + id, 2);
            Prefs.Secure.SetInt(Car.NOS_LEVEL + id, 5);
            Prefs.Plain.SetInt(MenuMaster.UpgradeTimer + MenuMaster.UpEngine, Qd.DateTime.CurrentTimeAsSec + 2 * 3600 + 17 * 60 + 42);
            Prefs.Plain.SetInt(MenuMaster.UpgradeOnCar + MenuMaster.UpEngine, SampleCar);
            Build(MenuMaster.UpgradeState, -1, m => m.SetUpgradeIndex(MenuMaster.UpEngine));
        });
        yield return ("GaragePlateLatin", () => PlateScene("VK 2741"));
        yield return ("GaragePlatePersian", () => PlateScene("ایران ۲۴"));
    }

    /// <summary>A class-A car, so upgrades take minutes to hours.</summary>
    const int SampleCar = 12;

    static void OwnAndSelect(int carId)
    {
        Prefs.Secure.SetInt(Car.OWN_CAR + carId.ToString(CultureInfo.InvariantCulture), 1);
        Prefs.Secure.SetInt(GarageController.SelectedCarKey, Array.IndexOf(GeneralData.Instance?.carIdToView ?? [], carId));
    }

    static void PlateScene(string plate)
    {
        OwnAndSelect(SampleCar);
        Prefs.Secure.SetString(Car.PLATE_TEXT + SampleCar.ToString(CultureInfo.InvariantCulture), plate);
        Build(6, -1);
    }

    static void Build(int state, int dialog, Action<MenuMaster>? then = null, bool owned = false, int item = -1, string? colour = null)
    {
        // The shop samples show the car that the garage starts on as the player's own.
        if (owned) Prefs.Secure.SetInt(Car.OWN_CAR + "0", 1);
        GarageScene.Build();
        var opener = new GameObject("SampleOpener").AddComponent<Opener>();
        opener.state = state;
        opener.dialog = dialog;
        opener.then = then;
        opener.item = item;
        opener.colour = colour;
    }

    /// <summary>Opens the screen once the garage has started.</summary>
    sealed class Opener : Component
    {
        public int state, dialog = -1, item = -1;
        public string? colour;
        public Action<MenuMaster>? then;

        protected override void Update()
        {
            var menu = MenuMaster.instance;
            menu?.Load(state);
            if (menu != null) then?.Invoke(menu);
            if (menu != null && item >= 0) menu.NextBtn(item - menu.selectorIndex);
            if (colour != null) menu?.coloringBox?.LoadColor(colour);
            if (dialog == MiniDialogMaster.Pay) menu?.TurnOnYellowLight();
            else if (dialog >= 0) MiniDialogMaster.instance?.Show(dialog);
            enabled = false;
        }
    }
}
