using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Content;

/// <summary>The two driving scenes: the city ("GamePlay") and the car park ("Parking"), each run by a <see cref="GameState"/>.</summary>
public static class DriveScene
{
    /// <summary>The city every drive takes place in.</summary>
    public const int CitySeed = 7;

    public static void BuildGamePlay()
    {
        var city = CityBuilder.Generate(CitySeed);
        Log.Info($"city {CitySeed}: generated in {city.generateMs:0} ms, built in {city.buildMs:0} ms");
        // The map images are drawn by the display too.
        foreach (var name in new[] { CityMaps.MiniMap, CityMaps.FullMap })
            if (TextureRegistry.TryGet(name, out var map)) UiTextures.Register(name, map.width, map.height, map.rgba);
        var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
        camera.farClipPlane = city.layout.tuning.cellCullDistance;
        camera.gameObject.AddComponent<VehicleCamera>();
        new GameObject("CarSpawner").AddComponent<CarSpawner>();
        Traffic.CityTraffic.Prepare(city);
        AddDayNightAndWeather(city);
        var gs = new GameObject("GameState").AddComponent<GameState>();
        gs.startPoint = city.playerStart;
        DriveHud.Build(gs, maps: true);
        RaceContent.Build(city);
        MissionsContent.Add(city);
        People.DrivePeople.Add(city);
        DriveShowcase.AddIfAsked(gs.gameObject);
    }

    public static void BuildParking()
    {
        Parking.ParkingScene.Build();
        var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
        camera.farClipPlane = 600f;
        camera.gameObject.AddComponent<VehicleCamera>();
        new GameObject("CarSpawner").AddComponent<CarSpawner>();
        var gs = new GameObject("GameState").AddComponent<GameState>();
        // The car park plays its levels even when opened straight from the command line.
        gs.sceneGameType = GameState.GAME_STORY;
        DriveHud.Build(gs, maps: false);
        DriveShowcase.AddIfAsked(gs.gameObject);
    }

    /// <summary>The day's cycle over the city's sun and the stored weather's effects.</summary>
    internal static DayNightSimulator AddDayNightAndWeather(CityRoot city)
    {
        var master = new GameObject("WeatherMaster").AddComponent<WeatherMaster>();
        var dayNight = new GameObject("DayNightSimulator").AddComponent<DayNightSimulator>();
        dayNight.sun = city.sun;
        city.AddNightTo(dayNight);
        var ground = new List<Material>();
        if (city.groundMaterial != null) ground.Add(city.groundMaterial);
        WeatherEffects.Build(master, dayNight, ground);
        return dayNight;
    }
}
