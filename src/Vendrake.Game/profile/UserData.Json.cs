using System.Text.Json;
using System.Text.Json.Nodes;
using Vendrake.Engine.Core;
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
    /// The longest profile text that is read. A full garage of every catalog car with every part owned
    /// takes well under a tenth of it.
    /// </summary>
    public const int MaxJsonChars = 1 << 20;

    /// <summary>
    /// Fills the record from a profile text. A text that is longer than <see cref="MaxJsonChars"/>,
    /// is not a JSON object or holds a string that cannot be read (a lone surrogate) throws
    /// <see cref="JsonException"/> and leaves the record exactly as it was; any other text loads, with
    /// absent or unreadable members as 0.
    /// </summary>
    public void LoadFromStringJson(string s)
    {
        if (s != null && s.Length > MaxJsonChars)
            throw new JsonException($"the profile text is {s.Length} characters long; at most {MaxJsonChars} are read");
        using JsonDocument doc = Parse(s);
        LoadFromJson(doc.RootElement);
    }

    /// <summary>
    /// Fills the record from a profile object. An absent member, or one that does not parse, reads
    /// as 0; "exp" is read as an integer. Only cars whose "hasCar" is 1 are kept, once each, and only
    /// cars of the catalog (others are dropped and logged). The strings are left as they were. The
    /// whole object is checked before anything is filled, so a failure (a <see cref="JsonException"/>)
    /// leaves the record as it was.
    /// </summary>
    public void LoadFromJson(JsonElement node)
    {
        EnsureReadable(node);
        List<CarData> loaded = ReadCars(Member(node, "cars"));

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

        cars = loaded;
        isloaded = true;
    }

    /// <summary>The owned cars of a "cars" list: each catalog car once, so never more than the catalog has.</summary>
    static List<CarData> ReadCars(JsonElement list)
    {
        var cars = new List<CarData>();
        var seen = new HashSet<int>();
        GeneralData? catalog = GeneralData.Instance;
        foreach (JsonElement member in Members(list))
        {
            // Judged by id before a record is made: a hostile list may hold a great many members.
            if (ReadInt(member, "hasCar") != 1) continue;
            int id = ReadInt(member, "carId");
            if (catalog != null && GeneralData.GetCar(id) == null)
            {
                Log.Warning($"profile: car {id} is not in the catalog; dropped");
                continue;
            }
            if (!seen.Add(id))
            {
                Log.Warning($"profile: car {id} is listed again; the first is kept");
                continue;
            }
            var car = new CarData();
            car.LoadFromJson(member);
            cars.Add(car);
        }
        return cars;
    }
}
