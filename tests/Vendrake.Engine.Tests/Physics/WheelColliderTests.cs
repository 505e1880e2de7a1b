/*
 * Puts a wheeled car on flat, sloping or vanishing ground and checks that suspension, drive,
 * brakes, steering, skid and rpm agree with its motion. Where a test needs a steady start, the car
 * first settles on its springs; the test then sets torques or angles on the wheel list that Car
 * returns, steps the host and compares with what it measured before. wheels[0] and wheels[1] are
 * the front left and front right wheel. A step is 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Xunit.Abstractions;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class WheelColliderTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly ITestOutputHelper _out;
    public WheelColliderTests(ITestOutputHelper o) { _out = o; }
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1200f)]
    [InlineData(1500f)]
    [InlineData(1800f)]
    public void CarAtRest_StaysPut_LessThanOneCentimetreIn10s(float mass)
    {
        Ground();
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0), mass);
        _host.Step(100, 0.02f); // settle on the springs
        Vector3 start = car.transform.position;
        _host.Step(500, 0.02f);
        Vector3 drift = car.transform.position - start;
        // Only X and Z count as drift; movement on the springs along Y is left out.
        Assert.True(new Vector2(drift.X, drift.Z).Length() < 0.01f, $"drift {drift}");
        Assert.All(wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void MotorTorque_DrivesForwardAlongZ_AndBrakeTorqueStopsTheCar()
    {
        Ground(2000);
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(50, 0.02f);
        SetMotor(wheels, 400f);
        _host.Step(500, 0.02f);
        Assert.True(car.transform.position.Z > 20f);
        Assert.True(MathF.Abs(car.transform.position.X) < 0.5f);
        Assert.True(wheels[0].rpm > 0f);
        float speed = car.velocity.Z;
        // A torque stays set from step to step, so the motor has to be turned off or it would work
        // against the brake.
        SetMotor(wheels, 0f);
        SetBrake(wheels, 800f);
        float startZ = car.transform.position.Z;
        _host.Step(400, 0.02f);
        _out.WriteLine($"from {speed} m/s stopped in {car.transform.position.Z - startZ} m");
        Assert.True(car.velocity.Length() < 0.05f);
        float stoppedAt = car.transform.position.Z;
        _host.Step(100, 0.02f);
        Assert.Equal(stoppedAt, car.transform.position.Z, 3); // the brake holds it
    }

    [Fact]
    public void BrakedCarOnASlope_StandsStill_AndRollsDownOnceReleased()
    {
        var ramp = Ground();
        ramp.transform.rotation = VectorMath.Euler(-8f, 0f, 0f); // climbs towards +Z
        var (car, wheels) = Car("Car", new Vector3(0, 1f, 0));
        SetBrake(wheels, 600f);
        _host.Step(100, 0.02f);
        Vector3 start = car.transform.position;
        _host.Step(500, 0.02f);
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.01f, $"moved {Vector3.Distance(start, car.transform.position)}");
        SetBrake(wheels, 0f);
        _host.Step(100, 0.02f);
        // Gravity along an 8° slope is 9.81 × sin 8° ≈ 1.37 m/s², at most about 2.7 m/s after two
        // seconds; 1 m/s leaves room for what the wheels take up.
        Assert.True(car.velocity.Z < -1f, $"velocity {car.velocity}");
    }

    [Fact]
    public void SleepingCar_FallsWhenItsGroundIsRemoved()
    {
        var ground = Ground();
        var (car, _) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(200, 0.02f);
        // This is the precondition of the test: a car still awake would fall anyway and prove
        // nothing about waking.
        Assert.True(car.IsSleeping());
        GameObject.Destroy(ground.gameObject);
        _host.Step(30, 0.02f);
        // Thirty steps of free fall cover about 1.8 m, enough to take the car from its resting
        // height to well below -0.5.
        Assert.True(car.transform.position.Y < -0.5f, $"car at {car.transform.position}");
    }

    [Fact]
    public void RollingWheel_RpmGivesTheCarsSpeed()
    {
        Ground(2000);
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(50, 0.02f);
        SetMotor(wheels, 150f);
        _host.Step(300, 0.02f);
        // The traffic drivers' reading: 2π × radius × rpm × 60 / 1000 km/h.
        float wheelKmh = 2f * MathF.PI * wheels[0].radius * wheels[0].rpm * 60f / 1000f;
        float bodyKmh = car.velocity.Length() * 3.6f;
        Assert.True(bodyKmh > 20f);
        // The two readings may differ by 2 % of the speed. With a radius of 0.35 m, 200 rpm would
        // read 2π × 0.35 × 200 × 60 / 1000 ≈ 26.4 km/h.
        Assert.Equal(bodyKmh, wheelKmh, bodyKmh * 0.02f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.True(hit.force > 3000f && hit.force < 4500f, $"load {hit.force}");
        Assert.Equal(0f, wheels[0].skid);
    }

    [Fact]
    public void PositiveSteerAngle_TurnsTheCarRight()
    {
        Ground(2000);
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(50, 0.02f);
        SetMotor(wheels, 200f);
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        _host.Step(200, 0.02f);
        Assert.True(car.transform.position.X > 2f, $"at {car.transform.position}");
        float yaw = car.transform.eulerAngles.Y;
        // The upper bound also rejects a left turn reported as an angle just under 360, and the
        // lower one rejects a negative angle.
        Assert.InRange(yaw, 10f, 180f);
    }

    [Fact]
    public void LockedWheels_Skid_WhileGrippingWheelsDoNot()
    {
        Ground(2000);
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        car.velocity = new Vector3(0, 0, 20);
        // The car is given its speed directly, so these 0.4 s let the wheels come up to rolling
        // speed before skid has to be exactly 0.
        _host.Step(20, 0.02f);
        Assert.All(wheels, w => Assert.Equal(0f, w.skid));
        SetBrake(wheels, 5000f); // far beyond the tyres' grip
        _host.Step(10, 0.02f);
        Assert.All(wheels, w => Assert.Equal(1f, w.skid));
        Assert.All(wheels, w => Assert.Equal(0f, w.rpm));
        // Forward slip is negative under braking and nears -1 when a wheel stands still while the
        // car slides on.
        Assert.True(wheels[0].GetGroundHit(out var hit) && hit.forwardSlip < -0.9f);
    }

    [Fact]
    public void LargerRadiusAndLongerSuspension_AtRunTime_LiftTheCar()
    {
        Ground();
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(100, 0.02f);
        float baseHeight = car.transform.position.Y;
        foreach (var w in wheels) w.radius = 0.45f;
        _host.Step(100, 0.02f);
        // The expected lift equals the growth in radius, so it relies on Car giving its wheels a
        // radius of 0.35 m: 0.45 - 0.35 = 0.1.
        Assert.Equal(baseHeight + 0.1f, car.transform.position.Y, 2);
        foreach (var w in wheels) w.suspensionDistance = 0.5f;
        _host.Step(100, 0.02f);
        // The travel grows by 0.2 m, from the 0.3 m this sum assumes for Car's wheels, and half of
        // that lifts the body, for 0.2 m in all above the base height.
        Assert.Equal(baseHeight + 0.1f + 0.2f * 0.5f, car.transform.position.Y, 2); // half of the extra travel: target 0.5
    }

    [Fact]
    public void WheelPose_DropsBySuspension_AndTurnsBySteerAndCamber()
    {
        Ground();
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(100, 0.02f);
        var fl = wheels[0];
        fl.steerAngle = 30f;
        fl.camber = 10f;
        // No step runs after the angles are set, so the pose has to take them up at once.
        fl.GetWorldPose(out var pos, out var rot);
        Assert.Equal(fl.radius, pos.Y, 2); // the wheel stands on the ground
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        // A 30° steer gives the forward vector an X of sin 30° = 0.5; 0.4 leaves a margin.
        Assert.True(forward.X > 0.4f, $"forward {forward}");      // steered right
        var fr = wheels[1];
        fr.camber = 10f;
        fr.GetWorldPose(out _, out var rightRot);
        // A camber of 10° tips the wheel's up vector by sin 10° ≈ 0.17 in X.
        Assert.True(Vector3.Transform(Vector3.UnitY, rightRot).X > 0.1f); // right wheel's top leans out to +X

        // In the air the wheel hangs at full travel, and the motor spins it up.
        car.transform.position = new Vector3(0, 5, 0);
        // Without gravity and speed the car stays at 5 m during the five steps, so the wheel
        // cannot touch the ground.
        car.useGravity = false;
        car.velocity = Vector3.Zero;
        fl.motorTorque = 50f;
        _host.Step(5, 0.02f);
        Assert.False(fl.isGrounded);
        fl.GetWorldPose(out var airPos, out _);
        // The wheel's local position is lowered by the full travel and then taken through the
        // car's transform, which is right only while the wheel is a direct child of the car.
        Assert.Equal(car.transform.TransformPoint(fl.transform.localPosition + new Vector3(0, -fl.suspensionDistance, 0)).Y, airPos.Y, 2);
        Assert.True(fl.rpm > 10f);
    }

    [Fact]
    public void SameDrive_RunTwice_GivesIdenticalPositions()
    {
        // The tuples are compared exactly, position and rotation both.
        Assert.Equal(Drive(), Drive());
    }

    static (Vector3, Quaternion) Drive()
    {
        using var host = new HeadlessHost();
        Ground(2000);
        // The kerb covers X 1 to 5 and Z 19.5 to 20.5 and is 0.2 m high. It lies to the right of
        // the car's starting line, the side the later steering turns to.
        StaticBox("Kerb", new Vector3(3, 0.1f, 20), new Vector3(4, 0.2f, 1));
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        SetMotor(wheels, 300f);
        host.Step(150, 0.02f);
        wheels[0].steerAngle = wheels[1].steerAngle = 15f;
        host.Step(150, 0.02f);
        return (car.transform.position, car.transform.rotation);
    }
}
