using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// The working record of one car: its look, parts and upgrade levels. Built from a catalog entry it
/// loads the car's stored values; <see cref="Save"/> writes them back when the car is owned. Computer
/// cars get a fresh record that is never saved. Every key is a prefix followed by the catalog id and
/// lives in the tamper-resistant store.
/// </summary>
public sealed class Car : IUpgradeLevels
{
    // Key prefixes: the key of a car is the prefix followed by its catalog id in decimal.
    public const string OWN_CAR = "ownCar";
    public const string BODY_COLOR = "bodyColor";
    public const string LABLE_ID = "lableId";
    public const string BODY_KIT_ID = "bodyKitId";
    public const string BACK_TEXT_FONT_ID = "backTextFontId";
    public const string PLATE_TEXT_FONT_ID = "plateTextFontId";
    public const string LABLE_COLOR = "lableColor";
    public const string PLATE_TEXT = "plateText";
    public const string BACK_TEXT = "backText";
    public const string BACK_TEXT_COLOR = "backTextColor";
    public const string WINDOW_COLOR = "windowColor";
    public const string RIM_ID = "rimId";
    public const string RIM_COLOR = "rimColor";
    public const string SPOILER_ID = "SpoilerId";
    public const string BACKFIRE_ID = "backFireId";
    public const string BACKFIRE_COLOR = "backFireColor";
    public const string ROOF_ID = "roofId";
    public const string HOOD_ID = "hoodId";
    public const string EXHAUST_ID = "exhastId";
    public const string WHEEL_SIZE = "wheelSize";
    public const string AUDIO_SYSTEM_ID = "audioSystemId";
    public const string ZENON_F_ID = "zenonFId";
    public const string ZENON_R_ID = "zenonRId";
    public const string HEAD_LIGHT_ID = "headLightId";
    public const string ZENON_R_COLOR = "zenonRColor";
    public const string ZENON_F_COLOR = "zenonFColor";
    public const string HEAD_LIGHT_COLOR = "headLightColor";
    public const string SPOILER_COLOR = "SpoilerColor";
    public const string ROOF_COLOR = "RoofColor";
    public const string HOOD_COLOR = "HoodColor";
    public const string SHADOW_COLOR = "shadowColor";
    public const string LIGHTS_COLOR = "lightsColor";
    public const string SIT_COLOR = "sitcolor";
    public const string WHEELS_LEVEL = "wheelsLevel";
    public const string EXHAUST_LEVEL = "exhaustLevel";
    /// <summary>The turbo level's key has an "s" that the field name lacks.</summary>
    public const string TURBOS_LEVEL = "turbosLevel";
    public const string ENGINE_LEVEL = "engineLevel";
    public const string FUEL_LEVEL = "fuelLevel";
    public const string STEERING_LEVEL = "steeringLevel";
    public const string WEIGHT_LEVEL = "weightLevel";
    public const string NOS_LEVEL = "nOSLevel";
    public const string GEAR_LEVEL = "gearLevel";
    public const string BRAKE_LEVEL = "brakeLevel";
    public const string HEIGHT_F = "HeightF";
    public const string HEIGHT_R = "HeightR";
    public const string ROTE_F = "RoteF";
    public const string ROTE_R = "RoteR";
    public const string DIRTY = "Dirty";
    public const string BEEP_SOUND_ID = "BeepSound";
    public const string ENGINE_SOUND_ID = "exhaustSound";

