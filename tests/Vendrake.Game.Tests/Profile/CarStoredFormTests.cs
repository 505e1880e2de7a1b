/*
 * Compares what a car with known values writes, character by character, with texts kept at the end
 * of the class: the JSON, the keys of both stores and the secure keys of a new car. EveryValueSet
 * builds the car, GetAsJson or SetLocal writes it, and the dump of a StoreFolder gives the stored
 * entries as one line each. The store tests open the ProfileScope before the folder, so the folder
 * is disposed first. The expected texts are tied to the values and list order in EveryValueSet, so
 * neither can be edited alone.
 */
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>
/// The exact forms players already have: the JSON text of the cloud copy and the stored keys, for a car
/// with every value away from its default. Any change here breaks existing profiles.
/// </summary>
public class CarStoredFormTests
{
    /// <summary>
    /// Appears in each expected key, in the JSON and as the nameId of the new Car, so another
    /// number would mean rewriting all of them.
    /// </summary>
    const int Id = 7;

    /// <summary>Each value differs from every default and from the other values of its type.</summary>
    static CarData EveryValueSet()
    {
        // The whole numbers run from 2 to 27, leaving out 1 because it is the default of
        // beepSound, and the colours from #010101FF to #0F0F0FFF, so two values that change places
        // show in the texts. Some values also test the writing itself: the plate text holds quotes
        // and letters outside ASCII, backText holds a backslash, and RoteF is small enough to be
        // written with an exponent, as 1E-05.
        var d = new CarData
        {
            carId = Id, hasCar = 1,
            bodyColor = "#010101FF", bodyKitId = 2, lableId = 3, lableColor = "#020202FF", plateText = "وندریک \"7\"",
            backTextColor = "#030303FF", backText = "rear\\text", backTextFontId = 4, plateTextFontId = 5,
            windowColor = "#040404FF", rimId = 6, rimColor = "#050505FF", SpoilerId = 7, roofId = 8, hoodId = 9,
            exhastId = 10, wheelSize = 1.25f, audioSystemId = 11, SpoilerColor = "#060606FF", HoodColor = "#070707FF",
            RoofColor = "#080808FF", shadowColor = "#090909FF", lightsColor = "#0A0A0AFF", sitcolor = "#0B0B0BFF",
            zenonRId = 12, zenonFId = 13, zenonFColor = "#0C0C0CFF", zenonRColor = "#0D0D0DFF", headLightId = 14,
            headLightColor = "#0E0E0EFF", backFireId = 15, backFireColor = "#0F0F0FFF",
            wheelsLevel = 16, exhaustLevel = 17, engineLevel = 18, fuelLevel = 19, steeringLevel = 20, weightLevel = 21,
            nOSLevel = 22, gearLevel = 23, brakeLevel = 24, turboLevel = 25,
            HeightF = 0.3f, HeightR = 0.45f, RoteR = -2.5f, RoteF = 1e-5f, Dirty = 0.75f, beepSound = 26, exhaustSound = 27,
        };
        // The place in this array decides which items a list owns, and the expected texts depend
        // on it: rimOwn is fifth, so k is 4 and it owns items 4 and 45. These are the record's own
        // arrays, so marking them below changes the car. A new list belongs at the end, or the
        // numbers of those after it would shift.
        int[][] lists =
        [
            d.spoilerOwn, d.bodyKitOwn, d.lableOwn, d.backFireOnw, d.rimOwn, d.beepOwn, d.hoodOwn, d.roofOwn,
            d.exhaustOwn, d.audioSystemOwn, d.engineSoundOwn, d.zenonROwn, d.zenonFOwn,
        ];
        for (int k = 0; k < lists.Length; k++)
        {
            lists[k][k] = 1;
            // The mirrored item gives each of the 13 lists a pair of its own, from 0 and 49 for
            // the first to 12 and 37 for the last.
            lists[k][49 - k] = 1;
        }
        return d;
    }

    /// <summary>
    /// Keeps the secure lines in the order of the dump. Tests that save through a Car compare only
    /// these, because a Car has no ownership lists to write to the plain store.
    /// </summary>
    static string[] SecureKeys(StoreFolder folder) => [.. folder.Dump().Where(line => line.StartsWith("secure ", StringComparison.Ordinal))];

