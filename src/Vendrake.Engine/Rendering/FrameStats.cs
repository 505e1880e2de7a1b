namespace Vendrake.Engine.Rendering;

/// <summary>The counts of one frame of a <see cref="RenderList"/>, summed over its cameras, published as <see cref="RenderStats"/>.</summary>
public sealed class FrameStats
{
    /// <summary>Draw calls: listed items plus the backend's own (sky, sun, scaled target).</summary>
    public int draws;
    public int triangles;
    /// <summary>Mesh renderers listed and left out by the frustum or distance.</summary>
    public int renderersDrawn, renderersCulled;
    /// <summary>Level-of-detail groups in view at level 0, 1 and 2.</summary>
    public readonly int[] groupsAtLevel = new int[3];
    /// <summary>Merged far meshes built again.</summary>
    public int farMeshRebuilds;

    public void Reset()
    {
        draws = triangles = renderersDrawn = renderersCulled = farMeshRebuilds = 0;
        Array.Clear(groupsAtLevel);
    }

    public void Count(in RenderItem item)
    {
        draws++;
        triangles += item.TriangleCount;
    }

    /// <summary>Takes back an item the backend could not draw after all.</summary>
    public void Uncount(int itemTriangles)
    {
        draws--;
        triangles -= itemTriangles;
    }

    public void Publish()
    {
        RenderStats.drawCalls = draws;
        RenderStats.trianglesDrawn = triangles;
        RenderStats.renderersDrawn = renderersDrawn;
        RenderStats.renderersCulled = renderersCulled;
        RenderStats.farMeshRebuilds = farMeshRebuilds;
        groupsAtLevel.CopyTo(RenderStats.groupsAtLevel, 0);
    }
}
