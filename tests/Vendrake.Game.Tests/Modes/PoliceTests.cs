/*
 * Tests the police cars at three depths. Two tests run a whole criminal mission and watch a police
 * car chase, stop at the player and obey a brake zone; one calls the pedal formula with plain
 * numbers; one steps the light bar by hand. The mission tests place cars and zones directly, so
 * that the situation does not depend on where traffic happens to be.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;

namespace Vendrake.Game.Tests.Modes;

public sealed class PoliceTests
{
    static List<TNZ_AIPolice> Police() => WayPointMaster.instance!.policeCarList.Select(c => c.GetComponent<TNZ_AIPolice>()!).ToList();

    [Fact]
    public void ThePolice_ChaseTheStandingPlayer_AndBrakeFullyWhileTouchingItsBody()
    {
        using var run = new MissionRun(GameState.GAME_CRIMINAL, difficulty: 8);
        var police = Police();
        Assert.NotEmpty(police);
        Assert.All(police, p => Assert.NotNull(p.transform.Find(PoliceLightBar.Name)));
        var player = run.Player.transform;
        // A police car 45 m behind the player's car in its lane; the others well out of the way.
        var chaser = police[0];
        // With one chaser left, no other police car can touch the player first or block the lane.
        for (int i = 1; i < police.Count; i++) police[i].gameObject.SetActive(false);
        chaser.transform.SetPositionAndRotation(player.position - player.forward * 45f + new Vector3(0f, 0.3f, 0f), player.rotation);
        var cb = chaser.GetComponent<Rigidbody>()!;
        // Moving the transform does not clear the body's motion, so the chaser would otherwise
        // start with the speed it had elsewhere.
        cb.velocity = cb.angularVelocity = Vector3.Zero;
        police = new List<TNZ_AIPolice> { chaser };
        float Nearest() => police.Min(p => Vector3.Distance(p.transform.position, player.position));
        float start = Nearest();
        // The player's car is held where it stands.
        run.Player.GetComponent<VehicleController>()!.enabled = false;
        // Freezing X and Z keeps the police car from pushing the player away, which would break
        // the contact; the car can still settle vertically.
        run.Player.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        // Arguments are evaluated from left to right, so the message describes the police car
        // after the stepping, when a timeout needs explaining.
        Assert.True(run.Host.StepUntil(() => police.Any(p => p.isStop), 30f), $"no police car reached the player (nearest {Nearest():0} m, from {start:0} m) " + string.Join("; ", police.Select(p => $"v {p.carController!.speed:0} g {p.carController.throttleInput:0.00} b {p.carController.brakeInput:0.00} s {p.carController.steerInput:0.00} dir {p.carController.direction} ctl {p.carController.acceptsControl} ext {p.carController.externalControl} nav {p.navigator!.desiredVelocity} path {p.navigator.hasPath} ray {p.rayInput:0.00} reset {p.resetTime:0.0} stop {p.isStop}")));
        var stopped = police.First(p => p.isStop);
        run.Host.Step(2);
        var vc = stopped.carController!;
        Assert.Equal(0f, vc.throttleInput);
        Assert.Equal(1f, vc.brakeInput);
        // Away from the body, the chase goes on.
        stopped.transform.position += new Vector3(0f, 0f, 0f) + (stopped.transform.position - player.position) * 4f;
        // The move above adds four times the offset from the player, so the car ends five times as
        // far away: 5 m becomes 25 m. A few steps are then needed for the end of contact to reach
        // the driver.
        run.Host.Step(3);
        Assert.False(stopped.isStop);
    }

    /// <summary>
    /// For 75 in a zone of 50 the brake is (75 - 50) / 50 = 0.5. For 120 the same sum gives 1.4 and
    /// is capped at 1. For 25 the gas is 1 - 25 / 50 = 0.5.
    /// </summary>
    [Theory]
    // speed, zone speed: the brake is the excess over the zone speed as a part of it, the gas fades to 0 at it.
    [InlineData(75f, 50f, 0.5f, 0f)]
    [InlineData(50f, 50f, 0f, 0f)]
    [InlineData(25f, 50f, 0f, 0.5f)]
    [InlineData(120f, 50f, 1f, 0f)]
    public void InABrakeZone_ThePoliceBrakeInProportionToTheExcess(float speed, float zone, float brake, float gas)
    {
        var c = AIDriveLogic.Pedals(speed, 0f, false, false, 0f, true, zone);
        Assert.Equal(brake, c.brake, 3);
        Assert.Equal(gas, c.gas, 3);
    }

    [Fact]
    public void APoliceCarEnteringABrakeZone_SlowsToItsSpeed_AndLeavesIt()
    {
        using var run = new MissionRun(GameState.GAME_CRIMINAL, difficulty: 10);
        var p = Police()[0];
        var zone = new GameObject("Zone");
        zone.transform.position = p.transform.position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The zone is centred on the car and 4000 wide, so the car cannot drive out of it during
        // the 12 seconds.
        box.size = new Vector3(4000f, 60f, 4000f);
        zone.AddComponent<BrakeZone>().targetSpeed = 20f;
        run.Host.StepSeconds(12f);
        Assert.True(p.inBrakeZone);
        Assert.Equal(20f, p.maximumSpeedInBrakeZone);
        // The limit is approached by braking and not enforced exactly, so the check allows 3 above
        // the zone's 20.
        Assert.InRange(p.carController!.speed, 0f, 23f);
        // The zone is lifted off the car instead of the car being moved, so the exit must be
        // noticed while the car drives on. Both the flag and the stored speed must then be
        // cleared.
        zone.transform.position += new Vector3(0f, 5000f, 0f);
        run.Host.Step(3);
        Assert.False(p.inBrakeZone);
        Assert.Equal(0f, p.maximumSpeedInBrakeZone);
    }

    [Fact]
    public void TheLightBar_SwitchesEveryQuarterSecondOfPhysicsTime()
    {
        using var host = new HeadlessHost(1);
        var (m1, m2) = MissionLooks.LightBarMaterials();
        var go = new GameObject("Lamp");
        var r = go.AddComponent<MeshRenderer>();
        r.material = m1;
        var lights = go.AddComponent<PoliceLights>();
        lights.m1 = m1;
        lights.m2 = m2;
        // The calls add up: 0.25 only equals the rate and changes nothing, and the next 0.01 goes
        // past it. The later 0.26 is past the rate again, whether or not a remainder is carried
        // over, and a step of 0 never switches.
        lights.Step(0.25f);
        Assert.Same(m1, r.material);   // strictly past the rate
        lights.Step(0.01f);
        Assert.Same(m2, r.material);
        lights.Step(0.26f);
        Assert.Same(m1, r.material);
        lights.Step(0f);
        Assert.Same(m1, r.material);
    }
}
