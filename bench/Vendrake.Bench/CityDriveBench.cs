using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Bench;

/// <summary>
/// What the city's window benchmarks share: a fresh runtime with the catalog, the city of seed 7, a catalog
/// car that the engine's computer driver takes along the downtown race route behind the chase camera, a
/// 1280 x 800 window, and a warm-up that shows every cell from above and from low down in four directions
/// before anything is measured (as a loading screen would), so first sightings are not in the figures.
/// </summary>
internal sealed class CityDriveBench : IDisposable
{
    public const string Route = "Downtown Zigzag";
    const int CellsAcross = 10;
    const float CityHalf = 500f, CellStep = 2f * CityHalf / CellsAcross;
    /// <summary>Frames the warm-up takes: four views from above, then four views over each cell.</summary>
    public const int WarmupFrames = 40 + CellsAcross * CellsAcross * 4;

    readonly string _case;
    public readonly Runtime runtime;
    public CityRoot? city;
    public VehicleController? car;
    public AIDriver? driver;
    public double generateMs, buildMs;
    /// <summary>The computer driver's limit, km/h, and how near a waypoint counts as passed, m.</summary>
    public float maximumSpeed = 80f, passRadius = 12f;
    /// <summary>Adds a case's own pieces to the scene once the city and the car stand.</summary>
    public Action<CityDriveBench>? addToScene;

    Camera? _camera;
    VehicleCamera? _follow;

    public CityDriveBench(string caseName)
    {
        _case = caseName;
        Log.ToConsole = false;
        Prefs.UseMemory();
        QD_Setting.ResetForNewRun();
        runtime = new Runtime(1);
        Catalog.Install();
        runtime.Scenes.Register(caseName, BuildScene);
    }

    void BuildScene()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var layout = CityGenerator.Generate(7);
        generateMs = watch.Elapsed.TotalMilliseconds;
        city = CityBuilder.Build(layout);
        buildMs = city.buildMs;
        var route = city.waysParent.transform.Find(Route)!.GetComponent<WaypointContainer>()!;
        var p0 = route.GetPosition(0);
        car = CitySampleScene.SpawnPlayer(new CityPoint(p0, Vector3.Normalize(route.GetPosition(1) - p0)));
        _camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
        _camera.farClipPlane = layout.tuning.cellCullDistance;
        if (car != null)
        {
            _follow = _camera.gameObject.AddComponent<VehicleCamera>();
            _follow.playerCar = car;
            driver = car.gameObject.AddComponent<AIDriver>();
            driver.waypointsContainer = route;
            driver.currentWaypoint = 1;
            driver.nextWaypointPassRadius = passRadius;
            driver.limitSpeed = true;
            driver.maximumSpeed = maximumSpeed;
            driver.StartDriving();
        }
        addToScene?.Invoke(this);
    }

    /// <summary>Opens the window and loads the scene; null, after printing the case's skip line, when there is no window.</summary>
    public WindowHost? Open(string title)
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"" + _case + "\",\"skipped\":\"no display\"}");
            return null;
        }
        var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Title = title });
        if (!window.Open())
        {
            window.Dispose();
            Console.WriteLine("{\"case\":\"" + _case + "\",\"skipped\":\"window did not open\"}");
            return null;
        }
        window.AttachUi();
        runtime.Scenes.LoadNow(_case);
        return window;
    }

    /// <summary>Moves the camera for warm-up frame <paramref name="frame"/> (from 1); false once the warm-up is over and the car is followed.</summary>
    public bool WarmUp(int frame)
    {
        if (_camera == null || frame > WarmupFrames) return false;
        if (_follow != null) _follow.enabled = frame == WarmupFrames;
        if (frame <= 40)
        {
            int q = (frame - 1) / 10;
            _camera.transform.position = new Vector3(q % 2 == 0 ? -250f : 250f, 320f, q < 2 ? -250f : 250f);
            _camera.transform.rotation = VectorMath.Euler(90f, 0f, 0f);
        }
        else
        {
            int k = frame - 41, cell = k / 4;
            float x = -CityHalf + CellStep * (cell % CellsAcross + 0.5f), z = -CityHalf + CellStep * (cell / CellsAcross + 0.5f);
            _camera.transform.position = new Vector3(x, 25f, z);
            _camera.transform.rotation = VectorMath.Euler(35f, 90f * (k % 4), 0f);
        }
        return frame < WarmupFrames;
    }

    public void Dispose()
    {
        runtime.Dispose();
        Prefs.UseMemory();
    }
}
