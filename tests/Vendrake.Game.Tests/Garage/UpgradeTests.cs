/*
 * Drives the garage scene through GarageRun and checks what the upgrade screen does to stored data
 * and to its own widgets. A test seeds preferences in the callback it hands to GarageRun, opens a
 * kind of upgrade, then buys, waits or finishes through Menu. Results are read back from the
 * stored balances, the slot's end time and car, and the car's level. Time comes from the run's
 * settable wall clock, so a wait takes no real time. Each kind has one slot, which holds a car
 * until the upgrade completes.
 */
using Vendrake.Engine.Preferences;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using static Vendrake.Game.Tests.Garage.GarageRun;

namespace Vendrake.Game.Tests.Garage;

/// <summary>The upgrade screen through the garage scene: slots, end times, prices, finishing now and the preview.</summary>
public sealed class UpgradeTests
{
    // A class-3 car: its first level lasts calUpTime(0 + 3) = 300 s and costs five times the base price.
    const int ClassA = 12;
    const int Duration = 300;

    /// <summary>
    /// Selecting writes only the preference, so this belongs in the GarageRun callback; a scene
    /// already running is switched with Show instead.
    /// </summary>
    static void OwnAndSelect(int carId)
    {
        Own(carId);
        Prefs.Secure.SetInt(GarageController.SelectedCarKey, carId);
    }

    /// <summary>
    /// Balances are stored encoded, so a test has to write them through EncodeValue for GetValue to
    /// read the same amount back.
    /// </summary>
    static void SetBalance(string currency, float value) =>
        Prefs.Secure.SetFloat(currency, TrafficLightController.EncodeValue(value));

    static float Balance(string currency) => TrafficLightController.GetValue(currency);

    /// <summary>
    /// The upgrade state is loaded first and the kind chosen second, so the panel under test is the
    /// one for the requested kind.
    /// </summary>
    static void OpenKind(int kind)
    {
        Menu.Load(MenuMaster.UpgradeState);
        Menu.SetUpgradeIndex(kind);
    }

    /// <summary>
    /// The index is set to the car's own place in carIdToView, not the place before it, and NextCar
    /// then makes the switch. The id must be in that list, as IndexOf gives -1 otherwise.
    /// </summary>
    static void Show(int carId)
    {
        Controller._selectedCarIndex = Array.IndexOf(GeneralData.Instance!.carIdToView, carId);
        Controller.NextCar();
    }

    /// <summary>
    /// Builds a new Car from the record at each call, so the level does not come from the object
    /// the Controller holds.
    /// </summary>
    static int StoredLevel(int carId, int kind) => UpgradeKind.All[kind].Level(new Car(GeneralData.GetCar(carId)!));

    [Fact]
    public void Buying_TakesThePrice_AndRunsTheSlot_TheLevelWaitsForTheEndTime()
    {
        using var run = new GarageRun(() => OwnAndSelect(ClassA));
        float yellow = Balance(TrafficLightController.yellowLight);
        OpenKind(MenuMaster.UpEngine);
        // Class 3 at level 0 multiplies the base price by five, so a base of 100 would show and
        // charge 500.
        float price = 5f * GeneralData.Instance!.upgrade[MenuMaster.UpEngine].yellow;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.upYellowText!.text);

        Menu.AskUpgradePurchase(false);
        Menu.ConfirmPay();

