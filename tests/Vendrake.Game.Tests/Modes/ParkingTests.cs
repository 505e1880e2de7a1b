/*
 * Plays the parking mode through ParkingRun and checks the level choice, the outcome of a drive,
 * the payment and the panels. A drive is won by letting the autopilot follow its route, and lost
 * by turning the same driver at a wall with AimAt. Tests compare a Snapshot of the profile from
 * before and after, so the starting balance does not matter. The first outcome must stand, which
 * is why two tests set time running again after the end and force the opposite contact.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>The parking drive: which level is played, what wins and loses it, what a win pays.</summary>
public class ParkingTests
{
    /// <summary>Counts the car's contacts with barriers and finish zones, whatever the level's checker does with them.</summary>
    sealed class ContactProbe : Component
    {
        /// <summary>
        /// Enter callbacks count the start of a contact, and only from the moment the probe is
        /// added. A car resting against a wall therefore adds one, and contacts of the drive before
        /// do not show.
        /// </summary>
        public int barriers, finishes;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.CompareTag(ParkingChecking.BarrierTag)) barriers++;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.CompareTag(ParkingChecking.FinishTag)) finishes++;
        }
    }

    /// <summary>
    /// The four values form one tuple, so a single equality check proves that neither balances,
    /// experience nor stored level moved.
    /// </summary>
    static (float yellow, float green, float exp, int stored) Snapshot() => (DriveRun.Yellow, DriveRun.Green, DriveRun.Exp, ParkingRun.Stored);

    static Vector3 Piece(string path) => ParkingRun.Story.Level!.transform.Find(path)!.position;

    // Sends the car's computer driver at a point instead of into its bay.
    static void AimAt(Vector3 point)
    {
        // Works on a run opened with the autopilot, which gives the player's car the computer
        // driver that is redirected here.
        var ai = DriveRun.Game.playerCar!.GetComponent<AIDriver>()!;
        var aim = new GameObject("Aim").AddComponent<WaypointContainer>();
        aim.closed = false;
        aim.Add(point);
        ai.waypointsContainer = aim;
        // The old index counted points of the level's route; the new container has a single point,
        // so the driver must start again at 0.
        ai.currentWaypoint = 0;
        ai.maximumSpeed = 12f;
    }

    /// <summary>
    /// The stored number wraps round the count: 53 over 50 gives 3 and 30 over 30 gives 0. A count
    /// of 0 leaves the number as it is, and -1 wraps to 29, where a plain C# remainder would stay
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(29, 30, 29)]
    [InlineData(30, 30, 0)]
    [InlineData(53, 50, 3)]
    [InlineData(7, 0, 7)]
    [InlineData(-1, 30, 29)]
    public void TheStoredLevel_RepeatsOverTheTemplates(int stored, int count, int played)
        => Assert.Equal(played, StoryMaster.LevelToPlay(stored, count));

    [Fact]
    public void AFreshProfile_PlaysTheFirstLevel_FromItsSpawnPoint()
    {
        using var run = new ParkingRun(autopilot: false);
        var story = ParkingRun.Story;
        Assert.Equal(0, story.atLevel);
        Assert.Equal("Parking level 0", story.Level!.name);
        Assert.Equal("0", story.text!.text);
        Assert.Equal("( 0 )", GameObject.Find("StoredLevel")!.GetComponent<Text>()!.text);
        var spawn = story.Level.transform.Find("SpawnPoint")!;
        Vector3 car = DriveRun.Game.playerCar!.transform.position;
        // Height is dropped from both points, since the car may stand higher or lower than the
        // spawn marker.
        Assert.True(Vector3.Distance(new Vector3(car.X, 0f, car.Z), new Vector3(spawn.position.X, 0f, spawn.position.Z)) < 0.5f);
        var finish = story.Level.transform.Find("Finish")!;
        Assert.True(finish.gameObject.CompareTag(ParkingChecking.FinishTag) && finish.GetComponent<BoxCollider>()!.isTrigger);
        var barriers = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(ParkingChecking.BarrierTag, barriers);
        Assert.Contains(barriers, b => b.GetComponent<Collider>() is { isTrigger: false });
        Assert.NotNull(DriveRun.Game.playerCar.GetComponent<ParkingChecking>());
        // The pattern is false for null too, so a missing timer object passes as well as a hidden
        // one.
        Assert.False(DriveRun.Game.timerObject is { activeSelf: true });
    }

    [Fact]
    public void StoredLevel53_With50Templates_PlaysTemplate0003_AndKeepsTheStoredNumber()
    {
        int count = 0;
        try
        {
            // The callback runs before the parking scene loads, so the count of 50 is already in
            // force when the level is chosen, and 53 becomes 3. Only the choice wraps; the profile
            // and its label keep 53.
            using var run = new ParkingRun(53, autopilot: false, before: () =>
            {
                count = GeneralData.Instance!.parkingLevelsCount;
                GeneralData.Instance.parkingLevelsCount = 50;
            });
            Assert.Equal(3, ParkingRun.Story.atLevel);
            Assert.Equal("Parking level 3", ParkingRun.Story.Level!.name);
            Assert.Equal(53, ParkingRun.Stored);
            Assert.Equal("( 53 )", GameObject.Find("StoredLevel")!.GetComponent<Text>()!.text);
        }
        finally
        {
            // The run is disposed when the try block ends, before this line, so the instance may
            // be gone. A count still at 0 means the callback never read one, and there is nothing
            // to restore.
            if (GeneralData.Instance != null && count > 0) GeneralData.Instance.parkingLevelsCount = count;
        }
    }

    /// <summary>
    /// The yellow in these rows fits 200 plus 100 for each level number, so level 3 pays 500. The
    /// green is 1 for levels 0 and 3 and nothing for level 4, while the experience is 2 in all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, 200f, 1f)]
    [InlineData(3, 500f, 1f)]
    [InlineData(4, 600f, 0f)]
    public void WinningALevel_PaysIt_StoresTheNext_AndShowsTheWinPanel(int level, float yellow, float green)
    {
        using var run = new ParkingRun(level);
        var (y0, g0, e0, _) = Snapshot();
        Assert.True(run.PlayOut());
        Assert.True(ParkingRun.Check.iswin);
        Assert.Equal(y0 + yellow, DriveRun.Yellow);
        Assert.Equal(g0 + green, DriveRun.Green);
        Assert.Equal(e0 + 2f, DriveRun.Exp);
        Assert.Equal(level + 1, ParkingRun.Stored);
        Assert.Equal(IPauseDialog.ParkingWon, ParkingRun.Panel.opened);
        Assert.Equal("+ " + yellow + "$", ParkingRun.Panel.winYellow!.text);
        Assert.Equal(GameState.StoppedTimeScale, Time.timeScale);
        // The timer still has its starting value after a whole drive, so a parking level is not
        // played against the clock.
        Assert.Equal(GameState.StartTime, DriveRun.Game.timer);
    }

    [Fact]
    public void ABarrierAfterTheFinish_ChangesNothing()
    {
        using var run = new ParkingRun(0);
        Assert.True(run.PlayOut());
        Assert.True(ParkingRun.Check.iswin);
        // Added after the win, so the barrier count starts at zero for the second drive.
        var probe = DriveRun.Game.playerCar!.AddComponent<ContactProbe>();
        var before = Snapshot();
        int ended = 0;
        void Count(string _) => ended++;
        // Ended is a static event: without the removal in the finally block this handler would
        // stay subscribed after the test.
        GameState.Ended += Count;
        try
        {
            // Run the world again and drive into the wall beside the bay.
            Time.timeScale = 1f;
            AimAt(Piece("Colliders/WallNorth"));
            // The contact is waited for and asserted; otherwise the checks below would pass even
            // if the car never reached the wall.
            Assert.True(run.Host.StepUntil(() => probe.barriers > 0, 60f));
            // A few more steps give a late loss or a second ending time to show.
            run.Host.Step(10);
        }
        finally { GameState.Ended -= Count; }
        Assert.False(ParkingRun.Check.isLose);
        Assert.Equal(before, Snapshot());
        Assert.Equal(0, ended);
        Assert.Equal(IPauseDialog.ParkingWon, ParkingRun.Panel.opened);
    }

    [Fact]
    public void TheFinishAfterABarrier_PaysNothing_AndOffersARetry()
    {
        using var run = new ParkingRun(0);
        var before = Snapshot();
        // The driver is turned away before the first step of PlayOut, so the wall comes before the
        // finish.
        AimAt(Piece("Colliders/WallWest"));
        Assert.True(run.PlayOut());
        Assert.True(ParkingRun.Check.isLose);
        Assert.Equal(before, Snapshot());
        Assert.Equal(IPauseDialog.DriveOver, ParkingRun.Panel.opened);
        Assert.True(GameObject.Find("OverRetry") is { activeInHierarchy: true });

        // Put the car into the finish zone with the world running again.
        var probe = DriveRun.Game.playerCar!.AddComponent<ContactProbe>();
        Time.timeScale = 1f;
        var finish = ParkingRun.Story.Level!.transform.Find("Finish")!;
        // The car is set straight into the zone, slightly above its origin and turned like it, so
        // reaching the finish does not depend on the driver still aimed at the wall.
        DriveRun.Game.playerCar.transform.SetPositionAndRotation(finish.position + new Vector3(0f, 0.3f, 0f), finish.rotation);
        Assert.True(run.Host.StepUntil(() => probe.finishes > 0, 5f));
        run.Host.Step(10);
        Assert.False(ParkingRun.Check.iswin);
        Assert.Equal(before, Snapshot());
        Assert.Equal(IPauseDialog.DriveOver, ParkingRun.Panel.opened);
    }

    /// <summary>
    /// Call this after waiting for the loader scene. Before the reload the parking scene is still
    /// active with its old level, so the condition would be true at once and prove nothing.
    /// </summary>
    static bool Reloaded(ParkingRun run) => run.Host.StepUntil(() =>
        SceneManager.ActiveSceneName == GameScenes.Parking && StoryMaster.instance is { Level: not null }, 12f);

    [Fact]
    public void NextLevel_AfterAWin_PlaysTheNextLevel()
    {
        using var run = new ParkingRun(2);
        Assert.True(run.PlayOut());
        Assert.True(ParkingRun.Check.iswin);
        run.Host.Click("WinNext");
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.Loader, 2f));
        Assert.True(Reloaded(run));
        // The win stored 3, and the reloaded scene reads that number; the button itself is not
        // told a level.
        Assert.Equal(3, ParkingRun.Story.atLevel);
    }

    [Fact]
    public void Retry_AfterALoss_PlaysTheSameLevelAgain()
    {
        using var run = new ParkingRun(5);
        AimAt(Piece("Colliders/WallWest"));
        Assert.True(run.PlayOut());
        Assert.True(ParkingRun.Check.isLose);
        run.Host.Click("OverRetry");
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.Loader, 2f));
        Assert.True(Reloaded(run));
        Assert.Equal(5, ParkingRun.Story.atLevel);
        // A loss stores nothing, so the reload finds the same 5 it started from.
        Assert.Equal(5, ParkingRun.Stored);
    }

    /// <summary>
    /// The price is 2 and the boundary counts as enough: a balance of 2 buys the skip and ends at
    /// 0, while 1 is refused and stays 1.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(2f, true)]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    public void Skip_CostsTwoGreen_AndPlaysTheNextLevel_OnlyWhenTheGreenIsThere(float green, bool skips)
    {
        using var run = new ParkingRun(7, autopilot: false, before: () =>
        {
            string g = TrafficLightController.greenLight;
            // Taking away the whole current value first makes the balance exactly the row's
            // amount, whatever the profile started with.
            TrafficLightController.ChangeDown(g, TrafficLightController.GetValue(g));
            TrafficLightController.ChangeUp(g, green);
        });
        DriveRun.Game.PausGame();
        // The pause panel's skip offers the level for green (dialog 17); buying it passes the level.
        Assert.True(GameObject.Find("PausePassLevel") is { activeInHierarchy: true });
        run.Host.Click("PausePassLevel");
        run.Host.Click("PassDialogBuyButton");
        Assert.Equal(skips ? green - 2f : green, DriveRun.Green);
        Assert.Equal(skips ? 8 : 7, ParkingRun.Stored);
        if (!skips)
        {
            // The refused purchase gets 30 steps in which a wrong scene change would appear.
            run.Host.Step(30);
            Assert.Equal(GameScenes.Parking, SceneManager.ActiveSceneName);
            return;
        }
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.Loader, 2f));
        Time.timeScale = 1f;
        Assert.True(Reloaded(run));
        Assert.Equal(8, ParkingRun.Story.atLevel);
    }

    [Fact]
    public void TheSkipOffer_IsNotShownInACityDrive()
    {
        using var run = DriveRun.Light(GameState.GAME_FREE_RIDE);
        // The panel has to be open for this check to mean anything, because a button inside a
        // closed panel is inactive in any mode.
        DriveRun.Game.PausGame();
        Assert.False(GameObject.Find("PausePassLevel") is { activeInHierarchy: true });
    }
}