    /// <summary>Every per-car key prefix, "ownCar" first (what deleting a car removes).</summary>
    public static readonly string[] AllKeyPrefixes =
    [
        OWN_CAR, BODY_COLOR, LABLE_ID, BODY_KIT_ID, BACK_TEXT_FONT_ID, PLATE_TEXT_FONT_ID, LABLE_COLOR, PLATE_TEXT,
        BACK_TEXT, BACK_TEXT_COLOR, WINDOW_COLOR, RIM_ID, RIM_COLOR, SPOILER_ID, BACKFIRE_ID, BACKFIRE_COLOR, ROOF_ID,
        HOOD_ID, EXHAUST_ID, WHEEL_SIZE, AUDIO_SYSTEM_ID, ZENON_F_ID, ZENON_R_ID, HEAD_LIGHT_ID, ZENON_R_COLOR,
        ZENON_F_COLOR, HEAD_LIGHT_COLOR, SPOILER_COLOR, ROOF_COLOR, HOOD_COLOR, SHADOW_COLOR, LIGHTS_COLOR, SIT_COLOR,
        WHEELS_LEVEL, EXHAUST_LEVEL, TURBOS_LEVEL, ENGINE_LEVEL, FUEL_LEVEL, STEERING_LEVEL, WEIGHT_LEVEL, NOS_LEVEL,
        GEAR_LEVEL, BRAKE_LEVEL, HEIGHT_F, HEIGHT_R, ROTE_F, ROTE_R, DIRTY, BEEP_SOUND_ID, ENGINE_SOUND_ID,
    ];

    /// <summary>The product's name as the plate of a new car shows it (the right-to-left form), one space each side.</summary>
    public const string DefaultPlateText = " وندریک ";

    public bool hasCar;
    public string bodyColor = "#FFFFFFFF";
    public int bodyKitId;
    public int lableId;
    public string lableColor = "#FFFFFFFF";
    public string plateText = DefaultPlateText;
    public string backTextColor = "#FFFFFFFF";
    public string backText = "";
    public int backTextFontId;
    public int plateTextFontId;
    public string windowColor = "#000000FF";
    public int rimId;
    public string rimColor = "#ABABABFF";
    public int SpoilerId;
    public int roofId;
    public int hoodId;
    public int exhastId;
    public float wheelSize = 1f;
    public int audioSystemId;
    public string SpoilerColor = "#000000FF";
    public string HoodColor = "#000000FF";
    public string RoofColor = "#000000FF";
    public string shadowColor = "#000000FF";
    public string lightsColor = "#FFFFFFFF";
    public string sitcolor = "#FFFFFFFF";
    public int zenonRId;
    public int zenonFId;
    public string zenonFColor = "#FFFFFFFF";
    public string zenonRColor = "#FF0000FF";
    public int headLightId;
    public string headLightColor = "#FFFFFFFF";
    public int backFireId;
    public string backFireColor = "#D7D7D7FF";

    // The ten upgrade levels are held obscured in memory.
    ObscuredInt _wheelsLevel, _exhaustLevel, _engineLevel, _fuelLevel, _steeringLevel,
        _weightLevel, _nOSLevel, _gearLevel, _brakeLevel, _turboLevel;
    public int wheelsLevel { get => _wheelsLevel; set => _wheelsLevel = value; }
    public int exhaustLevel { get => _exhaustLevel; set => _exhaustLevel = value; }
    public int engineLevel { get => _engineLevel; set => _engineLevel = value; }
    public int fuelLevel { get => _fuelLevel; set => _fuelLevel = value; }
    public int steeringLevel { get => _steeringLevel; set => _steeringLevel = value; }
    public int weightLevel { get => _weightLevel; set => _weightLevel = value; }
    public int nOSLevel { get => _nOSLevel; set => _nOSLevel = value; }
    public int gearLevel { get => _gearLevel; set => _gearLevel = value; }
    public int brakeLevel { get => _brakeLevel; set => _brakeLevel = value; }
    public int turboLevel { get => _turboLevel; set => _turboLevel = value; }

    public float HeightF = 0.25f;
    public float HeightR = 0.25f;
    public float RoteR;
    public float RoteF;
    public float Dirty;
    public int beepSound = 1;
    public int exhaustSound;

    /// <summary>The catalog id in decimal: the suffix of every key of this car.</summary>
    public string nameId = "";
    /// <summary>The car drives in a parking level.</summary>
    public bool isParking;

    /// <summary>A record with the defaults, for computer-driven cars.</summary>
    public Car() { }

