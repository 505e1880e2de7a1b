using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

// The menu states: the start of the scene, entering a state, the Back key.
public sealed partial class MenuMaster
{
    /// <summary>The plain key counting the drives played (written by the drive).</summary>
    public const string GamePlayed = "gamePlayed";
    /// <summary>The rate prompt shows when a draw from [0, this) gives 1.</summary>
    public const int RatePromptOdds = 50;

    /// <summary>The menu state: 0 before the first load, then 1 … 29.</summary>
    public int state;

    /// <summary>The record of the shown car.</summary>
    public Car? Car => GarageController.instance?.selectedCar;
    CarViewMaster? CarView => GarageController.instance?.carView2;

    protected override void Start()
    {
        GarageController.instance?.InitSelectedCar();
        objectsSize = objects.Length;
        Load(MenuStates.Home);
        cameraTransform = new GameObject("CameraTransform").transform;
        CheckToUpgradeCar();
        GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.StartUI);
    }

    protected override void Update()
    {
        // A video or interstitial on screen closes on Back itself.
        if (Input.BackPressed && !Ads.IAdScreen.OwnsBack) Back();
        SetGas();
    }

    /// <summary>Enters menu state <paramref name="id"/> (the rate prompt may show on any call).</summary>
    public void Load(int id)
    {
        RatePrompt();
        if (id == state) return;
        if (state == UpgradeState) LeaveUpgrades();
        state = id;
        GarageController.instance?.ResetCar();
        heightSlider?.SetActive(false);
        wheelsSizeSlider?.SetActive(false);
        // The text fields belong to the plate and rear-window screens only.
        plateField?.gameObject.SetActive(false);
        backField?.gameObject.SetActive(false);
        CloseAll();
        // The selector's buttons too, so a screen without the selector shows none of them.
        HideSelectorButtons();
        homeButtons?.SetActive(false);
        SetCameraFree();
        var view = CarView;
        if (view != null)
        {
            view.SetTrunk(false);
            view.SetBackFireOn(false);
            view.lightController?.LightsOff();
        }
        var entry = MenuStates.Get(id);
        if (entry == null) return;
        if (screenTitle != null) MultiLanguage.SetTranslationKey(screenTitle.gameObject, entry.titleKey);
        if (hintText != null) MultiLanguage.SetTranslationKey(hintText.gameObject, HintKey(entry));
        if (entry.selector) EnterSelector(entry);
        else
        {
            foreach (int v in entry.views) Open(v);
            ShowDownMenuView(entry.bottomMenu);
            entry.enter?.Invoke(this);
        }
    }

    void EnterSelector(MenuStateEntry entry)
    {
        var car = Car;
        if (car != null)
        {
            if (entry.selection != null) selectorIndex = entry.selection(car);
            if (entry.colour != null) coloringBox?.LoadColor(entry.colour(car));
        }
        entry.enter?.Invoke(this);
        Open(selectBox);
        SetSelectorButtons();
        SetNextAndPrevObject();
        ShowDownMenuView(2);
        if (entry.firstPersonCamera)
        {
            if (CarView?.fpsCamera is Transform fps) SetCameraBusy(fps);
        }
        else if (entry.camera != null && CarView?.carObject is CarObject o)
        {
            int viewpoint = entry.camera(o);
            if (viewpoint >= 0) SetCameraBusy(viewpoint);
        }
    }

    static string HintKey(MenuStateEntry e) => e.id == MenuStates.Home ? "hint_home" : e.arrows == ArrowRule.Count ? "hint_select" : "hint_menu";

    /// <summary>Asks for a rating now and then, once the player has driven enough and has not answered.</summary>
    void RatePrompt()
    {
        if (Prefs.Plain.HasKey(Voted)) return;
        if (Prefs.Plain.GetInt(GamePlayed, 0) <= 10) return;
        if (GameRandom.Range(0, RatePromptOdds) == 1) MiniDialogMaster.instance?.Show(MiniDialogMaster.vote);
    }

    /// <summary>
    /// An open dialog only closes; otherwise a customize screen climbs to the customize list, the other
    /// screens to the home state, and the home state asks to quit.
    /// </summary>
    public void Back()
    {
        if (MiniDialogMaster.instance?.Hide() == true) return;
        // The music chooser is modal too: Back cancels it.
        if (MusicFileChooser.Open is { } chooser)
        {
            chooser.Cancel();
            return;
        }
        var entry = MenuStates.Get(state);
        if (entry == null || entry.back < 0) return;
        if (entry.back == 0) MiniDialogMaster.instance?.Show(MiniDialogMaster.Exit);
        else Load(entry.back);
    }

    /// <summary>Shows a text field with the record's text, ready for typing.</summary>
    internal void ShowTextField(InputField? field, string? text)
    {
        if (field == null) return;
        field.gameObject.SetActive(true);
        field.SetTextWithoutNotify(text ?? "");
        TextShown(field);
        field.ActivateInputField();
    }

    /// <summary>In the plate and rear-window screens, re-activates the text field (for its activator button).</summary>
    public void SetInputTextActive()
    {
        if (state == 29) backField?.ActivateInputField();
        else if (state == 6) plateField?.ActivateInputField();
    }
}
