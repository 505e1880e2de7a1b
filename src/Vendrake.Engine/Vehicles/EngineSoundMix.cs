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
