/*
 * Drives a car through the on-screen pedal, arrows and steering wheel, with the headless host's
 * mouse or a direct press. Each test spawns a car in a DriveScope, builds the HUD for it and steps
 * frames so that input travels from the control to the car's throttle or steering. Most asserts
 * use thresholds, as the inputs build up over several frames.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Drive;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Tests.Drive;

public class OnScreenControlsTests
{
    /// <summary>
    /// Gives the centre of a control in canvas coordinates, which serve directly as the mouse
    /// position. A wrong path fails here with a null reference.
    /// </summary>
    static Vector2 Middle(string path)
    {
        var r = GameObject.Find(path)!.GetComponent<UiRect>()!.GetCanvasRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Fact]
    public void MouseOnThePedalsAndArrows_DrivesTheCar()
    {
        using var d = new DriveScope();
        var car = d.Spawn(6);
        InCarHud.Build(car);
        d.Host.StepSeconds(1f);

        d.Host.Input.MousePosition = Middle("InCarHud/GasPedal");
        // One frame with the pointer in place comes before the press, so the press lands on the
        // control beneath it.
        d.Host.Step(1);
        d.Host.Input.SetMouseButton(0, true);
        d.Host.StepSeconds(1f);
        Assert.True(car.throttleInput > 0.9f, $"gas {car.throttleInput}");
        d.Host.Input.SetMouseButton(0, false);
        d.Host.StepSeconds(0.5f);
        // Half a second after release the throttle must be exactly zero, not merely falling.
        Assert.Equal(0f, car.throttleInput);

        d.Host.Input.MousePosition = Middle("InCarHud/SteerArrows/SteerLeft");
        d.Host.Step(1);
        d.Host.Input.SetMouseButton(0, true);
        d.Host.StepSeconds(0.6f);
        Assert.True(car.steerInput < -0.9f, $"steer {car.steerInput}");
        d.Host.Input.SetMouseButton(0, false);
        d.Host.Step(1);
    }

    [Fact]
    public void InWheelMode_DraggingTheWheelSteers_AndItTurnsBackWhenLetGo()
    {
        using var d = new DriveScope();
        var car = d.Spawn(6);
        // The mode is set before the HUD is built; the scope restores the settings on disposal.
        VehicleSettings.Instance.touchInputMode = TouchInputMode.SteeringWheel;
        var hud = InCarHud.Build(car);
        d.Host.Step(2);
        Assert.False(hud.arrows!.activeSelf);
        Assert.True(hud.wheelGroup!.activeSelf);

        var at = Middle("InCarHud/SteerWheel/Wheel");
        d.Host.Input.MousePosition = at;
        d.Host.Step(1);
        d.Host.Input.SetMouseButton(0, true);
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves of 15 units drag the pointer 150 to the right, one frame each.
            d.Host.Input.MousePosition = at + new Vector2(i * 15f, 0f);
            d.Host.Step(1);
        }
        Assert.True(car.steerInput > 0.5f, $"steer {car.steerInput}");
        d.Host.Input.SetMouseButton(0, false);
        d.Host.StepSeconds(1f);
        Assert.Equal(0f, hud.wheelAngle);
        Assert.Equal(0f, car.steerInput, 2);
    }

    [Fact]
    public void GasPedal_NotInteractable_GivesNothingEvenWhileHeld()
    {
        using var d = new DriveScope();
        var car = d.Spawn(6);
        InCarHud.Build(car);
        var pedal = GameObject.Find("InCarHud/GasPedal")!.GetComponent<TNZ_GasInput>()!;
        // The press is never released, so the later drop to zero must come from the button being
        // disabled.
        pedal.OnPress(true);
        d.Host.StepSeconds(0.5f);
        Assert.True(pedal.input > 0.9f);
        pedal.button!.interactable = false;
        d.Host.Step(1);
        Assert.Equal(0f, pedal.input);
        Assert.False(pedal.pressingGas);
    }
}
