using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Modes;

/// <summary>The level label: shows the stored level number as "( 3 )" when it starts.</summary>
public sealed class ParkingText : Component
{
    public MultiLanguageComponent? mlc;
    public Text? text;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        mlc ??= GetComponent<MultiLanguageComponent>();
        // The number is no translation key: the label's own translation must not overwrite it.
        if (mlc != null) mlc.enabled = false;
        if (text != null) text.text = "( " + Prefs.Plain.GetInt(StoryMaster.PARKING_AT_LEVEl, 0) + " )";
    }
}
