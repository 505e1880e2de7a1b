using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content;

/// <summary>The club view: the player's level, experience, drives played and cars owned, read each time it opens.</summary>
public sealed class GarageClubPanel : Component
{
    /// <summary>Translation keys of the rows, in order; <see cref="values"/> holds one text per row.</summary>
    public static readonly string[] Rows = ["Level", "Experience", "Drives", "Cars owned"];

    public List<Text> values = new();

    protected override void OnEnable()
    {
        float exp = Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);
        int owned = 0;
        foreach (int id in GeneralData.Instance?.carIdToView ?? [])
            if (Prefs.Secure.HasKey(Car.OWN_CAR + id.ToString(CultureInfo.InvariantCulture))) owned++;
        int[] numbers = [PlayerLevel.Of(exp), (int)exp, Prefs.Plain.GetInt(MenuMaster.GamePlayed, 0), owned];
        for (int i = 0; i < values.Count && i < numbers.Length; i++)
            values[i].text = numbers[i].ToString(CultureInfo.InvariantCulture);
    }
}
