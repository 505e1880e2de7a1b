namespace Vendrake.Engine.Rendering;

/// <summary>How a draw combines with what is already in the frame.</summary>
public enum Blending
{
    /// <summary>Writes depth; drawn first, grouped by mesh and material.</summary>
    Opaque,
    /// <summary>Blended by alpha over the scene, back to front.</summary>
    Alpha,
    /// <summary>Added to the scene, back to front.</summary>
    Additive,
}
