using System.Numerics;

namespace Vendrake.Engine;

/// <summary>Finds the ground below or ahead of a point (the physics world implements it; the default is the plane y = 0).</summary>
public interface IGroundProbe
{
    /// <summary>The first surface along the ray on the layers of <paramref name="layerMask"/> (bit n = layer n).</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal);
}

/// <summary>Tells whether something solid stands between two points (lens flares hide behind it).</summary>
public interface ILineOfSightProbe
{
    bool IsBlocked(Vector3 from, Vector3 to);
}

/// <summary>The plane y = <see cref="height"/>: the ground when no physics world answers.</summary>
public sealed class FlatGround : IGroundProbe
{
    public float height;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        point = default;
        if (direction.Y > -1e-4f || origin.Y < height) return false;
        float t = (height - origin.Y) / direction.Y;
        if (t < 0f || t > maxDistance) return false;
        point = origin + direction * t;
        return true;
    }
}

/// <summary>
/// The enabled projectors, lens flares and particle effects of the runtime. Once a frame, before drawing,
/// it updates every flare's fade against the main camera.
/// </summary>
public sealed class EffectRegistry : IRuntimeSystem
{
    public readonly List<Projector> projectors = new();
    public readonly List<LensFlare> flares = new();
    public readonly List<ParticleEffect> particles = new();

    /// <summary>Where projectors land; replace it with the physics world's ray cast.</summary>
    public IGroundProbe groundProbe = new FlatGround();

    /// <summary>What hides lens flares; none means only the screen edges hide them.</summary>
    public ILineOfSightProbe? lineOfSight;

    public static EffectRegistry Current => Runtime.Current.GetSystem<EffectRegistry>();

    public void FixedStep(float dt) { }

    public void FrameUpdate(float dt)
    {
        var cam = Camera.main;
        float realDt = Time.unscaledDeltaTime;
        for (int i = 0; i < flares.Count; i++) flares[i].UpdateFade(cam, realDt, lineOfSight);
    }

    public void FrameEnd() { }

    public void Shutdown() { projectors.Clear(); flares.Clear(); particles.Clear(); }
}
