using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

/// <summary>
/// Levels of detail in the window renderer: per camera, each <see cref="LodGroup"/> gets its level from
/// its size on screen (the window's height, so quality's resolution scale does not move the levels);
/// groups at level 2 queue their merged far mesh, rebuilt when what it shows changed, a few per frame so
/// a crowd arriving does not stall one frame (a group waiting for its turn draws at level 1).
/// </summary>
internal sealed partial class RaylibRenderer
{
    const int MaxFarRebuildsPerFrame = 4;

    /// <summary>Far meshes one by one: lit per vertex (<see cref="SceneShader.FarVertex"/>).</summary>
    LitProgram _far = null!;

    int _farRebuilds;
    /// <summary>Groups whose far mesh may have a GPU copy, checked for destroyed ones when the hierarchy changes.</summary>
    readonly List<LodGroup> _farGroups = new();
    int _farGroupsCheckedAt = -1;

    static void ResetLodStats()
    {
        RenderStats.farMeshRebuilds = 0;
        Array.Clear(RenderStats.groupsAtLevel);
    }

    void PrepareLod(Camera cam, RenderRegistry registry, in Frustum frustum, Vector3 eye)
    {
        if (_frameOfRebuilds != _frame) { _frameOfRebuilds = _frame; _farRebuilds = 0; }
        FreeGoneFarMeshes();
        float height = RL.GetScreenHeight();
        var groups = registry.lodGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            g.WorldSphere(out var centre, out float radius);
            int level = LodSelection.LevelFor(g, centre, radius, eye, cam.fieldOfView, height, cam.orthographic);
            bool visible = frustum.Intersects(centre, radius);
            if (level == 2)
            {
                var far = g.farMesh;
                Matrix4x4 world = g.transform.localToWorldMatrix;
                // The far mesh's own box too, in case the group's sphere is drawn too small.
                if (visible || (far.hasGeometry && BoxVisible(frustum, far.mesh, world)))
                {
                    if (!far.IsCurrent())
                    {
                        if (_farRebuilds < MaxFarRebuildsPerFrame)
                        {
                            far.Rebuild();
                            _farRebuilds++;
                            RenderStats.farMeshRebuilds++;
                            if (!_farGroups.Contains(g)) _farGroups.Add(g);
                        }
                        else level = 1;
                    }
                    if (level == 2 && far.hasGeometry && BoxVisible(frustum, far.mesh, world))
                        QueueOpaque(far.mesh, far.material, world, SceneShader.ModeFar);
                }
            }
            g.drawLevel = level;
            if (visible) RenderStats.groupsAtLevel[level]++;
        }
    }

    int _frameOfRebuilds = -1;

    static bool BoxVisible(in Frustum frustum, Mesh mesh, in Matrix4x4 world)
    {
        Frustum.TransformBounds(mesh.boundsMin, mesh.boundsMax, world, out var min, out var max);
        return frustum.Intersects(min, max);
    }

    /// <summary>Frees the GPU copies of far meshes whose group is gone.</summary>
    void FreeGoneFarMeshes()
    {
        if (_farGroupsCheckedAt == Transform.hierarchyVersion) return;
        _farGroupsCheckedAt = Transform.hierarchyVersion;
        for (int i = _farGroups.Count - 1; i >= 0; i--)
        {
            var g = _farGroups[i];
            if (g.IsAlive()) continue;
            var far = g.farMeshIfMade;
            if (far != null && _meshes.Remove(far.mesh, out var gpu) && gpu.valid) RL.UnloadMesh(gpu.mesh);
            _farGroups.RemoveAt(i);
        }
    }
}
