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
        fog = false;
        fogColor = new(0.6f, 0.68f, 0.78f);
        fogStartDistance = 150f;
        fogEndDistance = 600f;
        skybox = null;
    }
}
