using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Vendrake.Game.Content;
using Vendrake.Game.Content.Garage;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Garage;

/// <summary>A headless garage: the catalog, fresh stores, a main camera, and a menu controller over a few viewpoints.</summary>
sealed class GarageCameraScope : IDisposable
{
    public readonly CarViewScope Run = new(ground: false);
    public readonly Camera Camera;
    public readonly MenuMaster Menu;
    public readonly CameraPositions Positions;

    public GarageCameraScope()
    {
        MenuMaster.instance = null;
        GarageController.instance = null;
        WeatherMaster.ResetForNewRun();
        Camera = SceneCamera.Add("Main Camera", Color.black);
        Camera.transform.position = new Vector3(0f, 2f, 6f);
        Camera.transform.LookAt(Vector3.Zero);
        Menu = new GameObject("Menu").AddComponent<MenuMaster>();
        Positions = new GameObject("CameraPositions").AddComponent<CameraPositions>();
        Menu.cameraPositions = Positions;
        // The menu's start (the home state, "CameraTransform") runs before any close-up is asked for, as in the garage.
        Run.Host.Step(1);
    }

    /// <summary>A viewpoint at a world point, looking at the origin.</summary>
    public Transform AddViewpoint(Vector3 at)
    {
        var t = new GameObject("Position" + Positions.positions.Count, Positions.transform).transform;
        t.position = at;
        t.rotation = VectorMath.LookRotation(-at);
        Positions.positions.Add(t);
        return t;
    }

    /// <summary>Steps physics frames until the running camera move is over.</summary>
    public void FinishMove()
    {
        Assert.True(Run.Host.StepUntil(() => Menu.cameraMove == null || Menu.cameraMove.IsDone, 30f), "the camera move never ended");
    }

    public void Dispose()
    {
        MenuMaster.instance = null;
        GarageController.instance = null;
        WeatherMaster.ResetForNewRun();
        Run.Dispose();
    }
}
