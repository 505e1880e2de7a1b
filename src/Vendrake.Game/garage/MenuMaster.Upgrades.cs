using System.Collections;
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// The upgrade screen (state 4): eight kinds, one slot per kind shared by all cars, each slot an end
// time on the wall clock and the car it works on, in the plain store.
public sealed partial class MenuMaster
{
    // The upgrade kinds (upIndex); UpgradeKind.All is their table.
    public const int UpNos = 0, UpEngine = 1, UpTurbo = 2, UpGear = 3, UpSteer = 4, UpTyre = 5, UpBrake = 6, UpWeight = 7;
    public const int UpgradeState = 4;
    /// <summary>Key prefix of a slot's end time, UTC seconds since 1970 (0: none).</summary>
    public const string UpgradeTimer = "upgradeTimer";
    /// <summary>Key prefix of the catalog id of the car a slot works on (−999: free).</summary>
    public const string UpgradeOnCar = "UpgradeCar";
    /// <summary>Seconds one rewarded video takes off a running upgrade.</summary>
    public const int ReduceSeconds = 300;

    /// <summary>The kind on screen.</summary>
    public int upIndex;
    /// <summary>One highlight per kind; the one of <see cref="upIndex"/> shows.</summary>
    public GameObject?[] upgradBackGrounds = new GameObject?[8];
    /// <summary>Per kind, its level marks left to right (filled up to the shown car's level).</summary>
    public Image?[][] upLevelMarks = new Image?[8][];
    public GameObject? upYellow, upGreen, upTimeBox;
    /// <summary>The five-minute cut for a video, in a group its video limit shows while one is left.</summary>
    public GameObject? upReduce;
    /// <summary>Says the kind is at the level cap (where the prices would be).</summary>
    public GameObject? upMaxLevel;
    public Text? upYellowText, upGreenText, UpNowText, UpTimeText, upCarText;
    public Coroutine? upgradeTimerCoroutine;
    /// <summary>Seconds left on the countdown shown.</summary>
    public int upgradeTime;

    public static readonly Color LevelDone = new(0.36f, 0.86f, 0.47f);
    public static readonly Color LevelOpen = new(0.2f, 0.21f, 0.26f);

    static readonly WaitForSeconds OneSecond = new(1f);
    // The finish-now price shown, so its text is made only when it changes.
    int _shownUpNowCost = -1;

    static string TimerKey(int id) => UpgradeTimer + id.ToString(CultureInfo.InvariantCulture);
    static string CarKey(int id) => UpgradeOnCar + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored end time of slot <paramref name="id"/> (0 when none).</summary>
    public static int UpgradeEnd(int id) => Prefs.Plain.GetInt(TimerKey(id), 0);

    /// <summary>The car slot <paramref name="id"/> works on; −999 when free.</summary>
    public static int UpgradeCarOf(int id) => Prefs.Plain.GetInt(CarKey(id), NO_CAR);

    /// <summary>Shows kind <paramref name="id"/>: its prices or its countdown, and its preview on the info box.</summary>
    public void SetUpgradeIndex(int id)
    {
        if ((uint)id >= (uint)UpgradeKind.All.Length) return;
        upIndex = id;
        SetUpgradeView();
        SetInfoBoxToUpgrade(UpgradeKind.All[id].previewType);
    }

    /// <summary>Steps the kind on screen by <paramref name="step"/>, stopping at either end (the keys).</summary>
    public void StepUpgradeKind(int step) =>
        SetUpgradeIndex(Math.Clamp(upIndex + step, 0, UpgradeKind.All.Length - 1));

    public void SetUpgradeBackGround()
    {
        for (int k = 0; k < upgradBackGrounds.Length; k++) upgradBackGrounds[k]?.SetActive(k == upIndex);
    }

    /// <summary>The highlight, the level marks, then either the running countdown or the next level's prices.</summary>
    public void SetUpgradeView()
    {
        SetUpgradeBackGround();
        SetLevelMarks();
        bool running = SetUpgradeTimer(upIndex);
        // SetUpgradeTimer may have completed a due upgrade: the marks show the new level.
        if (!running) SetLevelMarks();
        upYellow?.SetActive(false);
        upGreen?.SetActive(false);
        upMaxLevel?.SetActive(false);
        if (running) return;
        if (!NextLevelPrices(upIndex, out float yellow, out float green))
        {
            upMaxLevel?.SetActive(Car != null);
            return;
        }
        upGreen?.SetActive(green != 0f);
        upYellow?.SetActive(yellow != 0f);
        SetPrice(upGreenText, green);
        SetPrice(greenText2, green);
        SetPrice(upYellowText, yellow);
        SetPrice(whiteText2, yellow);
    }

