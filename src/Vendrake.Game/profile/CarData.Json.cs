using System.Text.Json;
using System.Text.Json.Nodes;
using static Vendrake.Game.Profile.ProfileJson;

namespace Vendrake.Game.Profile;

// One car's JSON form inside the profile. Here the turbo level is "turboLevel", unlike its key.
public sealed partial class CarData
{
    public JsonObject GetAsJson() => new()
    {
        ["carId"] = Int(carId),
        ["hasCar"] = Int(hasCar),
        ["bodyColor"] = Text(bodyColor),
        ["bodyKitId"] = Int(bodyKitId),
        ["lableId"] = Int(lableId),
        ["lableColor"] = Text(lableColor),
        ["plateText"] = Text(plateText),
        ["backTextColor"] = Text(backTextColor),
        ["backText"] = Text(backText),
        ["backTextFontId"] = Int(backTextFontId),
        ["plateTextFontId"] = Int(plateTextFontId),
        ["windowColor"] = Text(windowColor),
        ["rimId"] = Int(rimId),
        ["rimColor"] = Text(rimColor),
        ["SpoilerId"] = Int(SpoilerId),
        ["roofId"] = Int(roofId),
        ["hoodId"] = Int(hoodId),
        ["exhastId"] = Int(exhastId),
        ["wheelSize"] = Float(wheelSize),
        ["audioSystemId"] = Int(audioSystemId),
        ["SpoilerColor"] = Text(SpoilerColor),
        ["HoodColor"] = Text(HoodColor),
        ["RoofColor"] = Text(RoofColor),
        ["shadowColor"] = Text(shadowColor),
        ["lightsColor"] = Text(lightsColor),
        ["sitcolor"] = Text(sitcolor),
        ["zenonRId"] = Int(zenonRId),
        ["zenonFId"] = Int(zenonFId),
        ["zenonFColor"] = Text(zenonFColor),
        ["zenonRColor"] = Text(zenonRColor),
        ["headLightId"] = Int(headLightId),
        ["headLightColor"] = Text(headLightColor),
        ["backFireId"] = Int(backFireId),
        ["backFireColor"] = Text(backFireColor),
        ["wheelsLevel"] = Int(wheelsLevel),
        ["exhaustLevel"] = Int(exhaustLevel),
        ["engineLevel"] = Int(engineLevel),
        ["fuelLevel"] = Int(fuelLevel),
        ["steeringLevel"] = Int(steeringLevel),
        ["weightLevel"] = Int(weightLevel),
        ["nOSLevel"] = Int(nOSLevel),
        ["gearLevel"] = Int(gearLevel),
        ["brakeLevel"] = Int(brakeLevel),
        ["turboLevel"] = Int(turboLevel),
        ["HeightF"] = Float(HeightF),
        ["HeightR"] = Float(HeightR),
        ["RoteR"] = Float(RoteR),
        ["RoteF"] = Float(RoteF),
        ["Dirty"] = Float(Dirty),
        ["beepSound"] = Int(beepSound),
        ["exhaustSound"] = Int(exhaustSound),
        ["spoilerOwn"] = WriteOwnList(spoilerOwn),
        ["bodyKitOwn"] = WriteOwnList(bodyKitOwn),
        ["lableOwn"] = WriteOwnList(lableOwn),
        ["backFireOnw"] = WriteOwnList(backFireOnw),
        ["rimOwn"] = WriteOwnList(rimOwn),
        ["beepOwn"] = WriteOwnList(beepOwn),
        ["hoodOwn"] = WriteOwnList(hoodOwn),
        ["roofOwn"] = WriteOwnList(roofOwn),
        ["exhaustOwn"] = WriteOwnList(exhaustOwn),
        ["audioSystemOwn"] = WriteOwnList(audioSystemOwn),
        ["engineSoundOwn"] = WriteOwnList(engineSoundOwn),
        ["zenonROwn"] = WriteOwnList(zenonROwn),
        ["zenonFOwn"] = WriteOwnList(zenonFOwn),
    };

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

