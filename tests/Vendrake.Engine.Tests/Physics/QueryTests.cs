/*
 * Checks raycasts, sphere casts and overlap queries against simple box scenes. Most tests put
 * walls at known distances along +Z with WallAt, cast from the origin and compare what was hit and
 * how far away. The queries run straight after the scene is built, without a step, so they must
 * see new colliders at once. Only the last test steps the host, because it needs a moving body.
 */
using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Phys = Vendrake.Engine.Physics.Physics;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class QueryTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>A wall whose near face is <paramref name="distance"/> metres ahead of the origin along +Z.</summary>
    static BoxCollider WallAt(float distance, string name = "Wall", int layer = 0)
    {
        // The wall is 1 m thick, so its centre lies half a metre behind the near face.
        var wall = StaticBox(name, new Vector3(0, 0, distance + 0.5f), new Vector3(10, 10, 1));
        wall.gameObject.layer = layer;
        return wall;
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void ThreeMetreRay_HitsAWallWithinReach_AndMissesOneBeyond(float wallDistance, bool hits)
    {
        WallAt(wallDistance);
        // The direction has length 5 on purpose: reach and hit distance must be in metres, not in
        // multiples of the direction.
        bool hit = Phys.Raycast(Vector3.Zero, new Vector3(0, 0, 5), out var info, 3f);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(wallDistance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, wallDistance), info.point);
        Assert.True(info.normal.Z < -0.99f);
        Assert.Equal("Wall", info.collider!.name);
        // A static wall has no Rigidbody, so the hit's transform is the collider's own.
        Assert.Null(info.rigidbody);
        Assert.Same(info.collider.transform, info.transform);
    }

    [Theory]
    [InlineData(1 << 3, true)]
    [InlineData(1 << 4, false)]
    [InlineData(Phys.DefaultRaycastLayers, true)]
    public void LayerMask_SelectsWhichLayersARayCanHit(int mask, bool hits)
    {
        WallAt(2f, layer: 3);
        // The wall is on layer 3, so only a mask with bit 3 set can hit it.
        Assert.Equal(hits, Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true)]
    public void TriggerRule_DecidesWhetherTriggersAreHit(QueryTriggerInteraction rule, bool hits)
    {
        WallAt(2f).isTrigger = true;
        Assert.Equal(hits, Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Phys.AllLayers, rule));
    }

    [Fact]
    public void RayStartingInsideACollider_DoesNotHitIt()
    {
        // This box spans -1 to 1 around the ray's origin, so it would be the first hit if starting
        // inside counted.
        StaticBox("Around", Vector3.Zero, new Vector3(2, 2, 2));
        WallAt(5f);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Wall", hit.collider!.name);
    }

    [Fact]
    public void RaycastAll_ReportsEveryColliderNearestFirst_AndNonAllocStopsAtTheArraySize()
    {
        // Created out of order, so the expected result can't come from creation order.
        WallAt(6f, "Far");
        WallAt(2f, "Near");
        WallAt(4f, "Middle");
        var hits = Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, hits.Select(h => h.collider!.name).ToArray());
        var two = new RaycastHit[2];
        // Three walls are in reach but the array holds two; it must get the nearest two, in order.
        Assert.Equal(2, Phys.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 10f));
        Assert.Equal("Middle", two[1].collider!.name);
    }

    [Fact]
    public void SphereCast_StopsWhereTheSphereTouches_AndReportsTheSurfaceNormal()
    {
        Ground();
        Assert.True(Phys.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));
        // The distance is how far the sphere's centre travels: from y = 5 down to 0.5, where its
        // underside touches the ground.
        Assert.Equal(4.5f, hit.distance, 2);
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal}");
        Assert.Equal(0f, hit.point.Y, 2);
        // With a reach of 4 m the centre stops at y = 1, half a metre short of touching.
        Assert.False(Phys.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out _, 4f));
    }

    [Fact]
    public void OverlapSphere_FindsCollidersTouchingTheSphereOnly()
    {
        StaticBox("Touching", new Vector3(1.2f, 0, 0), Vector3.One);   // near face at 0.7
        StaticBox("Apart", new Vector3(0, 0, 2f), Vector3.One);        // near face at 1.5
        var body = DynamicBox("Body", new Vector3(-1.2f, 0, 0));
        body.useGravity = false;
        // Sorted by name, so the test doesn't depend on the order in which the query finds them.
        var found = Phys.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Body", "Touching" }, found);
        var one = new Collider[1];
        // Two colliders touch the sphere, but the count is limited to the array's single slot.
        Assert.Equal(1, Phys.OverlapSphereNonAlloc(Vector3.Zero, 1f, one));
    }

    [Fact]
    public void ZeroDirection_OrBadDistance_HitsNothing()
    {
        // The wall is well within 10 m, so a miss can only come from the bad argument.
        WallAt(1f);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.Zero, 10f));
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.False(Phys.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void ColliderOfADynamicBody_IsHitWithItsRigidbody_AndFollowsTheBody()
    {
        var body = DynamicBox("Crate", new Vector3(0, 0, 3));
        body.useGravity = false;
        body.velocity = new Vector3(0, 0, 1);
        // Fifty steps of 0.02 s at 1 m/s move the centre from z = 3 to 4, so the near face ends at
        // 3.5.
        _host.Step(50, 0.02f);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(body, hit.rigidbody);
        // For a collider with a Rigidbody, the hit's transform is the body's.
        Assert.Same(body.transform, hit.transform);
        Assert.Equal(3.5f, hit.distance, 1);
    }
}
