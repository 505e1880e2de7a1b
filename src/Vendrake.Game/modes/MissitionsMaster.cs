using System.Collections;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Modes;

/// <summary>
/// The city's two mission drives: deliveries (a far destination marked on the maps and in the world,
/// paid on arrival and replaced at once) and police duty (a criminal of the player's class flees, the
/// player rams it, it explodes and pays, and the next one appears at once).
/// </summary>
public sealed class MissitionsMaster : Component, IMissitionsMaster
{
    public static MissitionsMaster? instance;

    /// <summary>Draws of a far point before settling for the farthest drawable one.</summary>
    public const int FarTries = 64;
    /// <summary>The destination is reached closer than this, metres.</summary>
    public const float ArriveDistance = 10f;

    public MapObject? tagetViewer, criminalViewer;
    public Transform? sources, destinations;
    public Transform? destination;
    public NextViewObject? destView;
    public float minDistance = 500f;
    public DingDing? dingding, criminalDingDing;
    public bool isOnMissition;
    public GameObject? criminalCar;

    Transform? IMissitionsMaster.criminal => criminalCar != null && !criminalCar.IsDestroyed ? criminalCar.transform : null;
    Transform? IMissitionsMaster.destination => destination;

    protected override void Awake()
    {
        instance = this;
        IMissitionsMaster.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (IMissitionsMaster.instance == this) IMissitionsMaster.instance = null;
    }

    static Transform? PlayerCar => GameState.instance?.playerCar?.transform;

    /// <summary>A scene point's index: uniform over 0 … count − 2, so the last is drawn only when it is the only one.</summary>
    public static int DrawIndex(int count) => count <= 1 ? 0 : GameRandom.Range(0, count - 1);

    /// <summary>
    /// A child of <paramref name="parent"/> strictly farther than <see cref="minDistance"/> from <paramref name="p"/>.
    /// After <see cref="FarTries"/> draws without one, the farthest of the drawable children (none is far enough,
    /// or the draws were unlucky), so a small or crowded city never hangs the drive.
    /// </summary>
    public Transform? DrawFar(Transform? parent, Vector3 p)
    {
        if (parent == null || parent.childCount == 0) return null;
        int n = parent.childCount;
        for (int i = 0; i < FarTries; i++)
        {
            var c = parent.GetChild(DrawIndex(n));
            if (Vector3.Distance(c.position, p) > minDistance) return c;
        }
        int drawable = n <= 1 ? 1 : n - 1;
        Transform? best = null;
        float bestD = -1f;
        for (int i = 0; i < drawable; i++)
        {
            var c = parent.GetChild(i);
            float d = Vector3.Distance(c.position, p);
            if (d > bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>The position of a mission point far from <paramref name="p"/> (<paramref name="p"/> itself when there are none).</summary>
    public Vector3 GetNewDestPoint(Vector3 p) => DrawFar(sources, p)?.position ?? p;

    public void SetCarToStartPoint()
    {
        if (sources == null || sources.childCount == 0) return;
        SetCar(sources.GetChild(DrawIndex(sources.childCount)));
    }

    void SetCar(Transform source)
    {
        var car = PlayerCar;
        if (car == null) return;
        car.SetPositionAndRotation(source.position + new Vector3(0f, 0.5f, 0f), source.rotation);
        var body = car.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
    }

    // Deliveries ---------------------------------------------------------------------------------

    public void CreateNewMissiton()
    {
        var car = PlayerCar;
        if (car == null) return;
        AddChassis(car.gameObject);
        var next = DrawFar(destinations, car.position);
        if (next == null) { Log.Warning("no delivery: the city has no destinations"); return; }
        destination = next;
        tagetViewer ??= MiniMapController.instance?.target;
        tagetViewer?.SetTarget(destination);
        destView?.Set(destination);
        StartCoroutine(dinnng());
        isOnMissition = true;
        DriveAutopilot.goal = destination;
        if (GameState.Telling)
            GameState.Tell($"delivery: new destination {destination.name}, {Vector3.Distance(destination.position, car.position):0} m away");
    }

    IEnumerator dinnng()
    {
        yield return new WaitForSeconds(0.2f);
        Ring(dingding);
    }

    protected override void FixedUpdate()
    {
        var gs = GameState.instance;
        if (gs == null || gs.gameEnded || !isOnMissition) return;
        CheckMissiton();
    }

    void CheckMissiton()
    {
        var car = PlayerCar;
        if (car == null || destination == null) return;
        if (Vector3.Distance(car.position, destination.position) >= ArriveDistance) return;
        if (GameState.Telling) GameState.Tell("delivery made at " + destination.name);
        CreateNewMissiton();
        GameState.instance?.ShotPass();
        GameState.instance?.yellow();
    }

    public const string ChassisTrigger = "ChassisTrigger";

    /// <summary>The player's car body, which the police stop against: a trigger tagged "Chassis" round it.</summary>
    static void AddChassis(GameObject car)
    {
        if (car.transform.Find(ChassisTrigger) != null) return;
        var go = new GameObject(ChassisTrigger, car.transform);
        go.tag = TNZ_AIPolice.ChassisTag;
        // Noticed by cars only, like the brake zones.
        go.layer = Content.PhysicsLayers.Zones;
        go.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.3f, 1.4f, 5f);
    }

    // Police duty --------------------------------------------------------------------------------

    public void CreateNewPoliceMissiton() => CreateCriminalCar();

    public void CreateCriminalCar()
    {
        var gs = GameState.instance;
        var car = PlayerCar;
        var info = gs?.playerCarInfo;
        var spawner = CarSpawner.instance;
        if (gs == null || car == null || info == null || spawner == null) return;
        var s = DrawFar(sources, car.position);
        var classes = GeneralData.Instance?.carsInSameClass;
        if (s == null || classes == null || info.class_id < 0 || info.class_id >= classes.Length || classes[info.class_id].Cars.Length == 0)
        {
            Log.Warning("no criminal: no mission points or no cars in the player's class");
            return;
        }
        int[] same = classes[info.class_id].Cars;
        var entry = GeneralData.GetCar(same[GameRandom.Range(0, same.Length)]);
        if (entry == null) return;
        criminalCar = spawner.SpawnCar(new Car(entry), entry, false);
        criminalCar.name = "Criminal " + entry.id;
        var controller = criminalCar.GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.externalControl = true;
            controller.damageEnabled = false;
            controller.enabled = true;
        }
        criminalCar.transform.SetPositionAndRotation(s.position, s.rotation);
        var ai = criminalCar.AddComponent<CriminalCarAI>();
        ai.destination = GetNewDestPoint(s.position);
        ai.limitSpeed = true;
        ai.maximumSpeed = City.WayPointMaster.SpeedLimit(info.speed, gs.difficulty, GameRandom.Range(-0.1f, 0.1f));
        criminalViewer ??= MiniMapController.instance?.target;
        criminalViewer?.SetTarget(criminalCar.transform);
        StartCoroutine(CriminalDinnng());
        DriveAutopilot.goal = criminalCar.transform;
        if (GameState.Telling)
            GameState.Tell($"criminal spawned: {criminalCar.name}, {Vector3.Distance(s.position, car.position):0} m away, limit {ai.maximumSpeed:0} km/h");
    }

    IEnumerator CriminalDinnng()
    {
        yield return new WaitForSeconds(0.2f);
        Ring(criminalDingDing);
    }

    static void Ring(DingDing? ding)
    {
        if (ding == null) return;
        if (!ding.gameObject.activeSelf) ding.gameObject.SetActive(true);
        ding.Ding();
    }
}
