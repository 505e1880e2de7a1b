namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The player's options shared by every car: the grip preset (the drift switch), how the on-screen controls
/// steer (the steering setting) and how fast on/off controls rise and fall back. One set for the whole run;
/// the game's settings write it, the controllers and the HUD's controls read it.
/// </summary>
public sealed class VehicleSettings
{
    public static VehicleSettings Instance { get; } = new();

    public HandlingPreset handlingPreset = HandlingPreset.Simulator;
    public TouchInputMode touchInputMode = TouchInputMode.Buttons;
    /// <summary>How fast an on/off control (a key, an on-screen button) rises towards full, per second.</summary>
    public float buttonSensitivity = 3f;
    /// <summary>How fast it falls back to nothing once released, per second.</summary>
    public float buttonGravity = 5f;

    /// <summary>Back to the defaults.</summary>
    public void Reset()
    {
        handlingPreset = HandlingPreset.Simulator;
        touchInputMode = TouchInputMode.Buttons;
        buttonSensitivity = 3f;
        buttonGravity = 5f;
    }
}
