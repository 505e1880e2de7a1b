/*
 * Runs the computer driver along four named race routes of the generated city and checks that it
 * passes enough waypoints in 40 simulated seconds. Each case builds the city scene in its own
 * host, from the layout shared through the fixture.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CityDrivingTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    public static TheoryData<string> Races => new() { "Downtown Zigzag", "Ring Run", "Short Circuit", "Cross Town" };

    /// <summary>The engine's computer driver gets round the route's turns and bends (brake zones and all) without sticking on a kerb.</summary>
    [Theory]
    [MemberData(nameof(Races))]
    public void AComputerDriver_FollowsARaceRouteThroughTheCity(string name)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        var root = CityBuilder.Build(fixture.City);
        var route = root.waysParent.transform.Find(name)!.GetComponent<WaypointContainer>()!;
        var p0 = route.GetPosition(0);
        var car = SampleCar.Build("Car", p0 + new Vector3(0, 0.5f, 0), VectorMath.LookRotation(route.GetPosition(1) - p0), Color.red);
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointsContainer = route;
        ai.currentWaypoint = 1;
        // The car is placed over point 0, so that point counts as passed and point 1 is the next
        // target.
        ai.passedWaypoints = 1;
        ai.nextWaypointPassRadius = 15f;
        ai.limitSpeed = true;
        ai.maximumSpeed = 80f;
        ai.StartDriving();
        host.StepSeconds(40f);
        // A route of 7 points wants 6 passed; one of 14 wants 9, the cap for long routes.
        int want = Math.Min(route.Count - 1, 9);
        Assert.True(ai.passedWaypoints >= want, $"{name}: passed {ai.passedWaypoints} of {want}, stopped at {car.transform.position}");
    }
}
