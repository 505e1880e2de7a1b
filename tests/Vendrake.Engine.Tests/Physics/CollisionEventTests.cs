/*
 * Checks when collision callbacks arrive, in what order and with what data. Tests build a scene,
 * attach a ContactJournal to the objects whose callbacks matter, step the host and then read the
 * journal. Its entries are strings such as "Box.Enter(Ground)", named after the receiver first, in
 * one static list shared by all journals. That list outlives a test, so the constructor empties it
 * before each one.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Phys = Vendrake.Engine.Physics.Physics;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class CollisionEventTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public CollisionEventTests() => ContactJournal.Entries.Clear();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void FallingBox_GetsEnterOnce_ThenStay_ThenExitOnceWhenLifted()
    {
        var ground = Ground();
        ground.gameObject.AddComponent<ContactJournal>();
        var box = DynamicBox("Box", new Vector3(0, 2, 0));
        box.gameObject.AddComponent<ContactJournal>();
        _host.Step(60, 0.02f);
        Assert.Equal(1, ContactJournal.Count("Box.Enter(Ground)"));
        Assert.Equal(1, ContactJournal.Count("Ground.Enter(Box)"));
        // The shared list keeps the order of the callbacks, so comparing indices shows that Enter
        // came before the first Stay.
        int enterAt = ContactJournal.Entries.IndexOf("Box.Enter(Ground)");
        int firstStay = ContactJournal.Entries.IndexOf("Box.Stay(Ground)");
        Assert.True(firstStay > enterAt);
        Assert.DoesNotContain(ContactJournal.Entries.Take(enterAt), e => e.StartsWith("Box."));
        Assert.Equal(0, ContactJournal.Count("Box.Exit(Ground)"));

        // Moved well clear with its speed zeroed: in three steps it falls only a few centimetres,
        // so it can't land again and add a second Enter.
        box.transform.position = new Vector3(0, 5, 0);
        box.velocity = Vector3.Zero;
        _host.Step(3, 0.02f);
        Assert.Equal(1, ContactJournal.Count("Box.Exit(Ground)"));
        Assert.Equal(1, ContactJournal.Count("Ground.Exit(Box)"));
        int exitAt = ContactJournal.Entries.IndexOf("Box.Exit(Ground)");
        Assert.DoesNotContain("Box.Stay(Ground)", ContactJournal.Entries.Skip(exitAt));
    }

    [Fact]
    public void Enter_CarriesContactPoints_NormalTowardsReceiver_AndImpactVelocity()
    {
        Ground();
        var box = DynamicBox("Box", new Vector3(0, 3, 0));
        var journal = box.gameObject.AddComponent<ContactJournal>();
        _host.Step(60, 0.02f);
        Assert.True(journal.lastContactCount >= 1);
        // The box is the receiver and lies above the ground, so a normal towards it points up.
        Assert.True(journal.lastNormal.Y > 0.99f, $"normal {journal.lastNormal}");
        Assert.InRange(journal.lastPoint.Y, -0.1f, 0.1f);
        // Fell 2.5 m: about 7 m/s; the ground (other) rises towards the box at that speed.
        Assert.InRange(journal.lastRelativeVelocity.Y, 5.5f, 8f);
        Assert.Equal("Ground", journal.lastOther!.name);
    }

    [Fact]
    public void ChildCollider_ReportsToItsOwnObject_AndToTheRigidbodysObject()
    {
        Ground();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 2, 0);
        car.AddComponent<Rigidbody>();
        car.AddComponent<ContactJournal>();
        // The car has no collider of its own and the bumper has no Rigidbody, so both entries
        // below come from the same contact.
        var bumper = new GameObject("Bumper", car.transform);
        bumper.AddComponent<BoxCollider>();
        bumper.AddComponent<ContactJournal>();
        _host.Step(60, 0.02f);
        Assert.Equal(1, ContactJournal.Count("Car.Enter(Ground)"));
        Assert.Equal(1, ContactJournal.Count("Bumper.Enter(Ground)"));
    }

    [Fact]
    public void IgnoredLayers_PassThroughEachOther_AndReportNothing()
    {
        var ground = Ground();
        ground.gameObject.layer = 8;
        var box = DynamicBox("Box", new Vector3(0, 1, 0));
        box.gameObject.layer = 9;
        box.gameObject.AddComponent<ContactJournal>();
        Phys.IgnoreLayerCollision(8, 9, true);
        // Asked with the layers swapped, because the rule holds for the pair in either order.
        Assert.True(Phys.GetIgnoreLayerCollision(9, 8));
        _host.Step(50, 0.02f);
        // One second of free fall from y = 1 is nearly 5 m, so the box is far below the slab
        // unless something stopped it.
        Assert.True(box.transform.position.Y < -2f);
        Assert.Empty(ContactJournal.Entries);

        // With the rule lifted, a second box on the same layer must land. It starts 3 m to the
        // side, and the first one is already under the ground.
        Phys.IgnoreLayerCollision(8, 9, false);
        var other = DynamicBox("Other", new Vector3(3, 1, 0));
        other.gameObject.layer = 9;
        _host.Step(50, 0.02f);
        Assert.InRange(other.transform.position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void LayerMatrix_RejectsLayersOutsideTheRange(int a, int b)
    {
        // Layers run from 0 to 31; the cases put one bad value in each argument.
        Assert.Throws<ArgumentOutOfRangeException>(() => Phys.IgnoreLayerCollision(a, b, true));
    }

    [Fact]
    public void DisablingACollider_EndsItsContact_WithExitForTheOtherSide()
    {
        var ground = Ground();
        ground.gameObject.AddComponent<ContactJournal>();
        // Starts with its bottom face exactly on the ground, so contact begins within the few
        // steps below. Only the ground keeps a journal, as it is the side left behind.
        var box = DynamicBox("Box", new Vector3(0, 0.5f, 0));
        _host.Step(10, 0.02f);
        Assert.Equal(1, ContactJournal.Count("Ground.Enter(Box)"));
        box.GetComponent<BoxCollider>()!.enabled = false;
        _host.Step(2, 0.02f);
        Assert.Equal(1, ContactJournal.Count("Ground.Exit(Box)"));
    }

    [Fact]
    public void TouchOfOneStep_GivesEnterStayAndExitOnce()
    {
        var wall = StaticBox("Wall", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        var ball = new GameObject("Ball");
        // The wall's half depth and the ball's radius add up to 1 m, so at 0.99 m they overlap by
        // 1 cm.
        ball.transform.position = new Vector3(0, 0, -0.99f); // just inside the wall's face
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        ball.AddComponent<ContactJournal>();
        _host.Step(1, 0.02f);
        rb.transform.position = new Vector3(0, 0, -10f); // gone again before the next step
        rb.velocity = Vector3.Zero;
        _host.Step(5, 0.02f);
        // Compares the whole list, so a repeated, missing or misordered callback fails the test.
        // Stay is expected even though the touch lasted a single step.
        Assert.Equal(new[] { "Ball.Enter(Wall)", "Ball.Stay(Wall)", "Ball.Exit(Wall)" }, ContactJournal.Entries.ToArray());
    }
}
