using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The ambient light of the scene: a sky, equator and ground colour, and fog. They belong to the scene:
/// every scene load starts from the defaults below, so what one scene sets does not carry into the next.
/// </summary>
public static class RenderSettings
{
    public static Color ambientSkyColor;
    public static Color ambientEquatorColor;
    public static Color ambientGroundColor;
    public static float ambientIntensity;

    /// <summary>
    /// Whether <see cref="ambientIntensity"/> holds a day and night cycle's sun cosine (+1 at full night,
    /// −1 at full day, as the cycle computes it) instead of a brightness. The renderer lights with
    /// <see cref="AmbientBrightness"/> either way.
    /// </summary>
    public static bool ambientIntensityIsSunCosine;

    /// <summary>The ambient brightness a sun-cosine cycle keeps at full night; its full day is 1.</summary>
    public static float nightAmbientBrightness;

    /// <summary>
    /// The factor the renderer puts on the ambient colours. A plain intensity is itself, a negative one no
    /// light at all. A sun cosine c runs linearly from 1 at c = −1 (day) to <see cref="nightAmbientBrightness"/>
    /// at c = +1 (night): brightness = 1 + (night − 1) × (c + 1) / 2.
    /// </summary>
    public static float AmbientBrightness => ambientIntensityIsSunCosine
        ? 1f + (nightAmbientBrightness - 1f) * (Mathf.Clamp(ambientIntensity, -1f, 1f) + 1f) * 0.5f
        : MathF.Max(0f, ambientIntensity);
    public static bool fog;
    public static Color fogColor;
    public static float fogStartDistance;
    public static float fogEndDistance;

    /// <summary>
    /// The sky drawn behind the scene by cameras that clear, and reflected by materials with "_Cube" and no
    /// registered cube map: colours "_SkyTint" (zenith), "_HorizonColor", "_GroundColor" (the ambient
    /// colours when absent) and the float "_Exposure" (1 when absent). None: the camera's background colour.
    /// </summary>
    public static Material? skybox;

    /// <summary>
    /// The height of a flat ground that reaches past the cameras' far plane in every direction (the land
    /// round a city), or NaN when the scene has none. With one, the sky is not drawn where the ground hides it.
    /// </summary>
    public static float skyGroundHeight;

    static RenderSettings()
    {
        ResetToDefaults();
        SceneRegistry.BeforeSceneBuild += ResetToDefaults;
    }

    /// <summary>Puts every setting back to its default (done before each scene is built).</summary>
    public static void ResetToDefaults()
    {
        ambientSkyColor = new(0.55f, 0.62f, 0.75f);
        ambientEquatorColor = new(0.42f, 0.44f, 0.46f);
        ambientGroundColor = new(0.25f, 0.24f, 0.22f);
        ambientIntensity = 1f;
        ambientIntensityIsSunCosine = false;
        nightAmbientBrightness = 0.3f;
        fog = false;
        fogColor = new(0.6f, 0.68f, 0.78f);
        fogStartDistance = 150f;
        fogEndDistance = 600f;
        skybox = null;
        skyGroundHeight = float.NaN;
    }
}
