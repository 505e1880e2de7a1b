using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Game.City;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Traffic;

/// <summary>
/// The city's traffic pool as scene objects: catalog car models with a random look, each with a rigid body,
/// a chassis box, four wheel colliders and a <see cref="CarEngine"/> on its front wheels (no vehicle
/// controller), inactive under "TrafficCars" until the traffic places them. They are tagged "Car" and sit
/// on the cars' physics layer.
/// </summary>
public static class TrafficPool
{
    /// <summary>A couple more than the traffic places at once, so a car is always free to draw.</summary>
    public const int DefaultSize = 12;

    /// <summary>What a traffic car stops for: other cars, the player's (made on the default layer), pedestrians.</summary>
    public static readonly int BrakeLayers = PhysicsLayers.Mask(PhysicsLayers.Default, PhysicsLayers.Cars, PhysicsLayers.Pedestrians);

    /// <summary>Fills the traffic master with a pool and the siren.</summary>
    public static WayPointMaster Fill(WayPointMaster master, int size = DefaultSize)
    {
        master.cars = Build(size);
        master.policeClip = GameSounds.Get("sfx_police_siren");
        return master;
    }

    /// <summary><paramref name="size"/> pool cars drawn from the catalog's cars; none without a catalog.</summary>
    public static GameObject[] Build(int size)
    {
        var ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        if (ids.Length == 0 || size <= 0) return Array.Empty<GameObject>();
        var parent = new GameObject("TrafficCars");
        var list = new List<GameObject>(size);
        for (int i = 0; i < size; i++)
        {
            var entry = GeneralData.GetCar(ids[GameRandom.Range(0, ids.Length)]);
            if (entry == null) continue;
            var car = Car(entry, parent.transform);
            car.name = "Traffic " + i + " " + car.name;
            list.Add(car);
        }
        return list.ToArray();
    }

    /// <summary>One pool car of the entry, inactive.</summary>
    public static GameObject Car(CarObject entry, Transform? parent = null)
    {
        var go = CarModelFactory.Build(entry);
        if (parent != null) go.transform.SetParent(parent, false);
        // Switched off before anything wakes: the traffic turns it on where it places it.
        go.SetActive(false);
        var view = go.AddComponent<CarViewMaster>();
        view.Init(entry);
        view.InitRandomView(new Car(entry), false);
        // The look is set once; the lamps and the trunk shake have nothing to follow without a controller.
        view.enabled = false;
        if (view.lightController != null) view.lightController.enabled = false;

        var rb = CarPhysics.AttachBody(go);
        go.layer = PhysicsLayers.Cars;
        var chassis = go.transform.Find("Chassis");
        if (chassis != null) chassis.gameObject.layer = PhysicsLayers.Cars;

        var engine = go.AddComponent<CarEngine>();
        engine.toBrakeInFront = BrakeLayers;
        engine.centerOfMass = rb.centerOfMass;
        engine.wheelFL = Wheel(go, "Wheel_FL");
        engine.wheelFR = Wheel(go, "Wheel_FR");
        engine.wheelRL = Wheel(go, "Wheel_RL");
        engine.wheelRR = Wheel(go, "Wheel_RR");
        engine.wheelMeshFL = go.transform.Find("Wheel Transforms/Wheel_FL");
        engine.wheelMeshFR = go.transform.Find("Wheel Transforms/Wheel_FR");
        engine.wheelMeshRL = go.transform.Find("Wheel Transforms/Wheel_RL");
        engine.wheelMeshRR = go.transform.Find("Wheel Transforms/Wheel_RR");
        // Its texts (plates, the dashboard) are baked now, behind the loader, not when the traffic first places it.
        var texts = new List<WorldText>();
        go.GetComponentsInChildren(texts, true);
        foreach (var text in texts) text.Bake();
        return go;
    }

    static WheelCollider? Wheel(GameObject car, string name) => car.transform.Find("Wheel Colliders/" + name)?.GetComponent<WheelCollider>();
}
