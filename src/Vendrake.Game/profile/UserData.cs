using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// The profile record: a snapshot of every profile key in one object, used to move the whole
/// profile between the local store and the cloud copy. Nothing keeps it in step with the store:
/// it reflects the store as of its last <see cref="LoadLocal"/>. Yellow and green are held in their
/// stored form (2v + 1), exactly as the store holds them.
/// </summary>
public sealed partial class UserData
{
    public string? name;
    public string? googlePlayGamesID;
    /// <summary>Read from the device on load; never stored by the profile.</summary>
    public string? uniqeDiviceID;
    public string? InvitationToken;
    public string? InvitedFrom;
    public float yellow = 84001f;
    public float green = 21f;
    public int red;
    public float exp;
    public int redTimeChecked;
    public float panomaticValue = 1f;
    public float backFireValue = 1f;
    public float nosValue = 1f;
    public int gameDifficulty;
    public int musicPlayerState = 1;
    public int cameraState;
    public int steerState;
    public int isTrunkOpen;
    public int gearType;
    public int parkingLevel;
    public int driftMode;
    public int selectedCar;
    public int upNOSTime;
    public int upEngineTime;
    public int upTurboTime;
    public int upGearTime;
    public int upSteerTime;
    public int upTyreTime;
    public int upBrakeTime;
    public int upWeightTime;
    public int upNOSOnCar;
    public int upEngineOnCar;
    public int upTurboOnCar;
    public int upGearOnCar;
    public int upSteerOnCar;
    public int upTyreOnCar;
    public int upBrakeOnCar;
    public int upWeightOnCar;
    /// <summary>The owned cars, in the catalog's display order.</summary>
    public List<CarData> cars = new();
    /// <summary>The record was filled by a load.</summary>
    public bool isloaded;

    public const string CLOUD_ID = "CloudId";
    /// <summary>An upgrade-car field with no car set.</summary>
    public const int NULL = -999;
    public const string NULL_STRING = "";
    public const string INVITATION_CODE = "invitation_code";
    public const string GOOGLEPLAY_GAMES_ID = "google_play_games_id";

    // Plain keys of the profile that are not currencies.
    public const string PLAYER_NAME = "player_name";
    public const string PLAYER_INVITATION_CODE = "player_invitation_code";
    public const string PAN_VALUE = "pan_value";
    public const string BACKFIRE_VALUE = "backFire_Value";
    public const string NOS_VALUE = "nos_value";
    public const string DIFF = "diff";
    public const string MUSIC_PLAYER_STATE = "musicPlayerState";
    public const string CAMERA_STATE = "camera_state";
    public const string STEERING_SETTING = "steeringSetting";
    public const string TRUNK_IS_OPEN = "TrunkIsOpen";
    public const string GEAR_TYPE = "gear_type";
    public const string PARKING_AT_LEVEL = "parking_at_level";
    public const string DRIFT_MODE = "driftMode";
    public const string SELECTED_CAR = "selectedCar";
    /// <summary>Followed by the upgrade index 0 … 7: the time an upgrade completes.</summary>
    public const string UPGRADE_TIMER = "upgradeTimer";
    /// <summary>Followed by the upgrade index 0 … 7: the car the upgrade runs on.</summary>
    public const string UPGRADE_CAR = "UpgradeCar";

    /// <summary>The constructor values; not loaded, no cars.</summary>
    public UserData() { }

    /// <summary>The id of the sign-in account whose cloud copy this device's profile belongs to ("" when none).</summary>
    public static string CloudId
    {
        get => Prefs.Plain.GetString(CLOUD_ID, NULL_STRING);
        set => Prefs.Plain.SetString(CLOUD_ID, value ?? NULL_STRING);
    }

    /// <summary>Fills the record from the local store; an absent key reads as its default.</summary>
    public void LoadLocal()
    {
        IPreferences p = Prefs.Plain, s = Prefs.Secure;
        name = p.GetString(PLAYER_NAME, NULL_STRING);
        googlePlayGamesID = p.GetString(GOOGLEPLAY_GAMES_ID, NULL_STRING);
        InvitedFrom = p.GetString(PLAYER_INVITATION_CODE, NULL_STRING);
        yellow = s.GetFloat(TrafficLightController.yellowLight, 84001f);
        green = s.GetFloat(TrafficLightController.greenLight, 21f);
        red = s.GetInt(TrafficLightController.redLight, 8);
        redTimeChecked = s.GetInt(TrafficLightController.RED_TIME_CHECKED, 0);
        exp = p.GetFloat(TrafficLightController.whiteLight, 0f);
        panomaticValue = p.GetFloat(PAN_VALUE, 0f);
        backFireValue = s.GetFloat(BACKFIRE_VALUE, 0f);
        nosValue = s.GetFloat(NOS_VALUE, 0f);
        gameDifficulty = p.GetInt(DIFF, 0);
        musicPlayerState = p.GetInt(MUSIC_PLAYER_STATE, 0);
        cameraState = p.GetInt(CAMERA_STATE, 0);
        steerState = p.GetInt(STEERING_SETTING, 0);
        isTrunkOpen = p.GetInt(TRUNK_IS_OPEN, 0);
        gearType = p.GetInt(GEAR_TYPE, 0);
        parkingLevel = p.GetInt(PARKING_AT_LEVEL, 0);
        driftMode = s.GetInt(DRIFT_MODE, 0);
        selectedCar = s.GetInt(SELECTED_CAR, 0);

        upNOSTime = p.GetInt(UPGRADE_TIMER + "0", 0);
        upEngineTime = p.GetInt(UPGRADE_TIMER + "1", 0);
        upTurboTime = p.GetInt(UPGRADE_TIMER + "2", 0);
        upGearTime = p.GetInt(UPGRADE_TIMER + "3", 0);
        upSteerTime = p.GetInt(UPGRADE_TIMER + "4", 0);
        upTyreTime = p.GetInt(UPGRADE_TIMER + "5", 0);
        upBrakeTime = p.GetInt(UPGRADE_TIMER + "6", 0);
        upWeightTime = p.GetInt(UPGRADE_TIMER + "7", 0);
        upNOSOnCar = p.GetInt(UPGRADE_CAR + "0", NULL);
        upEngineOnCar = p.GetInt(UPGRADE_CAR + "1", NULL);
        upTurboOnCar = p.GetInt(UPGRADE_CAR + "2", NULL);
        upGearOnCar = p.GetInt(UPGRADE_CAR + "3", NULL);
        upSteerOnCar = p.GetInt(UPGRADE_CAR + "4", NULL);
        upTyreOnCar = p.GetInt(UPGRADE_CAR + "5", NULL);
        upBrakeOnCar = p.GetInt(UPGRADE_CAR + "6", NULL);
        upWeightOnCar = p.GetInt(UPGRADE_CAR + "7", NULL);
        uniqeDiviceID = DeviceIdentity.Get();

        cars = new List<CarData>();
        foreach (int id in CarIdsInDisplayOrder())
        {
            var car = new CarData();
            car.loadLocal(id);
            if (car.hasCar == 1) cars.Add(car);
        }
        isloaded = true;
    }

