using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>
/// The autopilot's taxi driving: with nobody aboard it heads for the nearest waving customer, with a
/// passenger for the destination, along the lanes of the drive graph; it pulls over beside the kerb and
/// stands there while the taxi job counts its two seconds. Without a goal it cruises the nearest road route.
/// </summary>
public sealed class TaxiAutopilot : Component
{
    /// <summary>Speeds in km/h: on the way, pulling in, cruising with nobody to fetch.</summary>
    public float routeSpeed = 45f, pullInSpeed = 14f, cruiseSpeed = 24f;
    /// <summary>How far from the goal (on the footpath) the car stops, metres: towards the kerb from its lane.</summary>
    public float kerbGap = 3f;
    /// <summary>A goal nearer than this to a lane is on the road (a crossing): the car does not stop on it.</summary>
    public const float OnRoad = 3.2f;
    /// <summary>Standing this long at a stop without a pick-up or a fare plans again, seconds.</summary>
    public const float GiveUpSeconds = 5f;

    AIDriver? _ai;
    WaypointContainer? _route;
    readonly List<Transform> _points = new();
    /// <summary>Route points made up front: a plan across the city and its two points at the stop, so planning allocates nothing.</summary>
    const int RoutePoints = NavMeshAgent.PathCapacity + 2;
    int[] _path = new int[NavMeshAgent.PathCapacity];
    bool _hasGoal, _stopped;
    Vector3 _goal, _stop, _dir, _skip;
    float _stoppedFor;
    bool _forFare;
    int _last;

    /// <summary>Whether the car is standing at its stop for the current goal.</summary>
    public bool stopped => _stopped;

    protected override void Start()
    {
        _ai = GetComponent<AIDriver>();
        _route = new GameObject("TaxiRoute").AddComponent<WaypointContainer>();
        _route.closed = false;
        _route.waypoints.Capacity = RoutePoints;
        _points.Capacity = RoutePoints;
        MakePoints(RoutePoints);
    }

    protected override void Update()
    {
        var spawner = IHumanSpawner.instance;
        var ai = _ai;
        if (spawner == null || ai == null || !ai.enabled || _route == null) return;
        Vector3 car = transform.position;
        bool want;
        Vector3 goal;
        if (spawner.taxiDestination is { } d) { want = true; goal = d.position; }
        else want = spawner.NearestCustomer(car, out goal) && Vector3.DistanceSquared(goal, _skip) > 1f;
        if (!want)
        {
            if (_hasGoal) Cruise(ai);
            return;
        }
        if (!_hasGoal || Vector3.DistanceSquared(goal, _goal) > 9f)
        {
            if (!Plan(ai, car, goal))
            {
                // Nowhere to stop for this one: leave it to wave for someone else.
                _skip = goal;
                if (_hasGoal) Cruise(ai);
                return;
            }
        }
        Approach(ai, car);
    }

