
namespace Vendrake.Engine.Rendering;

/// <summary>What a mesh renderer does at its group's level.</summary>
public enum LodChoice
{
    /// <summary>Drawn on its own with the chosen mesh and material.</summary>
    Draw,
    /// <summary>Not drawn on its own: its group's merged far mesh shows it.</summary>
    Merged,
    /// <summary>Not drawn at this level.</summary>
    Skip,
}
