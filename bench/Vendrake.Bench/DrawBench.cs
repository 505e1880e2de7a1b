using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vendrake.Engine;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Content.Samples;

namespace Vendrake.Bench;

/// <summary>
/// Drawing 40 stand-in cars (about 20 mesh renderers each) and a ground plane in a 1280 x 800 window with
/// an orbiting camera: frames per second uncapped, and draw calls per frame. Needs a display (xvfb-run).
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
        runtime.Scenes.Register("Draw", Build);
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 800, FrameCap = 0, Frames = (Warmup + Frames) * 3 + 1, Title = "Vendrake draw bench" });
        if (!window.Open())
        {
            Console.WriteLine("{\"case\":\"draw\",\"skipped\":\"window did not open\"}");
            return;
        }
        runtime.Scenes.LoadNow("Draw");
        // Each quality level in turn, in one window: warm-up frames, then measured frames.
        var sw = new Stopwatch();
        int frame = 0, level = 0;
        var m = new Figures();
        window.Run(runtime, rt =>
        {
            int inLevel = frame % (Warmup + Frames);
            if (inLevel == 0)
            {
                if (frame > 0) m.Report(Levels[level - 1], sw.Elapsed.TotalSeconds, _renderers);
                if (level < Levels.Length) QualitySettings.SetQualityLevel(Levels[level++]);
                m = new Figures();
            }
            if (inLevel == Warmup) { sw.Restart(); m.StartAllocations(); }
            if (inLevel > Warmup) m.Add(sw.Elapsed.TotalMilliseconds);
            frame++;
        });
        QualitySettings.Reset();
    }

    static readonly int[] Levels = { 5, 2, 0 };

    sealed class Figures
    {
        int _frames;
        long _draws, _drawn, _allocStart;
        public void StartAllocations() => _allocStart = GC.GetAllocatedBytesForCurrentThread();
        int _drawMax;
        double _last, _slowest;

        public void Add(double nowMs)
        {
            _frames++;
            _slowest = Math.Max(_slowest, nowMs - _last);
            _last = nowMs;
            _draws += RenderStats.drawCalls;
            _drawn += RenderStats.renderersDrawn;
            _drawMax = Math.Max(_drawMax, RenderStats.drawCalls);
        }

        public void Report(int quality, double seconds, int renderers)
        {
            int n = Math.Max(1, _frames);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
            var ci = CultureInfo.InvariantCulture;
            Console.WriteLine("{\"case\":\"draw\",\"quality\":" + quality + ",\"cars\":" + Cars + ",\"renderers\":" + renderers
                + ",\"frames\":" + _frames
                + ",\"fps\":" + (n / Math.Max(seconds, 1e-6)).ToString("0.#", ci)
                + ",\"slowest_frame_ms\":" + _slowest.ToString("0.##", ci)
                + ",\"draw_calls_mean\":" + ((double)_draws / n).ToString("0.#", ci)
                + ",\"draw_calls_max\":" + _drawMax
                + ",\"renderers_drawn_mean\":" + ((double)_drawn / n).ToString("0.#", ci)
                + ",\"bytes_per_frame\":" + ((double)allocated / n).ToString("0.#", ci)
                + ",\"width\":1280,\"height\":800,\"goal_fps\":60}");
        }
    }

    static int _renderers;

    static void Build()
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.gameObject.AddComponent<Orbit>();
        new GameObject("Sun").AddComponent<Light>().transform.rotation = VectorMath.Euler(50, 30, 0);
        RenderSettings.skybox = new Material("Skybox", "Sky");
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(400, 400, new Color(0.35f, 0.36f, 0.37f)), new Material("Lit", "Ground"));
        var palette = new PlaceholderCar.Palette("Bench/Cube");
        TextureRegistry.RegisterCube("Bench/Cube", 32, CubemapGenerator.Generate(32, new CubemapGenerator.Options()));
        for (int i = 0; i < Cars; i++)
        {
            var body = new Material("Car", "G_Body (Instance)") { color = new Color(0.2f + 0.6f * (i % 3) / 2f, 0.3f, 0.9f - 0.7f * (i % 4) / 3f) };
            body.SetTexture("_Cube", "Bench/Cube");
            body.SetFloat("_DirtyRate", (i % 5) / 4f);
            var car = PlaceholderCar.Build("Car" + i, body, palette);
            // Eight rows of five, as cars stand in a car park.
            car.transform.position = new Vector3((i % 5 - 2) * 4f, 0f, (i / 5 - 3.5f) * 7f);
            car.transform.rotation = VectorMath.Euler(0, i * 37f, 0);
        }
        var all = new List<MeshRenderer>();
        GameObject.FindObjectsOfType(all);
        _renderers = all.Count;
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
