namespace Vendrake.Engine.Rendering;

/// <summary>Geometry rebuilt by code that the renderer draws in world space with a material.</summary>
public interface IDynamicGeometry
{
    Mesh? Geometry { get; }
    Material? GeometryMaterial { get; }

    /// <summary>
    /// How many triangles from the start of <see cref="Geometry"/> are in use: 0 draws nothing, the whole
    /// count (or more) draws all. The geometry is quads in order (four vertices, two triangles each), so only
    /// the first vertices are sent and drawn: a ring of marks that has not filled up is mostly empty quads.
    /// </summary>
    int GeometryTriangles { get; }
}
