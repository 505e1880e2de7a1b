using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// Falling rain or snow around the camera: while enabled its particle effect plays, and the emitter keeps
/// above the main camera, so the weather is wherever the player looks. The drops live in world space,
/// so driving leaves them behind as it should.
/// </summary>
public sealed class WeatherParticles : Component
{
    public ParticleEffect? effect;
    /// <summary>Where the emitter floats, from the camera.</summary>
    public Vector3 offset = new(0f, 9f, 4f);
    /// <summary>Seconds of falling run at once when it starts, so the air is already full (slow snow needs it).</summary>
    public float prewarm = 5f;

    protected override void OnEnable()
    {
        if (effect == null) return;
        Follow();
        effect.enabled = true;
        effect.Play();
        for (float t = 0f; t < prewarm; t += 0.1f) effect.Simulate(0.1f);
    }

    protected override void OnDisable()
    {
        if (effect == null) return;
        effect.Stop(clear: true);
        effect.enabled = false;
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var t = cam.transform;
        var ahead = t.forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f) ahead = Vector3.Normalize(ahead);
        transform.position = t.position + new Vector3(0f, offset.Y, 0f) + ahead * offset.Z + new Vector3(offset.X, 0f, 0f);
    }
}
