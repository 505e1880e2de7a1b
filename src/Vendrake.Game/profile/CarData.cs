using System.Globalization;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// One car inside the profile record: the same per-car keys as <see cref="Car"/> (with its own
/// defaults) plus the thirteen lists of the parts bought for the car. Entry i of a list is 1 when
/// part i of that kind is owned, which the store says by the presence of the plain key
/// prefix + car id + "_" + i.
/// </summary>
public sealed partial class CarData
{
    public int hasCar;
    public string bodyColor = "#FFFFFFFF";
    public int bodyKitId;
    public int lableId;
    public string lableColor = "#FFFFFFFF";
    public string plateText = " Vendrake ";
    public string backTextColor = "#FFFFFFFF";
    public string backText = " ";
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
    public int wheelsLevel;
    public int exhaustLevel;
    public int engineLevel;
    public int fuelLevel;
    public int steeringLevel;
    public int weightLevel;
    public int nOSLevel;
    public int gearLevel;
    public int brakeLevel;
    public int turboLevel;
    public float HeightF = 0.35f;
    public float HeightR = 0.35f;
    public float RoteR;
    public float RoteF;
    public float Dirty;
    public int beepSound = 1;
    public int exhaustSound;

    /// <summary>The catalog id of the car.</summary>
    public int carId;

    /// <summary>The length of every ownership list.</summary>
    public const int OWN_LIST_LENGHT = 50;

    public int[] spoilerOwn = new int[OWN_LIST_LENGHT];
    public int[] bodyKitOwn = new int[OWN_LIST_LENGHT];
    public int[] lableOwn = new int[OWN_LIST_LENGHT];
    public int[] backFireOnw = new int[OWN_LIST_LENGHT];
    public int[] rimOwn = new int[OWN_LIST_LENGHT];
    public int[] beepOwn = new int[OWN_LIST_LENGHT];
    public int[] hoodOwn = new int[OWN_LIST_LENGHT];
    public int[] roofOwn = new int[OWN_LIST_LENGHT];
    public int[] exhaustOwn = new int[OWN_LIST_LENGHT];
    public int[] audioSystemOwn = new int[OWN_LIST_LENGHT];
    public int[] engineSoundOwn = new int[OWN_LIST_LENGHT];
    public int[] zenonROwn = new int[OWN_LIST_LENGHT];
    public int[] zenonFOwn = new int[OWN_LIST_LENGHT];

    // Prefixes of the ownership keys (plain store); the shop tests and sets the same keys.
    public const string SPOILER_OWN = "SpoilerId_";
    public const string BODY_KIT_OWN = "bodyKitId_";
    public const string LABLE_OWN = "lableId_";
    public const string BACKFIRE_OWN = "backFireId_";
    public const string RIM_OWN = "rimId_";
    public const string BEEP_OWN = "BeepSound_";
    public const string HOOD_OWN = "hoodId_";
    public const string ROOF_OWN = "roofId_";
    public const string EXHAUST_OWN = "exhastId_";
    public const string AUDIO_SYSTEM_OWN = "audioSystemId_";
    public const string ENGINE_SOUND_OWN = "exhaustSound_";
    public const string ZENON_R_OWN = "zenonRId_";
    public const string ZENON_F_OWN = "zenonFId_";

    /// <summary>The ownership prefixes in the order the lists are written back.</summary>
    static readonly string[] OwnPrefixesInWriteOrder =
    [
        SPOILER_OWN, LABLE_OWN, BODY_KIT_OWN, BACKFIRE_OWN, RIM_OWN, BEEP_OWN, HOOD_OWN, ROOF_OWN,
        EXHAUST_OWN, AUDIO_SYSTEM_OWN, ENGINE_SOUND_OWN, ZENON_R_OWN, ZENON_F_OWN,
    ];

