/*
 * Checks which trigger callbacks a body and a trigger zone receive when the body passes through,
 * rests inside, is on an ignored layer or is destroyed. Zone and Mover put a ContactJournal on
 * their objects, which records callbacks as text such as "Zone.TriggerEnter(Mover)", and the tests
 * count those entries after stepping the host. The entries sit in one static list, so the
 * constructor empties it before each test.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Phys = Vendrake.Engine.Physics.Physics;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public TriggerTests() => ContactJournal.Entries.Clear();
    public void Dispose() => _host.Dispose();

    static BoxCollider Zone(Vector3 at, int layer = 0)
    {
        var zone = StaticBox("Zone", at, new Vector3(4, 4, 4));
        zone.isTrigger = true;
        zone.gameObject.layer = layer;
        zone.gameObject.AddComponent<ContactJournal>();
        return zone;
    }

    static Rigidbody Mover(Vector3 at, int layer = 0)
    {
        var rb = DynamicBox("Mover", at);
        // With gravity off the body keeps its place or its speed, so the scenes need no ground.
        rb.useGravity = false;
        rb.gameObject.layer = layer;
        rb.gameObject.AddComponent<ContactJournal>();
        return rb;
    }

    [Fact]
    public void BodyPassingThroughATrigger_GetsEnterAndExitOnceEach_OnBothSides_AndIsNotSlowed()
    {
        Zone(new Vector3(0, 0, 10));
        var mover = Mover(new Vector3(0, 0, 0));
        mover.velocity = new Vector3(0, 0, 10);
        _host.Step(150, 0.02f); // 30 m: through the 4 m zone and out again
        Assert.Equal(1, ContactJournal.Count("Mover.TriggerEnter(Zone)"));
        Assert.Equal(1, ContactJournal.Count("Zone.TriggerEnter(Mover)"));
        Assert.Equal(1, ContactJournal.Count("Mover.TriggerExit(Zone)"));
        Assert.Equal(1, ContactJournal.Count("Zone.TriggerExit(Mover)"));
        // At 0.2 m a step the 4 m zone takes at least 20 steps to cross, so three stays is a loose
        // lower bound.
        Assert.True(ContactJournal.Count("Mover.TriggerStay(Zone)") >= 3);
        Assert.True(ContactJournal.Entries.IndexOf("Mover.TriggerExit(Zone)") > ContactJournal.Entries.LastIndexOf("Mover.TriggerStay(Zone)"));
        Assert.Equal(10f, mover.velocity.Z, 3);
        // The leading dot makes this match solid contacts only; "TriggerEnter(" does not contain
        // ".Enter(".
        Assert.DoesNotContain(ContactJournal.Entries, e => e.Contains(".Enter("));
    }

    [Fact]
    public void BodyResting_InsideATrigger_StaysInside_WithoutAnotherEnter()
    {
        Zone(new Vector3(0, 0, 0));
        Mover(new Vector3(0, 0, 0));
        _host.Step(200, 0.02f); // long enough for the body to fall asleep
        Assert.Equal(1, ContactJournal.Count("Mover.TriggerEnter(Zone)"));
        Assert.Equal(0, ContactJournal.Count("Mover.TriggerExit(Zone)"));
    }

    [Fact]
    public void TriggerOnAnIgnoredLayer_ReportsNothing()
    {
        Zone(new Vector3(0, 0, 0), layer: 5);
        Mover(new Vector3(0, 0, 0), layer: 6);
        // Set before the first step, because the two boxes overlap from the start.
        Phys.IgnoreLayerCollision(5, 6, true);
        _host.Step(10, 0.02f);
        Assert.Empty(ContactJournal.Entries);
    }

    [Fact]
    public void DestroyedBodyInsideATrigger_GivesTheTriggerOneExit()
    {
        Zone(new Vector3(0, 0, 0));
        var mover = Mover(new Vector3(0, 0, 0));
        _host.Step(5, 0.02f);
        // The body never moves out, so the exit has to come from its removal.
        GameObject.Destroy(mover.gameObject);
        _host.Step(5, 0.02f);
        Assert.Equal(1, ContactJournal.Count("Zone.TriggerExit(Mover)"));
    }
}
