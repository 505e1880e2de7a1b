using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Modes;

/// <summary>
/// A point-to-point race through the city: picks a route under <see cref="waysParent"/>, puts three computer
/// cars of the player's class and the player's car on the start grid, and follows the player through the
/// route's points in order. Reaching the last point ends the race; there are no laps.
/// </summary>
public sealed class RacingMaster : Component, IRacing
{
    public static RacingMaster? instance;

    /// <summary>Closer than this (metres) to the next point, the player has passed it.</summary>
    public const float PassDistance = 12f;
    /// <summary>The computer drivers' pass radius round each point.</summary>
    public const float AiPassRadius = 15f;
    public const int Opponents = 3;

    /// <summary>Where the three computer cars stand round the start point, then the player's car.</summary>
    public static readonly Vector3[] GridOffsets =
    {
        new(2.5f, 0.6f, 2.5f), new(-2.5f, 0.6f, 2.5f), new(2.5f, 0.6f, -2.5f), new(-2.5f, 0.6f, -2.5f),
    };

    public int PlayerCurrentWayPoint = 1;
    public MapObject? dest, nextdest;
    public GameObject? waysParent;
    public readonly List<WaypointContainer> ways = new();
    public readonly List<GameObject> cars = new();
    public WaypointContainer? selectedWay;
    public GameObject? RankViewer;
    public NextViewObject? DestShow, NextDestShow;
    public int selectedWayCount = 100;

    readonly List<Transform> _racers = new();
    readonly List<AIDriver> _drivers = new();
    bool _finished;
    int _finishRank;

    /// <summary>The computer cars' drivers, in the order of <see cref="cars"/>.</summary>
    public IReadOnlyList<AIDriver> drivers => _drivers;

    /// <summary>The player's finishing place; 0 until the player has reached the last point.</summary>
    public int rank => _finished ? _finishRank : 0;
    public IReadOnlyList<Transform> racers => _racers;
    public int nextPoint => PlayerCurrentWayPoint;
    public IReadOnlyList<Transform> points => selectedWay != null ? selectedWay.waypoints : Array.Empty<Transform>();
    public bool raceStarted => selectedWay != null;

    protected override void Awake()
    {
        instance = this;
        IRacing.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (IRacing.instance == this) IRacing.instance = null;
        DriveAutopilot.route = null;
    }

    public void CreateRace()
    {
        SelectNewWay();
        if (selectedWay != null) InitCars();
    }

    /// <summary>Collects the routes and picks one; the last route is only raced when it is the only one.</summary>
    public void SelectNewWay()
    {
        ways.Clear();
        if (waysParent != null)
            for (int i = 0; i < waysParent.transform.childCount; i++)
                if (waysParent.transform.GetChild(i).GetComponent<WaypointContainer>() is { } w) ways.Add(w);
        if (ways.Count == 0)
        {
            Log.Warning("no race: the scene has no race routes");
            return;
        }
        selectedWay = ways[GameRandom.Range(0, ways.Count - 1)];
        if (selectedWay.Count == 0) selectedWay.CollectChildren();
        selectedWayCount = selectedWay.Count;
        // The minimap's target marker, when the scene's display did not hand one over.
        dest ??= MiniMapController.instance?.target;
        SetMarkers();
        RankViewer?.SetActive(true);
        GameRanker.instance?.Begin();
        DriveAutopilot.route = selectedWay;
    }

    /// <summary>The minimap and world markers on the next point and the one after it.</summary>
    public void SetMarkers()
    {
        if (selectedWay == null) return;
        int c = PlayerCurrentWayPoint, n = selectedWay.Count;
        dest?.SetTarget(c < n ? selectedWay.waypoints[c] : null);
        nextdest?.SetTarget(c < n - 1 ? selectedWay.waypoints[c + 1] : null);
        DestShow?.Set(c < selectedWayCount && c < n ? selectedWay.waypoints[c] : null);
        NextDestShow?.Set(c < selectedWayCount - 1 && c + 1 < n ? selectedWay.waypoints[c + 1] : null);
    }

    /// <summary>What a computer car may drive at most: the player's catalog speed scaled by the difficulty, with a draw <paramref name="r"/> in [−0.1, 0.1].</summary>
    public static float OpponentSpeed(float playerSpeed, int difficulty, float r) => WayPointMaster.SpeedLimit(playerSpeed, difficulty, r);

