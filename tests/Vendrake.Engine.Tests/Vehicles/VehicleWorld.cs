using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

/// <summary>A headless runtime with a large flat ground, stepped one physics step per frame.</summary>
public sealed class VehicleWorld : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeadlessHost host = new(seed: 7);

    public VehicleWorld(float groundSize = 2000f)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(groundSize, 1f, groundSize);
    }

    public VehicleController Car(Vector3 position, VehicleTuning? tuning = null, float yaw = 0f)
    {
        var car = SampleCar.Build("Car", position, VectorMath.Euler(0, yaw, 0), Color.red, tuning, withMeshes: false);
        car.externalControl = true;
        return car;
    }

    public void Step(int steps = 1) => host.Step(steps, Dt);
    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool Until(Func<bool> condition, float maxSeconds) => host.StepUntil(condition, maxSeconds, Dt);

    public void Dispose() => host.Dispose();
}
