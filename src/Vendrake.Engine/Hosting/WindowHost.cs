using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting;

/// <summary>What the window host opens and how long it runs.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public int FrameCap { get; init; } = 60;
    public string Title { get; init; } = "Vendrake";
    public bool Fullscreen { get; init; }
    /// <summary>When set, the window writes this PNG after <see cref="Frames"/> frames and closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before the screenshot or before closing (0: until the window is closed).</summary>
    public int Frames { get; init; }
}

/// <summary>
/// Runs the runtime in a resizable raylib window: real clock, keyboard, mouse and gamepad, the lit
/// renderer and the overlays. F11 toggles fullscreen. Escape is the game's Back key, never "quit".
/// </summary>
public sealed class WindowHost : IDisposable
{
    readonly WindowOptions _options;
    readonly RaylibRenderer _renderer = new();
    bool _open;

    public WindowHost(WindowOptions options) => _options = options;

    /// <summary>True when a display server is reachable (X11 or Wayland).</summary>
    public static bool DisplayAvailable
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Overlays drawn after the 3D scene each frame (the UI), in window pixels.</summary>
    public List<Action<Runtime>> Overlays => _renderer.Overlays;

    /// <summary>Mesh draws of the last frame.</summary>
    public int LastDrawCalls => _renderer.LastDrawCalls;

    /// <summary>Opens the window; false (with a log line) when it cannot be opened.</summary>
    public bool Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.ScreenshotPath == null) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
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
    public int Run(Runtime runtime, Action<Runtime>? everyFrame = null)
    {
        if (!_open && !Open()) return 1;
        runtime.InputSource = new RaylibInput();
        runtime.Renderer = _renderer;
        // Waits at most a second; with no sound device the null device takes over at once.
        runtime.GetSystem<Audio.AudioSystem>().OpenSoundDevice();
        int frames = 0;
        while (!RL.WindowShouldClose())
        {
            if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleFullscreen();
            runtime.ScreenWidth = RL.GetScreenWidth();
            runtime.ScreenHeight = RL.GetScreenHeight();
            frames++;
            bool last = _options.Frames > 0 && frames >= _options.Frames;
            if (last && _options.ScreenshotPath != null) _renderer.RequestScreenshot(_options.ScreenshotPath);
            // A screenshot run steps a fixed 1/60 s so it shows the same frame on any machine.
            float dt = _options.ScreenshotPath != null ? 1f / 60f : RL.GetFrameTime();
            runtime.Frame(dt);
            everyFrame?.Invoke(runtime);
            if (last) break;
        }
        if (_options.ScreenshotPath != null && !_renderer.ScreenshotDone) return 1;
        return 0;
    }

    public void Dispose()
    {
        if (!_open) return;
        _renderer.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
