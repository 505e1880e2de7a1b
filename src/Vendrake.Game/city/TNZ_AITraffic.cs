using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.City;

/// <summary>
/// A second kind of traffic driver, on the engine's computer driver: a navigation agent carries the car
/// from waypoint to waypoint of its route (the wheels play no part). The base driver's own driving never
/// runs. Nothing in the game hands it a route; without one it does nothing.
/// </summary>
public sealed class TNZ_AITraffic : AIDriver
{
    /// <summary>Switches the car on and sends it round <paramref name="way"/> from waypoint <paramref name="c"/>.</summary>
    public void Init(WaypointContainer way, int c)
    {
        gameObject.SetActive(true);
        waypointsContainer = way;
        currentWaypoint = c;
        MyStart();
    }

    public void MyStart()
    {
        rigid = GetComponent<Rigidbody>();
        waypointsContainer ??= GameObject.FindObjectOfType<WaypointContainer>();
        navigator = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        navigator.agentTypeID = NavigationSystem.DriveAgent;
        navigator.angularSpeed = 90f;
        navigator.speed = 5f;
        nextWaypointPassRadius = 5f;
        navigator.Resume();
        if (waypointsContainer != null && waypointsContainer.Count > 0)
            navigator.SetDestination(waypointsContainer.GetPosition(currentWaypoint));
    }

    protected override void Update() => CheckWay();

    void CheckWay()
    {
        var route = waypointsContainer;
        if (route == null || route.Count == 0 || navigator == null) return;
        int n = route.Count;
        if (Vector3.Distance(transform.position, route.GetPosition(currentWaypoint)) < nextWaypointPassRadius)
        {
            currentWaypoint = (currentWaypoint + 1) % n;
            navigator.SetDestination(route.GetPosition(currentWaypoint));
        }
    }

    // The base driver works the vehicle controller each step; this one leaves the car to its agent.
    protected override void FixedUpdate() { }
}
