using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Levels of detail for the renderers under this object (a car). By how tall the group's bounding sphere
/// stands on screen: level 0 (full meshes) while its diameter covers at least <see cref="nearPixels"/>
/// pixels, level 1 (each renderer's coarse mesh, details hidden) down to <see cref="farPixels"/>, level 2
/// below (one merged mesh for the whole group). The software renderer pays per triangle and per draw call,
/// so a car park far away must cost a few calls, not hundreds.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>On-screen diameter (pixels) from which the group draws at full detail.</summary>
    public float nearPixels = 420f;

    /// <summary>On-screen diameter (pixels) below which the group draws merged.</summary>
    public float farPixels = 170f;

    /// <summary>Radius of the bounding sphere around <see cref="center"/> (object space of this transform).</summary>
    public float radius = 2.5f;
    public Vector3 center;

    /// <summary>Forces a level (0..2) for every camera; -1 chooses by size on screen.</summary>
    public int forcedLevel = -1;

    /// <summary>The level drawn for the camera being drawn (set by the window renderer, camera by camera).</summary>
    internal int drawLevel;

    List<MeshRenderer> _members = new();
    int _membersVersion = -1;
    LodFarMesh? _far;

    /// <summary>The merged far mesh of this group, made on first use.</summary>
    public LodFarMesh farMesh => _far ??= new LodFarMesh(this);

    internal LodFarMesh? farMeshIfMade => _far;

    /// <summary>
    /// The mesh renderers this group owns, active or not: those on this object and below it that no nearer
    /// enabled group owns. Collected again only after the hierarchy changed somewhere.
    /// </summary>
    public IReadOnlyList<MeshRenderer> members
    {
        get
        {
            if (_membersVersion != Transform.hierarchyVersion)
            {
                _members.Clear();
                Collect(gameObject, true);
                _membersVersion = Transform.hierarchyVersion;
            }
            return _members;
        }
    }

    void Collect(GameObject go, bool own)
    {
        var comps = go.components;
        if (!own)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is LodGroup g && !g.destroyed && g.isActiveAndEnabled) return; // a nearer group owns this branch
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer r && !r.destroyed) _members.Add(r);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].gameObject, false);
    }

    /// <summary>The nearest active and enabled group on <paramref name="t"/> or above it.</summary>
    public static LodGroup? Nearest(Transform t)
    {
        for (Transform? x = t; x != null; x = x.parent)
        {
            var comps = x.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is LodGroup g && !g.destroyed && g.isActiveAndEnabled) return g;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Current.lodGroups.Add(this);
        Transform.NoteHierarchyChange();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Current.lodGroups.Remove(this);
        Transform.NoteHierarchyChange();
    }

    protected internal override void OnDestroy() => _far?.Release();

    protected internal override void OnInstantiated(Component original)
    {
        // A copy owns its own renderers and builds its own far mesh.
        _members = new List<MeshRenderer>();
        _membersVersion = -1;
        _far = null;
    }

    /// <summary>
    /// The level for a camera at <paramref name="eye"/> with vertical field of view <paramref name="fovDegrees"/>
    /// drawing <paramref name="screenHeight"/> pixels. A camera inside the sphere sees level 0.
    /// </summary>
    public int LevelFor(Vector3 eye, float fovDegrees, float screenHeight)
    {
        WorldSphere(out var centre, out float r);
        return LevelFor(centre, r, eye, fovDegrees, screenHeight);
    }

    /// <summary>The same for the group's world sphere <paramref name="centre"/>, <paramref name="r"/> (from <see cref="WorldSphere"/>).</summary>
    public int LevelFor(Vector3 centre, float r, Vector3 eye, float fovDegrees, float screenHeight)
    {
        if (forcedLevel >= 0) return Math.Min(forcedLevel, 2);
        float d = Vector3.Distance(eye, centre);
        if (d <= r) return 0;
        float pixels = ScreenDiameter(r, d, fovDegrees, screenHeight);
        return pixels >= nearPixels ? 0 : pixels >= farPixels ? 1 : 2;
    }

    /// <summary>The bounding sphere in world space: the largest axis of the scale stretches the radius.</summary>
    public void WorldSphere(out Vector3 centre, out float r)
    {
        var t = transform;
        Vector3 s = t.lossyScale;
        centre = t.TransformPoint(center);
        r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>Pixels a sphere of radius <paramref name="r"/> at distance <paramref name="d"/> covers vertically.</summary>
    public static float ScreenDiameter(float r, float d, float fovDegrees, float screenHeight)
    {
        float tan = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        return 2f * r / (d * tan) * screenHeight * 0.5f;
    }
}

/// <summary>The nearest <see cref="LodGroup"/> above a transform, looked up again only after the hierarchy changed.</summary>
internal struct LodGroupLookup
{
    LodGroup? _group;
    int _version; // the hierarchy version + 1 it was found at; 0: not yet

    public LodGroup? Get(Transform t)
    {
        int v = Transform.hierarchyVersion + 1;
        if (_version != v)
        {
            _group = LodGroup.Nearest(t);
            _version = v;
        }
        return _group;
    }

    /// <summary>Forgets the group (a copy made by Instantiate must look for its own).</summary>
    public void Reset() => _version = 0;
}
