namespace Vendrake.Engine.Physics;

/// <summary>How two materials' values are merged into the value of a contact.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
