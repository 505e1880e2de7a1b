/*
 * Tests the traffic car's driving in a headless physics world: braking for obstacles, steering
 * towards route nodes, moving along the route, and reuse from the pool. The constructor sets up
 * preferences, host and catalogue, lays a flat ground and takes one car from TrafficPool; xUnit
 * creates the class anew for each case, so every case has its own world. A test builds a route
 * with Nodes, hands it to the car with Init, which sets it driving, and steps the host.
 * OnePhysicsStep serves checks on a single decision, StepSeconds those on longer behaviour.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Game.City;
using Vendrake.Game.Content;
using Vendrake.Game.Content.Traffic;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Traffic;

public sealed class CarEngineTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly CarEngine _car;

    public CarEngineTests()
    {
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        _host = new HeadlessHost(seed: 3);
        // The catalogue has to be installed before the car is looked up through GeneralData below.
        Catalog.Install();
        var ground = new GameObject("Ground") { layer = PhysicsLayers.City };
        // The box is 1 m high and centred at -0.5, so its top lies at y = 0. It is on the City
        // layer, which the brake rays ignore, so the ground cannot stop the car.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        var go = TrafficPool.Car(GeneralData.GetCar(GeneralData.Instance!.carIdToView[0])!);
        go.transform.position = new Vector3(0, 0.05f, 0);
        _car = go.GetComponent<CarEngine>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>One frame as long as one physics step, so exactly one step runs.</summary>
    void OnePhysicsStep() => _host.Step(1, Time.fixedDeltaTime);

    static List<Transform> Nodes(params Vector3[] points)
    {
        var parent = new GameObject("Route");
        // ToList runs the projection at once, so the node objects exist before the car receives
        // them.
        return points.Select((p, i) =>
        {
            var t = new GameObject("Node " + i, parent.transform).transform;
            t.position = p;
            return t;
        }).ToList();
    }

    static GameObject Obstacle(float ahead, float x, float width, int layer)
    {
        // Its near face `ahead` metres in front of the car's centre, as tall as a person.
        var go = new GameObject("Obstacle") { layer = layer };
        // The box is 0.5 m deep, so its centre lies 0.25 m behind its near face: 2.9 puts the
        // centre at 3.15. The value is a world Z, so callers add the car's own position.
        go.transform.position = new Vector3(x, 1f, ahead + 0.25f);
        go.AddComponent<BoxCollider>().size = new Vector3(width, 2f, 0.5f);
        return go;
    }

    [Fact]
    public void ACar_StopsDeadForAnObstacleInFront_AndMovesOnAfterItLeaves()
    {
        // Both nodes lie straight ahead on the Z axis, which keeps steering out of this test.
        _car.Init(Nodes(new Vector3(0, 0, 200), new Vector3(0, 0, 400)), 0);
        _host.StepSeconds(10f);
        Assert.InRange(_car.currentSpeed, 8f, 11f);
        var rb = _car.rb!;
        float z = _car.transform.position.Z;
        // At 2.9 m from the car's centre the face is just inside the 3 m reach of the rays, so the
        // very next physics step must brake.
        var obstacle = Obstacle(z + 2.9f, 0f, 1.5f, PhysicsLayers.Pedestrians);
        OnePhysicsStep();
        Assert.True(_car.brake);
        _host.StepSeconds(3f);
        // An exact zero is wanted: a car that still creeps would fail.
        Assert.Equal(Vector3.Zero, rb.velocity);
        float stoppedAt = _car.transform.position.Z;
        // Subtracting 0.25 gives the obstacle's near face again. The car's centre must stay more
        // than 1.8 m from it, so from 2.9 m it may roll on for less than 1.1 m.
        Assert.True(stoppedAt < obstacle.transform.position.Z - 0.25f - 1.8f, $"stopped at {stoppedAt}, obstacle face at {z + 2.9f}");
        _host.StepSeconds(3f);
        Assert.Equal(stoppedAt, _car.transform.position.Z, 2);

        // Deactivating the obstacle takes its collider out of the rays' way, and the car must pick
        // up its cruising speed without another Init.
        obstacle.SetActive(false);
        _host.StepSeconds(10f);
        Assert.False(_car.brake);
        Assert.InRange(_car.currentSpeed, 8f, 11f);
        Assert.True(_car.transform.position.Z > stoppedAt + 10f);
    }

    /// <summary>
    /// The pair 2.9 and 3.1 brackets the 3 m reach, and the layer rows repeat the 2.9 hit so that
    /// only the layer decides.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0f, 1.5f, PhysicsLayers.Cars, true)]
    [InlineData(3.1f, 0f, 1.5f, PhysicsLayers.Cars, false)]
    [InlineData(2.9f, 0f, 1.5f, PhysicsLayers.Default, true)]
    [InlineData(2.9f, 0f, 1.5f, PhysicsLayers.City, false)]
    // Thin things on the centre line pass between the two rays; off to one side one ray meets them.
    [InlineData(2.0f, 0f, 0.3f, PhysicsLayers.Pedestrians, false)]
    [InlineData(2.0f, 0.2f, 0.1f, PhysicsLayers.Pedestrians, true)]
    [InlineData(2.0f, -0.2f, 0.1f, PhysicsLayers.Pedestrians, true)]
    public void TheBrakeRays_Meet_OnlyThingsOnTheBrakeLayers_WithinThreeMetresOfEitherRay(float ahead, float x, float width, int layer, bool brakes)
    {
        _car.Init(Nodes(new Vector3(0, 0, 200)), 0);
        _host.StepSeconds(1f);
        // The car has been driving for a second, so the obstacle is placed relative to where it is
        // now.
        var p = _car.transform.position;
        Obstacle(p.Z + ahead, p.X + x, width, layer);
        OnePhysicsStep();
        Assert.Equal(brakes, _car.brake);
    }

    /// <summary>
    /// The expected angle is 75 times the sideways share of the distance: for (20, 20) that is 75 *
    /// 20 / 28.28 = 53.03. A node straight behind has no sideways part and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f)]
    [InlineData(20f, 0f, 75f)]
    [InlineData(-20f, 0f, -75f)]
    [InlineData(0f, -20f, 0f)]
    [InlineData(20f, 20f, 53.03f)]
    public void TheFrontWheels_SteerByHowFarToTheSideTheNodeLies(float x, float z, float angle)
    {
        _car.Init(Nodes(new Vector3(x, 0, z)), 0);
        OnePhysicsStep();
        Assert.Equal(angle, _car.wheelFL!.steerAngle, 1);
        Assert.Equal(angle, _car.wheelFR!.steerAngle, 1);
    }

    [Theory]
    // Placed on node k (within 5 m of it) the car heads for k + 1 at once; after the last node, node 0.
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void APlacedCar_MovesOnFromTheNodeItStandsOn_LoopingAtTheEnd(int standsOn, int next)
    {
        var points = new[] { new Vector3(0, 0, -40), new Vector3(30, 0, 0), new Vector3(0, 0, 40) };
        var nodes = Nodes(points);
        // The car is moved before Init, so that it already stands on its node when the route
        // begins.
        _car.transform.position = points[standsOn] + new Vector3(0, 0.05f, 0);
        _car.Init(nodes, standsOn);
        // The route is the car's own copy.
        nodes.Clear();
        OnePhysicsStep();
        Assert.Equal(next, _car.currectNode);
        // Clearing the caller's list above must leave the car's three nodes untouched.
        Assert.Equal(3, _car.nodes.Count);
    }

    [Fact]
    public void AComputerDriverBehindATrafficCar_FollowsIt_InsteadOfRammingIt()
    {
        _car.Init(Nodes(new Vector3(0, 0, 400), new Vector3(0, 0, 800)), 0);
        // Puts the traffic car 40 m ahead of the follower, which is built at the origin.
        _car.transform.position = new Vector3(0, 0.05f, 40f);
        var route = new GameObject("Straight").AddComponent<Vendrake.Engine.Vehicles.WaypointContainer>();
        for (int i = 1; i <= 8; i++) route.Add(new Vector3(0, 0, i * 100f));
        var follower = Vendrake.Engine.Vehicles.SampleCar.Build("Follower", new Vector3(0, 0.5f, 0), Quaternion.Identity, Vendrake.Engine.Rendering.Color.red);
        var ai = follower.gameObject.AddComponent<Vendrake.Engine.Vehicles.AIDriver>();
        ai.waypointsContainer = route;
        ai.limitSpeed = true;
        ai.maximumSpeed = 60f;
        ai.StartDriving();
        _host.StepSeconds(30f);
        float gap = _car.transform.position.Z - follower.transform.position.Z;
        // The gap runs from centre to centre. At least 4 m means that the follower has not run
        // into the car; at most 30 m, down from 40, means that it did catch up.
        Assert.InRange(gap, 4f, 30f);
        Assert.InRange(follower.speed, 5f, 15f);
        Assert.InRange(_car.currentSpeed, 8f, 11f);
    }

    [Fact]
    public void APoolCar_IsInactive_WithItsEngineOnTheFrontWheels_AndNoVehicleController()
    {
        Assert.False(_car.gameObject.activeSelf);
        Assert.Null(_car.GetComponent<Vendrake.Engine.Vehicles.VehicleController>());
        Assert.Equal("Car", _car.gameObject.tag);
        Assert.Same(_car.transform.Find("Wheel Colliders/Wheel_FL")!.GetComponent<WheelCollider>(), _car.wheelFL);
        Assert.Same(_car.transform.Find("Wheel Colliders/Wheel_FR")!.GetComponent<WheelCollider>(), _car.wheelFR);
        // The body reference and its centre of mass are checked only after Init and one frame, as
        // the car is inactive until then.
        _car.Init(Nodes(new Vector3(0, 0, 200)), 0);
        _host.Step();
        Assert.Same(_car.GetComponent<Rigidbody>(), _car.rb);
        Assert.Equal(_car.centerOfMass, _car.rb!.centerOfMass);
    }

    [Fact]
    public void APoolCar_HasItsTextsBakedBeforeItIsPlaced_AndIsPlacedAgainWithoutAllocating()
    {
        var texts = new List<Vendrake.Game.Content.Models.WorldText>();
        _car.GetComponentsInChildren(texts, true);
        // The plates' texts are baked with the pool, behind the loader; placing the car bakes nothing.
        Assert.Contains(texts, t => t.bakeCount == 1 && t.transform.parent!.name == "PlateF");
        int Bakes() => texts.Sum(t => t.bakeCount);
        // Taken before Init, so any text baked by placing or driving the car shows up as a higher
        // sum.
        int baked = Bakes();
        var nodes = Nodes(new Vector3(0, 0, 200), new Vector3(0, 0, 400));
        _car.Init(nodes, 0);
        _host.Step(10);
        Assert.Equal(baked, Bakes());

        // Collected and placed again, as the traffic does with its pool.
        void Cycle()
        {
            // The cycle reuses the same node list and car, so the test code itself adds no
            // allocation to the measurement.
            _car.gameObject.SetActive(false);
            OnePhysicsStep();
            _car.transform.position = new Vector3(0, 0.05f, 0);
            _car.Init(nodes, 0);
            OnePhysicsStep();
        }
        // One unmeasured cycle first, so that work done only on the first reuse is not counted.
        Cycle();
        Assert.Equal(0, Engine.Tests.Allocations.Fewest(Cycle));
        Assert.Equal(baked, Bakes());
    }
}
