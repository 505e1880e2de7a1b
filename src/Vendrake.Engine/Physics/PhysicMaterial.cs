namespace Vendrake.Engine.Physics;

/// <summary>
/// Friction and bounciness of a collider's surface. The contact of two colliders uses the combined friction
/// (the dynamic value; the solver has one coefficient) and the combined bounciness, each with the stronger
/// rule of the two materials (Maximum over Multiply over Minimum over Average).
/// </summary>
public sealed class PhysicMaterial
{
    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial(string name = "Default") { this.name = name; }

    /// <summary>The material of colliders that have none.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    internal static float Combine(float a, float b, PhysicMaterialCombine ra, PhysicMaterialCombine rb)
    {
        var rule = (PhysicMaterialCombine)Math.Max((int)ra, (int)rb);
        return rule switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
