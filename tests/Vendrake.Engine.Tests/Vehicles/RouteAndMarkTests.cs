/*
 * Covers two helpers on a headless host: a waypoint route built from child transforms, and a ring
 * buffer of skid mark quads. The skid mark tests chain AddMark calls by passing back the returned
 * index, with -1 meaning there is no previous mark, then inspect the generated mesh directly.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class RouteAndMarkTests
{
    [Fact]
    public void WaypointContainer_TakesItsChildrenInOrder_AndWrapsOnlyWhenClosed()
    {
        using var host = new HeadlessHost();
        host.Runtime.BeginDeferred();
        var go = new GameObject("Route");
        // The points sit at x = 0, 10 and 20 and exist before the container is added, so it has
        // children to collect.
        for (int i = 0; i < 3; i++) new GameObject("p" + i, go.transform).transform.position = new Vector3(i * 10, 0, 0);
        var c = go.AddComponent<WaypointContainer>();
        host.Runtime.EndDeferred();

        Assert.Equal(3, c.Count);
        Assert.Equal(new Vector3(20, 0, 0), c.GetPosition(2));
        Assert.Equal(new Vector3(0, 0, 0), c.GetPosition(3));
        Assert.Equal(new Vector3(20, 0, 0), c.GetPosition(-1));
        Assert.Equal(0, c.Next(2));
        // Closed, the length is 10 + 10 plus the 20 back to the start; open, it loses that closing
        // leg and is 20.
        Assert.Equal(40f, c.Length(), 3);
        c.closed = false;
        Assert.Equal(2, c.Next(2));
        Assert.Equal(20f, c.Length(), 3);
    }

    [Fact]
    public void SkidMarks_KeepAFixedRing_OverwritingTheOldestMark()
    {
        using var host = new HeadlessHost();
        var marks = new GameObject("Marks").AddComponent<SkidMarks>();
        marks.maxMarks = 4;
        marks.Clear();
        int prev = -1;
        var indices = new List<int>();
        var drawn = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            prev = marks.AddMark(new Vector3(0, 0, i), Vector3.UnitY, 1f, prev);
            indices.Add(prev);
            drawn.Add(marks.GeometryTriangles);
        }
        // Only the quads written so far are drawn, all of them once the ring is full.
        Assert.Equal(new[] { 2, 4, 6, 8, 8, 8 }, drawn);
        // The fifth and sixth marks wrap round to slots 0 and 1, while markCount stays at the
        // capacity of 4.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, indices);
        Assert.Equal(4, marks.markCount);
        var mesh = marks.Geometry!;
        // The mesh is sized for the whole ring: 4 marks with 4 vertices and 6 triangle indices
        // each.
        Assert.Equal(16, mesh.vertices.Length);
        Assert.Equal(24, mesh.triangles.Length);
        // Quad 1 (overwritten by the sixth point) runs from z = 4 to z = 5, a quarter metre wide.
        Assert.Equal(4f, mesh.vertices[4].Z, 3);
        Assert.Equal(5f, mesh.vertices[6].Z, 3);
        Assert.Equal(marks.markWidth, Vector3.Distance(mesh.vertices[6], mesh.vertices[7]), 3);
        host.Step();
        int version = mesh.Version;
        host.Step(); // nothing new: the mesh is not handed over again
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void SkidMarks_SkipPointsTooCloseTogether_AndStartNewTrailsWithNoQuad()
    {
        using var host = new HeadlessHost();
        var marks = new GameObject("Marks").AddComponent<SkidMarks>();
        int a = marks.AddMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        // A point 1 cm away adds no mark and returns the previous index, so the caller can keep
        // chaining from it.
        Assert.Equal(a, marks.AddMark(new Vector3(0, 0, 0.01f), Vector3.UnitY, 1f, a));
        // A strength of zero ends the trail: the result is -1 even though a valid previous index
        // was given.
        Assert.Equal(-1, marks.AddMark(Vector3.One, Vector3.UnitY, 0f, a));
        var v = marks.Geometry!.vertices;
        Assert.Equal(v[a * 4], v[a * 4 + 3]); // degenerate: a trail's first point draws nothing
    }
}
