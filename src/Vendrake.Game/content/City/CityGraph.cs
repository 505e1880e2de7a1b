using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// A graph as plain data for navigation: positions and edges between their indices. The drive graph is
/// directed (lane centre points, each edge the way traffic goes); the walk graph is undirected (sidewalk and
/// crossing points, each edge listed once).
/// </summary>
public sealed class CityGraph
{
    readonly List<Vector3> _nodes = new();
    readonly List<(int from, int to)> _edges = new();

    public CityGraph(bool directed) => this.directed = directed;

    public bool directed { get; }
    public IReadOnlyList<Vector3> nodes => _nodes;
    public IReadOnlyList<(int from, int to)> edges => _edges;

    public int AddNode(Vector3 p)
    {
        _nodes.Add(p);
        return _nodes.Count - 1;
    }

    public void AddEdge(int from, int to)
    {
        if (from != to) _edges.Add((from, to));
    }

    /// <summary>Each node's neighbours (both ways for an undirected graph).</summary>
    public List<int>[] Adjacency(bool reversed = false)
    {
        var adj = new List<int>[_nodes.Count];
        for (int i = 0; i < adj.Length; i++) adj[i] = new List<int>(4);
        foreach (var (a, b) in _edges)
        {
            if (reversed) adj[b].Add(a); else adj[a].Add(b);
            if (!directed) { if (reversed) adj[a].Add(b); else adj[b].Add(a); }
        }
        return adj;
    }

    /// <summary>Which nodes can be reached from <paramref name="start"/> along the edges.</summary>
    public bool[] Reachable(int start, bool reversed = false)
    {
        var adj = Adjacency(reversed);
        var seen = new bool[_nodes.Count];
        var stack = new Stack<int>();
        seen[start] = true;
        stack.Push(start);
        while (stack.Count > 0)
        {
            int n = stack.Pop();
            foreach (int m in adj[n])
                if (!seen[m]) { seen[m] = true; stack.Push(m); }
        }
        return seen;
    }

    /// <summary>The node nearest to <paramref name="p"/> on the ground plane.</summary>
    public int Nearest(Vector3 p)
    {
        int best = -1;
        float bd = float.MaxValue;
        for (int i = 0; i < _nodes.Count; i++)
        {
            float dx = _nodes[i].X - p.X, dz = _nodes[i].Z - p.Z, d = dx * dx + dz * dz;
            if (d < bd) { bd = d; best = i; }
        }
        return best;
    }
}
