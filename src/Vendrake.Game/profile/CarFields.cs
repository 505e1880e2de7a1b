/*
 * Builds the tables that tie each car value to its key prefix, store, JSON position, defaults and
 * accessors. The Int, Float and Text helpers turn a row into a CarField with the matching Kind,
 * which knows how to read and write that type. The CarRecord constructor resets through Values,
 * loadLocal and SetLocal walk Values and OwnLists in the order written, and the JSON methods of
 * CarData walk the two sorted copies. Static fields are set from top to bottom, so the kinds must
 * stay above Values, and Values and OwnLists above their sorted copies. JSON positions run from 3
 * to 51 for the values and from 52 to 64 for the ownership lists, without gaps or repeats.
 */
using static Vendrake.Game.Profile.Car;
using static Vendrake.Game.Profile.CarData;

namespace Vendrake.Game.Profile;

/// <summary>
/// Every stored value of a car record, listed once: <see cref="Car"/> and <see cref="CarData"/> load,
/// save, copy, reset and write JSON by walking these lists, so a value is added or changed here alone.
/// The presence key "ownCar" and the JSON members "carId" and "hasCar" (1 and 2) are not values and
/// stay with the records.
/// </summary>
public static class CarFields
{
    /// <summary>
    /// The store comes in as an argument instead of being captured, because CarField opens it anew
    /// on each use. CarField.Load passes the field's current value as d, so an absent key changes
    /// nothing. Moved below Values, a kind would still be null when the rows are built; Reset and
    /// Copy would work, but the first Load, Save or JSON call would throw.
    /// </summary>
    static readonly CarField<int>.Kind IntKind = new((s, k, d) => s.GetInt(k, d), (s, k, v) => s.SetInt(k, v), ProfileJson.Int, ProfileJson.ReadInt);
    /// <summary>
    /// FromJson has no default argument, unlike the store read: a member missing from the JSON
    /// cannot fall back to the field's default, such as the 1 of wheelSize.
    /// </summary>
    static readonly CarField<float>.Kind FloatKind = new((s, k, d) => s.GetFloat(k, d), (s, k, v) => s.SetFloat(k, v), ProfileJson.Float, ProfileJson.ReadFloat);
    /// <summary>
    /// Colours use this kind too: they are kept and written as plain text, and no step here checks
    /// their form.
    /// </summary>
    static readonly CarField<string>.Kind TextKind = new((s, k, d) => s.GetString(k, d), (s, k, v) => s.SetString(k, v), ProfileJson.Text, ProfileJson.ReadString);

    /// <summary>
    /// White is the default of seven values and Black of five, for both kinds of record, since none
    /// of those rows passes a profileDefault. Changing one also changes stored cars that lack the
    /// key, because Load then leaves the default in place. The name Black fits #000000FF only with
    /// the alpha pair last, so new colours must keep that order.
    /// </summary>
    const string White = "#FFFFFFFF", Black = "#000000FF";

