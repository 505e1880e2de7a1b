using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// Starting a drive, the car's engine, horn and gas in the garage, and leaving the game.
public sealed partial class MenuMaster
{
    /// <summary>The plain key of the next drive's game type.</summary>
    public const string GameType = "game_type";
    /// <summary>The parking levels: the one game type that costs no ticket and opens its own scene.</summary>
    public const int ParkingGameType = 7;

    /// <summary>Held to rev the shown car's engine; its value runs from 0 to 1.</summary>
    public HoldButton? gasBtn;
    /// <summary>A rewarded video of the prize zone has paid and the prize is not taken yet.</summary>
    public bool charged;

    /// <summary>
    /// Starts a drive of game type <paramref name="id"/> through the loader. The parking levels are free;
    /// every other type refills the tickets and spends one, and with none left shows the no-ticket dialog.
    /// </summary>
    public void RacingBtn(int id)
    {
        if (id == ParkingGameType) Prefs.Plain.SetString(SceneLoad.SceneKey, GameScenes.Parking);
        else
        {
            TrafficLightController.CheckTime();
            int red = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);
            if (red <= 0)
            {
                MiniDialogMaster.instance?.Show(MiniDialogMaster.NoRed);
                return;
            }
            Prefs.Secure.SetInt(TrafficLightController.redLight, red - 1);
            Prefs.Plain.SetString(SceneLoad.SceneKey, GameScenes.GamePlay);
        }
        Prefs.Plain.SetInt(GameType, id);
        SceneManager.LoadScene(GameScenes.Loader);
    }

    /// <summary>Every frame: the gas button's value is the shown car's throttle while the button shows, else 0.</summary>
    public void SetGas()
    {
        var controller = GarageController.instance?.carView2?.carController;
        if (controller == null) return;
        controller.SetExternalInputs(gasBtn != null && gasBtn.gameObject.activeInHierarchy ? gasBtn.value : 0f, 0f, 0f);
    }

    public void StartEngineBtn() => GarageController.instance?.ShotEngineSound();

    public void BeepBtn() => GarageController.instance?.SetBeep(selectorIndex);

    /// <summary>Ends the game (the answer to the exit dialog).</summary>
    public void Quit() => Application.Quit();

    /// <summary>The home screen's gift video (the same prize as the shop's).</summary>
    public void ShowRewardedAds() => AdsManager.Show(AdsManager.Zone.Reward);

    public void ShowInterstetialAd() => AdsManager.ShowInterstetial();
}
