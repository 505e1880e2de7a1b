using System.Collections;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// The sun's cycle over the driving scene: <see cref="Timer"/> runs a full day every hour of game time
/// (0 full night, 180 full day) and every <see cref="SetRate"/> seconds the lighting follows it: the
/// ambient colours, the sky's "_Exposure", the ambient intensity (the cosine itself, +1 night … −1 day;
/// the renderer reads it through <see cref="RenderSettings.AmbientBrightness"/>), the sun's angle and
/// colour, and the lamps: the <see cref="nightObjects"/> shown and the <see cref="nightMaterials"/> lit
/// while the sun is near or below the horizon.
/// </summary>
public sealed class DayNightSimulator : Component
{
    public float Timer;
    public float Rate = 0.1f;
    public Color DaySkyColor = new(0.58f, 0.66f, 0.8f);
    public Color DayEquatorColor = new(0.5f, 0.52f, 0.55f);
    public Color DayGroundColor = new(0.3f, 0.28f, 0.25f);
    public float DayExposure = 1f;
    public Color NightSkyColor = new(0.17f, 0.21f, 0.38f);
    public Color NightEquatorColor = new(0.12f, 0.13f, 0.22f);
    public Color NightGroundColor = new(0.06f, 0.06f, 0.09f);
    public float NightExposure = 0.05f;
    public float SetRate = 10f;

    // Scene settings beyond the cycle's own ------------------------------------------------------

    /// <summary>The sun; the first directional light of the scene when not set.</summary>
    public Light? sun;
    public float sunIntensity = 1.1f;
    public Color sunDayColor = new(1f, 0.96f, 0.88f);
    public Color sunLowColor = new(1f, 0.5f, 0.22f);
    /// <summary>Compass heading of the sun's path, degrees.</summary>
    public float sunHeading = 35f;
    public Color DayFogColor = new(0.62f, 0.69f, 0.78f);
    public Color NightFogColor = new(0.05f, 0.06f, 0.1f);
    /// <summary>0 clear … 1 overcast: dims the sun (the weather sets it).</summary>
    public float cloudCover;
    /// <summary>The lamps come on while the sun's strength is below this (0 set, 1 high).</summary>
    public float lampsOnBelow = 0.35f;

    /// <summary>Street lamps' glows, lit windows, car lamps: active only while the lamps are on.</summary>
    public readonly List<GameObject> nightObjects = new();
    public readonly List<NightMaterial> nightMaterials = new();

    /// <summary>Whether the last lighting step switched the lamps on.</summary>
    public bool lampsOn { get; private set; }
    /// <summary>The sun's strength of the last lighting step: 0 below the horizon … 1 high.</summary>
    public float daylight { get; private set; }

    protected override void Start()
    {
        Timer = GameRandom.Range(0, 360);
        StartCoroutine(SetLight());
    }

    protected override void Update() => Timer += Time.deltaTime * Rate;

    /// <summary>The lighting routine: at once, then every <see cref="SetRate"/> seconds of game time.</summary>
    public IEnumerator SetLight()
    {
        var wait = new WaitForSeconds(SetRate);
        while (true)
        {
            ApplyLighting();
            yield return wait;
        }
    }

    /// <summary>One lighting step for the current <see cref="Timer"/>.</summary>
    public void ApplyLighting()
    {
        float angle = Timer % 360f;
        float a = MathF.Cos(angle * MathF.PI / 180f);
        float t = Mathf.Clamp01(a);
        RenderSettings.ambientSkyColor = Color.Lerp(DaySkyColor, NightSkyColor, t);
        RenderSettings.ambientGroundColor = Color.Lerp(DayGroundColor, NightGroundColor, t);
        RenderSettings.ambientEquatorColor = Color.Lerp(DayEquatorColor, NightEquatorColor, t);
        var sky = RenderSettings.skybox;
        sky?.SetFloat("_Exposure", DayExposure + (NightExposure - DayExposure) * t);
        RenderSettings.ambientIntensity = a;
        RenderSettings.ambientIntensityIsSunCosine = true;
        // The sun rises at 90 and sets at 270; its strength comes up over the first 30 degrees.
        daylight = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01(-a * 2f + 0.05f));
        RenderSettings.fogColor = Color.Lerp(DayFogColor, NightFogColor, 1f - daylight);
        var light = sun ??= FindSun();
        if (light != null)
        {
            light.transform.rotation = VectorMath.Euler(angle - 90f, sunHeading, 0f);
            light.color = Color.Lerp(sunLowColor, sunDayColor, Mathf.Clamp01(daylight * 1.6f));
            light.intensity = sunIntensity * daylight * (1f - 0.65f * Mathf.Clamp01(cloudCover));
        }
        if (sky != null) OvercastSky(sky);
        SetLamps(daylight < lampsOnBelow);
    }

    /// <summary>The sky's own colours from the ambient ones, greyed by the cloud cover.</summary>
    void OvercastSky(Material sky)
    {
        float c = Mathf.Clamp01(cloudCover) * 0.85f;
        var zenith = Color.Lerp(RenderSettings.ambientSkyColor, new Color(0.3f, 0.5f, 0.85f), 0.5f);
        var horizon = Color.Lerp(RenderSettings.ambientEquatorColor, Color.white, 0.55f);
        var grey = new Color(0.62f, 0.65f, 0.68f);
        sky.SetColor("_SkyTint", Color.Lerp(zenith, grey * Luma(zenith) * 1.6f, c));
        sky.SetColor("_HorizonColor", Color.Lerp(horizon, grey * Luma(horizon) * 1.4f, c));
    }

    static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    void SetLamps(bool on)
    {
        lampsOn = on;
        foreach (var go in nightObjects) if (go != null) go.SetActive(on);
        foreach (var m in nightMaterials) m.Apply(on);
    }

    static Light? FindSun()
    {
        foreach (var l in RenderRegistry.Current.lights) if (l.type == Light.Kind.Directional) return l;
        return null;
    }
}
