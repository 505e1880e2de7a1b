using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>
/// What every part entry of the catalog has: its base prices before the class factor. A price of 0
/// in one currency means the part is not sold for that currency.
/// </summary>
public abstract class PartObject
{
    /// <summary>The resource name the entry was loaded under ("05" for backfire 5); read as an integer it is the id.</summary>
    [JsonIgnore] public string name = "";

    [JsonRequired] public float green;
    [JsonRequired] public float yellow;

    /// <summary>The entry's id: its resource name read as an integer, −1 when the name is not a number.</summary>
    public int Id => int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : -1;
}
