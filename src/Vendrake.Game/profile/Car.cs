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
public sealed class Car : CarRecord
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
    public static readonly string[] AllKeyPrefixes = [OWN_CAR, .. CarFields.Values.Select(f => f.KeyPrefix)];

    /// <summary>The product's name as the plate of a new car shows it (the right-to-left form), one space each side.</summary>
    public const string DefaultPlateText = " وندریک ";

    public bool hasCar;

    /// <summary>The catalog id in decimal: the suffix of every key of this car.</summary>
    public string nameId = "";
    /// <summary>The car drives in a parking level.</summary>
    public bool isParking;

    /// <summary>A record with the defaults, for computer-driven cars.</summary>
    public Car() : base(inProfile: false) { }

    /// <summary>The catalog entry's colours over the defaults, then the stored values of the car.</summary>
    public Car(CarObject o) : this()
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
        hasCar = Prefs.Secure.HasKey(OWN_CAR + nameId);
        if (!hasCar) return;
        foreach (CarField field in CarFields.Values) field.Load(this, nameId);
    }

    /// <summary>Copies every field of <paramref name="car"/>, <see cref="hasCar"/> included, but not <see cref="nameId"/> or <see cref="isParking"/>.</summary>
    public void Load(Car car)
    {
        hasCar = car.hasCar;
        foreach (CarField field in CarFields.Values) field.Copy(car, this);
    }

    /// <summary>Writes the record when the car is owned, then counts one experience point.</summary>
    public void Save()
    {
        if (!hasCar) return;
        Prefs.Secure.SetInt(OWN_CAR + nameId, 1);
        foreach (CarField field in CarFields.Values) field.Save(this, nameId);
        TrafficLightController.AddEXP();
        Log.Info("car saved!");
    }

    /// <summary>Stores the dirt at once, owned or not.</summary>
    public void SetDirty(float f)
    {
        Dirty = f;
        Prefs.Secure.SetFloat(DirtyKey, f);
    }

    /// <summary>The stored dirt of this car, 0 when absent.</summary>
    public float GetDirty() => Prefs.Secure.GetFloat(DirtyKey, 0f);

    // The dirt is stored every 5 s of a drive: its key is made once per car.
    string? _dirtyKey, _dirtyKeyOf;
    string DirtyKey
    {
        get
        {
            if (!ReferenceEquals(_dirtyKeyOf, nameId)) { _dirtyKey = DIRTY + nameId; _dirtyKeyOf = nameId; }
            return _dirtyKey!;
        }
    }
}
