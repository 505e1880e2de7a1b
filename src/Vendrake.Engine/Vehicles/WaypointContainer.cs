using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// An ordered route of points for computer drivers. The points are transforms, normally the container's own
/// children in route order (collected when the container wakes if the list is empty). A closed route runs
/// from its last point back to its first; an open one ends at its last point.
/// </summary>
public class WaypointContainer : Component
{
    public List<Transform> waypoints = new();
    public bool closed = true;

    public int Count => waypoints.Count;

    protected internal override void Awake()
    {
        if (waypoints.Count == 0) CollectChildren();
    }

    /// <summary>Replaces the list with the container's children, in order.</summary>
    public void CollectChildren()
    {
        waypoints.Clear();
        for (int i = 0; i < transform.childCount; i++) waypoints.Add(transform.GetChild(i));
    }

    /// <summary>Adds a point as a new child named "Waypoint N" at a world position and returns it.</summary>
    public Transform Add(Vector3 worldPosition)
    {
        var go = new GameObject("Waypoint " + waypoints.Count, transform);
        go.transform.position = worldPosition;
        waypoints.Add(go.transform);
        return go.transform;
    }

    /// <summary>World position of point <paramref name="index"/>, wrapped into the route (any integer works).</summary>
    public Vector3 GetPosition(int index)
    {
        int n = waypoints.Count;
        if (n == 0) return transform.position;
        int i = ((index % n) + n) % n;
        var t = waypoints[i];
        return t.IsAlive() ? t.position : transform.position;
    }

    /// <summary>The index after <paramref name="index"/>: wraps on a closed route, stays at the end of an open one.</summary>
    public int Next(int index)
    {
        int n = waypoints.Count;
        if (n == 0) return 0;
        if (index + 1 < n) return index + 1;
        return closed ? 0 : n - 1;
    }

    /// <summary>Length of the route in metres (with the closing leg on a closed route).</summary>
    public float Length()
    {
        int n = waypoints.Count;
        float sum = 0f;
        for (int i = 1; i < n; i++) sum += Vector3.Distance(GetPosition(i - 1), GetPosition(i));
        if (closed && n > 2) sum += Vector3.Distance(GetPosition(n - 1), GetPosition(0));
        return sum;
    }
}