    /// <summary>
    /// The catalog ids of the opponents: three distinct cars of the class. A class of fewer than three cars
    /// races each of them once and fills the grid with repeats of its cars (the player's own model when the
    /// class lists none), so a race always has three opponents.
    /// </summary>
    public static int[] DrawOpponents(int[] sameClass, int playerCarId)
    {
        var ids = new int[Opponents];
        if (sameClass.Length == 0)
        {
            Array.Fill(ids, playerCarId);
            return ids;
        }
        int distinct = Math.Min(Opponents, sameClass.Length);
        var drawn = PowerManager.GenerateRandom(distinct, 0, sameClass.Length);
        for (int i = 0; i < Opponents; i++)
            ids[i] = sameClass[i < distinct ? drawn[i] : GameRandom.Range(0, sameClass.Length)];
        return ids;
    }

    /// <summary>The start grid: three computer cars and the player's car round the route's first point.</summary>
    public void InitCars()
    {
        var gs = GameState.instance;
        var info = gs?.playerCarInfo;
        var spawner = CarSpawner.instance;
        var way = selectedWay;
        if (gs == null || info == null || spawner == null || way == null || way.Count == 0)
        {
            Log.Warning("no race cars: the drive has no player car, no car spawner or no route");
            return;
        }
        Transform p0 = way.waypoints[0];
        var classes = GeneralData.Instance?.carsInSameClass;
        int[] sameClass = classes != null && info.class_id >= 0 && info.class_id < classes.Length ? classes[info.class_id].Cars : Array.Empty<int>();
        if (sameClass.Length < Opponents) Log.Warning($"class {info.class_id} has {sameClass.Length} cars: the grid repeats some");
        int[] ids = DrawOpponents(sameClass, info.id);
        for (int i = 0; i < ids.Length; i++)
        {
            var entry = GeneralData.GetCar(ids[i]) ?? info;
            var car = spawner.SpawnCar(new Car(entry), entry, false);
            car.name = "Racer " + i;
            car.transform.SetPositionAndRotation(p0.position + GridOffsets[i], p0.rotation);
            var controller = car.GetComponent<VehicleController>();
            if (controller != null)
            {
                controller.enabled = true;
                controller.externalControl = true;
                controller.damageEnabled = false;
            }
            var ai = car.GetComponent<AIDriver>() ?? car.AddComponent<AIDriver>();
            ai.waypointsContainer = way;
            ai.currentWaypoint = 1;
            ai.passedWaypoints = 1;
            _drivers.Add(ai);
            cars.Add(car);
            _racers.Add(car.transform);
        }
        foreach (var ai in _drivers)
        {
            ai.limitSpeed = true;
            ai.nextWaypointPassRadius = AiPassRadius;
            ai.maximumSpeed = OpponentSpeed(info.speed, gs.difficulty, GameRandom.Range(-0.1f, 0.1f));
        }
        if (gs.playerCar != null) gs.playerCar.transform.SetPositionAndRotation(p0.position + GridOffsets[3], p0.rotation);
        foreach (var ai in _drivers) ai.StartDriving();
    }

    // The race stops following the player once the drive has ended or its timer has run out: a finish
    // reached in the slowed time after a time-out must not pay.
    static bool Over(GameState gs) => gs.gameEnded || (GameState.HasTimer(gs.gameType) && gs.timer <= 0);

    protected override void FixedUpdate()
    {
        var gs = GameState.instance;
        var way = selectedWay;
        if (gs == null || way == null || Over(gs) || gs.playerCar == null) return;
        if (PlayerCurrentWayPoint < way.Count
            && Vector3.Distance(gs.playerCar.transform.position, way.GetPosition(PlayerCurrentWayPoint)) < PassDistance)
        {
            gs.ShotPass();
            PlayerCurrentWayPoint++;
        }
        if (PlayerCurrentWayPoint >= selectedWayCount) Finish(gs);
        else SetMarkers();
    }

    void Finish(GameState gs)
    {
        _finished = true;
        _finishRank = GameRanker.instance?.rank ?? 1;
        if (GameState.Telling) GameState.Tell($"race finished in place {_finishRank} of {cars.Count + 1}");
        SetMarkers();
        gs.EndRace();
        gs.yellow();
        EndGameView.instance?.ShowRace();
    }
}
