using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Rendering;

/// <summary>The opaque draws of the render list, batches of copies among them.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    void DrawOpaque()
    {
        var items = _list.Opaque;
        int occluders = _list.OccluderCount;
        for (int i = 0; i < items.Length; i++)
        {
            if (i == occluders) DrawGroundLights();
            ref readonly var item = ref items[i];
            if (item.batch == null) { DrawItem(item); continue; }
            // Filled just before its draw, so the workers rasterise the draws before it meanwhile.
            _list.FillBatch(item);
            DrawBatch(item.batch, item.material, ModeOf(item.shading));
        }
        if (occluders >= items.Length) DrawGroundLights();
    }

    /// <summary>The light laid on the ground, added over the occluders drawn so far without writing depth.</summary>
    void DrawGroundLights()
    {
        var lights = _list.GroundLights;
        if (lights.Length == 0) return;
        SetBlend(Blending.Additive);
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        Raylib_cs.Rlgl.DisableDepthMask();
        for (int i = 0; i < lights.Length; i++) DrawItem(lights[i]);
        EndRaw();
        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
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
