/*
 * Checks the CarFields table against the members of Car and CarData, then sends filled records
 * through the stores, an object copy and the JSON text. EveryValueSet fills a record from the
 * table, the path under test carries it over, and AssertSameValues compares the result and names
 * the field that differs. Filling and comparing both follow the table, so a member absent from it
 * would go unnoticed there; the reflection test closes that gap and has to hold for the others to
 * mean anything.
 */
using System.Reflection;
using System.Text.Json;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>
/// Walks every value of <see cref="CarFields"/> through every path of the two records. Each value is
/// set to its own non-default, so a value left out of a path, or two values sharing a key or member,
/// shows as a mismatch.
/// </summary>
public class CarFieldsTests
{
    const int Id = 7;

    /// <summary>
    /// Boxes the value so that fields of different types can be compared with Equals. A table type
    /// other than int, float or string throws, so a new type needs an arm here, in SetDistinct and
    /// in the defaults test.
    /// </summary>
    static object Get(CarField field, CarRecord record) => field switch
    {
        CarField<int> f => f.Get(record),
        CarField<float> f => f.Get(record),
        CarField<string> f => f.Get(record),
        _ => throw new ArgumentException("no test values for " + field.Name),
    };

    /// <summary>Sets value <paramref name="index"/> of the table to something that is no default and no other value.</summary>
    static void SetDistinct(CarField field, CarRecord record, int index, int round = 0)
    {
        // Index 5 gives 1005 in round 0 and 2005 in round 1, so rounds never overlap while the
        // table has fewer than 1000 values.
        int n = 1000 * (round + 1) + index;
        switch (field)
        {
            case CarField<int> f: f.Set(record, n); break;
            // An eighth is exact in binary, so the value can be compared for equality without
            // rounding trouble.
            case CarField<float> f: f.Set(record, n + 0.125f); break;
            case CarField<string> f: f.Set(record, "value " + n); break;
            default: throw new ArgumentException("no test values for " + field.Name);
        }
    }

    /// <summary>
    /// Changes the given record and returns the same object, so that it can be used inside an
    /// expression. The round varies only the plain values; the ownership lists get the same marks
    /// in each round.
    /// </summary>
    static T EveryValueSet<T>(T record, int round = 0) where T : CarRecord
    {
        for (int i = 0; i < CarFields.Values.Length; i++) SetDistinct(CarFields.Values[i], record, i, round);
        if (record is CarData data)
        {
            for (int k = 0; k < CarFields.OwnLists.Length; k++)
            {
                // Must be the record's own array, not a copy, for the marks to reach the record.
                int[] list = CarFields.OwnLists[k].Get(data);
                // List 0 gets items 0 and 49, list 1 gets 1 and 48, and so on. The pairs differ
                // for up to 25 lists, so two swapped lists show.
                list[k] = 1;
                list[49 - k] = 1;
            }
        }
        return record;
    }

    /// <summary>
    /// Lists are compared only when both sides are CarData; a Car against a CarData is compared by
    /// plain values alone. The id and ownership members are not in the table, so a test that cares
    /// about them must check them itself.
    /// </summary>
    static void AssertSameValues(CarRecord expected, CarRecord actual)
    {
        foreach (CarField field in CarFields.Values) Assert.True(Get(field, expected).Equals(Get(field, actual)), field.Name);
        if (expected is CarData e && actual is CarData a)
            foreach (CarOwnList list in CarFields.OwnLists) Assert.True(list.Get(e).SequenceEqual(list.Get(a)), list.Name);
    }

    [Fact]
    public void TheTable_ListsEveryPublicValueOfTheRecords_AndNothingElse()
    {
        // DeclaredOnly leaves out inherited members, so the values of CarRecord do not appear
        // again under Car and CarData.
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        static string[] Members(Type t) =>
            [.. t.GetFields(Declared).Select(f => f.Name).Concat(t.GetProperties(Declared).Select(p => p.Name)).Order(StringComparer.Ordinal)];

        Assert.Equal(CarFields.Values.Select(f => f.Name).Order(StringComparer.Ordinal), Members(typeof(CarRecord)));
        Assert.Equal(CarFields.OwnLists.Select(l => l.Name).Append("carId").Append("hasCar").Order(StringComparer.Ordinal), Members(typeof(CarData)));
        Assert.Equal(["hasCar", "isParking", "nameId"], Members(typeof(Car)));
    }

