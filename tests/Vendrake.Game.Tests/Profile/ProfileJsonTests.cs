/*
 * Pins the text form of a saved profile: the exact text written for a UserData and its cars, and
 * what the fields hold after such text is read back. Writing goes from the user record through its
 * cars to their ownership lists, taking a name from the static ProfileJson.NewMemberName for
 * entries that have none of their own. Reading goes down the same levels through
 * LoadFromStringJson and LoadFromJson. Tests that use the stores or the generated names open a
 * ProfileScope first, because both are static state that its Dispose resets.
 */
using System.Text.Json;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

public class ProfileJsonTests
{
    /// <summary>
    /// A GUID text short of its last digit. Appending one digit gives the names that
    /// NumberMemberNames makes for 1 to 9, so the expected text below can show the order in which
    /// names were drawn.
    /// </summary>
    const string G = "00000000-0000-0000-0000-00000000000";

    [Theory]
    [InlineData(84001f, "84001")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(0.35f, "0.35")]
    [InlineData(16777215f, "16777215")]   // eight digits, kept whole so it reads back exactly
    public void Floats_AreWrittenInTheShortestSinglePrecisionText(float value, string text)
    {
        Assert.Equal(text, ProfileJson.FloatText(value));
        // Short text is only acceptable if it loses nothing. 16777215 is 2^24 - 1, the end of the
        // range in which a float holds each whole number, so a rounded exponent form would read
        // back as another value.
        Assert.Equal(value, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void GetAsJson_OfASmallProfile_IsExactlyTheTextForm()
    {
        using var scope = new ProfileScope();
        // Random names would make an exact comparison impossible. The counter must be installed
        // before GetAsJsonString runs, since names are drawn while the text is built.
        ProfileScope.NumberMemberNames();
        // The quote and the backslash in the plate are there to be escaped; both appear with a
        // leading backslash in the expected text.
        var car = new CarData { carId = 3, hasCar = 1, plateText = "A\"B\\", wheelSize = 1.1f };
        car.spoilerOwn[0] = 1;
        // Slot 7 is set before slot 2, yet the text lists 2 first: entries follow the slot index
        // and not the order of assignment.
        car.rimOwn[7] = 1;
        car.rimOwn[2] = 1;
        var u = new UserData
        {
            red = 5, exp = 12f, redTimeChecked = 1700000000, panomaticValue = 0.1f, nosValue = 1e-5f, upNOSOnCar = -999,
            cars = { car },
        };

        // Every value is a quoted string, numbers included. An owned slot is written as a
        // generated name with the slot index as its value, so spoilerOwn[0] gives "0". Names are
        // drawn from the inside out: the spoiler entry takes 1, the two rims take 2 and 3, and the
        // car itself takes 4 once its lists are done. Yellow and green are not set above, so 84001
        // and 21 are the defaults of UserData in their encoded form, 2 × 42000 + 1 and 2 × 10 + 1.
        string expected =
            "{\"yellow\":\"84001\", \"green\":\"21\", \"red\":\"5\", \"exp\":\"12\", \"redTimeChecked\":\"1700000000\", " +
            "\"panomaticValue\":\"0.1\", \"backFireValue\":\"1\", \"nosValue\":\"1E-05\", \"gameDifficulty\":\"0\", " +
            "\"musicPlayerState\":\"1\", \"cameraState\":\"0\", \"steerState\":\"0\", \"isTrunkOpen\":\"0\", \"gearType\":\"0\", " +
            "\"parkingLevel\":\"0\", \"driftMode\":\"0\", \"selectedCar\":\"0\", \"upNOSTime\":\"0\", \"upEngineTime\":\"0\", " +
            "\"upTurboTime\":\"0\", \"upGearTime\":\"0\", \"upSteerTime\":\"0\", \"upTyreTime\":\"0\", \"upBrakeTime\":\"0\", " +
            "\"upWeightTime\":\"0\", \"upNOSOnCar\":\"-999\", \"upEngineOnCar\":\"0\", \"upTurboOnCar\":\"0\", \"upGearOnCar\":\"0\", " +
            "\"upSteerOnCar\":\"0\", \"upTyreOnCar\":\"0\", \"upBrakeOnCar\":\"0\", \"upWeightOnCar\":\"0\", " +
            "\"cars\":{\"" + G + "4\":{" +
            "\"carId\":\"3\", \"hasCar\":\"1\", \"bodyColor\":\"#FFFFFFFF\", \"bodyKitId\":\"0\", \"lableId\":\"0\", " +
            "\"lableColor\":\"#FFFFFFFF\", \"plateText\":\"A\\\"B\\\\\", \"backTextColor\":\"#FFFFFFFF\", \"backText\":\" \", " +
            "\"backTextFontId\":\"0\", \"plateTextFontId\":\"0\", \"windowColor\":\"#000000FF\", \"rimId\":\"0\", " +
            "\"rimColor\":\"#ABABABFF\", \"SpoilerId\":\"0\", \"roofId\":\"0\", \"hoodId\":\"0\", \"exhastId\":\"0\", " +
            "\"wheelSize\":\"1.1\", \"audioSystemId\":\"0\", " +
            "\"SpoilerColor\":\"#000000FF\", \"HoodColor\":\"#000000FF\", \"RoofColor\":\"#000000FF\", \"shadowColor\":\"#000000FF\", " +
            "\"lightsColor\":\"#FFFFFFFF\", \"sitcolor\":\"#FFFFFFFF\", \"zenonRId\":\"0\", \"zenonFId\":\"0\", " +
            "\"zenonFColor\":\"#FFFFFFFF\", \"zenonRColor\":\"#FF0000FF\", \"headLightId\":\"0\", \"headLightColor\":\"#FFFFFFFF\", " +
            "\"backFireId\":\"0\", \"backFireColor\":\"#D7D7D7FF\", " +
            "\"wheelsLevel\":\"0\", \"exhaustLevel\":\"0\", \"engineLevel\":\"0\", \"fuelLevel\":\"0\", \"steeringLevel\":\"0\", " +
            "\"weightLevel\":\"0\", \"nOSLevel\":\"0\", \"gearLevel\":\"0\", \"brakeLevel\":\"0\", \"turboLevel\":\"0\", " +
            "\"HeightF\":\"0.35\", \"HeightR\":\"0.35\", \"RoteR\":\"0\", \"RoteF\":\"0\", \"Dirty\":\"0\", \"beepSound\":\"1\", " +
            "\"exhaustSound\":\"0\", " +
            "\"spoilerOwn\":{\"" + G + "1\":\"0\"}, \"bodyKitOwn\":{}, \"lableOwn\":{}, \"backFireOnw\":{}, " +
            "\"rimOwn\":{\"" + G + "2\":\"2\", \"" + G + "3\":\"7\"}, \"beepOwn\":{}, \"hoodOwn\":{}, \"roofOwn\":{}, " +
            "\"exhaustOwn\":{}, \"audioSystemOwn\":{}, \"engineSoundOwn\":{}, \"zenonROwn\":{}, \"zenonFOwn\":{}" +
            "}}}";
        Assert.Equal(expected, u.GetAsJsonString());
    }

    [Fact]
    public void UnnamedMembers_GetDistinctGuidNames()
    {
        // No numbering here, so the default generator is the one under test.
        using var scope = new ProfileScope();
        var car = new CarData { carId = 1, hasCar = 1 };
        car.rimOwn[0] = car.rimOwn[1] = 1;
        var names = new List<string>();
        foreach (var m in car.GetAsJson()["rimOwn"]!.AsObject()) names.Add(m.Key);
        // Two entries under one name would collapse into one in a JSON object, and an owned part
        // would be lost.
        Assert.Equal(2, names.Distinct().Count());
        Assert.All(names, n => Assert.True(Guid.TryParseExact(n, "D", out _)));
    }

    [Fact]
    public void RoundTrip_OfALoadedProfile_GivesTheSameRecord_ButStringsAndCarsNotOwned()
    {
        using var scope = new ProfileScope();
        var car = new CarData { carId = 2, hasCar = 1, bodyColor = "#112233FF", plateText = "وندریک 7", turboLevel = 4, HeightF = 0.3f, Dirty = 0.07f };
        car.spoilerOwn[7] = 1;
        car.bodyKitOwn[2] = 1;
        car.zenonFOwn[49] = 1;
        // The records go to the local stores first and are then loaded into one UserData, so the
        // text below comes from a loaded profile and not from hand-set fields. 30001 has no
        // fraction or exponent, which matters because exp is read back as an integer.
        new UserData { name = "Ria", yellow = 1001f, green = 0.5f, red = 7, exp = 30001f, redTimeChecked = -5, selectedCar = 4 }.SetLocal();
        car.SetLocal();
        new CarData { carId = 9, hasCar = 1, rimId = 3 }.SetLocal();
        var local = new UserData();
        local.LoadLocal();

        var copy = new UserData { name = "kept" };
        copy.LoadFromStringJson(local.GetAsJsonString());

        Assert.True(copy.isloaded);
        // The name is not part of the text, so reading leaves the copy's own value alone although
        // "Ria" was stored.
        Assert.Equal("kept", copy.name);
        Assert.Null(copy.uniqeDiviceID);
        Assert.Equal([2, 9], copy.cars.Select(c => c.carId));
        CarData back = copy.cars[0];
        Assert.Equal(1, back.spoilerOwn[7]);
        Assert.Equal(1, back.bodyKitOwn[2]);
        Assert.Equal(1, back.zenonFOwn[49]);
        Assert.Equal(("#112233FF", "وندریک 7", 4, 0.3f, 0.07f), (back.bodyColor, back.plateText, back.turboLevel, back.HeightF, back.Dirty));

        // The counter restarts before each of the two writes. Without that, the second text would
        // continue the numbering and differ in its names even with equal data.
        ProfileScope.NumberMemberNames();
        string a = local.GetAsJsonString();
        ProfileScope.NumberMemberNames();
        Assert.Equal(a, copy.GetAsJsonString());
    }

    [Fact]
    public void Reading_DropsACarWhoseHasCarIsZero_AndSkipsOwnershipOutsideTheList()
    {
        var u = new UserData();
        u.LoadFromStringJson(
            "{\"cars\":{\"a\":{\"carId\":\"4\", \"hasCar\":\"0\", \"rimId\":\"3\"}, " +
            "\"b\":{\"carId\":\"6\", \"hasCar\":\"1\", \"rimOwn\":{\"x\":\"49\", \"y\":\"50\", \"z\":\"-1\", \"w\":\"seven\", \"v\":\"3\"}}}}");
        // Car 4 has hasCar 0 and is not added to the list at all.
        CarData car = Assert.Single(u.cars);
        Assert.Equal(6, car.carId);
        // Only the values count in an ownership list, not the names. 49 and 3 are kept; 50 and -1
        // fall outside the slots 0 to 49, and "seven" is not a number. One bad entry does not stop
        // the ones after it, as "v" shows.
        Assert.Equal([3, 49], Enumerable.Range(0, 50).Where(i => car.rimOwn[i] == 1));
    }

    [Fact]
    public void Reading_ACarNotOwned_StopsAfterTheId()
    {
        var car = new CarData();
        using var doc = JsonDocument.Parse("{\"carId\":\"4\", \"hasCar\":\"2\", \"rimId\":\"3\", \"HeightF\":\"9\"}");
        car.LoadFromJson(doc.RootElement);
        // Only hasCar 1 counts as owned. With 2 the id and the flag are taken, then reading ends,
        // so rimId stays 0 and HeightF keeps its initial 0.35 instead of 9.
        Assert.Equal((4, 2, 0, 0.35f), (car.carId, car.hasCar, car.rimId, car.HeightF));
    }

    [Fact]
    public void Reading_AnOwnedCarWithAbsentMembers_GivesEmptyTextsAndZeros()
    {
        var car = new CarData();
        using var doc = JsonDocument.Parse("{\"carId\":\"4\", \"hasCar\":\"1\"}");
        car.LoadFromJson(doc.RootElement);
        // Absent members overwrite the initial values: HeightF goes from 0.35 to 0, beepSound from
        // 1 to 0 and bodyColor from white to empty text.
        Assert.Equal(("", "", 0f, 0), (car.backText, car.bodyColor, car.HeightF, car.beepSound));
    }

    [Theory]
    [InlineData("12", 12f)]
    [InlineData("1.2E+07", 0f)]   // exponent form does not read as an integer
    [InlineData("12.5", 0f)]
    [InlineData("", 0f)]
    public void Reading_Exp_IsAnInteger(string text, float expected)
    {
        // Starting from 99 proves that unreadable text sets exp to 0 and does not merely leave it
        // unchanged.
        var u = new UserData { exp = 99f };
        u.LoadFromStringJson("{\"exp\":\"" + text + "\"}");
        Assert.Equal(expected, u.exp);
    }

    [Fact]
    public void Reading_AbsentMembers_GiveZero_AndAnOlderCopyStillLoads()
    {
        var u = new UserData();
        u.LoadFromStringJson("{\"yellow\":\"201\"}");
        // Green would be 21 and musicPlayerState 1 in a new record; zeros here show that absent
        // members replace those defaults.
        Assert.Equal((201f, 0f, 0, 0f, 0), (u.yellow, u.green, u.red, u.panomaticValue, u.musicPlayerState));
        Assert.Empty(u.cars);
        Assert.True(u.isloaded);
    }
}
