/*
 * Plays one free race from the loader scene to the finish and checks the minimap on the way and
 * the pay at the end. The handlers on three static GameState events fill lists, and the host is
 * stepped until the list of endings is no longer empty. The scenes' masters are reached through
 * static instances, so the order counts: load, give the garage time to come up, press the race
 * button, then wait for the city scene before touching the race.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>A free race from the garage in the city, driven by the autopilot, as the headless demo plays it.</summary>
public class RacesVisitTests
{
    [Fact]
    public void AFreeRace_FromTheGarage_IsDrivenToTheFinish_AndPaidByTheFinishingPlace()
    {
        using var run = new DriveRun();
        DriveAutopilot.on = true;
        var host = run.Host;
        var told = new List<string>();
        var ended = new List<string>();
        var paid = new List<float>();
        Action<string> onTold = told.Add, onEnded = ended.Add;
        // Held in variables so the finally block removes the same delegates; the events are static
        // and would otherwise keep them after the test.
        Action<string, float> onPaid = (_, a) => paid.Add(a);
        GameState.ModeEvent += onTold;
        GameState.Ended += onEnded;
        GameState.Paid += onPaid;
        try
        {
            host.LoadScene(GameScenes.Loader);
            host.StepSeconds(10.2f);
            MenuMaster.instance!.RacingBtn(GameState.GAME_FREE_RACING);
            Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.GamePlay, 12f));
            host.Step(3);
            var race = RacingMaster.instance!;
            Assert.Equal(3, race.cars.Count);
            Assert.Same(race.selectedWay, DriveRun.Game.playerCar!.GetComponent<Vendrake.Engine.Vehicles.AIDriver>()!.waypointsContainer);

            // The minimap points at the next point and shows the racers where they drive.
            host.StepSeconds(6f, 1d / 20d);
            var mini = MiniMapController.instance!;
            Assert.Same(race.points[race.nextPoint], mini.target!.p);
            var view = mini.GetComponent<MiniMapView>()!;
            for (int i = 0; i < 3; i++)
            {
                var dot = mini.carViewer[i]!.GetComponent<Vendrake.Engine.UI.UiRect>()!;
                Assert.True(dot.gameObject.activeSelf);
                var at = race.racers[i].localPosition;
                // The expected place is worked out from the racer itself: ground X and Z, scaled
                // and negated, go through the view's own projection. The dot may lie up to 3 units
                // off.
                var onScreen = view.ScreenOf(new System.Numerics.Vector3(-at.X * mini.scaler, -at.Z * mini.scaler, 0f));
                Assert.InRange(System.Numerics.Vector2.Distance(onScreen, dot.anchoredPosition), 0f, 3f);
            }

            Assert.True(host.StepUntil(() => ended.Count > 0, 290f, 1d / 20d), $"reached point {race.PlayerCurrentWayPoint} of {race.selectedWayCount}");
            Assert.Equal(new[] { "race over" }, ended);
            int place = race.rank;
            Assert.InRange(place, 1, 4);
            Assert.Contains($"race finished in place {place} of 4", told);
            // The pay is computed from whichever place the autopilot reached, so the test does not
            // depend on winning. Comparing whole lists also proves there was exactly one payment.
            float want = GameState.TaskPay(GameState.TaskBase(GameState.GAME_FREE_RACING, DriveRun.Game.h, place, DriveRun.Game.difficulty),
                DriveRun.Game.playerCarInfo!.class_id, 0);
            Assert.Equal(new[] { want }, paid);
        }
        finally
        {
            GameState.ModeEvent -= onTold;
            GameState.Ended -= onEnded;
            GameState.Paid -= onPaid;
        }
    }
}
