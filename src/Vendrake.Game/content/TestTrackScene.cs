using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Content;

/// <summary>
/// The test track: a flat field with a closed road loop, two ramps in the infield, walls round the field, a
/// few loose boxes to knock over, a brake zone before the sharp corner at the south-east, the player's car
/// (arrows/WASD or a gamepad; Space handbrake, Shift boost, C camera) and three computer cars lapping the loop.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>The loop, driven clockwise seen from above (north is +Z).</summary>
    public static readonly Vector3[] Route =
    {
        new(-60, 0, -55), new(-60, 0, 0), new(-60, 0, 55), new(-48, 0, 92), new(-15, 0, 110), new(20, 0, 108),
        new(50, 0, 90), new(62, 0, 55), new(62, 0, 0), new(62, 0, -45), new(62, 0, -88), new(20, 0, -90),
        new(-25, 0, -90), new(-52, 0, -82),
    };

    /// <summary>Index of the route point at the sharp corner; the brake zone lies on the approach to it.</summary>
    public const int SharpCorner = 10;
    public const float BrakeZoneSpeed = 45f;
    const float RoadWidth = 12f;

    static readonly Color Grass = new(0.33f, 0.5f, 0.27f);
    static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);

    public static void Build()
    {
        var rt = Runtime.Current;
        rt.BeginDeferred();
        try { BuildWorld(); }
        finally { rt.EndDeferred(); }

        var player = SampleCar.Build("PlayerCar", new Vector3(-68f, 0.3f, -84f), Quaternion.Identity, new Color(0.85f, 0.12f, 0.1f));
        player.gameObject.tag = "Player";
        player.transform.Find("Chassis")!.gameObject.tag = "Player";
        player.nitrousTank = new NitrousTank(400f);

        var route = GameObject.Find("Route")!.GetComponent<WaypointContainer>()!;
        Color[] colours = { new(0.1f, 0.35f, 0.85f), new(0.95f, 0.75f, 0.1f), new(0.9f, 0.9f, 0.92f) };
        float[] limits = { 95f, 85f, 105f };
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector3(-57f + (i % 2) * -6f, 0.3f, -58f - i * 9f);
            var car = SampleCar.Build("AICar" + (i + 1), pos, Quaternion.Identity, colours[i]);
            car.damageEnabled = false;
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointsContainer = route;
            ai.currentWaypoint = 1;
            ai.passedWaypoints = 1;
            ai.nextWaypointPassRadius = 12f;
            ai.limitSpeed = true;
            ai.maximumSpeed = limits[i];
            ai.StartDriving();
        }

        var camera = SceneCamera.Add("Main Camera", new Color(0.55f, 0.7f, 0.88f));
        camera.farClipPlane = 800f;
        var follow = camera.gameObject.AddComponent<VehicleCamera>();
        follow.playerCar = player;
    }

    static void BuildWorld()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = VectorMath.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        new GameObject("SkidMarks").AddComponent<SkidMarks>();

        Block("Ground", new Vector3(0, -0.5f, 0), new Vector3(320, 1, 320), Quaternion.Identity, Grass);

        // Road: one flat strip per leg, drawn just above the grass (the grass carries the cars).
        var routeGo = new GameObject("Route");
        var route = routeGo.AddComponent<WaypointContainer>();
        route.closed = true;
        foreach (var p in Route) route.Add(p);
        var road = new GameObject("Road");
        for (int i = 0; i < Route.Length; i++)
        {
            Vector3 a = Route[i], b = Route[(i + 1) % Route.Length];
            Vector3 mid = (a + b) * 0.5f;
            float len = Vector3.Distance(a, b) + RoadWidth;
            var rot = VectorMath.LookRotation(b - a);
            Visual(road.transform, "Road " + i, mid + new Vector3(0, 0.01f + i * 0.0005f, 0), new Vector3(RoadWidth, 0.02f, len), rot, Asphalt);
        }

        // Brake zone on the approach to the sharp corner.
        Vector3 before = Route[SharpCorner - 1], corner = Route[SharpCorner];
        var zone = new GameObject("BrakeZone");
        zone.transform.position = Vector3.Lerp(before, corner, 0.45f) + new Vector3(0, 1.5f, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(RoadWidth + 4f, 3f, Vector3.Distance(before, corner) * 0.7f);
        zone.AddComponent<BrakeZone>().targetSpeed = BrakeZoneSpeed;
        Visual(zone.transform, "Marking", zone.transform.position + new Vector3(0, -1.48f, 0), new Vector3(RoadWidth, 0.02f, 3f), Quaternion.Identity, new Color(0.9f, 0.85f, 0.2f));

        // Walls round the field.
        const float half = 150f;
        Block("Wall N", new Vector3(0, 1.5f, half), new Vector3(2 * half, 3, 1), Quaternion.Identity, Concrete);
        Block("Wall S", new Vector3(0, 1.5f, -half), new Vector3(2 * half, 3, 1), Quaternion.Identity, Concrete);
        Block("Wall E", new Vector3(half, 1.5f, 0), new Vector3(1, 3, 2 * half), Quaternion.Identity, Concrete);
        Block("Wall W", new Vector3(-half, 1.5f, 0), new Vector3(1, 3, 2 * half), Quaternion.Identity, Concrete);
        // A short wall in the infield to drive into.
        Block("Wall Infield", new Vector3(0, 1f, -40f), new Vector3(30, 2, 1), Quaternion.Identity, Concrete);

        // Ramps in the infield, rising northwards.
        Block("Ramp 1", new Vector3(-20, 0.9f, 10f), new Vector3(8, 0.5f, 14), VectorMath.Euler(-12f, 0f, 0f), Concrete);
        Block("Ramp 2", new Vector3(25, 0.6f, 40f), new Vector3(8, 0.5f, 10), VectorMath.Euler(-9f, 0f, 0f), Concrete);

        // Loose boxes to knock over, beside the player's start.
        for (int i = 0; i < 6; i++)
        {
            var pos = new Vector3(-80f + (i % 3) * 1.3f, 0.5f + (i / 3) * 1.01f, -40f);
            var box = Block("Box " + i, pos, Vector3.One, Quaternion.Identity, new Color(0.7f, 0.45f, 0.2f));
            box.AddComponent<Rigidbody>().mass = 40f;
        }
    }

    static GameObject Block(string name, Vector3 position, Vector3 size, Quaternion rotation, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<MeshFilter>().mesh = MeshBuilder.CreateBox(size, name: name);
        go.AddComponent<MeshRenderer>().material = new Material(MaterialKind.Lit, name) { color = color };
        return go;
    }

    static void Visual(Transform parent, string name, Vector3 position, Vector3 size, Quaternion rotation, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().mesh = MeshBuilder.CreateBox(size, name: name);
        go.AddComponent<MeshRenderer>().material = new Material(MaterialKind.Lit, name) { color = color };
    }
}
