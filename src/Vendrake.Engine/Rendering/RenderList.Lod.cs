using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Levels of detail: per camera, each <see cref="LodGroup"/> gets its level from its size on screen; groups
/// at level 2 queue their merged far mesh, rebuilt when what it shows changed, a few per frame so a crowd
/// arriving does not stall one frame (a group waiting for its turn draws at level 1).
/// </summary>
public sealed partial class RenderList
{
    public const int MaxFarRebuildsPerFrame = 4;

    int _farRebuilds;
    /// <summary>Groups whose far mesh was built, checked for destroyed ones when the hierarchy changes.</summary>
    readonly List<LodGroup> _farGroups = new();
    int _farGroupsCheckedAt = -1;

    void PrepareLod(RenderRegistry registry)
    {
        RetireGoneFarMeshes();
        var frustum = _view.frustum;
        var groups = registry.lodGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            g.WorldSphere(out var centre, out float radius);
            int level = LodSelection.LevelFor(g, centre, radius, _view.eye, _view.fieldOfView, _view.screenHeight, _view.orthographic);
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
                            stats.farMeshRebuilds++;
                            if (!_farGroups.Contains(g)) _farGroups.Add(g);
                        }
                        else level = 1;
                    }
                    if (level == 2 && far.hasGeometry && BoxVisible(frustum, far.mesh, world))
                        QueueOpaque(far.mesh, far.material, world, Shading.Far);
                }
            }
            g.drawLevel = level;
            if (visible) stats.groupsAtLevel[level]++;
        }
    }

    /// <summary>
    /// Builds now the far mesh of every group whose mesh is out of date, switched-off ones (a traffic pool) too
    /// (a scene just loaded, behind its loader), so cars first seen far off in a drive draw at once and build
    /// nothing then.
    /// </summary>
    public void PrebuildFarMeshes(IReadOnlyList<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not LodGroup g || g.destroyed) continue;
                var far = g.farMesh;
                if (far.IsCurrent()) continue;
                far.Rebuild();
                if (!_farGroups.Contains(g)) _farGroups.Add(g);
            }
        }
    }

    static bool BoxVisible(in Frustum frustum, Mesh mesh, in Matrix4x4 world)
    {
        Frustum.TransformBounds(mesh.boundsMin, mesh.boundsMax, world, out var min, out var max);
        return frustum.Intersects(min, max);
    }

    /// <summary>Hands the far meshes of destroyed groups to <see cref="retired"/>.</summary>
    void RetireGoneFarMeshes()
    {
        if (_farGroupsCheckedAt == Transform.hierarchyVersion) return;
        _farGroupsCheckedAt = Transform.hierarchyVersion;
        for (int i = _farGroups.Count - 1; i >= 0; i--)
        {
            var g = _farGroups[i];
            if (g.IsAlive()) continue;
            var far = g.farMeshIfMade;
            if (far != null) retired.Add(far.mesh);
            _farGroups.RemoveAt(i);
        }
    }
}
