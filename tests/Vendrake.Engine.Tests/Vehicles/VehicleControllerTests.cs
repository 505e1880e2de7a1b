/*
 * Tests a complete car through its controller: keyboard and touch input, engine state, manual
 * shifting, handling presets, collision damage and cloning. Every test builds its own
 * VehicleWorld, lets the car settle where it is going to drive, sets inputs and then steps the
 * simulation before reading results. Cars from VehicleWorld start under external control, so tests
 * of player devices go through PlayerCar, while others write throttleInput and steerInput
 * themselves. VehicleSettings.Instance outlives a world, which is why tests that may touch it
 * reset it in a finally block.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;
using Xunit.Abstractions;

namespace Vendrake.Engine.Tests.Vehicles;

public class VehicleControllerTests
{
    readonly ITestOutputHelper _out;
    public VehicleControllerTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Gives a settled car that listens to the player's devices; VehicleWorld.Car turns external
    /// control on, so it is switched off here. Starting at z = -900 on ground that reaches z = 1000
    /// leaves a long straight ahead.
    /// </summary>
    static VehicleController PlayerCar(VehicleWorld w)
    {
        var car = w.Car(new Vector3(0, 0.05f, -900f));
        car.externalControl = false;
        w.Seconds(1f);
        return car;
    }

    [Fact]
    public void Keyboard_DrivesForwards_AndHoldingDownAtAStandstillReverses()
    {
        using var w = new VehicleWorld();
        var car = PlayerCar(w);
        w.host.Input.Hold(Key.W);
        w.Seconds(3f);
        Assert.True(car.forwardSpeed > 20f, $"forward speed {car.forwardSpeed}");
        w.host.Input.Release(Key.W);
        w.host.Input.Hold(Key.Down);
        // The down key first has to bring the moving car to a halt before reverse is selected, so
        // the wait is on direction and not on a fixed time.
        Assert.True(w.Until(() => car.direction < 0, 20f), "never selected reverse");
        w.Seconds(3f);
        Assert.True(car.forwardSpeed < -5f, $"forward speed {car.forwardSpeed}");
        w.host.Input.Release(Key.Down);
        w.host.Input.Hold(Key.Space);
        w.Step();
        Assert.Equal(1f, car.handbrakeInput);
    }

    [Fact]
    public void ExternalControl_IgnoresThePlayersDevices()
    {
        using var w = new VehicleWorld();
        var car = PlayerCar(w);
        car.externalControl = true;
        w.host.Input.Hold(Key.Up);
        w.Seconds(2f);
        // The held key must not reach throttleInput at all; the low speed alone could also come
        // from a weak engine.
        Assert.Equal(0f, car.throttleInput);
        Assert.True(car.speed < 1f);
    }

    [Fact]
    public void OnScreenGasButton_RampsAtTheButtonSensitivity_AndFallsAtItsGravity()
    {
        using var w = new VehicleWorld();
        var car = PlayerCar(w);
        try
        {
            car.buttonSensitivity = 2f;
            car.buttonGravity = 4f;
            car.playerInput.touch.gasHeld = true;
            // 15 frames of 1/60 s are 0.25 s, and at a sensitivity of 2 per second the input
            // climbs to 0.5.
            w.host.Step(15, 1f / 60f); // a quarter second
            Assert.Equal(0.5f, car.throttleInput, 2);
            car.playerInput.touch.gasHeld = false;
            // 6 frames are 0.1 s, and at a gravity of 4 per second the input drops by 0.4, from
            // 0.5 to 0.1.
            w.host.Step(6, 1f / 60f); // a tenth of a second
            Assert.Equal(0.1f, car.throttleInput, 2);

            // With the steering wheel mode the wheel's angle steers directly; the buttons do nothing.
            car.touchInputMode = TouchInputMode.SteeringWheel;
            car.playerInput.touch.wheelSteer = -0.4f;
            // The right button is held against a left-turned wheel, so any contribution from it
            // would move the result away from -0.4.
            car.playerInput.touch.rightHeld = true;
            w.host.Step();
            Assert.Equal(-0.4f, car.steerInput, 3);
        }
        finally { VehicleSettings.Instance.Reset(); }
    }

    [Fact]
    public void EngineOff_GivesNoDrive_UntilItIsStartedAgain()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f));
        w.Seconds(1f);
        car.ToggleEngine();
        Assert.False(car.engineRunning);
        car.throttleInput = 1f;
        w.Seconds(2f);
        Assert.True(car.speed < 1f);
        // A stopped engine falls below its running minimum, so the revs show the difference
        // between switched off and idling.
        Assert.True(car.engineRPM < car.tuning.minEngineRPM);
        car.ToggleEngine();
        // throttleInput is still 1 from before, so restarting the engine is enough to make the car
        // pull away.
        w.Seconds(2f);
        Assert.True(car.speed > 10f);
    }

    [Fact]
    public void ManualGearbox_ShiftsOnTheGearKeys()
    {
        using var w = new VehicleWorld();
        var car = PlayerCar(w);
        car.gearbox.mode = GearboxMode.Manual;
        w.host.Input.Hold(Key.E);
        // The key is held for a single step and then released, which gives one shift; the change
        // is still under way right after it and done a second later.
        w.Step();
        w.host.Input.Release(Key.E);
        Assert.True(car.changingGear);
        w.Seconds(1f);
        Assert.Equal(1, car.currentGear);
        w.host.Input.Hold(Key.Q);
        w.Step();
        w.host.Input.Release(Key.Q);
        w.Seconds(1f);
        Assert.Equal(0, car.currentGear);
    }

    /// <summary>
    /// Returns the largest angle in degrees between the car's heading and its direction of travel
    /// during two seconds (100 steps) of full throttle and full lock, entered at 60 km/h. Each call
    /// has its own world, so the two presets start from the same conditions.
    /// </summary>
    static float SlideAngle(HandlingPreset preset)
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f), new VehicleTuning { maxSpeed = 120f, engineTorque = 3000f });
        car.handlingPreset = preset;
        w.Seconds(1f);
        car.throttleInput = 1f;
        Assert.True(w.Until(() => car.speed >= 60f, 30f));
        car.steerInput = 1f;
        float most = 0f;
        for (int i = 0; i < 100; i++)
        {
            w.Step();
            Vector3 v = car.body!.velocity;
            // Both vectors are flattened so that pitch and bounce do not count as sliding. Below 3
            // m/s the direction of travel is too unsteady to give a useful angle.
            if (v.Length() > 3f) most = MathF.Max(most, VectorMath.Angle(new Vector3(v.X, 0, v.Z), car.transform.forward with { Y = 0 }));
        }
        return most;
    }

    [Fact]
    public void DriftPreset_LetsTheRearBreakAway_WhereTheSimulatorPresetGrips()
    {
        float grip = SlideAngle(HandlingPreset.Simulator);
        float drift = SlideAngle(HandlingPreset.Drift);
        _out.WriteLine($"largest slide angle under power and full lock: simulator {grip:0.0}°, drift {drift:0.0}°");
        // The ratio alone could pass on two tiny angles, so drift must also exceed 10° outright.
        Assert.True(drift > grip * 1.5f && drift > 10f, $"drift {drift}° against grip {grip}°");
    }

    [Fact]
    public void GlobalPreset_IsFollowedByCarsWithoutTheirOwn_ButComputerDriversKeepFullGrip()
    {
        using var w = new VehicleWorld();
        var player = w.Car(new Vector3(0, 0.05f, 0));
        var ai = w.Car(new Vector3(10, 0.05f, 0)).gameObject.AddComponent<AIDriver>();
        try
        {
            // The global preset changes after both cars exist, so the player's car has to follow
            // the setting and not a value taken when it was built.
            VehicleSettings.Instance.handlingPreset = HandlingPreset.Drift;
            ai.StartDriving();
            Assert.Equal(HandlingPreset.Drift, player.handlingPreset);
            Assert.Equal(HandlingPreset.Simulator, ai.carController!.handlingPreset);
        }
        finally { VehicleSettings.Instance.Reset(); }
    }

    [Fact]
    public void HittingAWall_LeavesDents_WhenDamageIsOn_AndRepairUndoesThem()
    {
        // The run with damage off is the control: the same crash must leave no dents.
        foreach (bool on in new[] { true, false })
        {
            using var w = new VehicleWorld();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0, 1.5f, -860f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 1f);
            var car = w.Car(new Vector3(0, 0.05f, -900f));
            car.damageEnabled = on;
            w.Seconds(1f);
            car.throttleInput = 1f;
            // With damage off no dent can end the wait, so the position does. The wall's near face
            // is at z = -860.5, and the extra second afterwards carries the car into it.
            Assert.True(w.Until(() => car.transform.position.Z > -863f || car.damage.dentCount > 0, 20f));
            w.Seconds(1f);
            if (!on) { Assert.Equal(0, car.damage.dentCount); continue; }
            Assert.True(car.damage.dentCount > 0);
            Dent d = car.damage.GetDent(0);
            // The point is in the car's own space, where +Z is forward, so this places the dent on
            // the nose.
            Assert.True(d.localPoint.Z > 1f, $"dent at {d.localPoint}, expected at the front");
            car.Repair();
            Assert.Equal(0, car.damage.dentCount);
        }
    }

    [Fact]
    public void InstantiatedCar_HasItsOwnTuningAndState()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, 0));
        // Changed before cloning to show that the copy takes over current values; the changes made
        // to the copy later must not come back to this car.
        car.damage.radius = 0.9f;
        var copy = GameObject.Instantiate(car.gameObject).GetComponent<VehicleController>()!;
        Assert.NotSame(car.damage, copy.damage);
        Assert.Equal(0.9f, copy.damage.radius);
        copy.maxSpeed = 55f;
        copy.damage.Record(Vector3.Zero, Vector3.UnitZ, 20f);
        Assert.NotEqual(55f, car.maxSpeed);
        Assert.Equal(0, car.damage.dentCount);
        Assert.NotSame(car.gearbox, copy.gearbox);
        Assert.NotNull(copy.wheelFL);
        // The wheel reference has to point into the copy's own hierarchy; one still aimed at the
        // source car would pass the null check above.
        Assert.True(copy.wheelFL!.transform.IsChildOf(copy.transform));
    }
}
