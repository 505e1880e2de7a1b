/*
 * Builds small navigation graphs for tests and computes costs to check searches against. Grid
 * returns a finished NavGraph, while Random returns bare node and edge lists, so the same lists
 * can feed both a graph and ReferenceCost. ReferenceCost finds the cheapest cost without using
 * NavGraph, and PathCost adds up the length of a path by node index. Both measure an edge as the
 * straight distance between its ends, so their results can be compared.
 */
using System.Numerics;
using Vendrake.Engine.Navigation;

namespace Vendrake.Engine.Tests.Navigation;

/// <summary>Small synthetic graphs: grids with optional holes, and random geometric graphs.</summary>
static class TestGraphs
{
    /// <summary>A <paramref name="cols"/> × <paramref name="rows"/> grid in x, z with 4-neighbour edges; blocked cells keep their node but lose every edge.</summary>
    public static NavGraph Grid(int cols, int rows, float spacing = 1f, Func<int, int, bool>? blocked = null, bool diagonals = false)
    {
        var nodes = new List<Vector3>();
        var edges = new List<(int, int)>();
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
                nodes.Add(new Vector3(x * spacing, 0f, z * spacing));
        // The bounds are tested first, so the blocked callback only sees cells inside the grid.
        bool Open(int x, int z) => x >= 0 && z >= 0 && x < cols && z < rows && !(blocked?.Invoke(x, z) ?? false);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
            {
                if (!Open(x, z)) continue;
                // Nodes are numbered row by row: with 5 columns, cell (2, 1) is node 7. Edges go
                // only to the next column or row, so each pair is added once.
                if (Open(x + 1, z)) edges.Add((z * cols + x, z * cols + x + 1));
                if (Open(x, z + 1)) edges.Add((z * cols + x, (z + 1) * cols + x));
                if (diagonals && Open(x + 1, z + 1)) edges.Add((z * cols + x, (z + 1) * cols + x + 1));
                if (diagonals && Open(x - 1, z + 1)) edges.Add((z * cols + x, (z + 1) * cols + x - 1));
            }
        return new NavGraph(nodes, edges, directed: false);
    }

    /// <summary>
    /// The same seed repeats the same lists. Targets are drawn freely, so self-loops and duplicate
    /// edges can occur.
    /// </summary>
    public static (List<Vector3> nodes, List<(int, int)> edges) Random(int seed, int count, float size, int edgesPerNode)
    {
        var rng = new System.Random(seed);
        var nodes = new List<Vector3>();
        for (int i = 0; i < count; i++) nodes.Add(new Vector3((float)rng.NextDouble() * size, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * size));
        var edges = new List<(int, int)>();
        for (int i = 0; i < count; i++)
            for (int k = 0; k < edgesPerNode; k++) edges.Add((i, rng.Next(count)));
        return (nodes, edges);
    }

    /// <summary>Plain Dijkstra over the same lists, O(n²): the reference for the cheapest cost.</summary>
    public static float ReferenceCost(List<Vector3> nodes, List<(int, int)> edges, bool directed, int from, int to)
    {
        int n = nodes.Count;
        var adj = new List<(int, float)>[n];
        for (int i = 0; i < n; i++) adj[i] = new();
        foreach (var (a, b) in edges)
        {
            if (a == b) continue;
            float c = Vector3.Distance(nodes[a], nodes[b]);
            adj[a].Add((b, c));
            if (!directed) adj[b].Add((a, c));
        }
        var dist = Enumerable.Repeat(float.PositiveInfinity, n).ToArray();
        var done = new bool[n];
        dist[from] = 0;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++) if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            // Nodes still at infinity can't be reached, so an unreachable target returns infinity.
            if (u < 0 || float.IsPositiveInfinity(dist[u])) break;
            done[u] = true;
            foreach (var (v, c) in adj[u]) dist[v] = MathF.Min(dist[v], dist[u] + c);
        }
        return dist[to];
    }

    /// <summary>
    /// Reads only the first count entries of path; a count of 0 or 1 costs 0.
    /// </summary>
    public static float PathCost(NavGraph g, int[] path, int count)
    {
        float sum = 0;
        for (int i = 1; i < count; i++) sum += Vector3.Distance(g.GetNode(path[i - 1]), g.GetNode(path[i]));
        return sum;
    }
}
