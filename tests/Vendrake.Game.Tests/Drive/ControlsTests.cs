/*
 * Covers how the player's input reaches the car: the steering setting, keyboard and gamepad
 * bindings, and the panel that changes them. KeyBindings.Rebind checks a choice and returns null
 * when it is taken or a message when it is refused, while DriveBindings holds what is in force
 * now. Accepted choices are also written to the preferences, so tests look at both places. Most
 * tests work in a DriveScope, whose host supplies simulated keys and mouse.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Drive;
using Vendrake.Game.Drive;
using Vendrake.Game.Settings;
using System.Numerics;

namespace Vendrake.Game.Tests.Drive;

public class ControlsTests
{
    [Theory]
    [InlineData(QD_Setting.SteeringSetting.Arrows, TouchInputMode.Buttons)]
    [InlineData(QD_Setting.SteeringSetting.SteeringWheel, TouchInputMode.SteeringWheel)]
    [InlineData(QD_Setting.SteeringSetting.Accleromete, TouchInputMode.Tilt)]
    public void SteeringSetting_PicksTheCarsTouchMode_AndTheKeyboardStillDrives(QD_Setting.SteeringSetting setting, TouchInputMode expected)
    {
        using var d = new DriveScope();
        var car = d.Spawn(6);
        // Start from a different mode, so the setting has to change it.
        VehicleSettings.Instance.touchInputMode = expected == TouchInputMode.Buttons ? TouchInputMode.Tilt : TouchInputMode.Buttons;
        // The car was spawned before this line, so the setting has to reach a car that is already
        // in the scene.
        QD_Setting.CurrentSteeringSetting = setting;
        Assert.Equal(expected, car.touchInputMode);

        // Keys must work whatever touch mode is chosen, so throttle and steering are held together
        // and checked after half a second.
        d.Host.Input.Hold(Key.W);
        d.Host.Input.Hold(Key.D);
        d.Host.StepSeconds(0.5f);
        Assert.True(car.throttleInput > 0.9f, $"throttle {car.throttleInput}");
        Assert.True(car.steerInput > 0.9f, $"steer {car.steerInput}");
    }

    [Fact]
    public void ReboundKey_DrivesTheCar_AndSurvivesARestart()
    {
        // Real files are used here, since a restart can only be imitated by closing the
        // preferences and reading them back.
        string folder = Path.Combine(Path.GetTempPath(), "vendrake-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var d = new DriveScope();
            Prefs.Open(folder);
            // Null means the key was accepted; a refusal would return its reason.
            Assert.Null(KeyBindings.Rebind(DriveAction.Accelerate, Key.I));
            Prefs.Close();

            // A new run: defaults in memory until the stored choices are read.
            DriveBindings.ResetAll();
            Prefs.Open(folder);
            // Opening the preferences does not apply the bindings by itself; this call copies the
            // stored choices over the defaults restored above.
            KeyBindings.Load();
            Assert.Equal(Key.I, DriveBindings.Get(DriveAction.Accelerate).key);

            var car = d.Spawn(6);
            d.Host.StepSeconds(1f);
            d.Host.Input.Hold(Key.W);
            d.Host.StepSeconds(0.5f);
            // The old key must be dead, not just joined by the new one, so the throttle has to be
            // exactly zero.
            Assert.Equal(0f, car.throttleInput);
            d.Host.Input.Release(Key.W);
            d.Host.Input.Hold(Key.I);
            d.Host.StepSeconds(2f);
            Assert.True(car.throttleInput > 0.9f);
            Assert.True(car.forwardSpeed > 5f, $"speed {car.forwardSpeed}");
        }
        finally
        {
            // Moves the preferences back to memory before the folder they were opened on is
            // deleted, and leaves later tests without a tie to it.
            Prefs.UseMemory();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Accelerate answers to both W and Up, so the second row shows that an action's other key
    /// counts as taken too. Escape is refused although no drive action owns it.
    /// </summary>
    public static TheoryData<DriveAction, Key, string> RefusedKeys => new()
    {
        { DriveAction.Nitro, Key.W, "already used for Accelerate" },
        { DriveAction.Camera, Key.Up, "already used for Accelerate" },
        { DriveAction.Lights, Key.Escape, "kept for the game itself" },
    };

    [Theory]
    [MemberData(nameof(RefusedKeys))]
    public void KeyTakenByAnotherAction_IsRefusedWithAMessage_AndNothingChanges(DriveAction action, Key key, string why)
    {
        using var d = new DriveScope();
        var before = DriveBindings.Get(action).key;
        var message = KeyBindings.Rebind(action, key);
        Assert.Contains(why, message);
        Assert.Equal(before, DriveBindings.Get(action).key);
        // A refused key must not reach the store either, or it would come into force at the next
        // load.
        Assert.False(Prefs.Plain.HasKey(KeyBindings.KeyPrefix + (int)action));
    }

    [Fact]
    public void GamepadButtonTaken_IsRefused_AndResetRestoresEveryDefault()
    {
        using var d = new DriveScope();
        // Button A belongs to the handbrake, and the message has to name that action.
        Assert.Contains("Handbrake", KeyBindings.Rebind(DriveAction.Horn, GamepadButton.A));
        Assert.Null(KeyBindings.Rebind(DriveAction.Horn, GamepadButton.Back));
        Assert.Null(KeyBindings.Rebind(DriveAction.Lights, Key.K));
        // Has to undo both the bindings in force and the stored keys; with only the first, the
        // next load would bring K back for the lights.
        KeyBindings.ResetToDefaults();
        Assert.Equal(Key.L, DriveBindings.Get(DriveAction.Lights).key);
        Assert.Equal(GamepadButton.LeftStick, DriveBindings.Get(DriveAction.Horn).pad);
        Assert.False(Prefs.Plain.HasKey(KeyBindings.KeyPrefix + (int)DriveAction.Lights));
    }

    [Fact]
    public void ControlsPanel_ClickThenKey_Rebinds_AndShowsWhyAConflictIsRefused()
    {
        using var d = new DriveScope();
        var panel = ControlsPanelBuilder.Build();
        d.Host.Step(2);
        // The click puts the panel in a waiting state for this action, and the next key pressed
        // becomes its binding.
        ClickCell(d, "Row_Horn/Keys");
        Assert.Equal(DriveAction.Horn, panel.waiting);
        Press(d, Key.K);
        Assert.Equal(Key.K, DriveBindings.Get(DriveAction.Horn).key);
        Assert.Equal("K", Cell("Row_Horn/Keys").text);

        ClickCell(d, "Row_Horn/Keys");
        // C is the camera's key, so the horn keeps K from the first round and the panel shows the
        // reason.
        Press(d, Key.C);
        Assert.Equal(Key.K, DriveBindings.Get(DriveAction.Horn).key);
        Assert.Contains("already used for Camera", panel.message!.text);
    }

    /// <summary>
    /// The path is relative to the panel and names a row and its cell; a wrong path fails on the
    /// null it finds.
    /// </summary>
    static Text Cell(string path) => GameObject.Find("ControlsPanel/Panel/" + path)!.GetComponentInChildren<Text>()!;

    /// <summary>
    /// Aims at the middle of the cell, using its canvas rectangle as mouse coordinates. Moving,
    /// pressing and releasing get a step each, so the interface sees the pointer arrive and then
    /// the button change state both ways.
    /// </summary>
    static void ClickCell(DriveScope d, string path)
    {
        var rect = GameObject.Find("ControlsPanel/Panel/" + path)!.GetComponent<UiRect>()!.GetCanvasRect();
        d.Host.Input.MousePosition = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        d.Host.Step(1);
        d.Host.Input.SetMouseButton(0, true);
        d.Host.Step(1);
        d.Host.Input.SetMouseButton(0, false);
        d.Host.Step(1);
    }

    /// <summary>
    /// The release gets its own step, so the next press starts from a key that is up.
    /// </summary>
    static void Press(DriveScope d, Key k)
    {
        d.Host.Input.Hold(k);
        d.Host.Step(1);
        d.Host.Input.Release(k);
        d.Host.Step(1);
    }
}
