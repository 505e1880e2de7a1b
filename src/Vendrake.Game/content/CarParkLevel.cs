using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content;

/// <summary>
/// A small car park to play the parking drive in: a lane of barriers to a marked bay. Touching a barrier
/// loses the level, driving into the bay wins it; the reached level is kept under "parking_at_level".
/// </summary>
public sealed class CarParkLevel : Component, IStory
{
    public const string PARKING_AT_LEVEl = "parking_at_level";
    public const string BarrierTag = "Barriar", FinishTag = "Finish";

    public Transform? spawnPoint;
    public Transform? finish;
    public int atLevel { get; private set; }

    protected override void Awake() => IStory.instance = this;

    protected override void OnDestroy()
    {
        if (IStory.instance == this) IStory.instance = null;
    }

    public void Init()
    {
        atLevel = Math.Max(0, Prefs.Plain.GetInt(PARKING_AT_LEVEl, 0));
        var car = GameState.instance?.playerCar;
        if (car == null) return;
        car.AddComponent<CarParkCheck>();
        if (spawnPoint != null) car.transform.SetPositionAndRotation(spawnPoint.position + new Vector3(0f, 0.5f, 0f), spawnPoint.rotation);
        DriveAutopilot.goal = finish;
    }

    public void SetLevelToNext() => Prefs.Plain.SetInt(PARKING_AT_LEVEl, atLevel + 1);

    public void PassLevel(bool fuel)
    {
        SetLevelToNext();
        Profile.SceneLoad.Route(Profile.GameScenes.Parking);
    }

    static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f), Paint = new(0.92f, 0.92f, 0.88f),
        Barrier = new(0.95f, 0.72f, 0.1f), Kerb = new(0.55f, 0.55f, 0.52f), Grass = new(0.32f, 0.5f, 0.28f);

    /// <summary>Builds the car park round the world origin: the car starts at the south end, the bay is at the north.</summary>
    public static CarParkLevel Build()
    {
        var root = new GameObject("CarPark");
        var level = root.AddComponent<CarParkLevel>();
        var t = root.transform;
        Block(t, "Grass", new Vector3(0, -0.6f, 0), new Vector3(240, 1, 240), Grass, collide: true);
        Block(t, "Lot", new Vector3(0, -0.09f, 0), new Vector3(44, 0.2f, 80), Asphalt, collide: true);
        // Parked-car bays painted along both sides.
        for (int i = 0; i < 8; i++)
        {
            float z = -26f + i * 7f;
            Block(t, "LineW" + i, new Vector3(-17f, 0.015f, z), new Vector3(9f, 0.02f, 0.18f), Paint);
            Block(t, "LineE" + i, new Vector3(17f, 0.015f, z), new Vector3(9f, 0.02f, 0.18f), Paint);
        }
        // The lane: barrier blocks on both sides with a kink in the middle.
        float[] west = { -5.2f, -5.2f, -5.2f, -3.6f, -2.0f, -2.0f, -3.6f, -5.2f };
        for (int i = 0; i < west.Length; i++)
        {
            float z = -24f + i * 6f;
            Barriers(t, i, new Vector3(west[i], 0.45f, z));
            Barriers(t, i + 100, new Vector3(west[i] + 10.4f, 0.45f, z));
        }
        // The bay: three barriers round a painted box with the finish zone in it.
        Vector3 bay = new(0f, 0f, 27f);
        Block(t, "BayBack", bay + new Vector3(0, 0.45f, 4.2f), new Vector3(6.5f, 0.9f, 0.6f), Barrier, collide: true, BarrierTag);
        Block(t, "BayLeft", bay + new Vector3(-3.3f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 8f), Barrier, collide: true, BarrierTag);
        Block(t, "BayRight", bay + new Vector3(3.3f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 8f), Barrier, collide: true, BarrierTag);
        Block(t, "BayPaint", bay + new Vector3(0, 0.016f, 0f), new Vector3(4.6f, 0.02f, 6.4f), new Color(0.3f, 0.8f, 0.35f));
        var zone = new GameObject("Finish", t) { tag = FinishTag };
        zone.transform.position = bay + new Vector3(0f, 1f, 0.6f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(2.6f, 2f, 2.4f);
        trigger.isTrigger = true;
        level.finish = zone.transform;
        Block(t, "KerbW", new Vector3(-22.3f, 0.1f, 0), new Vector3(0.6f, 0.4f, 80), Kerb, collide: true);
        Block(t, "KerbE", new Vector3(22.3f, 0.1f, 0), new Vector3(0.6f, 0.4f, 80), Kerb, collide: true);

        var spawn = new GameObject("SpawnPoint", t);
        spawn.transform.SetPositionAndRotation(new Vector3(0f, 0.1f, -33f), Quaternion.Identity);
        level.spawnPoint = spawn.transform;

        var sun = new GameObject("Sun");
        sun.transform.rotation = VectorMath.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>().color = new Color(1f, 0.96f, 0.9f);
        return level;
    }

    static void Barriers(Transform parent, int i, Vector3 at) =>
        Block(parent, "Barrier" + i, at, new Vector3(0.6f, 0.9f, 2.6f), Barrier, collide: true, BarrierTag);

    static void Block(Transform parent, string name, Vector3 position, Vector3 size, Color color, bool collide = false, string? tag = null)
    {
        var go = new GameObject(name, parent);
        if (tag != null) go.tag = tag;
        go.transform.position = position;
        if (collide) go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<MeshFilter>().mesh = MeshBuilder.CreateBox(size, name: name);
        go.AddComponent<MeshRenderer>().material = new Material(MaterialKind.Lit, name) { color = color };
    }
}

/// <summary>On the player's car in the car park: a barrier loses the level, the bay wins it; after either nothing more.</summary>
public sealed class CarParkCheck : Component
{
    public bool isLose, iswin;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isLose || iswin || !collision.gameObject.CompareTag(CarParkLevel.BarrierTag)) return;
        Log.Info("you lose");
        isLose = true;
        GameState.instance?.EndGameCollition();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isLose || iswin || !other.gameObject.CompareTag(CarParkLevel.FinishTag)) return;
        GameState.instance?.WinGameParking();
        iswin = true;
    }
}
