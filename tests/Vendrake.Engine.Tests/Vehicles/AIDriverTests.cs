/*
 * Drives AI cars through a simulated world and checks the outcome over time: laps completed,
 * braking in a zone, queueing behind another car and staying put when held. Route builds a
 * waypoint path and Driver attaches an AI to a car at its start; the car then waits for
 * StartDriving. The tests step the world, track extremes such as top speed or closest distance,
 * and compare them with tolerant limits, since the results come from physics.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;
using Xunit.Abstractions;

namespace Vendrake.Engine.Tests.Vehicles;

public class AIDriverTests
{
    readonly ITestOutputHelper _out;
    public AIDriverTests(ITestOutputHelper output) => _out = output;

    static WaypointContainer Route(IEnumerable<Vector3> points, bool closed = true)
    {
        var go = new GameObject("Route");
        var c = go.AddComponent<WaypointContainer>();
        c.closed = closed;
        foreach (var p in points) c.Add(p);
        return c;
    }

    static IEnumerable<Vector3> Octagon(float radius)
    {
        // Clockwise seen from above, starting south of the centre.
        for (int i = 0; i < 8; i++)
        {
            // The falling angle makes the order clockwise: point 0 is at (0, -radius) in x and z,
            // and point 2 at (-radius, 0).
            float a = -MathF.PI / 2f - i * MathF.Tau / 8f;
            yield return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
    }

    static AIDriver Driver(VehicleController car, WaypointContainer route, float limit)
    {
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointsContainer = route;
        // The car starts at point 0, so that one counts as passed and point 1 is the first target.
        // Counts in the tests therefore begin at 1.
        ai.currentWaypoint = 1;
        ai.passedWaypoints = 1;
        ai.nextWaypointPassRadius = 10f;
        // A limit of 0 means no speed limit.
        ai.limitSpeed = limit > 0f;
        ai.maximumSpeed = limit;
        return ai;
    }

    [Fact]
    public void AIDriver_CompletesAClosedRouteOfEightWaypoints_AndItsPassedCountKeepsGrowing()
    {
        using var w = new VehicleWorld();
        var route = Route(Octagon(60f));
        // On point 0, facing point 1.
        Vector3 p0 = route.GetPosition(0), p1 = route.GetPosition(1);
        // Yaw is measured from +Z towards +X, hence the order of the Atan2 arguments. From (0,
        // -60) to about (-42.4, -42.4) it gives -67.5 degrees.
        float yaw = MathF.Atan2(p1.X - p0.X, p1.Z - p0.Z) * Mathf.Rad2Deg;
        var car = w.Car(p0 + new Vector3(0, 0.05f, 0), null, yaw);
        var ai = Driver(car, route, 70f);
        w.Seconds(1f);
        Assert.Equal(1, ai.passedWaypoints); // nothing happens before the explicit start
        ai.StartDriving();

        int last = ai.passedWaypoints;
        float lastChange = 0f;
        float longestWait = 0f;
        for (float t = 0f; t < 90f; t += VehicleWorld.Dt)
        {
            w.Step();
            if (ai.passedWaypoints != last)
            {
                // The wait is the time between two changes of the count, updated when the next
                // waypoint is passed.
                longestWait = MathF.Max(longestWait, t - lastChange);
                last = ai.passedWaypoints;
                lastChange = t;
            }
        }
        _out.WriteLine($"passed {ai.passedWaypoints - 1} waypoints in 90 s; longest wait {longestWait:0.0} s; now at {ai.currentWaypoint}");
        // Two laps of 8 waypoints on top of the starting count of 1 make 17.
        Assert.True(ai.passedWaypoints >= 1 + 2 * 8, $"passed only {ai.passedWaypoints - 1}");
        Assert.True(longestWait < 12f, $"stuck for {longestWait} s");
        // The index wraps round on the closed route while the passed count keeps growing.
        Assert.InRange(ai.currentWaypoint, 0, 7);
        Assert.True(car.speed <= 70f * 1.02f);
    }

    [Fact]
    public void BrakeZone_BringsAnAICarDownToItsTargetSpeed_AndItSpeedsUpAfter()
    {
        using var w = new VehicleWorld();
        var route = Route(new[] { new Vector3(0, 0, -800), new Vector3(0, 0, -300), new Vector3(0, 0, 200), new Vector3(0, 0, 800) }, closed: false);
        var zoneGo = new GameObject("Zone");
        zoneGo.transform.position = new Vector3(0, 1.5f, -100f);
        var box = zoneGo.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred at z = -100, the zone reaches from -180 to -20. The car starts at -780 and so
        // has 600 m to gather speed.
        box.size = new Vector3(20f, 4f, 160f);
        zoneGo.AddComponent<BrakeZone>().targetSpeed = 40f;

        var car = w.Car(new Vector3(0, 0.05f, -780f));
        var ai = Driver(car, route, 110f);
        ai.StartDriving();

        Assert.True(w.Until(() => ai.inBrakeZone, 60f), "never entered the zone");
        float entry = car.speed;
        Assert.Equal(40f, ai.maximumSpeedInBrakeZone);
        float lastInZone = 0f;
        // The condition also samples the speed on each check inside the zone, so the last value
        // kept is the speed just before leaving.
        Assert.True(w.Until(() => { if (ai.inBrakeZone) lastInZone = car.speed; return !ai.inBrakeZone; }, 60f), "never left the zone");
        _out.WriteLine($"entered the zone at {entry:0.0} km/h, left it at {lastInZone:0.0} km/h");
        Assert.True(entry > 70f, $"entered at only {entry} km/h");
        // The upper bound shows that the car slowed to its target of 40, the lower one that it did
        // not nearly stop.
        Assert.InRange(lastInZone, 25f, 41f);
        // Leaving resets the zone's limit to 0.
        Assert.Equal(0f, ai.maximumSpeedInBrakeZone);
        w.Seconds(8f);
        Assert.True(car.speed > 60f, $"did not speed up again: {car.speed}");
    }

    [Fact]
    public void AIDriver_StopsBehindAStandingCar_InsteadOfHittingIt()
    {
        using var w = new VehicleWorld();
        var route = Route(new[] { new Vector3(0, 0, -800), new Vector3(0, 0, 0), new Vector3(0, 0, 800) }, closed: false);
        var standing = w.Car(new Vector3(0, 0.05f, -600f));
        var car = w.Car(new Vector3(0, 0.05f, -780f));
        var ai = Driver(car, route, 90f);
        ai.StartDriving();
        float closest = float.MaxValue, top = 0f;
        for (int i = 0; i < 30 * 50; i++)
        {
            w.Step();
            // Both cars stand on the same line along z, so the difference in z is the distance
            // between their centres.
            closest = MathF.Min(closest, standing.transform.position.Z - car.transform.position.Z);
            top = MathF.Max(top, car.speed);
        }
        _out.WriteLine($"top speed {top:0.0} km/h, closest {closest:0.00} m between centres");
        Assert.True(top > 60f);
        // At one body length between centres the cars would touch, so this asks for at least half
        // a metre of clear space.
        Assert.True(closest > SampleCar.BodySize.Z + 0.5f, $"came within {closest} m");
        Assert.Equal(0, standing.damage.dentCount);
        Assert.Equal(1, car.direction); // queueing is not being stuck: it never backed away
        // The car must also have closed up; stopping far behind would pass the checks above.
        Assert.True(standing.transform.position.Z - car.transform.position.Z < 12f);
    }

    [Fact]
    public void DisabledOrHeldDriver_DoesNotDrive()
    {
        using var w = new VehicleWorld();
        var route = Route(Octagon(40f));
        var car = w.Car(route.GetPosition(0) + new Vector3(0, 0.05f, 0));
        var ai = Driver(car, route, 0f);
        // Called only once: the driver stays started through both holds below, and the last phase
        // shows that it moves off without another call.
        ai.StartDriving();
        car.canControl = false;
        w.Seconds(3f);
        Assert.True(car.speed < 1f);
        car.canControl = true;
        ai.enabled = false;
        w.Seconds(3f);
        Assert.True(car.speed < 1f);
        ai.enabled = true;
        w.Seconds(3f);
        Assert.True(car.speed > 10f);
    }
}
