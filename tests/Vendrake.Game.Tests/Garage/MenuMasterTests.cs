/*
 * Drives the garage scene through its menu and checks what each state opens, how Back climbs out
 * of it and what must hold before a drive starts. Each test creates its own GarageRun, whose
 * static members such as Menu, Controller, Dialogs and Shown are imported for direct use, and
 * passes in an action where it needs saved preferences. Menu states and dialogs can be read
 * straight after a call, while key presses and scene changes need run.Host.Step first.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using static Vendrake.Game.Tests.Garage.GarageRun;

namespace Vendrake.Game.Tests.Garage;

/// <summary>The garage's menu states, the Back key, the selector and the start of a drive, through the scene.</summary>
public sealed class MenuMasterTests
{
    // What each state opens: the views by name, and whether the selector's caption panel shows.
    public static TheoryData<int, int[]> StateViews()
    {
        var data = new TheoryData<int, int[]>();
        foreach (var e in MenuStates.All)
        {
            // A selector state is expected to open selectBox in place of its entry's own views;
            // Home then replaces either result, since it shows the info box beside the selector.
            int[] views = e.selector ? [MenuMaster.selectBox] : e.views;
            if (e.id == MenuStates.Home) views = [MenuMaster.selectBox, MenuMaster.infoBox];
            data.Add(e.id, views);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StateViews))]
    public void EveryState_OpensTheViewsOfItsEntry_AndItsBottomMenu(int state, int[] views)
    {
        using var run = new GarageRun();
        Menu.Load(state == 1 ? 2 : 1); // from elsewhere, so the load is a change
        Menu.Load(state);
        run.Host.Step(1);
        Assert.Equal(state, Menu.state);
        foreach (int v in views) Assert.True(Menu.IsOpen(v), $"state {state}: view {v} closed");
        // Only these six views are checked for being closed, and one that the state is expected to
        // open is passed over.
        foreach (int v in new[] { MenuMaster.shop, MenuMaster.setting, MenuMaster.garageMain, MenuMaster.upgradeBox, MenuMaster.racingBox, MenuMaster.club })
            if (Array.IndexOf(views, v) < 0) Assert.False(Menu.IsOpen(v), $"state {state}: view {v} open");
        var entry = MenuStates.Get(state)!;
        // Selector states share bottom menu 2. All other slots must be inactive, and an index
        // outside the array would require every slot to be.
        int bottom = entry.selector ? 2 : entry.bottomMenu;
        for (int i = 0; i < Menu.downMenuView.Length; i++) Assert.Equal(i == bottom, Menu.downMenuView[i]!.activeSelf);
        // Only the viewpoint screens hold the camera.
        bool holds = entry.firstPersonCamera || (entry.camera != null && entry.camera(Controller.carView2!.carObject!) >= 0);
        // The entry's camera function is asked with the shown car, and a negative answer counts as
        // not holding the camera.
        Assert.Equal(holds, Menu.isCameraBusy);
    }

    [Fact]
    public void Back_WithADialogOpen_OnlyClosesIt_InEveryState()
    {
        using var run = new GarageRun();
        foreach (var e in MenuStates.All)
        {
            // No frame is stepped in this loop, so Load, Show and Back must take effect within the
            // call.
            Menu.Load(e.id);
            Dialogs.Show(MiniDialogMaster.NoRed);
            Menu.Back();
            Assert.Equal(-1, Dialogs.openedDialog);
            Assert.Equal(e.id, Menu.state);
        }
    }

    [Fact]
    public void Back_ClimbsToTheCustomizeList_ThenHome_ThenAsksToQuit_AndEscapeClosesTheQuestion()
    {
        using var run = new GarageRun();
        // The path is 11 to 5 to 3; at 3 Back opens the Exit dialog instead of changing the state.
        Menu.Load(11);
        Menu.Back();
        Assert.Equal(5, Menu.state);
        Menu.Back();
        Assert.Equal(3, Menu.state);
        PressBack(run);
        Assert.Equal(MiniDialogMaster.Exit, Dialogs.openedDialog);
        Assert.True(Shown("ExitDialog"));
        PressBack(run);
        Assert.Equal(-1, Dialogs.openedDialog);
        Assert.False(Shown("ExitDialog"));
        Assert.Equal(3, Menu.state);
    }

    /// <summary>
    /// The key is held for one frame and released for the next, so that two calls in a row count as
    /// two presses.
    /// </summary>
    static void PressBack(GarageRun run)
    {
        run.Host.Input.Hold(Key.Escape);
        run.Host.Step(1);
        run.Host.Input.Release(Key.Escape);
        run.Host.Step(1);
    }

    [Fact]
    public void ConfirmingTheQuitQuestion_EndsTheRun()
    {
        using var run = new GarageRun();
        Menu.Back();
        Menu.Quit();
        Assert.True(Application.isQuitting);
    }

    [Theory]
    [InlineData(false, 11, 5)]   // shows for some draws
    [InlineData(true, 50, 0)]    // never once answered
    [InlineData(false, 10, 0)]   // never with ten drives or fewer
    public void RatePrompt_ShowsOnSomeLoads_OnlyUnansweredAndAfterMoreThanTenDrives(bool voted, int played, int atLeast)
    {
        using var run = new GarageRun(() =>
        {
            if (voted) Prefs.Plain.SetInt(MenuMaster.Voted, 1);
            Prefs.Plain.SetInt(MenuMaster.GamePlayed, played);
        }, seed: 3);
        // At about one in fifty, 1000 loads give some 20 prompts, well inside 5 to 60, and the
        // seed of 3 keeps the draws repeatable. The cases 10 and 11 pin the limit of played
        // drives.
        int shown = 0;
        for (int i = 0; i < 1000; i++)
        {
            // A prompt left open from the pass before would be counted again.
            Dialogs.Hide();
            Menu.Load(3); // the same state: the prompt is drawn all the same
            if (Dialogs.openedDialog == MiniDialogMaster.vote) shown++;
        }
        if (atLeast == 0) Assert.Equal(0, shown);
        else Assert.InRange(shown, atLeast, 60); // about one in fifty
    }

    [Fact]
    public void AnUnownedCar_IsShownButNeverBecomesTheSelectedOrDrivingCar()
    {
        using var run = new GarageRun(() => Own(CarIdAt(0)));
        // The two keys hold different things: the selected car is stored as its position in the
        // list, the driving car as its id.
        Assert.Equal(0, Prefs.Secure.GetInt(GarageController.SelectedCarKey, -1));
        Assert.Equal(CarIdAt(0), Prefs.Secure.GetInt(GarageController.DrivingCarKey, -1));
        Menu.NextBtn(1);
        Assert.Equal(CarIdAt(1), Controller.selectedCarIndex);
        Assert.False(Controller.selectedCar!.hasCar);
        Assert.Equal(0, Prefs.Secure.GetInt(GarageController.SelectedCarKey, -1));
        Assert.Equal(CarIdAt(0), Prefs.Secure.GetInt(GarageController.DrivingCarKey, -1));
        // The unowned car shows its price and no start; the owned one the reverse.
        Assert.True(Shown("BuyYellowButton") || Shown("BuyGreenButton"));
        Assert.False(Shown("StartButton"));
        Menu.NextBtn(-1);
        Assert.True(Shown("StartButton"));
        Assert.False(Shown("BuyYellowButton") || Shown("BuyGreenButton"));
    }

    /// <summary>
    /// Type 7 leaves 3 tickets at 3 and starts even with none; type 1 takes 3 to 2; type 4 may
    /// spend the last one; type 6 with none stays in the menu.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 3, GameScenes.Parking)]
    [InlineData(1, 3, 2, GameScenes.GamePlay)]
    [InlineData(4, 1, 0, GameScenes.GamePlay)]
    [InlineData(6, 0, 0, null)]
    [InlineData(7, 0, 0, GameScenes.Parking)]
    public void RacingBtn_SpendsOneTicket_ExceptForParking_AndWithNoneShowsTheNoTicketDialog(int type, int tickets, int left, string? scene)
    {
        using var run = new GarageRun(() =>
        {
            Prefs.Secure.SetInt(TrafficLightController.redLight, tickets);
            Prefs.Secure.SetInt("lastTime", Now);
        });
        Menu.RacingBtn(type);
        run.Host.Step(1);
        Assert.Equal(left, Prefs.Secure.GetInt(TrafficLightController.redLight, -1));
        if (scene == null)
        {
            Assert.Equal(MiniDialogMaster.NoRed, Dialogs.openedDialog);
            Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
            return;
        }
        // A drive starts by way of the Loader scene, which is active first; the destination itself
        // is only stored under SceneKey.
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        Assert.Equal(scene, Prefs.Plain.GetString(SceneLoad.SceneKey, ""));
        Assert.Equal(type, Prefs.Plain.GetInt(MenuMaster.GameType, -1));
    }

    [Fact]
    public void Arrows_AreHiddenAtTheEndsOfTheCarList_AndOfAnItemList()
    {
        using var run = new GarageRun();
        int cars = GeneralData.Instance!.carsCount;
        Assert.False(Shown("PrevButton"));
        Assert.True(Shown("NextButton"));
        for (int i = 1; i < cars; i++) Menu.NextBtn(1);
        Assert.Equal(cars - 1, Controller._selectedCarIndex);
        Assert.True(Shown("PrevButton"));
        Assert.False(Shown("NextButton"));

        Menu.Load(11);
        // Winding back to 0 makes the count independent of the item the list opens on. From there
        // rims - 1 steps reach the last item, which the caption shows counted from 1.
        int rims = GeneralData.Instance.RimsCount;
        while (Menu.selectorIndex > 0) Menu.NextBtn(-1);
        Assert.False(Shown("PrevButton"));
        for (int i = 1; i < rims; i++) Menu.NextBtn(1);
        Assert.False(Shown("NextButton"));
        Assert.Contains(" " + rims + " / " + rims, Menu.selectorCaption!.text);
    }

    [Fact]
    public void KeyboardSteps_OnlyWhereAnArrowIsOffered()
    {
        using var run = new GarageRun();
        // At position 0 there is no arrow for the Left key to stand for, so the index must stay 0
        // and neither drop to -1 nor wrap to the last car.
        Tap(run, Key.Left);
        Assert.Equal(0, Controller._selectedCarIndex);
        Tap(run, Key.Right);
        Assert.Equal(1, Controller._selectedCarIndex);
        Assert.Equal(CarIdAt(1), Controller.selectedCarIndex);
    }

    static void Tap(GarageRun run, Key key)
    {
        run.Host.Input.Hold(key);
        run.Host.Step(1);
        run.Host.Input.Release(key);
        run.Host.Step(1);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    public void NextBtn_InAStateWithoutArrows_OnlyPlaysTheScrollSound(int state)
    {
        using var run = new GarageRun();
        Menu.Load(state);
        int index = Menu.selectorIndex;
        var car = Controller.carShow;
        // The counter is read before the call because the scroll sound must add exactly one shot,
        // whatever was played earlier.
        int plays = GarageSfxMaster.instance!.shots;
        Menu.NextBtn(1);
        Assert.Equal(index, Menu.selectorIndex);
        Assert.Same(car, Controller.carShow);
        Assert.Equal(plays + 1, GarageSfxMaster.instance.shots);
        Assert.Equal(GarageSfxMaster.Scroll, GarageSfxMaster.instance.lastShot);
    }

    [Fact]
    public void ClassSevenOrMore_ShowsAnEmptyClassText()
    {
        Assert.Equal("SE", MenuMaster.ClassLetter(6));
        Assert.Equal("", MenuMaster.ClassLetter(7));
        using var run = new GarageRun();
        var entry = Controller.carView2!.carObject!;
        // The class is written into the entry the shown car uses, so the finally block restores it
        // even when the assertion fails.
        int was = entry.class_id;
        entry.class_id = 7;
        try
        {
            Menu.SetInfoBox();
            Assert.Equal("", Menu.info_class_text!.text);
        }
        finally { entry.class_id = was; }
    }

    [Fact]
    public void GasButton_RevsTheShownCar_OnlyWhileItShows()
    {
        using var run = new GarageRun();
        // The garage car gets its controller from its engine sound set-up; here it is attached directly.
        Controller.carView2!.AttachPhysics();
        var controller = Controller.carView2.carController!;
        run.Host.Input.Hold(Key.Up);
        // Thirty frames give the throttle time to rise past 0.5.
        run.Host.Step(30);
        Assert.True(controller.throttleInput > 0.5f);
        // Up is still held here, so the throttle falls to 0 because the button has gone and not
        // because the key was released.
        Menu.Load(5); // no gas button on the customize list
        run.Host.Step(1);
        Assert.Equal(0f, controller.throttleInput);
        run.Host.Input.Release(Key.Up);
    }
}
