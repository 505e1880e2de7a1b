using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>
/// Lets a computer driver drive the player's car (the demo, the benchmark, "--autopilot"): along the route
/// whose nearest point is closest to the car, or straight to a goal when one is given. It is the car's
/// computer driver, so the countdown holds and releases it like every other.
/// </summary>
public static class DriveAutopilot
{
    /// <summary>Set for the run: every drive's player car gets the autopilot.</summary>
    public static bool on;

    /// <summary>Where a drive without routes sends the autopilot (the parking bay); none in the city.</summary>
    public static Transform? goal;

    /// <summary>The race route, driven from its second point; set by the race while it lives.</summary>
    public static WaypointContainer? route;

    /// <summary>km/h on the race route: a race is not won at the city's cruising speed.</summary>
    public const float RaceSpeed = 110f;

    static readonly List<WaypointContainer> Routes = new();

    /// <summary>Gives the car a computer driver on the nearest route (or towards <see cref="goal"/>); null when there is nowhere to go.</summary>
    public static AIDriver? Attach(GameObject car)
    {
        WaypointContainer? best = null;
        int bestIndex = 0;
        if (goal != null)
        {
            // A goal may carry its own route (a parking level's way into the bay); else it is one point.
            best = goal.GetComponent<WaypointContainer>();
            if (best == null)
            {
                var go = new GameObject("AutopilotGoal");
                best = go.AddComponent<WaypointContainer>();
                best.closed = false;
                best.Add(goal.position);
            }
        }
        else if (route != null && route.Count > 1)
        {
            best = route;
            bestIndex = 1;
        }
        else best = NearestRoute(car, out bestIndex);
        if (best == null) return null;
        var ai = car.GetComponent<AIDriver>() ?? car.AddComponent<AIDriver>();
        ai.waypointsContainer = best;
        ai.currentWaypoint = bestIndex;
        // A goal in a city with roads (a destination, a criminal) is reached along the road graph; a goal
        // with its own route (a parking bay) follows it closely.
        bool roads = goal != null && Engine.Navigation.NavigationSystem.Current.GetGraph(Engine.Navigation.NavigationSystem.DriveAgent) is { nodeCount: > 0 };
        ai.nextWaypointPassRadius = roads ? 6f : goal != null ? (best.Count > 1 ? 2.5f : 1.5f) : 8f;
        ai.limitSpeed = true;
        ai.maximumSpeed = roads ? 75f : goal != null ? 12f : best == route ? RaceSpeed : 70f;
        if (roads)
        {
            var follow = best.gameObject.AddComponent<AutopilotGoal>();
            follow.driver = ai;
            follow.route = best;
        }
        ai.StartDriving();
        // The taxi drive: the autopilot also drives customers to their destinations.
        if (goal == null && GameState.instance?.gameType == GameState.GAME_FREE_RIDE && IHumanSpawner.instance != null
            && car.GetComponent<TaxiAutopilot>() == null)
            car.AddComponent<TaxiAutopilot>();
        return ai;
    }

    /// <summary>The closed route with a point nearest ahead of the car, and that point's index; none without routes.</summary>
    public static WaypointContainer? NearestRoute(GameObject car, out int bestIndex)
    {
        WaypointContainer? best = null;
        bestIndex = 0;
        Routes.Clear();
        GameObject.FindObjectsOfType(Routes);
        float bestD = float.MaxValue;
        Vector3 at = car.transform.position;
        Vector3 fwd = car.transform.forward;
        // Footpaths are the pedestrians' routes, not roads.
        var footpaths = (IHumanSpawner.instance as Component)?.transform;
        foreach (var r in Routes)
        {
            if (!r.closed || r.Count < 3 || (footpaths != null && r.transform.parent == footpaths)) continue;
            for (int i = 0; i < r.Count; i++)
            {
                Vector3 d = r.GetPosition(i) - at;
                d.Y = 0;
                // Ahead of the car and near: the first point to drive to.
                float ahead = Vector3.Dot(d, fwd);
                float score = d.Length() + (ahead < 0 ? 60f : 0f);
                if (score < bestD) { bestD = score; best = r; bestIndex = i; }
            }
        }
        Routes.Clear();
        return best;
    }
}
