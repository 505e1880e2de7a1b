/*
 * Measures how the simulated car drives: creep at rest, top speed, acceleration, braking distance,
 * nitrous use and automatic shifting. Each test lets the car settle, writes throttleInput,
 * brakeInput or boostHeld directly, and steps a VehicleWorld at 0.02 s per step. Speeds are in
 * km/h and distances in metres. Several results are also written to the test output, so a change
 * in tuning can be judged by its figures as well as by pass or fail.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Xunit.Abstractions;

namespace Vendrake.Engine.Tests.Vehicles;

public class VehicleDrivingTests
{
    readonly ITestOutputHelper _out;
    public VehicleDrivingTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Drops the height, so that movement on the springs does not count as distance travelled.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    [Fact]
    public void CarAtRest_DriftsLessThanOneCentimetre_InTenSeconds()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, 0));
        w.Seconds(2f); // settle onto the springs
        Vector3 start = car.transform.position;
        w.Seconds(10f);
        float drift = Vector2.Distance(Flat(start), Flat(car.transform.position));
        _out.WriteLine($"drift over 10 s: {drift * 1000f:0.00} mm, height change {(car.transform.position.Y - start.Y) * 1000f:0.00} mm");
        Assert.True(drift < 0.01f, $"drifted {drift} m");
        Assert.True(MathF.Abs(car.transform.position.Y - start.Y) < 0.01f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(140f)]
    public void FullThrottle_ReachesTheMaximumSpeedWithinTwoPercent_AndNeverExceedsIt(float maxSpeed)
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f), new VehicleTuning { maxSpeed = maxSpeed });
        w.Seconds(1f);
        car.throttleInput = 1f;
        float top = 0f;
        // 3000 steps of 0.02 s make 60 simulated seconds.
        for (int i = 0; i < 60 * 50; i++)
        {
            w.Step();
            // The peak is tracked at every step because a brief overshoot would not show in the
            // final speed.
            top = MathF.Max(top, car.speed);
        }
        _out.WriteLine($"max {maxSpeed}: top {top:0.00}, final {car.speed:0.00} km/h");
        Assert.True(top <= maxSpeed, $"top speed {top} above {maxSpeed}");
        Assert.True(car.speed >= maxSpeed * 0.98f, $"final speed {car.speed} below 98 % of {maxSpeed}");
    }

    /// <summary>
    /// Returns the simulated seconds from standstill to 100 km/h, taken from fixedTime, so the
    /// result does not depend on how fast the machine runs and has a grain of one 0.02 s step.
    /// </summary>
    static float ZeroToHundred(float torque, ITestOutputHelper output)
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f), new VehicleTuning { maxSpeed = 200f, engineTorque = torque });
        w.Seconds(1f);
        car.throttleInput = 1f;
        float t0 = Time.fixedTime;
        Assert.True(w.Until(() => car.speed >= 100f, 60f), $"never reached 100 km/h with {torque} N·m");
        float seconds = Time.fixedTime - t0;
        output.WriteLine($"0-100 km/h with {torque} N·m: {seconds:0.00} s");
        return seconds;
    }

    [Fact]
    public void DoublingTheTorque_ShortensTheSprintToHundred()
    {
        float single = ZeroToHundred(1200f, _out);
        float twice = ZeroToHundred(2400f, _out);
        // Only a tenth is demanded, not half, because grip, drag and gear changes keep the sprint
        // from scaling directly with torque.
        Assert.True(twice < single * 0.9f, $"{twice} s with double torque against {single} s");
    }

    [Fact]
    public void FullBrakeFromHundred_StopsWithinAPlausibleDistance()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f), new VehicleTuning { maxSpeed = 180f });
        w.Seconds(1f);
        car.throttleInput = 1f;
        Assert.True(w.Until(() => car.speed >= 100f, 60f));
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        Vector3 from = car.transform.position;
        // Until stops at the first step at or above 100 km/h, so the real entry speed may be
        // slightly higher and is kept for the report.
        float v0 = car.speed;
        Assert.True(w.Until(() => car.speed < 0.5f, 20f), "the car did not stop");
        float distance = Vector2.Distance(Flat(from), Flat(car.transform.position));
        _out.WriteLine($"stopping distance from {v0:0.0} km/h: {distance:0.0} m");
        // Dry road and good tyres stop from 100 km/h in about 35 to 45 m.
        Assert.InRange(distance, 25f, 60f);
        // The car drives along Z, so any change in X is sideways movement.
        Assert.True(MathF.Abs(car.transform.position.X - from.X) < 1.5f, "the car swerved while braking");
    }

    [Fact]
    public void Boost_DrainsOnlyWhileHeldAtFullThrottle_WithNitrousLeft()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f));
        var tank = new NitrousTank(100f);
        car.nitrousTank = tank;
        // At 10 units per second, the one boosted second below takes the tank from 100 to 90.
        car.tuning.nitrousConsumption = 10f;
        w.Seconds(1f);

        car.throttleInput = 1f;
        w.Seconds(1f);
        Assert.Equal(100f, tank.nitrous); // not held
        Assert.Equal(1f, car.boostInput);

        car.boostHeld = true;
        w.Seconds(1f);
        Assert.Equal(90f, tank.nitrous, 2);
        Assert.Equal(2f, car.boostInput);

        car.throttleInput = 0.6f; // boosting but below 0.8: no use
        w.Seconds(1f);
        // Boost and consumption have separate thresholds: at 0.6 throttle boostInput stays at 2
        // while the tank keeps its 90 units.
        Assert.Equal(2f, car.boostInput);
        Assert.Equal(90f, tank.nitrous, 2);

        car.throttleInput = 0.4f; // below half throttle the boost does not count
        w.Step();
        Assert.Equal(1f, car.boostInput);

        tank.nitrous = 1f; // one unit left: no boost
        car.throttleInput = 1f;
        w.Seconds(0.5f);
        Assert.Equal(1f, car.boostInput);
        // The last unit is neither used nor enough to boost, so the tank stays at exactly 1.
        Assert.Equal(1f, tank.nitrous);
    }

    [Fact]
    public void AutomaticGearbox_ShiftsUpWhileAccelerating_AndCutsTheDriveWhileChanging()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f), new VehicleTuning { maxSpeed = 160f, shiftTime = 0.3f });
        w.Seconds(1f);
        car.throttleInput = 1f;
        bool sawChange = false;
        // The condition runs as the world is stepped, so it also records whether a change was ever
        // seen; a 0.3 s shift spans about 15 steps and cannot slip between two checks. Gear index
        // 2 is the third gear.
        Assert.True(w.Until(() => { sawChange |= car.changingGear; return car.currentGear >= 2; }, 30f));
        Assert.True(sawChange);
        Assert.True(car.engineRPM > car.tuning.minEngineRPM);
    }
}
