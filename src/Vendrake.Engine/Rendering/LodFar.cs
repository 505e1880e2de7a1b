
namespace Vendrake.Engine.Rendering;

/// <summary>How a renderer inside a <see cref="LodGroup"/> shows when the group is at level 2 (far).</summary>
public enum LodFar
{
    /// <summary>Baked into the group's one merged far mesh (colours and all), drawn in one call.</summary>
    Merge,
    /// <summary>
    /// Baked into the merged far mesh at the pose it had when the mesh was built: parts that only turn or
    /// bob a little (wheels) cost no draw of their own, and their moving does not rebuild the mesh.
    /// </summary>
    MergeAtRest,
    /// <summary>Keeps drawing on its own with its <see cref="MeshRenderer.lodMesh"/>: parts that must stay live (flashing lamps); copies sharing one mesh and material draw as one batch.</summary>
    Separate,
    /// <summary>Not drawn at level 2.</summary>
    Hide,
}
