/*
 * Builds a straight road with buildings on both sides, puts a row of cars across its start and
 * times the physics world alone. Step sets the wheel torques and then calls FixedStep directly, so
 * no runtime frame is part of the cost. MakeCar returns each body with its wheels, and Run keeps
 * them in arrays matched by car index.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;

namespace Vendrake.Bench;

/// <summary>
/// One fixed physics step with 20 box cars (four wheel colliders each) driving on a static world of 2,000
/// boxes: 1,000 road tiles the cars drive over and 1,000 buildings beside the road. Single-threaded.
/// </summary>
internal static class PhysicsStepBench
{
    const int Cars = 20, Tiles = 1000, Buildings = 1000;
    /// <summary>
    /// 300 warm-up and 3,000 measured steps of 0.02 s make 66 s, about 790 units at this speed.
    /// Starting at z = 10, the cars stay on the tiles, which end at z = 995; a higher speed or more
    /// steps needs a longer road.
    /// </summary>
    const float CruiseSpeed = 12f;

    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        var city = new GameObject("City");
        for (int i = 0; i < Tiles; i++)
        {
            var tile = new GameObject("Tile" + i, city.transform);
            // Ten tiles to a row, each 10 wide, cover x from -50 to 50. The centre at -0.5 with a
            // height of 1 puts the road surface at y = 0.
            tile.transform.position = new Vector3(-45f + (i % 10) * 10f, -0.5f, (i / 10) * 10f);
            tile.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        }
        for (int i = 0; i < Buildings; i++)
        {
            int column = i % 10, row = i / 10;
            // Columns 0 to 4 stand at x = -60 to -100 and 5 to 9 at 60 to 100, clear of the road.
            float x = column < 5 ? -60f - column * 10f : 60f + (column - 5) * 10f;
            // Repeatable heights from 10 to 29: i = 1 gives 29, i = 2 gives 28.
            float height = 10f + (i * 7919 % 20);
            var b = new GameObject("Building" + i, city.transform);
            b.transform.position = new Vector3(x, height * 0.5f, row * 10f);
            b.AddComponent<BoxCollider>().size = new Vector3(8f, height, 8f);
        }
        var bodies = new Rigidbody[Cars];
        var wheels = new WheelCollider[Cars][];
        // Cars sit 5 apart from x = -47.5 to 47.5, two to a tile.
        for (int c = 0; c < Cars; c++) (bodies[c], wheels[c]) = MakeCar(new Vector3(-47.5f + c * 5f, 0.7f, 10f));

        var world = PhysicsWorld.Current;
        void Step()
        {
            for (int c = 0; c < Cars; c++)
            {
                // Torque is cut at cruise speed and returns once the car drops below it, so the
                // load stays steady.
                float torque = bodies[c].velocity.Z < CruiseSpeed ? 250f : 0f;
                var w = wheels[c];
                for (int k = 0; k < 4; k++) w[k].motorTorque = torque;
            }
            world.FixedStep(0.02f);
        }
        BenchReport.Measure("physics_step_20_cars_2000_boxes", Step, warmup: 300, iterations: 3000,
            ("cars", Cars), ("wheels", Cars * 4), ("static_boxes", Tiles + Buildings), ("threads", 1),
            ("goal_ms", 1.0), ("goal_bytes", 0));
    }

    static (Rigidbody, WheelCollider[]) MakeCar(Vector3 at)
    {
        var car = new GameObject("Car");
        car.transform.position = at;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1500f;
        rb.centerOfMass = new Vector3(0f, -0.2f, 0f);
        var holder = new GameObject("Wheel Colliders", car.transform);
        var result = new WheelCollider[4];
        Vector3[] mounts = { new(-0.8f, 0, 1.4f), new(0.8f, 0, 1.4f), new(-0.8f, 0, -1.4f), new(0.8f, 0, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i, holder.transform);
            w.transform.localPosition = mounts[i];
            result[i] = w.AddComponent<WheelCollider>();
        }
        return (rb, result);
    }
}
