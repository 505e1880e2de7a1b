/*
 * Checks nearest-node lookup and path search on NavGraph against slow but simple references, and
 * on small grids whose answers can be worked out by hand. Random graphs come from TestGraphs and
 * are fixed by their seed, so a failure can be repeated. FindPath writes node indices into a
 * caller's buffer passed by reference and reports how many are valid, so assertions read only the
 * first count entries. The last test measures allocations on the current thread.
 */
using System.Numerics;
using Vendrake.Engine.Navigation;

namespace Vendrake.Engine.Tests.Navigation;

public class NavGraphTests
{
    [Theory]
    [InlineData(1, 10_000, 1000f)]
    [InlineData(2, 300, 50f)]
    [InlineData(3, 7, 5f)]
    public void NearestNode_MatchesBruteForce_ForPointsInsideAndOutsideTheGraph(int seed, int count, float size)
    {
        var (nodes, edges) = TestGraphs.Random(seed, count, size, 1);
        var g = new NavGraph(nodes, edges, directed: false);
        var rng = new Random(seed + 100);
        for (int q = 0; q < 500; q++)
        {
            // A fifth of the queries lie well outside the nodes' bounds.
            float spread = q % 5 == 0 ? 3f : 1f;
            // With spread 1 the x and z values run from 0 to size. With spread 3 they run from
            // -size to 2 * size, so many of those points fall outside the graph.
            var p = new Vector3(((float)rng.NextDouble() * spread - (spread - 1) / 2) * size, (float)rng.NextDouble() * 10f - 5f,
                ((float)rng.NextDouble() * spread - (spread - 1) / 2) * size);
            int expected = 0;
            for (int i = 1; i < count; i++)
                if (Vector3.DistanceSquared(nodes[i], p) < Vector3.DistanceSquared(nodes[expected], p)) expected = i;
            Assert.Equal(expected, g.NearestNode(p));
        }
    }

    [Fact]
    public void NearestNode_OfAnEmptyGraph_IsNone()
        => Assert.Equal(-1, new NavGraph([], [], directed: true).NearestNode(Vector3.One));

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    public void FindPath_CostsWhatDijkstraFinds_OnRandomGraphs(int seed, bool directed)
    {
        var (nodes, edges) = TestGraphs.Random(seed, 400, 100f, 2);
        var g = new NavGraph(nodes, edges, directed);
        var rng = new Random(seed);
        // Deliberately small: a longer path makes FindPath replace the array through the ref
        // parameter, and the larger one is then reused by later queries.
        var buffer = new int[4];
        for (int q = 0; q < 40; q++)
        {
            int a = rng.Next(nodes.Count), b = rng.Next(nodes.Count);
            float expected = TestGraphs.ReferenceCost(nodes, edges, directed, a, b);
            var status = g.FindPath(a, b, ref buffer, out int count);
            // Random graphs may have unreachable pairs. The reference reports infinity for them,
            // and the search must answer with a partial path.
            if (float.IsPositiveInfinity(expected))
            {
                Assert.Equal(NavMeshPathStatus.PathPartial, status);
                continue;
            }
            Assert.Equal(NavMeshPathStatus.PathComplete, status);
            Assert.Equal(a, buffer[0]);
            Assert.Equal(b, buffer[count - 1]);
            Assert.Equal(expected, TestGraphs.PathCost(g, buffer, count), 2);
            // Right end points and a right total would not by themselves show that every hop
            // exists, so each pair of neighbours is looked up.
            for (int i = 1; i < count; i++) Assert.True(HasEdge(g, buffer[i - 1], buffer[i]), "the path follows the graph's edges");
        }
    }

    [Fact]
    public void FindPath_GoesRoundAWall_ThroughItsOnlyGap()
    {
        // A wall at x = 5 from z = 0 to z = 8; the gap is at z = 9.
        var g = TestGraphs.Grid(10, 10, blocked: (x, z) => x == 5 && z < 9);
        var buffer = new int[1];
        Assert.Equal(NavMeshPathStatus.PathComplete, g.FindPath(0, 9, ref buffer, out int count));
        // Nodes are numbered z * 10 + x, so 0 and 9 are the two ends of the row z = 0. The way is
        // 9 up, 9 across and 9 down, and must use the gap node 95.
        Assert.Equal(9 + 9 + 9, TestGraphs.PathCost(g, buffer, count), 3);
        Assert.Contains(9 * 10 + 5, buffer.Take(count));
    }

    [Fact]
    public void FindPath_ToAnotherIsland_EndsAtTheReachableNodeNearestTheGoal()
    {
        // Two separate strips: x 0..4 and x 6..9, no edge between them.
        var g = TestGraphs.Grid(10, 1, blocked: (x, _) => x == 5);
        var buffer = new int[1];
        Assert.Equal(NavMeshPathStatus.PathPartial, g.FindPath(0, 9, ref buffer, out int count));
        // Blocked cells keep their numbers, so the goal is still node 9. Node 4 is the last one
        // before the break and thus the nearest reachable.
        Assert.Equal(4, buffer[count - 1]);
        // Node 99 does not exist, which is an invalid request rather than an unreachable goal, and
        // yields no nodes at all.
        Assert.Equal(NavMeshPathStatus.PathInvalid, g.FindPath(0, 99, ref buffer, out count));
        Assert.Equal(0, count);
    }

    [Fact]
    public void DirectedEdges_RunOneWayOnly_AndBadPairsAreSkipped()
    {
        Vector3[] nodes = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        // Only the first two pairs count: (2, 2) joins a node to itself, and the other two name
        // nodes outside 0..2.
        var g = new NavGraph(nodes, [(0, 1), (1, 2), (2, 2), (1, 7), (-1, 0)], directed: true);
        Assert.Equal(2, g.edgeCount);
        var buffer = new int[1];
        Assert.Equal(NavMeshPathStatus.PathComplete, g.FindPath(0, 2, ref buffer, out _));
        Assert.Equal(NavMeshPathStatus.PathPartial, g.FindPath(2, 0, ref buffer, out int count));
        // Node 2 has no outgoing edge, so the partial path holds just the start.
        Assert.Equal(1, count);
    }

    [Fact]
    public void Searching_AllocatesNothing_FromTheFirstSearch()
    {
        var (nodes, edges) = TestGraphs.Random(5, 10_000, 1000f, 3);
        // Large enough for a path through every node, so growing the buffer cannot add to the
        // measured bytes.
        var buffer = new int[nodes.Count];
        // Another graph's search first, so the code is compiled; then this graph's first search, which
        // may come deep in a drive, finds its search state made with the graph.
        new NavGraph(nodes, edges, directed: false).FindPath(0, 1, ref buffer, out _);
        var g = new NavGraph(nodes, edges, directed: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Measured once and without a warm-up on this graph, because a repeated measurement would
        // hide memory allocated by the first search alone.
        g.FindPath(2, 3, ref buffer, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                g.FindPath(i * 7, i * 13 + 1, ref buffer, out _);
                g.NearestNode(nodes[i] + Vector3.One);
            }
        }));
    }

    /// <summary>
    /// The edges leaving a node fill one contiguous index range, with EdgeEnd exclusive.
    /// </summary>
    static bool HasEdge(NavGraph g, int a, int b)
    {
        for (int e = g.EdgeBegin(a); e < g.EdgeEnd(a); e++) if (g.EdgeTarget(e) == b) return true;
        return false;
    }
}
