using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// How a weather changes the scene's look while enabled: the ground materials (roads, pavements, lawns)
/// pulled towards a colour (dark for wet roads, white for snow cover), the fog, and the cloud cover that
/// dims the sun. A cover (snow) also lays its colour over the upward faces through the materials'
/// "_CoverColor" (alpha the amount), which whitens surfaces whose colour is in their vertices, as the city's
/// are. Disabling puts the materials and the fog back as they were.
/// </summary>
public sealed class WeatherLook : Component
{
    public readonly List<Material> groundMaterials = new();
    public Color groundColor = Color.white;
    /// <summary>0 leaves the ground as it is, 1 paints it <see cref="groundColor"/>.</summary>
    public float groundBlend;
    /// <summary>Whether <see cref="groundColor"/> also lies over upward faces by <see cref="groundBlend"/>.</summary>
    public bool cover;
    public bool fog;
    public float fogStartDistance = 150f;
    public float fogEndDistance = 600f;
    /// <summary>Passed to the day and night cycle: 0 clear … 1 overcast.</summary>
    public float cloudCover;
    public DayNightSimulator? dayNight;

    public const string CoverProperty = "_CoverColor";

    Color[] _saved = Array.Empty<Color>();
    bool _savedFog;
    float _savedStart, _savedEnd, _savedCloud;

    protected override void OnEnable()
    {
        _saved = new Color[groundMaterials.Count];
        for (int i = 0; i < groundMaterials.Count; i++)
        {
            _saved[i] = groundMaterials[i].color;
            groundMaterials[i].color = Color.Lerp(_saved[i], groundColor, groundBlend);
            if (cover) groundMaterials[i].SetColor(CoverProperty, new Color(groundColor.r, groundColor.g, groundColor.b, groundBlend));
        }
        _savedFog = RenderSettings.fog;
        _savedStart = RenderSettings.fogStartDistance;
        _savedEnd = RenderSettings.fogEndDistance;
        RenderSettings.fog = fog;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
        if (dayNight != null) { _savedCloud = dayNight.cloudCover; dayNight.cloudCover = cloudCover; }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _saved.Length && i < groundMaterials.Count; i++)
        {
            groundMaterials[i].color = _saved[i];
            if (cover) groundMaterials[i].SetColor(CoverProperty, new Color(0f, 0f, 0f, 0f));
        }
        _saved = Array.Empty<Color>();
        RenderSettings.fog = _savedFog;
        RenderSettings.fogStartDistance = _savedStart;
        RenderSettings.fogEndDistance = _savedEnd;
        if (dayNight != null) dayNight.cloudCover = _savedCloud;
    }
}
