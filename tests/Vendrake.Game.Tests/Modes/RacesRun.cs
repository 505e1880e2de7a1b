using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>
/// A race drive on flat ground: three straight open routes side by side along +Z (the race draws one of the
/// first two), the drive's controller and display, the race master and its ranker, and a player car of class 1.
/// </summary>
sealed class RacesRun : IDisposable
{
    public const int PlayerClass = 1;
    public const float Spacing = 60f;
    public static readonly float[] RouteX = { 0f, 40f, 80f };
    public const int PointsPerRoute = 5;

    public readonly DriveRun Run;
    public RacingMaster Race => RacingMaster.instance!;
    public GameState Game => GameState.instance!;
    public Engine.Hosting.HeadlessHost Host => Run.Host;

    public RacesRun(int gameType, int? difficulty = null, bool release = true)
    {
        int car = DriveRun.CarOfClass(PlayerClass);
        Run = new DriveRun(() =>
        {
            Prefs.Plain.SetInt(GameState.GAME_TYPE, gameType);
            Prefs.Secure.SetInt(GameState.DrivingCar, car);
            if (difficulty is int d) Prefs.Plain.SetFloat(GameState.DifficultyKey(PlayerClass, gameType), d);
        });
        Run.Host.Runtime.Scenes.Register("RaceGround", Build);
        Run.Host.LoadScene("RaceGround");
        Run.Host.Step(3);
        if (release) Assert.True(Run.Host.StepUntil(() => Game.gamePlayStart!.GetComponent<DriveCountdown>()!.released, 5f));
    }

    static void Build()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        var ways = new GameObject("waysParent");
        for (int r = 0; r < RouteX.Length; r++)
        {
            var go = new GameObject("Route " + r, ways.transform);
            var w = go.AddComponent<WaypointContainer>();
            w.closed = false;
            for (int k = 0; k < PointsPerRoute; k++) w.Add(new Vector3(RouteX[r], 0f, k * Spacing));
        }
        new GameObject("CarSpawner").AddComponent<CarSpawner>();
        var gs = new GameObject("GameState").AddComponent<GameState>();
        Vendrake.Game.Content.DriveHud.Build(gs, maps: false);
        Vendrake.Game.Content.RaceContent.Build(ways);
    }

    /// <summary>Stops every computer driver where it stands, so a test can place the cars.</summary>
    public void HoldOpponents()
    {
        foreach (var ai in Race.drivers) ai.enabled = false;
    }

    /// <summary>Puts a car at a world point on the ground, standing still, facing +Z.</summary>
    public static void Put(GameObject car, Vector3 at)
    {
        car.transform.SetPositionAndRotation(at with { Y = 0.6f }, Quaternion.Identity);
        if (car.GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    public Vector3 Point(int i) => Race.selectedWay!.GetPosition(i);

    public void Dispose() => Run.Dispose();
}
