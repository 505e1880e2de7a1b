using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Tyre marks on the ground where wheels slip: a fixed ring of quads, the oldest overwritten first, kept as
/// mesh data for the renderer. Each mark is a quad from the previous mark of the same wheel to the new point,
/// lying on the ground, as wide as <see cref="markWidth"/>, with its strength in the vertex colour's alpha.
/// One manager per scene (<see cref="instance"/>); cars add marks during the physics step.
///
/// Drawing: the manager is dynamic geometry of the render registry. Its <see cref="Geometry"/> is one world-space
/// mesh (vertices, normals, uv, colours, triangles) that changes at most once a frame (its Version grows);
/// draw it with <see cref="GeometryMaterial"/> ("Unlit", alpha-blended, no depth writes, after opaque geometry).
/// Unused quads are degenerate (zero area) and, until the ring is full, not drawn. At most 16383 quads keep the mesh within 16-bit indices.
/// </summary>
public class SkidMarks : Component, IDynamicGeometry
{
    public const int MaxQuads = 16383;

    public static SkidMarks? instance;

    /// <summary>Number of quads in the ring.</summary>
    public int maxMarks = 2048;
    public float markWidth = 0.25f;
    /// <summary>Height above the ground, so marks do not flicker against it.</summary>
    public float groundOffset = 0.02f;
    /// <summary>New mark points closer than this to the previous one are skipped (metres).</summary>
    public float minDistance = 0.1f;

    struct Mark
    {
        public Vector3 position, normal, tangent;
        public float intensity;
        public int previous;
    }

    Mark[] _marks = Array.Empty<Mark>();
    int _next;
    int _used;

    readonly Mesh _mesh = new() { name = "SkidMarks", dynamic = true };
    readonly Material _material = new(MaterialKind.Unlit, "SkidMarks");
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();
    bool _dirty;

    public Mesh? Geometry => _mesh;
    public Material? GeometryMaterial => _material;
    public int markCount => _used;
    /// <summary>The ring fills from its first quad, so the quads in use are the first <see cref="markCount"/>.</summary>
    public int GeometryTriangles => _used * 2;
    /// <summary>Changes since the mesh was last handed over; the mesh's Version grows once a frame at most.</summary>
    public int version { get; private set; }
    public Color markColor = new(0.08f, 0.08f, 0.08f);

    protected internal override void Awake()
    {
        instance = this;
        _material.color = Color.white;
        Allocate();
    }

    protected internal override void OnEnable() => RenderRegistry.Current.dynamicGeometry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Current.dynamicGeometry.Remove(this);

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void LateUpdate()
    {
        if (!_dirty) return;
        _dirty = false;
        _mesh.MarkChanged();
    }

    void Allocate()
    {
        int n = Math.Clamp(maxMarks, 1, MaxQuads);
        _marks = new Mark[n];
        vertices = new Vector3[n * 4];
        normals = new Vector3[n * 4];
        uvs = new Vector2[n * 4];
        colors = new Color[n * 4];
        triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(1, 0); uvs[v + 2] = new Vector2(0, 1); uvs[v + 3] = new Vector2(1, 1);
        }
        _next = _used = 0;
        _mesh.vertices = vertices;
        _mesh.normals = normals;
        _mesh.uv = uvs;
        _mesh.colors = colors;
        _mesh.triangles = triangles;
        Changed();
    }

    void Changed()
    {
        version++;
        _dirty = true;
    }

    /// <summary>Clears every mark.</summary>
    public void Clear()
    {
        if (_marks.Length != Math.Clamp(maxMarks, 1, MaxQuads)) { Allocate(); return; }
        Array.Clear(_marks);
        Array.Clear(vertices);
        Array.Clear(colors);
        _next = _used = 0;
        Changed();
    }

    /// <summary>
    /// Adds a mark at a ground point. <paramref name="previous"/> is the index this wheel's last call returned,
    /// or −1 to start a new trail. Returns the index to pass next time, or −1 when nothing was added.
    /// </summary>
    public int AddMark(Vector3 point, Vector3 groundNormal, float intensity, int previous)
    {
        if (_marks.Length == 0) Allocate();
        intensity = Mathf.Clamp01(intensity);
        if (intensity <= 0f || !float.IsFinite(point.X + point.Y + point.Z)) return -1;
        if (groundNormal.LengthSquared() < 1e-8f) groundNormal = Vector3.UnitY;
        groundNormal = Vector3.Normalize(groundNormal);

        Mark prev = default;
        bool linked = previous >= 0 && previous < _marks.Length && _marks[previous].intensity > 0f;
        if (linked)
        {
            prev = _marks[previous];
            if (Vector3.DistanceSquared(prev.position, point) < minDistance * minDistance) return previous;
        }

        int index = _next;
        _next = (_next + 1) % _marks.Length;
        if (_used < _marks.Length) _used++;

        var m = new Mark { position = point + groundNormal * groundOffset, normal = groundNormal, intensity = intensity, previous = linked ? previous : -1 };
        if (linked)
        {
            Vector3 dir = m.position - prev.position;
            m.tangent = Vector3.Cross(dir, groundNormal);
            float tl = m.tangent.Length();
            m.tangent = tl > 1e-6f ? m.tangent / tl * (markWidth * 0.5f) : prev.tangent;
        }
        _marks[index] = m;

        int v = index * 4;
        var color = markColor.WithAlpha(intensity);
        if (linked)
        {
            Vector3 prevTangent = prev.tangent.LengthSquared() > 0f ? prev.tangent : m.tangent;
            vertices[v] = prev.position + prevTangent;
            vertices[v + 1] = prev.position - prevTangent;
            vertices[v + 2] = m.position + m.tangent;
            vertices[v + 3] = m.position - m.tangent;
            colors[v] = colors[v + 1] = markColor.WithAlpha(prev.intensity);
        }
        else
        {
            // A trail's first point makes no quad yet.
            vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = m.position;
            colors[v] = colors[v + 1] = color;
        }
        colors[v + 2] = colors[v + 3] = color;
        normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = groundNormal;
        Changed();
        return index;
    }
}
