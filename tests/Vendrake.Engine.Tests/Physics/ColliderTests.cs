/*
 * Checks collider shapes, meshes and their link to a Rigidbody against a live scene, and the
 * default sideways friction curve on its own. A headless host is made for each test and disposed
 * after it. Tests place objects with the PhysicsScene helpers, then either call SyncTransforms,
 * when only placement matters, or step the host in 0.02 s steps, when bodies must move or attach.
 * Results are read back through bounds, raycasts, transforms and attachedRigidbody. The second
 * class does the same for meshes that come from MeshBuilder.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Phys = Vendrake.Engine.Physics.Physics;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class ColliderTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares the corners by distance, with 2 cm of slack, so small margins in the physics shapes
    /// don't fail the test.
    /// </summary>
    static void AssertBounds(Collider c, Vector3 min, Vector3 max)
    {
        var b = c.bounds;
        Assert.True(Vector3.Distance(b.min, min) < 0.02f && Vector3.Distance(b.max, max) < 0.02f, $"bounds {b.min} .. {b.max}");
    }

    [Fact]
    public void Shapes_HaveTheirSizes_CentresAndObjectScale()
    {
        // The object scale doubles the 2 m width to 4 m, so x runs from 8 to 12; the centre offset
        // lifts y to 0.5 .. 1.5.
        var box = StaticBox("Box", new Vector3(10, 0, 0), new Vector3(2, 1, 4));
        box.center = new Vector3(0, 1, 0);
        box.transform.localScale = new Vector3(2, 1, 1);

        var sphere = new GameObject("Sphere").AddComponent<SphereCollider>();
        sphere.radius = 1.5f;

        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.transform.position = new Vector3(0, 0, 10);
        capsule.radius = 0.5f;
        capsule.height = 3f;
        // Direction 2 lays the capsule along z. The height of 3 m includes the round caps, so
        // around z = 10 it reaches from 8.5 to 11.5.
        capsule.direction = 2;

        var hull = new GameObject("Hull").AddComponent<MeshCollider>();
        hull.transform.position = new Vector3(-10, 0, 0);
        hull.convex = true;
        // A tetrahedron with one corner at the object's origin, so its bounds start at the
        // object's position instead of being centred on it.
        hull.SetMesh(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 3, 0), new Vector3(0, 0, 1) }, new[] { 0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2 });

        // Brings the shapes up to date with the transforms without running a step.
        Phys.SyncTransforms();
        AssertBounds(box, new Vector3(8, 0.5f, -2), new Vector3(12, 1.5f, 2));
        AssertBounds(sphere, new Vector3(-1.5f), new Vector3(1.5f));
        AssertBounds(capsule, new Vector3(-0.5f, -0.5f, 8.5f), new Vector3(0.5f, 0.5f, 11.5f));
        AssertBounds(hull, new Vector3(-10, 0, 0), new Vector3(-8, 3, 1));
    }

    [Fact]
    public void StaticTriangleMesh_CarriesAFallingBox()
    {
        var floor = new GameObject("Floor").AddComponent<MeshCollider>();
        // Both triangles are wound so that their normals point up, the side the box lands on and
        // the ray comes from.
        floor.SetMesh(new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) },
            new[] { 0, 2, 1, 0, 3, 2 });
        var box = DynamicBox("Box", new Vector3(1, 3, 1));
        _host.Step(150, 0.02f);
        // A 1 m box at rest on y = 0 has its centre at 0.5.
        Assert.True(box.transform.position.Y > 0.45f && box.transform.position.Y < 0.55f, $"box at {box.transform.position}");
        // Aimed clear of the box at (1, 1) and of the x = z diagonal that the two triangles share.
        Assert.True(Phys.Raycast(new Vector3(3, 5, 6), -Vector3.UnitY, out var hit, 10f), "ray down");
        Assert.Same(floor, hit.collider);
        Assert.True(hit.normal.Y > 0.99f);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]        // not a multiple of three
    [InlineData(new[] { 0, 1, 7 })]     // index outside the vertices
    public void MeshCollider_RejectsBadIndexLists(int[] indices)
    {
        var mesh = new GameObject("Mesh").AddComponent<MeshCollider>();
        // There are three vertices, so 7 is out of range; the error must come from SetMesh itself,
        // not from a later step.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, indices));
    }

    [Fact]
    public void TriggerFlagAndSize_ChangedAtRunTime_TakeEffect()
    {
        var wall = StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, Phys.AllLayers, QueryTriggerInteraction.Ignore));
        // The wall is centred at z = 5, so its near face is at 5 - 0.5 = 4.5; at a depth of 3 it
        // moves to 5 - 1.5 = 3.5.
        Assert.Equal(4.5f, hit.distance, 3);
        wall.size = new Vector3(1, 1, 3);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Phys.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(3.5f, hit.distance, 3);
        wall.isTrigger = true;
        // The same ray now misses because it ignores triggers. No step runs between the changes,
        // so queries must pick them up by themselves.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Phys.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void AddingARigidbody_MakesAStaticColliderDynamic_AndRemovingItMakesItStaticAgain()
    {
        var box = StaticBox("Box", new Vector3(0, 5, 0), Vector3.One);
        _host.Step(5, 0.02f);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(5f, box.transform.position.Y);
        var rb = box.gameObject.AddComponent<Rigidbody>();
        // Half a second of free fall is about 1.2 m, well past the 0.5 m asked for below.
        _host.Step(25, 0.02f);
        Assert.Same(rb, box.attachedRigidbody);
        Assert.True(box.transform.position.Y < 4.5f);
        // The Rigidbody is disabled here, not destroyed. One step lets that take effect before the
        // height is noted, and ten more must leave it exactly unchanged.
        rb.enabled = false;
        _host.Step(1, 0.02f);
        float y = box.transform.position.Y;
        _host.Step(10, 0.02f);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(y, box.transform.position.Y);
    }

    [Fact]
    public void StaticColliderMovedUnderARigidbody_JoinsThatBody()
    {
        Ground();
        var (car, _) = Car("Car", new Vector3(0, 0.7f, 0));
        var parcel = StaticBox("Parcel", new Vector3(10, 0.5f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        _host.Step(20, 0.02f);
        // The parcel starts as a static collider 10 m away and has no Rigidbody of its own, so
        // after the move it must become part of the car's body.
        parcel.transform.SetParent(car.transform, false);
        parcel.transform.localPosition = new Vector3(0, 0.5f, 0);
        _host.Step(50, 0.02f);
        Assert.Same(car, parcel.attachedRigidbody);
        Assert.True(car.transform.position.Y > 0.3f, $"car at {car.transform.position}");
        // The parcel must keep its local offset while the car settles on its wheels.
        Assert.True(Vector3.Distance(car.transform.TransformPoint(new Vector3(0, 0.5f, 0)), parcel.transform.position) < 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]     // below the peak grip rises linearly
    [InlineData(-0.1f, 0.5f)]    // either sign
    [InlineData(0.2f, 1f)]       // the peak
    [InlineData(0.35f, 0.875f)]  // halfway down to the sliding grip
    [InlineData(0.5f, 0.75f)]
    [InlineData(2f, 0.75f)]      // and it stays there
    public void SidewaysCurve_RisesToThePeak_ThenFallsToTheSlidingGrip(float slip, float expected)
    {
        // Slip 0.1 is half of the peak slip 0.2, giving 0.5. Slip 0.35 is midway between 0.2 and
        // 0.5, giving (1 + 0.75) / 2 = 0.875.
        Assert.Equal(expected, WheelFrictionCurve.DefaultSideways.Evaluate(slip), 3);
    }
}

/// <summary>Static triangle meshes made by the mesh builder (roads, ramps, the city) are solid from their drawn side.</summary>
public class BuiltMeshColliderTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void RayFromAbove_HitsABuiltGroundPlane_AndABuiltBoxTop()
    {
        var plane = MeshBuilder.CreatePlane(20, 20);
        var ground = new GameObject("Ground").AddComponent<MeshCollider>();
        ground.SetMesh(plane.vertices, plane.triangles);
        var boxMesh = MeshBuilder.CreateBox(new Vector3(2, 2, 2));
        var box = new GameObject("Box").AddComponent<MeshCollider>();
        box.transform.position = new Vector3(5, 1, 0);
        box.SetMesh(boxMesh.vertices, boxMesh.triangles);
        Phys.SyncTransforms();

        // Off the triangles' shared diagonals, which a ray passes between.
        Assert.True(Phys.Raycast(new Vector3(-2, 5, 3), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.point.Y, 3);
        // The 2 m box is centred at y = 1, so its top is at 2.
        Assert.True(Phys.Raycast(new Vector3(5.3f, 5, -0.6f), -Vector3.UnitY, out hit, 10f));
        Assert.Equal(2f, hit.point.Y, 3);
        // This ray runs sideways at the box's side face, at x = 5 - 1 = 4.
        Assert.True(Phys.Raycast(new Vector3(0, 1.3f, 0.4f), Vector3.UnitX, out hit, 10f));
        Assert.Equal(4f, hit.point.X, 3);
    }
}
