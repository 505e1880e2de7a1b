using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The car models on show. "Showroom": every catalog car at once in a grid, in its factory look.
/// "Turntable": one car at a time on a turning platform, a new car with a random look (paint, rims,
/// spoiler, hood, roof, exhaust, audio system, trunk, backfire) every few seconds. The environment
/// variable VENDRAKE_TURNTABLE_CAR picks the first car by id (for screenshots); the run's seed picks the looks.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";
    public const string TurntableName = "Turntable";

    static Camera Stage(Vector3 camera, Vector3 target, float fov, float groundSize)
    {
        var cam = SceneCamera.Add("Camera", new Color(0.62f, 0.72f, 0.86f));
        cam.transform.position = camera;
        cam.transform.LookAt(target);
        cam.fieldOfView = fov;
        cam.farClipPlane = 300f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(48, 35, 0);
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(groundSize, groundSize, new Color(0.42f, 0.44f, 0.47f)), new Material(MaterialKind.Lit, "Ground"));
        return cam;
    }

    public static void Build()
    {
        var data = GeneralData.Instance;
        var ids = data?.carIdToView ?? Array.Empty<int>();
        const int columns = 7;
        const float dx = 3.4f, dz = 6.2f;
        int rows = (ids.Length + 1 + columns - 1) / columns;
        float width = (columns - 1) * dx, depth = (rows - 1) * dz;
        Stage(new Vector3(-width * 0.55f, 10f, depth * 0.5f + 13.5f), new Vector3(0.8f, 0, -2.2f), 52f, 120f);
        for (int i = 0; i < ids.Length; i++)
        {
            var entry = GeneralData.GetCar(ids[i]);
            if (entry == null) continue;
            var car = CarModelFactory.Build(entry);
            car.transform.position = new Vector3(-width * 0.5f + (i % columns) * dx, 0, depth * 0.5f - (i / columns) * dz);
            car.transform.rotation = VectorMath.Euler(0, -32f, 0);
            CarLooks.FullDetail(car);
            CarLooks.MirrorXenons(car);
            CarLooks.FitStockParts(car, entry);
        }
        // A patrol car at the end of the last row: the police roof and label on a sedan.
        var patrol = GeneralData.GetCar(8) ?? (ids.Length > 0 ? GeneralData.GetCar(ids[0]) : null);
        if (patrol != null)
        {
            int i = ids.Length;
            var car = CarModelFactory.Build(patrol);
            car.name = "Patrol";
            car.transform.position = new Vector3(-width * 0.5f + (i % columns) * dx, 0, depth * 0.5f - (i / columns) * dz);
            car.transform.rotation = VectorMath.Euler(0, -32f, 0);
            CarLooks.FullDetail(car);
            CarLooks.MirrorXenons(car);
            CarLooks.FitStockParts(car, patrol);
            CarLooks.Police(car);
        }
    }

    public static void BuildTurntable()
    {
        Stage(new Vector3(-4.6f, 2.1f, 5.2f), new Vector3(0, 0.55f, 0), 45f, 60f);
        var platform = MeshObjects.Create("Platform", PlatformMesh(), new Material(MaterialKind.Lit, "Platform"));
        var turntable = platform.AddComponent<Turntable>();
        var data = GeneralData.Instance;
        turntable.ids = data?.carIdToView ?? Array.Empty<int>();
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_TURNTABLE_CAR"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int first))
            turntable.index = Math.Max(0, Array.IndexOf(turntable.ids, first));
    }

    static Mesh PlatformMesh()
    {
        var mb = new MeshBuilder { color = new Color(0.3f, 0.31f, 0.34f) };
        mb.Cylinder(3.3f, 0.06f, 48, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.0f, 0));
        return mb.ToMesh("platform");
    }

    /// <summary>Turns the platform and the car on it, and swaps in the next car with a new look every <see cref="seconds"/>.</summary>
    sealed class Turntable : Component
    {
        public int[] ids = Array.Empty<int>();
        public int index;
        public float seconds = 6f;
        public float degreesPerSecond = 20f;
        GameObject? _car;
        float _left;

        protected override void Start() => Show();

        protected override void Update()
        {
            transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
            _left -= Time.deltaTime;
            if (_left <= 0f && ids.Length > 1)
            {
                index = (index + 1) % ids.Length;
                Show();
            }
        }

        void Show()
        {
            _left = seconds;
            if (_car != null) GameObject.Destroy(_car);
            _car = null;
            if (ids.Length == 0) return;
            var entry = GeneralData.GetCar(ids[index]);
            if (entry == null) return;
            _car = CarModelFactory.Build(entry);
            _car.transform.SetParent(transform, false);
            _car.transform.localPosition = new Vector3(0, 0.03f, 0);
            CarLooks.FullDetail(_car);
            CarLooks.MirrorXenons(_car);
            CarLooks.ApplyRandom(_car, entry);
        }
    }
}
