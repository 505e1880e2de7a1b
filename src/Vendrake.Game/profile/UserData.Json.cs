using System.Text.Json;
using System.Text.Json.Nodes;
using static Vendrake.Game.Profile.ProfileJson;

namespace Vendrake.Game.Profile;

// The profile's JSON form (the cloud copy). The strings of the record are not part of it.
public sealed partial class UserData
{
    /// <summary>The profile object: the 33 scalars in their fixed order, then "cars", one unnamed member per car.</summary>
    public JsonObject GetAsJson()
    {
        var o = new JsonObject
        {
            ["yellow"] = Float(yellow),
            ["green"] = Float(green),
            ["red"] = Int(red),
            ["exp"] = Float(exp),
            ["redTimeChecked"] = Int(redTimeChecked),
            ["panomaticValue"] = Float(panomaticValue),
            ["backFireValue"] = Float(backFireValue),
            ["nosValue"] = Float(nosValue),
            ["gameDifficulty"] = Int(gameDifficulty),
            ["musicPlayerState"] = Int(musicPlayerState),
            ["cameraState"] = Int(cameraState),
            ["steerState"] = Int(steerState),
            ["isTrunkOpen"] = Int(isTrunkOpen),
            ["gearType"] = Int(gearType),
            ["parkingLevel"] = Int(parkingLevel),
            ["driftMode"] = Int(driftMode),
            ["selectedCar"] = Int(selectedCar),
            ["upNOSTime"] = Int(upNOSTime),
            ["upEngineTime"] = Int(upEngineTime),
            ["upTurboTime"] = Int(upTurboTime),
            ["upGearTime"] = Int(upGearTime),
            ["upSteerTime"] = Int(upSteerTime),
            ["upTyreTime"] = Int(upTyreTime),
            ["upBrakeTime"] = Int(upBrakeTime),
            ["upWeightTime"] = Int(upWeightTime),
            ["upNOSOnCar"] = Int(upNOSOnCar),
            ["upEngineOnCar"] = Int(upEngineOnCar),
            ["upTurboOnCar"] = Int(upTurboOnCar),
            ["upGearOnCar"] = Int(upGearOnCar),
            ["upSteerOnCar"] = Int(upSteerOnCar),
            ["upTyreOnCar"] = Int(upTyreOnCar),
            ["upBrakeOnCar"] = Int(upBrakeOnCar),
            ["upWeightOnCar"] = Int(upWeightOnCar),
        };
        var list = new JsonObject();
        foreach (CarData car in cars) AddUnnamed(list, car.GetAsJson());
        o["cars"] = list;
        return o;
    }

    /// <summary>The profile's JSON text, as the cloud copy stores it.</summary>
    public string GetAsJsonString() => ToText(GetAsJson());

    /// <summary>
    /// Fills the record from a profile text. A text that is not a JSON object throws
    /// <see cref="JsonException"/> and leaves the record as it was; any parsed text loads, with
    /// absent or unreadable members as 0.
    /// </summary>
    public void LoadFromStringJson(string s)
    {
        using JsonDocument doc = Parse(s);
        LoadFromJson(doc.RootElement);
    }

    /// <summary>
    /// Fills the record from a profile object. An absent member, or one that does not parse, reads
    /// as 0; "exp" is read as an integer. Only cars whose "hasCar" is 1 are kept. The strings are
    /// left as they were.
    /// </summary>
    public void LoadFromJson(JsonElement node)
    {
        yellow = ReadFloat(node, "yellow");
        green = ReadFloat(node, "green");
        red = ReadInt(node, "red");
        exp = ReadInt(node, "exp");
        redTimeChecked = ReadInt(node, "redTimeChecked");
        panomaticValue = ReadFloat(node, "panomaticValue");
        backFireValue = ReadFloat(node, "backFireValue");
        nosValue = ReadFloat(node, "nosValue");
        gameDifficulty = ReadInt(node, "gameDifficulty");
        musicPlayerState = ReadInt(node, "musicPlayerState");
        cameraState = ReadInt(node, "cameraState");
        steerState = ReadInt(node, "steerState");
        isTrunkOpen = ReadInt(node, "isTrunkOpen");
        gearType = ReadInt(node, "gearType");
        parkingLevel = ReadInt(node, "parkingLevel");
        driftMode = ReadInt(node, "driftMode");
        selectedCar = ReadInt(node, "selectedCar");
        upNOSTime = ReadInt(node, "upNOSTime");
        upEngineTime = ReadInt(node, "upEngineTime");
        upTurboTime = ReadInt(node, "upTurboTime");
        upGearTime = ReadInt(node, "upGearTime");
        upSteerTime = ReadInt(node, "upSteerTime");
        upTyreTime = ReadInt(node, "upTyreTime");
        upBrakeTime = ReadInt(node, "upBrakeTime");
        upWeightTime = ReadInt(node, "upWeightTime");
        upNOSOnCar = ReadInt(node, "upNOSOnCar");
        upEngineOnCar = ReadInt(node, "upEngineOnCar");
        upTurboOnCar = ReadInt(node, "upTurboOnCar");
        upGearOnCar = ReadInt(node, "upGearOnCar");
        upSteerOnCar = ReadInt(node, "upSteerOnCar");
        upTyreOnCar = ReadInt(node, "upTyreOnCar");
        upBrakeOnCar = ReadInt(node, "upBrakeOnCar");
        upWeightOnCar = ReadInt(node, "upWeightOnCar");

        cars = new List<CarData>();
        foreach (JsonElement member in Members(Member(node, "cars")))
        {
            var car = new CarData();
            car.LoadFromJson(member);
            if (car.hasCar == 1) cars.Add(car);
        }
        isloaded = true;
    }
}
