using System.Text.Json;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>Cloud texts that are corrupt or built to hurt: a clear parse error or defaults, never a crash or a write.</summary>
public class ProfileJsonHostileTests
{
    static string Nested(int depth) => "{\"cars\":" + new string('[', depth) + new string(']', depth) + "}";

    public static TheoryData<string?> Malformed() => new()
    {
        null, "", "not json", "{", "{\"yellow\":\"1\",}", "{\"yellow\" \"1\"}", "[1, 2]", "\"text\"", "5", "null",
        Nested(200),
    };

    /// <summary>A profile in the store, and its text as a fresh load sees it.</summary>
    static string StoreAProfile()
    {
        var car = new CarData { carId = 1, hasCar = 1, engineLevel = 3 };
        car.rimOwn[4] = 1;
        car.SetLocal();
        new UserData { yellow = 501f, green = 31f, red = 2, exp = 40f }.SetLocal();
        return LocalText();
    }

    static string LocalText()
    {
        var u = new UserData();
        u.LoadLocal();
        ProfileScope.NumberMemberNames();
        return u.GetAsJsonString();
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedText_ThrowsOnlyTheParseError_AndChangesNeitherRecordNorStore(string? text)
    {
        using var scope = new ProfileScope();
        string before = StoreAProfile();
        var record = new UserData { yellow = 7f, exp = 3f, cars = { new CarData { carId = 2, hasCar = 1 } } };

        Exception? e = Record.Exception(() => record.LoadFromStringJson(text!));

        Assert.IsAssignableFrom<JsonException>(e);
        Assert.Equal((7f, 3f, false), (record.yellow, record.exp, record.isloaded));
        Assert.Equal(2, Assert.Single(record.cars).carId);
        Assert.Equal(before, LocalText());
    }

    [Fact]
    public void WrongTypesAndHugeNumbers_ReadAsZero_WithoutThrowing()
    {
        var u = new UserData();
        u.LoadFromStringJson(
            "{\"yellow\":{\"a\":\"1\"}, \"green\":[\"5\"], \"red\":\"99999999999\", \"exp\":\"1e400\", \"redTimeChecked\":true, " +
            "\"panomaticValue\":\"NaN\", \"backFireValue\":\"Infinity\", \"nosValue\":\"1e39\", \"gameDifficulty\":null, " +
            "\"musicPlayerState\":\"-2147483649\", \"selectedCar\":12, \"cars\":\"abc\"}");
        Assert.Equal((0f, 0f, 0, 0f, 0), (u.yellow, u.green, u.red, u.exp, u.redTimeChecked));
        Assert.Equal((0f, 0f, 0f, 0, 0), (u.panomaticValue, u.backFireValue, u.nosValue, u.gameDifficulty, u.musicPlayerState));
        Assert.Equal(12, u.selectedCar);   // a bare JSON number is read by its text
        Assert.Empty(u.cars);
    }

    [Fact]
    public void HostileCarsAndOwnershipLists_KeepOnlyWhatIsReadable()
    {
        var u = new UserData();
        u.LoadFromStringJson(
            "{\"cars\":[1, \"x\", [], {\"carId\":\"99999999999\", \"hasCar\":\"1\"}, " +
            "{\"carId\":\"1\", \"hasCar\":\"1\", \"rimOwn\":\"not a list\", \"roofOwn\":{\"a\":{\"b\":[[[\"1\"]]]}}, " +
            "\"hoodOwn\":[\"2\", 3, {}, \"99999999999\", \"1e1\", \"2147483647\", \"-2147483648\"]}]}");
        Assert.Equal([0, 1], u.cars.Select(c => c.carId));
        CarData car = u.cars[1];
        Assert.Equal([2, 3], Enumerable.Range(0, 50).Where(i => car.hoodOwn[i] == 1));
        Assert.Equal(0, car.rimOwn.Sum() + car.roofOwn.Sum());
    }

    [Fact]
    public void ParsedButHostileText_WritesNothingToTheStore()
    {
        using var scope = new ProfileScope();
        string before = StoreAProfile();
        var u = new UserData();
        u.LoadFromStringJson("{\"yellow\":\"-1e30\", \"cars\":{\"a\":{\"carId\":\"1\", \"hasCar\":\"1\", \"engineLevel\":\"x\"}}}");
        Assert.Equal(before, LocalText());
    }
}
