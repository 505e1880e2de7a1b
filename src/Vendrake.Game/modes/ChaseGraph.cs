using System.Numerics;
using Vendrake.Engine.Navigation;

namespace Vendrake.Game.Modes;

/// <summary>
/// The roads as the chase cars see them: the city's drive graph with every lane usable both ways, so a
/// police car turns round towards the player and a criminal flees down any street instead of circling
/// blocks to keep to its lane. Made from the drive graph the first time a chase car needs it.
/// </summary>
public static class ChaseGraph
{
    /// <summary>The agent type the chase cars plan on.</summary>
    public const int ChaseAgent = 2;

    static NavGraph? _from;

    /// <summary>The agent type to plan on: the two-way roads when the city has roads, else the drive graph itself.</summary>
    public static int Ensure()
    {
        var nav = NavigationSystem.Current;
        var drive = nav.GetGraph(NavigationSystem.DriveAgent);
        if (drive == null || drive.nodeCount == 0) return NavigationSystem.DriveAgent;
        if (!ReferenceEquals(drive, _from) || nav.GetGraph(ChaseAgent) == null)
        {
            nav.SetGraph(ChaseAgent, TwoWay(drive));
            _from = drive;
        }
        return ChaseAgent;
    }

    /// <summary>Longest piece of road between two nodes: paths start and end at the node nearest to the car, so it must be near.</summary>
    public const float Piece = 8f;

    public static NavGraph TwoWay(NavGraph g)
    {
        var nodes = new List<Vector3>(g.nodeCount * 4);
        var edges = new List<(int, int)>(g.edgeCount * 4);
        for (int i = 0; i < g.nodeCount; i++) nodes.Add(g.GetNode(i));
        for (int i = 0; i < g.nodeCount; i++)
        {
            for (int e = g.EdgeBegin(i), end = g.EdgeEnd(i); e < end; e++)
            {
                int j = g.EdgeTarget(e);
                // A two-way graph lists each edge from both ends: take it once.
                if (!g.directed && i > j) continue;
                Vector3 a = nodes[i], b = nodes[j];
                int pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / Piece));
                int from = i;
                for (int k = 1; k < pieces; k++)
                {
                    nodes.Add(Vector3.Lerp(a, b, k / (float)pieces));
                    edges.Add((from, nodes.Count - 1));
                    from = nodes.Count - 1;
                }
                edges.Add((from, j));
            }
        }
        return new NavGraph(nodes, edges, directed: false);
    }
}
