using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Core;

/// <summary>The smaller target of the lower qualities, scaled up under the UI, and screenshots of the frame.</summary>
internal sealed partial class RaylibRenderer
{
    RenderTexture2D _target;
    bool _hasTarget;
    string? _screenshotPath;

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Set once the screenshot is written; a failed write leaves it false and logs why.</summary>
    public bool ScreenshotDone { get; private set; }

    bool EnsureTarget(float scale)
    {
        int w = Math.Max(16, (int)(RL.GetScreenWidth() * scale)), h = Math.Max(16, (int)(RL.GetScreenHeight() * scale));
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return true;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture(w, h);
        _hasTarget = _target.Id != 0;
        if (_hasTarget) RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return _hasTarget;
    }

    void DrawTargetScaledUp()
    {
        RL.EndTextureMode();
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dst = new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        _list.stats.draws++;
    }

    void WriteScreenshot()
    {
        string path = _screenshotPath!;
        _screenshotPath = null;
        ScreenshotDone = WritePng(path);
    }

    readonly List<(string path, Action<bool> done)> _captures = new();
    readonly List<(string path, Action<bool> done)> _capturing = new();

    /// <summary>Writes the next drawn frame to a PNG file, then tells <paramref name="done"/> whether it was written.</summary>
    public void RequestCapture(string path, Action<bool> done) => _captures.Add((path, done));

    void WriteCaptures()
    {
        _capturing.Clear();
        _capturing.AddRange(_captures);
        _captures.Clear();
        foreach (var (path, done) in _capturing)
        {
            bool ok = WritePng(path);
            try { done(ok); }
            catch (Exception e) { Log.Exception(e, "screen capture"); }
        }
        _capturing.Clear();
    }

    bool WritePng(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // the UI's 2D batch is still pending until flushed
            var image = RL.LoadImageFromScreen();
            // Blending leaves the frame's alpha below 1 in places; the picture is opaque.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) Log.Info("screenshot written: " + path);
            else Log.Error("screenshot not written: " + path);
            return ok;
        }
        catch (Exception e)
        {
            Log.Exception(e, "screenshot");
            return false;
        }
    }
}
