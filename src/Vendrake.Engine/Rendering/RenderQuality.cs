namespace Vendrake.Engine;

/// <summary>Supplies the engine's quality level (0 low, 2 normal, 5 high); the settings code implements it.</summary>
public interface IQualityLevelSource
{
    int QualityLevel { get; }
}

/// <summary>
/// What the renderer and the effects derive from the quality level. Without a source the level is 5,
/// full detail. Levels between the named ones count as the one below.
/// </summary>
public static class RenderQuality
{
    public const int Low = 0, Normal = 2, High = 5;

    public static IQualityLevelSource? source;

    public static int Level => source?.QualityLevel ?? High;

    /// <summary>Share of the window's pixels the 3D scene is drawn at, per axis.</summary>
    public static float ResolutionScale => Level >= Normal ? 1f : 0.75f;

    /// <summary>Factor on particle emission (rates and bursts).</summary>
    public static float EffectScale => Level >= High ? 1f : Level >= Normal ? 0.7f : 0.45f;

    /// <summary>Sky reflections on car paint and glass.</summary>
    public static bool ReflectionsOn => Level >= Normal;

    /// <summary>Factor on every renderer's cull distance and the far plane (fewer draws far away when low).</summary>
    public static float DrawDistanceScale => Level >= High ? 1f : Level >= Normal ? 0.8f : 0.6f;
}
