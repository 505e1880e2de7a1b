namespace Vendrake.Engine.Rendering;

/// <summary>How the scene shader lights a draw.</summary>
public enum Shading
{
    Lit,
    Unlit,
    Car,
    Glass,
    /// <summary>A merged far mesh, lit per vertex.</summary>
    Far,
}
