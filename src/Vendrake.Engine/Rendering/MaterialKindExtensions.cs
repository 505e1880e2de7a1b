/*
 * Maps a material kind to its blending and, separately, its shading; kinds without their own arm
 * fall to the defaults.
 */
namespace Vendrake.Engine.Rendering;

/// <summary>What a <see cref="MaterialKind"/> means for drawing: its blending and its shading.</summary>
public static class MaterialKindExtensions
{
    /// <summary>
    /// LodFar must stay opaque: its vertex alpha carries reflectivity, not coverage.
    /// </summary>
    public static Blending ToBlending(this MaterialKind kind) => kind switch
    {
        MaterialKind.Transparent => Blending.Alpha,
        MaterialKind.Additive => Blending.Additive,
        _ => Blending.Opaque,
    };

    /// <summary>
    /// Additive shades like Unlit and differs only in blending; Skybox falls to Lit.
    /// </summary>
    public static Shading ToShading(this MaterialKind kind) => kind switch
    {
        MaterialKind.Unlit or MaterialKind.Additive => Shading.Unlit,
        MaterialKind.Car => Shading.Car,
        MaterialKind.Transparent => Shading.Glass,
        MaterialKind.LodFar => Shading.Far,
        _ => Shading.Lit,
    };
}