    static void SetPrice(Text? t, float v)
    {
        if (t != null) t.text = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The yellow and green price of the shown car's next level of kind <paramref name="id"/>; false when
    /// there is no next level (no car, no price table, or the level cap reached).
    /// </summary>
    public bool NextLevelPrices(int id, out float yellow, out float green)
    {
        yellow = green = 0f;
        var car = Car;
        var entry = CarView?.carObject;
        var data = GeneralData.Instance;
        if (car == null || entry == null || data == null || (uint)id >= (uint)data.upgrade.Length) return false;
        int level = UpgradeKind.All[id].Level(car);
        if (level >= data.maxUp) return false;
        yellow = PowerManager.calUpShine(data.upgrade[id].yellow, entry.class_id, level);
        green = PowerManager.calUpShine(data.upgrade[id].green, entry.class_id, level);
        return true;
    }

    void SetLevelMarks()
    {
        var car = Car;
        for (int k = 0; k < upLevelMarks.Length && k < UpgradeKind.All.Length; k++)
        {
            var marks = upLevelMarks[k];
            if (marks == null) continue;
            int level = car == null ? 0 : UpgradeKind.All[k].Level(car);
            for (int i = 0; i < marks.Length; i++)
                if (marks[i] is { } m) m.color = i < level ? LevelDone : LevelOpen;
        }
    }

    /// <summary>
    /// Whether slot <paramref name="id"/> is running. A slot whose time is up is completed here; a
    /// running one starts the countdown and names the car it works on (whichever car that is).
    /// </summary>
    public bool SetUpgradeTimer(int id)
    {
        int remaining = UpgradeEnd(id) - Qd.DateTime.CurrentTimeAsSec;
        int car = UpgradeCarOf(id);
        if (remaining <= 0 || car == NO_CAR)
        {
            if (remaining <= 0) UpgradeCar(id);
            StopUpgradeCountdown();
            upTimeBox?.SetActive(false);
            return false;
        }
        StopUpgradeCountdown();
        upgradeTime = remaining;
        ShowUpgradeTime();
        upgradeTimerCoroutine = StartCoroutine(UpgradeCountdown());
        if (upCarText != null) upCarText.text = "( " + (GeneralData.GetCar(car)?.name ?? "") + " )";
        upTimeBox?.SetActive(true);
        return true;
    }

    void StopUpgradeCountdown()
    {
        if (upgradeTimerCoroutine != null) StopCoroutine(upgradeTimerCoroutine);
        upgradeTimerCoroutine = null;
    }

    /// <summary>
    /// Once a second: the time left, read from the stored end time (so the wall clock stays the judge and
    /// a slow frame never drifts the display), and at the end the completion.
    /// </summary>
    IEnumerator UpgradeCountdown()
    {
        while (true)
        {
            yield return OneSecond;
            upgradeTime = UpgradeEnd(upIndex) - Qd.DateTime.CurrentTimeAsSec;
            if (upgradeTime <= 0)
            {
                upgradeTimerCoroutine = null;
                UpgradeCar(upIndex);
                GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.Upgrade);
                SetUpgradeIndex(upIndex);
                yield break;
            }
            ShowUpgradeTime();
        }
    }

    void ShowUpgradeTime()
    {
        if (UpTimeText != null) UpTimeText.text = CountdownText(upgradeTime);
        int cost = PowerManager.CalTimeCost(Math.Max(upgradeTime, 0));
        if (UpNowText != null && cost != _shownUpNowCost)
        {
            _shownUpNowCost = cost;
            UpNowText.text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"hh:mm:ss", each part at least two digits (hours may run past 99).</summary>
    public static string CountdownText(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int h = seconds / 3600, m = seconds / 60 - h * 60, s = seconds % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}");
    }

    /// <summary>
    /// Buys the next level of the kind on screen with <paramref name="currency"/> (the yellow or green key):
    /// the price is taken and the slot set running in one transaction, so a crash leaves both or neither.
    /// Refused, without charge, when the slot is busy or the level cap is reached.
    /// </summary>
    public void BuyUpgrade(string currency)
    {
        int id = upIndex;
        if (!NextLevelPrices(id, out float yellow, out float green)) return;
        if (UpgradeCarOf(id) != NO_CAR && UpgradeEnd(id) > Qd.DateTime.CurrentTimeAsSec) return;
        float price = currency == TrafficLightController.greenLight ? green : yellow;
        if (price == 0f) return;
        if (!TrafficLightController.CheckValue(currency, price)) return;
        using (Prefs.Batch())
        {
            // A finished upgrade still waiting in the slot is this car's or another's: complete it first.
            if (UpgradeCarOf(id) != NO_CAR) UpgradeCar(id);
            TrafficLightController.ChangeDown(currency, price);
            SetUpgradeSchedule(id);
        }
        SetUpgradeIndex(id);
        // Closes the confirmation only: with no dialog open, Back would leave the screen.
        MiniDialogMaster.instance?.Hide();
    }

    /// <summary>The upgrade screen's buy buttons: the confirmation dialog with the one price line.</summary>
    public void AskUpgradePurchase(bool green)
    {
        whiteObject2?.SetActive(!green);
        greenObject2?.SetActive(green);
        MiniDialogMaster.instance?.Show(MiniDialogMaster.Pay);
    }

    /// <summary>Slot <paramref name="id"/> starts on the shown car, ending after its next level's duration.</summary>
    public void SetUpgradeSchedule(int id)
    {
        var car = Car;
        var entry = CarView?.carObject;
        if (car == null || entry == null) return;
        int duration = (int)PowerManager.calUpTime(UpgradeKind.All[id].Level(car) + entry.class_id);
        Prefs.Plain.SetInt(TimerKey(id), Qd.DateTime.CurrentTimeAsSec + duration);
        Prefs.Plain.SetInt(CarKey(id), entry.id);
        GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.Upgrade);
    }

