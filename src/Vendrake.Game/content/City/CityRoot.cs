using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The built city, on its root object "City": the layout it was built from and the scene objects the drive's
/// modes read, each also findable by name at the scene's top level.
/// </summary>
public sealed class CityRoot : Component
{
    public static CityRoot? instance;

    public CityLayout layout = null!;
    /// <summary>"WayPointMaster": one child per traffic route (a WaypointContainer), its waypoints as children.</summary>
    public GameObject wayPointMaster = null!;
    /// <summary>"HumanSpawner": one child per footpath route, as the traffic routes.</summary>
    public GameObject humanSpawner = null!;
    /// <summary>"waysParent": the race routes (open WaypointContainers).</summary>
    public GameObject waysParent = null!;
    /// <summary>"PoliceWays": the police routes (closed WaypointContainers).</summary>
    public GameObject policeWays = null!;
    /// <summary>"sources" and "destinations": mission points as child transforms.</summary>
    public Transform sources = null!, destinations = null!;
    public Transform playerStart = null!;
    /// <summary>"DynamicObjects": the loose props to switch on and off by distance.</summary>
    public GameObject[] dynamicObjects = Array.Empty<GameObject>();
    /// <summary>The sun, for the time of day to turn.</summary>
    public Light? sun;
    /// <summary>The roads' and pavements' material: the weather darkens it when wet and whitens it under snow.</summary>
    public Material? groundMaterial;
    /// <summary>The lamps' light pools, shown only at night.</summary>
    public readonly List<GameObject> nightObjects = new();
    /// <summary>The lamp bulbs and the façades (unlit with lit windows by night).</summary>
    public readonly List<NightMaterial> nightMaterials = new();
    /// <summary>Milliseconds spent generating the layout and building the scene.</summary>
    public double generateMs, buildMs;

    protected override void Awake() => instance = this;

    /// <summary>Hands the city's lamps and windows to the day's cycle, which lights them after dusk.</summary>
    public void AddNightTo(DayNightSimulator dayNight)
    {
        dayNight.nightObjects.AddRange(nightObjects);
        dayNight.nightMaterials.AddRange(nightMaterials);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
