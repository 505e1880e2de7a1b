namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Volumes and pitch of the engine's sound layers for one frame: idle, the low-revs clip on and off load,
/// the high-revs clip on and off load. "Off load" is the engine revving with the throttle closed.
/// </summary>
public struct EngineSoundMix
{
    public float idleVolume, lowVolume, lowOffVolume, highVolume, highOffVolume;
    public float pitch;
}

/// <summary>Blends the layers from the revs and the throttle: low clip at low revs, high clip near the limit.</summary>
public static class EngineSoundModel
{
    public static EngineSoundMix Mix(float revFraction, float throttle, bool running, float minPitch = 0.7f, float maxPitch = 1.6f)
    {
        if (!running) return default;
        float r = Mathf.Clamp01(revFraction), load = Mathf.Clamp01(throttle);
        float high = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.35f, 0.8f, r));
        float low = 1f - high;
        return new EngineSoundMix
        {
            idleVolume = Mathf.Clamp01(1f - r * 4f) * (1f - load),
            lowVolume = low * load,
            lowOffVolume = low * (1f - load) * 0.7f,
            highVolume = high * load,
            highOffVolume = high * (1f - load) * 0.7f,
            pitch = Mathf.Lerp(minPitch, maxPitch, r),
        };
    }
}