    /// <summary>
    /// Completes slot <paramref name="id"/>: the car it works on gains the level (the shown record when it
    /// is the shown car), the record is saved and the slot freed, all in one transaction so the level is
    /// raised once even if the game stops half way. A free slot does nothing.
    /// </summary>
    public void UpgradeCar(int id)
    {
        int carId = UpgradeCarOf(id);
        if (carId == NO_CAR || (uint)id >= (uint)UpgradeKind.All.Length) return;
        using var batch = Prefs.Batch();
        var shown = Car;
        Car? record = shown != null && CarView?.carObject?.id == carId ? shown
            : GeneralData.GetCar(carId) is { } entry ? new Car(entry) : null;
        if (record != null)
        {
            UpgradeKind.All[id].Raise(record);
            record.Save();
        }
        Prefs.Plain.SetInt(CarKey(id), NO_CAR);
        Prefs.Plain.SetInt(TimerKey(id), 0);
        if (record == shown) SetInfoBox();
    }

    /// <summary>Finishes the upgrade on screen for green: one per started 300 s left (dialog 0 when short).</summary>
    public void UpNow()
    {
        int id = upIndex;
        if (UpgradeCarOf(id) == NO_CAR) return;
        int remaining = UpgradeEnd(id) - Qd.DateTime.CurrentTimeAsSec;
        using (Prefs.Batch())
        {
            // Time already up costs nothing.
            if (remaining > 0)
            {
                int cost = PowerManager.CalTimeCost(remaining);
                if (!TrafficLightController.CheckValue(TrafficLightController.greenLight, cost)) return;
                TrafficLightController.ChangeDown(TrafficLightController.greenLight, cost);
            }
            UpgradeCar(id);
        }
        GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.Upgrade);
        SetUpgradeIndex(id);
    }

    /// <summary>Asks for the shortening video; its payout is <see cref="DoReduceUpTime"/>.</summary>
    public void ReduceUpTime() => AdsManager.Show(AdsManager.Zone.Reduce);

    /// <summary>The payout of the shortening video: five minutes off the running upgrade on screen.</summary>
    public void DoReduceUpTime()
    {
        int id = upIndex;
        if (UpgradeCarOf(id) == NO_CAR) return;
        Prefs.Plain.SetInt(TimerKey(id), UpgradeEnd(id) - ReduceSeconds);
        SetUpgradeIndex(id);
        GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.Upgrade);
    }

    /// <summary>At the start of the garage: every slot whose time is up is completed.</summary>
    public void CheckToUpgradeCar()
    {
        int now = Qd.DateTime.CurrentTimeAsSec;
        for (int k = 0; k < UpgradeKind.All.Length; k++)
            if (UpgradeEnd(k) - now <= 0 && UpgradeCarOf(k) != NO_CAR) UpgradeCar(k);
    }

    /// <summary>The info box, its preview bars showing the ratings with one more level of <paramref name="type"/>.</summary>
    public void SetInfoBoxToUpgrade(int type)
    {
        SetInfoBox();
        var car = Car;
        var entry = CarView?.carObject;
        if (car == null || entry == null) return;
        Preview(info_speed_fillUp, PowerManager.calPower(PowerManager.Speed, entry, car, type), PowerManager.MaxSpeedValue);
        Preview(info_acc_fillUp, PowerManager.calPower(PowerManager.Acceleration, entry, car, type), PowerManager.MaxAccelerationValue);
        Preview(info_controll_fillUp, PowerManager.calPower(PowerManager.Controll, entry, car, type), PowerManager.MaxcontrollValue);
        Preview(info_nos_fillUp, PowerManager.calPower(PowerManager.NOS, entry, car, type), PowerManager.MaxNOSValue);
    }

    static void Preview(Image? bar, float rating, float max)
    {
        if (bar != null) bar.fillAmount = rating / max;
    }

    /// <summary>Leaving the upgrade screen: the countdown stops and the preview bars empty.</summary>
    void LeaveUpgrades()
    {
        StopUpgradeCountdown();
        SetInfoBox();
    }
}
