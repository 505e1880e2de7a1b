/*
 * Pins how a player record travels between a UserData object, the plain and secure preference
 * stores, and JSON. A storage test opens a ProfileScope first, then seeds the stores or calls
 * SetLocal, and finally reads the result through LoadLocal on a fresh record or straight from the
 * stores. Key names, and the store that each value lives in, are therefore part of what is
 * checked: renaming a key or moving it to the other store fails here.
 */
using Vendrake.Game.Profile;
using static Vendrake.Game.Profile.TrafficLightController;

namespace Vendrake.Game.Tests.Profile;

public class UserDataTests
{
    /// <summary>
    /// Lists the eight upgrade slots in the order of the keys UpgradeCar0 to UpgradeCar7, so one
    /// comparison covers them all and names the slot that differs by its index.
    /// </summary>
    static int[] UpgradeCars(UserData u) =>
        [u.upNOSOnCar, u.upEngineOnCar, u.upTurboOnCar, u.upGearOnCar, u.upSteerOnCar, u.upTyreOnCar, u.upBrakeOnCar, u.upWeightOnCar];

    [Fact]
    public void Constructor_GivesTheRecordValues_NotLoaded()
    {
        var u = new UserData();
        // Yellow and green are held in encoded form: 84001 decodes to 42000 and 21 to 10, which
        // fits twice the amount plus one. Red is a plain count, 0 here and 8 only after LoadLocal.
        Assert.Equal((84001f, 21f, 0, 0f), (u.yellow, u.green, u.red, u.exp));
        Assert.Equal((1f, 1f, 1f, 1), (u.panomaticValue, u.backFireValue, u.nosValue, u.musicPlayerState));
        Assert.Equal(new int[8], UpgradeCars(u));
        Assert.Empty(u.cars);
        Assert.False(u.isloaded);
    }

    [Fact]
    public void LoadLocal_OnAFreshInstall_GivesTheStartingProfile()
    {
        using var scope = new ProfileScope();
        var u = new UserData();
        u.LoadLocal();

        Assert.Equal((84001f, 21f, 8), (u.yellow, u.green, u.red));
        Assert.Equal((42000f, 10f), (DecodeValue(u.yellow), DecodeValue(u.green)));
        Assert.Empty(u.cars);
        // With no stored keys LoadLocal fills each slot with UserData.NULL, while the constructor
        // leaves 0. The three slider values also drop from the constructor's 1 to 0.
        Assert.Equal(Enumerable.Repeat(UserData.NULL, 8), UpgradeCars(u));
        Assert.Equal((0f, 0f, 0f, 0), (u.panomaticValue, u.backFireValue, u.nosValue, u.musicPlayerState));
        Assert.Equal(("", "", ""), (u.name, u.googlePlayGamesID, u.InvitedFrom));
        Assert.True(u.isloaded);
    }

    [Fact]
    public void LoadLocal_DeviceId_IsMadeOnceAndKept()
    {
        using var scope = new ProfileScope();
        var a = new UserData();
        a.LoadLocal();
        var b = new UserData();
        b.LoadLocal();
        // The two records have only the stores in common, so a LoadLocal that made a new id each
        // time would fail the second assertion.
        Assert.False(string.IsNullOrEmpty(a.uniqeDiviceID));
        Assert.Equal(a.uniqeDiviceID, b.uniqeDiviceID);
    }

    [Fact]
    public void LoadLocal_TakesOwnedCarsInDisplayOrder()
    {
        using var scope = new ProfileScope();
        int[] order = GeneralData.Instance!.carIdToView;
        // The car shown later is taken first, so the expected order can't come from the order in
        // which the cars were acquired.
        ProfileScope.Own(order[5]);
        ProfileScope.Own(order[1]);
        var u = new UserData();
        u.LoadLocal();
        Assert.Equal([order[1], order[5]], u.cars.Select(c => c.carId));
    }

    [Fact]
    public void SetLocal_DeletesACarMissingFromTheRecord_OwnershipIncluded()
    {
        using var scope = new ProfileScope();
        // The two cars use both stores: ownCar and engineLevel keys are secure, rim and hood
        // ownership keys are plain. Deleting a car has to clean up in both.
        var kept = new CarData { carId = 1, hasCar = 1 };
        kept.rimOwn[2] = 1;
        var dropped = new CarData { carId = 3, hasCar = 1, engineLevel = 4 };
        dropped.hoodOwn[5] = 1;
        kept.SetLocal();
        dropped.SetLocal();

        var u = new UserData();
        u.LoadLocal();
        Assert.Equal(2, u.cars.Count);
        // Only the in-memory list changes here. SetLocal has to notice that car 3 is stored but no
        // longer listed, or the next LoadLocal would bring it back.
        u.cars.RemoveAll(c => c.carId == 3);
        u.SetLocal();

        Assert.False(ProfileScope.Secure.HasKey("ownCar3"));
        Assert.False(ProfileScope.Secure.HasKey("engineLevel3"));
        // Part ownership keys are built as prefix, car id, part index: hoodOwn[5] of car 3 becomes
        // hoodId_3_5.
        Assert.False(ProfileScope.Plain.HasKey("hoodId_3_5"));
        Assert.True(ProfileScope.Secure.HasKey("ownCar1"));
        Assert.True(ProfileScope.Plain.HasKey("rimId_1_2"));
    }

