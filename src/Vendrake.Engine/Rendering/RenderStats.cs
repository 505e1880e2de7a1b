namespace Vendrake.Engine.Rendering;

/// <summary>What the window renderer drew in the last frame, for benchmarks and the debug overlay.</summary>
public static class RenderStats
{
    /// <summary>Draw calls of the last frame: meshes, particles, projectors, flares and the sky.</summary>
    public static int drawCalls;
    /// <summary>Mesh renderers drawn and left out by the frustum or distance in the last frame.</summary>
    public static int renderersDrawn, renderersCulled;
    public static int trianglesDrawn;
    /// <summary>Level-of-detail groups in view in the last frame at level 0, 1 and 2 (summed over cameras).</summary>
    public static readonly int[] groupsAtLevel = new int[3];
    /// <summary>Merged far meshes built again in the last frame.</summary>
    public static int farMeshRebuilds;
}
