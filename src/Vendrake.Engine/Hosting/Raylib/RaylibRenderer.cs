using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting;

/// <summary>
/// Draws the runtime in the raylib window: every enabled camera in depth order with the lit shader,
/// then the overlays (the UI). The game's axes (+Z forward) are mirrored into OpenGL's (-Z forward) by
/// the view matrix; the picture keeps its winding, so front faces are the clockwise ones on screen and
/// the 3D pass culls OpenGL's "front" (counter-clockwise) faces.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    sealed class GpuMesh
    {
        public Raylib_cs.Mesh mesh;
        public int version = -1;
        public bool valid;
    }

    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> _cameras = new();
    Raylib_cs.Material _material;
    Shader _shader;
    int _locSun, _locSunColor, _locSky, _locEquator, _locGround, _locView, _locFog, _locFogParams, _locUnlit;
    bool _loaded;
    string? _screenshotPath;

    /// <summary>Drawn after the 3D scene, in window pixels (the UI).</summary>
    public readonly List<Action<Runtime>> Overlays = new();

    /// <summary>Number of mesh draws in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Set once the screenshot is written (or failed).</summary>
    public bool ScreenshotDone { get; private set; }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _shader = RL.LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(_shader, "matNormal");
        _locSun = RL.GetShaderLocation(_shader, "sunDirection");
        _locSunColor = RL.GetShaderLocation(_shader, "sunColor");
        _locSky = RL.GetShaderLocation(_shader, "skyColor");
        _locEquator = RL.GetShaderLocation(_shader, "equatorColor");
        _locGround = RL.GetShaderLocation(_shader, "groundColor");
        _locView = RL.GetShaderLocation(_shader, "viewPosition");
        _locFog = RL.GetShaderLocation(_shader, "fogColor");
        _locFogParams = RL.GetShaderLocation(_shader, "fogParams");
        _locUnlit = RL.GetShaderLocation(_shader, "unlit");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void Render(Runtime runtime)
    {
        EnsureLoaded();
        var registry = runtime.GetSystem<RenderRegistry>();
        RL.BeginDrawing();
        _cameras.Clear();
        _cameras.AddRange(registry.cameras);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        if (_cameras.Count == 0) RL.ClearBackground(new Raylib_cs.Color(20, 24, 30, 255));
        LastDrawCalls = 0;
        foreach (var cam in _cameras) DrawCamera(cam, registry);
        foreach (var overlay in Overlays)
        {
            try { overlay(runtime); }
            catch (Exception e) { Log.Exception(e, "overlay"); }
        }
        if (_screenshotPath != null) WriteScreenshot();
        RL.EndDrawing();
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
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) Log.Info("screenshot written: " + path);
            else Log.Error("screenshot not written: " + path);
        }
        catch (Exception e) { Log.Exception(e, "screenshot"); }
        ScreenshotDone = true;
    }

    void DrawCamera(Camera cam, RenderRegistry registry)
    {
        if (cam.clearToColor) RL.ClearBackground(ToRl(cam.backgroundColor));
        var t = cam.transform;
        Vector3 eye = t.position;
        var rlCam = new Camera3D(eye, eye + t.forward, t.up, cam.fieldOfView, CameraProjection.Perspective);
        RL.BeginMode3D(rlCam);
        Rlgl.DrawRenderBatchActive();
        // Game view (left-handed) to OpenGL view: mirror Z.
        Matrix4x4 view = cam.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        Matrix4x4 proj = Perspective(cam);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetLighting(registry, eye, cam);
        Rlgl.SetCullFace(0);
        float far2 = cam.farClipPlane * cam.farClipPlane;
        foreach (var r in registry.renderers)
        {
            var filter = r.GetComponent<MeshFilter>();
            var mesh = filter?.mesh;
            if (mesh == null || r.material == null || mesh.triangles.Length == 0) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            Vector3 centre = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, world);
            float radius = (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f * MaxScale(world);
            if (Vector3.DistanceSquared(centre, eye) > far2 + radius * radius * 4f) continue;
            if (Vector3.Dot(centre - eye, t.forward) < -radius) continue; // behind the camera
            DrawMesh(mesh, r.material, world);
        }
        foreach (var g in registry.dynamicGeometry)
            if (g.Geometry != null && g.GeometryMaterial != null && g.Geometry.triangles.Length > 0)
                DrawMesh(g.Geometry, g.GeometryMaterial, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
    }

    static float MaxScale(Matrix4x4 m)
        => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    static Matrix4x4 Perspective(Camera cam)
    {
        // OpenGL's right-handed projection (depth -1..1), in row-vector form.
        float f = 1f / MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        float n = cam.nearClipPlane, fa = cam.farClipPlane, aspect = cam.aspect;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2 * fa * n / (n - fa), 0);
    }

    void SetLighting(RenderRegistry registry, Vector3 eye, Camera cam)
    {
        Vector3 sunDir = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f));
        Vector3 sunColor = new(1f, 0.96f, 0.88f);
        foreach (var l in registry.lights)
        {
            if (l.type != Light.Kind.Directional) continue;
            sunDir = l.transform.forward;
            sunColor = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            break;
        }
        float k = RenderSettings.ambientIntensity;
        SetVec3(_locSun, sunDir);
        SetVec3(_locSunColor, sunColor);
        SetVec3(_locSky, Rgb(RenderSettings.ambientSkyColor) * k);
        SetVec3(_locEquator, Rgb(RenderSettings.ambientEquatorColor) * k);
        SetVec3(_locGround, Rgb(RenderSettings.ambientGroundColor) * k);
        SetVec3(_locView, eye);
        SetVec3(_locFog, Rgb(RenderSettings.fogColor));
        SetVec3(_locFogParams, new Vector3(RenderSettings.fogStartDistance, MathF.Min(RenderSettings.fogEndDistance, cam.farClipPlane), RenderSettings.fog ? 1f : 0f));
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
    }

    void DrawMesh(Mesh mesh, Material material, Matrix4x4 world)
    {
        var gpu = Upload(mesh);
        if (gpu == null) return;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.color);
        float unlit = material.shader == "Unlit" ? 1f : 0f;
        if (_locUnlit >= 0) RL.SetShaderValue(_shader, _locUnlit, unlit, ShaderUniformDataType.Float);
        RL.DrawMesh(gpu.mesh, _material, Matrix4x4.Transpose(world));
        LastDrawCalls++;
    }

    GpuMesh? Upload(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        if (gpu.version == mesh.Version) return gpu.valid ? gpu : null;
        if (gpu.valid && mesh.dynamic && gpu.mesh.VertexCount == mesh.vertices.Length && gpu.mesh.TriangleCount * 3 == mesh.triangles.Length)
        {
            UpdateDynamic(gpu, mesh);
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
        var m = new Raylib_cs.Mesh(n, mesh.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Fill(ref m, mesh);
        RL.UploadMesh(ref m, mesh.dynamic);
        gpu.mesh = m;
        gpu.valid = true;
        return gpu;
    }

    static void Fill(ref Raylib_cs.Mesh m, Mesh mesh)
    {
        int n = mesh.vertices.Length;
        var verts = m.VerticesAs<Vector3>();
        var norms = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var cols = m.ColorsAs<Raylib_cs.Color>();
        var idx = m.IndicesAs<ushort>();
        bool hasN = mesh.normals.Length == n, hasUv = mesh.uv.Length == n, hasC = mesh.colors.Length == n;
        for (int i = 0; i < n; i++)
        {
            verts[i] = mesh.vertices[i];
            norms[i] = hasN ? mesh.normals[i] : Vector3.UnitY;
            uvs[i] = hasUv ? mesh.uv[i] : Vector2.Zero;
            cols[i] = hasC ? ToRl(mesh.colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        for (int i = 0; i < mesh.triangles.Length; i++) idx[i] = (ushort)mesh.triangles[i];
    }

    static void UpdateDynamic(GpuMesh gpu, Mesh mesh)
    {
        Fill(ref gpu.mesh, mesh);
        int n = mesh.vertices.Length;
        RL.UpdateMeshBuffer(gpu.mesh, 0, gpu.mesh.Vertices, n * 12, 0);
        RL.UpdateMeshBuffer(gpu.mesh, 2, gpu.mesh.Normals, n * 12, 0);
        RL.UpdateMeshBuffer(gpu.mesh, 3, gpu.mesh.Colors, n * 4, 0);
        RL.UpdateMeshBuffer(gpu.mesh, 6, gpu.mesh.Indices, mesh.triangles.Length * 2, 0);
    }

    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var g in _meshes.Values) if (g.valid) RL.UnloadMesh(g.mesh);
        _meshes.Clear();
        RL.UnloadShader(_shader);
        _loaded = false;
    }
}
