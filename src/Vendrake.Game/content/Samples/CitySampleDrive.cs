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

    public GameObject? playerCar => car;
    public CarObject? playerCarInfo => carInfo;
    public int difficulty => level;

    protected override void Awake() => ICityDrive.instance = this;

    protected override void OnDestroy()
    {
        if (ICityDrive.instance == this) ICityDrive.instance = null;
    }

    /// <summary>The city's traffic round the sample's car; in the delivery drive's place ("VENDRAKE_CITY_POLICE" set) the police team instead.</summary>
    public static void StartTraffic(CityRoot city, GameObject? car)
    {
        var drive = new GameObject("SampleDrive").AddComponent<CitySampleDrive>();
        drive.car = car;
        drive.carInfo = car?.GetComponent<CarViewMaster>()?.carObject;
        var master = Traffic.CityTraffic.Prepare(city);
        if (master == null) return;
        if (Environment.GetEnvironmentVariable("VENDRAKE_CITY_POLICE") is { Length: > 0 }) master.CreatePoilceCars();
        else master.CreateCityTraffic();
    }
}
