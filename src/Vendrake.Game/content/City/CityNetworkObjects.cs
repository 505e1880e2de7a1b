/*
 * Turns the plain data of a city layout into game objects and stores most of the results on the
 * CityRoot passed in. Build runs once through the routes, mission points, start, zones and props,
 * leaving each kind to a helper that makes a named parent and fills it in list order. Brake zones
 * and billboards are not stored on the root, so they have to be reached through their names, tag
 * or components. The helpers keep no state between calls.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The layout's network as scene objects at the top level of the scene, so local positions are world
/// positions: the route parents (each route a WaypointContainer with its waypoints as children, each waypoint
/// facing the next), the mission points, the player's start, the brake and billboard zones and the loose props.
/// </summary>
internal static class CityNetworkObjects
{
    public static void Build(CityLayout city, CityRoot root)
    {
        root.wayPointMaster = Routes("WayPointMaster", city.trafficRoutes);
        // Added after Routes returns, so the route children already exist when the component
        // arrives.
        root.wayPointMaster.AddComponent<Vendrake.Game.City.WayPointMaster>();
        root.humanSpawner = Routes("HumanSpawner", city.footpaths);
        root.waysParent = Routes("waysParent", city.raceRoutes);
        root.policeWays = Routes("PoliceWays", city.policeRoutes);
        root.sources = Points("sources", "Source", city.sources);
        root.destinations = Points("destinations", "Destination", city.destinations);
        var start = new GameObject("PlayerStart");
        Place(start.transform, city.playerStart);
        root.playerStart = start.transform;

        var zones = new GameObject("BrakeZones");
        for (int i = 0; i < city.brakeZones.Count; i++)
        {
            var z = city.brakeZones[i];
            var go = Trigger(zones.transform, "BrakeZone " + i, z);
            // The zone's value becomes the target speed; the collider from Trigger only marks the
            // area.
            go.AddComponent<BrakeZone>().targetSpeed = z.value;
        }
        var boards = new GameObject("Billboards");
        for (int i = 0; i < city.billboards.Count; i++)
            Trigger(boards.transform, "Billboard " + i, city.billboards[i].zone).tag = "Billboard";

        root.dynamicObjects = Props(city);
    }

    /// <summary>
    /// Makes one child per route, in list order. A route without points still gets its container,
    /// with no waypoints in it.
    /// </summary>
    static GameObject Routes(string name, List<CityRoute> routes)
    {
        var parent = new GameObject(name);
        foreach (var r in routes)
        {
            var go = new GameObject(r.name, parent.transform);
            var container = go.AddComponent<WaypointContainer>();
            container.closed = r.closed;
            int n = r.points.Count;
            for (int k = 0; k < n; k++)
            {
                var t = container.Add(r.points[k]);
                // The last waypoint has no successor: a closed route turns it towards the first
                // point, an open one repeats the last step. With points at z = 0 and z = 10, the
                // last looks towards z = 20. Math.Max keeps a single-point open route in range;
                // its step is then zero.
                Vector3 next = k + 1 < n ? r.points[k + 1] : r.closed ? r.points[0] : r.points[k] + (r.points[k] - r.points[Math.Max(0, k - 1)]);
                Vector3 d = next - r.points[k];
                d.Y = 0;
                // Steps of up to 0.01 on the ground are skipped, since normalising a zero vector
                // gives NaN. A closed route that repeats its first point at the end therefore
                // leaves its last waypoint unturned.
                if (d.LengthSquared() > 1e-4f) t.rotation = VectorMath.LookRotation(Vector3.Normalize(d));
            }
        }
        return parent;
    }

    static Transform Points(string name, string child, List<CityPoint> points)
    {
        var parent = new GameObject(name);
        for (int i = 0; i < points.Count; i++) Place(new GameObject(child + " " + i, parent.transform).transform, points[i]);
        return parent.transform;
    }

    /// <summary>
    /// Only the heading is used: the forward vector loses its height, and one that is almost
    /// vertical or zero leaves the rotation as it was.
    /// </summary>
    static void Place(Transform t, CityPoint p)
    {
        t.position = p.position;
        var f = new Vector3(p.forward.X, 0, p.forward.Z);
        if (f.LengthSquared() > 1e-4f) t.rotation = VectorMath.LookRotation(Vector3.Normalize(f));
    }

    /// <summary>
    /// The box is never turned, so a zone stays aligned with the world axes. The object is returned
    /// so that Build can add the speed or the tag.
    /// </summary>
    static GameObject Trigger(Transform parent, string name, CityBox box)
    {
        var go = new GameObject(name, parent) { layer = PhysicsLayers.Zones };
        go.transform.position = box.centre;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = box.size;
        return go;
    }

    public const float PropCullDistance = 45f;

    /// <summary>
    /// The material and the three meshes are made once and shared, so a change to one shows on all
    /// props using it. The array keeps the order of city.props.
    /// </summary>
    static GameObject[] Props(CityLayout city)
    {
        var parent = new GameObject("DynamicObjects");
        var material = new Material(MaterialKind.Lit, "City Props");
        var cone = ConeMesh();
        var bin = MeshBuilder.CreateBox(new Vector3(0.6f, 0.95f, 0.6f), new Color(0.25f, 0.4f, 0.3f), "bin");
        var barrier = BarrierMesh();
        var list = new List<GameObject>();
        for (int i = 0; i < city.props.Count; i++)
        {
            var p = city.props[i];
            var go = new GameObject(p.kind + " " + i, parent.transform) { layer = PhysicsLayers.Props };
            // The size serves both the collider and the lift below, so it has to be kept in step
            // with the mesh when either changes. Kinds without an arm of their own become
            // barriers.
            var (mesh, size, mass) = p.kind switch
            {
                CityPropKind.Cone => (cone, new Vector3(0.4f, 0.75f, 0.4f), 3f),
                CityPropKind.Bin => (bin, new Vector3(0.6f, 0.95f, 0.6f), 18f),
                _ => (barrier, new Vector3(1.8f, 0.9f, 0.35f), 25f),
            };
            // The meshes are centred on their origin while the layout gives the base point, so a
            // prop is raised by half its height plus 0.01 to start just clear of the ground. A
            // cone goes up 0.375 + 0.01 = 0.385.
            go.transform.SetPositionAndRotation(p.position + new Vector3(0, size.Y * 0.5f + 0.01f, 0), VectorMath.Euler(0, p.yaw, 0));
            go.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.material = material;
            // Small things: not drawn from afar (the drive switches them off beyond 50 m anyway).
            renderer.cullDistance = PropCullDistance;
            go.AddComponent<BoxCollider>().size = size;
            go.AddComponent<Rigidbody>().mass = mass;
            list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The base plate's underside is at −0.35 − 0.025 = −0.375, half the collider's height of 0.75,
    /// so the drawn cone and its collider stand on the same level. Each colour applies to the boxes
    /// added after it.
    /// </summary>
    static Mesh ConeMesh()
    {
        var b = new MeshBuilder { color = new Color(0.95f, 0.42f, 0.1f) };
        b.Box(new Vector3(0, -0.35f, 0), new Vector3(0.42f, 0.05f, 0.42f));
        b.Box(new Vector3(0, -0.15f, 0), new Vector3(0.28f, 0.35f, 0.28f));
        b.color = new Color(0.95f, 0.95f, 0.95f);
        b.Box(new Vector3(0, 0.07f, 0), new Vector3(0.2f, 0.1f, 0.2f));
        b.color = new Color(0.95f, 0.42f, 0.1f);
        b.Box(new Vector3(0, 0.24f, 0), new Vector3(0.14f, 0.26f, 0.14f));
        return b.ToMesh("cone");
    }

    static Mesh BarrierMesh()
    {
        var b = new MeshBuilder { color = new Color(0.85f, 0.15f, 0.12f) };
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(1.8f, 0.3f, 0.12f));
        b.color = new Color(0.95f, 0.95f, 0.95f);
        b.Box(new Vector3(0, -0.15f, 0), new Vector3(1.8f, 0.3f, 0.12f));
        b.color = new Color(0.3f, 0.3f, 0.32f);
        // The feet reach down to −0.3 − 0.15 = −0.45, half the collider's height of 0.9, and their
        // depth of 0.35 matches the collider's.
        b.Box(new Vector3(-0.8f, -0.3f, 0), new Vector3(0.1f, 0.3f, 0.35f));
        b.Box(new Vector3(0.8f, -0.3f, 0), new Vector3(0.1f, 0.3f, 0.35f));
        return b.ToMesh("barrier");
    }
}
