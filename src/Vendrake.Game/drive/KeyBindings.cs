using System.Globalization;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>
/// The player's choice of keys and gamepad buttons for the drive's controls, kept in the plain preferences
/// store ("bindKey_" or "bindPad_" and the action's number) and applied to <see cref="DriveBindings"/>. A key or
/// button already taken by another action is refused with a message; a reset returns every row to its default.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "bindKey_";
    public const string PadPrefix = "bindPad_";

    static IPreferences Store => Prefs.Plain;

    static string KeyName(DriveAction a) => KeyPrefix + ((int)a).ToString(CultureInfo.InvariantCulture);
    static string PadName(DriveAction a) => PadPrefix + ((int)a).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the stored choices into the table; a stored value that names no key or button leaves the default.</summary>
    public static void Load()
    {
        foreach (var row in DriveBindings.All)
        {
            row.Reset();
            int k = Store.GetInt(KeyName(row.action), -1);
            if (k > (int)Key.None && k < (int)Key.Count && Conflict(row.action, (Key)k) == null) row.key = (Key)k;
            if (row.padAxis != null) continue;
            int b = Store.GetInt(PadName(row.action), -1);
            if (b >= 0 && b < (int)GamepadButton.Count && PadConflict(row.action, (GamepadButton)b) == null) row.pad = (GamepadButton)b;
        }
    }

    /// <summary>Binds the key to the action and stores it; returns null, or why it was refused (nothing changes then).</summary>
    public static string? Rebind(DriveAction action, Key key)
    {
        if (key <= Key.None || key >= Key.Count) return "That key cannot be used.";
        if (Conflict(action, key) is { } why) return why;
        DriveBindings.Get(action).key = key;
        Store.SetInt(KeyName(action), (int)key);
        return null;
    }

    /// <summary>Binds the gamepad button to the action and stores it; null, or why it was refused.</summary>
    public static string? Rebind(DriveAction action, GamepadButton button)
    {
        var row = DriveBindings.Get(action);
        if (row.padAxis != null) return $"{row.label} stays on the {row.padAxis}.";
        if (button < 0 || button >= GamepadButton.Count) return "That button cannot be used.";
        if (PadConflict(action, button) is { } why) return why;
        row.pad = button;
        Store.SetInt(PadName(action), (int)button);
        return null;
    }

    /// <summary>Every action back to its default keys and buttons; the stored choices are forgotten.</summary>
    public static void ResetToDefaults()
    {
        foreach (var row in DriveBindings.All)
        {
            row.Reset();
            Store.DeleteKey(KeyName(row.action));
            Store.DeleteKey(PadName(row.action));
        }
    }

    /// <summary>Why the key cannot go to the action, or null when it can.</summary>
    public static string? Conflict(DriveAction action, Key key)
    {
        if (Array.IndexOf(DriveBindings.Reserved, key) >= 0) return $"{KeyLabel(key)} is kept for the game itself.";
        foreach (var other in DriveBindings.All)
        {
            if (other.action == action)
            {
                if (other.fixedKey == key) return null;
                continue;
            }
            if (other.key == key || other.fixedKey == key) return $"{KeyLabel(key)} is already used for {other.label}.";
        }
        return null;
    }

    public static string? PadConflict(DriveAction action, GamepadButton button)
    {
        // B and Start open the pause.
        if (button is GamepadButton.B or GamepadButton.Start) return $"{PadLabel(button)} is kept for the game itself.";
        foreach (var other in DriveBindings.All)
            if (other.action != action && other.pad == button) return $"{PadLabel(button)} is already used for {other.label}.";
        return null;
    }

    public static string KeyLabel(Key k) => k switch
    {
        Key.None => "—",
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => k.ToString(),
    };

    public static string PadLabel(GamepadButton b) => b switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "Left stick press",
        GamepadButton.RightStick => "Right stick press",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };

    /// <summary>The keys of a row as the panel shows them ("W / ↑").</summary>
    public static string KeysText(DriveBinding row)
        => row.fixedKey == Key.None ? KeyLabel(row.key) : KeyLabel(row.key) + " / " + KeyLabel(row.fixedKey);

    public static string PadText(DriveBinding row) => row.padAxis ?? (row.pad is { } b ? PadLabel(b) : "—");
}
