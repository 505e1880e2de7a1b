using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
}
