using Vendrake.Engine.Core;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>The City sample's stand-in for a drive's controller: its player's car, that car's entry and a middle difficulty.</summary>
public sealed class CitySampleDrive : Component, ICityDrive
{
    public GameObject? car;
    public CarObject? carInfo;
    public int level = 5;

    /// <summary>Set for one build: the traffic is placed near the car and quickly (the traffic sample).</summary>
    public static bool Showcase;

    public GameObject? playerCar => car;
    public CarObject? playerCarInfo => carInfo;
    public int difficulty => level;

    protected override void Awake() => ICityDrive.instance = this;

    protected override void OnDestroy()
    {
        if (ICityDrive.instance == this) ICityDrive.instance = null;
    }

    CityRoot? _city;
    bool _showcase;

    /// <summary>The city's traffic round the sample's car once the scene has woken; with "VENDRAKE_CITY_POLICE" set, the delivery drive's police team instead.</summary>
    public static void StartTraffic(CityRoot city, GameObject? car)
    {
        var drive = new GameObject("SampleDrive").AddComponent<CitySampleDrive>();
        drive.car = car;
        drive.carInfo = car?.GetComponent<CarViewMaster>()?.carObject;
        drive._city = city;
        drive._showcase = Showcase;
        Showcase = false;
    }

    protected override void Start()
    {
        if (_city == null) return;
        var master = Traffic.CityTraffic.Prepare(_city);
        if (master == null) return;
        if (_showcase)
        {
            // Filled round the camera within seconds, to look at the cars rather than wait for them.
            master.minDistanceToSet = 12f;
            master.maxDistanceToSet = 70f;
            master.rate = 0.3f;
        }
        if (Environment.GetEnvironmentVariable("VENDRAKE_CITY_POLICE") is { Length: > 0 }) master.CreatePoilceCars();
        else master.CreateCityTraffic();
    }
}
