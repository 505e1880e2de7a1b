using System.Globalization;
using System.Text.Json.Serialization;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Profile;

/// <summary>
/// The shared catalog asset: counts, price lists and the shared effect templates (by resource name),
/// plus the look-ups of the car and part entries. Nothing in the game writes it.
/// </summary>
public sealed class GeneralData
{
    /// <summary>The loaded asset, kept after the first successful use of <see cref="Instance"/>.</summary>
    public static GeneralData? instance;

    [JsonRequired] public int parkingLevelsCount;
    [JsonRequired] public int carsCount;
    [JsonRequired] public int BeepsCount;
    [JsonRequired] public int LablesCount;
    [JsonRequired] public int BackFireCount;
    [JsonRequired] public int ZenonRCount;
    [JsonRequired] public int ZenonFCount;
    [JsonRequired] public int RimsCount;
    [JsonRequired] public int HoodsCount;
    [JsonRequired] public int RoofsCount;
    [JsonRequired] public int ExhasutsCount;
    [JsonRequired] public int AudioSystemsCount;
    [JsonRequired] public int ExhaustAudioSystemsCount;
    [JsonRequired] public int[] carIdToView = [];
    [JsonRequired] public CarClasses[] carsInSameClass = [];
    [JsonRequired] public string passClip = "";
    [JsonRequired] public string Lastik = "";
    [JsonRequired] public Shine[] plate = [];
    [JsonRequired] public Shine[] height = [];
    [JsonRequired] public Shine[] kit = [];
    [JsonRequired] public Shine[] spoiler = [];
    [JsonRequired] public Shine[] upgrade = [];
    [JsonRequired] public Shine[] shadow = [];
    [JsonRequired] public Shine[] lights = [];
    [JsonRequired] public Shine[] sits = [];
    [JsonRequired] public Shine[] BackText = [];
    [JsonRequired] public Shine[] monsterWheel = [];
    [JsonRequired] public string BrakeSmookPrefab = "";
    [JsonRequired] public float maxUp = 8f;
    [JsonRequired] public float speedScaler = 0.5f;
    [JsonRequired] public float rpmScaler = 0.5f;
    [JsonRequired] public string particleExplotionHight = "";
    [JsonRequired] public string particleExplotionLow = "";
    [JsonRequired] public string particleCollition = "";
    [JsonRequired] public string blood1Particle = "";
    [JsonRequired] public string blood2Particle = "";
    [JsonRequired] public string crashSFX = "";
    [JsonRequired] public string neckSnapSfx = "";
    [JsonRequired] public string turningSFX = "";
    [JsonRequired] public string[] deadSFX = [];
    [JsonRequired] public string newDriver = "";
    [JsonRequired] public string[] males = [];
    [JsonRequired] public string[] females = [];
    [JsonRequired] public string greenPipe = "";
    [JsonRequired] public string arrow = "";
    [JsonRequired] public string love = "";
    [JsonRequired] public string lightUnderCar = "";
    [JsonRequired] public string shadowUnderCar = "";
    [JsonRequired] public string brake = "";
    [JsonRequired] public string rear = "";
    [JsonRequired] public string trail = "";
    [JsonRequired] public string head = "";
    [JsonRequired] public string headMajor = "";
    [JsonRequired] public string turn = "";
    [JsonRequired] public string EditorPrefab = "";
    [JsonRequired] public string[] Fonts = [];
    [JsonRequired] public string garageCubemap = "";
    [JsonRequired] public string cityCubemap = "";
    [JsonRequired] public string HeadLight = "";

    /// <summary>The resource name of the shared asset.</summary>
    public const string ResourceName = "GeneralData";

    /// <summary>
    /// The catalog asset, loaded from the resource "GeneralData" on first use; null while no such
    /// resource (of this type) exists, in which case the next use tries again.
    /// </summary>
    public static GeneralData? Instance
    {
        get
        {
            instance ??= Resources.Load<GeneralData>(ResourceName);
            return instance;
        }
    }

    // Resource folders of the entry kinds, used letter for letter.
    public const string CarsFolder = "Cars";
    public const string RimsFolder = "Rims";
    public const string HoodsFolder = "Hoods";
    public const string RoofsFolder = "Roofs";
    public const string LablesFolder = "Lables";
    public const string BeepsFolder = "Beeps";
    public const string ExhaustsFolder = "Eexhasuts";
    public const string AudioSystemsFolder = "AudioSystems";
    public const string ExhaustAudioSystemsFolder = "ExhaistAudioSystems";
    public const string BackFiresFolder = "BackFires";
    public const string RearZenonFolder = "RearZenon";
    public const string FrontZenonFolder = "FrontZenon";

    /// <summary>The resource path of an entry: the folder, one backslash and the id in decimal.</summary>
    public static string EntryPath(string folder, int id) => folder + "\\" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>As <see cref="EntryPath"/>, with a leading zero below 10 (backfires and xenons: "05", "123").</summary>
    public static string EntryPathTwoDigits(string folder, int id) => folder + "\\" + id.ToString("00", CultureInfo.InvariantCulture);

    // Each look-up asks the resources for the entry and gives null when there is none. Entries are
    // shared read-only data (the resources keep what they loaded): callers copy what they change.
    public static CarObject? GetCar(int id) => Resources.Load<CarObject>(EntryPath(CarsFolder, id));
    public static RimObject? GetRims(int id) => Resources.Load<RimObject>(EntryPath(RimsFolder, id));
    public static HoodObject? GetHoods(int id) => Resources.Load<HoodObject>(EntryPath(HoodsFolder, id));
    public static RoofObject? GetRoofs(int id) => Resources.Load<RoofObject>(EntryPath(RoofsFolder, id));
    public static LableObject? GetLable(int id) => Resources.Load<LableObject>(EntryPath(LablesFolder, id));
    public static BeepObject? GetBeep(int id) => Resources.Load<BeepObject>(EntryPath(BeepsFolder, id));
    public static ExhaustObject? GetEexhasuts(int id) => Resources.Load<ExhaustObject>(EntryPath(ExhaustsFolder, id));
    public static AudioSystemObject? GetAudioSystems(int id) => Resources.Load<AudioSystemObject>(EntryPath(AudioSystemsFolder, id));
    public static ExhaustAudioObject? GetExhaustAudioSystems(int id) => Resources.Load<ExhaustAudioObject>(EntryPath(ExhaustAudioSystemsFolder, id));
    public static BackFireObject? GetBackFire(int id) => Resources.Load<BackFireObject>(EntryPathTwoDigits(BackFiresFolder, id));
    public static ZenonObject? GetZenonR(int id) => Resources.Load<ZenonObject>(EntryPathTwoDigits(RearZenonFolder, id));
    public static ZenonObject? GetZenonF(int id) => Resources.Load<ZenonObject>(EntryPathTwoDigits(FrontZenonFolder, id));
}
