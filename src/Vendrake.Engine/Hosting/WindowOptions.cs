using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).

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
