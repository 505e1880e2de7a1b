using System.Numerics;

namespace Vendrake.Engine.Navigation;

/// <summary>
/// A navigation graph: points in the world joined by edges whose cost is their length. Built once from
/// the plain lists the city builder produces (node positions, and index pairs from → to); a directed
/// graph keeps each pair one way (drive lanes), an undirected one both ways (footpaths and crossings).
/// Neighbours are kept in flat arrays (each node's outgoing edges side by side), and the nearest node to
/// a point is found through a uniform grid, so both stay fast and allocation-free on ten thousand nodes.
/// </summary>
public sealed class NavGraph
{
    readonly Vector3[] _nodes;
    readonly int[] _edgeStart;   // node i's outgoing edges are _edgeStart[i] .. _edgeStart[i + 1] - 1
    readonly int[] _edgeTarget;
    readonly float[] _edgeCost;
    readonly NodeGrid _grid;
    readonly PathSearch _search;

    public bool directed { get; }
    public int nodeCount => _nodes.Length;
    /// <summary>Stored edges: each undirected pair counts twice, once per direction.</summary>
    public int edgeCount => _edgeTarget.Length;

    /// <summary>
    /// Builds the graph. Pairs naming a node out of range, and loops from a node to itself, are skipped.
    /// </summary>
    public NavGraph(IReadOnlyList<Vector3> nodes, IReadOnlyList<(int from, int to)> edges, bool directed)
    {
        this.directed = directed;
        int n = nodes.Count;
        _nodes = new Vector3[n];
        for (int i = 0; i < n; i++) _nodes[i] = nodes[i];

        var degree = new int[n + 1];
        int stored = 0;
        foreach (var (a, b) in edges)
        {
            if (!Valid(a, b, n)) continue;
            degree[a]++; stored++;
            if (!directed) { degree[b]++; stored++; }
        }
        _edgeStart = new int[n + 1];
        for (int i = 0; i < n; i++) _edgeStart[i + 1] = _edgeStart[i] + degree[i];
        _edgeTarget = new int[stored];
        _edgeCost = new float[stored];
        var fill = new int[n];
        Array.Copy(_edgeStart, fill, n);
        foreach (var (a, b) in edges)
        {
            if (!Valid(a, b, n)) continue;
            float cost = Vector3.Distance(_nodes[a], _nodes[b]);
            Add(fill, a, b, cost);
            if (!directed) Add(fill, b, a, cost);
        }
        _grid = new NodeGrid(_nodes);
        // Made with the graph, not at the first search: that may come deep in a drive (a car's first plan).
        _search = new PathSearch(this);
    }

    static bool Valid(int a, int b, int n) => a >= 0 && b >= 0 && a < n && b < n && a != b;

    void Add(int[] fill, int from, int to, float cost)
    {
        int k = fill[from]++;
        _edgeTarget[k] = to;
        _edgeCost[k] = cost;
    }

    public Vector3 GetNode(int index) => _nodes[index];

    /// <summary>The first of node <paramref name="node"/>'s outgoing edges; with <see cref="EdgeEnd"/> a range for <see cref="EdgeTarget"/>.</summary>
    public int EdgeBegin(int node) => _edgeStart[node];
    public int EdgeEnd(int node) => _edgeStart[node + 1];
    public int EdgeTarget(int edge) => _edgeTarget[edge];
    public float EdgeCost(int edge) => _edgeCost[edge];

    /// <summary>The node nearest to <paramref name="point"/> (straight-line distance), or −1 for an empty graph.</summary>
    public int NearestNode(Vector3 point) => _grid.Nearest(_nodes, point);

    /// <summary>
    /// The cheapest route from <paramref name="start"/> to <paramref name="goal"/> (A*, straight-line
    /// heuristic), written into <paramref name="nodes"/> from start to end; the buffer grows when too small,
    /// otherwise nothing is allocated. When the goal cannot be reached, the route ends at the reachable
    /// node nearest to it and the status is partial; with a node out of range it is invalid and empty.
    /// </summary>
    public NavMeshPathStatus FindPath(int start, int goal, ref int[] nodes, out int count)
        => _search.Find(start, goal, ref nodes, out count);
}
