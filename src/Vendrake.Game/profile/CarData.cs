using System.Globalization;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// One car inside the profile record: the same per-car keys as <see cref="Car"/> (with its own
/// defaults) plus the thirteen lists of the parts bought for the car. Entry i of a list is 1 when
/// part i of that kind is owned, which the store says by the presence of the plain key
/// prefix + car id + "_" + i.
/// </summary>
public sealed partial class CarData : CarRecord
{
    public int hasCar;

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

    /// <summary>The key that marks part <paramref name="index"/> of a kind as owned for a car: "rimId_" 12 3 gives rimId_12_3.</summary>
    public static string OwnKey(string prefix, int carId, int index) =>
        prefix + carId.ToString(CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The defaults and thirteen lists of 50 zeros.</summary>
    public CarData() : base(inProfile: true) { }

    /// <summary>
    /// Loads car <paramref name="id"/> from the local store. A car that is not owned keeps the defaults
    /// and empty lists; an owned car reads every key with its field's current value as the default.
    /// </summary>
    public void loadLocal(int id)
    {
        carId = id;
        string n = id.ToString(CultureInfo.InvariantCulture);
        hasCar = Prefs.Secure.HasKey(Car.OWN_CAR + n) ? 1 : 0;
        if (hasCar != 1) return;
        foreach (CarField field in CarFields.Values) field.Load(this, n);

        // The rear and plate texts are never empty in the profile: an empty one becomes one space.
        if (backText.Length == 0) backText = " ";
        if (plateText.Length == 0) plateText = " ";

        for (int i = 0; i < OWN_LIST_LENGHT; i++)
        {
            foreach (CarOwnList list in CarFields.OwnLists)
                list.Get(this)[i] = list.Store.Open().HasKey(list.Key(id, i)) ? 1 : 0;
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
        Prefs.Secure.SetInt(Car.OWN_CAR + n, 1);
        foreach (CarField field in CarFields.Values) field.Save(this, n);

        for (int i = 0; i < OWN_LIST_LENGHT; i++)
        {
            foreach (CarOwnList list in CarFields.OwnLists)
                if (list.Get(this)[i] == 1) list.Store.Open().SetInt(list.Key(carId, i), 1);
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

        for (int i = 0; i < OWN_LIST_LENGHT; i++)
        {
            foreach (CarOwnList list in CarFields.OwnLists)
                list.Store.Open().DeleteKey(list.Key(carId, i));
        }
    }
}
