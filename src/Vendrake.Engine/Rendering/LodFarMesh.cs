using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The one mesh a <see cref="LodGroup"/> draws at level 2: every renderer switched on within the group
/// set to <see cref="LodFar.Merge"/> or <see cref="LodFar.MergeAtRest"/> (details left out), each with its far or coarse mesh, placed in the group's
/// own space, its colours baked into the vertices (vertex colour x material colour x the average colour
/// of its "_MainTex" when the pixels are registered; dirt as a blend toward dust and mud). Glass turns
/// opaque; additive glows are left out. Vertex alpha carries how much the sky reflects there (car paint
/// and materials with "_Cube"), scaled by <see cref="ReflectivityScale"/>, or <see cref="UnlitAlpha"/>
/// for unlit parts (lamps), which the one far material reads. <see cref="IsCurrent"/> tells, without allocating, whether anything it
/// shows changed since the last <see cref="Rebuild"/>.
/// </summary>
public sealed class LodFarMesh
{
    /// <summary>Reflected when the group has reflective parts but no "_Cube" of its own: unregistered, so the renderer reflects its sky.</summary>
    public const string SkyCube = "Lod/Sky";

    /// <summary>The colour of the dusty film dirt lays over the paint.</summary>
    public static readonly Color Dust = new(0.55f, 0.5f, 0.42f);

    struct Source
    {
        public MeshRenderer renderer;
        public bool used, leftOut, atRest;
        public Mesh? mesh;
        public int meshVersion;
        public Material? material;
        public int materialVersion;
        public Transform? parent;
        public int placement;
    }

    readonly LodGroup _group;
    Source[] _sources = Array.Empty<Source>();
    bool _released, _warned;

    public Mesh mesh { get; } = new() { name = "lod far" };
    public Material material { get; } = new(MaterialKind.LodFar, "LOD far");

    /// <summary>How many times it was built.</summary>
    public int rebuildCount { get; private set; }

    /// <summary>Built at least once, not released, and holding triangles.</summary>
    public bool hasGeometry => rebuildCount > 0 && !_released && mesh.triangles.Length > 0;

    public bool released => _released;

    internal LodFarMesh(LodGroup group) => _group = group;

