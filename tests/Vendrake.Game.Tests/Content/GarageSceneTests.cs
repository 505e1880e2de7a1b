using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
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
        Qd.DateTime.Clock = () => DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        _host.LoadScene(GameApp.FirstScene);
    }

    public void Dispose()
    {
        Qd.DateTime.Clock = null;
        _host.Dispose();
        GameApp.Shutdown();
    }

    void Click(string objectName)
    {
        var rect = GameObject.Find(objectName)!.GetComponent<UiRect>()!.GetCanvasRect();
        _host.Input.MousePosition = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        _host.Step(1);
        _host.Input.SetMouseButton(0, true);
        _host.Step(1);
        _host.Input.SetMouseButton(0, false);
        _host.Step(1);
    }

    [Fact]
    public void FromTheLoader_TheGarageShowsTheSelectedCar_AndADriveCostsOneTicket()
    {
        Prefs.Secure.SetInt(Car.OWN_CAR + GeneralData.Instance!.carIdToView[2], 1);
        Prefs.Secure.SetInt(GarageController.SelectedCarKey, 2);
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
        var garage = GarageController.instance!;
        Assert.Equal(GeneralData.Instance.carIdToView[2], garage.selectedCarIndex);
        Assert.NotNull(garage.carShow);
        Assert.Same(garage.carParent, garage.carShow!.transform.parent);
        Assert.Equal(GeneralData.GetCar(garage.selectedCarIndex)!.name, MenuMaster.instance!.carName!.text);
        int tickets = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);

        Click("StartButton");
        Assert.Equal(16, MenuMaster.instance.state);
        Click("GameType6");
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveSceneName);
        Assert.Equal(tickets - 1, Prefs.Secure.GetInt(TrafficLightController.redLight, -1));
        Assert.Equal(6, Prefs.Plain.GetInt(MenuMaster.GameType, -1));
    }

    [Fact]
    public void EscapeAtHome_AsksToQuit_AndConfirmingEndsTheRun()
    {
        _host.StepSeconds(10.2f);
        _host.Input.Hold(Key.Escape);
        _host.Step(1);
        _host.Input.Release(Key.Escape);
        _host.Step(1);
        Assert.Equal(MiniDialogMaster.Exit, MiniDialogMaster.instance!.openedDialog);
        Click("ExitDialogQuitButton");
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void NotEnoughCurrency_ShowsDialogZero_WhoseButtonOpensTheShop()
    {
        _host.StepSeconds(10.2f);
        Assert.False(TrafficLightController.CheckValue(TrafficLightController.greenLight, 1_000_000f));
        Assert.Equal(MiniDialogMaster.Shop, MiniDialogMaster.instance!.openedDialog);
        Click("ShopDialogShopButton");
        Assert.Equal(-1, MiniDialogMaster.instance.openedDialog);
        Assert.Equal(1, MenuMaster.instance!.state);
    }
}
