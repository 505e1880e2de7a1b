/*
 * Checks the race from the grid to the payment on the flat test ground of RacesRun, and its two
 * pure rules, who is ahead and which opponents are drawn, without any scene. Tests of the grid
 * leave the countdown unreleased so the cars stay put; tests of the course release it, then hold
 * the opponents and place cars by hand. The ranker keeps the live place during the drive, while
 * the race master's own rank stays 0 until the player finishes.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>The race: the route and the grid, the opponents' speed limit, the ranking by progress and the payment by place.</summary>
public class RacesTests
{
    [Fact]
    public void CreateRace_PutsThreeDistinctCarsOfTheClassAndThePlayerOnTheGrid_OfARouteThatIsNotTheLast()
    {
        using var r = new RacesRun(GameState.GAME_FREE_RACING, release: false);
        var race = r.Race;
        Assert.Equal(3, race.ways.Count);
        // The ground has three routes and the last must not be drawn, so either of the first two
        // is right.
        Assert.NotSame(race.ways[^1], race.selectedWay);
        Assert.Equal(RacesRun.PointsPerRoute, race.selectedWayCount);
        Assert.Same(GameRanker.instance, IRaceRank.instance);

        var sameClass = GeneralData.Instance!.carsInSameClass[RacesRun.PlayerClass].Cars;
        var ids = race.cars.Select(c => c.GetComponent<Vendrake.Game.Garage.CarViewMaster>()!.carObject!.id).ToList();
        Assert.Equal(3, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Contains(id, sameClass));

        Vector3 p0 = r.Point(0);
        // The player is appended last and so is compared with the fourth grid offset; the
        // opponents take the first three in list order.
        var grid = race.cars.Select(c => c.transform.position).Append(r.Game.playerCar!.transform.position).ToList();
        for (int i = 0; i < 4; i++)
        {
            Vector3 want = p0 + RacingMaster.GridOffsets[i];
            Assert.InRange(Vector3.Distance(want with { Y = 0 }, grid[i] with { Y = 0 }), 0f, 0.1f);
        }
        Assert.All(race.drivers, ai =>
        {
            Assert.Same(race.selectedWay, ai.waypointsContainer);
            Assert.Equal(1, ai.currentWaypoint);
            Assert.Equal(1, ai.passedWaypoints);
            Assert.Equal(15f, ai.nextWaypointPassRadius);
            Assert.True(ai.limitSpeed);
            Assert.True(ai.isDriving);
            Assert.False(ai.carController!.damageEnabled);
        });
        // The countdown holds the grid and lets it go: the computer cars then drive the route.
        Assert.True(r.Host.StepUntil(() => r.Game.gamePlayStart!.GetComponent<DriveCountdown>()!.released, 5f));
        r.Host.StepSeconds(6f);
        // The routes run along +Z, so the gain in Z from the first point measures the distance
        // driven.
        Assert.All(race.cars, c => Assert.True(c.transform.position.Z - p0.Z > 10f, $"{c.name} drove from {p0} to {c.transform.position}, passed {c.GetComponent<AIDriver>()!.passedWaypoints}"));
    }

    [Fact]
    public void OutsideARace_NoRouteIsChosen_NoCarJoins_AndTheAnnouncerHearsNoPlace()
    {
        using var r = new RacesRun(GameState.GAME_TEST_DRIVE, release: false);
        Assert.Null(r.Race.selectedWay);
        // Without a route the count keeps the value 100, not 0, so code reading it must not take
        // it as proof that a route exists.
        Assert.Equal(100, r.Race.selectedWayCount);
        Assert.Empty(r.Race.cars);
        Assert.Null(IRaceRank.instance);
        Assert.False(r.Race.RankViewer!.activeSelf);
    }

    [Theory]
    [InlineData(GameState.GAME_FREE_RACING, 0)]
    [InlineData(GameState.GAME_FREE_RACING, 2)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 7)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 10)]
    public void OpponentsSpeedLimit_IsThePlayersCatalogSpeed_TimesTheDifficultyShare_WithADrawPerCar(int type, int difficulty)
    {
        using var r = new RacesRun(type, difficulty, release: false);
        Assert.Equal(difficulty, r.Game.difficulty);
        float speed = r.Game.playerCarInfo!.speed;
        // Difficulty 0 gives a share of 0.3 and difficulty 10 gives 1. At 7 the share is 0.79, so
        // for a catalog speed of 200 each limit lies between 138 and 178.
        float share = difficulty / 10f * 0.7f + 0.3f;
        var limits = r.Race.drivers.Select(ai => ai.maximumSpeed).ToList();
        Assert.All(limits, v => Assert.InRange(v, speed * (share - 0.1f) - 1e-3f, speed * (share + 0.1f) + 1e-3f));
        // Three different limits show that the draw is made for each car and not once for the
        // race.
        Assert.Equal(3, limits.Distinct().Count());
    }

    /// <summary>
    /// The player's next point index equals the number of points passed, so it compares directly
    /// with the car's count. Distance matters only when the two are equal.
    /// </summary>
    [Theory]
    [InlineData(3, 1.6f, 2, 2f, true)]    // more points passed
    [InlineData(1, 0.1f, 2, 50f, false)]  // fewer points passed, however near
    [InlineData(2, 10f, 2, 10.5f, true)]  // as many, strictly nearer
    [InlineData(2, 10f, 2, 10f, false)]   // a tie goes to the player
    [InlineData(9, 400f, 4, 1f, true)]    // finished the route before the player
    public void ACarIsAhead_ByPointsPassed_ThenByDistanceToThePlayersNextPoint(int carPassed, float carD, int playerNext, float playerD, bool ahead) =>
        Assert.Equal(ahead, GameRanker.IsAhead(carPassed, carD, playerNext, playerD));

    /// <summary>
    /// From first to third place a free race falls by 450 each time, and fourth pays 0. In the
    /// league rows second place pays the same 765 as in a free race, while first pays more.
    /// </summary>
    [Theory]
    [InlineData(GameState.GAME_FREE_RACING, 0, 1, 1215f)]
    [InlineData(GameState.GAME_FREE_RACING, 0, 2, 765f)]
    [InlineData(GameState.GAME_FREE_RACING, 0, 3, 315f)]
    [InlineData(GameState.GAME_FREE_RACING, 0, 4, 0f)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 3, 1, 2565f)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 3, 2, 765f)]
    public void ARace_RanksByProgress_FinishesAtTheLastPoint_AndPaysByPlace(int type, int difficulty, int place, float pay)
    {
        using var r = new RacesRun(type, difficulty);
        r.HoldOpponents();
        var race = r.Race;
        var player = r.Game.playerCar!;
        float yellow = DriveRun.Yellow;
        var paid = new List<float>();
        Action<string, float> onPaid = (_, a) => paid.Add(a);
        GameState.Paid += onPaid;
        try
        {
            // place − 1 opponents have passed more points than the player will; the rest stay on the grid.
            for (int i = 0; i < race.drivers.Count; i++)
            {
                // For place 3, opponents 0 and 1 get 50 points, more than the route has, and
                // opponent 2 gets 1. Two cars are then ahead for the whole drive, whatever the
                // player passes.
                var ai = race.drivers[i];
                ai.passedWaypoints = i < place - 1 ? 50 : 1;
                // The cars stand behind the start and to the side. At the first target the last
                // group ties with the player on points, and this greater distance keeps the player
                // ahead.
                RacesRun.Put(ai.gameObject, r.Point(0) + new Vector3(6f * (i + 1), 0f, -20f));
            }
            // The player starts on the grid with point 0 counted as passed. With five points c
            // runs from 1 to 4, and passing the last makes the index 5, which ends the race.
            for (int c = 1; c < race.selectedWayCount; c++)
            {
                // Exactly 12 m short is not there yet.
                RacesRun.Put(player, r.Point(c) - new Vector3(0f, 0f, RacingMaster.PassDistance));
                r.Host.Step(2);
                Assert.Equal(c, race.PlayerCurrentWayPoint);
                Assert.Equal(place, GameRanker.instance!.rank);
                Assert.Equal(RankViewer.Format(place, 4), GameObject.Find("RankText")!.GetComponent<Text>()!.text);
                Assert.Equal(0, race.rank);
                RacesRun.Put(player, r.Point(c) - new Vector3(0f, 0f, RacingMaster.PassDistance - 0.5f));
                r.Host.Step(2);
                Assert.Equal(c + 1, race.PlayerCurrentWayPoint);
            }
            Assert.True(r.Game.gameEnded);
            Assert.Equal(place, race.rank);
            // Comparing the whole list proves a single payment. Fourth place also raises the
            // event, with an amount of 0.
            Assert.Equal(new[] { pay }, paid);
            Assert.Equal(yellow + pay, DriveRun.Yellow);
            Assert.Equal(IPauseDialog.RaceOver, ((PauseDialogController)IPauseDialog.instance!).opened);

            // Once the drive has ended the place holds, wherever the cars go.
            foreach (var ai in race.drivers) ai.passedWaypoints = 0;
            // With every opponent reset to 0 points, a ranking still running would put the player
            // first.
            r.Host.Step(3);
            Assert.Equal(place, GameRanker.instance!.rank);
        }
        finally { GameState.Paid -= onPaid; }
    }

    [Fact]
    public void ARunningRace_AllocatesNothingPerFrame()
    {
        using var r = new RacesRun(GameState.GAME_FREE_RACING);
        r.HoldOpponents();
        // A second of driving before the count lets one-time allocations of the first frames
        // happen outside it.
        r.Host.StepSeconds(1f);
        // The fewest of three passes: a collection set off by another test's thread is not ours.
        long bytes = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            // This counter covers the calling thread alone, so memory allocated on another thread
            // during the steps would not be seen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.Host.Step(120);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(bytes == 0, $"{bytes} bytes over 120 frames");
    }

    [Fact]
    public void AFinishReachedAfterTheTimerRanOut_PaysNothing()
    {
        using var r = new RacesRun(GameState.GAME_FREE_RACING);
        r.HoldOpponents();
        float yellow = DriveRun.Yellow;
        var ended = new List<string>();
        Action<string> onEnded = ended.Add;
        GameState.Ended += onEnded;
        try
        {
            r.Game.timer = 1;
            Assert.True(r.Host.StepUntil(() => ended.Count > 0, 3f));
            Assert.Equal(new[] { "time over" }, ended);
            RacesRun.Put(r.Game.playerCar!, r.Point(r.Race.selectedWayCount - 1));
            // The index is set by hand to the last point and the car stands on it, so a race still
            // running would finish on the next step. The list of endings, the money and the rank
            // must all stay as they were.
            r.Race.PlayerCurrentWayPoint = r.Race.selectedWayCount - 1;
            r.Host.Step(5);
            Assert.Equal(new[] { "time over" }, ended);
            Assert.Equal(yellow, DriveRun.Yellow);
            Assert.Equal(0, r.Race.rank);
        }
        finally { GameState.Ended -= onEnded; }
    }

    [Theory]
    [InlineData(new[] { 4, 5, 6, 7 }, 3)]
    [InlineData(new[] { 4, 5, 6 }, 3)]
    [InlineData(new[] { 4, 5 }, 2)]
    [InlineData(new[] { 4 }, 1)]
    [InlineData(new int[0], 1)]
    public void Opponents_AreDistinctCarsOfTheClass_AndAShortClassRepeatsItsCars(int[] sameClass, int distinct)
    {
        const int player = 99;
        // Twenty seeds make the draw repeatable and give a duplicate that appears only by chance
        // many occasions to show up.
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            int[] ids = RacingMaster.DrawOpponents(sameClass, player);
            Assert.Equal(3, ids.Length);
            // An empty class falls back to the player's own car, so all three ids are 99 and one
            // is distinct. For a class of 4 and 5 the first two ids are those cars in some order
            // and the third repeats one.
            var pool = sameClass.Length > 0 ? sameClass : new[] { player };
            Assert.All(ids, id => Assert.Contains(id, pool));
            Assert.Equal(distinct, ids.Distinct().Count());
            // The first cars are the distinct draw; only a short class repeats.
            Assert.Equal(distinct, ids.Take(distinct).Distinct().Count());
        }
    }
}