    /// <summary>The catalog entry's colours over the defaults, then the stored values of the car.</summary>
    public Car(CarObject o)
    {
        nameId = o.id.ToString(CultureInfo.InvariantCulture);
        bodyColor = o.bodyColor.ToHtmlStringRGBA();
        sitcolor = o.dashboardColor.ToHtmlStringRGBA();
        SpoilerColor = bodyColor;
        HoodColor = bodyColor;
        RoofColor = bodyColor;
        Load(nameId);
    }

    /// <summary>
    /// Loads the stored values of the car <paramref name="nameId"/> when it is owned; otherwise the
    /// record keeps what it had. A key that is absent leaves its field unchanged.
    /// </summary>
    public void Load(string nameId)
    {
        IPreferences s = Prefs.Secure;
        hasCar = s.HasKey(OWN_CAR + nameId);
        if (!hasCar) return;

        bodyColor = s.GetString(BODY_COLOR + nameId, bodyColor);
        lableId = s.GetInt(LABLE_ID + nameId, lableId);
        bodyKitId = s.GetInt(BODY_KIT_ID + nameId, bodyKitId);
        backTextFontId = s.GetInt(BACK_TEXT_FONT_ID + nameId, backTextFontId);
        plateTextFontId = s.GetInt(PLATE_TEXT_FONT_ID + nameId, plateTextFontId);
        lableColor = s.GetString(LABLE_COLOR + nameId, lableColor);
        plateText = s.GetString(PLATE_TEXT + nameId, plateText);
        backText = s.GetString(BACK_TEXT + nameId, backText);
        backTextColor = s.GetString(BACK_TEXT_COLOR + nameId, backTextColor);
        windowColor = s.GetString(WINDOW_COLOR + nameId, windowColor);
        rimId = s.GetInt(RIM_ID + nameId, rimId);
        rimColor = s.GetString(RIM_COLOR + nameId, rimColor);
        SpoilerId = s.GetInt(SPOILER_ID + nameId, SpoilerId);
        backFireId = s.GetInt(BACKFIRE_ID + nameId, backFireId);
        backFireColor = s.GetString(BACKFIRE_COLOR + nameId, backFireColor);
        roofId = s.GetInt(ROOF_ID + nameId, roofId);
        hoodId = s.GetInt(HOOD_ID + nameId, hoodId);
        exhastId = s.GetInt(EXHAUST_ID + nameId, exhastId);
        wheelSize = s.GetFloat(WHEEL_SIZE + nameId, wheelSize);
        audioSystemId = s.GetInt(AUDIO_SYSTEM_ID + nameId, audioSystemId);
        zenonFId = s.GetInt(ZENON_F_ID + nameId, zenonFId);
        zenonRId = s.GetInt(ZENON_R_ID + nameId, zenonRId);
        headLightId = s.GetInt(HEAD_LIGHT_ID + nameId, headLightId);
        zenonRColor = s.GetString(ZENON_R_COLOR + nameId, zenonRColor);
        zenonFColor = s.GetString(ZENON_F_COLOR + nameId, zenonFColor);
        headLightColor = s.GetString(HEAD_LIGHT_COLOR + nameId, headLightColor);
        SpoilerColor = s.GetString(SPOILER_COLOR + nameId, SpoilerColor);
        RoofColor = s.GetString(ROOF_COLOR + nameId, RoofColor);
        HoodColor = s.GetString(HOOD_COLOR + nameId, HoodColor);
        shadowColor = s.GetString(SHADOW_COLOR + nameId, shadowColor);
        lightsColor = s.GetString(LIGHTS_COLOR + nameId, lightsColor);
        sitcolor = s.GetString(SIT_COLOR + nameId, sitcolor);
        wheelsLevel = s.GetInt(WHEELS_LEVEL + nameId, wheelsLevel);
        exhaustLevel = s.GetInt(EXHAUST_LEVEL + nameId, exhaustLevel);
        turboLevel = s.GetInt(TURBOS_LEVEL + nameId, turboLevel);
        engineLevel = s.GetInt(ENGINE_LEVEL + nameId, engineLevel);
        fuelLevel = s.GetInt(FUEL_LEVEL + nameId, fuelLevel);
        steeringLevel = s.GetInt(STEERING_LEVEL + nameId, steeringLevel);
        weightLevel = s.GetInt(WEIGHT_LEVEL + nameId, weightLevel);
        nOSLevel = s.GetInt(NOS_LEVEL + nameId, nOSLevel);
        gearLevel = s.GetInt(GEAR_LEVEL + nameId, gearLevel);
        brakeLevel = s.GetInt(BRAKE_LEVEL + nameId, brakeLevel);
        HeightF = s.GetFloat(HEIGHT_F + nameId, HeightF);
        HeightR = s.GetFloat(HEIGHT_R + nameId, HeightR);
        RoteF = s.GetFloat(ROTE_F + nameId, RoteF);
        RoteR = s.GetFloat(ROTE_R + nameId, RoteR);
        Dirty = s.GetFloat(DIRTY + nameId, Dirty);
        beepSound = s.GetInt(BEEP_SOUND_ID + nameId, beepSound);
        exhaustSound = s.GetInt(ENGINE_SOUND_ID + nameId, exhaustSound);
    }

