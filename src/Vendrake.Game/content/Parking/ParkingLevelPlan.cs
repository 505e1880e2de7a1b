using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Parking;

/// <summary>
/// One generated parking level as plain data: painted ground, solid pieces (walls, kerbs, islands, barriers,
/// cones, ramps, lamps), parked cars, the spawn pose, the finish zone and the route a computer driver takes
/// into the bay. <see cref="Create"/> turns it into objects: the ground and the solids merged into a few
/// meshes, one box collider per solid piece, "Barriar" on everything that loses the level.
/// </summary>
public sealed class ParkingLevelPlan : IParkingLevelTemplate
{
    public enum Layer { Ground, Paint, Solid, Glow }

    /// <summary>A box: where, how big, turned by yaw (about y) then pitch (about x), degrees.</summary>
    public readonly record struct Piece(string name, Layer layer, Vector3 centre, Vector3 size, float yaw, float pitch, Color colour, bool collide, bool barrier);

    public readonly record struct ParkedCar(int carId, Vector3 position, float yaw, int colour);

    /// <summary>The colours people buy: mostly white, silver, grey and black, some blue, red and green.</summary>
    public static readonly Color[] ParkedColours =
    {
        new(0.92f, 0.92f, 0.9f), new(0.72f, 0.74f, 0.76f), new(0.45f, 0.47f, 0.5f), new(0.08f, 0.08f, 0.09f),
        new(0.93f, 0.93f, 0.92f), new(0.6f, 0.62f, 0.64f), new(0.12f, 0.2f, 0.42f), new(0.62f, 0.1f, 0.08f),
        new(0.16f, 0.3f, 0.22f), new(0.55f, 0.5f, 0.42f), new(0.15f, 0.15f, 0.17f), new(0.3f, 0.45f, 0.62f),
    };

    public int level;
    public float difficulty;
    public readonly List<Piece> pieces = new();
    public readonly List<ParkedCar> parked = new();
    public readonly List<Vector3> route = new();
    public Vector3 spawn;
    public float spawnYaw;
    public Vector3 finishCentre, finishSize;
    public float finishYaw;
    /// <summary>Where the approach to the bay starts: from here the computer driver slows down.</summary>
    public Vector3 slowCentre, slowSize;
    /// <summary>What the level asks of the player, for the log and the tests.</summary>
    public int turns, cones, barriers, ramps, parkedCars;
    public float laneWidth, bayWidth;

    public GameObject Create(Transform parent)
    {
        var root = new GameObject("Parking level " + level, parent);
        var t = root.transform;
        var ground = new MeshBuilder();
        var paint = new MeshBuilder();
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var colliders = new GameObject("Colliders", t).transform;
        foreach (var p in pieces)
        {
            var rot = VectorMath.Euler(p.pitch, p.yaw, 0f);
            var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p.centre);
            var b = p.layer switch { Layer.Ground => ground, Layer.Paint => paint, Layer.Glow => glow, _ => solid };
            b.color = p.colour;
            b.Box(Vector3.Zero, p.size, m);
            if (!p.collide) continue;
            var go = new GameObject(p.name, colliders);
            if (p.barrier) go.tag = ParkingChecking.BarrierTag;
            go.transform.SetPositionAndRotation(p.centre, rot);
            go.AddComponent<BoxCollider>().size = p.size;
        }
        Mesh(t, "Ground", ground, new Material(MaterialKind.Lit, "Parking Ground"), shadows: false);
        Mesh(t, "Paint", paint, new Material(MaterialKind.Lit, "Parking Paint"), shadows: false);
        Mesh(t, "Structures", solid, new Material(MaterialKind.Lit, "Parking Structures"), shadows: true);
        Mesh(t, "Lamps", glow, new Material(MaterialKind.Unlit, "Parking Lamps"), shadows: false);

        var cars = new GameObject("ParkedCars", t).transform;
        for (int i = 0; i < parked.Count; i++) ParkCar(cars, parked[i], i);

        var spawnPoint = new GameObject("SpawnPoint", t);
        spawnPoint.transform.SetPositionAndRotation(spawn, VectorMath.Euler(0f, spawnYaw, 0f));

