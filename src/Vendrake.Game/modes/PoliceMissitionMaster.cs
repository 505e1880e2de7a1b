/*
 * Runs one route drive, from drawing the route to ending the game. Do first selects a route and
 * sets its markers, then places the cars; the order matters because InitCars reads selectedWay.
 * After that Update compares the player's position with the point at PlayerCurrentWayPoint and
 * moves the index on, while the computer cars follow the same route through their own AIDriver.
 * Without a route, InitCars and Update return early.
 */
using System.Collections;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Modes;

/// <summary>
/// A route mission: the player and three computer cars start at the first point of a police route and
/// drive it point by point; the markers show the next two points, and the last one ends the drive. Started
/// by <see cref="Do"/>; it pays nothing.
/// </summary>
public sealed class PoliceMissitionMaster : Component
{
    public static PoliceMissitionMaster? instance;
    public const float PointRadius = 10f;

    /// <summary>
    /// Index of the point the player must reach next; it starts at 1 because point 0 is where the
    /// cars are placed.
    /// </summary>
    public int PlayerCurrentWayPoint = 1;
    public MapObject? dest, nextdest;
    public GameObject? waysParent;
    public readonly List<WaypointContainer> ways = new();
    public GameObject[] carsAI = Array.Empty<GameObject>();
    public readonly List<GameObject> cars = new();
    public WaypointContainer? selectedWay;
    public GameObject? RankViewer;
    AudioSource? _sound;

    protected override void Awake()
    {
        instance = this;
        _sound = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // Another instance may have taken the field since, so only its current holder clears it.
        if (instance == this) instance = null;
    }

    public void Do()
    {
        SelectNewWay();
        InitCars();
    }

    void SelectNewWay()
    {
        ways.Clear();
        // Children without a WaypointContainer are skipped, so an index in ways need not equal the
        // child index.
        if (waysParent != null)
            for (int i = 0; i < waysParent.transform.childCount; i++)
                if (waysParent.transform.GetChild(i).GetComponent<WaypointContainer>() is { } w) ways.Add(w);
        if (ways.Count == 0) return;
        selectedWay = ways[MissitionsMaster.DrawIndex(ways.Count)];
        SetMarkers();
        RankViewer?.SetActive(true);
    }

    void SetMarkers()
    {
        var way = selectedWay;
        if (way == null) return;
        // An index past the end clears its marker. With 5 points and the player heading for index
        // 4, dest shows point 4 and nextdest gets null.
        dest?.SetTarget(PlayerCurrentWayPoint < way.Count ? way.waypoints[PlayerCurrentWayPoint] : null);
        nextdest?.SetTarget(PlayerCurrentWayPoint + 1 < way.Count ? way.waypoints[PlayerCurrentWayPoint + 1] : null);
    }

    /// <summary>
    /// Three corners round point 0 for the computer cars; the player takes the fourth. The array is
    /// indexed by pick, so raising the limit of 3 in InitCars needs more entries here.
    /// </summary>
    static readonly Vector3[] Offsets = { new(3.5f, 0.6f, 3.5f), new(-3.5f, 0.6f, 3.5f), new(3.5f, 0.6f, -3.5f) };

    void InitCars()
    {
        var way = selectedWay;
        if (way == null || way.Count == 0) return;
        int diff = Prefs.Plain.GetInt(GameState.DIFFICULTY, 0);
        var p0 = way.waypoints[0];
        var picks = PowerManager.GenerateRandom(Math.Min(3, carsAI.Length), 0, carsAI.Length);
        for (int i = 0; i < picks.Count; i++)
        {
            var car = GameObject.Instantiate(carsAI[picks[i]]);
            car.transform.SetPositionAndRotation(p0.position + Offsets[i], p0.rotation);
            var ai = car.GetComponent<AIDriver>() ?? car.AddComponent<AIDriver>();
            ai.waypointsContainer = way;
            // The car already stands at point 0, so it heads for point 1 first.
            ai.currentWaypoint = 1;
            ai.passedWaypoints = 1;
            // Difficulty 2 draws the cap from 70 to 90 and difficulty 1 from 90 to 120, so 2 gives
            // the slower opponents; other values leave the driver's own limit settings as they
            // are.
            if (diff is 1 or 2)
            {
                ai.limitSpeed = true;
                ai.maximumSpeed = diff == 2 ? GameRandom.Range(70, 90) : GameRandom.Range(90, 120);
            }
            ai.StartDriving();
            cars.Add(car);
        }
        var player = GameState.instance?.playerCar;
        player?.transform.SetPositionAndRotation(p0.position + new Vector3(-3.5f, 0.6f, -3.5f), p0.rotation);
    }

    protected override void Update()
    {
        var gs = GameState.instance;
        var way = selectedWay;
        var player = gs?.playerCar;
        if (gs == null || gs.gameEnded || way == null || player == null || PlayerCurrentWayPoint >= way.Count) return;
        // Only the current point is tested, so driving near a later one does not count. The
        // distance includes height.
        if (Vector3.Distance(player.transform.position, way.waypoints[PlayerCurrentWayPoint].position) >= PointRadius) return;
        _sound?.Play();
        PlayerCurrentWayPoint++;
        if (PlayerCurrentWayPoint >= way.Count)
        {
            // Set before the coroutine starts, so the game counts as ended during the 3.5 second
            // wait.
            gs.gameEnded = true;
            StartCoroutine(Reward());
        }
        else SetMarkers();
    }

    // The route's end waits a moment; what it should pay is not settled, so it pays nothing.
    IEnumerator Reward()
    {
        yield return new WaitForSeconds(3.5f);
    }
}
