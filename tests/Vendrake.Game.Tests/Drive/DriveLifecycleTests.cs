/*
 * Follows drives from start to end: the countdown, the timer, stopping and resuming, the borrowed
 * car, and the difficulty stored for later drives. The first test passes through the real loader,
 * menu and city scenes, while the others use DriveRun.Light to begin in a small drive scene.
 * Progress is read from the current GameState, which lives only as long as its scene, and from
 * preferences, which outlast it. Much of it depends on simulated seconds, so changing a wait
 * shifts the expected timer values.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Drive;

/// <summary>One drive from the garage through the loader to its end and back; the timer, the stop and the lent car.</summary>
public class DriveLifecycleTests
{
    /// <summary>
    /// Compares the whole set of constraints, so a further frozen axis would also count as not
    /// held. Height stays free, which lets a held car settle on its springs.
    /// </summary>
    static bool Held(GameObject car) =>
        car.GetComponent<Rigidbody>()!.constraints == (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ);

    [Fact]
    public void FreeDrive_FromTheGarage_HoldsTheCarsThroughTheCountdown_RunsThe300sDown_EndsAtZero_AndReturns()
    {
        using var run = new DriveRun();
        DriveAutopilot.on = true;
        var host = run.Host;
        host.LoadScene(GameScenes.Loader);
        // The loader needs a little over ten seconds before it hands over to the menu.
        host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
        MenuMaster.instance!.RacingBtn(GameState.GAME_TEST_DRIVE);
        host.Step(1);
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.GamePlay, 11f));
        host.Step(3);

        var gs = DriveRun.Game;
        var car = gs.playerCar!;
        var ai = car.GetComponent<AIDriver>()!;
        // Counted once when the drive starts; the same check after the return shows that ending it
        // does not count again.
        Assert.Equal(1, Prefs.Plain.GetInt(GameState.GamePlayed, 0));
        var countdown = gs.gamePlayStart!.GetComponent<DriveCountdown>()!;
        // Held while the countdown runs: no horizontal movement, the computer driver off.
        var start = car.transform.position;
        host.StepSeconds(2.5f);
        Assert.False(countdown.released);
        Assert.True(Held(car));
        Assert.False(ai.enabled);
        // Height is zeroed on both points, because settling on the springs is allowed and only
        // sideways drift is not.
        Assert.InRange(System.Numerics.Vector3.Distance(start with { Y = 0 }, car.transform.position with { Y = 0 }), 0f, 0.05f);
        Assert.True(host.StepUntil(() => countdown.released, 1f));
        Assert.False(Held(car));
        Assert.True(ai.enabled);

        // Whole seconds, one per second of game time.
        host.StepSeconds(0.5f);
        int t0 = gs.timer;
        // Three seconds are already gone though the car was released only half a second ago: the
        // timer runs during the countdown too.
        Assert.Equal(297, t0);
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            host.StepSeconds(1f);
            seen.Add(gs.timer);
        }
        // From 297 the expected readings are 296, 295, 294, 293 and 292, so a skipped or doubled
        // second shows up.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => t0 - 1 - i), seen);
        host.StepSeconds(5f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.transform.position) > 20f, "the autopilot drives once released");
        // A free drive runs with city traffic round the car.
        Assert.NotEmpty(WayPointMaster.instance!.carList);

        // The rest of the drive runs at a coarser 20 steps per second, which shortens the test.
        Assert.True(host.StepUntil(() => gs.timer == 0, 300f, 1d / 20d));
        host.Step(2);
        Assert.Equal(GameState.StoppedTimeScale, Time.timeScale);
        Assert.Equal(IPauseDialog.DriveOver, ((PauseDialogController)IPauseDialog.instance!).opened);
        Assert.False(gs.timerObject!.activeInHierarchy); // the HUD gives way to the time-over panel

        host.Click("OverGarage");
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == GameScenes.Menu, 11f));
        Assert.Equal(1, Prefs.Plain.GetInt(GameState.GamePlayed, 0));
        // The static instance must be cleared with its scene, or the menu would go on seeing a
        // finished drive.
        Assert.Null(GameState.instance);
    }

    [Fact]
    public void AStop_HoldsTheTimerForRealMinutes_AndResumingRunsItOn()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        var host = run.Host;
        var gs = DriveRun.Game;
        host.StepSeconds(2.5f);
        Assert.Equal(298, gs.timer);
        gs.PausGame();
        Assert.Equal(GameState.StoppedTimeScale, Time.timeScale);
        Assert.Equal(IPauseDialog.Pause, ((PauseDialogController)IPauseDialog.instance!).opened);
        Assert.False(gs.beep!.enabled); // the game's own sounds are off while stopped
        // Five minutes pass in quarter-second steps while the game is stopped, and the timer must
        // not lose a single second.
        host.StepSeconds(300f, 0.25);
        Assert.Equal(298, gs.timer);
        // A second stop (Escape twice) must not lose the time scale to come back to.
        gs.PausGame();
        // One resume has to undo both stops. Had the second stop remembered the stopped scale as
        // the one to return to, time would not come back to 1.
        gs.RunGame();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gs.beep!.enabled);
        Assert.Equal(-1, ((PauseDialogController)IPauseDialog.instance!).opened);
        host.StepSeconds(3f);
        // 2.5 s before the stop and 3 s after make 5.5 s of play, hence 295; 296 is accepted in
        // case the part of a second before the stop is not carried over.
        Assert.InRange(gs.timer, 295, 296);
    }

    [Theory]
    [InlineData(GameState.GAME_FREE_RIDE)]
    [InlineData(GameState.GAME_STORY)]
    public void TaxiAndParking_RunNoTimer(int type)
    {
        using var run = DriveRun.Light(type);
        run.Host.StepSeconds(5f);
        Assert.Equal(GameState.StartTime, DriveRun.Game.timer);
        Assert.False(DriveRun.Game.timerObject!.activeSelf);
    }

    [Fact]
    public void ALentCar_IsDrivenOnce_AndTheKeyCleared()
    {
        // Cars of two different classes, so their ids cannot be the same and the checks can tell
        // which one was spawned.
        int own = DriveRun.CarOfClass(1), lent = DriveRun.CarOfClass(5);
        using (var run = DriveRun.Light(GameState.GAME_TEST_DRIVE, () =>
        {
            Prefs.Secure.SetInt(GameState.DrivingCar, own);
            Prefs.Secure.SetInt(GameState.BorrowedCar, lent);
        }))
        {
            Assert.Equal(lent, DriveRun.Game.playerCarInfo!.id);
            // The borrowed car is cleared as soon as the drive has started, not at its end, so it
            // cannot be used for a second drive.
            Assert.Equal(CarSpawner.noCar, Prefs.Secure.GetInt(GameState.BorrowedCar, 0));
            // The next drive on the same stores is the player's own car again.
            run.Host.Runtime.Scenes.LoadNow("BareDrive");
            run.Host.Step(3);
            Assert.Equal(own, DriveRun.Game.playerCarInfo!.id);
        }
    }

    // type, stored before, tasks paid, timer resets, stored after (null: nothing stored)
    [Theory]
    [InlineData(GameState.GAME_POLICE_GURD, 2f, 4, 1, 3f)]       // (4 ÷ 1 − 2) × 0.5 + 2
    [InlineData(GameState.GAME_CRIMINAL, 5f, 3, 2, 4.75f)]       // (1.5 − 2) × 0.5 + 5
    [InlineData(GameState.GAME_POLICE_GURD, 2f, 0, 3, 1f)]
    // Without a timer reset the drive counts as one timer period, not a division by zero.
    [InlineData(GameState.GAME_POLICE_GURD, 2f, 6, 0, 4f)]
    [InlineData(GameState.GAME_CRIMINAL, 2f, 0, 0, 1f)]
    [InlineData(GameState.GAME_CRIMINAL, 10f, 40, 0, 29f)]
    [InlineData(GameState.GAME_TEST_DRIVE, 2f, 3, 0, null)]
    public void TheEndByTime_UpdatesTheDifficultyOfTheClassAndType(int type, float before, int passed, int resets, float? after)
    {
        // The stored value moves by half of (tasks per timer reset - 2). With 2 stored, 4 tasks
        // and 1 reset: (4 / 1 - 2) * 0.5 + 2 = 3. With 0 resets the divisor is 1, so 6 tasks give
        // (6 - 2) * 0.5 + 2 = 4. A type that keeps no difficulty by time must leave the value
        // alone.
        int car = DriveRun.CarOfClass(3);
        string key = GameState.DifficultyKey(3, type);
        using var run = DriveRun.Light(type, () =>
        {
            Prefs.Secure.SetInt(GameState.DrivingCar, car);
            Prefs.Plain.SetFloat(key, before);
        });
        var gs = DriveRun.Game;
        // The drive works with the whole part of the stored value, while the store keeps the
        // fraction for the next update.
        Assert.Equal((int)before, gs.difficulty);
        gs.passed = passed;
        gs.resetTimeCount = resets;
        gs.EndGameTime();
        if (after is float v) Assert.Equal(v, Prefs.Plain.GetFloat(key, float.NaN), 4);
        else Assert.Equal(before, Prefs.Plain.GetFloat(key, float.NaN));
        // The range is applied on reading, not on writing: 10 with 40 tasks stores 29, which then
        // reads back as 10.
        Assert.InRange(GameState.ReadDifficulty(Prefs.Plain.GetFloat(key, 0f)), 0, 10);
    }

    /// <summary>
    /// The fraction is dropped, so 2.5 reads as 2, and values outside the range go to the nearest
    /// end. NaN has no nearest end and reads as 0.
    /// </summary>
    [Theory]
    [InlineData(14.7f, 10)]
    [InlineData(-3f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 10)]
    public void AStoredDifficulty_ReadsBackWithin0To10(float stored, int difficulty) =>
        Assert.Equal(difficulty, GameState.ReadDifficulty(stored));

    // type, difficulty, rank, stored (null: nothing)
    [Theory]
    [InlineData(GameState.GAME_FREE_RACING, 2, 1, 2.5f)]
    [InlineData(GameState.GAME_FREE_RACING, 2, 4, 1f)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 10, 1, 0f)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 4, 2, null)]
    public void RaceEnds_StepTheDifficultyByRank(int type, int difficulty, int rank, float? stored) =>
        Assert.Equal(stored, GameState.NextDifficulty(type, difficulty, 0, 0, rank));

    [Fact]
    public void ARunningDrive_AllocatesNothingPerFrame()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        // Lets the countdown and other first-time work finish, so that only the steady running of
        // the drive is measured.
        run.Host.StepSeconds(5f);
        long fewest = long.MaxValue;
        // Takes the lowest of three passes of 180 steps, so a one-off allocation in one pass does
        // not fail the test, while anything allocated per frame shows up in all three.
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step(180);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
