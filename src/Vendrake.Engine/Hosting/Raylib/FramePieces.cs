using System.Runtime.InteropServices;

namespace Vendrake.Engine.Hosting.Raylib;

/// <summary>
/// Hands a software OpenGL renderer (Mesa's llvmpipe and its kin) the frame in pieces. Such a renderer
/// sets up a frame's triangles on the drawing thread and rasterises them on its worker threads only once
/// the frame is flushed, so drawing and rasterising never overlap; a draw late in the frame may even stop
/// and wait there for everything before it. A flush every few thousand triangles lets the workers fill
/// one piece while the next is set up. A hardware driver gains nothing from it and is left alone.
/// </summary>
internal sealed unsafe class FramePieces
{
    /// <summary>
    /// Triangles drawn between two flushes. Each flush has a cost of its own (a new scene for the workers,
    /// all of them woken), so a city frame (some 40,000 triangles) goes fastest in about four pieces: at
    /// 3,000 a piece it ran a fifth slower, in one piece slower still.
    /// </summary>
    public const int TrianglesPerPiece = 10000;

    const uint GlRenderer = 0x1F01;

    readonly delegate* unmanaged<void> _flush;
    int _pending;

    FramePieces(delegate* unmanaged<void> flush) => _flush = flush;

    /// <summary>For the context current on this thread: active when its renderer is a software one.</summary>
    public static FramePieces ForCurrentContext()
    {
        if (!TryLoadGl(out var flush, out var getString)) return new FramePieces(null);
        string? renderer = Marshal.PtrToStringAnsi((nint)getString(GlRenderer));
        return new FramePieces(renderer != null && IsSoftware(renderer) ? flush : null);
    }

    /// <summary>Whether a GL_RENDERER string names a renderer that rasterises on the CPU.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Counts a draw's triangles and flushes once a piece is full.</summary>
    public void Drew(int triangles)
    {
        if (_flush == null) return;
        _pending += triangles;
        if (_pending >= TrianglesPerPiece) Flush();
    }

    /// <summary>Flushes what was drawn since the last flush, if anything (the end of a pass).</summary>
    public void Flush()
    {
        if (_flush == null || _pending == 0) return;
        _flush();
        _pending = 0;
    }

    /// <summary>The frame was presented, which flushes it.</summary>
    public void FrameEnded() => _pending = 0;

    static bool TryLoadGl(out delegate* unmanaged<void> flush, out delegate* unmanaged<uint, byte*> getString)
    {
        flush = null;
        getString = null;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out nint lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out nint f) && NativeLibrary.TryGetExport(lib, "glGetString", out nint g))
            {
                flush = (delegate* unmanaged<void>)f;
                getString = (delegate* unmanaged<uint, byte*>)g;
                return true;
            }
        }
        return false;
    }
}
