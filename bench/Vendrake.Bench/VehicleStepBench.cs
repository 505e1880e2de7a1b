using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Bench;

/// <summary>
/// One fixed physics step with 20 cars driving on a static world of 2,000 boxes (ground tiles the wheels
/// stand on), single-threaded: the cars' controllers, their wheel rays and the physics world. Each car laps
/// its own circle of 30 m radius, so the cars never meet (contacts between cars are another case).
/// </summary>
internal static class VehicleStepBench
{
    const int Vehicles = 20, Boxes = 2000;

    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        // 50 x 40 tiles of 8 x 8 m: a 400 x 320 m floor.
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
            // Circle centres on a 5 x 4 grid 80 m apart; each car starts on the east of its circle heading north.
            var centre = new Vector3(-160f + (i % 5) * 80f, 0f, -120f + (i / 5) * 80f);
            var car = SampleCar.Build("Car " + i, centre + new Vector3(30f, 0.05f, 0f), Quaternion.Identity, Color.red,
                new VehicleTuning { maxSpeed = 40f }, withMeshes: false);
            car.externalControl = true;
            cars[i] = car;
        }
        const float dt = 0.02f;
        for (int i = 0; i < 50; i++) host.Runtime.Frame(dt); // settle on the springs
        foreach (var car in cars)
        {
            car.throttleInput = 1f;
            car.steerInput = -0.17f; // about a 30 m circle to the left at the 40 km/h limit
        }
        BenchReport.Measure("vehicle_step_20_cars_2000_boxes", () => host.Runtime.Frame(dt), warmup: 300, iterations: 2000,
            ("vehicles", Vehicles), ("static_boxes", Boxes), ("goal_ms", 1.0), ("goal_bytes", 0));
        float slowest = float.MaxValue;
        foreach (var car in cars) slowest = MathF.Min(slowest, car.speed);
        if (slowest < 30f) Console.Error.WriteLine($"warning: a car was down to {slowest:0.0} km/h; the case did not drive as meant");
    }
}
