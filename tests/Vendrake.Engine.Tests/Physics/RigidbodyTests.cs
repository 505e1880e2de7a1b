/*
 * Runs small physics scenes on a headless host and checks how dynamic and kinematic bodies fall,
 * collide, take forces and get copied. Each test places its bodies with the statically imported
 * PhysicsScene helpers, advances time in fixed 0.02 s steps through Step, then reads transforms
 * and velocities back. xUnit builds a new instance of the class for each test case, so a test
 * starts with its own host, and Dispose ends it. Expected values are worked out by hand, with a
 * tolerance where the solver only comes near them.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class RigidbodyTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Box_FallsUnderGravity_AndComesToRestOnStaticGround()
    {
        Ground();
        var box = DynamicBox("Box", new Vector3(0, 5, 0));
        _host.Step(30, 0.02f); // 0.6 s of free fall from 4.5 m above the ground
        float fallen = 5f - box.transform.position.Y;
        // Free fall covers 0.5 × 9.81 × 0.6² ≈ 1.77 m; the 10 % band, about 1.59 to 1.94 m, leaves
        // room for the error of stepwise integration.
        Assert.InRange(fallen, 0.5f * 9.81f * 0.6f * 0.6f * 0.9f, 0.5f * 9.81f * 0.6f * 0.6f * 1.1f);
        _host.Step(200, 0.02f);
        // The box's centre rests half its height above the ground, at 0.5; the range allows 2 cm
        // of sinking in and 1 cm above.
        Assert.InRange(box.transform.position.Y, 0.48f, 0.51f);
        Assert.True(box.velocity.Length() < 0.05f);
    }

    [Fact]
    public void TransformOfDynamicBody_FollowsItsBody_AndTeleportsWhenMovedByCode()
    {
        var box = DynamicBox("Box", new Vector3(0, 10, 0));
        box.useGravity = false;
        box.velocity = new Vector3(1, 0, 0);
        _host.Step(50, 0.02f);
        Assert.Equal(1f, box.transform.position.X, 2);
        box.transform.position = new Vector3(20, 10, 0);
        _host.Step(1, 0.02f);
        // One step at the kept 1 m/s adds 0.02 m to the new position, so a teleport must not reset
        // the velocity.
        Assert.Equal(20.02f, box.transform.position.X, 2);
    }

    /// <summary>
    /// The rows are chosen to end at the same 1 m/s. Acceleration ignores the mass but scales with
    /// the step (50 × 0.02), while VelocityChange ignores both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 1f)]          // 100 N on 2 kg for one step: 50 m/s² × 0.02 s
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]          // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    public void AddForce_ChangesVelocityByItsMode(ForceMode mode, float amount, float expectedSpeed)
    {
        var box = DynamicBox("Box", new Vector3(0, 10, 0), mass: 2f);
        box.useGravity = false;
        _host.Step(1, 0.02f);
        box.AddForce(new Vector3(0, 0, amount), mode);
        _host.Step(1, 0.02f);
        Assert.Equal(expectedSpeed, box.velocity.Z, 3);
        _host.Step(1, 0.02f);
        Assert.Equal(expectedSpeed, box.velocity.Z, 3); // forces last one step only
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_AlsoSpinsTheBody()
    {
        var box = DynamicBox("Box", new Vector3(0, 10, 0));
        box.useGravity = false;
        _host.Step(1, 0.02f);
        // The impulse acts 0.5 m to the +X side of the centre, so its torque (0.5, 0, 0) × (0, 0,
        // 10) = (0, -5, 0) turns the box about Y only.
        box.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(0.5f, 10, 0), ForceMode.Impulse);
        _host.Step(1, 0.02f);
        Assert.Equal(10f, box.velocity.Z, 3);
        Assert.True(MathF.Abs(box.angularVelocity.Y) > 1f);
        // A point's velocity is the linear velocity plus ω × r, with r taken from the centre of
        // mass. The vectors are compared without a tolerance.
        Assert.Equal(box.velocity + Vector3.Cross(box.angularVelocity, new Vector3(1, 0, 0)),
            box.GetPointVelocity(box.worldCenterOfMass + new Vector3(1, 0, 0)));
    }

    [Fact]
    public void FrozenPositionAxes_AreNotMovedByForces()
    {
        var box = DynamicBox("Box", new Vector3(0, 10, 0));
        box.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        _host.Step(1, 0.02f);
        // Without the frozen axes, 5 m/s over ten steps would carry the box 1 m along both X and
        // Z.
        box.AddForce(new Vector3(5, 0, 5), ForceMode.VelocityChange);
        _host.Step(10, 0.02f);
        Assert.Equal(0f, box.transform.position.X, 4);
        Assert.Equal(0f, box.transform.position.Z, 4);
        Assert.True(box.transform.position.Y < 10f); // gravity still acts along Y
    }

    [Fact]
    public void KinematicMovePosition_ArrivesExactly_AndPushesADynamicBody()
    {
        Ground();
        var pusher = DynamicBox("Pusher", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        pusher.isKinematic = true;
        var crate = DynamicBox("Crate", new Vector3(0, 0.5f, 1.2f), mass: 10f);
        _host.Step(5, 0.02f);
        for (int i = 1; i <= 50; i++)
        {
            // Each step moves the target 4 cm, which is 2 m/s, and the last one is 50 × 0.04 = 2
            // m.
            pusher.MovePosition(new Vector3(0, 0.5f, i * 0.04f));
            _host.Step(1, 0.02f);
        }
        Assert.Equal(2f, pusher.transform.position.Z, 4);
        // The pusher's front face ends at Z 2.5, so a crate that started at 1.2 gets past 2.4 only
        // by being pushed.
        Assert.True(crate.transform.position.Z > 2.4f, $"crate at {crate.transform.position.Z}");
    }

    [Fact]
    public void ChildColliders_FormOneCompoundBody_WithTheirCentreOfMass()
    {
        var go = new GameObject("Dumbbell");
        go.transform.position = new Vector3(0, 10, 0);
        var rb = go.AddComponent<Rigidbody>();
        var right = new GameObject("Right", go.transform);
        right.transform.localPosition = new Vector3(2, 0, 0);
        right.AddComponent<SphereCollider>();
        var left = new GameObject("Left", go.transform);
        left.transform.localPosition = new Vector3(1, 0, 0);
        left.AddComponent<SphereCollider>();
        _host.Step(1, 0.02f);
        Assert.Same(rb, right.GetComponent<SphereCollider>()!.attachedRigidbody);
        // Two equal spheres at X 2 and X 1 balance at 1.5; a centre left at the body's origin
        // would read 0.
        Assert.Equal(1.5f, rb.centerOfMass.X, 3);
    }

    [Fact]
    public void InstantiatedCopyOfASimulatedCar_GetsItsOwnBodyAndWheels()
    {
        Ground();
        var (original, _) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(60, 0.02f);
        Vector3 restingAt = original.transform.position;
        // The car is copied after 60 steps, when it is already being simulated, so a copy that
        // shared its body or wheels would show up as movement of the original.
        var copyObject = GameObject.Instantiate(original.gameObject, new Vector3(10, 3, 0), Quaternion.Identity);
        var copy = copyObject.GetComponent<Rigidbody>()!;
        var copyWheels = new List<WheelCollider>();
        copyObject.GetComponentsInChildren(copyWheels);
        copyWheels[0].motorTorque = 300f;
        copyWheels[1].motorTorque = 300f;
        _host.Step(100, 0.02f);
        Assert.Equal(restingAt.X, original.transform.position.X, 3);
        Assert.Equal(restingAt.Z, original.transform.position.Z, 3);
        Assert.Equal(restingAt.Y, copy.transform.position.Y, 0.01); // landed on its own wheels
        Assert.True(copy.transform.position.Z > 0.5f, $"copy at {copy.transform.position}"); // and drives
        Assert.All(copyWheels, w => Assert.Same(copy, w.attachedRigidbody));
    }

    [Fact]
    public void SameScene_RunTwice_GivesIdenticalPositions()
    {
        // Arrays are compared element by element without a tolerance, so the slightest difference
        // between the runs fails.
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Uses a host of its own, so that both runs begin alike. ToArray reads the positions before
    /// that host is disposed; a lazy query would read them afterwards.
    /// </summary>
    static Vector3[] RunPile()
    {
        using var host = new HeadlessHost();
        Ground();
        var boxes = new List<Rigidbody>();
        // The offsets repeat every three boxes in X and every two in Z, so the boxes land
        // off-centre on each other: box 5 starts at (0.6, 6.5, 0.2).
        for (int i = 0; i < 12; i++)
            boxes.Add(DynamicBox("b" + i, new Vector3((i % 3) * 0.3f, 1 + i * 1.1f, (i % 2) * 0.2f)));
        host.Step(300, 0.02f);
        return boxes.Select(b => b.transform.position).ToArray();
    }
}
