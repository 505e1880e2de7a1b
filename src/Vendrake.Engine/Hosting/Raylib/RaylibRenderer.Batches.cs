using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Rendering;

/// <summary>The opaque draws of the render list, batches of copies among them.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    void DrawOpaque()
    {
        var items = _list.Opaque;
        // Without occluders there is no ground drawn first to lay the light on: it goes over the whole opaque scene.
        int lightsAt = _list.OccluderCount > 0 ? _list.OccluderCount : items.Length;
        for (int i = 0; i < items.Length; i++)
        {
            if (i == lightsAt) DrawGroundLights();
            ref readonly var item = ref items[i];
            if (item.batch == null) { DrawItem(item); continue; }
            // Filled just before its draw, so the workers rasterise the draws before it meanwhile.
            _list.FillBatch(item);
            DrawBatch(item.batch, item.material, ModeOf(item.shading));
        }
        if (lightsAt >= items.Length) DrawGroundLights();
    }

    /// <summary>The light laid on the ground, added over the occluders drawn so far without writing depth.</summary>
    void DrawGroundLights()
    {
        var lights = _list.GroundLights;
        if (lights.Length == 0) return;
        SetBlend(Blending.Additive);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < lights.Length; i++) DrawItem(lights[i]);
        EndRaw();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(Blending.Opaque);
    }

    /// <summary>One draw of the copies in <paramref name="batch"/>, uploading only their positions and normals while the layout holds.</summary>
    void DrawBatch(InstanceBatch batch, Material material, float mode)
    {
        var mesh = batch.mesh;
        var gpu = Entry(mesh);
        gpu.lastFrame = _list.frame;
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
}
