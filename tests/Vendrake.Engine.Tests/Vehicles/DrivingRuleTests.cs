using System.Numerics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class DrivingRuleTests
{
    [Theory]
    [InlineData(true, 1f, 100f, 2f)]
    [InlineData(true, 0.5f, 100f, 2f)]
    [InlineData(true, 0.49f, 100f, 1f)]
    [InlineData(true, 1f, 1f, 1f)]    // one unit or less left: no boost
    [InlineData(true, 1f, 1.01f, 2f)]
    [InlineData(false, 1f, 100f, 1f)]
    public void BoostInput_CountsOnlyWithNitrousAboveOne_AndHalfThrottle(bool held, float throttle, float nitrous, float expected)
        => Assert.Equal(expected, BoostRule.BoostInput(held, throttle, nitrous));

    [Theory]
    [InlineData(2f, 1f, 50f, 49.6f)]
    [InlineData(2f, 0.8f, 50f, 49.6f)]
    [InlineData(2f, 0.79f, 50f, 50f)]  // boosting at part throttle uses nothing
    [InlineData(1f, 1f, 50f, 50f)]
    [InlineData(2f, 1f, 0f, 0f)]       // an empty tank never goes on draining
    [InlineData(2f, 1f, 0.1f, -0.3f)]  // the last step may end below zero
    public void Drain_UsesConsumptionTimesStep_OnlyWhileBoostingAtFullThrottle(float boost, float throttle, float nitrous, float expected)
        => Assert.Equal(expected, BoostRule.Drain(nitrous, boost, throttle, 20f, 0.02f), 4);

    [Fact]
    public void ButtonRamp_RisesAtSensitivity_FallsAtGravity()
    {
        float v = 0f;
        v = InputRamp.Button(v, true, 2f, 4f, 0.25f);
        Assert.Equal(0.5f, v, 4);
        v = InputRamp.Button(v, true, 2f, 4f, 1f);
        Assert.Equal(1f, v);
        v = InputRamp.Button(v, false, 2f, 4f, 0.125f);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void SignedRamp_ReturningTowardZeroUsesGravity_EvenWhenTheTargetFlips()
    {
        float v = 0.5f;
        v = InputRamp.Signed(v, -1f, 1f, 4f, 0.1f); // back through zero at the gravity
        Assert.Equal(0.1f, v, 4);
        v = InputRamp.Signed(0f, -1f, 1f, 4f, 0.1f); // away from zero at the sensitivity
        Assert.Equal(-0.1f, v, 4);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 10f, 1f)]     // straight right at 45 degrees and beyond: full lock
    [InlineData(-3f, 10f, -0.4394f)] // 16.7 degrees left of 38
    [InlineData(0f, -10f, 1f)]     // straight behind: full lock to turn round
    public void SteerToward_FollowsTheTargetsBearing(float x, float z, float expected)
        => Assert.Equal(expected, AIDriveLogic.SteerToward(new Vector3(x, 0f, z), 38f), 3);

    [Theory]
    [InlineData(75f, 0.5f, 0f)]   // half again too fast: brake 0.5, no gas
    [InlineData(50f, 0f, 0f)]     // at the zone's speed: neither
    [InlineData(25f, 0f, 0.5f)]   // below it: gas fades in
    public void Pedals_InABrakeZone_BrakeAboveTheTargetSpeed(float speed, float brake, float gas)
    {
        var c = AIDriveLogic.Pedals(speed, 0f, false, false, 0f, true, 50f);
        Assert.Equal(brake, c.brake, 3);
        Assert.Equal(gas, c.gas, 3);
    }

    [Fact]
    public void Pedals_WithTheLimitOn_TakeTheGasAwayOverTheLastTenth()
    {
        Assert.Equal(1f, AIDriveLogic.Pedals(80f, 0f, false, true, 100f, false, 0f).gas, 3);
        Assert.Equal(0.5f, AIDriveLogic.Pedals(95f, 0f, false, true, 100f, false, 0f).gas, 3);
        Assert.Equal(0f, AIDriveLogic.Pedals(100f, 0f, false, true, 100f, false, 0f).gas, 3);
        Assert.Equal(0f, AIDriveLogic.Pedals(5f, 0f, true, false, 0f, false, 0f).gas); // changing gear
    }

    [Fact]
    public void SteeringAssist_TurnsTheSlideIntoTheHeading_KeepingSpeed()
    {
        var v = new Vector3(10f, -1f, 10f);
        var after = SteeringAssist.Linear(v, Vector3.UnitZ, 0.5f, 1f);
        Assert.Equal(new Vector2(v.X, v.Z).Length(), new Vector2(after.X, after.Z).Length(), 3);
        Assert.True(after.X < v.X && after.Z > v.Z);
        Assert.Equal(-1f, after.Y);
        // Reversing, it lines the car up backwards instead of turning it round.
        var back = SteeringAssist.Linear(new Vector3(1f, 0f, -10f), Vector3.UnitZ, 1f, 1f);
        Assert.True(back.Z < -10f + 0.01f && MathF.Abs(back.X) < 1e-3f);
    }
}
