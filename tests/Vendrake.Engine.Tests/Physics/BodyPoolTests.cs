using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Phys = Vendrake.Engine.Physics.Physics;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

/// <summary>A pooled object switched off and on again keeps its Jitter body and shapes.</summary>
public class BodyPoolTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public BodyPoolTests() => ContactJournal.Entries.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>A 1 m box with a 1 m "Foot" box under it (a compound whose centre of mass is off the origin).</summary>
    static Rigidbody BoxOnFoot(Vector3 at)
    {
        var rb = DynamicBox("Box", at);
        var foot = new GameObject("Foot", rb.transform);
        foot.transform.localPosition = new Vector3(0, -1, 0);
        foot.AddComponent<BoxCollider>();
        return rb;
    }

    static float RestHeight(Rigidbody rb) => rb.transform.position.Y;

    [Fact]
    public void SwitchedOff_KeepsItsBody_OutOfTheWorld_AndCollidesWherePlacedAgain()
    {
        Ground();
        StaticBox("Pad", new Vector3(20, 0.5f, 0), new Vector3(4, 1, 4)); // top at y = 1
        var rb = BoxOnFoot(new Vector3(0, 3, 0));
        rb.gameObject.AddComponent<ContactJournal>();
        _host.Step(250, 0.02f);
        Assert.InRange(RestHeight(rb), 1.45f, 1.55f); // the foot stands on the ground
        Assert.True(rb.IsSleeping()); // and a body asleep when switched off wakes when it comes back
        var kept = rb.jitterBody;
        int bodies = PhysicsWorld.Current.jitterBodyCount;

        rb.gameObject.SetActive(false);
        _host.Step(2, 0.02f);
        Assert.True(rb.bodyKept);
        Assert.Same(kept, rb.jitterBody);
        Assert.Equal(bodies, PhysicsWorld.Current.jitterBodyCount);
        // Out of the world: a ray through where it stood reaches the ground.
        Assert.True(Phys.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Ground", hit.collider!.name);

        rb.transform.SetPositionAndRotation(new Vector3(20, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        rb.gameObject.SetActive(true);
        _host.Step(80, 0.02f);
        Assert.Same(kept, rb.jitterBody);
        Assert.False(rb.bodyKept);
        Assert.Equal(1, ContactJournal.Count("Box.Enter(Pad)"));
        Assert.InRange(RestHeight(rb), 2.45f, 2.55f); // the foot, reused where it was, stands on the pad
        Assert.True(Phys.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Same(rb, hit.collider!.attachedRigidbody);
    }

    [Fact]
    public void PooledCar_SwitchedOffAndOnAgain_AllocatesNothingAfterTheFirstTime()
    {
        Ground();
        var (rb, _) = Car("Car", new Vector3(0, 1, 0));
        var go = rb.gameObject;
        _host.Step(30, 0.02f);
        var kept = rb.jitterBody;
        void Cycle()
        {
            go.SetActive(false);
            _host.Step(1, 0.02f);
            go.transform.position = new Vector3(0, 1, 0);
            go.SetActive(true);
            _host.Step(1, 0.02f);
        }
        Cycle();
        Assert.Equal(0, Allocations.Fewest(Cycle));
        Assert.Same(kept, rb.jitterBody);
        Assert.Equal(4, rb.wheels.Count);
    }

    [Fact]
    public void APooledCarNeverShown_GetsItsBodyAhead_AndItsFirstPlacementBuildsNothing()
    {
        Ground();
        var (rb, _) = Car("Car", new Vector3(0, 1, 0));
        var go = rb.gameObject;
        go.SetActive(false);
        _host.Step(2, 0.02f);
        Assert.Null(rb.jitterBody);

        PhysicsWorld.Current.KeepBodiesAhead();
        Assert.True(rb.bodyKept);
        Assert.False(rb.isActiveAndEnabled);
        var kept = rb.jitterBody;
        int bodies = PhysicsWorld.Current.jitterBodyCount;
        // Out of the world while off: a ray where it stands reaches the ground.
        Assert.True(Phys.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Ground", hit.collider!.name);

        // The first placement: the kept body and shapes go back in (a new body would be kilobytes).
        long before = GC.GetAllocatedBytesForCurrentThread();
        go.SetActive(true);
        _host.Step(1, 0.02f);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256);
        Assert.Same(kept, rb.jitterBody);
        Assert.Equal(bodies, PhysicsWorld.Current.jitterBodyCount);
        _host.Step(60, 0.02f);
        Assert.Equal(4, rb.wheels.Count);
        Assert.True(Phys.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Same(rb, hit.collider!.attachedRigidbody);
    }

    public enum WhileOff { Nothing, FootResized, FootSwitchedOff, FootDestroyed, FootMovedDown }

    [Theory]
    [InlineData(WhileOff.Nothing, 1.5f)]
    [InlineData(WhileOff.FootResized, 3.5f)] // a 3 m foot
    [InlineData(WhileOff.FootSwitchedOff, 0.5f)] // the box itself on the ground
    [InlineData(WhileOff.FootDestroyed, 0.5f)]
    [InlineData(WhileOff.FootMovedDown, 2.5f)]
    public void ChangesMadeWhileSwitchedOff_ShowWhenItComesBack(WhileOff change, float restHeight)
    {
        Ground();
        var rb = BoxOnFoot(new Vector3(0, 3, 0));
        _host.Step(60, 0.02f);
        rb.gameObject.SetActive(false);
        _host.Step(1, 0.02f);
        var foot = rb.transform.Find("Foot")!;
        switch (change)
        {
            case WhileOff.FootResized: foot.GetComponent<BoxCollider>()!.size = new Vector3(1, 3, 1); foot.localPosition = new Vector3(0, -2f, 0); break;
            case WhileOff.FootSwitchedOff: foot.gameObject.SetActive(false); break;
            case WhileOff.FootDestroyed: GameObject.Destroy(foot.gameObject); break;
            case WhileOff.FootMovedDown: foot.localPosition = new Vector3(0, -2, 0); break;
        }
        _host.Step(1, 0.02f);
        rb.transform.position = new Vector3(0, 4, 0);
        rb.gameObject.SetActive(true);
        _host.Step(100, 0.02f);
        Assert.InRange(RestHeight(rb), restHeight - 0.06f, restHeight + 0.06f);
        Assert.True(Phys.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(rb, hit.collider!.attachedRigidbody);
    }

    [Fact]
    public void DestroyedWhileSwitchedOff_LeavesNoBodyBehind()
    {
        Ground();
        var rb = BoxOnFoot(new Vector3(0, 3, 0));
        _host.Step(10, 0.02f);
        int bodies = PhysicsWorld.Current.jitterBodyCount;
        rb.gameObject.SetActive(false);
        _host.Step(1, 0.02f);
        GameObject.Destroy(rb.gameObject);
        _host.Step(2, 0.02f);
        Assert.Equal(bodies - 1, PhysicsWorld.Current.jitterBodyCount);
    }

    [Fact]
    public void RigidbodyAloneSwitchedOff_LeavesItsCollidersStatic_AndTakesThemBackWhenOn()
    {
        Ground();
        var rb = BoxOnFoot(new Vector3(0, 3, 0));
        _host.Step(60, 0.02f);
        rb.enabled = false;
        _host.Step(1, 0.02f);
        var box = rb.GetComponent<BoxCollider>()!;
        Assert.Null(box.attachedRigidbody);
        Assert.True(Phys.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(box, hit.collider);
        rb.transform.position = new Vector3(0, 4, 0);
        rb.enabled = true;
        _host.Step(100, 0.02f);
        Assert.Same(rb, box.attachedRigidbody);
        Assert.InRange(RestHeight(rb), 1.45f, 1.55f);
    }

    [Fact]
    public void ANewBody_GetsRoomForItsFirstContacts_FromTheLibrarysOwnLists()
    {
        // Fails when the physics library renames the lists: pooled bodies would allocate at their first contact again.
        var rb = DynamicBox("Box", new Vector3(0, 3, 0));
        _host.Step(2, 0.02f);
        Assert.NotNull(rb.jitterBody);
        Assert.True(BodyContactLists.Reachable);
        Assert.True(BodyContactLists.ContactRoom(rb) >= BodyContactLists.Contacts);
        // Static ones too: a kerb or wall first touched mid-drive.
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        _host.Step(1, 0.02f);
        Assert.True(BodyContactLists.ContactRoom(wall) >= BodyContactLists.StaticContacts);
    }

    [Fact]
    public void ANewWorld_GetsRoomForItsTouchingPairs_InTheLibrarysOwnTables()
    {
        // Fails when the physics library renames its tables: a drive's contacts would grow them bit by bit again.
        var world = PhysicsWorld.Current;
        Assert.True(world.contactTablesReserved);
        var (smallest, pooled) = world.contactTableRoom;
        Assert.True(smallest > 0);
        Assert.True(pooled >= WorldContactTables.Pairs);
    }
}
