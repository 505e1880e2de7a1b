using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Tests.Garage;

namespace Vendrake.Game.Tests.Drive;

/// <summary>A headless drive on flat ground: catalog cars spawned as the player's, with nitrous to spend.</summary>
sealed class DriveScope : IDisposable
{
    public readonly CarViewScope Scope = new();
    public readonly Tank Nitrous = new();
    public Engine.Hosting.HeadlessHost Host => Scope.Host;

    public DriveScope()
    {
        DriveBindings.ResetAll();
        VehicleSettings.Instance.Reset();
        IDriveConsumables.instance = Nitrous;
    }

    /// <summary>Catalog car <paramref name="id"/> set up for a drive as the player's, standing at the origin.</summary>
    public VehicleController Spawn(int id)
    {
        var spawner = GameObject.FindObjectOfType<CarSpawner>() ?? new GameObject("Spawner").AddComponent<CarSpawner>();
        var go = spawner.SpawnCar(CarViewScope.Record(id), CarViewScope.Entry(id), true);
        go.transform.SetPositionAndRotation(new Vector3(0, 0.4f, 0), Quaternion.Identity);
        var vc = go.GetComponent<VehicleController>()!;
        vc.enabled = true;
        vc.nitrousTank = Nitrous;
        PlayerCar.controller = vc;
        return vc;
    }

    public void Dispose()
    {
        PlayerCar.controller = null;
        IDriveConsumables.instance = null;
        DriveBindings.ResetAll();
        VehicleSettings.Instance.Reset();
        Scope.Dispose();
    }

    public sealed class Tank : IDriveConsumables, INitrousTank
    {
        public float nitrous { get; set; } = 100f;
        public float nos => nitrous;
        public float maxNos { get; set; } = 100f;
    }
}