    /// <summary>Copies every field of <paramref name="car"/>, <see cref="hasCar"/> included, but not <see cref="nameId"/> or <see cref="isParking"/>.</summary>
    public void Load(Car car)
    {
        hasCar = car.hasCar;
        bodyColor = car.bodyColor;
        bodyKitId = car.bodyKitId;
        lableId = car.lableId;
        lableColor = car.lableColor;
        plateText = car.plateText;
        backTextColor = car.backTextColor;
        backText = car.backText;
        backTextFontId = car.backTextFontId;
        plateTextFontId = car.plateTextFontId;
        windowColor = car.windowColor;
        rimId = car.rimId;
        rimColor = car.rimColor;
        SpoilerId = car.SpoilerId;
        roofId = car.roofId;
        hoodId = car.hoodId;
        exhastId = car.exhastId;
        wheelSize = car.wheelSize;
        audioSystemId = car.audioSystemId;
        SpoilerColor = car.SpoilerColor;
        HoodColor = car.HoodColor;
        RoofColor = car.RoofColor;
        shadowColor = car.shadowColor;
        lightsColor = car.lightsColor;
        sitcolor = car.sitcolor;
        zenonRId = car.zenonRId;
        zenonFId = car.zenonFId;
        zenonFColor = car.zenonFColor;
        zenonRColor = car.zenonRColor;
        headLightId = car.headLightId;
        headLightColor = car.headLightColor;
        backFireId = car.backFireId;
        backFireColor = car.backFireColor;
        wheelsLevel = car.wheelsLevel;
        exhaustLevel = car.exhaustLevel;
        engineLevel = car.engineLevel;
        fuelLevel = car.fuelLevel;
        steeringLevel = car.steeringLevel;
        weightLevel = car.weightLevel;
        nOSLevel = car.nOSLevel;
        gearLevel = car.gearLevel;
        brakeLevel = car.brakeLevel;
        turboLevel = car.turboLevel;
        HeightF = car.HeightF;
        HeightR = car.HeightR;
        RoteR = car.RoteR;
        RoteF = car.RoteF;
        Dirty = car.Dirty;
        beepSound = car.beepSound;
        exhaustSound = car.exhaustSound;
    }