    /// <summary>
    /// The per-car values, all in the tamper-resistant store, in the order their keys are written. Columns:
    /// name and JSON member, key prefix, JSON position, default of a <see cref="Car"/>, of a
    /// <see cref="CarData"/> when it differs, and the accessors.
    /// </summary>
    public static readonly CarField[] Values =
    [
        Text("bodyColor", BODY_COLOR, 3, White, r => r.bodyColor, (r, v) => r.bodyColor = v),
        Int("lableId", LABLE_ID, 5, 0, r => r.lableId, (r, v) => r.lableId = v),
        Int("bodyKitId", BODY_KIT_ID, 4, 0, r => r.bodyKitId, (r, v) => r.bodyKitId = v),
        Int("backTextFontId", BACK_TEXT_FONT_ID, 10, 0, r => r.backTextFontId, (r, v) => r.backTextFontId = v),
        Int("plateTextFontId", PLATE_TEXT_FONT_ID, 11, 0, r => r.plateTextFontId, (r, v) => r.plateTextFontId = v),
        Text("lableColor", LABLE_COLOR, 6, White, r => r.lableColor, (r, v) => r.lableColor = v),
        Text("plateText", PLATE_TEXT, 7, DefaultPlateText, r => r.plateText, (r, v) => r.plateText = v, profileDefault: " Vendrake "),
        Text("backText", BACK_TEXT, 9, "", r => r.backText, (r, v) => r.backText = v, profileDefault: " "),
        Text("backTextColor", BACK_TEXT_COLOR, 8, White, r => r.backTextColor, (r, v) => r.backTextColor = v),
        Text("windowColor", WINDOW_COLOR, 12, Black, r => r.windowColor, (r, v) => r.windowColor = v),
        Int("rimId", RIM_ID, 13, 0, r => r.rimId, (r, v) => r.rimId = v),
        Text("rimColor", RIM_COLOR, 14, "#ABABABFF", r => r.rimColor, (r, v) => r.rimColor = v),
        Int("SpoilerId", SPOILER_ID, 15, 0, r => r.SpoilerId, (r, v) => r.SpoilerId = v),
        Int("backFireId", BACKFIRE_ID, 33, 0, r => r.backFireId, (r, v) => r.backFireId = v),
        Text("backFireColor", BACKFIRE_COLOR, 34, "#D7D7D7FF", r => r.backFireColor, (r, v) => r.backFireColor = v),
        Int("roofId", ROOF_ID, 16, 0, r => r.roofId, (r, v) => r.roofId = v),
        Int("hoodId", HOOD_ID, 17, 0, r => r.hoodId, (r, v) => r.hoodId = v),
        Int("exhastId", EXHAUST_ID, 18, 0, r => r.exhastId, (r, v) => r.exhastId = v),
        Float("wheelSize", WHEEL_SIZE, 19, 1f, r => r.wheelSize, (r, v) => r.wheelSize = v),
        Int("audioSystemId", AUDIO_SYSTEM_ID, 20, 0, r => r.audioSystemId, (r, v) => r.audioSystemId = v),
        Int("zenonFId", ZENON_F_ID, 28, 0, r => r.zenonFId, (r, v) => r.zenonFId = v),
        Int("zenonRId", ZENON_R_ID, 27, 0, r => r.zenonRId, (r, v) => r.zenonRId = v),
        Int("headLightId", HEAD_LIGHT_ID, 31, 0, r => r.headLightId, (r, v) => r.headLightId = v),
        Text("zenonRColor", ZENON_R_COLOR, 30, "#FF0000FF", r => r.zenonRColor, (r, v) => r.zenonRColor = v),
        Text("zenonFColor", ZENON_F_COLOR, 29, White, r => r.zenonFColor, (r, v) => r.zenonFColor = v),
        Text("headLightColor", HEAD_LIGHT_COLOR, 32, White, r => r.headLightColor, (r, v) => r.headLightColor = v),
        Text("SpoilerColor", SPOILER_COLOR, 21, Black, r => r.SpoilerColor, (r, v) => r.SpoilerColor = v),
        Text("RoofColor", ROOF_COLOR, 23, Black, r => r.RoofColor, (r, v) => r.RoofColor = v),
        Text("HoodColor", HOOD_COLOR, 22, Black, r => r.HoodColor, (r, v) => r.HoodColor = v),
        Text("shadowColor", SHADOW_COLOR, 24, Black, r => r.shadowColor, (r, v) => r.shadowColor = v),
        Text("lightsColor", LIGHTS_COLOR, 25, White, r => r.lightsColor, (r, v) => r.lightsColor = v),
        Text("sitcolor", SIT_COLOR, 26, White, r => r.sitcolor, (r, v) => r.sitcolor = v),
        Int("wheelsLevel", WHEELS_LEVEL, 35, 0, r => r.wheelsLevel, (r, v) => r.wheelsLevel = v),
        Int("exhaustLevel", EXHAUST_LEVEL, 36, 0, r => r.exhaustLevel, (r, v) => r.exhaustLevel = v),
        // The key has an "s" that the field and the JSON member lack.
        Int("turboLevel", TURBOS_LEVEL, 44, 0, r => r.turboLevel, (r, v) => r.turboLevel = v),
        Int("engineLevel", ENGINE_LEVEL, 37, 0, r => r.engineLevel, (r, v) => r.engineLevel = v),
        Int("fuelLevel", FUEL_LEVEL, 38, 0, r => r.fuelLevel, (r, v) => r.fuelLevel = v),
        Int("steeringLevel", STEERING_LEVEL, 39, 0, r => r.steeringLevel, (r, v) => r.steeringLevel = v),
        Int("weightLevel", WEIGHT_LEVEL, 40, 0, r => r.weightLevel, (r, v) => r.weightLevel = v),
        Int("nOSLevel", NOS_LEVEL, 41, 0, r => r.nOSLevel, (r, v) => r.nOSLevel = v),
        Int("gearLevel", GEAR_LEVEL, 42, 0, r => r.gearLevel, (r, v) => r.gearLevel = v),
        Int("brakeLevel", BRAKE_LEVEL, 43, 0, r => r.brakeLevel, (r, v) => r.brakeLevel = v),
        Float("HeightF", HEIGHT_F, 45, 0.25f, r => r.HeightF, (r, v) => r.HeightF = v, profileDefault: 0.35f),
        Float("HeightR", HEIGHT_R, 46, 0.25f, r => r.HeightR, (r, v) => r.HeightR = v, profileDefault: 0.35f),
        Float("RoteF", ROTE_F, 48, 0f, r => r.RoteF, (r, v) => r.RoteF = v),
        Float("RoteR", ROTE_R, 47, 0f, r => r.RoteR, (r, v) => r.RoteR = v),
        Float("Dirty", DIRTY, 49, 0f, r => r.Dirty, (r, v) => r.Dirty = v),
        Int("beepSound", BEEP_SOUND_ID, 50, 1, r => r.beepSound, (r, v) => r.beepSound = v),
        Int("exhaustSound", ENGINE_SOUND_ID, 51, 0, r => r.exhaustSound, (r, v) => r.exhaustSound = v),
    ];

