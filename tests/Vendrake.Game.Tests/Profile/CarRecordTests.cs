/*
 * Follows single cars through Car and CarData, two records that share the same per-car keys, and
 * pins down where they differ: their defaults, an empty plate text and their ownership members.
 * Plain values live in the secure store under a prefix and the car id, owned parts in the plain
 * store under prefix, id and index. Each test opens its own ProfileScope before it touches a
 * record, and a car has to be marked as owned before its stored values are read.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

public class CarRecordTests
{
    /// <summary>
    /// Also the number of the catalog file read below and the ending of keys spelt out in full,
    /// such as turbosLevel5, so it cannot be changed alone.
    /// </summary>
    const int Id = 5;

    [Fact]
    public void OwnedCarWithNoKeys_CarTakesCatalogColours_CarDataItsOwnDefaults()
    {
        using var scope = new ProfileScope();
        ProfileScope.Own(Id);
        CarObject o = GeneralData.GetCar(Id)!;
        // The colours as the car's data file writes them.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Catalog.DefaultRoot, "Cars", "5.json")));
        string body = file.RootElement.GetProperty("bodyColor").GetString()!;
        string seats = file.RootElement.GetProperty("dashboardColor").GetString()!;

        var car = new Car(o);
        Assert.True(car.hasCar);
        Assert.Equal("5", car.nameId);
        Assert.Equal(body, car.bodyColor);
        Assert.Equal(seats, car.sitcolor);
        // Spoiler, hood and roof have no colour of their own yet and start in the body colour.
        Assert.Equal([body, body, body], new[] { car.SpoilerColor, car.HoodColor, car.RoofColor });
        Assert.Equal((0.25f, 0.25f), (car.HeightF, car.HeightR));
        Assert.Equal("", car.backText);
        Assert.Equal(Car.DefaultPlateText, car.plateText);
        Assert.Equal(("#ABABABFF", "#FF0000FF", "#D7D7D7FF", 1, 1f), (car.rimColor, car.zenonRColor, car.backFireColor, car.beepSound, car.wheelSize));

        var data = new CarData();
        // CarData does not consult the catalog: the same car with no stored values comes out
        // white, with a black spoiler and 0.35 ride heights.
        data.loadLocal(Id);
        Assert.Equal((1, Id), (data.hasCar, data.carId));
        Assert.Equal("#FFFFFFFF", data.bodyColor);
        Assert.Equal(("#000000FF", "#FFFFFFFF"), (data.SpoilerColor, data.sitcolor));
        Assert.Equal((0.35f, 0.35f), (data.HeightF, data.HeightR));
        Assert.Equal(" ", data.backText);
        Assert.Equal(" Vendrake ", data.plateText);
        Assert.All(new[] { data.rimOwn, data.spoilerOwn, data.zenonFOwn }, list => Assert.Equal(new int[50], list));
    }

    [Fact]
    public void EmptyStoredPlateText_IsOneSpaceInCarData_AndEmptyInCar()
    {
        using var scope = new ProfileScope();
        ProfileScope.Own(Id);
        // The key exists but holds an empty text, which is a different case from no key at all:
        // without it both records fall back to their default plate texts.
        ProfileScope.Secure.SetString(Car.PLATE_TEXT + Id, "");

        var data = new CarData();
        data.loadLocal(Id);
        Assert.Equal(" ", data.plateText);
        Assert.Equal("", new Car(GeneralData.GetCar(Id)!).plateText);
    }

    [Fact]
    public void CarNotOwned_KeepsWhatItHad_AndSaveWritesNothing()
    {
        using var scope = new ProfileScope();
        ProfileScope.Secure.SetInt(Car.RIM_ID + Id, 4);   // a stray key of a car not owned
        var car = new Car(GeneralData.GetCar(Id)!) { rimId = 2 };
        Assert.False(car.hasCar);
        // The stored 4 must not replace the 2, because the car is not owned.
        car.Load(car.nameId);
        Assert.Equal(2, car.rimId);

        car.Save();
        Assert.False(ProfileScope.Secure.HasKey(Car.OWN_CAR + Id));
        Assert.Equal(4, ProfileScope.Secure.GetInt(Car.RIM_ID + Id));
        // The counter that saving an owned car raises to 1 stays at 0 too.
        Assert.Equal(0f, ProfileScope.Plain.GetFloat(TrafficLightController.whiteLight));
    }

    [Fact]
    public void Save_WritesEveryKey_TurboUnderTurbosLevel_AndCountsExperience_ThenBothRecordsReadItBack()
    {
        using var scope = new ProfileScope();
        ProfileScope.Own(Id);
        var car = new Car(GeneralData.GetCar(Id)!)
        {
            turboLevel = 3, engineLevel = 2, rimId = 7, plateText = "AB 12", HeightR = 0.4f, beepSound = 4, exhaustSound = 2,
        };
        car.Save();

        // Values left at their defaults are written as well, so each prefix must have a key, not
        // just those set above.
        foreach (string prefix in Car.AllKeyPrefixes) Assert.True(ProfileScope.Secure.HasKey(prefix + Id), prefix);
        Assert.Equal(3, ProfileScope.Secure.GetInt("turbosLevel5"));
        // The key is spelt differently from the member turboLevel; writing under the member's name
        // would lose the upgrade on the next load.
        Assert.False(ProfileScope.Secure.HasKey("turboLevel5"));
        Assert.Equal(4, ProfileScope.Secure.GetInt("BeepSound5"));
        Assert.Equal(2, ProfileScope.Secure.GetInt("exhaustSound5"));
        Assert.Equal(1f, ProfileScope.Plain.GetFloat(TrafficLightController.whiteLight));
        Assert.Equal(1, scope.Cloud.Saves);
        Assert.True(Log.Contains("car saved!"));

        // The constructor loads the stored values itself, so no call to Load is needed.
        var again = new Car(GeneralData.GetCar(Id)!);
        Assert.Equal((3, 2, 7, "AB 12", 0.4f), (again.turboLevel, again.engineLevel, again.rimId, again.plateText, again.HeightR));
        var data = new CarData();
        data.loadLocal(Id);
        Assert.Equal((3, 2, 7, "AB 12", 0.4f, 4), (data.turboLevel, data.engineLevel, data.rimId, data.plateText, data.HeightR, data.beepSound));
    }

    [Fact]
    public void LoadFromAnotherCar_CopiesEverythingButTheIdAndTheParkingFlag()
    {
        using var scope = new ProfileScope();
        var source = new Car { hasCar = true, nameId = "9", isParking = true, nOSLevel = 6, backText = "X", Dirty = 0.5f };
        var target = new Car { nameId = "3" };
        target.Load(source);
        Assert.Equal((true, 6, "X", 0.5f), (target.hasCar, target.nOSLevel, target.backText, target.Dirty));
        // The target keeps its own id, so a later save goes to car 3 and not to car 9.
        Assert.Equal(("3", false), (target.nameId, target.isParking));
    }

    [Fact]
    public void SetDirty_WritesForACarNotOwned()
    {
        using var scope = new ProfileScope();
        var car = new Car(GeneralData.GetCar(Id)!);
        Assert.Equal(0f, car.GetDirty());
        // Unlike Save, this writes straight to the secure store without asking for ownership, and
        // it does not make the car owned either.
        car.SetDirty(0.3f);
        Assert.Equal(0.3f, ProfileScope.Secure.GetFloat("Dirty5"));
        Assert.Equal(0.3f, car.GetDirty());
        Assert.False(ProfileScope.Secure.HasKey(Car.OWN_CAR + Id));
    }

    [Fact]
    public void Ownership_Index49IsStoredAndRead_Index50HasNoKey()
    {
        using var scope = new ProfileScope();
        var data = new CarData { carId = 12, hasCar = 1 };
        // The last valid index of a list of 50, to show that writing and reading both run to the
        // end.
        data.rimOwn[49] = 1;
        data.rimOwn[3] = 1;
        data.spoilerOwn[0] = 1;
        data.SetLocal();

        Assert.True(ProfileScope.Plain.HasKey("rimId_12_49"));
        Assert.True(ProfileScope.Plain.HasKey("rimId_12_3"));
        Assert.True(ProfileScope.Plain.HasKey("SpoilerId_12_0"));
        // Only owned items get a key; a zero in the list leaves none behind.
        Assert.False(ProfileScope.Plain.HasKey("rimId_12_0"));

        ProfileScope.Plain.SetInt("rimId_12_50", 1);   // written by nothing in the game
        var back = new CarData();
        back.loadLocal(12);
        Assert.Equal(50, back.rimOwn.Length);
        Assert.Equal(1, back.rimOwn[49]);
        Assert.Equal(1, back.rimOwn[3]);
        // Exactly items 3 and 49 are set, so the stray key for index 50 was neither read nor put
        // in another slot.
        Assert.Equal(2, back.rimOwn.Sum());
        Assert.Equal(1, back.spoilerOwn[0]);
    }

    [Fact]
    public void SetLocal_OfACarNotOwned_WritesNothing()
    {
        using var scope = new ProfileScope();
        var data = new CarData { carId = 4, hasCar = 0 };
        data.rimOwn[1] = 1;
        data.SetLocal();
        // Both stores are checked, since values and owned parts are written to different ones.
        Assert.False(ProfileScope.Secure.HasKey("ownCar4"));
        Assert.False(ProfileScope.Plain.HasKey("rimId_4_1"));
    }

    [Fact]
    public void DeletCar_RemovesEveryKeyOfAnOwnedCar_AndLeavesACarNotOwnedAlone()
    {
        using var scope = new ProfileScope();
        var owned = new CarData { carId = 2, hasCar = 1, turboLevel = 1 };
        // The last index, so that deleting has to cover the whole list.
        owned.zenonFOwn[49] = 1;
        owned.SetLocal();
        // Shows that the keys were there first; otherwise the checks after deleting would pass on
        // an empty store.
        foreach (string prefix in Car.AllKeyPrefixes) Assert.True(ProfileScope.Secure.HasKey(prefix + 2), prefix);
        ProfileScope.Plain.SetInt("rimId_3_1", 1);   // car 3 is not owned

        CarData.DeletCar(2);
        CarData.DeletCar(3);

        foreach (string prefix in Car.AllKeyPrefixes) Assert.False(ProfileScope.Secure.HasKey(prefix + 2), prefix);
        Assert.False(ProfileScope.Plain.HasKey("zenonFId_2_49"));
        // Car 3 has no ownership key, so its part key has to survive the call.
        Assert.True(ProfileScope.Plain.HasKey("rimId_3_1"));
    }
}
