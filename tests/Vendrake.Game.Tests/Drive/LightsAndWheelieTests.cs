/*
 * Checks the turn signals, the light switch and the nitrous wheelie of cars spawned through
 * DriveScope. Each test makes its own scope, spawns a catalog car, calls the light controller or
 * holds keys, and steps the headless host so that simulated time passes. Results are read from the
 * lamps' active flags and from the Wheelie component; disposing the scope resets the bindings and
 * settings the tests share.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Tests.Garage;

namespace Vendrake.Game.Tests.Drive;

public class LightsAndWheelieTests
{
    /// <summary>
    /// A side counts as lit when its front and rear lamps are both on, so one lamp failing to light
    /// turns the expected true into false.
    /// </summary>
    static (bool right, bool left) Signals(CarViewMaster v)
        => (v.lights_f_tr!.activeSelf && v.lights_r_tr!.activeSelf, v.lights_f_tl!.activeSelf && v.lights_r_tl!.activeSelf);

    [Fact]
    public void TurnSignal_BlinksEvery716ms_SwitchesSidesAtOnce_AndStopsOnASecondPress()
    {
        using var d = new DriveScope();
        var view = d.Spawn(6).GetComponent<CarViewMaster>()!;
        var lights = view.lightController!;
        d.Host.Step(2);

        lights.TurningRight();
        Assert.Equal((true, false), Signals(view));
        Assert.True(lights.myAudio!.isPlaying, "the signal ticks");
        d.Host.StepSeconds(0.3f);
        Assert.Equal((true, false), Signals(view));
        d.Host.StepSeconds(0.1f); // 0.4 s: the dark half
        Assert.Equal((false, false), Signals(view));
        d.Host.StepSeconds(0.35f); // 0.75 s: lit again
        Assert.Equal((true, false), Signals(view));

        d.Host.StepSeconds(0.1f); // dark half of the second blink
        // No step separates this call from the assert, so the left lamps must light within the
        // call itself instead of waiting for the next blink.
        lights.TurningLeft();
        Assert.Equal((false, true), Signals(view));
        Assert.Equal(-1, lights.side);

        lights.TurningLeft();
        // The side is -1 for left and 0 for no signal.
        Assert.Equal(0, lights.side);
        Assert.False(lights.myAudio.isPlaying);
        d.Host.StepSeconds(1f);
        Assert.Equal((false, false), Signals(view));

        // From the driver's seat the hazard lights stay dark outside.
        lights.EnterFPS();
        lights.DualTurning();
        // A signal started outside is still lit 0.1 s in, so darkness here comes from the driver's
        // view and not from the blink.
        d.Host.StepSeconds(0.1f);
        Assert.Equal((false, false), Signals(view));
    }

    [Fact]
    public void LightSwitch_OffDippedFullOff_BeamsOnlyOnFull()
    {
        using var d = new DriveScope();
        var view = d.Spawn(6).GetComponent<CarViewMaster>()!;
        var lights = view.lightController!;
        var seen = new List<(CarLightController.LightsMode, bool head, bool beams)>();
        // Three presses make one full cycle and end on off.
        for (int i = 0; i < 3; i++)
        {
            lights.SetLights();
            seen.Add((lights.lightMode, view.light_ph!.activeSelf, view.headLight_l!.activeSelf && view.headLight_r!.activeSelf));
        }
        Assert.Equal(new[]
        {
            (CarLightController.LightsMode.down, true, false),
            (CarLightController.LightsMode.up, true, true),
            (CarLightController.LightsMode.off, false, false),
        }, seen);
    }

    [Theory]
    [InlineData(10, true)]   // rear-wheel drive
    [InlineData(0, false)]   // front-wheel drive
    [InlineData(11, false)]  // all-wheel drive
    public void Wheelie_OnlyOnRearWheelDriveCars(int carId, bool rwd)
    {
        using var d = new DriveScope();
        var car = d.Spawn(carId);
        Assert.Equal(rwd, car.GetComponent<Wheelie>() != null);
        if (!rwd) return;

        var wheelie = car.GetComponent<Wheelie>()!;
        d.Host.StepSeconds(1f);
        d.Host.Input.Hold(Key.W);
        d.Host.Input.Hold(Key.LeftShift);
        Assert.True(d.Host.StepUntil(() => wheelie.isAvalible, 5f), "the nose never lifted");
        Assert.InRange(car.speed, wheelie.minSpeed, wheelie.maxSpeed);
        Assert.True(d.Host.StepUntil(() => !wheelie.isAvalible, 10f));
        // The lift may end near top speed or on a nearly empty tank; which comes first depends on
        // the car.
        Assert.True(car.speed > wheelie.maxSpeed - 1f || d.Nitrous.nos <= 1f);

        // Half a unit of nitrous is not enough to lift.
        d.Host.Input.Release(Key.W);
        d.Host.Input.Release(Key.LeftShift);
        car.transform.position = new System.Numerics.Vector3(0, 0.4f, 30f);
        // Clearing the speed makes the second try start from a standstill, as the first did.
        car.body!.velocity = System.Numerics.Vector3.Zero;
        d.Nitrous.nitrous = 0.5f;
        d.Host.StepSeconds(1f);
        d.Host.Input.Hold(Key.W);
        d.Host.Input.Hold(Key.LeftShift);
        Assert.False(d.Host.StepUntil(() => wheelie.isAvalible, 3f));
    }
}
