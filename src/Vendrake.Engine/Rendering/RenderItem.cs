using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>One draw of a <see cref="RenderList"/>: a mesh with a material, or a batch of copies of one mesh.</summary>
public struct RenderItem
{
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    public Shading shading;
    /// <summary>Triangles drawn from the start of the mesh (0: all of them).</summary>
    public int triangles;
    /// <summary>The texture when the material names no "_MainTex".</summary>
    public string? defaultTexture;
    /// <summary>From the eye to the middle of the item's bounds (blended items, sorted by it).</summary>
    public float distance;
    /// <summary>Set when the item stands for <see cref="copies"/> copies of <see cref="mesh"/> drawn as one mesh, filled by <see cref="RenderList.FillBatch"/>.</summary>
    public InstanceBatch? batch;
    public int firstCopy, copies;
    internal int materialKey, meshKey, order;

    /// <summary>The triangles the item draws.</summary>
    public readonly int TriangleCount
    {
        get
        {
            int whole = mesh.triangles.Length / 3;
            if (batch != null) return whole * copies;
            return triangles > 0 ? Math.Min(triangles, whole) : whole;
        }
    }
}
