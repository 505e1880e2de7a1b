using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>The game's stock effects: backfire flames, brake smoke, collision sparks, explosions and blood.</summary>
public static class ParticlePresets
{
    public enum Kind { BackfireFlame, BrakeSmoke, CollisionSparks, ExplosionHigh, ExplosionLow, Blood }

    /// <summary>An object named after the effect with a configured <see cref="ParticleEffect"/>; it plays from its first frame.</summary>
    public static ParticleEffect Create(Kind kind, Transform? parent = null)
    {
        var go = new GameObject(kind.ToString(), parent);
        var e = go.AddComponent<ParticleEffect>();
        Apply(kind, e);
        // Sized for the preset now rather than at its first burst, which may come mid-drive.
        e.Prepare();
        return e;
    }

    public static void Apply(Kind kind, ParticleEffect e)
    {
        switch (kind)
        {
            case Kind.BackfireFlame: BackfireFlame(e); break;
            case Kind.BrakeSmoke: BrakeSmoke(e); break;
            case Kind.CollisionSparks: CollisionSparks(e); break;
            case Kind.ExplosionHigh: Explosion(e, high: true); break;
            case Kind.ExplosionLow: Explosion(e, high: false); break;
            default: Blood(e); break;
        }
    }

    static Material Additive(string name) => new(MaterialKind.Additive, name);
    static Material Alpha(string name) => new(MaterialKind.Transparent, name);

    /// <summary>Short hot tongues out of the exhaust (forward axis), looping while on.</summary>
    public static void BackfireFlame(ParticleEffect e)
    {
        e.material = Additive("BackfireFlame");
        e.startColor = new Color(1f, 0.55f, 0.15f, 1f);
        e.endTint = new Color(1f, 0.3f, 0.2f, 0f);
        e.startSize = 0.22f; e.endSizeFactor = 0.4f;
        e.startSpeed = 5f; e.randomness = 0.4f;
        e.startLifetime = 0.14f;
        e.emissionRate = 90f;
        e.coneAngle = 6f;
        e.velocityStretch = 0.035f;
        e.spin = 180f;
        e.simulationSpace = ParticleEffect.SimulationSpace.Local;
        e.maxParticles = 32;
        e.loop = true; e.duration = 1f;
    }

    /// <summary>Grey puffs from the tyres that rise, spread and thin out.</summary>
    public static void BrakeSmoke(ParticleEffect e)
    {
        e.material = Alpha("BrakeSmoke");
        e.startColor = new Color(0.82f, 0.82f, 0.8f, 0.45f);
        e.endTint = new Color(1f, 1f, 1f, 0f);
        e.startSize = 0.6f; e.endSizeFactor = 3.5f;
        e.startSpeed = 0.8f; e.randomness = 0.5f;
        e.startLifetime = 2.2f;
        e.emissionRate = 14f;
        e.coneAngle = 35f;
        e.gravityModifier = -0.04f; e.drag = 0.6f;
        e.spin = 40f;
        e.simulationSpace = ParticleEffect.SimulationSpace.World;
        e.maxParticles = 48;
        e.loop = true; e.duration = 1f;
    }

    /// <summary>One shower of bright streaks that fall; plays once.</summary>
    public static void CollisionSparks(ParticleEffect e)
    {
        e.material = Additive("CollisionSparks");
        e.startColor = new Color(1f, 0.82f, 0.4f, 1f);
        e.endTint = new Color(1f, 0.45f, 0.2f, 0f);
        e.startSize = 0.05f; e.endSizeFactor = 0.6f;
        e.startSpeed = 7f; e.randomness = 0.6f;
        e.startLifetime = 0.6f;
        e.emissionRate = 0f; e.burst = 40;
        e.coneAngle = 70f;
        e.gravityModifier = 1f; e.drag = 0.5f;
        e.velocityStretch = 0.03f;
        e.simulationSpace = ParticleEffect.SimulationSpace.World;
        e.maxParticles = 64;
        e.loop = false; e.duration = 0.2f;
    }

    /// <summary>A ball of fire; the high variant adds more, bigger and longer-lived flames.</summary>
    public static void Explosion(ParticleEffect e, bool high)
    {
        e.material = Additive(high ? "ExplosionHigh" : "ExplosionLow");
        e.material.mainTexture = BuiltinTextures.Smoke; // lumpy flames rather than round blobs
        e.startColor = new Color(1f, 0.58f, 0.2f, 0.42f);
        e.endTint = new Color(0.6f, 0.25f, 0.12f, 0f);
        e.startSize = high ? 1.1f : 0.8f; e.endSizeFactor = 2.4f;
        e.startSpeed = high ? 5f : 3.5f; e.randomness = 0.6f;
        e.startLifetime = high ? 1.2f : 0.8f;
        e.emissionRate = high ? 24f : 0f; e.burst = high ? 44 : 24;
        e.coneAngle = 180f; e.shapeRadius = 0.4f;
        e.gravityModifier = -0.15f; e.drag = 2.5f;
        e.spin = 60f;
        e.simulationSpace = ParticleEffect.SimulationSpace.World;
        e.maxParticles = high ? 96 : 32;
        e.loop = false; e.duration = 0.5f;
    }

    /// <summary>Dark red drops that spray and fall.</summary>
    public static void Blood(ParticleEffect e)
    {
        e.material = Alpha("Blood");
        e.startColor = new Color(0.55f, 0.02f, 0.03f, 0.95f);
        e.endTint = new Color(0.7f, 0.7f, 0.7f, 0f);
        e.startSize = 0.12f; e.endSizeFactor = 0.8f;
        e.startSpeed = 3.5f; e.randomness = 0.6f;
        e.startLifetime = 0.9f;
        e.emissionRate = 0f; e.burst = 30;
        e.coneAngle = 55f;
        e.gravityModifier = 1f;
        e.simulationSpace = ParticleEffect.SimulationSpace.World;
        e.maxParticles = 40;
        e.loop = false; e.duration = 0.3f;
    }

    /// <summary>Points the effect's forward axis (where particles go) along a direction.</summary>
    public static void Aim(ParticleEffect e, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        e.transform.LookAt(e.transform.position + direction);
    }
}