    void Approach(AIDriver ai, Vector3 car)
    {
        float along = Vector3.Dot(Flat(car - _stop), _dir);
        float near = Flat(car - _stop).Length();
        if (_stopped)
        {
            // The handbrake alone slides on for metres: the foot brake too until the car stands.
            if (ai.carController is { } c) c.brakeInput = c.speed > 2f && c.direction > 0 ? 1f : 0f;
            _stoppedFor += Time.deltaTime;
            // Stopped short or wide of the goal: go round again.
            if (_stoppedFor > GiveUpSeconds)
            {
                _hasGoal = false;
                if (GameState.Telling)
                    GameState.Tell(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"autopilot: stood {Flat(car - _goal).Length():0.0} m from the goal at {ai.carController?.speed ?? 0f:0} km/h without a pick-up or a fare: round again"));
            }
            return;
        }
        if (ai.currentWaypoint >= _last - 1 && near < 35f) ai.maximumSpeed = pullInSpeed;
        // Close enough already, passing by: stop on the spot.
        // (The goal ahead or level: the car slides on towards it as it stops.)
        bool close = Flat(car - _goal).Length() < (_forFare ? 3.5f : 6.5f) && Vector3.Dot(Flat(_goal - car), Flat(transform.forward)) > 0f;
        // Else only on the last leg, once level with the stop: the first lane node may lie past it.
        if (!close && ai.currentWaypoint < _last) return;
        float wide = MathF.Abs(Vector3.Dot(Flat(car - _stop), new Vector3(_dir.Z, 0f, -_dir.X)));
        if (!close && along > 8f) { _hasGoal = false; return; }
        if (close || (along > -1.6f && wide < 2f))
        {
            ai.StopDriving();
            _stopped = true;
            _stoppedFor = 0f;
            if (GameState.Telling)
                GameState.Tell(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"autopilot: pulled in {Flat(car - _goal).Length():0.0} m from the goal"));
        }
    }

    bool Plan(AIDriver ai, Vector3 car, Vector3 goal)
    {
        var graph = NavigationSystem.Current.GetGraph(NavigationSystem.DriveAgent);
        if (graph == null || graph.nodeCount == 0) return false;
        // The lane beside the goal: the edge nearest to it.
        int bu = -1, bv = -1;
        float bd = float.MaxValue;
        Vector3 bp = default;
        for (int u = 0; u < graph.nodeCount; u++)
            for (int e = graph.EdgeBegin(u); e < graph.EdgeEnd(u); e++)
            {
                int v = graph.EdgeTarget(e);
                var p = Closest(graph.GetNode(u), graph.GetNode(v), goal);
                float dd = Flat(p - goal).LengthSquared();
                if (dd < bd) { bd = dd; bu = u; bv = v; bp = p; }
            }
        if (bu < 0) return false;
        float gap = MathF.Sqrt(bd);
        if (gap < OnRoad) return false;
        Vector3 side = Flat(goal - bp) / gap;
        var stop = bp + side * (gap - kerbGap);
        var dir = Vector3.Normalize(Flat(graph.GetNode(bv) - graph.GetNode(bu)));

        _forFare = IHumanSpawner.instance?.taxiDestination != null;
        int points = 0;
        // Already on that lane short of the stop: straight there.
        float lateral = MathF.Abs(Vector3.Dot(Flat(car - stop), new Vector3(dir.Z, 0f, -dir.X)));
        if (Vector3.Dot(Flat(car - stop), dir) < -4f && lateral < 3.5f && Vector3.Dot(Flat(transform.forward), dir) > 0.7f)
        {
            SetPoint(points++, stop);
            SetPoint(points++, stop + dir * 30f);
            return Drive(ai, points, goal, stop, dir, 1);
        }

        // The first lane node ahead of the car, heading its way.
        Vector3 fwd = Flat(transform.forward);
        int start = -1;
        float bs = float.MaxValue;
        for (int n = 0; n < graph.nodeCount; n++)
        {
            var to = Flat(graph.GetNode(n) - car);
            float ahead = Vector3.Dot(to, fwd);
            if (ahead < 3f || graph.EdgeBegin(n) == graph.EdgeEnd(n)) continue;
            var next = Flat(graph.GetNode(graph.EdgeTarget(graph.EdgeBegin(n))) - graph.GetNode(n));
            if (Vector3.Dot(next, fwd) < 0.5f * next.Length()) continue;
            float score = to.Length() + MathF.Abs(Vector3.Dot(to, new Vector3(fwd.Z, 0f, -fwd.X))) * 3f;
            if (score < bs) { bs = score; start = n; }
        }
        if (start < 0) return false;
        if (graph.FindPath(start, bu, ref _path, out int count) != NavMeshPathStatus.PathComplete) return false;

        for (int i = 0; i < count; i++) SetPoint(points++, graph.GetNode(_path[i]));
        SetPoint(points++, stop);
        // Beyond the stop along the lane: where the car is headed as it pulls in.
        SetPoint(points++, stop + dir * 30f);
        return Drive(ai, points, goal, stop, dir, count + 1);
    }

    bool Drive(AIDriver ai, int points, Vector3 goal, Vector3 stop, Vector3 dir, int legs)
    {
        _route!.waypoints.Clear();
        for (int i = 0; i < points; i++) _route.waypoints.Add(_points[i]);
        _last = points - 2;
        _goal = goal;
        _stop = stop;
        _dir = dir;
        _hasGoal = true;
        _stopped = false;
        ai.waypointsContainer = _route;
        ai.currentWaypoint = 0;
        ai.nextWaypointPassRadius = 6f;
        ai.limitSpeed = true;
        ai.maximumSpeed = routeSpeed;
        ai.StartDriving();
        if (GameState.Telling)
            GameState.Tell(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"autopilot: heading for the {(IHumanSpawner.instance?.taxiDestination != null ? "destination" : "customer")} over {legs} lane points"));
        return true;
    }

    void SetPoint(int i, Vector3 at)
    {
        MakePoints(i + 1);
        _points[i].position = at;
    }

    /// <summary>Makes route points until there are <paramref name="count"/> (a plan longer than any made up front).</summary>
    void MakePoints(int count)
    {
        while (_points.Count < count) _points.Add(new GameObject("Taxi point " + _points.Count, _route!.transform).transform);
    }

    void Cruise(AIDriver ai)
    {
        _hasGoal = false;
        _stopped = false;
        var road = DriveAutopilot.NearestRoute(gameObject, out int index);
        if (road == null) return;
        ai.waypointsContainer = road;
        ai.currentWaypoint = index;
        ai.nextWaypointPassRadius = 8f;
        ai.maximumSpeed = cruiseSpeed;
        ai.StartDriving();
    }

    static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = Flat(b - a);
        float l = ab.LengthSquared();
        float t = l > 1e-6f ? Math.Clamp(Vector3.Dot(Flat(p - a), ab) / l, 0f, 1f) : 0f;
        return a + (b - a) * t;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
