namespace Vendrake.Engine.Rendering;

/// <summary>What the renderer and the effects derive from the current <see cref="QualitySettings"/> level.</summary>
public static class RenderQuality
{
    static QualityPreset Preset => QualitySettings.current;

    /// <summary>Share of the window's pixels the 3D scene is drawn at, per axis.</summary>
    public static float ResolutionScale => Math.Clamp(Preset.resolutionScale, 0.25f, 1f);

    /// <summary>
    /// Factor on particle emission (rates and bursts). Even the lowest detail keeps some particles, since
    /// explosions and sparks tell the player what happened.
    /// </summary>
    public static float EffectScale => Preset.effectDetail switch { <= 0 => 0.35f, 1 => 0.6f, _ => 1f };

    /// <summary>Sky reflections on car paint and glass.</summary>
    public static bool ReflectionsOn => Preset.effectDetail >= 1;

    /// <summary>Factor on every renderer's cull distance and the far plane (fewer draws far away when low).</summary>
    public static float DrawDistanceScale => QualitySettings.GetQualityLevel() switch { <= 0 => 0.6f, 1 => 0.7f, 2 => 0.85f, _ => 1f };
}
