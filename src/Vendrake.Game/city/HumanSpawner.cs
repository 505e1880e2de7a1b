using System.Collections;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.City;

/// <summary>
/// The city's pedestrians: a fixed pool walking the footpath routes (the object's children, each a
/// waypoint container with its waypoints as children) in a ring around the player's car, placed and
/// collected every few seconds. In the taxi game type it also runs the taxi job (the partial file
/// HumanSpawner.Taxi.cs).
/// </summary>
public sealed partial class HumanSpawner : Component, Drive.IHumanSpawner
{
    public static HumanSpawner? instance;

    public List<Transform> allWayPoints = new();
    public List<HumanAI> humanList = new();
    /// <summary>The pedestrian templates (each with a <see cref="HumanAI"/>) the pool is made from.</summary>
    public GameObject[] humans = Array.Empty<GameObject>();
    public float rate = 5f;
    public float distanceToCollect = 100f;
    public float maxDistanceToSet = 120f;
    public float minDistanceToSet = 80f;
    public int maxhumans = 12;
    public float taxiDistanceToRequst = 20f;
    public float taxiDistanceToLeaveRequst = 40f;
    public int maxTaxiRequst = 3;
    public int taxiRequstCount;
    public bool hasCustomer;
    public float MinCustomerDistance = 7f;
    public float waitTimeForCustomer = 2f;
    public float waitTime = 2f;
    public float minDistance = 200f;
    /// <summary>Rings the alert indicator (the drive wires its indicator's ring here).</summary>
    public Action? dingding;
    public Transform? destView;
    /// <summary>Points the minimap's destination marker at a target, or clears it with none.</summary>
    public Action<Transform?>? tagetViewer;
    public Vector3 destPos;
    public bool inited;

    /// <summary>At most this many pedestrians are placed in one cycle.</summary>
    public const int MaxPlacedPerCycle = 4;

    /// <summary>Where the pool's objects live (the spawner's own children are the routes).</summary>
    public Transform? poolParent;

    readonly List<Transform> _candidates = new();

    protected override void Awake()
    {
        instance = this;
        Drive.IHumanSpawner.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (Drive.IHumanSpawner.instance == this) Drive.IHumanSpawner.instance = null;
    }

    public void CreateHumanTraffic()
    {
        Init();
        StartCoroutine(startCheckTrafic());
    }

    void Init()
    {
        if (inited) return;
        if (humans.Length > 0)
        {
            poolParent ??= new GameObject("Humans").transform;
            for (int i = 0; i < maxhumans; i++)
            {
                var template = humans[i % humans.Length];
                if (template == null) continue;
                var go = GameObject.Instantiate(template, poolParent);
                var h = go.GetComponent<HumanAI>();
                if (h == null) { GameObject.Destroy(go); continue; }
                go.name = template.name + " " + i;
                // Its marker and blood are made now, hidden, and then its merged far figure, standing,
                // while the drive starts: not in the middle of the drive the first time it waves, falls
                // or is seen from afar.
                h.ReadyEffects();
                go.GetComponent<LodGroup>()?.farMesh.Rebuild();
                humanList.Add(h);
                go.SetActive(false);
            }
        }
        allWayPoints.Clear();
        for (int r = 0; r < transform.childCount; r++)
        {
            var route = transform.GetChild(r);
            for (int k = 0; k < route.childCount; k++) allWayPoints.Add(route.GetChild(k));
        }
        // A placement lists candidates from every footpath point at most: room for all now, none mid-drive.
        _candidates.EnsureCapacity(allWayPoints.Count);
        inited = true;
    }

    IEnumerator startCheckTrafic()
    {
        yield return new WaitForSeconds(rate * 0.5f * Time.timeScale);
        StartCoroutine(CheckTraffic());
    }

    WaitForSeconds? _checkWait, _taxiWait;

    IEnumerator CheckTraffic()
    {
        while (true)
        {
            if (inited && Player(out var player))
            {
                Collecthumans(player);
                SetNewhuman(player);
            }
            yield return WaitForSeconds.Reuse(ref _checkWait, rate * Time.timeScale);
        }
    }

    static bool Player(out Vector3 position)
    {
        var car = IPedestrianDrive.instance?.playerCar;
        bool alive = car.IsAlive();
        position = alive ? car!.transform.position : default;
        return alive;
    }

    void Collecthumans(Vector3 player)
    {
        foreach (var h in humanList)
            if (h.gameObject.activeSelf && Vector3.Distance(h.transform.position, player) > distanceToCollect)
            {
                // A waver put away stops waving first, so the count of open requests stays true.
                h.LeaveRequst();
                h.gameObject.SetActive(false);
            }
    }

    void SetNewhuman(Vector3 player)
    {
        _candidates.Clear();
        foreach (var w in allWayPoints)
        {
            float d = Vector3.Distance(w.position, player);
            if (d > minDistanceToSet && d < maxDistanceToSet) _candidates.Add(w);
        }
        int placed = 0;
        foreach (var h in humanList)
        {
            if (_candidates.Count == 0 || placed >= MaxPlacedPerCycle) break;
            if (h.gameObject.activeSelf) continue;
            int i = GameRandom.Range(0, _candidates.Count);
            var point = _candidates[i];
            _candidates.RemoveAt(i);
            Inithuman(point, h);
            placed++;
        }
    }

    void Inithuman(Transform point, HumanAI h)
    {
        var route = point.parent?.GetComponent<WaypointContainer>();
        if (route == null || route.Count == 0) return;
        int k = point.GetSiblingIndex();
        var q = route.GetPosition(k + 1);
        float a = GameRandom.value, b = GameRandom.value;
        // Both draws near nought: the point itself rather than a division by nothing.
        var at = a + b > 1e-6f ? (a * point.position + b * q) / (a + b) : point.position;
        // Feet on the path: the agent carries the body along its graph and never lets it fall.
        h.transform.position = at;
        var dir = q - point.position;
        dir.Y = 0f;
        if (dir.LengthSquared() > 1e-4f) h.transform.rotation = VectorMath.LookRotation(Vector3.Normalize(dir));
        h.Init(route, k);
    }
}
