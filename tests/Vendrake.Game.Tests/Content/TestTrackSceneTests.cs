/*
 * Runs the test track in a headless host for 150 simulated seconds, with three computer cars
 * lapping while the player's car gets no input. The cars first settle, then the loop steps the
 * world and records their brake zone speeds, and the totals are judged at the end. The fixed seed
 * makes runs comparable.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content;
using Xunit.Abstractions;

namespace Vendrake.Game.Tests.Content;

public class TestTrackSceneTests
{
    readonly ITestOutputHelper _out;
    public TestTrackSceneTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void TestTrack_ComputerCarsLapTheLoop_SlowingInTheBrakeZone_WhileThePlayersCarWaits()
    {
        using var host = new HeadlessHost(seed: 5);
        host.Runtime.Scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        host.LoadScene(TestTrackScene.Name);
        var drivers = new List<AIDriver>();
        GameObject.FindObjectsOfType(drivers);
        Assert.Equal(3, drivers.Count);
        var player = GameObject.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        Assert.False(player.externalControl);
        var camera = GameObject.FindObjectOfType<VehicleCamera>()!;
        Assert.Same(player, camera.playerCar);

        host.Step(100, 0.02f); // everyone settles onto the springs
        Vector3 parked = player.transform.position;
        // Overwritten on each step spent in the zone, so what remains is the speed at the last
        // such step, just before the car left it.
        var zoneSpeeds = new float[3];
        // 150 s in steps of 0.02 s is 7500 steps.
        int steps = (int)(150f / 0.02f);
        for (int s = 0; s < steps; s++)
        {
            host.Step(1, 0.02f);
            for (int i = 0; i < 3; i++)
                if (drivers[i].inBrakeZone) zoneSpeeds[i] = drivers[i].carController!.speed;
        }
        int points = TestTrackScene.Route.Length;
        for (int i = 0; i < 3; i++)
        {
            _out.WriteLine($"{drivers[i].name}: passed {drivers[i].passedWaypoints - 1} points, last speed in the brake zone {zoneSpeeds[i]:0.0} km/h");
            // One is taken off the count before comparing, so a route of 10 points would need
            // passedWaypoints to reach 21 for two laps.
            Assert.True(drivers[i].passedWaypoints - 1 >= 2 * points, $"{drivers[i].name} passed only {drivers[i].passedWaypoints - 1} points");
            Assert.True(zoneSpeeds[i] <= TestTrackScene.BrakeZoneSpeed + 3f, $"{drivers[i].name} left the zone at {zoneSpeeds[i]} km/h");
        }
        float moved = Vector3.Distance(parked, player.transform.position);
        _out.WriteLine($"the player's car moved {moved * 1000f:0.0} mm");
        Assert.True(moved < 0.01f);
    }
}
