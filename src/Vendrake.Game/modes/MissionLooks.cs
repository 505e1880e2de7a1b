using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.People;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Modes;

/// <summary>What the missions show in the world: the explosion of a criminal, its burnt wreck, the arrow over it, the delivery marker.</summary>
public static class MissionLooks
{
    public const string ExplosionHighName = "particleExplotionHight", ExplosionLowName = "particleExplotionLow";

    /// <summary>The arrow that floats over the criminal's car.</summary>
    public static GameObject Arrow(Transform car)
    {
        var arrow = PeopleEffects.Marker(PeopleEffects.ArrowName, car);
        arrow.name = "arrow";
        arrow.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        arrow.transform.localScale = new Vector3(2f, 2f, 2f);
        return arrow;
    }

    /// <summary>The delivery destination's world marker: a glowing column with a ring and an arrow; made hidden.</summary>
    public static GameObject Destination()
    {
        var go = PeopleEffects.Destination();
        go.name = "DeliveryDestination";
        return go;
    }

    /// <summary>
    /// An explosion as a child of the car: the low one (always shown) is a fireball with a flash, flying
    /// sparks, flames on the wreck and a column of smoke that keeps rising from it; the high one adds a
    /// bigger, longer blast of flames.
    /// </summary>
    public static GameObject Explosion(Transform car, bool high)
    {
        var root = new GameObject(high ? ExplosionHighName : ExplosionLowName, car);
        root.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var ball = ParticlePresets.Create(high ? ParticlePresets.Kind.ExplosionHigh : ParticlePresets.Kind.ExplosionLow, root.transform);
        ball.seed = high ? 11 : 7;
        if (!high)
        {
            var core = ParticlePresets.Create(ParticlePresets.Kind.ExplosionLow, root.transform);
            core.startColor = new Color(1f, 0.85f, 0.45f, 0.8f);
            core.startSize = 1.6f; core.endSizeFactor = 3.2f;
            core.startLifetime = 0.45f; core.burst = 14; core.seed = 3;
            var sparks = ParticlePresets.Create(ParticlePresets.Kind.CollisionSparks, root.transform);
            sparks.startSpeed = 16f; sparks.coneAngle = 180f; sparks.startLifetime = 1.3f; sparks.burst = 60; sparks.maxParticles = 64;
            sparks.startSize = 0.09f;
            ParticlePresets.Aim(sparks, Vector3.UnitY);
            Smoke(root.transform, 0.9f, 20f, 5);
            var flash = new GameObject("Flash", root.transform).AddComponent<Light>();
            flash.type = Light.Kind.Point;
            flash.color = new Color(1f, 0.6f, 0.25f);
            flash.range = 22f;
            flash.intensity = 6f;
            flash.gameObject.AddComponent<FadeLight>();
        }
        if (!high)
        {
            var fire = ParticlePresets.Create(ParticlePresets.Kind.BackfireFlame, root.transform);
            fire.simulationSpace = ParticleEffect.SimulationSpace.World;
            fire.startSize = 0.9f; fire.endSizeFactor = 0.3f; fire.startSpeed = 2.2f; fire.startLifetime = 0.8f;
            fire.emissionRate = 40f; fire.coneAngle = 25f; fire.shapeRadius = 0.8f; fire.gravityModifier = -0.3f; fire.maxParticles = 48;
            fire.velocityStretch = 0f;
            fire.material!.mainTexture = BuiltinTextures.Smoke;
            fire.duration = 12f; fire.loop = false;
            ParticlePresets.Aim(fire, Vector3.UnitY);
        }
        return root;
    }

    static void Smoke(Transform parent, float size, float seconds, int seed)
    {
        var smoke = ParticlePresets.Create(ParticlePresets.Kind.BrakeSmoke, parent);
        smoke.name = "Smoke";
        smoke.startColor = new Color(0.26f, 0.25f, 0.24f, 0.6f);
        smoke.endTint = new Color(0.6f, 0.6f, 0.6f, 0f);
        smoke.startSize = size * 1.4f; smoke.endSizeFactor = 5f;
        smoke.startSpeed = 3.2f; smoke.startLifetime = 4f; smoke.randomness = 0.5f;
        smoke.emissionRate = 9f; smoke.burst = 10; smoke.coneAngle = 18f; smoke.shapeRadius = 0.7f;
        smoke.gravityModifier = -0.05f; smoke.drag = 0.3f;
        smoke.simulationSpace = ParticleEffect.SimulationSpace.World;
        smoke.maxParticles = 64; smoke.seed = seed;
        smoke.loop = false; smoke.duration = seconds;
        ParticlePresets.Aim(smoke, Vector3.UnitY);
    }

    /// <summary>The wreck's paint turns to soot.</summary>
    public static void Burn(CarViewMaster? view)
    {
        if (view == null) return;
        // A material of its own: the car's paint may be shared with other cars of its model.
        var soot = new Material(MaterialKind.Lit, "Soot") { color = new Color(0.07f, 0.065f, 0.06f, 1f) };
        foreach (var r in new[] { view.body, view.ExtraBody, view.TrunkBody, view.spoiler })
            if (r != null) r.material = soot;
    }

    /// <summary>The two materials of a light bar: red on the left, blue on the right, and the other way round.</summary>
    public static (Material, Material) LightBarMaterials()
    {
        var m1 = new Material(MaterialKind.Unlit, "LightBarRed");
        m1.SetColor("_Color", new Color(1f, 0.08f, 0.05f, 1f));
        var m2 = new Material(MaterialKind.Unlit, "LightBarBlue");
        m2.SetColor("_Color", new Color(0.1f, 0.3f, 1f, 1f));
        return (m1, m2);
    }
}
