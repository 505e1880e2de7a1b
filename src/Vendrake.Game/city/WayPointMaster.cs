using System.Collections;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;

namespace Vendrake.Game.City;

/// <summary>
/// Keeps the city's traffic alive round the player's car: every <see cref="rate"/> seconds of game time it
/// sends the pool cars farther than <see cref="distanceToCollect"/> back to the pool and places one pooled car
/// on a free waypoint of the ring between <see cref="minDistanceToSet"/> and <see cref="maxDistanceToSet"/>.
/// In the delivery drive it instead makes a team of police cars once and keeps moving those left far behind
/// back into the ring. The object's children are the routes (waypoint containers), each route's children its
/// waypoints in order. Every pool car is in exactly one of <see cref="carList"/> (placed, active) and
/// <see cref="AvilableCars"/> (pooled, inactive) once <see cref="Init"/> has run.
/// </summary>
public sealed partial class WayPointMaster : Component, ITraffic
{
    public static WayPointMaster? instance;

    /// <summary>Every waypoint of every route, route by route.</summary>
    public List<Transform> allWayPoints = new();
    /// <summary>The traffic cars placed in the city.</summary>
    public List<GameObject> carList = new();
    public List<GameObject> policeCarList = new();
    /// <summary>The traffic pool: inactive car objects, each with a <see cref="CarEngine"/>.</summary>
    public GameObject[] cars = Array.Empty<GameObject>();
    /// <summary>Seconds between the checks.</summary>
    public float rate = 5f;
    public float distanceToCollect = 100f;
    public float maxDistanceToSet = 120f;
    public float minDistanceToSet = 80f;
    public int maxCars = 10;
    public WaypointContainer? policeWay;
    /// <summary>The police siren's loop.</summary>
    public AudioClip? policeClip;
    public Material? policeMat;
    public int maxPolices = 4;
    public bool inited;
    /// <summary>Pool cars not in <see cref="carList"/>.</summary>
    public List<GameObject> AvilableCars = new();

    /// <summary>A car placed this close to a free waypoint makes it taken, metres.</summary>
    public const float OccupiedDistance = 20f;

    // Reused by every check: the candidate waypoints of this cycle.
    readonly List<Transform> _candidates = new();

    protected override void Awake()
    {
        instance = this;
        ITraffic.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (ITraffic.instance == this) ITraffic.instance = null;
    }

    /// <summary>City traffic for the rest of the drive: the first car at once, then a check every <see cref="rate"/> seconds.</summary>
    public void CreateCityTraffic()
    {
        Init();
        StartCoroutine(CheckTraffic());
    }

    void Init()
    {
        if (inited) return;
        for (int i = 0; i < cars.Length; i++) AvilableCars.Add(cars[i]);
        allWayPoints = new List<Transform>();
        var t = transform;
        int longest = 0;
        for (int r = 0; r < t.childCount; r++)
        {
            var route = t.GetChild(r);
            longest = Math.Max(longest, route.childCount);
            for (int w = 0; w < route.childCount; w++) allWayPoints.Add(route.GetChild(w));
        }
        // The ring's draws (traffic and police) list candidates from every waypoint at most: room for all now.
        _candidates.EnsureCapacity(allWayPoints.Count);
        // Each car copies its route's points when placed: room for the longest route now, none mid-drive.
        foreach (var car in cars) car.GetComponent<CarEngine>()?.nodes.EnsureCapacity(longest);
        // The placement's log line per waypoint, made once, so placing a car makes no text.
        _initCarLines.Clear();
        foreach (var w in allWayPoints) _initCarLines[w] = "InitCar : " + w.name;
        inited = true;
    }

    IEnumerator CheckTraffic()
    {
        while (true)
        {
            CollectCars();
            SetNewCar();
            yield return Wait();
        }
    }

    WaitForSeconds? _wait;
    readonly Dictionary<Transform, string> _initCarLines = new();

    /// <summary>The pause between checks, <see cref="rate"/> scaled by the time scale; made anew only when that changes.</summary>
    WaitForSeconds Wait() => WaitForSeconds.Reuse(ref _wait, rate * Time.timeScale);

    /// <summary>The player's car position; false before the drive has built the car.</summary>
    static bool PlayerPosition(out Vector3 position)
    {
        var car = ICityDrive.instance?.playerCar;
        if (car == null || !car.IsAlive())
        {
            position = default;
            return false;
        }
        position = car.transform.position;
        return true;
    }

    void CollectCars()
    {
        if (!PlayerPosition(out var player)) return;
        // Backwards, so removing a car does not skip the one after it.
        for (int i = carList.Count - 1; i >= 0; i--)
        {
            var car = carList[i];
            if (Vector3.Distance(car.transform.position, player) <= distanceToCollect) continue;
            carList.RemoveAt(i);
            car.SetActive(false);
            AvilableCars.Add(car);
        }
    }

    void SetNewCar()
    {
        if (carList.Count >= maxCars || !PlayerPosition(out var player)) return;
        _candidates.Clear();
        for (int i = 0; i < allWayPoints.Count; i++)
        {
            var w = allWayPoints[i];
            Vector3 p = w.position;
            if (InRing(p, player) && !TrafficNear(p)) _candidates.Add(w);
        }
        if (_candidates.Count == 0 || carList.Count >= maxCars) return;
        int k = DrawCandidate(_candidates.Count);
        var point = _candidates[k];
        _candidates.RemoveAt(k);
        Log.Info(_initCarLines.TryGetValue(point, out var line) ? line : "InitCar : " + point.name);
        InitCar(point);
    }

    bool InRing(Vector3 point, Vector3 player)
    {
        float d = Vector3.Distance(point, player);
        return d > minDistanceToSet && d < maxDistanceToSet;
    }

    bool TrafficNear(Vector3 point)
    {
        for (int i = 0; i < carList.Count; i++)
        {
            var car = carList[i];
            if (car.activeSelf && Vector3.Distance(car.transform.position, point) < OccupiedDistance) return true;
        }
        return false;
    }

    /// <summary>A scene point drawn from a list: 0 … count − 2, so the last one only when it is the only one.</summary>
    static int DrawCandidate(int count) => GameRandom.Range(0, count - 1);

    void InitCar(Transform point)
    {
        if (AvilableCars.Count == 0) return;
        int i = GameRandom.Range(0, AvilableCars.Count);
        var car = AvilableCars[i];
        AvilableCars.RemoveAt(i);
        carList.Add(car);
        car.transform.SetPositionAndRotation(point.position, point.rotation);
        var route = point.parent?.GetComponent<WaypointContainer>();
        var engine = car.GetComponent<CarEngine>();
        if (route == null || engine == null)
        {
            // Not a traffic car or not a route: shown where it stands, without a way to drive.
            car.SetActive(true);
            return;
        }
        engine.Init(route.waypoints, point.GetSiblingIndex());
    }
}
