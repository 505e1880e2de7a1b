using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Garage;

/// <summary>A headless run with in-memory stores, the shipped catalog and a flat ground; builds car views from catalog cars.</summary>
sealed class CarViewScope : IDisposable
{
    public readonly HeadlessHost Host;

    public CarViewScope(bool ground = true)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(seed: 7);
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        Catalog.Install();
        if (!ground) return;
        var g = new GameObject("Ground");
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
    }

    public static CarObject Entry(int id) => GeneralData.GetCar(id)!;

    /// <summary>A default record of the car as the player would own it, changed by <paramref name="edit"/>.</summary>
    public static Car Record(int id, Action<Car>? edit = null)
    {
        var car = new Car(Entry(id)) { hasCar = true };
        edit?.Invoke(car);
        return car;
    }

    /// <summary>A template with its view initialised, not yet given a look.</summary>
    public static CarViewMaster Bare(int id)
    {
        var go = CarModelFactory.Build(Entry(id));
        var view = go.AddComponent<CarViewMaster>();
        view.Init(Entry(id));
        return view;
    }

    /// <summary>A car showing <paramref name="record"/>, set up for a drive when <paramref name="drive"/>.</summary>
    public static CarViewMaster Shown(int id, Car record, bool drive)
    {
        var view = Bare(id);
        view.InitView(record, true);
        if (drive) view.InitForGamePlay(false);
        return view;
    }

    public void Dispose()
    {
        IDriveController.instance = null;
        IPauseDialog.instance = null;
        GeneralData.instance = null;
        QD_Setting.ResetForNewRun();
        Prefs.UseMemory();
        Host.Dispose();
    }
}
