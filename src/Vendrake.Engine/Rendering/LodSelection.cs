using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The level-of-detail decisions shared by the window renderer and the tests: the level a group shows
/// for a camera, and the mesh and material a renderer draws at a level.
/// </summary>
public static class LodSelection
{
    /// <summary>
    /// The level of <paramref name="group"/> (0 without one) for a camera at <paramref name="eye"/>.
    /// An orthographic camera shows full detail unless the group forces a level.
    /// </summary>
    public static int LevelFor(LodGroup? group, Vector3 eye, float fovDegrees, float screenHeight, bool orthographic = false)
    {
        if (group == null) return 0;
        group.WorldSphere(out var centre, out float r);
        return LevelFor(group, centre, r, eye, fovDegrees, screenHeight, orthographic);
    }

    /// <summary>The same with the group's world sphere already worked out.</summary>
    public static int LevelFor(LodGroup group, Vector3 centre, float r, Vector3 eye, float fovDegrees, float screenHeight, bool orthographic)
    {
        if (orthographic) return group.forcedLevel >= 0 ? Math.Min(group.forcedLevel, 2) : 0;
        return group.LevelFor(centre, r, eye, fovDegrees, screenHeight);
    }

    /// <summary>The coarse pair: the lod mesh with its material (or the renderer's), else the full mesh and material.</summary>
    public static void Coarse(Mesh? mesh, Material? material, Mesh? lodMesh, Material? lodMaterial, out Mesh? drawMesh, out Material? drawMaterial)
    {
        if (lodMesh != null) { drawMesh = lodMesh; drawMaterial = lodMaterial ?? material; }
        else { drawMesh = mesh; drawMaterial = material; }
    }

    /// <summary>
    /// What a renderer with these settings does at <paramref name="level"/>: level 0 draws the full mesh;
    /// level 1 the coarse pair, details left out; level 2 leaves out details and hidden parts, draws the
    /// separate ones with their coarse pair, and leaves the rest to the group's merged mesh.
    /// </summary>
    public static LodChoice Choose(Mesh? mesh, Material? material, Mesh? lodMesh, Material? lodMaterial, bool lodDetail, LodFar far, int level,
        out Mesh? drawMesh, out Material? drawMaterial)
    {
        if (level <= 0) { drawMesh = mesh; drawMaterial = material; return LodChoice.Draw; }
        drawMesh = null;
        drawMaterial = null;
        if (lodDetail) return LodChoice.Skip;
        if (level >= 2)
        {
            if (far == LodFar.Hide) return LodChoice.Skip;
            if (far == LodFar.Merge || far == LodFar.MergeAtRest) return LodChoice.Merged;
        }
        Coarse(mesh, material, lodMesh, lodMaterial, out drawMesh, out drawMaterial);
        return LodChoice.Draw;
    }

    /// <summary>The same for a renderer whose filter holds <paramref name="mesh"/>.</summary>
    public static LodChoice Choose(MeshRenderer r, Mesh? mesh, int level, out Mesh? drawMesh, out Material? drawMaterial)
        => Choose(mesh, r.material, r.lodMesh, r.lodMaterial, r.lodDetail, r.lodFar, level, out drawMesh, out drawMaterial);
}
