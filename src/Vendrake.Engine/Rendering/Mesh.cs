using System.Numerics;

namespace Vendrake.Engine;

/// <summary>
/// Triangle mesh data. Triangles are wound clockwise seen from the front. After changing the arrays,
/// call <see cref="MarkChanged"/> so the renderer uploads them again.
/// </summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>Grows on every change; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>When set, the vertex data may change every frame (skid marks, particles).</summary>
    public bool dynamic;

    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise front faces: (b - a) x (c - a) points to the front in these axes.
            Vector3 f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }
}

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
}

/// <summary>Draws its object's mesh with its materials when active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Material? material;
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>Draw order within a frame: lower first (transparent things late).</summary>
    public int sortingOrder;

    /// <summary>Not drawn beyond this distance from the camera (0: only the camera's far plane limits it).</summary>
    public float cullDistance;

    /// <summary>
    /// The coarser mesh drawn instead of the filter's mesh when the renderer's <see cref="LodGroup"/> is at
    /// level 1 or 2 (null: the filter's mesh serves every level).
    /// </summary>
    public Mesh? lodMesh;

    /// <summary>The mesh baked into the group's merged far mesh at level 2 (null: <see cref="lodMesh"/>), for parts that can be cruder still there.</summary>
    public Mesh? lodFarMesh;

    /// <summary>The material for <see cref="lodMesh"/> (null: <see cref="material"/>), so far copies of a part can share one.</summary>
    public Material? lodMaterial;

    /// <summary>Drawn only at level 0 of its group: interiors, drivers, dials, small trim.</summary>
    public bool lodDetail;

    /// <summary>What the renderer does when its group is at level 2.</summary>
    public LodFar lodFar = LodFar.Merge;

    LodGroupLookup _lod;
    MeshFilter? _filter;

    /// <summary>The nearest active and enabled <see cref="LodGroup"/> on this object or above it (cached until the hierarchy changes).</summary>
    public LodGroup? lodGroup => _lod.Get(transform);

    /// <summary>
    /// The <see cref="MeshFilter"/> on this object. The renderer asks for it every frame, so it is kept
    /// once found and looked up again only after it was destroyed (a filter never changes objects).
    /// </summary>
    public MeshFilter? filter
    {
        get
        {
            if (_filter == null || _filter.destroyed) _filter = gameObject.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    // A renderer appearing or going under a group changes what the group owns.
    protected internal override void Awake() => Transform.NoteHierarchyChange();
    protected internal override void OnDestroy() => Transform.NoteHierarchyChange();
    protected internal override void OnInstantiated(Component original) => _lod.Reset();

    protected internal override void OnEnable() => RenderRegistry.Current.renderers.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Current.renderers.Remove(this);
}