    [Fact]
    public void Json_OfACarWithEveryValueSet_IsTheKnownText()
    {
        using var scope = new ProfileScope();
        // Has to run before GetAsJson: the owned items are stored under generated member names,
        // and numbering them makes the text repeatable. Two items in each of 13 lists give the
        // names ending in 1 to 26.
        ProfileScope.NumberMemberNames();
        // Numbers are written as quoted text, and a list is written as the indexes of its owned
        // items rather than as 50 zeros and ones, so rimOwn holds just 4 and 45.
        Assert.Equal(ExpectedJson, ProfileJson.ToText(EveryValueSet().GetAsJson()));
    }

    [Fact]
    public void Keys_OfACarWithEveryValueSet_AreTheKnownKeysAndValues()
    {
        using var scope = new ProfileScope();
        using var folder = new StoreFolder();
        EveryValueSet().SetLocal();
        // Compares both stores in full and by position, so an extra key fails just as a missing or
        // changed one does.
        Assert.Equal(ExpectedKeys, folder.Dump());
    }

    [Fact]
    public void Car_LoadingThoseKeys_SavesTheSameKeysAndValues()
    {
        using var scope = new ProfileScope();
        using var folder = new StoreFolder();
        EveryValueSet().SetLocal();
        string[] before = SecureKeys(folder);

        // The constructor reads the stored values, so it has to come before the store is emptied.
        // SetLocal has already written the ownership key, without which nothing would be loaded.
        var car = new Car(GeneralData.GetCar(Id)!);
        // Emptied so that each line compared below was written by Save and not left over from
        // SetLocal.
        ProfileScope.Secure.DeleteAll();
        car.Save();

        Assert.Equal(before, SecureKeys(folder));
    }

    [Fact]
    public void Keys_OfNewRecords_HoldEachRecordsDefaults()
    {
        using var scope = new ProfileScope();
        using var folder = new StoreFolder();
        // No values are set beyond the id and ownership, so the saved lines are the defaults of
        // Car.
        new Car { nameId = "7", hasCar = true }.Save();
        Assert.Equal(NewCarKeys, SecureKeys(folder));

        // Both records use the same secure keys, so lines left from the Car would hide a key that
        // SetLocal fails to write.
        ProfileScope.Secure.DeleteAll();
        new CarData { carId = Id, hasCar = 1 }.SetLocal();
        // The profile's car differs from a working car only in the ride heights and the two texts.
        var differences = new Dictionary<string, string>
        {
            ["secure HeightF7 float 0.25"] = "secure HeightF7 float 0.35",
            ["secure HeightR7 float 0.25"] = "secure HeightR7 float 0.35",
            ["secure backText7 string \"\""] = "secure backText7 string \" \"",
            ["secure plateText7 string \" وندریک \""] = "secure plateText7 string \" Vendrake \"",
        };
        // Each line of the new Car is swapped for its counterpart if the table has one and kept
        // otherwise. Only the values differ, never the key names, so the sorted order stays valid.
        // A fifth difference between the two records would fail here.
        Assert.Equal(NewCarKeys.Select(line => differences.GetValueOrDefault(line, line)), SecureKeys(folder));
    }

