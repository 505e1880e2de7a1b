using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>The league label: the league difficulty of the shown car's class out of 10, e.g. "7 / 10".</summary>
public sealed class LeaugeText : Component
{
    /// <summary>The plain key of a class's difficulty for a game type: "diff_", the class id, "_", the type.</summary>
    public static string DifficultyKey(int classId, int gameType)
        => "diff_" + classId.ToString(CultureInfo.InvariantCulture) + "_" + gameType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The league race's game type.</summary>
    const int LeagueRacing = 2;

    protected override void Start()
    {
        var label = GetComponent<Text>();
        var shown = GarageController.instance?.selectedCar;
        if (label == null || shown == null || !int.TryParse(shown.nameId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        var entry = GeneralData.GetCar(id);
        if (entry == null) return;
        float difficulty = Prefs.Plain.GetFloat(DifficultyKey(entry.class_id, LeagueRacing), 0f);
        label.text = ((int)MathF.Floor(difficulty)).ToString(CultureInfo.InvariantCulture) + " / 10";
    }
}
