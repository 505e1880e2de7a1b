/*
 * Plays the taxi job on a straight street of 40 points: a waving pedestrian is picked up by a
 * standing player, a destination is shown, and the fare is paid there. The nested Taxi class
 * builds the street and the job and records what the spawner reports through its two callbacks.
 * Tests put a pedestrian in place with Waving, then set the player's speed and position and let
 * time pass with Drive. Results are read from the spawner, the pedestrian and the counters of the
 * stub drive.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.People;

namespace Vendrake.Game.Tests.People;

public class TaxiJobTests
{
    /// <summary>
    /// Opens a scope but does not dispose it: the test that creates a Taxi must do so, or the
    /// static drive instance stays set for the tests after it.
    /// </summary>
    sealed class Taxi
    {
        public readonly PeopleScope scope = new();
        public readonly HumanSpawner spawner;
        public readonly WaypointContainer route;
        public int dings;
        public readonly List<Transform?> targets = new();

        public Taxi()
        {
            spawner = scope.FlatStreet();
            // Both callbacks are set before the job starts, so the counts and targets cover it
            // from its beginning.
            spawner.dingding = () => dings++;
            spawner.tagetViewer = t => targets.Add(t);
            route = spawner.transform.GetChild(0).GetComponent<WaypointContainer>()!;
            // 35 m from the footpath at z 5, which is outside the 20 m where pedestrians start to
            // wave but inside the 40 m where wavers give up.
            scope.Player.position = new Vector3(20f, 0f, -30f);
            spawner.CreateTaxiMissition();
        }

        /// <summary>Pool pedestrian <paramref name="index"/> standing at <paramref name="at"/> and waving.</summary>
        public HumanAI Waving(int index, Vector3 at)
        {
            var h = spawner.humanList[index];
            h.Init(route, 2);
            h.transform.position = at;
            while (!h.taxiRequsted) h.RequstTaxi();
            scope.Host.Step(2);
            // The two steps may have moved the pedestrian, so it is put back to keep the distances
            // used by the tests exact.
            h.transform.position = at;
            return h;
        }

        /// <summary>
        /// The player jumps to the place and stays there for the whole time. The speed is only the
        /// number the stub reports, so 40 km/h here means reading 40 while not moving at all.
        /// </summary>
        public void Drive(Vector3 to, float seconds, float kmh)
        {
            scope.Drive.speed = kmh;
            scope.Player.position = to;
            scope.Host.StepSeconds(seconds);
        }
    }

    [Fact]
    public void AFare_EndToEnd_TwoStandingSecondsBesideTheCustomer_ThenTwoAtTheDestination_PaysOnce()
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        var h = taxi.Waving(0, new Vector3(20f, 0f, 5f));
        Assert.Equal(1, taxi.spawner.taxiRequstCount);
        // 6.9 m from the customer, at z -1.9.
        var stop = new Vector3(20f, 0f, 5f - 6.9f);

        taxi.Drive(stop, 1.9f, 0f);
        Assert.False(taxi.spawner.hasCustomer);
        // Rolling off at 6 km/h starts the two seconds again.
        taxi.Drive(stop, 1f / 60f, 6f);
        taxi.Drive(stop, 1.9f, 0f);
        Assert.False(taxi.spawner.hasCustomer);
        // 1.9 s and 0.15 s make 2.05 s without a break, just over the two needed.
        taxi.Drive(stop, 0.15f, 0f);
        Assert.True(taxi.spawner.hasCustomer);

        Assert.False(h.gameObject.activeSelf);
        Assert.False(h.taxiRequsted);
        Assert.Equal(0, taxi.spawner.taxiRequstCount);
        Assert.Equal(1, scope.Drive.passes);
        Assert.True(Vector3.Distance(taxi.spawner.destPos, stop) >= taxi.spawner.minDistance);
        var dest = taxi.spawner.destView!;
        Assert.True(dest.gameObject.activeSelf);
        Assert.Equal(taxi.spawner.destPos, dest.position);
        Assert.Equal(new Transform?[] { dest }, taxi.targets);
        Assert.Equal(0, taxi.dings);
        // The ding comes with a delay: none at the moment of pick-up, exactly one a quarter of a
        // second later.
        scope.Host.StepSeconds(0.25f);
        Assert.Equal(1, taxi.dings);

        // Arrive, then stand: paid after two seconds still, and once.
        var at = taxi.spawner.destPos + new Vector3(0f, 0f, 3.9f);
        // One step at 40 km/h brings the player within 4 m without standing, so the wait is
        // measured by the next calls: 1.9 s pays nothing, 0.15 s more pays.
        taxi.Drive(at, 1f / 60f, 40f);
        taxi.Drive(at, 1.9f, 0f);
        Assert.Equal(0, scope.Drive.fares);
        taxi.Drive(at, 0.15f, 0f);
        Assert.Equal(1, scope.Drive.fares);
        taxi.Drive(at, 5f, 0f);
        Assert.Equal(1, scope.Drive.fares);
        // One pass for the pick-up and one for the fare.
        Assert.Equal(2, scope.Drive.passes);
        Assert.False(taxi.spawner.hasCustomer);
        Assert.False(dest.gameObject.activeSelf);
        // The null target marks the end of the ride for the viewer.
        Assert.Equal(new Transform?[] { dest, null }, taxi.targets);
    }

    [Fact]
    public void StandingFourMetresOff_DoesNotPay_CreepingCloserPaysAtOnce()
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        taxi.Waving(0, new Vector3(20f, 0f, 5f));
        taxi.Drive(new Vector3(20f, 0f, 2f), 2.2f, 0f);
        Assert.True(taxi.spawner.hasCustomer);
        var dest = taxi.spawner.destPos;
        taxi.Drive(dest + new Vector3(4.1f, 0f, 0f), 1f / 60f, 40f);
        // Twice the needed standing time, but 0.1 m too far out.
        taxi.Drive(dest + new Vector3(4.1f, 0f, 0f), 4f, 0f);
        Assert.Equal(0, scope.Drive.fares);
        // The countdown ran down while standing: at walking pace inside 4 m pays on the spot.
        taxi.Drive(dest + new Vector3(3.9f, 0f, 0f), 1f / 30f, 3f);
        // Two steps are far too short for a new two-second wait, so the payment shows that the
        // earlier one still counted.
        Assert.Equal(1, scope.Drive.fares);
    }

    [Fact]
    public void AWavingDuff_IsNeverACustomer()
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        // The index into the looks is used for the pool as well, which holds only while the pool
        // starts in the same order; the isDuff check below confirms it.
        int duffIndex = Array.FindIndex(PedestrianLooks.All, l => l.isDuff);
        var duff = taxi.Waving(duffIndex, new Vector3(20f, 0f, 5f));
        Assert.True(duff.isDuff);
        Assert.Equal(PeopleEffects.HeartName, duff.arrow!.name);
        Assert.Equal(0, taxi.spawner.taxiRequstCount);
        // Three times the pick-up time at 2 m, so neither time nor distance is what prevents the
        // ride.
        taxi.Drive(new Vector3(20f, 0f, 3f), 6f, 0f);
        Assert.False(taxi.spawner.hasCustomer);
        Assert.True(duff.gameObject.activeSelf && duff.taxiRequsted);
        Assert.Equal(0, scope.Drive.passes);
    }

    [Fact]
    public void NoFarPoint_NoPickUp_AndTheCustomerKeepsWaving()
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        // The street is 39 gaps of 10 m, or 390 m long, so no point on it can be 5000 m away and
        // no destination qualifies.
        taxi.spawner.minDistance = 5000f;
        var h = taxi.Waving(0, new Vector3(20f, 0f, 5f));
        taxi.Drive(new Vector3(20f, 0f, 2f), 3f, 0f);
        Assert.False(taxi.spawner.hasCustomer);
        Assert.True(h.taxiRequsted && h.gameObject.activeSelf);
    }

    /// <summary>Wavers put away when the player drives off stop waving, so new ones can wave.</summary>
    [Fact]
    public void WaversCollectedFarAway_FreeTheirRequests()
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        for (int i = 0; i < 4; i++) taxi.Waving(i, new Vector3(20f + i, 0f, 5f));
        Assert.Equal(4, taxi.spawner.taxiRequstCount);
        taxi.spawner.CreateHumanTraffic();
        // At least 357 m from the nearest waver, at x 23, and too fast to count as standing.
        taxi.Drive(new Vector3(380f, 0f, -30f), 8f, 50f);
        Assert.Equal(0, taxi.spawner.taxiRequstCount);
        Assert.All(taxi.spawner.humanList.Take(4), h => Assert.False(h.taxiRequsted));
    }

    [Theory]
    [InlineData(19.5f, true)]
    [InlineData(20f, false)]
    public void OnlyPedestriansCloserThanTwentyMetresWave(float distance, bool waves)
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        taxi.spawner.rate = 0.1f;
        var h = taxi.spawner.humanList[0];
        h.Init(taxi.route, 2);
        // Stopping the navigator and resetting the position before each step keep the distance at
        // the tested value.
        h.navigator!.Stop();
        var at = new Vector3(20f, 0f, 5f);
        scope.Player.position = at - new Vector3(0f, 0f, distance);
        bool waved = false;
        // Some 180 checks of one chance in ten each.
        for (int i = 0; i < 60 * 25 && !waved; i++)
        {
            h.transform.position = at;
            scope.Host.Step();
            waved = h.taxiRequsted;
        }
        // The loop ends at the first wave, so the false case has to last through all 1500 steps.
        // With about 180 tries at one in ten, the true case fails by chance roughly six times in a
        // billion.
        Assert.Equal(waves, waved);
    }

    [Theory]
    [InlineData(39.5f, true)]
    [InlineData(40.1f, false)]
    public void WaversStopBeyondFortyMetres(float distance, bool stillWaving)
    {
        var taxi = new Taxi();
        using var scope = taxi.scope;
        taxi.spawner.rate = 0.1f;
        var h = taxi.Waving(0, new Vector3(20f, 0f, 5f));
        scope.Player.position = h.transform.position - new Vector3(0f, 0f, distance);
        // Past the first 5.5 s wait, which began at the old rate.
        scope.Host.StepSeconds(6.5f);
        Assert.Equal(stillWaving, h.taxiRequsted);
        // The spawner's count has to fall together with the pedestrian's flag, or the place of a
        // lost waver would stay taken.
        Assert.Equal(stillWaving ? 1 : 0, taxi.spawner.taxiRequstCount);
    }
}
