using Vendrake.Engine.Core;

namespace Vendrake.Engine.Navigation;

/// <summary>
/// The runtime's navigation: one graph per agent type (the city registers its walk and drive graphs
/// when it is built) and every enabled <see cref="NavMeshAgent"/>. Once a frame, after LateUpdate, it
/// plans the paths asked for since the last frame, then steers all agents together, so avoidance sees
/// everyone's intent of the same frame.
/// </summary>
public sealed class NavigationSystem : IRuntimeSystem
{
    /// <summary>Pedestrians on footpaths and crossings.</summary>
    public const int WalkAgent = 0;
    /// <summary>Cars on the lanes.</summary>
    public const int DriveAgent = 1;

    readonly Dictionary<int, NavGraph> _graphs = new();
    internal readonly List<NavMeshAgent> agents = new(64);

    public static NavigationSystem Current => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>Agents of <paramref name="agentTypeID"/> plan on <paramref name="graph"/> from now on (null: on nothing).</summary>
    public void SetGraph(int agentTypeID, NavGraph? graph)
    {
        if (graph == null) _graphs.Remove(agentTypeID);
        else _graphs[agentTypeID] = graph;
    }

    public NavGraph? GetGraph(int agentTypeID) => _graphs.TryGetValue(agentTypeID, out var g) ? g : null;

    public void FixedStep(float dt) { }

    public void FrameUpdate(float dt)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.pathPending) a.Plan(GetGraph(a.agentTypeID));
            a.Prepare();
        }
        for (int i = 0; i < agents.Count; i++) agents[i].Avoid(agents);
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) agents[i].Move(dt);
    }

    public void FrameEnd() { }

    public void Shutdown()
    {
        _graphs.Clear();
        agents.Clear();
    }
}
