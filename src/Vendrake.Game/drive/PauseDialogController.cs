using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

/// <summary>
/// The overlay of the driving scenes: the pause panel, the in-game settings, time over, race over and the
/// parking win, and every button on them. Offers and confirmations open in the dialog host; green and yellow
/// are spent through the currency store; videos go to the ad manager, whose buttons stay hidden without one.
/// Escape (or the pad's B) closes an open dialog, steps back from the settings, resumes, or pauses.
/// </summary>
public sealed class PauseDialogController : Component, IPauseDialog
{
    public static PauseDialogController? instance;

    public const int MAIN = 0, SETTING = 1, TimeOver = 2, RaceOver = 3, Win = 4;
    public const int Two = 2, Four = 4, One = 1;

    public Text? winGreen, winYellow;
    public GameObject? bg;
    public GameObject?[] content = new GameObject?[5];
    /// <summary>The driving HUD, hidden while a panel is open.</summary>
    public GameObject? gp;
    public GameObject? MoreRewardBtn;
    /// <summary>The time-over panel's title: the time is up in the city, a level is lost in the parking.</summary>
    public MultiLanguageComponent? overTitle;
    /// <summary>Shown only on a lost parking level, and only in the city respectively.</summary>
    public GameObject? retryParkingButton, addTimeButton;
    /// <summary>The pause panel's skip-level button, shown in the parking levels only.</summary>
    public GameObject? passLevelButton;
    /// <summary>Every video button; all hidden while there is no ad manager.</summary>
    public List<GameObject> videoButtons = new();
    /// <summary>The controls panel the settings panel opens.</summary>
    public GameObject? controlsPanel;
    /// <summary>The open panel, −1 while the overlay is closed.</summary>
    public int opened = -1;

    /// <summary>What each green (or yellow) service costs and does; one table for the buttons and the tests.</summary>
    public enum Service { Blue, BackFire, Panomatic, Wash, Orange, Red, Duff, Pass }

    public readonly record struct Price(string currency, float amount);

    public static Price PriceOf(Service s) => s switch
    {
        Service.Blue or Service.Orange or Service.Red => new(TrafficLightController.greenLight, One),
        Service.Wash => new(TrafficLightController.yellowLight, 5000f),
        _ => new(TrafficLightController.greenLight, Two),
    };

    protected override void Awake()
    {
        instance = this;
        IPauseDialog.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (IPauseDialog.instance == this) IPauseDialog.instance = null;
    }

    protected override void Start()
    {
        bool videos = IRewardedVideos.instance != null;
        foreach (var b in videoButtons) b.SetActive(videos);
        foreach (var p in content) p?.SetActive(false);
        bg?.SetActive(false);
    }

    protected override void Update()
    {
        // A video or interstitial on screen closes on Back itself; the stopped drive stays stopped.
        if (!Input.BackPressed || Ads.IAdScreen.OwnsBack) return;
        var gs = GameState.instance;
        if (controlsPanel != null && controlsPanel.activeSelf) controlsPanel.SetActive(false);
        else if (MiniDialogMaster.instance is { isOpen: true } host) host.Hide();
        else if (opened == SETTING) CloseSetting();
        else if (opened == MAIN) ResumeBtn();
        else if (opened < 0 && gs != null && !gs.gameEnded && !GameState.IsStopped) gs.PausGame();
    }

    // Panels.

    public void Open(int id)
    {
        bg?.SetActive(true);
        gp?.SetActive(false);
        for (int i = 0; i < content.Length; i++) content[i]?.SetActive(i == id);
        opened = (uint)id < (uint)content.Length ? id : -1;
        bool parking = GameState.instance?.gameType == GameState.GAME_STORY;
        if (id == MAIN) passLevelButton?.SetActive(parking);
        if (id == TimeOver)
        {
            if (overTitle != null) overTitle.Key = parking ? "Parking" : "Time over";
            retryParkingButton?.SetActive(parking);
            addTimeButton?.SetActive(!parking);
        }
    }

    public void Close()
    {
        bg?.SetActive(false);
        gp?.SetActive(true);
        foreach (var p in content) p?.SetActive(false);
        opened = -1;
        controlsPanel?.SetActive(false);
    }

    public void OpenSetting() => Open(SETTING);

    public void CloseSetting()
    {
        controlsPanel?.SetActive(false);
        Open(MAIN);
    }

    public void OpenControls() => controlsPanel?.SetActive(true);

    public void WinParking(float yellow, bool green)
    {
        Open(Win);
        if (winYellow != null)
        {
            winYellow.gameObject.SetActive(yellow != 0f);
            winYellow.text = "+ " + yellow.ToString(CultureInfo.InvariantCulture) + "$";
        }
        if (winGreen != null)
        {
            winGreen.gameObject.SetActive(green);
            winGreen.text = "+ " + One;
        }
    }

    public void SetMoreRewardBtnOff() => MoreRewardBtn?.SetActive(false);

    // Buttons that open a dialog.

    static void Dialog(int id) => MiniDialogMaster.instance?.Show(id);

