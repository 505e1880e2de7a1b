/*
 * Plays the parking level with the autopilot on, once into the bay and once into a barrier, and
 * checks the outcome, the balances, the stored level and the panel that follows. Preferences are
 * stored in the action given to DriveRun, before the scene loads, because the level is chosen from
 * them.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Content;
using Vendrake.Game.Drive;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Drive;

/// <summary>The car park drive: no timer, the bay wins and pays, the stored level moves on.</summary>
public class CarParkTests
{
    [Fact]
    public void DrivingIntoTheBay_WinsTheLevel_PaysIt_AndStoresTheNext()
    {
        using var run = new DriveRun(() =>
        {
            Prefs.Plain.SetInt(GameState.GAME_TYPE, GameState.GAME_STORY);
            Prefs.Plain.SetInt(CarParkLevel.PARKING_AT_LEVEl, 3);
        });
        DriveAutopilot.on = true;
        run.Host.LoadScene(GameScenes.Parking);
        run.Host.Step(3);
        // Balances are read after the scene has started, so the differences below come from the
        // result of the level alone.
        float y0 = DriveRun.Yellow, g0 = DriveRun.Green;
        var check = DriveRun.Game.playerCar!.GetComponent<CarParkCheck>()!;
        // Waits for either outcome, so a lost level ends the wait at once and the next line
        // reports it, instead of running out the 60 seconds.
        Assert.True(run.Host.StepUntil(() => check.iswin || check.isLose, 60f));
        Assert.True(check.iswin);
        // The timer still shows its starting value, as a parking level does not count down.
        Assert.Equal(GameState.StartTime, DriveRun.Game.timer);
        Assert.Equal(y0 + 500f, DriveRun.Yellow);
        Assert.Equal(g0 + 1f, DriveRun.Green);
        // Level 3 was stored at the start, so a win must leave 4.
        Assert.Equal(4, Prefs.Plain.GetInt(CarParkLevel.PARKING_AT_LEVEl, 0));
        Assert.Equal(IPauseDialog.ParkingWon, ((PauseDialogController)IPauseDialog.instance!).opened);
        Assert.Equal(GameState.StoppedTimeScale, Time.timeScale);
    }

    [Fact]
    public void TouchingABarrier_LosesTheLevel_PaysNothing_AndOffersARetry()
    {
        using var run = new DriveRun(() => Prefs.Plain.SetInt(GameState.GAME_TYPE, GameState.GAME_STORY));
        DriveAutopilot.on = true;
        run.Host.LoadScene(GameScenes.Parking);
        run.Host.Step(3);
        // Sent at a barrier of the lane instead of the bay.
        var ai = DriveRun.Game.playerCar!.GetComponent<Engine.Vehicles.AIDriver>()!;
        var aim = new GameObject("Aim").AddComponent<Engine.Vehicles.WaypointContainer>();
        // An open route of a single point: the driver heads for the barrier and has no loop to
        // follow.
        aim.closed = false;
        aim.Add(GameObject.Find("Barrier2")!.transform.position);
        ai.waypointsContainer = aim;
        // The index belonged to the old route and has to restart with the new one, which only has
        // point 0.
        ai.currentWaypoint = 0;
        float y0 = DriveRun.Yellow, e0 = DriveRun.Exp;
        var check = DriveRun.Game.playerCar!.GetComponent<CarParkCheck>()!;
        Assert.True(run.Host.StepUntil(() => check.iswin || check.isLose, 60f));
        Assert.True(check.isLose);
        Assert.Equal(y0, DriveRun.Yellow);
        Assert.Equal(e0, DriveRun.Exp);
        // No level was stored in the setup, so a loss must still read as 0.
        Assert.Equal(0, Prefs.Plain.GetInt(CarParkLevel.PARKING_AT_LEVEl, 0));
        Assert.Equal(GameState.StoppedTimeScale, Time.timeScale);
        Assert.True(GameObject.Find("OverRetry") is { activeInHierarchy: true });
        run.Host.Click("OverRetry");
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.Parking && GameState.instance != null, 11f));
    }
}
