using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Drive;

/// <summary>
/// The game booted headless on in-memory stores. <see cref="Light"/> opens a bare drive (a world-less scene
/// with a floor, the drive's controller, spawner, camera and display) for rules that need no city; <see cref="Open"/> opens
/// a real driving scene.
/// </summary>
sealed class DriveRun : IDisposable
{
    public readonly HeadlessHost Host;

    public DriveRun(Action? before = null)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(1);
        GameApp.Boot(Host.Runtime, null);
        before?.Invoke();
    }

    public static GameState Game => GameState.instance!;

    /// <summary>A drive of <paramref name="gameType"/> on an empty scene: the controller and its display, no world.</summary>
    public static DriveRun Light(int gameType, Action? before = null)
    {
        var run = new DriveRun(() =>
        {
            Prefs.Plain.SetInt(GameState.GAME_TYPE, gameType);
            before?.Invoke();
        });
        run.Host.Runtime.Scenes.Register("BareDrive", () =>
        {
            // The drive's follow camera, as in every driving scene (the dashboard's figures follow only in first person).
            Vendrake.Game.Content.SceneCamera.Add("Main Camera", Engine.Rendering.Color.black).gameObject.AddComponent<Engine.Vehicles.VehicleCamera>();
            // A floor, so the car stands rather than falls through the void for the whole drive.
            var floor = new GameObject("Floor").AddComponent<Engine.Physics.BoxCollider>();
            floor.size = new System.Numerics.Vector3(400f, 1f, 400f);
            floor.center = new System.Numerics.Vector3(0f, -0.5f, 0f);
            new GameObject("CarSpawner").AddComponent<CarSpawner>();
            var gs = new GameObject("GameState").AddComponent<GameState>();
            Vendrake.Game.Content.DriveHud.Build(gs, maps: false);
        });
        run.Host.LoadScene("BareDrive");
        run.Host.Step(3);
        return run;
    }

    /// <summary>The first catalog car of the class.</summary>
    public static int CarOfClass(int classId)
    {
        foreach (int id in GeneralData.Instance!.carIdToView)
            if (GeneralData.GetCar(id) is { } car && car.class_id == classId) return id;
        throw new InvalidOperationException("no car of class " + classId);
    }

    public static float Yellow => TrafficLightController.GetValue(TrafficLightController.yellowLight);
    public static float Green => TrafficLightController.GetValue(TrafficLightController.greenLight);
    public static float Exp => Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);

    public void Dispose()
    {
        DriveAutopilot.on = false;
        Time.timeScale = 1f;
        Host.Dispose();
        GameApp.Shutdown();
    }
}
