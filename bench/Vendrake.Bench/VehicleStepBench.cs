using System.Numerics;
using Vendrake.Engine;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Bench;

/// <summary>
/// One fixed physics step with 20 cars driving on a static world of 2,000 boxes (ground tiles with the cars
/// on them), single-threaded: the cost of the cars' controllers, their wheel rays and the physics world.
/// </summary>
internal static class VehicleStepBench
{
    const int Vehicles = 20, Boxes = 2000;

    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        // 50 x 40 tiles of 8 x 8 m: a 400 x 320 m floor the wheels ray against.
        for (int i = 0; i < Boxes; i++)
        {
            int x = i % 50, z = i / 50;
            var tile = new GameObject("Tile " + i);
            tile.transform.position = new Vector3(-200f + x * 8f + 4f, -0.5f, -160f + z * 8f + 4f);
            tile.AddComponent<BoxCollider>().size = new Vector3(8f, 1f, 8f);
        }
        var cars = new VehicleController[Vehicles];
        for (int i = 0; i < Vehicles; i++)
        {
            var pos = new Vector3(-150f + (i % 10) * 30f, 0.05f, -140f + (i / 10) * 20f);
            var car = SampleCar.Build("Car " + i, pos, Quaternion.Identity, Color.red, new VehicleTuning { maxSpeed = 60f }, withMeshes: false);
            car.externalControl = true;
            cars[i] = car;
        }
        const float dt = 0.02f;
        for (int i = 0; i < 50; i++) host.Runtime.Frame(dt); // settle
        for (int i = 0; i < Vehicles; i++)
        {
            cars[i].throttleInput = 0.6f;
            cars[i].steerInput = (i % 3 - 1) * 0.25f;
        }
        BenchReport.Measure("vehicle_step_20_cars_2000_boxes", () => host.Runtime.Frame(dt), warmup: 200, iterations: 1000,
            ("vehicles", Vehicles), ("static_boxes", Boxes), ("goal_ms", 1.0), ("goal_bytes", 0));
    }
}