    /// <summary>The key that marks part <paramref name="index"/> of a kind as owned for a car: "rimId_" 12 3 gives rimId_12_3.</summary>
    public static string OwnKey(string prefix, int carId, int index) =>
        prefix + carId.ToString(CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The defaults and thirteen lists of 50 zeros.</summary>
    public CarData() { }

    /// <summary>The list that goes with an ownership prefix.</summary>
    int[] ListOf(string prefix) => prefix switch
    {
        SPOILER_OWN => spoilerOwn,
        BODY_KIT_OWN => bodyKitOwn,
        LABLE_OWN => lableOwn,
        BACKFIRE_OWN => backFireOnw,
        RIM_OWN => rimOwn,
        BEEP_OWN => beepOwn,
        HOOD_OWN => hoodOwn,
        ROOF_OWN => roofOwn,
        EXHAUST_OWN => exhaustOwn,
        AUDIO_SYSTEM_OWN => audioSystemOwn,
        ENGINE_SOUND_OWN => engineSoundOwn,
        ZENON_R_OWN => zenonROwn,
        ZENON_F_OWN => zenonFOwn,
        _ => throw new ArgumentOutOfRangeException(nameof(prefix), prefix, "not an ownership prefix"),
    };

    /// <summary>
    /// Loads car <paramref name="id"/> from the local store. A car that is not owned keeps the defaults
    /// and empty lists; an owned car reads every key with its field's current value as the default.
    /// </summary>
    public void loadLocal(int id)
    {
        carId = id;
        string n = id.ToString(CultureInfo.InvariantCulture);
        IPreferences s = Prefs.Secure;
        hasCar = s.HasKey(Car.OWN_CAR + n) ? 1 : 0;
        if (hasCar != 1) return;

        bodyColor = s.GetString(Car.BODY_COLOR + n, bodyColor);
        lableId = s.GetInt(Car.LABLE_ID + n, lableId);
        bodyKitId = s.GetInt(Car.BODY_KIT_ID + n, bodyKitId);
        backTextFontId = s.GetInt(Car.BACK_TEXT_FONT_ID + n, backTextFontId);
        plateTextFontId = s.GetInt(Car.PLATE_TEXT_FONT_ID + n, plateTextFontId);
        lableColor = s.GetString(Car.LABLE_COLOR + n, lableColor);
        plateText = s.GetString(Car.PLATE_TEXT + n, plateText);
        backText = s.GetString(Car.BACK_TEXT + n, backText);
        backTextColor = s.GetString(Car.BACK_TEXT_COLOR + n, backTextColor);
        windowColor = s.GetString(Car.WINDOW_COLOR + n, windowColor);
        rimId = s.GetInt(Car.RIM_ID + n, rimId);
        rimColor = s.GetString(Car.RIM_COLOR + n, rimColor);
        SpoilerId = s.GetInt(Car.SPOILER_ID + n, SpoilerId);
        backFireId = s.GetInt(Car.BACKFIRE_ID + n, backFireId);
        backFireColor = s.GetString(Car.BACKFIRE_COLOR + n, backFireColor);
        roofId = s.GetInt(Car.ROOF_ID + n, roofId);
        hoodId = s.GetInt(Car.HOOD_ID + n, hoodId);
        exhastId = s.GetInt(Car.EXHAUST_ID + n, exhastId);
        wheelSize = s.GetFloat(Car.WHEEL_SIZE + n, wheelSize);
        audioSystemId = s.GetInt(Car.AUDIO_SYSTEM_ID + n, audioSystemId);
        zenonFId = s.GetInt(Car.ZENON_F_ID + n, zenonFId);
        zenonRId = s.GetInt(Car.ZENON_R_ID + n, zenonRId);
        headLightId = s.GetInt(Car.HEAD_LIGHT_ID + n, headLightId);
        zenonRColor = s.GetString(Car.ZENON_R_COLOR + n, zenonRColor);
        zenonFColor = s.GetString(Car.ZENON_F_COLOR + n, zenonFColor);
        headLightColor = s.GetString(Car.HEAD_LIGHT_COLOR + n, headLightColor);
        SpoilerColor = s.GetString(Car.SPOILER_COLOR + n, SpoilerColor);
        RoofColor = s.GetString(Car.ROOF_COLOR + n, RoofColor);
        HoodColor = s.GetString(Car.HOOD_COLOR + n, HoodColor);
        shadowColor = s.GetString(Car.SHADOW_COLOR + n, shadowColor);
        lightsColor = s.GetString(Car.LIGHTS_COLOR + n, lightsColor);
        sitcolor = s.GetString(Car.SIT_COLOR + n, sitcolor);
        wheelsLevel = s.GetInt(Car.WHEELS_LEVEL + n, wheelsLevel);
        exhaustLevel = s.GetInt(Car.EXHAUST_LEVEL + n, exhaustLevel);
        turboLevel = s.GetInt(Car.TURBOS_LEVEL + n, turboLevel);
        engineLevel = s.GetInt(Car.ENGINE_LEVEL + n, engineLevel);
        fuelLevel = s.GetInt(Car.FUEL_LEVEL + n, fuelLevel);
        steeringLevel = s.GetInt(Car.STEERING_LEVEL + n, steeringLevel);
        weightLevel = s.GetInt(Car.WEIGHT_LEVEL + n, weightLevel);
        nOSLevel = s.GetInt(Car.NOS_LEVEL + n, nOSLevel);
        gearLevel = s.GetInt(Car.GEAR_LEVEL + n, gearLevel);
        brakeLevel = s.GetInt(Car.BRAKE_LEVEL + n, brakeLevel);
        HeightF = s.GetFloat(Car.HEIGHT_F + n, HeightF);
        HeightR = s.GetFloat(Car.HEIGHT_R + n, HeightR);
        RoteF = s.GetFloat(Car.ROTE_F + n, RoteF);
        RoteR = s.GetFloat(Car.ROTE_R + n, RoteR);
        Dirty = s.GetFloat(Car.DIRTY + n, Dirty);
        beepSound = s.GetInt(Car.BEEP_SOUND_ID + n, beepSound);
        exhaustSound = s.GetInt(Car.ENGINE_SOUND_ID + n, exhaustSound);

        // The rear and plate texts are never empty in the profile: an empty one becomes one space.
        if (backText.Length == 0) backText = " ";
        if (plateText.Length == 0) plateText = " ";

        IPreferences plain = Prefs.Plain;
        for (int i = 0; i < OWN_LIST_LENGHT; i++)
        {
            foreach (string prefix in OwnPrefixesInWriteOrder)
                ListOf(prefix)[i] = plain.HasKey(OwnKey(prefix, id, i)) ? 1 : 0;
        }
    }

    /// <summary>
    /// Writes an owned car's keys and its owned parts to the local store; a car that is not owned
    /// writes nothing. Parts not owned are not removed here (the profile deletes all car keys first).
    /// </summary>
    public void SetLocal()
    {
        if (hasCar != 1) return;
        string n = carId.ToString(CultureInfo.InvariantCulture);
        IPreferences s = Prefs.Secure;
        s.SetInt(Car.OWN_CAR + n, 1);
        s.SetString(Car.BODY_COLOR + n, bodyColor);
        s.SetInt(Car.LABLE_ID + n, lableId);
        s.SetInt(Car.BODY_KIT_ID + n, bodyKitId);
        s.SetInt(Car.BACK_TEXT_FONT_ID + n, backTextFontId);
        s.SetInt(Car.PLATE_TEXT_FONT_ID + n, plateTextFontId);
        s.SetString(Car.LABLE_COLOR + n, lableColor);
        s.SetString(Car.PLATE_TEXT + n, plateText);
        s.SetString(Car.BACK_TEXT + n, backText);
        s.SetString(Car.BACK_TEXT_COLOR + n, backTextColor);
        s.SetString(Car.WINDOW_COLOR + n, windowColor);
        s.SetInt(Car.RIM_ID + n, rimId);
        s.SetString(Car.RIM_COLOR + n, rimColor);
        s.SetInt(Car.SPOILER_ID + n, SpoilerId);
        s.SetInt(Car.BACKFIRE_ID + n, backFireId);
        s.SetString(Car.BACKFIRE_COLOR + n, backFireColor);
        s.SetInt(Car.ROOF_ID + n, roofId);
        s.SetInt(Car.HOOD_ID + n, hoodId);
        s.SetInt(Car.EXHAUST_ID + n, exhastId);
        s.SetFloat(Car.WHEEL_SIZE + n, wheelSize);
        s.SetInt(Car.AUDIO_SYSTEM_ID + n, audioSystemId);
        s.SetInt(Car.ZENON_F_ID + n, zenonFId);
        s.SetInt(Car.ZENON_R_ID + n, zenonRId);
        s.SetInt(Car.HEAD_LIGHT_ID + n, headLightId);
        s.SetString(Car.ZENON_R_COLOR + n, zenonRColor);
        s.SetString(Car.ZENON_F_COLOR + n, zenonFColor);
        s.SetString(Car.HEAD_LIGHT_COLOR + n, headLightColor);
        s.SetString(Car.SPOILER_COLOR + n, SpoilerColor);
        s.SetString(Car.ROOF_COLOR + n, RoofColor);
        s.SetString(Car.HOOD_COLOR + n, HoodColor);
        s.SetString(Car.SHADOW_COLOR + n, shadowColor);
        s.SetString(Car.LIGHTS_COLOR + n, lightsColor);
        s.SetString(Car.SIT_COLOR + n, sitcolor);
        s.SetInt(Car.WHEELS_LEVEL + n, wheelsLevel);
        s.SetInt(Car.EXHAUST_LEVEL + n, exhaustLevel);
        s.SetInt(Car.TURBOS_LEVEL + n, turboLevel);
        s.SetInt(Car.ENGINE_LEVEL + n, engineLevel);
        s.SetInt(Car.FUEL_LEVEL + n, fuelLevel);
        s.SetInt(Car.STEERING_LEVEL + n, steeringLevel);
        s.SetInt(Car.WEIGHT_LEVEL + n, weightLevel);
        s.SetInt(Car.NOS_LEVEL + n, nOSLevel);
        s.SetInt(Car.GEAR_LEVEL + n, gearLevel);
        s.SetInt(Car.BRAKE_LEVEL + n, brakeLevel);
        s.SetFloat(Car.HEIGHT_F + n, HeightF);
        s.SetFloat(Car.HEIGHT_R + n, HeightR);
        s.SetFloat(Car.ROTE_F + n, RoteF);
        s.SetFloat(Car.ROTE_R + n, RoteR);
        s.SetFloat(Car.DIRTY + n, Dirty);
        s.SetInt(Car.BEEP_SOUND_ID + n, beepSound);
        s.SetInt(Car.ENGINE_SOUND_ID + n, exhaustSound);

        IPreferences plain = Prefs.Plain;
        for (int i = 0; i < OWN_LIST_LENGHT; i++)
        {
            foreach (string prefix in OwnPrefixesInWriteOrder)
                if (ListOf(prefix)[i] == 1) plain.SetInt(OwnKey(prefix, carId, i), 1);
        }
    }

    /// <summary>
    /// Removes every key of an owned car: its per-car keys from the tamper-resistant store and its
    /// ownership keys from the plain store. A car that is not owned is left as it is.
    /// </summary>
    public static void DeletCar(int carId)
    {
        string n = carId.ToString(CultureInfo.InvariantCulture);
        IPreferences s = Prefs.Secure;
        if (!s.HasKey(Car.OWN_CAR + n)) return;
        foreach (string prefix in Car.AllKeyPrefixes) s.DeleteKey(prefix + n);

        IPreferences plain = Prefs.Plain;
        for (int i = 0; i < OWN_LIST_LENGHT; i++)
        {
            foreach (string prefix in OwnPrefixesInWriteOrder)
                plain.DeleteKey(OwnKey(prefix, carId, i));
        }
    }
}
