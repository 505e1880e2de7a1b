using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// The stock effects of each weather for a driving scene, made disabled and handed to a
/// <see cref="WeatherMaster"/>: clear skies; rain falling round the camera with darkened wet ground,
/// fog and cloud; snow drifting round the camera with white cover, fog and lighter cloud.
/// </summary>
public static class WeatherEffects
{
    public static void Build(WeatherMaster master, DayNightSimulator? dayNight, IReadOnlyList<Material> ground)
    {
        var root = new GameObject("Weather", master.transform);

        var clear = Look(root, "Sun", dayNight, ground, Color.white, 0f, fog: true, 120f, 700f, cloud: 0f);
        master.sunny = [clear];

        var wet = Look(root, "Wet", dayNight, ground, new Color(0.09f, 0.1f, 0.12f), 0.5f, fog: true, 25f, 260f, cloud: 0.85f);
        master.rain = [wet, Falling(root, "Rain", Rain, 9f)];

        var cover = Look(root, "SnowCover", dayNight, ground, new Color(0.9f, 0.92f, 0.96f), 0.78f, fog: true, 15f, 200f, cloud: 0.55f);
        cover.cover = true;
        // Flakes fall slowly: they start lower so they reach the ground within their life.
        master.snow = [cover, Falling(root, "Snow", Snow, 5f)];
    }

    static WeatherLook Look(GameObject root, string name, DayNightSimulator? dayNight, IReadOnlyList<Material> ground,
        Color color, float blend, bool fog, float start, float end, float cloud)
    {
        var look = new GameObject(name, root.transform).AddComponent<WeatherLook>();
        look.enabled = false;
        look.groundMaterials.AddRange(ground);
        look.groundColor = color;
        look.groundBlend = blend;
        look.fog = fog;
        look.fogStartDistance = start;
        look.fogEndDistance = end;
        look.cloudCover = cloud;
        look.dayNight = dayNight;
        return look;
    }

    static WeatherParticles Falling(GameObject root, string name, Action<ParticleEffect> preset, float height)
    {
        var go = new GameObject(name, root.transform);
        // The emitter's forward points down; its sphere is flattened into a wide slab above the camera.
        go.transform.rotation = VectorMath.Euler(90f, 0f, 0f);
        go.transform.localScale = new Vector3(1f, 1f, 0.25f);
        var effect = go.AddComponent<ParticleEffect>();
        preset(effect);
        effect.playOnAwake = false;
        effect.enabled = false;
        var follow = go.AddComponent<WeatherParticles>();
        follow.effect = effect;
        follow.offset = new Vector3(0f, height, 4f);
        follow.enabled = false;
        return follow;
    }

    /// <summary>Thin fast streaks.</summary>
    public static void Rain(ParticleEffect e)
    {
        e.material = new Material(MaterialKind.Transparent, "RainDrop");
        e.startColor = new Color(0.78f, 0.82f, 0.9f, 0.7f);
        e.endTint = new Color(1f, 1f, 1f, 0.6f);
        e.startSize = 0.035f;
        e.startSpeed = 15f; e.randomness = 0.2f;
        e.startLifetime = 1.1f;
        e.emissionRate = 700f;
        e.coneAngle = 4f;
        e.shapeRadius = 16f;
        e.velocityStretch = 0.05f;
        e.gravityModifier = 0.4f;
        e.maxParticles = 900;
        e.simulationSpace = ParticleEffect.SimulationSpace.World;
        e.loop = true; e.duration = 1f;
        e.seed = 7;
    }

    /// <summary>Slow soft flakes that drift.</summary>
    public static void Snow(ParticleEffect e)
    {
        e.material = new Material(MaterialKind.Transparent, "SnowFlake");
        e.startColor = new Color(1f, 1f, 1f, 0.9f);
        e.endTint = new Color(1f, 1f, 1f, 0.5f);
        e.startSize = 0.13f;
        e.startSpeed = 1.8f; e.randomness = 0.4f;
        e.startLifetime = 7f;
        e.emissionRate = 260f;
        e.coneAngle = 35f;
        e.shapeRadius = 16f;
        e.spin = 90f;
        e.drag = 0.1f;
        e.maxParticles = 1600;
        e.simulationSpace = ParticleEffect.SimulationSpace.World;
        e.loop = true; e.duration = 1f;
        e.seed = 11;
    }
}
