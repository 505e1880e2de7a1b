using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// What one camera draws, worked out on the CPU so it runs headless: mesh renderers culled by frustum and
/// distance at their group's level of detail, the opaque ones grouped by material and mesh (crowds of
/// copies as one batch), the blended ones (glass, skid marks, particles) back to front, the projectors'
/// footprints one mesh per material, and the lens flares in one mesh. A backend turns it into draw calls:
/// <see cref="Begin"/> and <see cref="CollectScene"/>, draw <see cref="Opaque"/>, then
/// <see cref="CollectEffects"/> and draw <see cref="Projectors"/>, <see cref="Blended"/> and the flares.
/// The lists and meshes are reused frame after frame, so a frame allocates nothing once they are grown.
/// </summary>
public sealed partial class RenderList
{
    /// <summary>Caches not used for this many frames are swept.</summary>
    public const int SweepInterval = 600;

    RenderView _view;

    /// <summary>Counts of the frame so far (reset by <see cref="BeginFrame"/>).</summary>
    public readonly FrameStats stats = new();

    /// <summary>
    /// Meshes the list stopped using (grown quad meshes, old batches, far meshes of destroyed groups):
    /// the backend frees their GPU copies and clears this.
    /// </summary>
    public readonly List<Mesh> retired = new();

    /// <summary>Frames ended so far.</summary>
    public int frame { get; private set; }

    /// <summary>Starts a frame: its counts and its budget of far mesh rebuilds.</summary>
    public void BeginFrame()
    {
        stats.Reset();
        _farRebuilds = 0;
    }

    /// <summary>Ends the frame; every <see cref="SweepInterval"/> frames forgets what was not used for a while (true then).</summary>
    public bool EndFrame()
    {
        if (++frame % SweepInterval != 0) return false;
        SweepBatches();
        SweepProjectors();
        return true;
    }

    /// <summary>Starts a camera: empties the lists of the previous one.</summary>
    public void Begin(in RenderView view)
    {
        Clear();
        _view = view;
    }

    /// <summary>The level-of-detail groups' levels and far meshes, then every mesh renderer in view: opaque ones into <see cref="Opaque"/>, blended ones queued.</summary>
    public void CollectScene(RenderRegistry registry)
    {
        PrepareLod(registry);
        var frustum = _view.frustum;
        Vector3 eye = _view.eye;
        var renderers = registry.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.filter?.mesh;
            var material = r.material;
            var group = r.lodGroup;
            if (group != null && group.drawLevel > 0
                && LodSelection.Choose(r, mesh, group.drawLevel, out mesh, out material) != LodChoice.Draw) continue;
            if (mesh == null || material == null || mesh.triangles.Length == 0) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            Frustum.TransformBounds(mesh.boundsMin, mesh.boundsMax, world, out var min, out var max);
            if (!RendererCulling.IsVisible(frustum, eye, min, max, r.cullDistance, r.onlyFromAbove))
            {
                stats.renderersCulled++;
                continue;
            }
            stats.renderersDrawn++;
            var shading = material.kind.ToShading();
            var blending = material.kind.ToBlending();
            if (blending == Blending.Opaque)
                QueueOpaque(mesh, material, world, shading, r.sortingOrder, r.sortingOrder < 0 ? Frustum.DistanceSquared(eye, min, max) : 0f);
            else if (blending == Blending.Additive && r.sortingOrder < 0) AddGroundLight(mesh, material, world, shading);
            else QueueBlended(mesh, material, world, Vector3.Distance(eye, (min + max) * 0.5f), shading, 0, null);
        }
        ListOpaque();
    }

    /// <summary>Code-built geometry, projectors, particles and flares in view; the blended things sorted back to front.</summary>
    public void CollectEffects(RenderRegistry registry, EffectRegistry effects)
    {
        var frustum = _view.frustum;
        Vector3 eye = _view.eye;
        foreach (var g in registry.dynamicGeometry)
        {
            var mesh = g.Geometry;
            var material = g.GeometryMaterial;
            if (mesh == null || material == null || mesh.triangles.Length == 0) continue;
            int triangles = g.GeometryTriangles;
            // 0 on the queue means the whole mesh; compared by division so a huge count cannot overflow.
            if (triangles < 0 || triangles >= mesh.triangles.Length / 3) triangles = 0;
            else if (triangles == 0) continue;
            // Code-built geometry (skid marks) lies over the scene: blended, sorted with the rest.
            if (!frustum.Intersects(mesh.boundsMin, mesh.boundsMax)) continue;
            QueueBlended(mesh, material, Matrix4x4.Identity, Vector3.Distance(eye, (mesh.boundsMin + mesh.boundsMax) * 0.5f), material.kind.ToShading(), triangles, null);
        }
        ListProjectors(effects);
        foreach (var e in effects.particles)
        {
            if (e.particleCount == 0 || e.mesh == null) continue;
            Vector3 p = e.transform.position;
            if (!frustum.Intersects(p, 8f)) continue;
            e.BuildQuads(_view.right, _view.up);
            var material = e.material ?? flareMaterial;
            QueueBlended(e.mesh, material, Matrix4x4.Identity, Vector3.Distance(eye, p), Shading.Unlit, e.particleCount * 2,
                material.kind == MaterialKind.Transparent ? BuiltinTextures.Smoke : BuiltinTextures.SoftSpot);
        }
        SortBlended();
        ListFlares(effects);
    }

    /// <summary>Lets go of the meshes and materials of the last camera.</summary>
    public void Clear()
    {
        ClearOpaque();
        ClearBlended();
        _projectorRuns.Clear();
        _projectorItems.Clear();
        _hasFlares = false;
    }
}