    // A line break stands for the one space after a comma.
    static readonly string ExpectedJson = """
        {"carId":"7", "hasCar":"1", "bodyColor":"#010101FF", "bodyKitId":"2", "lableId":"3",
        "lableColor":"#020202FF", "plateText":"وندریک \"7\"", "backTextColor":"#030303FF", "backText":"rear\\text",
        "backTextFontId":"4", "plateTextFontId":"5", "windowColor":"#040404FF", "rimId":"6",
        "rimColor":"#050505FF", "SpoilerId":"7", "roofId":"8", "hoodId":"9", "exhastId":"10", "wheelSize":"1.25",
        "audioSystemId":"11", "SpoilerColor":"#060606FF", "HoodColor":"#070707FF", "RoofColor":"#080808FF",
        "shadowColor":"#090909FF", "lightsColor":"#0A0A0AFF", "sitcolor":"#0B0B0BFF", "zenonRId":"12",
        "zenonFId":"13", "zenonFColor":"#0C0C0CFF", "zenonRColor":"#0D0D0DFF", "headLightId":"14",
        "headLightColor":"#0E0E0EFF", "backFireId":"15", "backFireColor":"#0F0F0FFF", "wheelsLevel":"16",
        "exhaustLevel":"17", "engineLevel":"18", "fuelLevel":"19", "steeringLevel":"20", "weightLevel":"21",
        "nOSLevel":"22", "gearLevel":"23", "brakeLevel":"24", "turboLevel":"25", "HeightF":"0.3", "HeightR":"0.45",
        "RoteR":"-2.5", "RoteF":"1E-05", "Dirty":"0.75", "beepSound":"26", "exhaustSound":"27",
        "spoilerOwn":{"00000000-0000-0000-0000-000000000001":"0", "00000000-0000-0000-0000-000000000002":"49"},
        "bodyKitOwn":{"00000000-0000-0000-0000-000000000003":"1", "00000000-0000-0000-0000-000000000004":"48"},
        "lableOwn":{"00000000-0000-0000-0000-000000000005":"2", "00000000-0000-0000-0000-000000000006":"47"},
        "backFireOnw":{"00000000-0000-0000-0000-000000000007":"3", "00000000-0000-0000-0000-000000000008":"46"},
        "rimOwn":{"00000000-0000-0000-0000-000000000009":"4", "00000000-0000-0000-0000-000000000010":"45"},
        "beepOwn":{"00000000-0000-0000-0000-000000000011":"5", "00000000-0000-0000-0000-000000000012":"44"},
        "hoodOwn":{"00000000-0000-0000-0000-000000000013":"6", "00000000-0000-0000-0000-000000000014":"43"},
        "roofOwn":{"00000000-0000-0000-0000-000000000015":"7", "00000000-0000-0000-0000-000000000016":"42"},
        "exhaustOwn":{"00000000-0000-0000-0000-000000000017":"8", "00000000-0000-0000-0000-000000000018":"41"},
        "audioSystemOwn":{"00000000-0000-0000-0000-000000000019":"9", "00000000-0000-0000-0000-000000000020":"40"},
        "engineSoundOwn":{"00000000-0000-0000-0000-000000000021":"10",
        "00000000-0000-0000-0000-000000000022":"39"}, "zenonROwn":{"00000000-0000-0000-0000-000000000023":"11",
        "00000000-0000-0000-0000-000000000024":"38"}, "zenonFOwn":{"00000000-0000-0000-0000-000000000025":"12",
        "00000000-0000-0000-0000-000000000026":"37"}}
        """.ReplaceLineEndings(" ");

    /// <summary>
    /// One line per key, with its store, name, type and value. The lines stand in ordinal order:
    /// plain before secure, capitals before small letters, and _7_44 before _7_5 because characters
    /// are compared, not numbers. A new key has to go in its sorted place, since the comparison is
    /// by position. Texts are shown as stored, without escaping, so the plate text has bare quotes
    /// inside the outer ones. Splitting at the line feed relies on the source being saved with that
    /// line ending alone.
    /// </summary>
    static readonly string[] ExpectedKeys = """
        plain BeepSound_7_44 int 1
        plain BeepSound_7_5 int 1
        plain SpoilerId_7_0 int 1
        plain SpoilerId_7_49 int 1
        plain audioSystemId_7_40 int 1
        plain audioSystemId_7_9 int 1
        plain backFireId_7_3 int 1
        plain backFireId_7_46 int 1
        plain bodyKitId_7_1 int 1
        plain bodyKitId_7_48 int 1
        plain exhastId_7_41 int 1
        plain exhastId_7_8 int 1
        plain exhaustSound_7_10 int 1
        plain exhaustSound_7_39 int 1
        plain hoodId_7_43 int 1
        plain hoodId_7_6 int 1
        plain lableId_7_2 int 1
        plain lableId_7_47 int 1
        plain rimId_7_4 int 1
        plain rimId_7_45 int 1
        plain roofId_7_42 int 1
        plain roofId_7_7 int 1
        plain zenonFId_7_12 int 1
        plain zenonFId_7_37 int 1
        plain zenonRId_7_11 int 1
        plain zenonRId_7_38 int 1
        secure BeepSound7 int 26
        secure Dirty7 float 0.75
        secure HeightF7 float 0.3
        secure HeightR7 float 0.45
        secure HoodColor7 string "#070707FF"
        secure RoofColor7 string "#080808FF"
        secure RoteF7 float 1E-05
        secure RoteR7 float -2.5
        secure SpoilerColor7 string "#060606FF"
        secure SpoilerId7 int 7
        secure audioSystemId7 int 11
        secure backFireColor7 string "#0F0F0FFF"
        secure backFireId7 int 15
        secure backText7 string "rear\text"
        secure backTextColor7 string "#030303FF"
        secure backTextFontId7 int 4
        secure bodyColor7 string "#010101FF"
        secure bodyKitId7 int 2
        secure brakeLevel7 int 24
        secure engineLevel7 int 18
        secure exhastId7 int 10
        secure exhaustLevel7 int 17
        secure exhaustSound7 int 27
        secure fuelLevel7 int 19
        secure gearLevel7 int 23
        secure headLightColor7 string "#0E0E0EFF"
        secure headLightId7 int 14
        secure hoodId7 int 9
        secure lableColor7 string "#020202FF"
        secure lableId7 int 3
        secure lightsColor7 string "#0A0A0AFF"
        secure nOSLevel7 int 22
        secure ownCar7 int 1
        secure plateText7 string "وندریک "7""
        secure plateTextFontId7 int 5
        secure rimColor7 string "#050505FF"
        secure rimId7 int 6
        secure roofId7 int 8
        secure shadowColor7 string "#090909FF"
        secure sitcolor7 string "#0B0B0BFF"
        secure steeringLevel7 int 20
        secure turbosLevel7 int 25
        secure weightLevel7 int 21
        secure wheelSize7 float 1.25
        secure wheelsLevel7 int 16
        secure windowColor7 string "#040404FF"
        secure zenonFColor7 string "#0C0C0CFF"
        secure zenonFId7 int 13
        secure zenonRColor7 string "#0D0D0DFF"
        secure zenonRId7 int 12
        """.Split('\n');

