using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Traffic;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;
using Vendrake.Game.Tests.Content.City;

namespace Vendrake.Game.Tests.Traffic;

/// <summary>
/// A headless city with its traffic master and pool, and a stand-in drive whose player's car is a bare
/// object the test moves about (or a spawned catalog car for the police).
/// </summary>
sealed class TrafficScope : IDisposable
{
    public sealed class Drive : ICityDrive
    {
        public GameObject? playerCar { get; set; }
        public CarObject? playerCarInfo { get; set; }
        public int difficulty { get; set; } = 5;
    }

    public readonly HeadlessHost Host;
    public readonly CityRoot City;
    public readonly WayPointMaster Master;
    public readonly Drive Game = new();
    public readonly GameObject Player;

    public TrafficScope(CityLayout layout, int seed = 5, int pool = TrafficPool.DefaultSize)
    {
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        Host = new HeadlessHost(seed);
        Catalog.Install();
        City = CityBuilder.Build(layout);
        new GameObject("CarSpawner").AddComponent<CarSpawner>();
        Master = CityTraffic.Prepare(City, pool)!;
        Player = new GameObject("Player") { tag = "Player" };
        Player.transform.position = layout.playerStart.position;
        Game.playerCar = Player;
        ICityDrive.instance = Game;
        Host.Step();
    }

    /// <summary>The pool's cars, each with its engine.</summary>
    public IEnumerable<CarEngine> Engines => Master.cars.Select(c => c.GetComponent<CarEngine>()!);

    /// <summary>Every traffic route of the city.</summary>
    public List<WaypointContainer> Routes()
    {
        var list = new List<WaypointContainer>();
        for (int i = 0; i < City.wayPointMaster.transform.childCount; i++)
            list.Add(City.wayPointMaster.transform.GetChild(i).GetComponent<WaypointContainer>()!);
        return list;
    }

    public float DistanceToPlayer(GameObject o) => Vector3.Distance(o.transform.position, Player.transform.position);

    public void Dispose()
    {
        if (ICityDrive.instance == Game) ICityDrive.instance = null;
        Host.Dispose();
        Prefs.UseMemory();
    }
}
