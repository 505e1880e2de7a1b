using System.Numerics;

namespace Vendrake.Engine.Navigation;

/// <summary>
/// A* over one graph with the straight-line distance as the heuristic (edge costs are lengths, so it
/// never overestimates and the first time the goal leaves the open set its route is the cheapest).
/// Every array is sized to the graph once; a search stamp marks which entries belong to the current
/// search, so nothing is cleared or allocated between searches.
/// </summary>
internal sealed class PathSearch
{
    readonly NavGraph _graph;
    readonly float[] _cost;     // cheapest known cost from the start
    readonly int[] _parent;
    readonly int[] _seen;       // stamp: the node has a cost in this search
    readonly int[] _closed;     // stamp: the node's cost is final
    readonly NodeHeap _open;
    int _stamp;

    public PathSearch(NavGraph graph)
    {
        _graph = graph;
        int n = graph.nodeCount;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new NodeHeap(n);
    }

    public NavMeshPathStatus Find(int start, int goal, ref int[] nodes, out int count)
    {
        count = 0;
        int n = _graph.nodeCount;
        if (start < 0 || goal < 0 || start >= n || goal >= n) return NavMeshPathStatus.PathInvalid;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed);
            _stamp = 1;
        }
        Vector3 target = _graph.GetNode(goal);
        _open.Clear();
        _cost[start] = 0f; _parent[start] = -1; _seen[start] = _stamp;
        float startH = Vector3.Distance(_graph.GetNode(start), target);
        _open.Push(start, startH);
        // For a goal out of reach: the closed node nearest to it (ties: the cheaper to reach).
        int closest = start;
        float closestH = startH;
        bool reached = false;
        while (_open.Count > 0)
        {
            int u = _open.Pop();
            if (_closed[u] == _stamp) continue;
            _closed[u] = _stamp;
            if (u == goal) { reached = true; break; }
            float h = Vector3.Distance(_graph.GetNode(u), target);
            if (h < closestH || (h == closestH && _cost[u] < _cost[closest])) { closest = u; closestH = h; }
            for (int e = _graph.EdgeBegin(u), end = _graph.EdgeEnd(u); e < end; e++)
            {
                int v = _graph.EdgeTarget(e);
                if (_closed[v] == _stamp) continue;
                float g = _cost[u] + _graph.EdgeCost(e);
                if (_seen[v] == _stamp && g >= _cost[v]) continue;
                _seen[v] = _stamp;
                _cost[v] = g;
                _parent[v] = u;
                _open.PushOrDecrease(v, g + Vector3.Distance(_graph.GetNode(v), target));
            }
        }
        int last = reached ? goal : closest;
        for (int v = last; v != -1; v = _parent[v]) count++;
        if (nodes.Length < count) nodes = new int[Math.Max(count, nodes.Length * 2)];
        int k = count;
        for (int v = last; v != -1; v = _parent[v]) nodes[--k] = v;
        return reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }
}