        Assert.Equal(yellow - price, Balance(TrafficLightController.yellowLight));
        Assert.Equal(Now + Duration, MenuMaster.UpgradeEnd(MenuMaster.UpEngine));
        Assert.Equal(ClassA, MenuMaster.UpgradeCarOf(MenuMaster.UpEngine));
        // Payment alone must not raise the level; only the end time or UpNow does.
        Assert.Equal(0, StoredLevel(ClassA, MenuMaster.UpEngine));
        Assert.Equal(-1, Dialogs.openedDialog);
        Assert.Equal(MenuMaster.UpgradeState, Menu.state);
        Assert.True(Menu.upTimeBox!.activeSelf);
        Assert.False(Menu.upYellow!.activeSelf || Menu.upGreen!.activeSelf);
        Assert.Equal("00:05:00", Menu.UpTimeText!.text);
        // Finishing costs one green more than the whole five-minute spans left: 300 / 300 + 1 = 2.
        Assert.Equal("2", Menu.UpNowText!.text);
    }

    // The wall clock at the next start of the game, from the purchase; whether the level is raised then.
    [Theory]
    [InlineData(-3600, false)] // the clock set back
    [InlineData(Duration - 1, false)]
    [InlineData(Duration, true)]
    [InlineData(86400 * 3, true)] // the clock set forward
    public void TheEndTime_SurvivesARestart_AndCompletesAtTheFirstStartAfterIt(int later, bool completes)
    {
        // The three runs share this folder and nothing else, so whatever a later run knows of the
        // purchase was read back from disk.
        string folder = Directory.CreateTempSubdirectory("vendrake-up-").FullName;
        try
        {
            using (new GarageRun(() => OwnAndSelect(ClassA), dataFolder: folder))
            {
                OpenKind(MenuMaster.UpEngine);
                Menu.BuyUpgrade(TrafficLightController.yellowLight);
            }
            // No setup callback here: seeding again could hide a value that failed to persist.
            using (new GarageRun(dataFolder: folder, clock: Now + later))
            {
                // The end time itself counts as reached: 300 s after the purchase completes the
                // upgrade, 299 s does not.
                Assert.Equal(completes ? 1 : 0, Controller.selectedCar!.engineLevel);
                Assert.Equal(completes ? MenuMaster.NO_CAR : ClassA, MenuMaster.UpgradeCarOf(MenuMaster.UpEngine));
            }
            // Once only: a further start finds the level as it was left.
            using (new GarageRun(dataFolder: folder, clock: Now + later))
                Assert.Equal(completes ? 1 : 0, StoredLevel(ClassA, MenuMaster.UpEngine));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void TheCountdown_FollowsTheWallClock_AndCompletesOnScreenAtTheEnd()
    {
        using var run = new GarageRun(() => OwnAndSelect(ClassA));
        OpenKind(MenuMaster.UpTurbo);
        Menu.BuyUpgrade(TrafficLightController.yellowLight);
        // The clock jumps 100 s while the host steps about one, so the 200 s shown (00:03:20) can
        // only come from the wall clock, not from summed frame time.
        run.clock += 100;
        run.Host.StepSeconds(1.05f);
        Assert.Equal("00:03:20", Menu.UpTimeText!.text);
        // Now 400 s after the purchase, 100 s past the end; the next refresh has to complete the
        // upgrade without reloading the screen.
        run.clock += Duration;
        run.Host.StepSeconds(1.05f);
        Assert.Equal(1, Controller.selectedCar!.turboLevel);
        Assert.Equal(1, StoredLevel(ClassA, MenuMaster.UpTurbo));
        Assert.False(Menu.upTimeBox!.activeSelf);
        Assert.True(Menu.upYellow!.activeSelf && Menu.upGreen!.activeSelf);
        Assert.Equal(MenuMaster.LevelDone, Menu.upLevelMarks[MenuMaster.UpTurbo][0]!.color);
        Assert.Equal(MenuMaster.LevelOpen, Menu.upLevelMarks[MenuMaster.UpTurbo][1]!.color);
    }

    // Seconds left, green held, what finishing costs (0: refused with dialog 0).
    [Theory]
    [InlineData(299, 50, 1)]
    [InlineData(300, 50, 2)]
    [InlineData(3600, 50, 13)]
    [InlineData(3600, 12, 0)]
    public void FinishingNow_ChargesOneGreenPerStartedFiveMinutes_OrRefusesWhenShort(int left, float green, int cost)
    {
        using var run = new GarageRun(() =>
        {
            OwnAndSelect(ClassA);
            SetBalance(TrafficLightController.greenLight, green);
            // Fills the slot directly instead of buying, which lets a row choose any time left.
            // Both keys are a prefix plus the kind's index, and both are needed: the end time and
            // the car that holds the slot.
            Prefs.Plain.SetInt(MenuMaster.UpgradeTimer + MenuMaster.UpBrake, Now + left);
            Prefs.Plain.SetInt(MenuMaster.UpgradeOnCar + MenuMaster.UpBrake, ClassA);
        });
        OpenKind(MenuMaster.UpBrake);
        Menu.UpNow();
        // With 3600 s left the cost is 3600 / 300 + 1 = 13, so 50 green leaves 37, while 12 green
        // is one short and must leave balance, level and slot untouched.
        bool done = cost > 0;
        Assert.Equal(done ? green - cost : green, Balance(TrafficLightController.greenLight));
        Assert.Equal(done ? 1 : 0, StoredLevel(ClassA, MenuMaster.UpBrake));
        Assert.Equal(done ? MenuMaster.NO_CAR : ClassA, MenuMaster.UpgradeCarOf(MenuMaster.UpBrake));
        Assert.Equal(done ? -1 : MiniDialogMaster.Shop, Dialogs.openedDialog);
    }

    [Fact]
    public void OneSlotPerKind_ASecondCarWaitsForTheKind_ButNotForTheOthers()
    {
        const int other = 13;
        using var run = new GarageRun(() => { OwnAndSelect(ClassA); Own(other); });
        OpenKind(MenuMaster.UpEngine);
        Menu.BuyUpgrade(TrafficLightController.yellowLight);
        Show(other);
        // Choosing the kind again after the car changes makes the panel describe the second car.
        Menu.SetUpgradeIndex(MenuMaster.UpEngine);
        float yellow = Balance(TrafficLightController.yellowLight);

        Assert.False(Menu.upYellow!.activeSelf || Menu.upGreen!.activeSelf);
        Assert.True(Menu.upTimeBox!.activeSelf);
        Assert.Equal("( " + GeneralData.GetCar(ClassA)!.name + " )", Menu.upCarText!.text);
        // Called directly, past the hidden buttons, so the refusal has to come from BuyUpgrade
        // itself.
        Menu.BuyUpgrade(TrafficLightController.yellowLight);
        Assert.Equal(yellow, Balance(TrafficLightController.yellowLight));
        Assert.Equal(ClassA, MenuMaster.UpgradeCarOf(MenuMaster.UpEngine));

        Menu.SetUpgradeIndex(MenuMaster.UpNos);
        Assert.True(Menu.upYellow.activeSelf && Menu.upGreen!.activeSelf);
        Assert.False(Menu.upTimeBox.activeSelf);
        // Finishing the engine from the other car raises the car that holds the slot.
        Menu.SetUpgradeIndex(MenuMaster.UpEngine);
        Menu.UpNow();
        Assert.Equal(1, StoredLevel(ClassA, MenuMaster.UpEngine));
        Assert.Equal(0, Controller.selectedCar!.engineLevel);
    }

    [Fact]
    public void Levels_StopAtTheCap()
    {
        using var run = new GarageRun(() => OwnAndSelect(0));
        int cap = (int)GeneralData.Instance!.maxUp;
        var car = Controller.selectedCar!;
        // One below the cap is the last level at which an upgrade is still on offer.
        car.gearLevel = cap - 1;
        car.Save();
        OpenKind(MenuMaster.UpGear);
        Assert.True(Menu.upYellow!.activeSelf);
        // The price doubles with each level already reached: with a cap of 5, level 4 would cost 1
        // << 4 = 16 times the base.
        Assert.Equal((GeneralData.Instance.upgrade[MenuMaster.UpGear].green * (1 << (cap - 1))).ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.upGreenText!.text);

        car.gearLevel = cap;
        car.Save();
        Menu.SetUpgradeIndex(MenuMaster.UpGear);
        float yellow = Balance(TrafficLightController.yellowLight);
        Assert.False(Menu.upYellow.activeSelf || Menu.upGreen!.activeSelf);
        Assert.True(Menu.upMaxLevel!.activeSelf);
        // Hidden buttons are not enough: the purchase itself must take no money and occupy no slot
        // at the cap.
        Menu.BuyUpgrade(TrafficLightController.yellowLight);
        Assert.Equal(yellow, Balance(TrafficLightController.yellowLight));
        Assert.Equal(MenuMaster.NO_CAR, MenuMaster.UpgradeCarOf(MenuMaster.UpGear));
    }

    /// <summary>
    /// Taken from the list, so a new kind is covered without editing the test. The test uses the
    /// index as a position in UpgradeKind.All, so the two must agree.
    /// </summary>
    public static TheoryData<int> Kinds() => [.. UpgradeKind.All.Select(k => k.index)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ThePreviewBars_ShowTheRatingsWithTheNextLevelOfTheKind(int kind)
    {
        using var run = new GarageRun(() => OwnAndSelect(ClassA));
        OpenKind(kind);
        var entry = Controller.carView2!.carObject!;
        // Raise changes the car it is given, so it works on a copy and the selected car keeps its
        // level for the comparison below.
        var next = new Car();
        next.Load(Controller.selectedCar!);
        UpgradeKind.All[kind].Raise(next);
        var bars = new[] { Menu.info_speed_fillUp, Menu.info_acc_fillUp, Menu.info_controll_fillUp, Menu.info_nos_fillUp };
        // Same order as the bars and as the rating number passed to calPower: speed, acceleration,
        // control, NOS. Reordering one array alone would compare a bar with another rating.
        float[] max = [PowerManager.MaxSpeedValue, PowerManager.MaxAccelerationValue, PowerManager.MaxcontrollValue, PowerManager.MaxNOSValue];
        bool anyRaised = false;
        for (int t = 0; t < 4; t++)
        {
            float expected = PowerManager.calPower(t, entry, next, -1) / max[t];
            Assert.Equal(expected, bars[t]!.fillAmount, 5);
            anyRaised |= expected > PowerManager.calPower(t, entry, Controller.selectedCar!, -1) / max[t];
        }
        // Guards against an empty pass: if Raise changed nothing, every bar would still match its
        // expected value.
        Assert.True(anyRaised);
        // Leaving the screen empties the preview.
        Menu.Back();
        Assert.All(bars, b => Assert.Equal(0f, b!.fillAmount));
    }

    [Fact]
    public void LeftAndRight_WalkTheKinds_StoppingAtEitherEnd()
    {
        using var run = new GarageRun(() => OwnAndSelect(0));
        OpenKind(MenuMaster.UpNos);
        // One frame held and one released, so each call counts as a separate key press.
        void Press(Engine.Input.Key k)
        {
            run.Host.Input.Hold(k);
            run.Host.Step(1);
            run.Host.Input.Release(k);
            run.Host.Step(1);
        }
        Press(Engine.Input.Key.Left);
        Assert.Equal(MenuMaster.UpNos, Menu.upIndex);
        // There must be more presses than kinds to the right of UpNos, or the stop at UpWeight is
        // not put to the test.
        for (int i = 0; i < 9; i++) Press(Engine.Input.Key.Right);
        Assert.Equal(MenuMaster.UpWeight, Menu.upIndex);
        Assert.True(Menu.upgradBackGrounds[MenuMaster.UpWeight]!.activeSelf);
        Assert.False(Menu.upgradBackGrounds[MenuMaster.UpNos]!.activeSelf);
    }
}