        bodyColor = ReadString(node, "bodyColor");
        bodyKitId = ReadInt(node, "bodyKitId");
        lableId = ReadInt(node, "lableId");
        lableColor = ReadString(node, "lableColor");
        plateText = ReadString(node, "plateText");
        backTextColor = ReadString(node, "backTextColor");
        backText = ReadString(node, "backText");
        backTextFontId = ReadInt(node, "backTextFontId");
        plateTextFontId = ReadInt(node, "plateTextFontId");
        windowColor = ReadString(node, "windowColor");
        rimId = ReadInt(node, "rimId");
        rimColor = ReadString(node, "rimColor");
        SpoilerId = ReadInt(node, "SpoilerId");
        roofId = ReadInt(node, "roofId");
        hoodId = ReadInt(node, "hoodId");
        exhastId = ReadInt(node, "exhastId");
        wheelSize = ReadFloat(node, "wheelSize");
        audioSystemId = ReadInt(node, "audioSystemId");
        SpoilerColor = ReadString(node, "SpoilerColor");
        HoodColor = ReadString(node, "HoodColor");
        RoofColor = ReadString(node, "RoofColor");
        shadowColor = ReadString(node, "shadowColor");
        lightsColor = ReadString(node, "lightsColor");
        sitcolor = ReadString(node, "sitcolor");
        zenonRId = ReadInt(node, "zenonRId");
        zenonFId = ReadInt(node, "zenonFId");
        zenonFColor = ReadString(node, "zenonFColor");
        zenonRColor = ReadString(node, "zenonRColor");
        headLightId = ReadInt(node, "headLightId");
        headLightColor = ReadString(node, "headLightColor");
        backFireId = ReadInt(node, "backFireId");
        backFireColor = ReadString(node, "backFireColor");
        wheelsLevel = ReadInt(node, "wheelsLevel");
        exhaustLevel = ReadInt(node, "exhaustLevel");
        engineLevel = ReadInt(node, "engineLevel");
        fuelLevel = ReadInt(node, "fuelLevel");
        steeringLevel = ReadInt(node, "steeringLevel");
        weightLevel = ReadInt(node, "weightLevel");
        nOSLevel = ReadInt(node, "nOSLevel");
        gearLevel = ReadInt(node, "gearLevel");
        brakeLevel = ReadInt(node, "brakeLevel");
        turboLevel = ReadInt(node, "turboLevel");
        HeightF = ReadFloat(node, "HeightF");
        HeightR = ReadFloat(node, "HeightR");
        RoteR = ReadFloat(node, "RoteR");
        RoteF = ReadFloat(node, "RoteF");
        Dirty = ReadFloat(node, "Dirty");
        beepSound = ReadInt(node, "beepSound");
        exhaustSound = ReadInt(node, "exhaustSound");

        ReadOwnList(Member(node, "spoilerOwn"), spoilerOwn);
        ReadOwnList(Member(node, "bodyKitOwn"), bodyKitOwn);
        ReadOwnList(Member(node, "lableOwn"), lableOwn);
        ReadOwnList(Member(node, "backFireOnw"), backFireOnw);
        ReadOwnList(Member(node, "rimOwn"), rimOwn);
        ReadOwnList(Member(node, "beepOwn"), beepOwn);
        ReadOwnList(Member(node, "hoodOwn"), hoodOwn);
        ReadOwnList(Member(node, "roofOwn"), roofOwn);
        ReadOwnList(Member(node, "exhaustOwn"), exhaustOwn);
        ReadOwnList(Member(node, "audioSystemOwn"), audioSystemOwn);
        ReadOwnList(Member(node, "engineSoundOwn"), engineSoundOwn);
        ReadOwnList(Member(node, "zenonROwn"), zenonROwn);
        ReadOwnList(Member(node, "zenonFOwn"), zenonFOwn);
    }
}
