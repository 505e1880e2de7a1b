using System.Text.Json;
using System.Text.Json.Nodes;
using static Vendrake.Game.Profile.ProfileJson;

namespace Vendrake.Game.Profile;

// One car's JSON form inside the profile: "carId", "hasCar", then the values and the ownership lists
// of CarFields in their JSON order.
public sealed partial class CarData
{
    public JsonObject GetAsJson()
    {
        var o = new JsonObject
        {
            ["carId"] = Int(carId),
            ["hasCar"] = Int(hasCar),
        };
        foreach (CarField field in CarFields.ValuesInJsonOrder) field.WriteJson(this, o);
        foreach (CarOwnList list in CarFields.OwnListsInJsonOrder) o[list.Name] = WriteOwnList(list.Get(this));
        return o;
    }

    /// <summary>
    /// Fills the car from its object. A car whose "hasCar" is not 1 stops after the id and keeps the
    /// defaults; otherwise absent texts read "" and absent numbers 0, and ownership members outside
    /// 0 … 49 are skipped.
    /// </summary>
    public void LoadFromJson(JsonElement node)
    {
        carId = ReadInt(node, "carId");
        hasCar = ReadInt(node, "hasCar");
        if (hasCar != 1) return;
        foreach (CarField field in CarFields.ValuesInJsonOrder) field.ReadJson(this, node);
        foreach (CarOwnList list in CarFields.OwnListsInJsonOrder) ReadOwnList(Member(node, list.Name), list.Get(this));
    }
}