    [Fact]
    public void EveryValue_HasItsOwnKeyAndMember_AndTheJsonPlacesRunOneToTheEnd()
    {
        string[] names = ["carId", "hasCar", .. CarFields.Values.Select(f => f.Name), .. CarFields.OwnLists.Select(l => l.Name)];
        Assert.Equal(names.Length, names.Distinct().Count());
        string[] keys = [.. Car.AllKeyPrefixes, .. CarFields.OwnLists.Select(l => l.KeyPrefix)];
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // No per-car key is the start of another one followed by digits, as "rimId" + "1" 2 against "rimId1" + 2 would be.
        Assert.DoesNotContain(Car.AllKeyPrefixes, a => Car.AllKeyPrefixes.Any(b => b != a && b.StartsWith(a, StringComparison.Ordinal) && char.IsDigit(b[a.Length])));

        // carId and hasCar take places 1 and 2, so the table starts at 3 and, with n names in all,
        // must end at n without a gap or a repeat.
        Assert.Equal(Enumerable.Range(3, names.Length - 2),
            CarFields.Values.Select(f => f.JsonOrder).Concat(CarFields.OwnLists.Select(l => l.JsonOrder)).Order());
        Assert.All(CarFields.Values, f => Assert.Equal(CarStore.Secure, f.Store));
        Assert.All(CarFields.OwnLists, l => Assert.Equal(CarStore.Plain, l.Store));
    }

    [Fact]
    public void NewRecords_HoldTheirOwnDefaults()
    {
        var car = new Car();
        var data = new CarData();
        foreach (CarField field in CarFields.Values)
        {
            // Each value has two defaults, one for Car and one for CarData. The casts in the first
            // arm make the common type a pair of objects, to which the other arms convert.
            var (carDefault, profileDefault) = field switch
            {
                CarField<int> f => ((object)f.CarDefault, (object)f.ProfileDefault),
                CarField<float> f => (f.CarDefault, f.ProfileDefault),
                CarField<string> f => (f.CarDefault, f.ProfileDefault),
                _ => throw new ArgumentException(field.Name),
            };
            Assert.True(carDefault.Equals(Get(field, car)), field.Name);
            Assert.True(profileDefault.Equals(Get(field, data)), field.Name);
        }
        Assert.All(CarFields.OwnLists, l => Assert.Equal(new int[CarData.OWN_LIST_LENGHT], l.Get(data)));
    }

    [Fact]
    public void EveryValue_ComesBackFromEveryStorePath_AndBothRecordsReadTheOthersKeys()
    {
        using var scope = new ProfileScope();
        Car saved = EveryValueSet(new Car { nameId = "7", hasCar = true });
        saved.Save();
        var car = new Car();
        car.Load("7");
        AssertSameValues(saved, car);
        var data = new CarData();
        data.loadLocal(Id);
        AssertSameValues(saved, data);

        // With the secure store emptied and new values from round 1, nothing read below can come
        // from the first save.
        ProfileScope.Secure.DeleteAll();
        CarData written = EveryValueSet(new CarData { carId = Id, hasCar = 1 }, round: 1);
        written.SetLocal();
        var back = new CarData();
        back.loadLocal(Id);
        AssertSameValues(written, back);
        car.Load("7");
        AssertSameValues(written, car);
    }

    [Fact]
    public void EveryValue_IsCopied_AndTheCopyIsIndependent()
    {
        Car source = EveryValueSet(new Car { hasCar = true });
        var copy = new Car();
        copy.Load(source);
        Assert.True(copy.hasCar);
        AssertSameValues(source, copy);

        // Overwrites the copy only; a list or value shared with the source would change there too.
        EveryValueSet(copy, round: 1);
        Assert.All(CarFields.Values, f => Assert.NotEqual(Get(f, source), Get(f, copy)));
        // A fresh record filled in round 0 holds what the source held before the copy was changed.
        AssertSameValues(EveryValueSet(new Car()), source);
    }

    [Fact]
    public void EveryValue_ComesBackFromTheJsonText_WhoseMembersFollowTheTable()
    {
        using var scope = new ProfileScope();
        CarData written = EveryValueSet(new CarData { carId = Id, hasCar = 1 });
        string text = ProfileJson.ToText(written.GetAsJson());

        using JsonDocument doc = ProfileJson.Parse(text);
        var back = new CarData();
        back.LoadFromJson(doc.RootElement);
        Assert.Equal((Id, 1), (back.carId, back.hasCar));
        AssertSameValues(written, back);

        // The pairs sort by JSON place first, so plain values and lists are merged into the one
        // order that the text must follow.
        string[] inTableOrder =
        [
            "carId", "hasCar",
            .. CarFields.Values.Select(f => (f.JsonOrder, f.Name)).Concat(CarFields.OwnLists.Select(l => (l.JsonOrder, l.Name)))
                .Order().Select(m => m.Name),
        ];
        Assert.Equal(inTableOrder, doc.RootElement.EnumerateObject().Select(m => m.Name));
    }
}