    /// <summary>
    /// Writes the record over the local store: first every car's keys are deleted, then the strings,
    /// the other fields and the owned cars are written, and the currency bar is redrawn.
    /// </summary>
    public void SetLocal()
    {
        // One transaction for the whole record: hundreds of keys, written at once.
        using var batch = Prefs.Batch();
        DeleteAllCars();

        IPreferences p = Prefs.Plain, s = Prefs.Secure;
        // A record read from the cloud copy carries no strings; the device's own are kept then.
        if (name != null) p.SetString(PLAYER_NAME, name);
        if (googlePlayGamesID != null) p.SetString(GOOGLEPLAY_GAMES_ID, googlePlayGamesID);
        if (InvitedFrom != null) p.SetString(PLAYER_INVITATION_CODE, InvitedFrom);
        if (InvitationToken != null) p.SetString(INVITATION_CODE, InvitationToken);

        s.SetFloat(TrafficLightController.yellowLight, yellow);
        s.SetFloat(TrafficLightController.greenLight, green);
        s.SetInt(TrafficLightController.redLight, red);
        s.SetInt(TrafficLightController.RED_TIME_CHECKED, redTimeChecked);
        p.SetFloat(TrafficLightController.whiteLight, exp);
        p.SetFloat(TrafficLightController.whiteLight2, exp);
        p.SetFloat(PAN_VALUE, panomaticValue);
        s.SetFloat(BACKFIRE_VALUE, backFireValue);
        s.SetFloat(NOS_VALUE, nosValue);
        p.SetInt(DIFF, gameDifficulty);
        p.SetInt(MUSIC_PLAYER_STATE, musicPlayerState);
        p.SetInt(CAMERA_STATE, cameraState);
        p.SetInt(STEERING_SETTING, steerState);
        p.SetInt(TRUNK_IS_OPEN, isTrunkOpen);
        p.SetInt(GEAR_TYPE, gearType);
        p.SetInt(PARKING_AT_LEVEL, parkingLevel);
        s.SetInt(DRIFT_MODE, driftMode);
        s.SetInt(SELECTED_CAR, selectedCar);

        p.SetInt(UPGRADE_TIMER + "0", upNOSTime);
        p.SetInt(UPGRADE_TIMER + "1", upEngineTime);
        p.SetInt(UPGRADE_TIMER + "2", upTurboTime);
        p.SetInt(UPGRADE_TIMER + "3", upGearTime);
        p.SetInt(UPGRADE_TIMER + "4", upSteerTime);
        p.SetInt(UPGRADE_TIMER + "5", upTyreTime);
        p.SetInt(UPGRADE_TIMER + "6", upBrakeTime);
        p.SetInt(UPGRADE_TIMER + "7", upWeightTime);
        p.SetInt(UPGRADE_CAR + "0", upNOSOnCar);
        p.SetInt(UPGRADE_CAR + "1", upEngineOnCar);
        p.SetInt(UPGRADE_CAR + "2", upTurboOnCar);
        p.SetInt(UPGRADE_CAR + "3", upGearOnCar);
        p.SetInt(UPGRADE_CAR + "4", upSteerOnCar);
        p.SetInt(UPGRADE_CAR + "5", upTyreOnCar);
        p.SetInt(UPGRADE_CAR + "6", upBrakeOnCar);
        p.SetInt(UPGRADE_CAR + "7", upWeightOnCar);

        foreach (CarData car in cars) car.SetLocal();

        TrafficLightView.instance?.ShowLights();
    }

    /// <summary>Removes every per-car key of every car in the catalog's display list.</summary>
    public static void DeleteAllCars()
    {
        foreach (int id in CarIdsInDisplayOrder()) CarData.DeletCar(id);
    }

    /// <summary>The catalog's display list; empty while no catalog is loaded.</summary>
    static int[] CarIdsInDisplayOrder() => GeneralData.Instance?.carIdToView ?? [];
}
