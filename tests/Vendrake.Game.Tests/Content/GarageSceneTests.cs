/*
 * Plays through the garage menu from a fresh boot: choosing a car, paying for a drive, quitting,
 * running short of currency and moving the close-up camera. The constructor boots the game with a
 * fixed clock and loads the first scene, and Dispose undoes this. Tests step 10.2 seconds to get
 * past the loader, then act through clicks, keys or MenuMaster.Load. Results are read from the
 * singletons and from the saved preferences.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Content;

/// <summary>The garage as the player meets it from the start of the game.</summary>
public sealed class GarageSceneTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public GarageSceneTests()
    {
        Log.ToConsole = false;
        GameApp.Boot(_host.Runtime, null);
        // A fixed time keeps anything that reads this clock from depending on when the tests run.
        // The clock is static, so Dispose has to clear it again for other tests.
        Qd.DateTime.Clock = () => DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        _host.LoadScene(GameApp.FirstScene);
    }

    public void Dispose()
    {
        Qd.DateTime.Clock = null;
        _host.Dispose();
        GameApp.Shutdown();
    }

    [Fact]
    public void FromTheLoader_TheGarageShowsTheSelectedCar_AndADriveCostsOneTicket()
    {
        // Written before the loader finishes, so the garage finds the car owned and selected when
        // it opens.
        Prefs.Secure.SetInt(Car.OWN_CAR + GeneralData.Instance!.carIdToView[2], 1);
        // The preference stores a position in carIdToView, while selectedCarIndex, checked below,
        // holds the car id found at that position.
        Prefs.Secure.SetInt(GarageController.SelectedCarKey, 2);
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
        var garage = GarageController.instance!;
        Assert.Equal(GeneralData.Instance.carIdToView[2], garage.selectedCarIndex);
        Assert.NotNull(garage.carShow);
        Assert.Same(garage.carParent, garage.carShow!.transform.parent);
        Assert.Equal(GeneralData.GetCar(garage.selectedCarIndex)!.name, MenuMaster.instance!.carName!.text);
        // Falls back to 8 when no ticket count has been saved yet.
        int tickets = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);

        _host.Click("StartButton");
        Assert.Equal(16, MenuMaster.instance.state);
        _host.Click("GameType6");
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveSceneName);
        // The fallback here is -1, so a count that was never saved fails: from 8 tickets the test
        // expects 7 and would read -1.
        Assert.Equal(tickets - 1, Prefs.Secure.GetInt(TrafficLightController.redLight, -1));
        Assert.Equal(6, Prefs.Plain.GetInt(MenuMaster.GameType, -1));
    }

    [Fact]
    public void EscapeAtHome_AsksToQuit_AndConfirmingEndsTheRun()
    {
        _host.StepSeconds(10.2f);
        _host.Input.Hold(Key.Escape);
        _host.Step(1);
        // The key is held for one whole frame and released before the next, so Escape counts as a
        // single press.
        _host.Input.Release(Key.Escape);
        _host.Step(1);
        Assert.Equal(MiniDialogMaster.Exit, MiniDialogMaster.instance!.openedDialog);
        _host.Click("ExitDialogQuitButton");
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void NotEnoughCurrency_ShowsDialogZero_WhoseButtonOpensTheShop()
    {
        _host.StepSeconds(10.2f);
        // The check does more than return false when the amount is not covered: it also opens the
        // shop dialog, which the next line relies on.
        Assert.False(TrafficLightController.CheckValue(TrafficLightController.greenLight, 1_000_000f));
        Assert.Equal(MiniDialogMaster.Shop, MiniDialogMaster.instance!.openedDialog);
        _host.Click("ShopDialogShopButton");
        Assert.Equal(-1, MiniDialogMaster.instance.openedDialog);
        Assert.Equal(1, MenuMaster.instance!.state);
    }

    /// <summary>
    /// Each close-up state flies the garage camera to its viewpoint or that viewpoint's mirror, whichever is
    /// nearer, and leaving it for the customize list flies the camera back to where it was.
    /// </summary>
    [Theory]
    [InlineData(11, CameraPositions.RIMS)]
    [InlineData(23, CameraPositions.ROOF)]
    [InlineData(13, CameraPositions.SPOILER)]
    [InlineData(29, CameraPositions.BackText)]
    public void CloseUpStates_ReachTheirViewpointOrItsMirror_AndLeavingReturnsToTheFreePose(int state, int viewpoint)
    {
        _host.StepSeconds(10.2f);
        var menu = MenuMaster.instance!;
        var camera = Camera.main!.transform;
        menu.Load(5);
        _host.StepSeconds(3f);
        // The pose in the customize list, state 5, taken after three seconds so that the camera
        // has come to rest. The way back is measured against it.
        Vector3 free = camera.position;

        menu.Load(state);
        // A null move counts as finished, and the 20 second limit turns a flight that never ends
        // into a failure.
        Assert.True(_host.StepUntil(() => menu.cameraMove == null || menu.cameraMove.IsDone, 20f), "the close-up never ended");
        // Busy stays set after the flight is over, for as long as the close-up is open; only the
        // return to state 5 clears it.
        Assert.True(menu.isCameraBusy);
        // The viewpoint and its mirror are both raised by the height that belongs to the selected
        // car's wheel size, so the expected points must be raised too.
        Vector3 lift = new(0f, CarViewMaster.calWheelSizeHeight(GarageController.instance!.selectedCar!.wheelSize), 0f);
        Vector3 at = menu.cameraPositions!.positions[viewpoint].position + lift;
        Vector3 mirrored = menu.mirror!.position + lift;
        // Either side is accepted, since the camera picks one by distance; the smaller error
        // belongs to the side it chose.
        float off = MathF.Min(Vector3.Distance(camera.position, at), Vector3.Distance(camera.position, mirrored));
        Assert.True(off < 0.02f, $"the camera stopped {off:0.000} m from the viewpoint and from its mirror");

        menu.Load(5);
        Assert.True(_host.StepUntil(() => menu.cameraMove == null || menu.cameraMove.IsDone, 20f), "the way back never ended");
        Assert.False(menu.isCameraBusy);
        Assert.True(Vector3.Distance(free, camera.position) < 0.02f, "the camera did not return to its free pose");
    }
}
