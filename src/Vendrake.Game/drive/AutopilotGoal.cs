using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>
/// The autopilot's way to <see cref="DriveAutopilot.goal"/> in a drive with a road graph: the graph's path
/// from the car to the goal as the route of the car's computer driver, planned anew when the goal changes
/// or moves away (a fleeing criminal), its last point kept on the goal itself.
/// </summary>
public sealed class AutopilotGoal : Component
{
    public AIDriver? driver;
    public WaypointContainer? route;
    Transform? _planned;
    Vector3 _plannedAt;
    float _nextPlan;
    int[] _nodes = new int[64];

    protected override void Update()
    {
        var goal = DriveAutopilot.goal;
        if (driver == null || route == null || goal == null || goal.IsDestroyed) return;
        bool moved = Vector3.DistanceSquared(goal.position, _plannedAt) > 20f * 20f
            || (route.Count > 1 && Vector3.DistanceSquared(goal.position, driver.transform.position) < 60f * 60f);
        if (goal != _planned || (moved && Time.time >= _nextPlan)) Plan(goal);
        // Closing in on a car (a criminal to ram): no keeping a distance from it, and full speed.
        bool chase = goal.GetComponent<Engine.Physics.Rigidbody>() != null;
        driver.keepDistance = !chase || Vector3.DistanceSquared(goal.position, driver.transform.position) > 40f * 40f;
        driver.maximumSpeed = chase ? 110f : 75f;
        // The last leg ends on the goal where it is now.
        if (route.Count > 0) route.waypoints[route.Count - 1].position = goal.position;
    }

    void Plan(Transform goal)
    {
        _planned = goal;
        _plannedAt = goal.position;
        _nextPlan = Time.time + 1f;
        var graph = NavigationSystem.Current.GetGraph(NavigationSystem.DriveAgent);
        int count = 0;
        var at = driver!.transform.position;
        // Near the goal the car drives straight at it.
        if (graph is { nodeCount: > 0 } && Vector3.Distance(at, goal.position) > 60f)
        {
            var status = graph.FindPath(graph.NearestNode(driver!.transform.position), graph.NearestNode(goal.position), ref _nodes, out count);
            if (status == NavMeshPathStatus.PathInvalid) count = 0;
        }
        var points = route!.waypoints;
        int want = count + 1;
        while (points.Count < want) route.Add(goal.position);
        for (int i = 0; i < count; i++) points[i].position = graph!.GetNode(_nodes[i]);
        points[count].position = goal.position;
        if (points.Count > want) points.RemoveRange(want, points.Count - want);
        // Start from the nearest of the first nodes, or the one after it when the car is already past it.
        int k = 0;
        float best = float.MaxValue;
        for (int i = 0; i < Math.Min(count, 4); i++)
        {
            float d = Vector3.DistanceSquared(points[i].position, at);
            if (d < best) { best = d; k = i; }
        }
        if (k + 1 < points.Count && Vector3.Dot(points[k + 1].position - points[k].position, at - points[k].position) > 0f) k++;
        driver.currentWaypoint = k;
    }
}
