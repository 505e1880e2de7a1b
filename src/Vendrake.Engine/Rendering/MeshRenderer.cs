using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>Draws its object's mesh with its materials when active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Material? material;
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>
    /// Draw order within a frame: lower first (transparent things late). Opaque renderers of a negative order
    /// are big occluders drawn nearest first within their material, so fewer hidden pixels are shaded;
    /// additive ones of a negative order are light laid on them (lamp pools), drawn right after them.
    /// </summary>
    public int sortingOrder;

    /// <summary>Not drawn beyond this distance from the camera (0: only the camera's far plane limits it).</summary>
    public float cullDistance;

    /// <summary>
    /// Drawn only while the eye is above the bottom of its bounds: things standing on roofs behind a parapet
    /// taller than they are, which no eye below the roofs can see.
    /// </summary>
    public bool onlyFromAbove;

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
