using Vendrake.Engine.Input;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The drive's controls, declared once: the input reader, the camera, the HUD's keys and the controls panel
/// all read this table. The game stores the player's choices and writes them into <see cref="key"/> and
/// <see cref="pad"/> of each row.
/// </summary>
public static class DriveBindings
{
    static readonly DriveBinding[] Rows =
    {
        new(DriveAction.Accelerate, "Accelerate", Key.W, Key.Up, null, "RT"),
        new(DriveAction.BrakeReverse, "Brake / reverse", Key.S, Key.Down, null, "LT"),
        new(DriveAction.SteerLeft, "Steer left", Key.A, Key.Left, null, "Left stick"),
        new(DriveAction.SteerRight, "Steer right", Key.D, Key.Right, null, "Left stick"),
        new(DriveAction.Handbrake, "Handbrake", Key.Space, Key.None, GamepadButton.A),
        new(DriveAction.Nitro, "Nitro", Key.LeftShift, Key.RightShift, GamepadButton.X),
        new(DriveAction.ShiftUp, "Shift up", Key.E, Key.PageUp, GamepadButton.RightBumper),
        new(DriveAction.ShiftDown, "Shift down", Key.Q, Key.PageDown, GamepadButton.LeftBumper),
        new(DriveAction.Camera, "Camera", Key.C, Key.None, GamepadButton.Y),
        new(DriveAction.Lights, "Lights", Key.L, Key.None, GamepadButton.DpadUp),
        new(DriveAction.Horn, "Horn", Key.H, Key.None, GamepadButton.LeftStick),
        new(DriveAction.Drift, "Drift / grip", Key.G, Key.None, GamepadButton.DpadDown),
        new(DriveAction.SignalLeft, "Left signal", Key.Z, Key.None, GamepadButton.DpadLeft),
        new(DriveAction.SignalRight, "Right signal", Key.X, Key.None, GamepadButton.DpadRight),
        new(DriveAction.Hazard, "Hazard lights", Key.V, Key.None, GamepadButton.RightStick),
        new(DriveAction.BackFire, "Backfire", Key.F, Key.None, null),
    };

    static DriveBindings()
    {
        // The table is indexed by the action: a row out of order would bind the wrong control.
        if (Rows.Length != (int)DriveAction.Count) throw new InvalidOperationException("every drive action needs one row");
        for (int i = 0; i < Rows.Length; i++)
            if ((int)Rows[i].action != i) throw new InvalidOperationException($"row {i} is {Rows[i].action}");
    }

    /// <summary>Keys that other parts of the drive own (pause, the city's time and weather steps); never bound.</summary>
    public static readonly Key[] Reserved = { Key.Escape, Key.T, Key.Y, Key.F12 };

    public static IReadOnlyList<DriveBinding> All => Rows;

    public static DriveBinding Get(DriveAction a) => Rows[(int)a];

    public static bool Held(DriveAction a) => Rows[(int)a].held;
    public static bool Pressed(DriveAction a) => Rows[(int)a].pressed;

    public static void ResetAll()
    {
        foreach (var r in Rows) r.Reset();
    }
}