    /// <summary>Whether the mesh still shows what the group holds (false before the first build).</summary>
    public bool IsCurrent()
    {
        if (_released) return true;
        if (rebuildCount == 0) return false;
        var members = _group.members;
        if (members.Count != _sources.Length) return false;
        var root = _group.transform;
        for (int i = 0; i < members.Count; i++)
        {
            ref var s = ref _sources[i];
            var r = members[i];
            if (!ReferenceEquals(r, s.renderer)) return false;
            bool used = Read(r, root, out var m, out var mat);
            if (used != s.used) return false;
            if (!used) continue;
            if (!ReferenceEquals(m, s.mesh) || m!.Version != s.meshVersion || !ReferenceEquals(mat, s.material) || mat!.Version != s.materialVersion)
                return false;
            var t = r.transform;
            if (!ReferenceEquals(t.parent, s.parent) || (!s.atRest && Placement(t, root) != s.placement)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a renderer goes into the far mesh, and with which mesh and material. A part counts when it is
    /// switched on within the group, whether or not the group itself is on: the far mesh of a pooled car can be
    /// built while it waits, and it is drawn only once the car is on anyway.
    /// </summary>
    static bool Read(MeshRenderer r, Transform root, out Mesh? mesh, out Material? material)
    {
        mesh = null;
        material = null;
        if (!r.enabled || r.destroyed || !OnWithinGroup(r.transform, root) || r.lodDetail || (r.lodFar != LodFar.Merge && r.lodFar != LodFar.MergeAtRest)) return false;
        LodSelection.Coarse(r.filter?.mesh, r.material, r.lodFarMesh ?? r.lodMesh, r.lodMaterial, out mesh, out material);
        // Additive glows would turn into solid blobs: far away they are left out.
        return mesh != null && material != null && mesh.vertices.Length > 0 && mesh.triangles.Length > 0 && material.kind != MaterialKind.Additive;
    }

    static bool OnWithinGroup(Transform t, Transform root)
    {
        for (Transform? x = t; x != null && !ReferenceEquals(x, root); x = x.parent)
            if (!x.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>Sum of the local versions from the renderer up to the group: it grows when any of them moves.</summary>
    static int Placement(Transform t, Transform root)
    {
        int sum = 0;
        for (Transform? x = t; x != null && !ReferenceEquals(x, root); x = x.parent) sum += x.localVersion;
        return sum;
    }

    static Matrix4x4 Relative(Transform t, Transform root)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (Transform? x = t; x != null && !ReferenceEquals(x, root); x = x.parent) m *= x.localMatrix;
        return m;
    }

    /// <summary>Builds the mesh and material again from the group's renderers as they are now.</summary>
    public void Rebuild()
    {
        if (_released) return;
        var members = _group.members;
        var root = _group.transform;
        if (_sources.Length != members.Count) _sources = new Source[members.Count];
        int vertices = 0, indices = 0;
        string? cube = null;
        bool reflective = false;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            bool used = Read(r, root, out var m, out var mat);
            var t = r.transform;
            _sources[i] = new Source
            {
                renderer = r, used = used, mesh = m, meshVersion = m?.Version ?? 0, material = mat, materialVersion = mat?.Version ?? 0,
                parent = t.parent, placement = used ? Placement(t, root) : 0, atRest = r.lodFar == LodFar.MergeAtRest,
            };
            if (!used) continue;
            if (vertices + m!.vertices.Length > StaticBatcher.MaxVertices)
            {
                if (!_warned) Log.Warning($"far mesh of \"{_group.gameObject.name}\" is over {StaticBatcher.MaxVertices} vertices; \"{r.gameObject.name}\" and later parts left out");
                _warned = true;
                _sources[i].leftOut = true;
                continue;
            }
            vertices += m.vertices.Length;
            indices += m.triangles.Length - m.triangles.Length % 3;
            cube ??= mat!.GetTexture("_Cube");
            reflective |= Reflectivity(mat!) > 0f;
        }

        // A group that changes often (flashing lamps) keeps its sizes: the last build's arrays are written over.
        var pos = Sized(mesh.vertices, vertices);
        var nor = Sized(mesh.normals, vertices);
        var col = Sized(mesh.colors, vertices);
        var tri = Sized(mesh.triangles, indices);
        int v0 = 0, t0 = 0;
        for (int i = 0; i < _sources.Length; i++)
        {
            ref var s = ref _sources[i];
            if (!s.used || s.leftOut) continue;
            var m = s.mesh!;
            var mat = s.material!;
            Matrix4x4 place = Relative(s.renderer.transform, root);
            Matrix4x4 normalMatrix = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
            Color tint = mat.color * TextureAverage(mat.mainTexture);
            bool unlit = mat.kind == MaterialKind.Unlit;
            float dirt = unlit ? 0f : BakeDirt(ref tint, mat.GetFloat("_DirtyRate"));
            float alpha = unlit ? UnlitAlpha : Reflectivity(mat) * (1f - dirt) * ReflectivityScale;
            bool hasN = m.normals.Length == m.vertices.Length, hasC = m.colors.Length == m.vertices.Length;
            for (int k = 0; k < m.vertices.Length; k++)
            {
                pos[v0 + k] = Vector3.Transform(m.vertices[k], place);
                Vector3 n = Vector3.TransformNormal(hasN ? m.normals[k] : Vector3.UnitY, normalMatrix);
                nor[v0 + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                Color c = hasC ? m.colors[k] * tint : tint;
                col[v0 + k] = new Color(c.r, c.g, c.b, alpha);
            }
            // A mirroring placement turns the winding over: swap two corners to keep fronts clockwise.
            bool flip = place.GetDeterminant() < 0f;
            int whole = m.triangles.Length - m.triangles.Length % 3;
            for (int k = 0; k < whole; k += 3)
            {
                tri[t0 + k] = v0 + m.triangles[k];
                tri[t0 + k + 1] = v0 + m.triangles[flip ? k + 2 : k + 1];
                tri[t0 + k + 2] = v0 + m.triangles[flip ? k + 1 : k + 2];
            }
            v0 += m.vertices.Length;
            t0 += whole;
        }
        mesh.vertices = pos;
        mesh.normals = nor;
        mesh.colors = col;
        mesh.uv = Array.Empty<Vector2>();
        mesh.triangles = tri;
        mesh.MarkChanged();

        string? farCube = cube ?? (reflective ? SkyCube : null);
        if (material.GetTexture("_Cube") != farCube) material.SetTexture("_Cube", farCube);
        if (material.GetFloat("_Reflectivity") != 1f) material.SetFloat("_Reflectivity", 1f); // the vertices say how much
        rebuildCount++;
    }

    static T[] Sized<T>(T[] have, int length) => have.Length == length ? have : length == 0 ? Array.Empty<T>() : new T[length];

    /// <summary>Vertex alpha of unlit parts (lamps): drawn at their colour, without light.</summary>
    public const float UnlitAlpha = 1f;

    /// <summary>Vertex alpha = reflectivity x this, keeping clear of <see cref="UnlitAlpha"/>.</summary>
    public const float ReflectivityScale = 0.8f;

    /// <summary>Mud colour of the splashes low on a dirty body.</summary>
    public static readonly Color Mud = new(0.32f, 0.26f, 0.19f);

    /// <summary>
    /// Fades a colour as the full shader's dirt does on average at this rate: a dusty film, then mud
    /// splashes once the rate passes about a half. Returns how much of the paint is covered (dulls the reflection).
    /// </summary>
    public static float BakeDirt(ref Color c, float rate)
    {
        rate = Mathf.Clamp01(rate);
        if (rate <= 0f) return 0f;
        float film = rate * 0.47f;
        float splash = Mathf.Clamp01((rate * 1.1f - 0.5f) * 2.5f) * 0.8f;
        float a = c.a;
        c = Color.Lerp(Color.Lerp(c, Dust, film), Mud, splash);
        c.a = a;
        return Mathf.Clamp01(film + splash);
    }

    /// <summary>How much the sky shows in a material as the full shader draws it: 0 for matte ones.</summary>
    public static float Reflectivity(Material m)
    {
        if (m.kind is MaterialKind.Unlit or MaterialKind.Additive) return 0f;
        bool cube = m.GetTexture("_Cube") != null;
        if (!cube && m.kind != MaterialKind.Car) return 0f;
        if (m.HasProperty("_Reflectivity")) return Mathf.Clamp01(m.GetFloat("_Reflectivity"));
        return m.kind switch { MaterialKind.Car => 0.55f, MaterialKind.Transparent => 0.7f, _ => 0.3f };
    }

    static readonly Dictionary<string, (int version, Color average)> Averages = new(StringComparer.Ordinal);

    /// <summary>The mean colour of a registered 2D texture (white when it is missing or a cube map).</summary>
    public static Color TextureAverage(string? name)
    {
        if (name == null || !TextureRegistry.TryGet(name, out var e) || e.isCube) return Color.white;
        if (Averages.TryGetValue(name, out var cached) && cached.version == e.version) return cached.average;
        // Large images are sampled on a stride: the mean barely moves.
        int pixels = e.width * e.height, step = Math.Max(1, pixels / 16384);
        double r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        for (int p = 0; p < pixels; p += step, n++)
        {
            int i = p * 4;
            r += e.rgba[i]; g += e.rgba[i + 1]; b += e.rgba[i + 2]; a += e.rgba[i + 3];
        }
        double k = 1.0 / (255.0 * Math.Max(1, n));
        var avg = new Color((float)(r * k), (float)(g * k), (float)(b * k), (float)(a * k));
        Averages[name] = (e.version, avg);
        return avg;
    }

    /// <summary>Lets go of the geometry (the group is gone); the window renderer frees its copy.</summary>
    internal void Release()
    {
        if (_released) return;
        _released = true;
        _sources = Array.Empty<Source>();
        mesh.vertices = Array.Empty<Vector3>();
        mesh.normals = Array.Empty<Vector3>();
        mesh.colors = Array.Empty<Color>();
        mesh.triangles = Array.Empty<int>();
        mesh.MarkChanged();
    }
}
