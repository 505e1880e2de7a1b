/*
 * Feeds damaged or odd profile texts to UserData.LoadFromStringJson and pins down what may happen.
 * Text that cannot be parsed throws JsonException and leaves the record as it was; text that
 * parses but holds unusable values gives zeros or dropped entries. Loading must not write to the
 * local store, so the store tests open a ProfileScope, save a profile with StoreAProfile and
 * compare LocalText before and after.
 */
using System.Text.Json;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>Cloud texts that are corrupt or built to hurt: a clear parse error or defaults, never a crash or a write.</summary>
public class ProfileJsonHostileTests
{
    /// <summary>
    /// Nested(2) gives {"cars":[[]]}. The 200 levels used below are past the 64 that
    /// System.Text.Json reads by default.
    /// </summary>
    static string Nested(int depth) => "{\"cars\":" + new string('[', depth) + new string(']', depth) + "}";

    /// <summary>
    /// Besides broken syntax, this holds valid JSON whose root is not an object, such as 5 or [1,
    /// 2], and a null reference, which must also surface as a JsonException. The last row has
    /// MaxJsonChars digits plus its wrapping, so it is just over the length limit.
    /// </summary>
    public static TheoryData<string?> Malformed() => new()
    {
        null, "", "not json", "{", "{\"yellow\":\"1\",}", "{\"yellow\" \"1\"}", "[1, 2]", "\"text\"", "5", "null",
        Nested(200),
        // Parses, but a string in it is no text: it fails before the record is touched.
        "{\"yellow\":\"5\", \"exp\":\"9\", \"cars\":{\"a\":{\"carId\":\"1\", \"hasCar\":\"1\", \"plateText\":\"\\udc00\"}}}",
        "{\"yellow\":\"5\", \"\\ud800x\":\"1\"}",
        "{\"yellow\":\"" + new string('9', UserData.MaxJsonChars) + "\"}",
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
        // A new record is filled from the store, so the text shows what was saved and not what a
        // test holds in memory.
        var u = new UserData();
        u.LoadLocal();
        // Members without a name of their own get generated ones. Numbering them afresh before
        // writing makes equal stores give equal texts.
        ProfileScope.NumberMemberNames();
        return u.GetAsJsonString();
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedText_ThrowsOnlyTheParseError_AndChangesNeitherRecordNorStore(string? text)
    {
        using var scope = new ProfileScope();
        string before = StoreAProfile();
        // The values differ from the stored profile, 7 yellow against 501, so a mix-up between
        // record and store would show.
        var record = new UserData { yellow = 7f, exp = 3f, cars = { new CarData { carId = 2, hasCar = 1 } } };

        Exception? e = Record.Exception(() => record.LoadFromStringJson(text!));

        // Accepts subclasses too, because System.Text.Json reports syntax errors with a type
        // derived from JsonException.
        Assert.IsAssignableFrom<JsonException>(e);
        Assert.Equal((7f, 3f, false), (record.yellow, record.exp, record.isloaded));
        Assert.Equal(2, Assert.Single(record.cars).carId);
        Assert.Equal(before, LocalText());
    }

    [Fact]
    public void WrongTypesAndHugeNumbers_ReadAsZero_WithoutThrowing()
    {
        var u = new UserData();
        // Out-of-range numbers become 0 and are not clamped: 99999999999 does not fit an int,
        // -2147483649 is one below its minimum, and 1e39 is past the float maximum of about
        // 3.4e38. NaN and Infinity also read as 0, although .NET can parse both as floats.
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
        // The number, the string and the empty array are skipped as cars. The object with the
        // oversized carId stays, and its id reads as 0, hence the ids 0 and 1.
        Assert.Equal([0, 1], u.cars.Select(c => c.carId));
        CarData car = u.cars[1];
        // Unreadable or out-of-range list items are skipped, not read as id 0. "2" and 3 count
        // whether quoted or bare, while "1e1" is not taken as 10.
        Assert.Equal([2, 3], Enumerable.Range(0, 50).Where(i => car.hoodOwn[i] == 1));
        Assert.Equal(0, car.rimOwn.Sum() + car.roofOwn.Sum());
    }

    [Fact]
    public void ParsedButHostileText_WritesNothingToTheStore()
    {
        using var scope = new ProfileScope();
        string before = StoreAProfile();
        var u = new UserData();
        // This text parses, so the load runs to its end; the unchanged store shows that loading
        // alone does not save.
        u.LoadFromStringJson("{\"yellow\":\"-1e30\", \"cars\":{\"a\":{\"carId\":\"1\", \"hasCar\":\"1\", \"engineLevel\":\"x\"}}}");
        Assert.Equal(before, LocalText());
    }

    [Fact]
    public void CarsOutsideTheCatalog_OrListedTwice_AreDropped()
    {
        using var scope = new ProfileScope();
        var u = new UserData();
        // rimId carries the position in the list, which tells the two entries for car 3 apart.
        string cars = string.Join(", ", new[] { 3, 500, -1, 3, 5 }.Select((id, i) =>
            $"\"m{i}\":{{\"carId\":\"{id}\", \"hasCar\":\"1\", \"rimId\":\"{i}\"}}"));
        u.LoadFromStringJson("{\"cars\":{" + cars + "}}");
        // Of 3, 500, -1, 3, 5 the first car 3 stays, with rimId 0, and its repeat at position 3 is
        // dropped. The ids 500 and -1 are outside the catalog, and car 5 keeps rimId 4.
        Assert.Equal([(3, 0), (5, 4)], u.cars.Select(c => (c.carId, c.rimId)));
        Assert.True(Vendrake.Engine.Core.Log.Contains("car 500 is not in the catalog"));
    }

    /// <summary>The record's JSON text with its unnamed members numbered from 0, to compare two states.</summary>
    static string Snapshot(UserData u)
    {
        // The counter starts again with each call, so two snapshots of an unchanged record are
        // equal.
        int n = 0;
        ProfileJson.NewMemberName = () => (n++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return u.GetAsJsonString() + " cars=" + u.cars.Count + " loaded=" + u.isloaded;
    }

    /// <summary>
    /// Seeded mutations of a full profile text: each either loads or throws the parse error with the
    /// record untouched, and none writes to the store.
    /// </summary>
    [Fact]
    public void Fuzz_MutatedProfiles_LoadOrFailCleanly()
    {
        using var scope = new ProfileScope();
        string stored = StoreAProfile();
        // Adds a text member with an escaped accent and a surrogate pair, so that edits can cut
        // the pair in half and leave an escape that parses but is no text.
        string seed = stored.Replace("\"engineLevel\":\"3\"", "\"engineLevel\":\"3\", \"plateText\":\"\\u00e9\\ud83d\\ude97\"");
        // Escapes that parse but are no text, and pieces of structure, mostly landing inside strings.
        string[] tokens = ["\\ud800", "\\udc00", "\\ud83d", "\\u0000", "\\\"", "\", \"cars\":{}", "\":{\"carId\":\"2\", \"hasCar\":\"1\"}, \"", "1e400"];
        const string Alphabet = "{}[]\",:\\u0123456789abcdefABCDEF-+.eE \u00e9\ud800\udc00";
        // The fixed seed gives the same edits on each run, so a failure can be repeated.
        var random = new Random(20261225);
        // One record serves all rounds, so a refused text must preserve whatever the last
        // successful load left, not just the defaults.
        var record = new UserData();
        int loaded = 0, refused = 0;
        for (int round = 0; round < 3000; round++)
        {
            var text = new System.Text.StringBuilder(seed);
            int edits = 1 + random.Next(4);
            // The truncating case can leave the text empty, and indexing into it on the next edit
            // would throw, so the loop stops there.
            for (int k = 0; k < edits && text.Length > 0; k++)
            {
                int at = random.Next(text.Length);
                switch (random.Next(5))
                {
                    case 0: text[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                    case 1: text.Remove(at, Math.Min(1 + random.Next(8), text.Length - at)); break;
                    case 2: text.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                    case 3: text.Insert(at, tokens[random.Next(tokens.Length)]); break;
                    default: text.Length = at; break;
                }
            }
            string before = Snapshot(record);
            try
            {
                // Just JsonException is caught below; any other exception escapes and fails the
                // test.
                record.LoadFromStringJson(text.ToString());
                loaded++;
            }
            catch (JsonException)
            {
                refused++;
                Assert.Equal(before, Snapshot(record));
            }
        }
        // Both outcomes must be common, or the mutations test nothing.
        Assert.True(loaded > 300 && refused > 300, $"{loaded} loaded, {refused} refused");
        // Compared once after all rounds: a write to the store in any of them would normally leave
        // a different text here.
        Assert.Equal(stored, LocalText());
    }
}
