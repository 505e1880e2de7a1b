namespace Vendrake.Engine.Rendering;

/// <summary>Geometry rebuilt by code that the renderer draws in world space with a material.</summary>
public interface IDynamicGeometry
{
    Mesh? Geometry { get; }
    Material? GeometryMaterial { get; }
}
