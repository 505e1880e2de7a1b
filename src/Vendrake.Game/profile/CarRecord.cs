namespace Vendrake.Game.Profile;

/// <summary>
/// The values that <see cref="Car"/> and <see cref="CarData"/> share: look, fitted parts, upgrade levels,
/// ride and sounds. Their keys, defaults and JSON members are listed once, in <see cref="CarFields"/>,
/// and every load, save, copy and JSON path walks that list.
/// </summary>
public abstract class CarRecord : IUpgradeLevels
{
    // The constructor sets every default from CarFields; the initial texts only keep the fields non-null.
    public string bodyColor = "";
    public int bodyKitId;
    public int lableId;
    public string lableColor = "";
    public string plateText = "";
    public string backTextColor = "";
    public string backText = "";
    public int backTextFontId;
    public int plateTextFontId;
    public string windowColor = "";
    public int rimId;
    public string rimColor = "";
    public int SpoilerId;
    public int roofId;
    public int hoodId;
    public int exhastId;
    public float wheelSize;
    public int audioSystemId;
    public string SpoilerColor = "";
    public string HoodColor = "";
    public string RoofColor = "";
    public string shadowColor = "";
    public string lightsColor = "";
    public string sitcolor = "";
    public int zenonRId;
    public int zenonFId;
    public string zenonFColor = "";
    public string zenonRColor = "";
    public int headLightId;
    public string headLightColor = "";
    public int backFireId;
    public string backFireColor = "";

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

    public float HeightF;
    public float HeightR;
    public float RoteR;
    public float RoteF;
    public float Dirty;
    public int beepSound;
    public int exhaustSound;

    /// <summary>Every value at its default: a profile car's (<see cref="CarData"/>) or a working car's.</summary>
    private protected CarRecord(bool inProfile)
    {
        foreach (CarField field in CarFields.Values) field.Reset(this, inProfile);
    }
}
