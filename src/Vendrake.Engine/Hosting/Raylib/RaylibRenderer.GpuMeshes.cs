using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

/// <summary>
/// The GPU copies of our meshes: uploaded when first drawn, sent again when they change (dynamic meshes in
/// place, only the vertices in use), freed when the render list retires a mesh or it was not drawn a while
/// (never while it belongs to the scene that was sent ahead).
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    sealed class GpuMesh
    {
        public Raylib_cs.Mesh mesh;
        public int version = -1;
        public bool valid;
        public int lastFrame;
        /// <summary>Sent ahead for the scene standing now: kept while out of view, until the next scene is sent.</summary>
        public bool kept;
    }

    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed: code-built ones (particles, skid marks) come and go.</summary>
    public const int DynamicIdleFrames = 300, StaticIdleFrames = 7200;

    /// <summary>
    /// Whether a GPU copy may go. What the scene's send put there stays as long as the scene: a part of the
    /// city out of view for a minute would otherwise be sent again, mid-drive, when it comes back.
    /// </summary>
    internal static bool IsStale(bool kept, bool dynamic, int frame, int lastFrame)
        => !kept && frame - lastFrame > (dynamic ? DynamicIdleFrames : StaticIdleFrames);

    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _stale = new(64);
    /// <summary>Entries of freed meshes, for the next: meshes come and go all drive long (batches, effects).</summary>
    readonly Stack<GpuMesh> _spareGpu = new(SpareEntries);
    const int SpareEntries = 64;

    /// <summary>The GPU entry of <paramref name="mesh"/>, a fresh one (nothing uploaded) the first time.</summary>
    GpuMesh Entry(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = _spareGpu.Count > 0 ? _spareGpu.Pop() : new GpuMesh();
            _meshes[mesh] = gpu;
        }
        return gpu;
    }

    GpuMesh? Upload(Mesh mesh, int triangles)
    {
        var gpu = Entry(mesh);
        gpu.lastFrame = _list.frame;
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
        // A static mesh is drawn from its buffers alone: the copy raylib keeps for updates is dropped,
        // which is most of a city's memory after its own arrays.
        if (!dynamic) ReleaseCpuCopy(ref m);
        gpu.mesh = m;
        gpu.valid = true;
    }

    static void ReleaseCpuCopy(ref Raylib_cs.Mesh m)
    {
        RL.MemFree(m.Vertices); m.Vertices = null;
        RL.MemFree(m.Normals); m.Normals = null;
        RL.MemFree(m.TexCoords); m.TexCoords = null;
        RL.MemFree(m.Colors); m.Colors = null;
        RL.MemFree(m.Indices); m.Indices = null;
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

    void Free(Mesh mesh)
    {
        if (!_meshes.Remove(mesh, out var gpu)) return;
        if (gpu.valid) RL.UnloadMesh(gpu.mesh);
        gpu.mesh = default;
        gpu.valid = false;
        gpu.version = -1;
        gpu.kept = false;
        // A full stack of spares lets the rest go: growing it would allocate mid-drive.
        if (_spareGpu.Count < SpareEntries) _spareGpu.Push(gpu);
    }

    /// <summary>
    /// Sends every static mesh and main texture of the scene's renderers to the GPU now, while a loader or the
    /// first frame hides it, instead of when each first comes into view in the middle of a drive. Renderers of
    /// switched-off objects go too: a pooled car's first placement then uploads nothing. The cars' far meshes
    /// are built and sent as well, and the batches of meshes many renderers share are laid out.
    /// </summary>
    public void Prewarm(Runtime runtime)
    {
        var objects = runtime.Objects;
        // What the last scene sent may go once it is out of use, unless this one sends it too.
        foreach (var gpu in _meshes.Values) gpu.kept = false;
        _list.PrebuildFarMeshes(objects);
        _list.ReserveBatches(objects);
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is MeshRenderer r && !r.destroyed) Prewarm(r);
                else if (comps[c] is LodGroup { destroyed: false, farMesh: { hasGeometry: true } far } && far.mesh.vertices.Length <= ushort.MaxValue) Keep(far.mesh);
            }
        }
        // Entries for the meshes a drive makes as it goes (effects, batches, far meshes): none made then.
        while (_spareGpu.Count < SpareEntries) _spareGpu.Push(new GpuMesh());
        _meshes.EnsureCapacity(_meshes.Count + SpareEntries);
    }

    void Prewarm(MeshRenderer r)
    {
        if (r.filter?.mesh is { dynamic: false } mesh && mesh.vertices.Length is > 0 and <= ushort.MaxValue) Keep(mesh);
        if (r.lodMesh is { dynamic: false } coarse && coarse.vertices.Length is > 0 and <= ushort.MaxValue) Keep(coarse);
        Texture(r.material?.mainTexture);
        Texture(r.material?.GetTexture("_SecondaryTex"));
    }

    /// <summary>Frees the GPU copies of the meshes the render list stopped using.</summary>
    void FreeRetired()
    {
        var retired = _list.retired;
        for (int i = 0; i < retired.Count; i++) Free(retired[i]);
        retired.Clear();
    }

    /// <summary>Sends a mesh of the scene ahead and keeps it while the scene stands.</summary>
    void Keep(Mesh mesh)
    {
        Upload(mesh, 0);
        Entry(mesh).kept = true;
    }

    /// <summary>Frees the GPU copies of meshes not drawn for a while (effects and objects that are gone).</summary>
    void Sweep()
    {
        FreeRetired();
        int frame = _list.frame;
        foreach (var kv in _meshes)
            if (IsStale(kv.Value.kept, kv.Key.dynamic, frame, kv.Value.lastFrame)) _stale.Add(kv.Key);
        foreach (var m in _stale) Free(m);
        _stale.Clear();
    }
}