    [Fact]
    public void SetLocal_WritesEveryFieldToItsKeyAndStore_AndLoadLocalReadsThemBack()
    {
        using var scope = new ProfileScope();
        // The timers run from 10 to 17 and the slots from 0 to 7, so a field written under its
        // neighbour's index breaks the range comparisons below.
        var u = new UserData
        {
            name = "Ria", googlePlayGamesID = "g-1", InvitationToken = "T0K", InvitedFrom = "FR1",
            yellow = 201f, green = 41f, red = 3, exp = 77f, redTimeChecked = 1234,
            panomaticValue = 0.5f, backFireValue = 0.25f, nosValue = 0.75f, gameDifficulty = 2, musicPlayerState = 1,
            cameraState = 1, steerState = 2, isTrunkOpen = 1, gearType = 2, parkingLevel = 9, driftMode = 1, selectedCar = 6,
            upNOSTime = 10, upEngineTime = 11, upTurboTime = 12, upGearTime = 13, upSteerTime = 14, upTyreTime = 15,
            upBrakeTime = 16, upWeightTime = 17,
            upNOSOnCar = 0, upEngineOnCar = 1, upTurboOnCar = 2, upGearOnCar = 3, upSteerOnCar = 4, upTyreOnCar = 5,
            upBrakeOnCar = 6, upWeightOnCar = 7,
        };
        u.SetLocal();

        var p = ProfileScope.Plain;
        var s = ProfileScope.Secure;
        // These two are easy to swap: InvitedFrom is stored as player_invitation_code, and
        // InvitationToken as invitation_code.
        Assert.Equal(("Ria", "g-1", "FR1", "T0K"), (p.GetString("player_name"), p.GetString("google_play_games_id"),
            p.GetString("player_invitation_code"), p.GetString("invitation_code")));
        Assert.Equal((201f, 41f, 3, 1234), (s.GetFloat("yellowTrafficLight"), s.GetFloat("greenTrafficLight"),
            s.GetInt("redTrafficLight"), s.GetInt("lastTime")));
        // exp is written under two plain keys, and both must hold the same value.
        Assert.Equal((77f, 77f, 0.5f), (p.GetFloat("whiteTrafficLight"), p.GetFloat("whiteTrafficLight2"), p.GetFloat("pan_value")));
        Assert.Equal((0.25f, 0.75f, 1, 6), (s.GetFloat("backFire_Value"), s.GetFloat("nos_value"), s.GetInt("driftMode"), s.GetInt("selectedCar")));
        Assert.Equal([2, 1, 1, 2, 1, 2, 9], new[] { "diff", "musicPlayerState", "camera_state", "steeringSetting", "TrunkIsOpen", "gear_type", "parking_at_level" }.Select(k => p.GetInt(k, -1)));
        Assert.Equal(Enumerable.Range(10, 8), Enumerable.Range(0, 8).Select(i => p.GetInt("upgradeTimer" + i, -1)));
        // The default of -1 tells a missing key from a stored 0, which matters for UpgradeCar0,
        // whose expected value is 0.
        Assert.Equal(Enumerable.Range(0, 8), Enumerable.Range(0, 8).Select(i => p.GetInt("UpgradeCar" + i, -1)));

        var back = new UserData();
        back.LoadLocal();
        // Runs before each of the two serializations, so that both texts are made under the same
        // conditions and can be compared as strings.
        ProfileScope.NumberMemberNames();
        string expected = u.GetAsJsonString();
        ProfileScope.NumberMemberNames();
        Assert.Equal(expected, back.GetAsJsonString());
        Assert.Equal(("Ria", "g-1", "FR1"), (back.name, back.googlePlayGamesID, back.InvitedFrom));
    }

    [Fact]
    public void SetLocal_OfARecordWithoutStrings_KeepsTheDevicesOwn()
    {
        using var scope = new ProfileScope();
        ProfileScope.Plain.SetString("player_name", "Ria");
        ProfileScope.Plain.SetString("invitation_code", "T0K");
        var fromCloud = new UserData();
        // The JSON holds nothing but exp, given as a quoted number that must parse to 5. The name
        // and token stay unset, and SetLocal must skip them instead of blanking what the device
        // holds.
        fromCloud.LoadFromStringJson("{\"exp\":\"5\"}");
        fromCloud.SetLocal();
        Assert.Equal("Ria", ProfileScope.Plain.GetString("player_name"));
        Assert.Equal("T0K", ProfileScope.Plain.GetString("invitation_code"));
        Assert.Equal(5f, ProfileScope.Plain.GetFloat("whiteTrafficLight"));
    }

    [Fact]
    public void CloudId_IsThePlainKeyCloudId()
    {
        using var scope = new ProfileScope();
        Assert.Equal("", UserData.CloudId);
        // The static property goes straight to the plain store; no record has to be loaded or
        // saved for it.
        UserData.CloudId = "player-7";
        Assert.Equal("player-7", ProfileScope.Plain.GetString("CloudId"));
        Assert.Equal("player-7", UserData.CloudId);
    }
}
