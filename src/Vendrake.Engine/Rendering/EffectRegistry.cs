using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The enabled projectors, lens flares and particle effects of the runtime. Once a frame, before drawing,
/// it updates every flare's fade against the main camera.
/// </summary>
public sealed class EffectRegistry : IRuntimeSystem
{
    // Sized for a busy street, so the first enable of pooled cars and pedestrians allocates nothing.
    public readonly List<Projector> projectors = new(256);
    public readonly List<LensFlare> flares = new(512);
    public readonly List<ParticleEffect> particles = new(256);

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
