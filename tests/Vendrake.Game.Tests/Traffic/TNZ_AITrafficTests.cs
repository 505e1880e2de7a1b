/*
 * Checks that TNZ_AITraffic.Init wakes a car, sets up its navigation agent and keeps moving the
 * destination on to the next waypoint of the route.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Game.City;
using Vendrake.Game.Tests.Content.City;

namespace Vendrake.Game.Tests.Traffic;

public class TNZ_AITrafficTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    [Fact]
    public void Init_SendsItsAgentRoundTheRoute_WaypointByWaypoint()
    {
        using var s = new TrafficScope(fixture.City);
        var route = s.Routes()[0];
        var go = new GameObject("Agent car");
        // Switched off first, so the activeSelf check below shows that Init turns the car on.
        go.SetActive(false);
        go.transform.position = route.GetPosition(0);
        var driver = go.AddComponent<TNZ_AITraffic>();
        driver.Init(route, 1);
        Assert.True(go.activeSelf);
        var agent = go.GetComponent<NavMeshAgent>()!;
        Assert.Equal((5f, 90f, 5f), (agent.speed, agent.angularSpeed, driver.nextWaypointPassRadius));
        Assert.Equal(NavigationSystem.DriveAgent, agent.agentTypeID);
        Assert.Equal(route.GetPosition(1), agent.destination);
        // A car that never reaches waypoint 3 fails here, and the message tells where it stopped.
        Assert.True(s.Host.StepUntil(() => driver.currentWaypoint == 3, 120f), $"stuck heading for {driver.currentWaypoint} at {go.transform.position}");
        Assert.Equal(route.GetPosition(3), agent.destination);
    }
}
