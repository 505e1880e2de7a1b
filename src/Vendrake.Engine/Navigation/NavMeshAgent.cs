using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Navigation;

/// <summary>
/// An object that finds its way over its agent type's graph (<see cref="NavigationSystem"/>) and steers
/// along it. <see cref="SetDestination"/> asks for a path, planned on the next navigation step (after
/// LateUpdate; <see cref="pathPending"/> until then). Each step the agent works out
/// <see cref="desiredVelocity"/> towards its next corner, slows for the end of the path, gives way to
/// more important agents, and moves <see cref="velocity"/> towards it within <see cref="acceleration"/>.
/// With <see cref="updatePosition"/> it moves its own transform (and turns it with
/// <see cref="updateRotation"/>); without, it only computes the velocities from where the transform is,
/// for a car controller to follow. Nothing is allocated per step once its buffers have grown to the
/// longest path it has had.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Which graph the agent plans on (<see cref="NavigationSystem.WalkAgent"/>, <see cref="NavigationSystem.DriveAgent"/>).</summary>
    public int agentTypeID = NavigationSystem.WalkAgent;
    public float speed = 3.5f;
    /// <summary>Degrees per second the transform turns towards its motion.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>0 … 99; lower is more important: an agent gives way only to agents of its own or a lower number.</summary>
    public int avoidancePriority = 50;
    /// <summary>The agent counts as arrived this close to the end of its path.</summary>
    public float stoppingDistance;
    /// <summary>Slow down on the last corner so as to stop at the end instead of overshooting it.</summary>
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;

    Vector3 _destination;
    bool _pending, _stopped;
    NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    /// <summary>Corners a path holds before its arrays grow: a path across the whole city fits, so replanning mid-drive allocates nothing.</summary>
    public const int PathCapacity = 256;

    Vector3[] _corners = new Vector3[PathCapacity];
    float[] _after = new float[PathCapacity];   // path length from corner i to the end
    int[] _nodes = new int[PathCapacity];
    int _cornerCount, _corner;
    Vector3 _preferred, _desired, _velocity;
    float _remaining;

    /// <summary>Where the agent was last sent; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity the agent wants this step, avoidance included; zero when stopped, arrived or without a path.</summary>
    public Vector3 desiredVelocity => _desired;

    /// <summary>The agent's current velocity (it follows the desired one within the acceleration).</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Stopped agents keep their path but want no velocity, and brake to a halt.</summary>
    public bool isStopped
    {
        get => _stopped;
        set => _stopped = value;
    }

    public bool pathPending => _pending;
    public bool hasPath => !_pending && _cornerCount > 0;
    public NavMeshPathStatus pathStatus => _status;

    /// <summary>Along the path from the agent to its end; infinity while a path is pending, 0 without one.</summary>
    public float remainingDistance => _pending ? float.PositiveInfinity : _remaining;

    /// <summary>The corner the agent is heading for (its own position without a path).</summary>
    public Vector3 steeringTarget => _cornerCount > 0 ? _corners[_corner] : transform.position;

    public int cornerCount => _cornerCount;
    public Vector3 GetCorner(int index) => _corners[index];

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent's type has no graph to plan on.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _pending = true;
        return Runtime.Current.GetSystem<NavigationSystem>().GetGraph(agentTypeID) is { nodeCount: > 0 };
    }

    public void Stop() => _stopped = true;
    public void Resume() => _stopped = false;

    /// <summary>Puts the agent at <paramref name="position"/> at rest; a destination it had is planned anew from there.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        if (_cornerCount > 0) _pending = true;
        return Runtime.Current.GetSystem<NavigationSystem>().GetGraph(agentTypeID) is { nodeCount: > 0 };
    }

    /// <summary>Forgets the path: no corners, no desired velocity.</summary>
    public void ResetPath()
    {
        _pending = false;
        _cornerCount = _corner = 0;
        _remaining = 0f;
        _desired = _preferred = Vector3.Zero;
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<NavigationSystem>().agents.Add(this);
    protected internal override void OnDisable() => Runtime.Current.GetSystem<NavigationSystem>().agents.Remove(this);

    // Navigation step ---------------------------------------------------------------------------

    internal void Plan(NavGraph? graph)
    {
        _pending = false;
        _cornerCount = _corner = 0;
        if (graph == null || graph.nodeCount == 0)
        {
            _status = NavMeshPathStatus.PathInvalid;
            _remaining = 0f;
            return;
        }
        var pos = transform.position;
        int start = graph.NearestNode(pos), goal = graph.NearestNode(_destination);
        _status = graph.FindPath(start, goal, ref _nodes, out int count);
        if (_status == NavMeshPathStatus.PathInvalid) return;
        Reserve(count + 1);
        for (int i = 0; i < count; i++) _corners[i] = graph.GetNode(_nodes[i]);
        _cornerCount = count;
        if (_status == NavMeshPathStatus.PathComplete) EndOnGraph(graph, count);
        // Already past the first node towards the second: head straight for the second.
        if (_cornerCount >= 2 && Vector3.Dot(pos - _corners[0], _corners[1] - _corners[0]) > 0f) _corner = 1;
        _after[_cornerCount - 1] = 0f;
        for (int i = _cornerCount - 2; i >= 0; i--) _after[i] = _after[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
    }

    /// <summary>
    /// Ends the path at the point of the graph nearest to the destination: on the last edge travelled
    /// (replacing its end node) or a little way along one of the goal node's own edges.
    /// </summary>
    void EndOnGraph(NavGraph graph, int count)
    {
        int goal = _nodes[count - 1];
        var g = graph.GetNode(goal);
        float best = Vector3.DistanceSquared(g, _destination);
        Vector3 end = g;
        bool replace = false, append = false;
        if (count >= 2)
        {
            var q = Closest(graph.GetNode(_nodes[count - 2]), g, _destination);
            float d = Vector3.DistanceSquared(q, _destination);
            if (d < best - 1e-8f) { best = d; end = q; replace = true; }
        }
        for (int e = graph.EdgeBegin(goal), last = graph.EdgeEnd(goal); e < last; e++)
        {
            var q = Closest(g, graph.GetNode(graph.EdgeTarget(e)), _destination);
            float d = Vector3.DistanceSquared(q, _destination);
            if (d < best - 1e-8f) { best = d; end = q; replace = false; append = true; }
        }
        if (append) _corners[_cornerCount++] = end;
        else if (replace) _corners[_cornerCount - 1] = end;
    }

    static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 1e-12f ? Mathf.Clamp01(Vector3.Dot(p - a, ab) / len) : 0f;
        return a + ab * t;
    }

    void Reserve(int n)
    {
        if (_corners.Length >= n) return;
        int size = Math.Max(n, _corners.Length * 2);
        Array.Resize(ref _corners, size);
        Array.Resize(ref _after, size);
    }

    /// <summary>Moves on past reached corners and works out the velocity the path asks for.</summary>
    internal void Prepare()
    {
        _preferred = Vector3.Zero;
        if (_pending || _cornerCount == 0) { _remaining = 0f; return; }
        var pos = transform.position;
        float reach = MathF.Max(radius, 0.2f);
        while (_corner < _cornerCount - 1 && FlatDistance(pos, _corners[_corner]) <= reach) _corner++;
        var to = _corners[_corner] - pos;
        float dist = to.Length();
        _remaining = dist + _after[_corner];
        if (_stopped || _remaining <= MathF.Max(stoppingDistance, 1e-3f) || dist < 1e-6f) return;
        float s = speed;
        if (autoBraking && _corner == _cornerCount - 1)
            s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(0f, _remaining - stoppingDistance)));
        _preferred = to / dist * s;
    }

    internal void Avoid(List<NavMeshAgent> agents) => _desired = AgentAvoidance.Adjust(this, agents, _preferred);

    internal void Move(float dt)
    {
        _velocity = VectorMath.MoveTowards(_velocity, _desired, MathF.Max(acceleration, 0f) * dt);
        if (updatePosition && _velocity.LengthSquared() > 0f)
        {
            var pos = transform.position;
            var step = _velocity * dt;
            // The last leg ends on the end of the path, not beyond it.
            if (_cornerCount > 0 && _corner == _cornerCount - 1 && !_pending)
            {
                var to = _corners[_corner] - pos;
                if (step.LengthSquared() >= to.LengthSquared() && Vector3.Dot(step, to) > 0f)
                {
                    step = to;
                    _velocity = Vector3.Zero;
                }
            }
            transform.position = pos + step;
        }
        if (updateRotation)
        {
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat.LengthSquared() > 1e-4f)
                transform.rotation = VectorMath.RotateTowards(transform.rotation, VectorMath.LookRotation(flat), angularSpeed * dt);
        }
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
