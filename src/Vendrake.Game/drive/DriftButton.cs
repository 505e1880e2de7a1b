using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

/// <summary>
/// The drift/grip switch. The stored choice ("driftMode", 1 drift) picks the handling preset when the drive
/// starts; a press flips and stores it and swaps the two looks, and the new preset applies from the next start.
/// </summary>
public sealed class DriftButton : Component
{
    public const string DRIFT_MODE = "driftMode";

    public GameObject? off, on;
    public bool isOn;
    public MultiLanguageComponent? text;
    VehicleSettings settings = VehicleSettings.Instance;

    protected override void Start()
    {
        settings = VehicleSettings.Instance;
        isOn = Prefs.Secure.GetInt(DRIFT_MODE, 0) == 1;
        ShowState();
        settings.handlingPreset = isOn ? HandlingPreset.Drift : HandlingPreset.Simulator;
    }

    public void Set()
    {
        isOn = !isOn;
        Prefs.Secure.SetInt(DRIFT_MODE, isOn ? 1 : 0);
        ShowState();
    }

    void ShowState()
    {
        on?.SetActive(!isOn);
        off?.SetActive(isOn);
        if (text != null) text.Key = isOn ? "drift" : "grip";
    }
}
