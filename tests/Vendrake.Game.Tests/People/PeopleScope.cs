using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.People;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

using Vendrake.Game.Drive;

namespace Vendrake.Game.Tests.People;

/// <summary>The drive as the pedestrians see it: a player object with a speed that the test sets, and counts of what was asked of it.</summary>
sealed class StubDrive : IPedestrianDrive
{
    public GameObject? playerCar { get; set; }
    public VehicleController? playerCarController => null;
    public AudioSource? beep { get; set; }
    public bool duffLifted { get; set; }
    public float speed { get; set; }
    public float playerSpeed => speed;
    public int passes, fares;
    public void ShotPass() => passes++;
    public void yellow() => fares++;
}

/// <summary>A headless run with in-memory stores, the shipped catalog and a stub drive registered for the pedestrians.</summary>
sealed class PeopleScope : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly StubDrive Drive = new();

    public PeopleScope(int seed = 5)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(seed);
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        Catalog.Install();
        var player = new GameObject("Player car") { tag = "Player" };
        Drive.playerCar = player;
        Drive.beep = player.AddComponent<AudioSource>();
        Drive.beep.playOnAwake = false;
        IPedestrianDrive.instance = Drive;
    }

    public Transform Player => Drive.playerCar!.transform;

    /// <summary>A straight footpath of <paramref name="points"/> points 10 m apart along +X on flat ground, its walk graph, and a spawner over it.</summary>
    public HumanSpawner FlatStreet(int points = 40)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000, 1, 200);
        var nodes = new List<Vector3>();
        var edges = new List<(int, int)>();
        var go = new GameObject("HumanSpawner");
        var route = new GameObject("Footpath 0", go.transform).AddComponent<WaypointContainer>();
        for (int i = 0; i < points; i++)
        {
            var p = new Vector3(i * 10f, 0f, 5f);
            nodes.Add(p);
            if (i > 0) edges.Add((i - 1, i));
            route.Add(p);
        }
        NavigationSystem.Current.SetGraph(NavigationSystem.WalkAgent, new NavGraph(nodes, edges, directed: false));
        var spawner = go.AddComponent<HumanSpawner>();
        spawner.humans = CityPeople.Templates();
        spawner.destView = PeopleEffects.Destination().transform;
        return spawner;
    }

    public void Dispose()
    {
        IPedestrianDrive.instance = null;
        IDriveController.instance = null;
        GeneralData.instance = null;
        QD_Setting.ResetForNewRun();
        Prefs.UseMemory();
        Host.Dispose();
    }
}
