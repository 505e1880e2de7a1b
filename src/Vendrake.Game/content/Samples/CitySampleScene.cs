using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The generated city (the seeded random source picks the city, so --seed N gives city N) with a catalog car
/// to drive (arrows/WASD, C for the camera) behind the chase camera. VENDRAKE_CITY_PLACE puts the car at a
/// named place of the layout ("start", "centre", "avenue", "park", "plaza", "race"); VENDRAKE_CITY_CAR picks
/// the car by id; VENDRAKE_CITY_MAP writes the full-map image to that PNG file. The day's cycle turns the
/// city's sun and lights its lamps and windows at night; VENDRAKE_CITY_TIME sets the sun's angle (0 midnight,
/// 180 noon) and VENDRAKE_CITY_WEATHER the weather (0 sun, 1 rain, 2 snow); T and Y step them in the window.
/// </summary>
public static class CitySampleScene
{
    public const string Name = "City";
    public const string PlaceVariable = "VENDRAKE_CITY_PLACE";

    /// <summary>Raised once the city and the car stand: where day, night and weather components attach.</summary>
    public static event Action<CityRoot>? CityReady;

    public static void Build()
    {
        int seed = GameRandom.Range(0, 1_000_000);
        var city = CityBuilder.Generate(seed);
        Log.Info($"city {seed}: generated in {city.generateMs:0} ms, built in {city.buildMs:0} ms");
        if (Environment.GetEnvironmentVariable("VENDRAKE_CITY_MAP") is { Length: > 0 } mapPath)
        {
            var (size, rgba) = CityMaps.Paint(city.layout, CityMapProjection.FullMap);
            PngFile.Write(mapPath, size, size, rgba);
        }
        string place = Environment.GetEnvironmentVariable(PlaceVariable) ?? "start";
        if (!city.layout.places.TryGetValue(place, out var at)) at = city.layout.playerStart;

        var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
        camera.farClipPlane = city.layout.tuning.cellCullDistance;
        var car = SpawnPlayer(at);
        if (car != null) camera.gameObject.AddComponent<VehicleCamera>().playerCar = car;
        else
        {
            camera.transform.position = at.position + new Vector3(0, 3f, 0) - at.forward * 8f;
            camera.transform.LookAt(at.position + at.forward * 20f);
        }
        AddDayNightAndWeather(city);
        CitySampleDrive.StartTraffic(city, car?.gameObject);
        PeopleSampleDrive.Add(city, car);
        CityReady?.Invoke(city);
    }

    /// <summary>The day's cycle over the city's sun, the stored weather's effects, and T / Y to step the time and the weather.</summary>
    static void AddDayNightAndWeather(CityRoot city)
    {
        // The weather first, so its looks are in place when the cycle lights the first step.
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_CITY_WEATHER"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int weather))
            WeatherMaster.weather = weather;
        var dayNight = DriveScene.AddDayNightAndWeather(city);
        var keys = new GameObject("Keys").AddComponent<DayNightKeys>();
        keys.dayNight = dayNight;
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_CITY_TIME"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int time)) keys.startTimer = time;
    }

    /// <summary>A catalog car at the point, set up as the player's for a drive; null without a catalog.</summary>
    public static VehicleController? SpawnPlayer(CityPoint at, int? carId = null)
    {
        var ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        if (ids.Length == 0) return null;
        int id = carId ?? ids[Math.Min(3, ids.Length - 1)];
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_CITY_CAR"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int chosen)) id = chosen;
        var entry = GeneralData.GetCar(id) ?? GeneralData.GetCar(ids[0]);
        if (entry == null) return null;
        var spawner = new GameObject("CarSpawner").AddComponent<CarSpawner>();
        var go = spawner.SpawnCar(new Car(entry), entry, true);
        go.tag = "Player";
        go.transform.SetPositionAndRotation(at.position + new Vector3(0, 0.4f, 0), VectorMath.LookRotation(new Vector3(at.forward.X, 0, at.forward.Z)));
        var vc = go.GetComponent<VehicleController>();
        if (vc != null) vc.enabled = true;
        return vc;
    }
}
