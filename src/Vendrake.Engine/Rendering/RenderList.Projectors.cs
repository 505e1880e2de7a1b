using System.Numerics;
using System.Runtime.InteropServices;

namespace Vendrake.Engine.Rendering;

/// <summary>The projectors in view: their footprints on the ground as quads, one mesh and one draw per material.</summary>
public sealed partial class RenderList
{
    sealed class ProjectorBatch
    {
        public Mesh mesh = null!;
        public Material material = null!;
        public int quads, serial, lastFrame;
    }

    readonly Dictionary<Material, ProjectorBatch> _projectorBatches = new(ReferenceEqualityComparer.Instance);
    readonly List<ProjectorBatch> _projectorRuns = new();
    readonly List<RenderItem> _projectorItems = new();
    readonly List<Material> _staleMaterials = new();
    int _projectorSerial;

    /// <summary>One draw per projector material in view, after <see cref="CollectEffects"/>, in the order the materials first came.</summary>
    public ReadOnlySpan<RenderItem> Projectors => CollectionsMarshal.AsSpan(_projectorItems);

    void ListProjectors(EffectRegistry effects)
    {
        var frustum = _view.frustum;
        _projectorSerial++;
        _projectorRuns.Clear();
        foreach (var p in effects.projectors)
        {
            var material = p.material;
            if (material == null) continue;
            // Far cars keep their shadows but not their light pools.
            if (material.kind == MaterialKind.Additive && p.lodGroup is { drawLevel: 2 }) continue;
            if (!p.TryGetFootprint(effects.groundProbe, out var centre, out var halfRight, out var halfUp, out float fade)) continue;
            float reach = halfRight.Length() + halfUp.Length();
            if (!frustum.Intersects(centre, reach)) continue;
            if (!_projectorBatches.TryGetValue(material, out var batch))
            {
                batch = new ProjectorBatch { mesh = QuadMesh.Create("projectors", 8), material = material };
                _projectorBatches[material] = batch;
            }
            if (batch.serial != _projectorSerial)
            {
                batch.serial = _projectorSerial;
                batch.quads = 0;
                batch.lastFrame = frame;
                _projectorRuns.Add(batch);
            }
            if (batch.quads * 4 == batch.mesh.vertices.Length) GrowQuads(batch);
            QuadMesh.Write(batch.mesh, batch.quads++, centre, halfRight, halfUp, Color.white.WithAlpha(fade), Vector3.UnitY);
        }
        foreach (var batch in _projectorRuns)
        {
            batch.mesh.MarkChanged();
            var item = new RenderItem
            {
                mesh = batch.mesh, material = batch.material, world = Matrix4x4.Identity, shading = Shading.Unlit,
                triangles = batch.quads * 2, defaultTexture = BuiltinTextures.SoftBox,
            };
            _projectorItems.Add(item);
            stats.Count(item);
        }
    }

    /// <summary>Twice the room, keeping the quads written so far; the old mesh is retired.</summary>
    void GrowQuads(ProjectorBatch batch)
    {
        var old = batch.mesh;
        var grown = QuadMesh.Create("projectors", old.vertices.Length / 2);
        int n = batch.quads * 4;
        Array.Copy(old.vertices, grown.vertices, n);
        Array.Copy(old.normals, grown.normals, n);
        Array.Copy(old.colors, grown.colors, n);
        retired.Add(old);
        batch.mesh = grown;
    }

    /// <summary>Forgets the batches of materials no projector used for a while.</summary>
    void SweepProjectors()
    {
        foreach (var kv in _projectorBatches)
            if (frame - kv.Value.lastFrame > SweepInterval) _staleMaterials.Add(kv.Key);
        foreach (var m in _staleMaterials)
            if (_projectorBatches.Remove(m, out var batch)) retired.Add(batch.mesh);
        _staleMaterials.Clear();
    }
}