    /// <summary>The ownership lists of a <see cref="CarData"/>, plain store, in the order their keys are written.</summary>
    public static readonly CarOwnList[] OwnLists =
    [
        new("spoilerOwn", SPOILER_OWN, 52, d => d.spoilerOwn),
        new("lableOwn", LABLE_OWN, 54, d => d.lableOwn),
        new("bodyKitOwn", BODY_KIT_OWN, 53, d => d.bodyKitOwn),
        new("backFireOnw", BACKFIRE_OWN, 55, d => d.backFireOnw),
        new("rimOwn", RIM_OWN, 56, d => d.rimOwn),
        new("beepOwn", BEEP_OWN, 57, d => d.beepOwn),
        new("hoodOwn", HOOD_OWN, 58, d => d.hoodOwn),
        new("roofOwn", ROOF_OWN, 59, d => d.roofOwn),
        new("exhaustOwn", EXHAUST_OWN, 60, d => d.exhaustOwn),
        new("audioSystemOwn", AUDIO_SYSTEM_OWN, 61, d => d.audioSystemOwn),
        new("engineSoundOwn", ENGINE_SOUND_OWN, 62, d => d.engineSoundOwn),
        new("zenonROwn", ZENON_R_OWN, 63, d => d.zenonROwn),
        new("zenonFOwn", ZENON_F_OWN, 64, d => d.zenonFOwn),
    ];

    /// <summary><see cref="Values"/> in the order of the JSON members.</summary>
    public static readonly CarField[] ValuesInJsonOrder = [.. Values.OrderBy(f => f.JsonOrder)];

    /// <summary><see cref="OwnLists"/> in the order of the JSON members.</summary>
    public static readonly CarOwnList[] OwnListsInJsonOrder = [.. OwnLists.OrderBy(l => l.JsonOrder)];

    /// <summary>
    /// There is no separate profile default for whole numbers, so carDefault is passed twice:
    /// beepSound starts at 1 in both records. The three helpers fix the store to Secure, which
    /// CarData.DeletCar relies on: it removes per-car values from that store alone, and a value
    /// kept in the plain one would outlive its car.
    /// </summary>
    static CarField<int> Int(string name, string key, int json, int carDefault, Func<CarRecord, int> get, Action<CarRecord, int> set) =>
        new(IntKind, name, key, CarStore.Secure, json, carDefault, carDefault, get, set);

    /// <summary>
    /// A profileDefault left out is null and takes carDefault; an explicit 0 counts as given,
    /// because only null falls back. HeightF shows the difference: a Car starts at 0.25 and a
    /// CarData at 0.35, while wheelSize starts at 1 in both.
    /// </summary>
    static CarField<float> Float(string name, string key, int json, float carDefault, Func<CarRecord, float> get, Action<CarRecord, float> set,
        float? profileDefault = null) =>
        new(FloatKind, name, key, CarStore.Secure, json, carDefault, profileDefault ?? carDefault, get, set);

    /// <summary>
    /// Only null falls back to carDefault, so an empty profileDefault would be kept as it is.
    /// backText needs the two defaults: it is empty in a Car but one space in a CarData, in line
    /// with loadLocal, which turns an empty stored text into a space.
    /// </summary>
    static CarField<string> Text(string name, string key, int json, string carDefault, Func<CarRecord, string> get, Action<CarRecord, string> set,
        string? profileDefault = null) =>
        new(TextKind, name, key, CarStore.Secure, json, carDefault, profileDefault ?? carDefault, get, set);
}
