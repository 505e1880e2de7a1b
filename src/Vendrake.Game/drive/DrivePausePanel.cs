using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>
/// The drive's plain pause and end panels: pause (resume, back to the garage), drive over, race over and
/// parking won (with its payment). Escape stops the game and opens the pause panel, or resumes it; H sounds the horn.
/// </summary>
public sealed class DrivePausePanel : Component, IPauseDialog
{
    /// <summary>The panels by id (0 pause, 2 drive over, 3 race over, 4 parking won); ids a drive never shows stay empty.</summary>
    public GameObject?[] panels = new GameObject?[5];
    /// <summary>The parking-won panel's amounts.</summary>
    public Text? winYellow, winGreen;
    /// <summary>The drive-over panel's title: the time is up in the city, a level is lost in the parking.</summary>
    public Settings.MultiLanguageComponent? overTitle;
    /// <summary>The drive-over panel's retry, offered for a lost parking level.</summary>
    public GameObject? retryButton;
    /// <summary>The open panel's id, −1 when none is open.</summary>
    public int opened = -1;

    protected override void Awake() => IPauseDialog.instance = this;

    protected override void OnDestroy()
    {
        if (IPauseDialog.instance == this) IPauseDialog.instance = null;
    }

    protected override void Start()
    {
        foreach (var p in panels) p?.SetActive(false);
    }

    protected override void Update()
    {
        var gs = GameState.instance;
        if (gs == null) return;
        // The horn sits here until the drive's own controls take the keys over.
        if (Input.GetKeyDown(Key.H) && opened < 0) gs.ShotBeep();
        if (!Input.BackPressed) return;
        if (opened == IPauseDialog.Pause) gs.RunGame();
        else if (opened < 0) gs.PausGame();
    }

    public void PanomaticDialog() { }

    public void Open(int id)
    {
        Close();
        if ((uint)id >= (uint)panels.Length || panels[id] == null) return;
        bool inParking = GameState.instance?.gameType == GameState.GAME_STORY;
        foreach (var b in skipButtons) b?.SetActive(inParking);
        if (id == IPauseDialog.DriveOver)
        {
            bool parking = GameState.instance?.gameType == GameState.GAME_STORY;
            if (overTitle != null) overTitle.Key = parking ? "Parking" : "Time over";
            retryButton?.SetActive(parking);
        }
        panels[id]!.SetActive(true);
        opened = id;
    }

    public void Close()
    {
        if (opened >= 0 && opened < panels.Length) panels[opened]?.SetActive(false);
        opened = -1;
    }

    public void WinParking(float yellow, bool green)
    {
        Open(IPauseDialog.ParkingWon);
        if (winYellow != null) winYellow.text = "+ " + yellow.ToString(System.Globalization.CultureInfo.CurrentCulture) + "$";
        if (winGreen != null) winGreen.text = "+ " + (green ? "1" : "0");
    }

    /// <summary>Leaves the drive for the garage through the loader.</summary>
    public void GarageDo()
    {
        Close();
        SceneLoad.Route(GameScenes.Menu);
    }

    /// <summary>Plays the lost parking level again.</summary>
    public void RetryParking()
    {
        Close();
        SceneLoad.Route(GameScenes.Parking);
    }

    /// <summary>What skipping a parking level costs in green.</summary>
    public const float PassPrice = 2f;

    /// <summary>The skip offers, shown only in a parking drive.</summary>
    public GameObject?[] skipButtons = System.Array.Empty<GameObject?>();

    /// <summary>
    /// Skips the parking level for two green: with too little green the currency store shows its dialog and
    /// nothing changes; a balance that went up instead skips nothing.
    /// </summary>
    public void GreenToPass()
    {
        string green = TrafficLightController.greenLight;
        if (!TrafficLightController.CheckValue(green, PassPrice)) return;
        float before = TrafficLightController.GetValue(green);
        TrafficLightController.ChangeDown(green, PassPrice);
        if (TrafficLightController.GetValue(green) > before) return;
        Close();
        GameState.instance?.PassParking(false);
    }

    /// <summary>Plays the next parking level (the stored level has already moved on).</summary>
    public void NextParking()
    {
        Close();
        SceneLoad.Route(GameScenes.Parking);
    }
}
