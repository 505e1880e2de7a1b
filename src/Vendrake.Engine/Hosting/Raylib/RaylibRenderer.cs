using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

/// <summary>
/// Draws the runtime in the raylib window: every enabled camera in depth order, then the overlays (the
/// UI). What each camera draws comes from a <see cref="RenderList"/>; this class only turns it into GL
/// calls: the sky first, then the opaque draws, the projectors on the ground, the blended things back to
/// front and the lens flares on top. Below full resolution (quality levels) the 3D view goes to a smaller
/// target that is scaled up under the UI.
/// The game's axes (+Z forward) are mirrored into OpenGL's (-Z forward) by the view matrix; the picture
/// keeps its winding, so front faces are the clockwise ones on screen and the 3D pass culls OpenGL's
/// "front" (counter-clockwise) faces.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    readonly RenderList _list = new();
    readonly List<Camera> _cameras = new();

    LitProgram _single = null!, _simple = null!, _simpleTextured = null!, _simpleSpot = null!;
    /// <summary>Far meshes one by one: lit per vertex (<see cref="SceneShader.FarVertex"/>).</summary>
    LitProgram _far = null!;
    LitProgram[] _programs = Array.Empty<LitProgram>();
    SkyProgram _sky = null!, _sun = null!;
    Texture2D _white;
    bool _loaded;
    /// <summary>Flushes a software renderer's frame in pieces (nothing under a hardware driver).</summary>
    FramePieces _pieces = null!;
    Matrix4x4 _viewProjection;

    /// <summary>Drawn after the 3D scene, in window pixels (the UI).</summary>
    public readonly List<Action<Runtime>> Overlays = new();

    /// <summary>Number of draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _single = new LitProgram(SceneShader.Vertex, SceneShader.Fragment);
        _simple = new LitProgram(SceneShader.SimpleVertex, SceneShader.SimpleFragment);
        _simpleTextured = new LitProgram(SceneShader.SimpleVertex, SceneShader.SimpleTexturedFragment);
        _simpleSpot = new LitProgram(SceneShader.SimpleVertex, SceneShader.SimpleSpotFragment);
        _far = new LitProgram(SceneShader.FarVertex, SceneShader.SimpleFragment);
        _programs = new[] { _single, _simple, _simpleTextured, _simpleSpot, _far };
        _pieces = FramePieces.ForCurrentContext();

        _sky = new SkyProgram(SceneShader.SkyVertex, SceneShader.SkyFragment);
        _sun = new SkyProgram(SceneShader.SunVertex, SceneShader.SunFragment);

        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        BuiltinTextures.EnsureRegistered();
    }

    public void Render(Runtime runtime)
    {
        EnsureLoaded();
        var registry = runtime.GetSystem<RenderRegistry>();
        var effects = runtime.GetSystem<EffectRegistry>();
        RL.BeginDrawing();
        _cameras.Clear();
        foreach (var c in registry.cameras) _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        if (_cameras.Count == 0) RL.ClearBackground(new Raylib_cs.Color(20, 24, 30, 255));
        _list.BeginFrame();
        // A lower quality draws the 3D view into a smaller target and scales it up under the UI.
        float scale = RenderQuality.ResolutionScale;
        bool scaled = scale < 0.999f && _cameras.Count > 0 && EnsureTarget(scale);
        if (scaled) RL.BeginTextureMode(_target);
        foreach (var cam in _cameras) DrawCamera(cam, registry, effects);
        if (scaled) DrawTargetScaledUp();
        LastDrawCalls = _list.stats.draws;
        _list.stats.Publish();
        foreach (var overlay in Overlays)
        {
            try { overlay(runtime); }
            catch (Exception e) { Log.Exception(e, "overlay"); }
        }
        if (_screenshotPath != null) WriteScreenshot();
        if (_captures.Count > 0) WriteCaptures();
        RL.EndDrawing();
        _pieces.FrameEnded();
        FreeRetired();
        if (_list.EndFrame()) Sweep();
    }

    void DrawCamera(Camera cam, RenderRegistry registry, EffectRegistry effects)
    {
        if (cam.clearToColor)
        {
            RL.ClearBackground(ToRl(cam.backgroundColor));
        }
        var t = cam.transform;
        Vector3 eye = t.position, forward = t.forward, up = t.up;
        var rlCam = new Camera3D(eye, eye + forward, up, cam.fieldOfView, CameraProjection.Perspective);
        RL.BeginMode3D(rlCam);
        Rlgl.DrawRenderBatchActive();
        // Game view (left-handed) to OpenGL view: mirror Z.
        Matrix4x4 view = cam.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        Matrix4x4 projection = Projection(cam);
        _viewProjection = view * projection;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetLighting(registry, eye, cam);
        Rlgl.SetCullFace(0);

        _list.Begin(new RenderView(cam, RL.GetScreenHeight()));
        _list.CollectScene(registry);
        DrawOpaque();
        // The sky after the opaque scene, behind it by depth: only the pixels nothing else covered are
        // shaded, which in a street is a small part of the window.
        if (cam.clearToColor && RenderSettings.skybox != null) DrawSky(cam);
        // The workers rasterise the opaque scene while the decals and the blended things are set up.
        _pieces.Flush();
        _list.CollectEffects(registry, effects);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawProjectors();
        DrawBlended();
        DrawFlares();
        _list.Clear();
        EndRaw();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(Blending.Opaque);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
    }

    static Matrix4x4 Projection(Camera cam)
    {
        float n = cam.nearClipPlane, fa = cam.farClipPlane, aspect = cam.aspect;
        if (cam.orthographic)
        {
            float h = cam.orthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (fa - n), 0,
                0, 0, -(fa + n) / (fa - n), 1);
        }
        // OpenGL's right-handed projection (depth -1..1), in row-vector form.
        float f = 1f / MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2 * fa * n / (n - fa), 0);
    }

    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var g in _meshes.Values) if (g.valid) RL.UnloadMesh(g.mesh);
        _meshes.Clear();
        foreach (var t in _textures.Values) if (t.valid) RL.UnloadTexture(t.texture);
        _textures.Clear();
        foreach (var p in _programs) RL.UnloadShader(p.shader);
        RL.UnloadShader(_sky.shader);
        RL.UnloadShader(_sun.shader);
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _hasTarget = false;
        _loaded = false;
    }
}
