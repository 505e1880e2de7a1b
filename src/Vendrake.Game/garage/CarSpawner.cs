using Vendrake.Engine.Core;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>Makes drivable cars for the driving scene from a record and a catalog entry, and keeps them as its children.</summary>
public sealed class CarSpawner : Component
{
    public static CarSpawner? instance;

    /// <summary>The car id that means no car.</summary>
    public const int noCar = -999;

    public List<GameObject> cars = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A car under the spawner with the record's look when the player owns it, a random look otherwise
    /// (every computer car), set up for the drive.
    /// </summary>
    public GameObject SpawnCar(Car car, CarObject carObject, bool isplayer)
    {
        var go = CarModelFactory.Build(carObject);
        go.transform.SetParent(transform, false);
        cars.Add(go);
        var view = go.AddComponent<CarViewMaster>();
        view.Init(carObject);
        if (car.hasCar) view.InitView(car, isplayer);
        else view.InitRandomView(new Car(), isplayer);
        view.InitForGamePlay(!isplayer);
        return go;
    }

    /// <summary>Destroys every car (and anything else) under the spawner.</summary>
    public void Clear()
    {
        for (int i = transform.childCount - 1; i >= 0; i--) GameObject.Destroy(transform.GetChild(i).gameObject);
        cars.Clear();
    }
}
