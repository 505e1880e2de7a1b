/*
 * Checks how WayPointMaster keeps cars around the player: traffic is placed on route waypoints
 * inside a distance ring, collected into the pool when left too far behind, and a police team is
 * placed for the delivery drive. Each test opens a TrafficScope, starts a master with
 * CreateCityTraffic or CreatePoilceCars, then steps the host, because the master works in cycles
 * of rate seconds of simulated time. Tests of the whole city use the scope's own master; tests of
 * the placing rules use the small one from Lonely, whose candidate waypoints are known exactly.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Content.City;

namespace Vendrake.Game.Tests.Traffic;

public class WayPointMasterTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    /// <summary>Moves the player along a route at a steady pace, a little each frame.</summary>
    static void DriveAlong(TrafficScope s, WaypointContainer route, float seconds, float metresPerSecond, Action? everyFrame = null)
    {
        // The player starts on waypoint 0, so the first leg leads to waypoint 1.
        int next = 1;
        var pos = route.GetPosition(0);
        s.Player.transform.position = pos;
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            float step = metresPerSecond / 60f;
            while (step > 0f)
            {
                var to = route.GetPosition(next) - pos;
                float len = to.Length();
                // Reaching a waypoint uses up only the distance to it, and the rest of the step
                // goes into the next leg, so the pace holds round corners. At 12 m/s a frame
                // covers 0.2 m: with 0.05 m left to the waypoint, 0.15 m carries over. The modulo
                // closes the route into a loop, and a leg of zero length is taken here, before the
                // division by len.
                if (len <= step) { pos += to; step -= len; next = (next + 1) % route.Count; continue; }
                pos += to / len * step;
                step = 0f;
            }
            s.Player.transform.position = pos;
            // The step comes after the move, so the callback sees the lists as the master left
            // them for the player's new position.
            s.Host.Step();
            everyFrame?.Invoke();
        }
    }

    [Fact]
    public void OverALongDrive_EveryPoolCarIsPlacedOrPooled_NewCarsStartInTheRing_AndFarOnesAreCollected()
    {
        using var s = new TrafficScope(fixture.City);
        var m = s.Master;
        m.CreateCityTraffic();
        // At 12 m/s for 240 s the player covers 2,880 m, far enough to leave many cars behind and
        // need new ones.
        var route = s.Routes().OrderByDescending(r => r.Length()).First();
        // Holds the previous frame's cars in the city. Comparing it with the current list shows
        // which cars were placed and which were collected in this frame.
        var before = new HashSet<GameObject>(m.carList);
        int placed = before.Count, collected = 0, most = 0;
        DriveAlong(s, route, 240f, 12f, () =>
        {
            foreach (var car in m.cars)
            {
                bool inCity = m.carList.Contains(car), pooled = m.AvilableCars.Contains(car);
                // Exclusive or: a car in both lists fails just as a car in neither does.
                Assert.True(inCity ^ pooled, car.name + " must be in exactly one list");
                Assert.Equal(inCity, car.activeSelf);
            }
            Assert.Equal(m.cars.Length, m.carList.Count + m.AvilableCars.Count);
            most = Math.Max(most, m.carList.Count);
            foreach (var car in m.carList)
                if (!before.Contains(car))
                {
                    placed++;
                    // Placed this frame on a ring waypoint, not moved yet.
                    Assert.InRange(s.DistanceToPlayer(car), m.minDistanceToSet, m.maxDistanceToSet);
                }
            foreach (var car in before)
                if (!m.carList.Contains(car)) collected++;
            before.Clear();
            before.UnionWith(m.carList);
        });
        // These floors keep the test from passing on a drive where hardly anything was placed or
        // collected, since the checks inside the loop would then prove little.
        Assert.True(placed >= 20, $"placed {placed}");
        Assert.True(collected >= 10, $"collected {collected}");
        Assert.InRange(most, 1, m.maxCars);
    }

    [Fact]
    public void ASecondStart_FillsThePoolAndTheWaypointsOnlyOnce()
    {
        using var s = new TrafficScope(fixture.City);
        var m = s.Master;
        m.CreateCityTraffic();
        int waypoints = m.allWayPoints.Count;
        Assert.Equal(s.Routes().Sum(r => r.Count), waypoints);
        m.CreatePoilceCars();
        // A second start that filled things again would double the waypoints, or leave more cars
        // in the two lists than m.cars holds.
        Assert.Equal(waypoints, m.allWayPoints.Count);
        Assert.Equal(m.cars.Length, m.carList.Count + m.AvilableCars.Count);
    }

    [Fact]
    public void Traffic_GrowsByOneCarACycle_UpToTen()
    {
        using var s = new TrafficScope(fixture.City);
        var m = s.Master;
        // Nothing is collected here, so the count shows the placements alone.
        m.distanceToCollect = 1e6f;
        m.CreateCityTraffic();
        Assert.Single(m.carList);
        // Moves the samples away from the moment a cycle runs, so that each wait of m.rate below
        // takes in one cycle.
        s.Host.StepSeconds(0.5f);
        var counts = new List<int>();
        for (int cycle = 0; cycle < 14; cycle++)
        {
            s.Host.StepSeconds(m.rate);
            counts.Add(m.carList.Count);
        }
        // One car stands from the start, so nine cycles bring the count to ten, and the last five
        // show that it stays there. With two left in the pool, the master has twelve cars.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10, 10, 10, 10 }, counts);
        Assert.Equal(2, m.AvilableCars.Count);
    }

    [Fact]
    public void TenTrafficCarsDriving_AllocateNothingFromFrameToFrame()
    {
        using var s = new TrafficScope(fixture.City);
        var m = s.Master;
        m.distanceToCollect = 1e6f;
        m.rate = 0.5f;
        m.CreateCityTraffic();
        // The first car is placed at once and nine more follow at 0.5 s each, so the city is full
        // after about 4.5 s. Measuring starts only then, when no more cars are being placed.
        s.Host.StepSeconds(6f);
        Assert.Equal(m.maxCars, m.carList.Count);
        // The lowest of three passes is judged: a single allocation in one pass does not fail the
        // test, while one that recurs with the frames shows up in all three.
        long fewest = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Step(120);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void ACarLeftMoreThan100mBehind_IsCollectedInTheNextCycle_AndThePoolRefillsTheRing()
    {
        using var s = new TrafficScope(fixture.City);
        var m = s.Master;
        m.CreateCityTraffic();
        s.Host.StepSeconds(3 * m.rate + 0.5f);
        // A copy, because the master changes carList while the host steps.
        var placed = m.carList.ToList();
        Assert.NotEmpty(placed);
        // Far across the city: every placed car is now farther than 100 m.
        var away = s.Routes().SelectMany(r => r.waypoints).OrderByDescending(w => Vector3.Distance(w.position, s.Player.transform.position)).First();
        s.Player.transform.position = away.position;
        Assert.All(placed, c => Assert.True(s.DistanceToPlayer(c) > m.distanceToCollect));
        s.Host.StepSeconds(m.rate);
        Assert.All(placed, c => Assert.True(!c.activeSelf && m.AvilableCars.Contains(c) && !m.carList.Contains(c)));
        // The same cycle collects all the old cars and places one new one, so exactly one is left
        // in the list.
        var fresh = Assert.Single(m.carList);
        Assert.InRange(s.DistanceToPlayer(fresh), m.minDistanceToSet, m.maxDistanceToSet);
    }

    /// <summary>A master with one two-point route: the first point <paramref name="d"/> from the player, the other far off.</summary>
    static (WayPointMaster master, GameObject car) Lonely(TrafficScope s, params float[] distances)
    {
        var go = new GameObject("Lonely");
        var master = go.AddComponent<WayPointMaster>();
        var route = new GameObject("Route", go.transform).AddComponent<WaypointContainer>();
        var p = s.Player.transform.position;
        // The given points lie in a line along x from the player. The closing one, 2000 m away, is
        // far outside the ring, so only the given distances can be candidates.
        foreach (float d in distances) route.Add(p + new Vector3(d, 0, 0));
        route.Add(p + new Vector3(0, 0, 2000f));
        // The cars are borrowed from the scope's own master, which the tests using this helper do
        // not start, so the two masters do not compete for them.
        master.cars = new[] { s.Master.cars[0], s.Master.cars[1] };
        return (master, master.cars[0]);
    }

    /// <summary>
    /// Both limits are excluded: a waypoint at exactly 80 or 120 m gets no car, one 5 cm inside
    /// either limit does.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(80.05f, true)]
    [InlineData(119.95f, true)]
    [InlineData(120f, false)]
    public void ARingWaypoint_LiesStrictlyBetween80And120(float distance, bool used)
    {
        using var s = new TrafficScope(fixture.City);
        var (master, _) = Lonely(s, distance);
        master.CreateCityTraffic();
        Assert.Equal(used ? 1 : 0, master.carList.Count);
        if (used) Assert.Equal(distance, s.DistanceToPlayer(master.carList[0]), 2);
    }

    [Theory]
    [InlineData(19.9f, 1)]
    [InlineData(20.1f, 2)]
    public void AWaypointWithAPlacedCarCloserThan20_IsTaken(float gap, int cars)
    {
        using var s = new TrafficScope(fixture.City);
        // The second point stands gap metres further out than the first (of two candidates the first is drawn).
        var (master, _) = Lonely(s, 90f, 90f + gap);
        // Raised so that a car on the second point, about 110 m out, cannot be collected before it
        // is counted.
        master.distanceToCollect = 1e6f;
        master.CreateCityTraffic();
        var first = Assert.Single(master.carList);
        Assert.Equal(90f, s.DistanceToPlayer(first), 2);
        // Hold the first car where it was put.
        first.GetComponent<CarEngine>()!.enabled = false;
        first.GetComponent<Vendrake.Engine.Physics.Rigidbody>()!.isKinematic = true;
        // Lets the next cycle try the second point. At 109.9 or 110.1 m it is inside the ring
        // either way, so only its distance to the first car decides.
        s.Host.StepSeconds(master.rate + 0.5f);
        Assert.Equal(90f, s.DistanceToPlayer(first), 1);
        Assert.Equal(cars, master.carList.Count);
    }

    [Fact]
    public void PoliceCars_NeverStartOnOneSpot_SoARingOfTwoWaypointsGetsTwo()
    {
        using var s = new TrafficScope(fixture.City);
        var data = GeneralData.Instance!;
        // The team is picked from the player's class, so a class with at least four cars is
        // chosen: the team stops at two for want of waypoints, not of models.
        s.Game.playerCarInfo = GeneralData.GetCar(data.carsInSameClass.First(c => c.Cars.Length >= 4).Cars[0]);
        var (master, _) = Lonely(s, 90f, 110f);
        master.CreatePoilceCars();
        Assert.Equal(2, master.policeCarList.Count);
        // Rounded and sorted, because it does not matter which car took which point.
        Assert.Equal(new[] { 90f, 110f }, master.policeCarList.Select(c => MathF.Round(s.DistanceToPlayer(c))).Order());
    }

    [Fact]
    public void OfTwoCandidateWaypoints_TheFirstIsAlwaysDrawn()
    {
        // With an even draw between the two points, the nearer one would come up twelve times in a
        // row only once in 4096 runs. The spacing test above relies on this order.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var s = new TrafficScope(fixture.City, seed);
            var (master, _) = Lonely(s, 90f, 110f);
            master.CreateCityTraffic();
            Assert.Equal(90f, s.DistanceToPlayer(Assert.Single(master.carList)), 2);
        }
    }

    [Theory]
    // The speed limit: the player's top speed x (difficulty / 10 x 0.7 + 0.3 ± 0.1).
    [InlineData(10, 0.9f, 1.1f)]
    [InlineData(0, 0.2f, 0.4f)]
    public void TheDeliveryDrive_PlacesAPoliceTeamOfFour_OfThePlayersClass_AndBringsBackThoseLeftBehind(int difficulty, float slowest, float fastest)
    {
        using var s = new TrafficScope(fixture.City);
        var data = GeneralData.Instance!;
        // Four cars in the class are the least that lets a team of four have no model twice, which
        // the name count below checks.
        int cls = Enumerable.Range(0, data.carsInSameClass.Length).First(c => data.carsInSameClass[c].Cars.Length >= 4);
        var info = GeneralData.GetCar(data.carsInSameClass[cls].Cars[0])!;
        s.Game.playerCarInfo = info;
        s.Game.difficulty = difficulty;
        var m = s.Master;
        m.CreatePoilceCars();
        Assert.Equal(4, m.policeCarList.Count);
        Assert.Empty(m.carList);
        // The police are not taken from the traffic pool, so every pool car stays switched off.
        Assert.All(m.cars, c => Assert.False(c.activeSelf));
        var ids = new HashSet<string>();
        foreach (var car in m.policeCarList)
        {
            var view = car.GetComponent<CarViewMaster>()!;
            Assert.Contains(view.carObject!.id, data.carsInSameClass[cls].Cars);
            ids.Add(view.carObject.name);
            Assert.InRange(s.DistanceToPlayer(car), m.minDistanceToSet, m.maxDistanceToSet);
            var police = car.GetComponent<TNZ_AIPolice>()!;
            Assert.True(police.limitSpeed);
            // Difficulty 10 gives 0.7 + 0.3 = 1.0, so 0.9 to 1.1 of the top speed; difficulty 0
            // leaves 0.3, so 0.2 to 0.4. The 0.01 allows for float rounding.
            Assert.InRange(police.maximumSpeed, info.speed * slowest - 0.01f, info.speed * fastest + 0.01f);
            var vc = car.GetComponent<VehicleController>()!;
            Assert.True(vc.externalControl && vc.enabled && !vc.damageEnabled);
            var siren = car.GetComponent<AudioSource>()!;
            Assert.True(siren.loop && siren.isPlaying);
            Assert.Equal(1f, siren.spatialBlend);
            Assert.Same(m.policeClip, siren.clip);
            Assert.NotNull(siren.clip);
            Assert.Same(CarSoundMixers.Effects, siren.outputAudioMixerGroup);
            Assert.Equal(PartModelFactory.Label(35), view.body!.material!.GetTexture("_SecondaryTex"));
            Assert.Equal(GeneralData.GetRoofs(11)!.obj, view.roofPos!.GetChild(0).name);
            Assert.Equal(Color.black, view.spoiler!.material!.GetColor("_Color"));
        }
        Assert.Equal(4, ids.Count);
        // Each on a spot of its own.
        Assert.Equal(4, m.policeCarList.Select(c => (MathF.Round(c.transform.position.X), MathF.Round(c.transform.position.Z))).Distinct().Count());

        var away = s.Routes().SelectMany(r => r.waypoints).OrderByDescending(w => Vector3.Distance(w.position, s.Player.transform.position)).First();
        s.Player.transform.position = away.position;
        s.Host.StepSeconds(m.rate + 0.1f);
        // The whole team is back in the ring after a single cycle, unlike traffic, which gains one
        // car a cycle. The count is still four, so nobody was added or lost on the way.
        Assert.Equal(4, m.policeCarList.Count);
        Assert.All(m.policeCarList, car => Assert.InRange(s.DistanceToPlayer(car), m.minDistanceToSet, m.maxDistanceToSet));
    }
}
