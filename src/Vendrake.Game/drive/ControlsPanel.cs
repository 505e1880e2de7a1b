using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// The controls panel: every drive action with its keys and gamepad control. A click on a key or button
/// cell waits for the next key (or gamepad button) and binds it, or shows why not; Escape cancels the wait;
/// the reset button returns every action to its defaults.
/// </summary>
public sealed class ControlsPanel : Component
{
    public sealed class Row
    {
        public DriveAction action;
        public Text? keys, pad;
    }

    public readonly List<Row> rows = new();
    public Text? message;

    /// <summary>The action waiting for a key (or, with <see cref="waitingForPad"/>, a gamepad button); null when none waits.</summary>
    public DriveAction? waiting { get; private set; }
    public bool waitingForPad { get; private set; }

    protected override void OnEnable() => Refresh();

    public void WaitForKey(DriveAction a)
    {
        waiting = a;
        waitingForPad = false;
        Say($"Press a key for {DriveBindings.Get(a).label} (Esc cancels).");
    }

    public void WaitForPad(DriveAction a)
    {
        var row = DriveBindings.Get(a);
        if (row.padAxis != null)
        {
            Say($"{row.label} stays on the gamepad's {row.padAxis}.");
            return;
        }
        waiting = a;
        waitingForPad = true;
        Say($"Press a gamepad button for {row.label} (Esc cancels).");
    }

    public void ResetDefaults()
    {
        KeyBindings.ResetToDefaults();
        waiting = null;
        Refresh();
        Say("Every control is back to its default.");
    }

    protected override void Update()
    {
        if (waiting is not DriveAction a) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            waiting = null;
            Say("");
            return;
        }
        if (waitingForPad)
        {
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                if (Input.GetGamepadButtonDown(b)) { Finish(KeyBindings.Rebind(a, b)); return; }
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (Input.GetKeyDown(k)) { Finish(KeyBindings.Rebind(a, k)); return; }
    }

    void Finish(string? refused)
    {
        var a = waiting!.Value;
        waiting = null;
        if (refused != null)
        {
            Say(refused);
            return;
        }
        Refresh();
        var row = DriveBindings.Get(a);
        Say($"{row.label}: {(waitingForPad ? KeyBindings.PadText(row) : KeyBindings.KeysText(row))}");
    }

    public void Refresh()
    {
        foreach (var r in rows)
        {
            var b = DriveBindings.Get(r.action);
            if (r.keys != null) r.keys.text = KeyBindings.KeysText(b);
            if (r.pad != null) r.pad.text = KeyBindings.PadText(b);
        }
    }

    void Say(string text)
    {
        if (message != null) message.text = text;
    }
}