    /// <summary>Writes the record when the car is owned, then counts one experience point.</summary>
    public void Save()
    {
        if (!hasCar) return;
        IPreferences s = Prefs.Secure;
        s.SetInt(OWN_CAR + nameId, 1);
        s.SetString(BODY_COLOR + nameId, bodyColor);
        s.SetInt(LABLE_ID + nameId, lableId);
        s.SetInt(BODY_KIT_ID + nameId, bodyKitId);
        s.SetInt(BACK_TEXT_FONT_ID + nameId, backTextFontId);
        s.SetInt(PLATE_TEXT_FONT_ID + nameId, plateTextFontId);
        s.SetString(LABLE_COLOR + nameId, lableColor);
        s.SetString(PLATE_TEXT + nameId, plateText);
        s.SetString(BACK_TEXT + nameId, backText);
        s.SetString(BACK_TEXT_COLOR + nameId, backTextColor);
        s.SetString(WINDOW_COLOR + nameId, windowColor);
        s.SetInt(RIM_ID + nameId, rimId);
        s.SetString(RIM_COLOR + nameId, rimColor);
        s.SetInt(SPOILER_ID + nameId, SpoilerId);
        s.SetInt(BACKFIRE_ID + nameId, backFireId);
        s.SetString(BACKFIRE_COLOR + nameId, backFireColor);
        s.SetInt(ROOF_ID + nameId, roofId);
        s.SetInt(HOOD_ID + nameId, hoodId);
        s.SetInt(EXHAUST_ID + nameId, exhastId);
        s.SetFloat(WHEEL_SIZE + nameId, wheelSize);
        s.SetInt(AUDIO_SYSTEM_ID + nameId, audioSystemId);
        s.SetInt(ZENON_F_ID + nameId, zenonFId);
        s.SetInt(ZENON_R_ID + nameId, zenonRId);
        s.SetInt(HEAD_LIGHT_ID + nameId, headLightId);
        s.SetString(ZENON_R_COLOR + nameId, zenonRColor);
        s.SetString(ZENON_F_COLOR + nameId, zenonFColor);
        s.SetString(HEAD_LIGHT_COLOR + nameId, headLightColor);
        s.SetString(SPOILER_COLOR + nameId, SpoilerColor);
        s.SetString(ROOF_COLOR + nameId, RoofColor);
        s.SetString(HOOD_COLOR + nameId, HoodColor);
        s.SetString(SHADOW_COLOR + nameId, shadowColor);
        s.SetString(LIGHTS_COLOR + nameId, lightsColor);
        s.SetString(SIT_COLOR + nameId, sitcolor);
        s.SetInt(WHEELS_LEVEL + nameId, wheelsLevel);
        s.SetInt(EXHAUST_LEVEL + nameId, exhaustLevel);
        s.SetInt(TURBOS_LEVEL + nameId, turboLevel);
        s.SetInt(ENGINE_LEVEL + nameId, engineLevel);
        s.SetInt(FUEL_LEVEL + nameId, fuelLevel);
        s.SetInt(STEERING_LEVEL + nameId, steeringLevel);
        s.SetInt(WEIGHT_LEVEL + nameId, weightLevel);
        s.SetInt(NOS_LEVEL + nameId, nOSLevel);
        s.SetInt(GEAR_LEVEL + nameId, gearLevel);
        s.SetInt(BRAKE_LEVEL + nameId, brakeLevel);
        s.SetFloat(HEIGHT_F + nameId, HeightF);
        s.SetFloat(HEIGHT_R + nameId, HeightR);
        s.SetFloat(ROTE_F + nameId, RoteF);
        s.SetFloat(ROTE_R + nameId, RoteR);
        s.SetFloat(DIRTY + nameId, Dirty);
        s.SetInt(BEEP_SOUND_ID + nameId, beepSound);
        s.SetInt(ENGINE_SOUND_ID + nameId, exhaustSound);
        TrafficLightController.AddEXP();
        Log.Info("car saved!");
    }

    /// <summary>Stores the dirt at once, owned or not.</summary>
    public void SetDirty(float f)
    {
        Dirty = f;
        Prefs.Secure.SetFloat(DIRTY + nameId, f);
    }

    /// <summary>The stored dirt of this car, 0 when absent.</summary>
    public float GetDirty() => Prefs.Secure.GetFloat(DIRTY + nameId, 0f);
}
