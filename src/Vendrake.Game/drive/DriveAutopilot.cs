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
        else
        {
            Routes.Clear();
            GameObject.FindObjectsOfType(Routes);
            float bestD = float.MaxValue;
            Vector3 at = car.transform.position;
            Vector3 fwd = car.transform.forward;
            foreach (var r in Routes)
            {
                if (!r.closed || r.Count < 3) continue;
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
        }
        if (best == null) return null;
        var ai = car.GetComponent<AIDriver>() ?? car.AddComponent<AIDriver>();
        ai.waypointsContainer = best;
        ai.currentWaypoint = bestIndex;
        ai.nextWaypointPassRadius = goal != null ? (best.Count > 1 ? 2.5f : 1.5f) : 8f;
        ai.limitSpeed = true;
        ai.maximumSpeed = goal != null ? 12f : 70f;
        ai.StartDriving();
        return ai;
    }
}
