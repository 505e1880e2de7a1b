using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Profile;

/// <summary>
/// The menu's top bar: the yellow and green balances and the player's level. It redraws when it
/// starts and after every balance change (the currency store calls <see cref="ShowLights"/>).
/// </summary>
public sealed class TrafficLightView : Component
{
    /// <summary>The live top bar, if any.</summary>
    public static TrafficLightView? instance;

    /// <summary>The decoded yellow balance.</summary>
    public Text? YellowLight;
    /// <summary>The decoded green balance.</summary>
    public Text? GreenLight;
    /// <summary>The player's level as a space and the number (" 2"); a bar may have none.</summary>
    public Text? RedLight;

    protected override void Awake() => instance = this;

    protected override void Start() => ShowLights();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowLights()
    {
        if (YellowLight != null) YellowLight.text = BalanceText(TrafficLightController.GetValue(TrafficLightController.yellowLight));
        if (GreenLight != null) GreenLight.text = BalanceText(TrafficLightController.GetValue(TrafficLightController.greenLight));
        if (RedLight != null)
        {
            float exp = Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);
            RedLight.text = PlayerLevel.Of(exp).ToString(" 0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A balance as the bar shows it: the shortest decimal text of the float ("42000", "15.5").</summary>
    public static string BalanceText(float v) => v.ToString(CultureInfo.InvariantCulture);
}
