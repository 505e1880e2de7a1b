using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting.Raylib;

/// <summary>
/// Runs the runtime in a resizable raylib window: real clock, keyboard, mouse and gamepad, the lit
/// renderer and the overlays. F11 toggles fullscreen; F12 writes a numbered picture of the window to the
/// "screenshots" folder under the data folder. Escape is the game's Back key, never "quit"; the
/// game ends the run through <see cref="Core.Application.Quit"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    readonly WindowOptions _options;
    readonly RaylibRenderer _renderer = new();
    UI.Raylib.RaylibUiPainter? _ui;
    bool _open;

    public WindowHost(WindowOptions options) => _options = options;

    /// <summary>True when a display server is reachable (X11 or Wayland).</summary>
    public static bool DisplayAvailable
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Overlays drawn after the 3D scene each frame (the UI), in window pixels.</summary>
    public List<Action<Runtime>> Overlays => _renderer.Overlays;

    /// <summary>Draws the UI canvases over the scene from now on (after <see cref="Open"/>); the painter goes with the window.</summary>
    public void AttachUi()
    {
        if (_ui != null) return;
        var painter = _ui = new UI.Raylib.RaylibUiPainter();
        Overlays.Add(rt => UI.UiRendering.Draw(rt, painter));
    }

    /// <summary>Mesh draws of the last frame.</summary>
    public int LastDrawCalls => _renderer.LastDrawCalls;

    /// <summary>Opens the window; false (with a log line) when it cannot be opened.</summary>
    public bool Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.ScreenshotPath == null) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        SoftwareRasterThreads.Apply();
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return false;
        }
        RL.SetWindowMinSize(640, 400);
        RL.SetExitKey(KeyboardKey.Null);
        if (_options.FrameCap > 0) RL.SetTargetFPS(_options.FrameCap);
        if (_options.Fullscreen) RL.ToggleFullscreen();
        _open = true;
        return true;
    }

    /// <summary>Runs frames until the window closes (or the screenshot is written); returns the exit code.</summary>
    bool _stopRequested;

    /// <summary>Ends <see cref="Run"/> after the frame being run (a benchmark that measured enough).</summary>
    public void Stop() => _stopRequested = true;

    public int Run(Runtime runtime, Action<Runtime>? everyFrame = null)
    {
        if (!_open && !Open()) return 1;
        runtime.InputSource = new RaylibInput();
        runtime.Renderer = _renderer;
        runtime.Platform = new RaylibPlatform(_renderer);
        // Waits at most a second; with no sound device the null device takes over at once.
        runtime.GetSystem<Audio.AudioSystem>().OpenSoundDevice();
        int frames = 0;
        _stopRequested = false;
        // Once a scene stands, its meshes and textures go to the GPU at once, and what its building left
        // behind (a city's merged meshes most of all) is given back to the system, while the loader or the
        // first frame hides it.
        void AfterLoad(string scene) => PrepareLoadedScene(runtime);
        PrepareLoadedScene(runtime);
        runtime.Scenes.SceneLoaded += AfterLoad;
        try { return RunFrames(runtime, everyFrame, frames); }
        finally { runtime.Scenes.SceneLoaded -= AfterLoad; }
    }

    void PrepareLoadedScene(Runtime runtime)
    {
        Physics.PhysicsWorld.Current.KeepBodiesAhead();
        _renderer.Prewarm(runtime);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _framesToPrewarm = 2;
    }

    /// <summary>Counts down from a scene standing: once its first frame ran, what its Starts built (a parking level) is sent too.</summary>
    int _framesToPrewarm;

    int RunFrames(Runtime runtime, Action<Runtime>? everyFrame, int frames)
    {
        while (!_stopRequested && !RL.WindowShouldClose() && !runtime.QuitRequested)
        {
            if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleFullscreen();
            if (RL.IsKeyPressed(KeyboardKey.F12)) SaveNumberedScreenshot();
            runtime.ScreenWidth = RL.GetScreenWidth();
            runtime.ScreenHeight = RL.GetScreenHeight();
            frames++;
            bool last = _options.Frames > 0 && frames >= _options.Frames;
            if (last && _options.ScreenshotPath != null) _renderer.RequestScreenshot(_options.ScreenshotPath);
            // A screenshot run steps a fixed 1/60 s so it shows the same frame on any machine.
            float dt = _options.ScreenshotPath != null ? 1f / 60f : RL.GetFrameTime();
            runtime.Frame(dt);
            if (_framesToPrewarm > 0 && --_framesToPrewarm == 0)
            {
                Physics.PhysicsWorld.Current.KeepBodiesAhead();
                _renderer.Prewarm(runtime);
            }
            everyFrame?.Invoke(runtime);
            if (last) break;
        }
        if (_options.ScreenshotPath != null && !_renderer.ScreenshotDone) return 1;
        return 0;
    }

    /// <summary>The folder of the F12 pictures.</summary>
    public static string ScreenshotsFolder => Path.Combine(DataPaths.Root, "screenshots");

    void SaveNumberedScreenshot()
    {
        try { _renderer.RequestCapture(Platform.ScreenshotFiles.NextPath(ScreenshotsFolder), _ => { }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("no screenshot: the folder " + ScreenshotsFolder + " cannot be used: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _ui?.Dispose();
        _ui = null;
        _renderer.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