        var finish = new GameObject("Finish", t) { tag = ParkingChecking.FinishTag };
        finish.transform.SetPositionAndRotation(finishCentre, VectorMath.Euler(0f, finishYaw, 0f));
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.size = finishSize;
        trigger.isTrigger = true;
        // The marker over the bay: a glowing frame the player aims for.
        var marker = new MeshBuilder { color = new Color(0.25f, 1f, 0.45f, 0.55f) };
        float hx = finishSize.X * 0.5f + 0.35f, hz = 2.9f;
        marker.Box(new Vector3(-hx, 0.02f - finishCentre.Y, -hz + finishSize.Z * 0.5f), new Vector3(0.14f, 0.03f, 2f * hz));
        marker.Box(new Vector3(hx, 0.02f - finishCentre.Y, -hz + finishSize.Z * 0.5f), new Vector3(0.14f, 0.03f, 2f * hz));
        marker.Box(new Vector3(0f, 0.02f - finishCentre.Y, finishSize.Z * 0.5f), new Vector3(2f * hx, 0.03f, 0.14f));
        marker.Box(new Vector3(0f, 2.2f - finishCentre.Y, -1.2f), new Vector3(0.5f, 0.5f, 0.5f), Matrix4x4.CreateRotationY(MathF.PI / 4f));
        Mesh(finish.transform, "BayMarker", marker, new Material(MaterialKind.Additive, "Parking Bay Marker") { color = new Color(0.3f, 1f, 0.5f) }, shadows: false);

        var slow = new GameObject("Approach", t);
        slow.transform.SetPositionAndRotation(slowCentre, VectorMath.Euler(0f, finishYaw, 0f));
        var zone = slow.AddComponent<BoxCollider>();
        zone.size = slowSize;
        zone.isTrigger = true;
        slow.AddComponent<BrakeZone>().targetSpeed = 7f;

        var routeObject = new GameObject("AutopilotRoute", t);
        var container = routeObject.AddComponent<WaypointContainer>();
        container.closed = false;
        foreach (var p in route) container.Add(p);
        return root;
    }

    static void Mesh(Transform parent, string name, MeshBuilder b, Material material, bool shadows)
    {
        if (b.VertexCount == 0) return;
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().mesh = b.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.material = material;
        r.castShadows = shadows;
    }

    static readonly List<Component> Scratch = new();

    static void ParkCar(Transform parent, ParkedCar p, int i)
    {
        var entry = GeneralData.GetCar(p.carId);
        if (entry == null) return;
        var go = Models.CarModelFactory.Build(entry);
        go.name = "Parked " + i + " " + go.name;
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(p.position, VectorMath.Euler(0f, p.yaw, 0f));
        var view = go.AddComponent<CarViewMaster>();
        view.Init(entry);
        view.InitView(new Car(entry), false);
        view.SetColor(ParkedColours[p.colour % ParkedColours.Length]);
        // A parked car only shows its look: lamps off, nothing to follow.
        view.lightController?.LightsOff();
        foreach (var lamp in new[] { view.light_pb, view.lights_f_br, view.lights_f_bl, view.lights_f_tr, view.lights_f_tl, view.lights_r_tr, view.lights_r_tl })
            lamp?.SetActive(false);
        view.enabled = false;
        if (view.lightController != null) view.lightController.enabled = false;
        // Nothing on a parked car moves or sounds: its trunk shake, flames and sources are switched off.
        Scratch.Clear();
        go.GetComponentsInChildren(Scratch, includeInactive: true);
        foreach (var c in Scratch)
            if (c is Models.TrunkAnimator or Models.BackfireEffect or Engine.Audio.AudioSource) c.enabled = false;
        Scratch.Clear();
        // Tagged last: the view tags the cars it dresses, and touching a parked car loses the level.
        go.tag = ParkingChecking.BarrierTag;
        var info = go.GetComponent<Models.CarModelInfo>();
        var box = go.AddComponent<BoxCollider>();
        float w = info?.width ?? 1.8f, h = info?.height ?? 1.4f, l = info?.length ?? 4.4f;
        box.size = new Vector3(w, h * 0.85f, l);
        box.center = new Vector3(0f, h * 0.5f, 0f);
    }
}
