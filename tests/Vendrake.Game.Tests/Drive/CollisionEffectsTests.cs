/*
 * Checks three components that act during physics steps: sparks at contact points, a floor that
 * pushes what touches it, and a lock on rotation angles. Each test builds its own small scene from
 * colliders and bodies, steps it at 0.02 s and reads the resulting objects or motion. SparkEffects
 * finds the bursts by object name, so renaming that object breaks the first test.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Drive;
using Vendrake.Game.Tests.Garage;

namespace Vendrake.Game.Tests.Drive;

public class CollisionEffectsTests
{
    /// <summary>
    /// Relies on the search passing over burnt-out bursts: the count falls to zero although the
    /// same instances are found again later.
    /// </summary>
    static List<ParticleEffect> SparkEffects()
    {
        var all = new List<ParticleEffect>();
        GameObject.FindObjectsOfType(all);
        return all.Where(p => p.gameObject.name == "fx_collision_sparks").ToList();
    }

    static int Sparks() => SparkEffects().Count;

    [Fact]
    public void ACollisionWithThreeContacts_MakesThreeSparks_GoneAfterFiveSeconds()
    {
        using var scope = new CarViewScope(ground: false);
        // A slab settling on three studs: three contact points, one at each stud.
        for (int i = 0; i < 3; i++)
        {
            var stud = new GameObject("Stud" + i);
            // Puts the studs 120 degrees apart on a circle of radius 0.6, well inside the slab's 2
            // by 2 extent, so the slab rests level on three points.
            float a = i * MathF.PI * 2f / 3f;
            stud.transform.position = new Vector3(MathF.Cos(a) * 0.6f, 0f, MathF.Sin(a) * 0.6f);
            stud.AddComponent<SphereCollider>().radius = 0.1f;
        }
        var slab = new GameObject("Slab");
        // The slab is 0.1 thick, so its underside starts at 0.151 - 0.05 = 0.101, one millimetre
        // above the stud tops at 0.1. It lands almost without speed and does not bounce into extra
        // contacts.
        slab.transform.position = new Vector3(0f, 0.151f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(2f, 0.1f, 2f);
        var rb = slab.AddComponent<Rigidbody>();
        rb.mass = 5f;
        slab.AddComponent<CollitionViewer>();

        scope.Host.StepSeconds(0.5f, 0.02);
        var first = SparkEffects();
        Assert.Equal(3, first.Count);
        // Brings the total to 4.8 s, just short of the five second life; the next 0.4 s goes past
        // it.
        scope.Host.StepSeconds(4.3f, 0.02);
        Assert.Equal(3, Sparks());
        scope.Host.StepSeconds(0.4f, 0.02);
        Assert.Equal(0, Sparks());

        // Dropped again: three new bursts, made of the ones that burnt out.
        slab.transform.position = new Vector3(0f, 0.4f, 0f);
        // Clears what speed is left, so the second fall starts from rest like the first.
        rb.velocity = Vector3.Zero;
        scope.Host.StepSeconds(0.5f, 0.02);
        var again = SparkEffects();
        Assert.Equal(3, again.Count);
        // The same instances must come back, which shows that burnt-out bursts are reused and not
        // built anew.
        Assert.All(again, e => Assert.Contains(e, first));
        Assert.All(again, e => Assert.True(e.IsAlive && e.transform.position.Y < 0.2f, $"burst at {e.transform.position}, alive {e.IsAlive}"));
    }

    [Fact]
    public void CarRotatorOnCollition_PushesOnlyWhileTheContactLasts()
    {
        using var host = new HeadlessHost(seed: 4);
        var block = new GameObject("Block");
        block.transform.position = new Vector3(0f, 0.5f, 0f);
        block.AddComponent<BoxCollider>();
        var rb = block.AddComponent<Rigidbody>();
        rb.mass = 1f;
        var floor = new GameObject("Floor");
        // With a height of 1 the floor's top lies at y = 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var push = floor.AddComponent<CarRotatorOnCollition>();
        push.car = block;
        push.value = 30f;

        host.StepSeconds(1f, 0.02);
        Assert.True(rb.velocity.X > 1f, $"pushed to {rb.velocity.X} m/s");

        // Up in the air nothing touches the floor: the push stops and the body keeps its speed.
        rb.useGravity = false;
        rb.position = new Vector3(rb.position.X, 20f, 0f);
        // Two steps let the old contact end before the speed is read as the reference.
        host.Step(2, 0.02);
        float coasting = rb.velocity.X;
        host.StepSeconds(0.5f, 0.02);
        Assert.Equal(coasting, rb.velocity.X, 2);
    }

    /// <summary>
    /// NaN in the expected angles marks an axis that the lock leaves free, which the test then does
    /// not compare.
    /// </summary>
    public static TheoryData<FreezRote.Type, Vector3, Vector3> Locks => new()
    {
        // type, pinned angles, the angles after the steps (a spin about y and a tilt about x fight the lock)
        { FreezRote.Type.all, new Vector3(0f, 45f, 0f), new Vector3(0f, 45f, 0f) },
        { FreezRote.Type.x, new Vector3(0f, 0f, 0f), new Vector3(0f, float.NaN, 0f) },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void FreezRote_PinsTheAnglesEveryPhysicsStep(FreezRote.Type type, Vector3 rote, Vector3 expected)
    {
        using var host = new HeadlessHost(seed: 3);
        var go = new GameObject("Locked");
        go.transform.position = new Vector3(0f, 10f, 0f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var lockRote = go.AddComponent<FreezRote>();
        lockRote.rote = rote;
        lockRote.type = type;
        host.Step(1, 0.02);
        for (int step = 0; step < 50; step++)
        {
            // The spin is set again before each step, so the lock has to win every time.
            // Unhindered, 3 rad/s over 0.02 s would turn the body about 3.4 degrees, far beyond
            // the half degree that Near allows.
            rb.angularVelocity = new Vector3(2f, 3f, 0f);
            host.Step(1, 0.02);
            var e = go.transform.eulerAngles;
            Near(expected.X, e.X, step);
            if (!float.IsNaN(expected.Y)) Near(expected.Y, e.Y, step);
            Near(expected.Z, e.Z, step);
        }
    }

    static void Near(float want, float got, int step)
    {
        // Takes the shortest way round the circle. For want 0 and got 359.8: 359.8 + 540 = 899.8,
        // modulo 360 gives 179.8, minus 180 leaves -0.2, so the angles count as 0.2 apart and not
        // 359.8.
        float d = MathF.Abs(((got - want) % 360f + 540f) % 360f - 180f);
        Assert.True(d < 0.5f, $"step {step}: {got} instead of {want}");
    }
}
