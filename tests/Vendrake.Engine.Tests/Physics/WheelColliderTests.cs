using System.Numerics;
using Vendrake.Engine.Physics;
using Xunit.Abstractions;
using static Vendrake.Engine.Tests.Physics.PhysicsScene;

namespace Vendrake.Engine.Tests.Physics;

public class WheelColliderTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly ITestOutputHelper _out;
    public WheelColliderTests(ITestOutputHelper o) { _out = o; }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void CarAtRest_StaysPut_LessThanOneCentimetreIn10s()
    {
        Ground();
        var (car, wheels) = Car("Car", new Vector3(0, 0.7f, 0));
        _host.Step(100, 0.02f); // settle on the springs
        Vector3 start = car.transform.position;
        for (int i = 0; i < 10; i++)
        {
            _host.Step(50, 0.02f);
            _out.WriteLine($"{i} pos={car.transform.position} v={car.velocity} sleeping={car.IsSleeping()} comp={wheels[0].compression} grounded={wheels[0].isGrounded}");
        }
        Vector3 drift = car.transform.position - start;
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
        for (int i = 0; i < 10; i++)
        {
            _host.Step(50, 0.02f);
            _out.WriteLine($"{i} pos={car.transform.position} v={car.velocity} rpm={wheels[0].rpm} skid={wheels[0].skid}");
        }
        Assert.True(car.transform.position.Z > 20f);
        Assert.True(MathF.Abs(car.transform.position.X) < 0.5f);
        Assert.True(wheels[0].rpm > 0f);
        float speed = car.velocity.Z;
        SetMotor(wheels, 0f);
        SetBrake(wheels, 800f);
        float startZ = car.transform.position.Z;
        for (int i = 0; i < 10; i++)
        {
            _host.Step(40, 0.02f);
            _out.WriteLine($"b{i} pos={car.transform.position} v={car.velocity} rpm={wheels[0].rpm} skid={wheels[0].skid}");
        }
        _out.WriteLine($"speed {speed} stop dist {car.transform.position.Z - startZ}");
        Assert.True(car.velocity.Length() < 0.05f);
    }
}
