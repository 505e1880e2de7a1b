/*
 * Checks the gearbox's shift rules on a bare Gearbox and VehicleTuning, with no physics world or
 * car behind them. A test requests a shift with ShiftUp, ShiftDown or SetDirection, or lets the
 * automatic mode decide from the speed passed to Step, then advances time by the seconds passed to
 * Step. Gears count from 0, and reverse is a direction of -1 rather than a gear number.
 */
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class GearboxTests
{
    static VehicleTuning Tuning() => new() { maxSpeed = 180f, shiftTime = 0.3f };

    [Fact]
    public void ManualShift_CutsDriveForTheShiftTime_ThenEngagesTheGear()
    {
        var t = Tuning();
        var box = new Gearbox { mode = GearboxMode.Manual };
        Assert.True(box.ShiftUp(t));
        Assert.True(box.changingGear);
        Assert.Equal(0, box.currentGear);
        Assert.False(box.ShiftUp(t)); // no second change while one is under way
        box.Step(0.2f, 0f, t);
        Assert.True(box.changingGear);
        // 0.2 + 0.11 = 0.31 s is just past the 0.3 s shift time, so the pending gear becomes
        // current in this step.
        box.Step(0.11f, 0f, t);
        Assert.False(box.changingGear);
        Assert.Equal(1, box.currentGear);
    }

    [Fact]
    public void ManualShiftDown_FromFirstGear_SelectsReverse_AndUpFromReverseSelectsFirst()
    {
        var t = Tuning();
        var box = new Gearbox { mode = GearboxMode.Manual, ignoreClutch = true };
        Assert.True(box.ShiftDown(t));
        Assert.Equal(-1, box.direction);
        Assert.False(box.ShiftDown(t));
        Assert.True(box.ShiftUp(t));
        Assert.Equal(1, box.direction);
        Assert.Equal(0, box.currentGear);
    }

    [Fact]
    public void TopGear_CannotShiftUp()
    {
        var t = Tuning();
        var box = new Gearbox { mode = GearboxMode.Manual, ignoreClutch = true };
        // From gear 0, gearCount - 1 calls reach the top gear, so the last three calls must leave
        // it unchanged.
        for (int i = 0; i < t.gearCount + 2; i++) box.ShiftUp(t);
        Assert.Equal(t.gearCount - 1, box.currentGear);
    }

    [Fact]
    public void IgnoringTheClutch_ChangesGearAtOnce()
    {
        var t = Tuning();
        var box = new Gearbox { mode = GearboxMode.Manual, ignoreClutch = true };
        box.ShiftUp(t);
        Assert.False(box.changingGear);
        Assert.Equal(1, box.currentGear);
    }

    [Fact]
    public void Automatic_ShiftsUpNearTheGearsTopSpeed_AndDownWhenSlowing()
    {
        var t = Tuning();
        var box = new Gearbox();
        float firstTop = t.GearTopSpeed(0);
        box.Step(0.02f, firstTop * 0.9f, t);
        Assert.False(box.changingGear);
        // The up-shift point lies above 90 % and at or below 95 % of first gear's top speed.
        box.Step(0.02f, firstTop * 0.95f, t);
        Assert.True(box.changingGear);
        box.Step(1f, firstTop * 0.95f, t);
        Assert.Equal(1, box.currentGear);
        // Hysteresis: just below the up-shift point of first gear it stays in second.
        box.Step(0.02f, firstTop * 0.8f, t);
        Assert.Equal(1, box.currentGear);
        box.Step(0.02f, firstTop * 0.5f, t);
        // The step before this one starts the down-shift; this full second outlasts the 0.3 s
        // change so the new gear can be read.
        box.Step(1f, firstTop * 0.5f, t);
        Assert.Equal(0, box.currentGear);
    }

    [Fact]
    public void Automatic_ReachesTopGearAtTopSpeed()
    {
        var t = Tuning();
        var box = new Gearbox();
        // Ten simulated seconds leave room for a 0.3 s change at each gear on the way up.
        for (int i = 0; i < 100; i++) box.Step(0.1f, t.maxSpeed * 0.99f, t);
        Assert.Equal(t.gearCount - 1, box.currentGear);
        Assert.Equal(t.maxSpeed, t.GearTopSpeed(box.currentGear), 3);
    }

    [Fact]
    public void ChangingDirection_TakesAShiftThroughFirstGear()
    {
        var t = Tuning();
        var box = new Gearbox();
        box.SetDirection(-1, t);
        Assert.Equal(-1, box.direction);
        Assert.True(box.changingGear);
        box.Step(0.31f, 0f, t);
        Assert.False(box.changingGear);
        Assert.Equal(0, box.currentGear);
    }
}
