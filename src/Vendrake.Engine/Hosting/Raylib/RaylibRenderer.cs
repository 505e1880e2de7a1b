using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;

/// <summary>
/// Draws the runtime in the raylib window: every enabled camera in depth order, then the overlays (the
/// UI). Per camera: opaque meshes (frustum and distance culled; runs of the same mesh and material as one
/// batched draw), the sky behind them, projectors on the ground, blended things (glass, particles,
/// additive glows, skid marks) back to front, and lens flares on top. Below full resolution (quality
/// levels) the 3D view goes to a smaller target that is scaled up under the UI.
/// The game's axes (+Z forward) are mirrored into OpenGL's (-Z forward) by the view matrix; the picture
/// keeps its winding, so front faces are the clockwise ones on screen and the 3D pass culls OpenGL's
/// "front" (counter-clockwise) faces.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    sealed class GpuMesh
    {
        public Raylib_cs.Mesh mesh;
        public int version = -1;
        public bool valid;
        public int lastFrame;
    }

    sealed class GpuTexture
    {
        public Texture2D texture;
        public int version = -1;
        public bool valid;
    }

    enum BlendKind { Opaque, Alpha, Additive }

    /// <summary>A blended draw waiting to be sorted by distance.</summary>
    struct BlendItem
    {
        public float distance;
        public Mesh mesh;
        public Material material;
        public Matrix4x4 world;
        public int triangles; // 0: the whole mesh
        public float mode;
        public string? defaultTexture;
    }

    sealed class FarFirst : IComparer<BlendItem>
    {
        public int Compare(BlendItem a, BlendItem b) => b.distance.CompareTo(a.distance);
    }

    static readonly Comparison<BlendItem> FarFirstOrder = new FarFirst().Compare;

    /// <summary>An opaque draw waiting to be grouped with others of the same mesh and material.</summary>
    struct OpaqueItem
    {
        public Mesh mesh;
        public Material material;
        public Matrix4x4 world;
        public int materialKey, meshKey;
        public float mode;
    }

    sealed class SameMaterialAndMesh : IComparer<OpaqueItem>
    {
        public int Compare(OpaqueItem a, OpaqueItem b)
        {
            int c = a.materialKey.CompareTo(b.materialKey);
            return c != 0 ? c : a.meshKey.CompareTo(b.meshKey);
        }
    }

    static readonly Comparison<OpaqueItem> GroupOrder = new SameMaterialAndMesh().Compare;

    const int MinInstances = 6;

    /// <summary>A lit shader program with its uniform locations.</summary>
    sealed class LitProgram
    {
        public Shader shader;
        public Raylib_cs.Material material;
        public int mvp, model, normal, colDiffuse;
        public int sun, sunColor, skyAmb, equator, ground, view, fog, fogParams, color2, matParams, matParams2, zenith, horizon, skyGround, exposure;
        public Vector4 lastColor2 = new(float.NaN), lastParams = new(float.NaN), lastParams2 = new(float.NaN);

        public LitProgram(string vertex, string fragment)
        {
            shader = RL.LoadShaderFromMemory(vertex, fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = RL.GetShaderLocation(shader, "texture0");
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(shader, "texture1");
            shader.Locs[(int)ShaderLocationIndex.MapCubemap] = RL.GetShaderLocation(shader, "cubeMap");
            mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            model = RL.GetShaderLocation(shader, "matModel");
            normal = RL.GetShaderLocation(shader, "matNormal");
            colDiffuse = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
            sun = RL.GetShaderLocation(shader, "sunDirection");
            sunColor = RL.GetShaderLocation(shader, "sunColor");
            skyAmb = RL.GetShaderLocation(shader, "skyColor");
            equator = RL.GetShaderLocation(shader, "equatorColor");
            ground = RL.GetShaderLocation(shader, "groundColor");
            view = RL.GetShaderLocation(shader, "viewPosition");
            fog = RL.GetShaderLocation(shader, "fogColor");
            fogParams = RL.GetShaderLocation(shader, "fogParams");
            color2 = RL.GetShaderLocation(shader, "color2");
            matParams = RL.GetShaderLocation(shader, "matParams");
            matParams2 = RL.GetShaderLocation(shader, "matParams2");
            zenith = RL.GetShaderLocation(shader, "skyZenith");
            horizon = RL.GetShaderLocation(shader, "skyHorizon");
            skyGround = RL.GetShaderLocation(shader, "skyGround");
            exposure = RL.GetShaderLocation(shader, "skyExposure");
            material = RL.LoadMaterialDefault();
            material.Shader = shader;
            SetInt(shader, shader.Locs[(int)ShaderLocationIndex.MapAlbedo], (int)MaterialMapIndex.Albedo);
            SetInt(shader, shader.Locs[(int)ShaderLocationIndex.MapMetalness], (int)MaterialMapIndex.Metalness);
            SetInt(shader, shader.Locs[(int)ShaderLocationIndex.MapCubemap], (int)MaterialMapIndex.Cubemap);
        }

        public void SetCached(int loc, Vector4 v, ref Vector4 last)
        {
            if (v == last) return;
            last = v;
            SetVec4(shader, loc, v);
        }
    }

    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, GpuTexture> _textures = new(StringComparer.Ordinal);
    readonly List<Camera> _cameras = new();
    BlendItem[] _blend = new BlendItem[256];
    int _blendCount;
    Mesh? _flareMesh;
    readonly Material _flareMaterial = new(MaterialKind.Additive, "LensFlares");

    LitProgram _single = null!, _simple = null!, _simpleTextured = null!;
    LitProgram[] _programs = Array.Empty<LitProgram>();
    OpaqueItem[] _opaque = new OpaqueItem[1024];
    int _opaqueCount;
    Matrix4x4[] _instances = new Matrix4x4[256];
    SkyProgram _sky = null!, _sun = null!;
    Texture2D _white;
    bool _loaded;
    /// <summary>Flushes a software renderer's frame in pieces (nothing under a hardware driver).</summary>
    FramePieces _pieces = null!;
    string? _screenshotPath;
    Vector3 _sunDir, _sunColor;

    /// <summary>Drawn after the 3D scene, in window pixels (the UI).</summary>
    public readonly List<Action<Runtime>> Overlays = new();

    /// <summary>Number of draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Set once the screenshot is written (or failed).</summary>
    public bool ScreenshotDone { get; private set; }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _single = new LitProgram(SceneShader.Vertex, SceneShader.Fragment);
        _simple = new LitProgram(SceneShader.SimpleVertex, SceneShader.SimpleFragment);
        _simpleTextured = new LitProgram(SceneShader.SimpleVertex, SceneShader.SimpleTexturedFragment);
        _far = new LitProgram(SceneShader.FarVertex, SceneShader.SimpleFragment);
        _programs = new[] { _single, _simple, _simpleTextured, _far };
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
        LastDrawCalls = 0;
        RenderStats.renderersDrawn = RenderStats.renderersCulled = RenderStats.trianglesDrawn = 0;
        ResetLodStats();
        // A lower quality draws the 3D view into a smaller target and scales it up under the UI.
        float scale = RenderQuality.ResolutionScale;
        bool scaled = scale < 0.999f && _cameras.Count > 0 && EnsureTarget(scale);
        if (scaled) RL.BeginTextureMode(_target);
        foreach (var cam in _cameras) DrawCamera(cam, registry, effects);
        if (scaled)
        {
            RL.EndTextureMode();
            var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            var dst = new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());
            RL.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            LastDrawCalls++;
        }
        RenderStats.drawCalls = LastDrawCalls;
        foreach (var overlay in Overlays)
        {
            try { overlay(runtime); }
            catch (Exception e) { Log.Exception(e, "overlay"); }
        }
        if (_screenshotPath != null) WriteScreenshot();
        RL.EndDrawing();
        _pieces.FrameEnded();
        if (++_frame % 600 == 0) Sweep();
    }

    int _frame;
    RenderTexture2D _target;
    bool _hasTarget;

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
    readonly List<Mesh> _stale = new();
    readonly List<Material> _staleMaterials = new();

    /// <summary>Frees the GPU copies of meshes not drawn for a while (effects and objects that are gone).</summary>
    void Sweep()
    {
        SweepBatches();
        foreach (var kv in _meshes)
            // Code-built meshes (particles, skid marks) come and go; static ones may only be out of view a while.
            if (_frame - kv.Value.lastFrame > (kv.Key.dynamic ? 300 : 7200)) _stale.Add(kv.Key);
        foreach (var m in _stale)
            if (_meshes.Remove(m, out var g) && g.valid) RL.UnloadMesh(g.mesh);
        _stale.Clear();
        // Batches of materials no projector used for a while (their GPU copies went with the sweep above).
        foreach (var kv in _projectorBatches)
            if (_frame - kv.Value.lastFrame > 600) _staleMaterials.Add(kv.Key);
        foreach (var m in _staleMaterials) _projectorBatches.Remove(m);
        _staleMaterials.Clear();
    }

    void WriteScreenshot()
    {
        string path = _screenshotPath!;
        _screenshotPath = null;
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
        }
        catch (Exception e) { Log.Exception(e, "screenshot"); }
        ScreenshotDone = true;
    }

    // The camera ----------------------------------------------------------------------------------

    void DrawCamera(Camera cam, RenderRegistry registry, EffectRegistry effects)
    {
        if (cam.clearToColor)
        {
            RL.ClearBackground(ToRl(cam.backgroundColor));
        }
        var t = cam.transform;
        Vector3 eye = t.position, forward = t.forward, right = t.right, up = t.up;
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
        _blendCount = 0;

        float far = cam.farClipPlane * RenderQuality.DrawDistanceScale;
        var frustum = Frustum.FromCamera(cam, far);
        // The sky goes first, under everything, so the workers fill it while the scene is set up.
        if (cam.clearToColor && RenderSettings.skybox != null) DrawSky(cam);
        PrepareLod(cam, registry, frustum, eye);
        foreach (var r in registry.renderers)
        {
            var mesh = r.filter?.mesh;
            var material = r.material;
            var group = r.lodGroup;
            if (group != null && group.drawLevel > 0
                && LodSelection.Choose(r, mesh, group.drawLevel, out mesh, out material) != LodChoice.Draw) continue;
            if (mesh == null || material == null || mesh.triangles.Length == 0) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            Frustum.TransformBounds(mesh.boundsMin, mesh.boundsMax, world, out var min, out var max);
            if (!RendererCulling.IsVisible(frustum, eye, min, max, r.cullDistance))
            {
                RenderStats.renderersCulled++;
                continue;
            }
            RenderStats.renderersDrawn++;
            var blend = BlendOf(material);
            if (blend == BlendKind.Opaque) QueueOpaque(mesh, material, world, ModeOf(material));
            else QueueBlended(mesh, material, world, Vector3.Distance(eye, (min + max) * 0.5f), ModeOf(material), 0);
        }
        DrawOpaque();
        // The workers rasterise the opaque scene while the decals and the blended things are set up.
        _pieces.Flush();
        foreach (var g in registry.dynamicGeometry)
        {
            var mesh = g.Geometry;
            var material = g.GeometryMaterial;
            if (mesh == null || material == null || mesh.triangles.Length == 0) continue;
            // Code-built geometry (skid marks) lies over the scene: blended, sorted with the rest, no depth writes.
            if (!frustum.Intersects(mesh.boundsMin, mesh.boundsMax)) continue;
            QueueBlended(mesh, material, Matrix4x4.Identity, Vector3.Distance(eye, (mesh.boundsMin + mesh.boundsMax) * 0.5f), ModeOf(material), 0);
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawProjectors(effects, frustum);
        foreach (var e in effects.particles)
        {
            if (e.particleCount == 0 || e.mesh == null) continue;
            Vector3 p = e.transform.position;
            if (!frustum.Intersects(p, 8f)) continue;
            e.BuildQuads(right, up);
            var material = e.material ?? _flareMaterial;
            QueueBlended(e.mesh, material, Matrix4x4.Identity, Vector3.Distance(eye, p), SceneShader.ModeUnlit, e.particleCount * 2,
                material.kind == MaterialKind.Transparent ? BuiltinTextures.Smoke : BuiltinTextures.SoftSpot);
        }
        DrawBlended();
        DrawFlares(effects, cam, right, up);
        EndRaw();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(BlendKind.Opaque);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
    }

    static BlendKind BlendOf(Material m) => m.kind switch
    {
        MaterialKind.Transparent => BlendKind.Alpha,
        MaterialKind.Additive => BlendKind.Additive,
        _ => BlendKind.Opaque,
    };

    static float ModeOf(Material m) => m.kind switch
    {
        MaterialKind.Unlit or MaterialKind.Additive => SceneShader.ModeUnlit,
        MaterialKind.Car => SceneShader.ModeCar,
        MaterialKind.Transparent => SceneShader.ModeGlass,
        MaterialKind.LodFar => SceneShader.ModeFar,
        _ => SceneShader.ModeLit,
    };

    void QueueBlended(Mesh mesh, Material material, in Matrix4x4 world, float distance, float mode, int triangles, string? defaultTexture = null)
    {
        if (_blendCount == _blend.Length) Array.Resize(ref _blend, _blend.Length * 2);
        _blend[_blendCount++] = new BlendItem { mesh = mesh, material = material, world = world, distance = distance, mode = mode, triangles = triangles, defaultTexture = defaultTexture };
    }

    void DrawBlended()
    {
        if (_blendCount == 0) return;
        _blend.AsSpan(0, _blendCount).Sort(FarFirstOrder);
        for (int i = 0; i < _blendCount; i++)
        {
            ref var b = ref _blend[i];
            SetBlend(BlendOf(b.material) == BlendKind.Additive ? BlendKind.Additive : BlendKind.Alpha);
            DrawMesh(b.mesh, b.material, b.world, b.mode, b.triangles, b.defaultTexture);
            b.mesh = null!;
            b.material = null!;
        }
        _blendCount = 0;
    }

    BlendKind _currentBlend = BlendKind.Opaque;

    void SetBlend(BlendKind kind)
    {
        if (kind == _currentBlend) return;
        _currentBlend = kind;
        EndRaw(); // rlgl may flush its batch on a blend change, which resets program and units
        Rlgl.SetBlendMode(kind == BlendKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    // Projectors and flares ------------------------------------------------------------------------

    /// <summary>The quads of every projector sharing one material this camera, drawn in one call.</summary>
    sealed class ProjectorBatch
    {
        public Mesh mesh = null!;
        public Material material = null!;
        public int quads, serial, lastFrame;
    }

    readonly Dictionary<Material, ProjectorBatch> _projectorBatches = new(ReferenceEqualityComparer.Instance);
    readonly List<ProjectorBatch> _projectorRuns = new();
    int _projectorSerial;

    void DrawProjectors(EffectRegistry effects, in Frustum frustum)
    {
        _projectorSerial++;
        _projectorRuns.Clear();
        foreach (var p in effects.projectors)
        {
            var material = p.material;
            if (material == null) continue;
            bool additive = material.kind == MaterialKind.Additive;
            // Far cars keep their shadows but not their light pools.
            if (additive && p.lodGroup is { drawLevel: 2 }) continue;
            if (!p.TryGetFootprint(effects.groundProbe, out var centre, out var halfRight, out var halfUp, out float fade)) continue;
            float reach = halfRight.Length() + halfUp.Length();
            if (!frustum.Intersects(centre, reach)) continue;
            if (!_projectorBatches.TryGetValue(material, out var batch))
            {
                batch = new ProjectorBatch { mesh = NewQuadMesh("projectors", 8), material = material };
                _projectorBatches[material] = batch;
            }
            if (batch.serial != _projectorSerial)
            {
                batch.serial = _projectorSerial;
                batch.quads = 0;
                batch.lastFrame = _frame;
                _projectorRuns.Add(batch);
            }
            if (batch.quads * 4 == batch.mesh.vertices.Length) GrowQuads(batch);
            WriteQuad(batch.mesh, batch.quads++, centre, halfRight, halfUp, Color.white.WithAlpha(fade), Vector3.UnitY);
        }
        foreach (var batch in _projectorRuns)
        {
            batch.mesh.MarkChanged();
            bool additive = batch.material.kind == MaterialKind.Additive;
            SetBlend(additive ? BlendKind.Additive : BlendKind.Alpha);
            DrawMesh(batch.mesh, batch.material, Matrix4x4.Identity, SceneShader.ModeUnlit, batch.quads * 2, BuiltinTextures.SoftBox, additive);
        }
    }

    /// <summary>Twice the room, keeping the quads written so far; the old GPU copy goes.</summary>
    void GrowQuads(ProjectorBatch batch)
    {
        var old = batch.mesh;
        var grown = NewQuadMesh("projectors", old.vertices.Length / 2);
        int n = batch.quads * 4;
        Array.Copy(old.vertices, grown.vertices, n);
        Array.Copy(old.normals, grown.normals, n);
        Array.Copy(old.colors, grown.colors, n);
        if (_meshes.Remove(old, out var gpu) && gpu.valid) RL.UnloadMesh(gpu.mesh);
        batch.mesh = grown;
    }

    void DrawFlares(EffectRegistry effects, Camera cam, Vector3 right, Vector3 up)
    {
        int n = 0;
        foreach (var f in effects.flares) if (f.visibility > 0f && f.brightness > 0f) n++;
        if (n == 0) return;
        if (_flareMesh == null || _flareMesh.vertices.Length < n * 4)
        {
            if (_flareMesh != null && _meshes.Remove(_flareMesh, out var old) && old.valid) RL.UnloadMesh(old.mesh);
            _flareMesh = NewQuadMesh("flares", Math.Max(64, n * 2));
        }
        Vector3 eye = cam.transform.position;
        int q = 0;
        foreach (var f in effects.flares)
        {
            if (f.visibility <= 0f || f.brightness <= 0f) continue;
            Vector3 p = f.transform.position;
            float distance = Vector3.Distance(eye, p);
            // Far lamps keep some screen size, as the eye sees glare.
            float half = f.size * 0.5f * MathF.Sqrt(MathF.Max(f.brightness, 0f)) * MathF.Max(1f, distance * 0.04f);
            Vector3 towards = Vector3.Normalize(eye - p);
            Color c = f.color * (f.visibility * MathF.Min(f.brightness, 1.5f));
            c.a = f.visibility;
            WriteQuad(_flareMesh, q++, p + towards * MathF.Min(0.5f, distance * 0.5f), right * half, up * half, c, towards);
        }
        _flareMesh.MarkChanged();
        EndRaw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        SetBlend(BlendKind.Additive);
        DrawMesh(_flareMesh, _flareMaterial, Matrix4x4.Identity, SceneShader.ModeUnlit, q * 2, BuiltinTextures.Flare, true);
        Rlgl.EnableDepthTest();
    }

    static Mesh NewQuadMesh(string name, int quads)
    {
        var m = new Mesh
        {
            name = name,
            dynamic = true,
            vertices = new Vector3[quads * 4],
            normals = new Vector3[quads * 4],
            uv = new Vector2[quads * 4],
            colors = new Color[quads * 4],
            triangles = new int[quads * 6],
        };
        for (int i = 0; i < quads; i++)
        {
            int v = i * 4, t = i * 6;
            m.uv[v] = new Vector2(0, 0); m.uv[v + 1] = new Vector2(1, 0); m.uv[v + 2] = new Vector2(1, 1); m.uv[v + 3] = new Vector2(0, 1);
            m.triangles[t] = v; m.triangles[t + 1] = v + 1; m.triangles[t + 2] = v + 2;
            m.triangles[t + 3] = v; m.triangles[t + 4] = v + 2; m.triangles[t + 5] = v + 3;
        }
        return m;
    }

    static void WriteQuad(Mesh m, int quad, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color c, Vector3 normal)
    {
        int k = quad * 4;
        m.vertices[k] = centre - halfRight - halfUp;
        m.vertices[k + 1] = centre + halfRight - halfUp;
        m.vertices[k + 2] = centre + halfRight + halfUp;
        m.vertices[k + 3] = centre - halfRight + halfUp;
        m.colors[k] = m.colors[k + 1] = m.colors[k + 2] = m.colors[k + 3] = c;
        m.normals[k] = m.normals[k + 1] = m.normals[k + 2] = m.normals[k + 3] = normal;
    }

    // Sky and lights ------------------------------------------------------------------------------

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

    static void SkyColours(out Vector3 zenith, out Vector3 horizon, out Vector3 ground, out float exposure)
    {
        var sky = RenderSettings.skybox;
        zenith = Rgb(sky != null && sky.HasProperty("_SkyTint") ? sky.GetColor("_SkyTint") : Color.Lerp(RenderSettings.ambientSkyColor, new Color(0.3f, 0.5f, 0.85f), 0.5f));
        horizon = Rgb(sky != null && sky.HasProperty("_HorizonColor") ? sky.GetColor("_HorizonColor") : Color.Lerp(RenderSettings.ambientEquatorColor, Color.white, 0.55f));
        ground = Rgb(sky != null && sky.HasProperty("_GroundColor") ? sky.GetColor("_GroundColor") : RenderSettings.ambientGroundColor);
        exposure = sky != null && sky.HasProperty("_Exposure") ? MathF.Max(0f, sky.GetFloat("_Exposure")) : 1f;
    }

    /// <summary>A sky program and its uniform locations.</summary>
    sealed class SkyProgram
    {
        public readonly Shader shader;
        public readonly int zenith, horizon, ground, exposure, forward, right, up, view, sun, sunTint, fog;

        public SkyProgram(string vertex, string fragment)
        {
            shader = RL.LoadShaderFromMemory(vertex, fragment);
            zenith = RL.GetShaderLocation(shader, "skyZenith");
            horizon = RL.GetShaderLocation(shader, "skyHorizon");
            ground = RL.GetShaderLocation(shader, "skyGround");
            exposure = RL.GetShaderLocation(shader, "skyExposure");
            forward = RL.GetShaderLocation(shader, "camForward");
            right = RL.GetShaderLocation(shader, "camRight");
            up = RL.GetShaderLocation(shader, "camUp");
            view = RL.GetShaderLocation(shader, "viewParams");
            sun = RL.GetShaderLocation(shader, "sunDir");
            sunTint = RL.GetShaderLocation(shader, "sunTint");
            fog = RL.GetShaderLocation(shader, "fogSky");
        }

        public void Set(Transform t, Vector4 view, Vector3 zenithColour, Vector3 horizonColour, Vector3 groundColour, float exposureValue, Vector3 sunDirection, Vector3 sunColour, Vector4 fogSky)
        {
            SetVec3(shader, zenith, zenithColour);
            SetVec3(shader, horizon, horizonColour);
            SetVec3(shader, ground, groundColour);
            SetFloat(shader, exposure, exposureValue);
            SetVec3(shader, forward, t.forward);
            SetVec3(shader, right, t.right);
            SetVec3(shader, up, t.up);
            SetVec4(shader, this.view, view);
            SetVec3(shader, sun, sunDirection);
            SetVec3(shader, sunTint, sunColour);
            SetVec4(shader, fog, fogSky);
        }
    }

    // The sky grid: fine enough rows that the gradient and the haze bend smoothly at the horizon.
    const int SkyColumns = 12, SkyRows = 32;
    Mesh? _skyGrid;

    /// <summary>
    /// The sky's grid over the window in normalised device coordinates, its corners shared: each corner's
    /// colour is worked out once (the sky stage is costly per vertex), and it stays on the GPU.
    /// </summary>
    static Mesh SkyGrid()
    {
        int w = SkyColumns + 1;
        var v = new Vector3[w * (SkyRows + 1)];
        for (int row = 0; row <= SkyRows; row++)
            for (int col = 0; col <= SkyColumns; col++)
                v[row * w + col] = new Vector3(-1f + 2f * col / SkyColumns, -1f + 2f * row / SkyRows, 0f);
        var t = new int[SkyColumns * SkyRows * 6];
        int k = 0;
        for (int row = 0; row < SkyRows; row++)
            for (int col = 0; col < SkyColumns; col++)
            {
                int a = row * w + col, b = a + 1, c = a + w + 1, d = a + w;
                t[k++] = a; t[k++] = b; t[k++] = c;
                t[k++] = a; t[k++] = c; t[k++] = d;
            }
        return new Mesh { name = "sky grid", vertices = v, triangles = t };
    }

    void DrawSky(Camera cam)
    {
        EndRaw();
        var t = cam.transform;
        SkyColours(out var zenith, out var horizon, out var ground, out float exposure);
        // The sun as the camera's lighting found it.
        Vector3 sunDir = _sunDir, sunColor = _sunColor;
        float tan = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        var view = new Vector4(tan, cam.aspect, 0f, 0f);
        var fog = new Vector4(Rgb(RenderSettings.fogColor), RenderSettings.fog ? 0.6f : 0f);
        Rlgl.DrawRenderBatchActive();
        // Drawn before the scene, which covers it: no depth test, no depth written.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var grid = Upload(_skyGrid ??= SkyGrid(), 0);
        if (grid != null && grid.mesh.VaoId != 0)
        {
            _sky.Set(t, view, zenith, horizon, ground, exposure, -sunDir, sunColor, fog);
            Rlgl.EnableShader(_sky.shader.Id);
            if (Rlgl.EnableVertexArray(grid.mesh.VaoId)) Rlgl.DrawVertexArrayElements(0, grid.mesh.TriangleCount * 3, null);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            LastDrawCalls++;
            _pieces.Drew(grid.mesh.TriangleCount);
        }
        DrawSunDisc(cam, t, tan, view, zenith, horizon, ground, exposure, -sunDir, sunColor, fog);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Adds the sun's disc on a quad about 7 degrees around it, when it is in view.</summary>
    void DrawSunDisc(Camera cam, Transform t, float tan, Vector4 view, Vector3 zenith, Vector3 horizon, Vector3 ground, float exposure, Vector3 towardsSun, Vector3 sunColor, Vector4 fog)
    {
        float ahead = Vector3.Dot(towardsSun, t.forward);
        if (ahead < 0.2f || sunColor.LengthSquared() < 1e-6f) return;
        float x = Vector3.Dot(towardsSun, t.right) / ahead / (tan * cam.aspect);
        float y = Vector3.Dot(towardsSun, t.up) / ahead / tan;
        float half = MathF.Tan(7f * Mathf.Deg2Rad) / (ahead * ahead) / tan;
        if (x - half * 0.7f > 1f || x + half * 0.7f < -1f || y - half > 1f || y + half < -1f) return;
        float hx = half / cam.aspect;
        _sun.Set(t, view, zenith, horizon, ground, exposure, towardsSun, sunColor, fog);
        RL.BeginShaderMode(_sun.shader);
        RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(x - hx, y - half); Rlgl.Vertex2f(x + hx, y - half); Rlgl.Vertex2f(x + hx, y + half);
        Rlgl.Vertex2f(x - hx, y - half); Rlgl.Vertex2f(x + hx, y + half); Rlgl.Vertex2f(x - hx, y + half);
        Rlgl.End();
        RL.EndBlendMode();
        RL.EndShaderMode();
        LastDrawCalls++;
    }

    static void FindSun(RenderRegistry registry, out Vector3 dir, out Vector3 color)
    {
        dir = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f));
        color = new Vector3(1f, 0.96f, 0.88f);
        foreach (var l in registry.lights)
        {
            if (l.type != Light.Kind.Directional) continue;
            dir = l.transform.forward;
            color = Rgb(l.color) * MathF.Max(l.intensity, 0f);
            return;
        }
    }

    void SetLighting(RenderRegistry registry, Vector3 eye, Camera cam)
    {
        EndRaw();
        FindSun(registry, out _sunDir, out _sunColor);
        // A negative intensity (the day and night cycle passes through it) means no ambient, never a dark light.
        float k = Mathf.Clamp(RenderSettings.ambientIntensity, 0f, 8f);
        SkyColours(out var zenith, out var horizon, out var ground, out float exposure);
        foreach (var p in Programs())
        {
            var sh = p.shader;
            SetVec3(sh, p.sun, _sunDir);
            // Lighting runs in linear light: display colours squared.
            SetVec3(sh, p.sunColor, _sunColor * _sunColor);
            SetVec3(sh, p.skyAmb, Linear(RenderSettings.ambientSkyColor) * k);
            SetVec3(sh, p.equator, Linear(RenderSettings.ambientEquatorColor) * k);
            SetVec3(sh, p.ground, Linear(RenderSettings.ambientGroundColor) * k);
            SetVec3(sh, p.view, eye);
            SetVec3(sh, p.fog, Rgb(RenderSettings.fogColor));
            SetVec3(sh, p.fogParams, new Vector3(RenderSettings.fogStartDistance, MathF.Min(RenderSettings.fogEndDistance, cam.farClipPlane), RenderSettings.fog ? 1f : 0f));
            SetVec3(sh, p.zenith, zenith);
            SetVec3(sh, p.horizon, horizon);
            SetVec3(sh, p.skyGround, ground);
            SetFloat(sh, p.exposure, exposure);
        }
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    static Vector3 Linear(Color c) => new(c.r * c.r, c.g * c.g, c.b * c.b);

    static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    static void SetVec4(Shader s, int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    }

    static void SetInt(Shader s, int loc, int v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Int);
    }

    static void SetFloat(Shader s, int loc, float v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    }

    LitProgram[] Programs() => _programs;

    // Meshes and textures -------------------------------------------------------------------------

    void DrawMesh(Mesh mesh, Material material, Matrix4x4 world, float mode, int triangles, string? defaultTexture = null, bool additive = false)
    {
        var gpu = Upload(mesh, triangles);
        if (gpu != null) DrawGpu(gpu, material, world, mode, triangles, defaultTexture, additive);
    }

    void DrawGpu(GpuMesh gpu, Material material, Matrix4x4 world, float mode, int triangles, string? defaultTexture = null, bool additive = false)
    {
        Texture2D? mainTex = Texture(material.GetTexture("_MainTex") ?? defaultTexture);
        var p = mode == SceneShader.ModeFar ? _far
            : NeedsFullShader(material, mode) ? _single : mainTex.HasValue ? _simpleTextured : _simple;
        Prepare(p, material, mode, mainTex, additive);
        int count = triangles > 0 ? Math.Min(triangles, gpu.mesh.TriangleCount) : gpu.mesh.TriangleCount;
        if (gpu.mesh.VaoId == 0 || !RawDraw(gpu, p, world, count))
        {
            EndRaw();
            int saved = gpu.mesh.TriangleCount;
            gpu.mesh.TriangleCount = count;
            RL.DrawMesh(gpu.mesh, p.material, Matrix4x4.Transpose(world));
            gpu.mesh.TriangleCount = saved;
        }
        RenderStats.trianglesDrawn += count;
        LastDrawCalls++;
        _pieces.Drew(count);
    }

    /// <summary>Whether a material uses more than sun, ambient, texture and fog.</summary>
    static bool NeedsFullShader(Material m, float mode)
        => mode == SceneShader.ModeCar || mode == SceneShader.ModeGlass || mode == SceneShader.ModeFar
        || m.GetTexture("_Cube") != null || m.GetTexture("_SecondaryTex") != null || m.GetFloat("_DirtyRate") > 0f;

    // Single draws go straight to rlgl: the program stays bound and texture units change only when the
    // texture does. Raylib's own draw call switches the program off and every unit empty after each
    // draw, which the software renderer pays for with a full state check on the next one.
    uint _boundProgram;
    readonly uint[] _boundUnits = new uint[8];
    Matrix4x4 _viewProjection;

    bool RawDraw(GpuMesh gpu, LitProgram p, in Matrix4x4 world, int triangles)
    {
        if (_boundProgram != p.shader.Id)
        {
            Rlgl.EnableShader(p.shader.Id);
            _boundProgram = p.shader.Id;
        }
        if (p.mvp >= 0) Rlgl.SetUniformMatrix(p.mvp, Matrix4x4.Transpose(world * _viewProjection));
        if (p.model >= 0) Rlgl.SetUniformMatrix(p.model, Matrix4x4.Transpose(world));
        if (p.normal >= 0) Rlgl.SetUniformMatrix(p.normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        var maps = p.material.Maps;
        if (p.colDiffuse >= 0)
        {
            var c = maps[(int)MaterialMapIndex.Albedo].Color;
            Vector4 v = new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(p.colDiffuse, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        BindUnit((int)MaterialMapIndex.Albedo, maps[(int)MaterialMapIndex.Albedo].Texture.Id, false);
        BindUnit((int)MaterialMapIndex.Metalness, maps[(int)MaterialMapIndex.Metalness].Texture.Id, false);
        BindUnit((int)MaterialMapIndex.Cubemap, maps[(int)MaterialMapIndex.Cubemap].Texture.Id, true);
        if (!Rlgl.EnableVertexArray(gpu.mesh.VaoId)) return false;
        Rlgl.DrawVertexArrayElements(0, triangles * 3, null);
        return true;
    }

    void BindUnit(int unit, uint id, bool cube)
    {
        if (_boundUnits[unit] == id) return;
        Rlgl.ActiveTextureSlot(unit);
        if (id == 0) { if (cube) Rlgl.DisableTextureCubemap(); else Rlgl.DisableTexture(); }
        else if (cube) Rlgl.EnableTextureCubemap(id);
        else Rlgl.EnableTexture(id);
        _boundUnits[unit] = id;
    }

    /// <summary>Hands the GL state back to raylib: no vertex array, no program, empty units, unit 0 active.</summary>
    void EndRaw()
    {
        Rlgl.DisableVertexArray();
        for (int i = 0; i < _boundUnits.Length; i++)
        {
            if (_boundUnits[i] == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            if (i == (int)MaterialMapIndex.Cubemap) Rlgl.DisableTextureCubemap(); else Rlgl.DisableTexture();
            _boundUnits[i] = 0;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _boundProgram = 0;
    }

    /// <summary>One draw of the copies in <paramref name="batch"/>, uploading only their positions and normals while the layout holds.</summary>
    void DrawBatch(InstanceBatch batch, Material material, float mode)
    {
        var mesh = batch.mesh;
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.lastFrame = _frame;
        if (gpu.version != batch.layoutVersion || !gpu.valid)
        {
            if (gpu.valid) { RL.UnloadMesh(gpu.mesh); gpu.valid = false; }
            gpu.version = batch.layoutVersion;
            UploadWhole(gpu, mesh, dynamic: true);
        }
        else
        {
            int count = batch.vertexCount;
            var verts = gpu.mesh.VerticesAs<Vector3>();
            var norms = gpu.mesh.NormalsAs<Vector3>();
            mesh.vertices.AsSpan(0, count).CopyTo(verts);
            mesh.normals.AsSpan(0, count).CopyTo(norms);
            RL.UpdateMeshBuffer(gpu.mesh, 0, gpu.mesh.Vertices, count * 12, 0);
            RL.UpdateMeshBuffer(gpu.mesh, 2, gpu.mesh.Normals, count * 12, 0);
        }
        if (batch.triangleCount > 0) DrawGpu(gpu, material, Matrix4x4.Identity, mode, batch.triangleCount);
    }

    /// <summary>The batches of one source mesh: each keeps its layout while the same mesh fills it frame after frame.</summary>
    sealed class BatchSet
    {
        public readonly List<InstanceBatch> batches = new();
        public int used, frame;
    }

    readonly Dictionary<Mesh, BatchSet> _batches = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _staleBatches = new();

    InstanceBatch NextBatch(Mesh source)
    {
        if (!_batches.TryGetValue(source, out var set)) _batches[source] = set = new BatchSet();
        if (set.frame != _frame) { set.frame = _frame; set.used = 0; }
        if (set.used == set.batches.Count) set.batches.Add(new InstanceBatch());
        return set.batches[set.used++];
    }

    /// <summary>Forgets the batches of meshes not drawn for a while, with their GPU copies.</summary>
    void SweepBatches()
    {
        foreach (var kv in _batches)
            if (_frame - kv.Value.frame > 600) _staleBatches.Add(kv.Key);
        foreach (var m in _staleBatches)
        {
            foreach (var b in _batches[m].batches)
                if (_meshes.Remove(b.mesh, out var g) && g.valid) RL.UnloadMesh(g.mesh);
            _batches.Remove(m);
        }
        _staleBatches.Clear();
    }

    /// <summary>Draws the run <paramref name="from"/>..<paramref name="to"/> (same mesh and material) in batches of world-space copies; mirrored copies draw alone.</summary>
    void DrawCopies(int from, int to)
    {
        ref var first = ref _opaque[from];
        int perBatch = InstanceBatch.MaxCopies(first.mesh);
        int k = from;
        while (k < to)
        {
            int n = 0;
            for (; k < to && n < perBatch; k++)
            {
                if (_opaque[k].world.GetDeterminant() < 0f) { DrawMesh(_opaque[k].mesh, _opaque[k].material, _opaque[k].world, _opaque[k].mode, 0); continue; }
                if (_instances.Length <= n) Array.Resize(ref _instances, _instances.Length * 2);
                _instances[n++] = _opaque[k].world;
            }
            if (n == 0) continue;
            var batch = NextBatch(first.mesh);
            batch.Fill(first.mesh, _instances.AsSpan(0, n));
            DrawBatch(batch, first.material, first.mode);
        }
    }

    void QueueOpaque(Mesh mesh, Material material, in Matrix4x4 world, float mode)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = new OpaqueItem
        {
            mesh = mesh, material = material, world = world, mode = mode,
            materialKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material),
            meshKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh),
        };
    }

    /// <summary>Draws the queued opaque meshes, one batched draw per run of copies of the same mesh and material.</summary>
    void DrawOpaque()
    {
        if (_opaqueCount == 0) return;
        _opaque.AsSpan(0, _opaqueCount).Sort(GroupOrder); // a cached delegate: sorting with an IComparer allocates one per call
        int i = 0;
        while (i < _opaqueCount)
        {
            ref var first = ref _opaque[i];
            int j = i + 1;
            while (j < _opaqueCount && ReferenceEquals(_opaque[j].mesh, first.mesh) && ReferenceEquals(_opaque[j].material, first.material)
                && _opaque[j].mode == first.mode) j++;
            int n = j - i;
            // Copying into a batch costs a buffer upload of its own: worth it only for a crowd of copies.
            if (n < MinInstances || first.mesh.dynamic || InstanceBatch.MaxCopies(first.mesh) < 2)
                for (int k = i; k < j; k++) DrawMesh(_opaque[k].mesh, _opaque[k].material, _opaque[k].world, _opaque[k].mode, 0);
            else DrawCopies(i, j);
            i = j;
        }
        for (int k = 0; k < _opaqueCount; k++) { _opaque[k].mesh = null!; _opaque[k].material = null!; }
        _opaqueCount = 0;
    }

    void Prepare(LitProgram p, Material material, float mode, Texture2D? mainTex, bool additive)
    {
        var maps = p.material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.color);
        maps[(int)MaterialMapIndex.Albedo].Texture = mainTex ?? _white;
        string? decalName = material.GetTexture("_SecondaryTex");
        Texture2D? decalTex = decalName != null ? Texture(decalName) : null;
        // Units without a texture of the material stay unbound (each rebinding costs the software renderer):
        // the samplers point at their own units, so an empty unit never clashes with another sampler type.
        maps[(int)MaterialMapIndex.Metalness].Texture = decalTex ?? default;
        bool decal = decalTex.HasValue;
        float reflect = 0f;
        bool cube = false;
        string? cubeName = material.GetTexture("_Cube");
        Texture2D cubeTex = default;
        if (cubeName != null && mode != SceneShader.ModeUnlit && RenderQuality.ReflectionsOn)
        {
            reflect = material.HasProperty("_Reflectivity") ? Mathf.Clamp01(material.GetFloat("_Reflectivity"))
                : mode == SceneShader.ModeCar ? 0.55f : mode == SceneShader.ModeGlass ? 0.7f : 0.3f;
            if (TextureRegistry.TryGet(cubeName, out var entry) && entry.isCube)
            {
                var ct = Texture(cubeName);
                if (ct.HasValue) { cubeTex = ct.Value; cube = true; }
            }
        }
        maps[(int)MaterialMapIndex.Cubemap].Texture = cubeTex;
        float dirt = mode == SceneShader.ModeUnlit ? 0f : Mathf.Clamp01(material.GetFloat("_DirtyRate"));
        p.SetCached(p.color2, decal ? material.GetColor("_Color2").ToVector4() : Vector4.One, ref p.lastColor2);
        p.SetCached(p.matParams, new Vector4(mode, dirt, reflect, decal ? 1f : 0f), ref p.lastParams);
        p.SetCached(p.matParams2, new Vector4(cube ? 1f : 0f, additive || material.kind == MaterialKind.Additive ? 1f : 0f, mainTex.HasValue ? 1f : 0f, 0f), ref p.lastParams2);
    }

    Texture2D? Texture(string? name)
    {
        if (name == null) return null;
        if (!TextureRegistry.TryGet(name, out var entry))
        {
            if (!_textures.ContainsKey(name))
            {
                Log.Warning($"texture \"{name}\" is not registered");
                _textures[name] = new GpuTexture(); // warn once
            }
            return null;
        }
        if (!_textures.TryGetValue(name, out var gpu))
        {
            gpu = new GpuTexture();
            _textures[name] = gpu;
        }
        if (gpu.version == entry.version) return gpu.valid ? gpu.texture : null;
        if (gpu.valid) RL.UnloadTexture(gpu.texture);
        gpu.version = entry.version;
        fixed (byte* data = entry.rgba)
        {
            if (entry.isCube)
            {
                uint id = Rlgl.LoadTextureCubemap(data, entry.width, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.texture = new Texture2D { Id = id, Width = entry.width, Height = entry.width, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            else
            {
                uint id = Rlgl.LoadTexture(data, entry.width, entry.height, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.texture = new Texture2D { Id = id, Width = entry.width, Height = entry.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // Trilinear, never anisotropic: anisotropic filtering stalls the software renderer.
                RL.GenTextureMipmaps(ref gpu.texture);
                RL.SetTextureFilter(gpu.texture, TextureFilter.Trilinear);
            }
        }
        gpu.valid = gpu.texture.Id != 0;
        return gpu.valid ? gpu.texture : null;
    }

    GpuMesh? Upload(Mesh mesh, int triangles)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.lastFrame = _frame;
        if (gpu.version == mesh.Version) return gpu.valid ? gpu : null;
        if (gpu.valid && mesh.dynamic && gpu.mesh.VertexCount == mesh.vertices.Length && gpu.mesh.TriangleCount * 3 == mesh.triangles.Length)
        {
            // Quads drawn in part (particles, flares) send only the vertices in use; their indices never change.
            int used = triangles > 0 ? Math.Min(mesh.vertices.Length, triangles * 2) : mesh.vertices.Length;
            UpdateDynamic(gpu, mesh, used, triangles == 0);
            gpu.version = mesh.Version;
            return gpu;
        }
        if (gpu.valid) { RL.UnloadMesh(gpu.mesh); gpu.valid = false; }
        gpu.version = mesh.Version;
        int n = mesh.vertices.Length;
        if (n == 0 || n > ushort.MaxValue)
        {
            if (n > ushort.MaxValue) Log.Error($"mesh \"{mesh.name}\" has {n} vertices; split it below 65536");
            return null;
        }
        UploadWhole(gpu, mesh, mesh.dynamic);
        return gpu;
    }

    /// <summary>Copies every array of <paramref name="mesh"/> into a new GPU mesh held by <paramref name="gpu"/>.</summary>
    static void UploadWhole(GpuMesh gpu, Mesh mesh, bool dynamic)
    {
        var m = new Raylib_cs.Mesh(mesh.vertices.Length, mesh.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Fill(ref m, mesh, mesh.vertices.Length, true);
        RL.UploadMesh(ref m, dynamic);
        gpu.mesh = m;
        gpu.valid = true;
    }

    static void Fill(ref Raylib_cs.Mesh m, Mesh mesh, int count, bool indices)
    {
        int n = mesh.vertices.Length;
        var verts = m.VerticesAs<Vector3>();
        var norms = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var cols = m.ColorsAs<Raylib_cs.Color>();
        bool hasN = mesh.normals.Length == n, hasUv = mesh.uv.Length == n, hasC = mesh.colors.Length == n;
        for (int i = 0; i < count; i++)
        {
            verts[i] = mesh.vertices[i];
            norms[i] = hasN ? mesh.normals[i] : Vector3.UnitY;
            uvs[i] = hasUv ? mesh.uv[i] : Vector2.Zero;
            cols[i] = hasC ? ToRl(mesh.colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        if (!indices) return;
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < mesh.triangles.Length; i++) idx[i] = (ushort)mesh.triangles[i];
    }

    static void UpdateDynamic(GpuMesh gpu, Mesh mesh, int count, bool all)
    {
        Fill(ref gpu.mesh, mesh, count, all);
        RL.UpdateMeshBuffer(gpu.mesh, 0, gpu.mesh.Vertices, count * 12, 0);
        RL.UpdateMeshBuffer(gpu.mesh, 2, gpu.mesh.Normals, count * 12, 0);
        RL.UpdateMeshBuffer(gpu.mesh, 3, gpu.mesh.Colors, count * 4, 0);
        if (!all) return;
        RL.UpdateMeshBuffer(gpu.mesh, 1, gpu.mesh.TexCoords, count * 8, 0);
        RL.UpdateMeshBuffer(gpu.mesh, 6, gpu.mesh.Indices, mesh.triangles.Length * 2, 0);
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
