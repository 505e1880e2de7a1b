using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// Drawing 40 cars and a ground plane in a 1280 x 800 window with an orbiting camera, at quality levels
/// 5, 2 and 0: first the empty stage (sky and ground, the fixed cost of a frame), then 40 stand-in cars
/// (about 20 mesh renderers each), the same with levels of detail (a group per car, coarse wheels, small
/// parts left out and the rest merged far away), then 40 of the catalog's procedural car models. Frames
/// per second uncapped, draw calls, triangles, groups per level and bytes allocated per frame. Needs a
/// display (xvfb-run).
/// </summary>
internal static class DrawBench
{
    const int Cars = 40, Warmup = 60, Frames = 300;

    public static void Run()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"draw\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        var runtime = new Runtime(1);
        runtime.Scenes.Register("Stage", Stage);
        runtime.Scenes.Register("Draw", Build);
        runtime.Scenes.Register("DrawLod", BuildLod);
        runtime.Scenes.Register("DrawModels", BuildModels);
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Frames = Segment * Runs.Length + 1, Title = "Vendrake draw bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"draw\",\"skipped\":\"window did not open\"}");
            return;
        }
        // Each scene at each quality level in turn, in one window: warm-up frames, then measured frames.
        int frame = 0, run = -1;
        var m = new Figures();
        string? loaded = null;
        window.Run(runtime, rt =>
        {
            int inRun = frame % Segment;
            if (inRun == 0)
            {
                if (run >= 0) m.Report(Runs[run].scene, Runs[run].level, _renderers);
                run++;
                if (run < Runs.Length)
                {
                    if (Runs[run].scene != loaded) { loaded = Runs[run].scene; rt.Scenes.LoadNow(loaded); }
                    QualitySettings.SetQualityLevel(Runs[run].level);
                }
                m = new Figures();
            }
            if (inRun == Warmup) m.StartAllocations();
            if (inRun > Warmup) m.Add();
            frame++;
        });
        QualitySettings.Reset();
    }

    const int Segment = Warmup + Frames;

    /// <summary>
    /// Pictures of the stand-in car park with levels of detail, from a camera standing still: as chosen by
    /// size, then every car forced to its merged far mesh (close enough to judge colours and faces).
    /// </summary>
    public static void Screenshots()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("{\"case\":\"draw_screenshot\",\"skipped\":\"no display\"}");
            return;
        }
        Log.ToConsole = false;
        foreach (int forced in new[] { -1, 2, 0 })
        {
            string path = Path.Combine(Path.GetTempPath(), "vendrake-lod-" + (forced < 0 ? "auto" : "level" + forced) + ".png");
            var runtime = new Runtime(1);
            runtime.Scenes.Register("DrawLod", () =>
            {
                BuildLod();
                var cam = _camera!;
                cam.gameObject.GetComponent<Orbit>()!.enabled = false;
                cam.transform.position = new Vector3(-3f, 4.5f, 34f);
                cam.transform.LookAt(new Vector3(0f, 0f, 14f));
                // A soft shadow under each car and a pool of light ahead: shadows stay far away, pools go.
                var shadow = new Material(MaterialKind.Transparent, "Shadow") { color = new Color(0f, 0f, 0f, 0.8f) };
                var pool = new Material(MaterialKind.Additive, "LightPool") { color = new Color(0.6f, 0.55f, 0.4f) };
                foreach (var g in _groups)
                {
                    g.forcedLevel = forced;
                    var under = new GameObject("Shadow", g.transform).AddComponent<Projector>();
                    under.transform.localPosition = new Vector3(0f, 1f, 0f);
                    under.transform.localRotation = VectorMath.Euler(90, 0, 0);
                    under.material = shadow;
                    under.size = 2.8f;
                    under.aspectRatio = 0.6f;
                    var ahead = new GameObject("Pool", g.transform).AddComponent<Projector>();
                    ahead.transform.localPosition = new Vector3(0f, 1f, 4f);
                    ahead.transform.localRotation = VectorMath.Euler(90, 0, 0);
                    ahead.material = pool;
                    ahead.size = 1.6f;
                }
            });
            using (var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Frames = 30, ScreenshotPath = path, Title = "Vendrake lod" }))
            {
                if (!window.Open()) return;
                runtime.Scenes.LoadNow("DrawLod");
                int code = window.Run(runtime);
                Console.WriteLine("{\"case\":\"draw_screenshot\",\"forced_level\":" + forced + ",\"path\":\"" + path.Replace("\\", "/") + "\",\"ok\":" + (code == 0 ? "true" : "false")
                    + ",\"draw_calls\":" + RenderStats.drawCalls + ",\"triangles\":" + RenderStats.trianglesDrawn
                    + ",\"groups_level\":[" + RenderStats.groupsAtLevel[0] + "," + RenderStats.groupsAtLevel[1] + "," + RenderStats.groupsAtLevel[2] + "]}");
            }
            runtime.Dispose();
        }
    }

    static readonly (string scene, int level)[] Runs =
    {
        ("Stage", 5), ("Draw", 5), ("Draw", 2), ("Draw", 0), ("DrawLod", 5), ("DrawLod", 2), ("DrawLod", 0), ("DrawModels", 5), ("DrawModels", 2), ("DrawModels", 0),
    };

    sealed class Figures
    {
        readonly WindowFigures _window = new(Frames);
        long _drawn, _level0, _level1, _level2, _rebuilds;
        int _drawMax;

        public void StartAllocations() => _window.Start();

        public void Add()
        {
            _window.Frame();
            _drawn += RenderStats.renderersDrawn;
            _drawMax = Math.Max(_drawMax, RenderStats.drawCalls);
            _level0 += RenderStats.groupsAtLevel[0];
            _level1 += RenderStats.groupsAtLevel[1];
            _level2 += RenderStats.groupsAtLevel[2];
            _rebuilds += RenderStats.farMeshRebuilds;
        }

        public void Report(string scene, int quality, int renderers)
        {
            int n = Math.Max(1, _window.Frames);
            var ci = CultureInfo.InvariantCulture;
            string cars = scene switch { "Stage" => "none", "Draw" => "stand-in", "DrawLod" => "stand-in lod", _ => "catalog models" };
            Console.WriteLine("{\"case\":\"draw\",\"cars\":\"" + cars + "\",\"quality\":" + quality + ",\"count\":" + Cars + ",\"renderers\":" + renderers
                + _window.Json()
                + ",\"draw_calls_max\":" + _drawMax
                + ",\"renderers_drawn_mean\":" + ((double)_drawn / n).ToString("0.#", ci)
                + ",\"groups_level_mean\":[" + ((double)_level0 / n).ToString("0.#", ci) + "," + ((double)_level1 / n).ToString("0.#", ci) + "," + ((double)_level2 / n).ToString("0.#", ci) + "]"
                + ",\"far_rebuilds\":" + _rebuilds
                + ",\"width\":1280,\"height\":800,\"goal_fps\":60}");
        }
    }

    static int _renderers;
    static Camera? _camera;
    static readonly List<LodGroup> _groups = new();

    static void Stage()
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.gameObject.AddComponent<Orbit>();
        _camera = cam;
        new GameObject("Sun").AddComponent<Light>().transform.rotation = VectorMath.Euler(50, 30, 0);
        RenderSettings.skybox = new Material(MaterialKind.Skybox, "Sky");
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(400, 400, new Color(0.35f, 0.36f, 0.37f)), new Material(MaterialKind.Lit, "Ground"));
    }

    /// <summary>Eight rows of five, as cars stand in a car park.</summary>
    static void Park(GameObject car, int i)
    {
        car.transform.position = new Vector3((i % 5 - 2) * 4f, 0f, (i / 5 - 3.5f) * 7f);
        car.transform.rotation = VectorMath.Euler(0, i * 37f, 0);
    }

    static void CountRenderers()
    {
        var all = new List<MeshRenderer>();
        GameObject.FindObjectsOfType(all);
        _renderers = all.Count;
    }

    static void Build()
    {
        Stage();
        var palette = new PlaceholderCar.Palette("Bench/Cube");
        TextureRegistry.RegisterCube("Bench/Cube", 32, CubemapGenerator.Generate(32, new CubemapGenerator.Options()));
        for (int i = 0; i < Cars; i++)
        {
            var body = new Material(MaterialKind.Car, "G_Body (Instance)") { color = new Color(0.2f + 0.6f * (i % 3) / 2f, 0.3f, 0.9f - 0.7f * (i % 4) / 3f) };
            body.SetTexture("_Cube", "Bench/Cube");
            body.SetFloat("_DirtyRate", (i % 5) / 4f);
            Park(PlaceholderCar.Build("Car" + i, body, palette), i);
        }
        CountRenderers();
    }

    /// <summary>The stand-in cars with a level-of-detail group each.</summary>
    static void BuildLod()
    {
        Build();
        var cars = new List<GameObject>();
        GameObject.FindGameObjectsWithTag("Car", cars);
        var coarse = new LodParts();
        _groups.Clear();
        foreach (var car in cars) _groups.Add(coarse.Apply(car));
    }

    /// <summary>
    /// Level-of-detail settings for a stand-in car, as car content sets them: coarse wheels shared by every
    /// car and drawn on their own far away (they turn), rims hidden far away, plates and mirrors only near,
    /// the rest merged.
    /// </summary>
    internal sealed class LodParts
    {
        readonly Mesh _tire = MeshBuilder.CreateWheel(0.34f, 0.24f, 8, "tire lod");
        readonly Mesh _rim = MeshBuilder.CreateWheel(0.22f, 0.26f, 6, "rim lod");

        public LodGroup Apply(GameObject car)
        {
            var group = car.AddComponent<LodGroup>();
            group.center = new Vector3(0f, 0.75f, 0f);
            group.radius = 2.4f;
            var renderers = new List<MeshRenderer>();
            car.GetComponentsInChildren(renderers, true);
            foreach (var r in renderers)
            {
                switch (r.gameObject.name)
                {
                    case "Wheel_FL" or "Wheel_FR" or "Wheel_RL" or "Wheel_RR":
                        r.lodMesh = _tire;
                        r.lodFar = LodFar.Separate;
                        break;
                    case "Rim":
                        r.lodMesh = _rim;
                        r.lodFar = LodFar.Hide;
                        break;
                    case "PlateF" or "PlateR" or "MirrorL" or "MirrorR":
                        r.lodDetail = true;
                        break;
                }
            }
            return group;
        }
    }

    /// <summary>The catalog's procedural car models, every car in turn until there are forty.</summary>
    static void BuildModels()
    {
        Stage();
        Catalog.Install();
        int[] ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        for (int i = 0; i < Cars && ids.Length > 0; i++)
        {
            var entry = GeneralData.GetCar(ids[i % ids.Length]);
            if (entry != null) Park(CarModelFactory.Build(entry), i);
        }
        CountRenderers();
    }

    /// <summary>Circles the car park so the frustum sees most cars from changing angles.</summary>
    sealed class Orbit : Component
    {
        protected override void LateUpdate()
        {
            float a = Time.time * 0.4f;
            transform.position = new Vector3(MathF.Sin(a) * 34f, 14f, MathF.Cos(a) * 34f);
            transform.LookAt(Vector3.Zero);
        }
    }
}