    /// <summary>
    /// Secure lines only, in the same order and form as above. Zeros and empty texts are listed
    /// because plain values are written even at their defaults, unlike list items, which get a key
    /// only when owned. ownCar7 is 1 because the test sets hasCar; the other lines are what a Car
    /// starts with, so changing a default means changing its line here.
    /// </summary>
    static readonly string[] NewCarKeys = """
        secure BeepSound7 int 1
        secure Dirty7 float 0
        secure HeightF7 float 0.25
        secure HeightR7 float 0.25
        secure HoodColor7 string "#000000FF"
        secure RoofColor7 string "#000000FF"
        secure RoteF7 float 0
        secure RoteR7 float 0
        secure SpoilerColor7 string "#000000FF"
        secure SpoilerId7 int 0
        secure audioSystemId7 int 0
        secure backFireColor7 string "#D7D7D7FF"
        secure backFireId7 int 0
        secure backText7 string ""
        secure backTextColor7 string "#FFFFFFFF"
        secure backTextFontId7 int 0
        secure bodyColor7 string "#FFFFFFFF"
        secure bodyKitId7 int 0
        secure brakeLevel7 int 0
        secure engineLevel7 int 0
        secure exhastId7 int 0
        secure exhaustLevel7 int 0
        secure exhaustSound7 int 0
        secure fuelLevel7 int 0
        secure gearLevel7 int 0
        secure headLightColor7 string "#FFFFFFFF"
        secure headLightId7 int 0
        secure hoodId7 int 0
        secure lableColor7 string "#FFFFFFFF"
        secure lableId7 int 0
        secure lightsColor7 string "#FFFFFFFF"
        secure nOSLevel7 int 0
        secure ownCar7 int 1
        secure plateText7 string " وندریک "
        secure plateTextFontId7 int 0
        secure rimColor7 string "#ABABABFF"
        secure rimId7 int 0
        secure roofId7 int 0
        secure shadowColor7 string "#000000FF"
        secure sitcolor7 string "#FFFFFFFF"
        secure steeringLevel7 int 0
        secure turbosLevel7 int 0
        secure weightLevel7 int 0
        secure wheelSize7 float 1
        secure wheelsLevel7 int 0
        secure windowColor7 string "#000000FF"
        secure zenonFColor7 string "#FFFFFFFF"
        secure zenonFId7 int 0
        secure zenonRColor7 string "#FF0000FF"
        secure zenonRId7 int 0
        """.Split('\n');
}
