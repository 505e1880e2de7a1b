using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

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