    public void GarageBtn() => Dialog(MiniDialogMaster.Exit);
    public void ResetBtn() => Dialog(MiniDialogMaster.Reset);
    public void ChargeNitroDialogBtn() => Dialog(MiniDialogMaster.blue);
    public void BlueDIalog() => Dialog(MiniDialogMaster.blue);
    public void OpenMusicBoxInfo() => Dialog(MiniDialogMaster.MusicBoox);
    public void OrangeDIalog() => Dialog(MiniDialogMaster.Repair);
    public void PassLevelBtn() => Dialog(MiniDialogMaster.PassParking);
    public void BackFireDialog() => Dialog(MiniDialogMaster.BackFire);
    public void PanomaticDialog() => Dialog(MiniDialogMaster.Panomatic);
    public void CarWashDialog() => Dialog(MiniDialogMaster.CarWash);

    // Paid services.

    public void GreenToBlue() => Pay(Service.Blue);
    public void GreenToBackFire() => Pay(Service.BackFire);
    public void GreenToPanomatic() => Pay(Service.Panomatic);
    public void GreenToWash() => Pay(Service.Wash);
    public void GreenToOrange() => Pay(Service.Orange);
    public void GreenToRed() => Pay(Service.Red);
    public void GreenToDuff() => Pay(Service.Duff);
    public void GreenToPass() => Pay(Service.Pass);

    /// <summary>
    /// Takes the price, then carries out the service and hides the dialog. Short of the price, dialog 0 opens
    /// and nothing changes; a balance that grew from the spending (a bad stored value) gets no service.
    /// </summary>
    public void Pay(Service s)
    {
        if (s is Service.Red or Service.Duff) TrafficLightController.CheckTime();
        var price = PriceOf(s);
        if (!TrafficLightController.CheckValue(price.currency, price.amount)) return;
        float b = TrafficLightController.GetValue(price.currency);
        TrafficLightController.ChangeDown(price.currency, price.amount);
        if (!(TrafficLightController.GetValue(price.currency) <= b)) return;
        Carry(s);
        MiniDialogMaster.instance?.Hide();
    }

    static void Carry(Service s)
    {
        var gs = GameState.instance;
        if (gs == null) return;
        switch (s)
        {
            case Service.Blue: gs.FillNos(); break;
            case Service.BackFire: gs.FillBackFire(); break;
            case Service.Panomatic: gs.FillPan(); break;
            case Service.Wash: gs.Wash(); break;
            case Service.Orange: gs.RepairCar(); break;
            case Service.Red: gs.DoAdsToRed(); break;
            case Service.Duff: gs.DoLiftDuff(); break;
            case Service.Pass: gs.PassParking(false); break;
        }
    }

    // Rewarded videos: the ad manager pays when the video completes.

    static void Video(int zone)
    {
        IRewardedVideos.Ask(zone);
        MiniDialogMaster.instance?.Hide();
    }

    public void AdsToBlue() => Video(IRewardedVideos.NOS);
    public void AdsToBackFire() => Video(IRewardedVideos.Backfire);
    public void AdsToPan() => Video(IRewardedVideos.Pannomatic);
    public void AdsToWash() => Video(IRewardedVideos.Wash);
    public void AdsToOrange() => Video(IRewardedVideos.Repaire);
    public void AdsToRed() => Video(IRewardedVideos.Red);
    public void AdToDuff() => Video(IRewardedVideos.Duff);
    public void AdsToPass() => Video(IRewardedVideos.Parking);
    public void MoreReward() => IRewardedVideos.Ask(IRewardedVideos.DoubleReward);

    // The rest.

    public void ResumeBtn()
    {
        GameState.instance?.RunGame();
        Close();
    }

    /// <summary>Restarts the city drive for one ticket.</summary>
    public void ResetDo()
    {
        if (!SpendTicket()) return;
        MiniDialogMaster.instance?.Hide();
        SceneLoad.Route(GameScenes.GamePlay);
    }

    /// <summary>Plays the parking level again (no ticket).</summary>
    public void ResetDoParking(float fuel)
    {
        MiniDialogMaster.instance?.Hide();
        SceneLoad.Route(GameScenes.Parking);
    }

    /// <summary>The restart dialog's yes: the city for a ticket, the parking level for nothing.</summary>
    public void ResetYes()
    {
        if (GameState.instance?.gameType == GameState.GAME_STORY) ResetDoParking(0f);
        else ResetDo();
    }

    public void AddTimeBtn()
    {
        if (!SpendTicket()) return;
        GameState.instance?.ResetTimer();
        ResumeBtn();
    }

    public void ResetTimeBtn()
    {
        if (!SpendTicket()) return;
        GameState.instance?.ResetTimer();
    }

    // With no ticket left, dialog 11 opens and nothing is spent.
    static bool SpendTicket()
    {
        TrafficLightController.CheckTime();
        int t = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);
        if (t <= 0)
        {
            Dialog(MiniDialogMaster.NoRed);
            return false;
        }
        Prefs.Secure.SetInt(TrafficLightController.redLight, t - 1);
        return true;
    }

    public void GarageDo()
    {
        MiniDialogMaster.instance?.Hide();
        SceneLoad.Route(GameScenes.Menu);
    }

    /// <summary>The next parking level: the story moves on, or (without one) the stored level already has.</summary>
    public void GoNext()
    {
        if (IStory.instance != null) GameState.instance?.PassParking(true);
        else SceneLoad.Route(GameScenes.Parking);
    }

    public void PlayOrStopMusic() => MusicPlayer.instance?.SetPauseResume();

    public void SeekMusic(int id)
    {
        var player = MusicPlayer.instance;
        if (player == null) return;
        if (id == 1) player.Next();
        else player.Prev();
    }
}
