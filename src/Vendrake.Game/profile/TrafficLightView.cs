using System.Globalization;
using Vendrake.Engine;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Profile;

/// <summary>
/// The menu's top bar: the yellow and green balances and the player's level. It redraws when it
/// starts and after every balance change (the currency store calls <see cref="ShowLights"/>).
/// </summary>
public sealed class TrafficLightView : Component
{
    /// <summary>The live top bar, if any.</summary>
    public static TrafficLightView? instance;

    /// <summary>Whether the bar has a level element (the level is not shown otherwise).</summary>
    public bool hasRedLight = true;

    /// <summary>What the yellow element shows: the decoded balance.</summary>
    public string yellowText { get; private set; } = "";
    /// <summary>What the green element shows: the decoded balance.</summary>
    public string greenText { get; private set; } = "";
    /// <summary>What the level element shows: a space and the level, e.g. " 2".</summary>
    public string levelText { get; private set; } = "";

    protected override void Awake() => instance = this;

    protected override void Start() => ShowLights();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowLights()
    {
        yellowText = BalanceText(TrafficLightController.GetValue(TrafficLightController.yellowLight));
        greenText = BalanceText(TrafficLightController.GetValue(TrafficLightController.greenLight));
        if (hasRedLight)
        {
            float exp = Engine.Preferences.Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);
            levelText = PowerManager.EXP(exp).ToString(" 0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A balance as the bar shows it: the shortest decimal text of the float ("42000", "15.5").</summary>
    public static string BalanceText(float v) => v.ToString(CultureInfo.InvariantCulture);
}
