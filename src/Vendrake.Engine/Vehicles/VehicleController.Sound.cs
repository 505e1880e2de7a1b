using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Vehicles;

public partial class VehicleController
{
    /// <summary>Played once when the engine starts.</summary>
    public AudioClip? engineStartClip;
    /// <summary>Loop at idle.</summary>
    public AudioClip? engineIdleClip;
    /// <summary>Loop at low revs (on and off load).</summary>
    public AudioClip? engineLowClip;
    /// <summary>Loop at high revs (on and off load).</summary>
    public AudioClip? engineHighClip;
    /// <summary>Overall engine volume 0 … 1.</summary>
    public float engineVolume = 0.8f;
    /// <summary>Mixer group the engine sources play through (the settings' engine group), or none.</summary>
    public AudioMixerGroup? engineMixerGroup;

    /// <summary>The looping layers, made under "All Audio Sources" the first time a clip is there to play.</summary>
    public AudioSource? engineIdleSource, engineLowSource, engineLowOffSource, engineHighSource, engineHighOffSource;

    /// <summary>The current blend of the layers (for readouts and tests).</summary>
    public EngineSoundMix engineSoundMix { get; private set; }

    /// <summary>Sets the low and high clips; sources that exist switch to them at once.</summary>
    public void SetEngineClips(AudioClip? low, AudioClip? high)
    {
        engineLowClip = low;
        engineHighClip = high;
        if (engineHighSource != null)
        {
            Assign(engineHighSource, high);
            Assign(engineHighOffSource, high);
            Assign(engineLowSource, low);
            Assign(engineLowOffSource, low);
        }
    }

    public void SetIdleClip(AudioClip? idle)
    {
        engineIdleClip = idle;
        Assign(engineIdleSource, idle);
    }

    static void Assign(AudioSource? s, AudioClip? clip)
    {
        if (s == null || s.clip == clip) return;
        s.Stop();
        s.clip = clip;
    }

    void EnsureEngineSources()
    {
        if (engineHighSource != null) return;
        if (engineIdleClip == null && engineLowClip == null && engineHighClip == null && engineStartClip == null) return;
        var holder = transform.Find("All Audio Sources")?.gameObject ?? new GameObject("All Audio Sources", transform);
        engineIdleSource = MakeSource(holder, "Engine Idle", engineIdleClip);
        engineLowSource = MakeSource(holder, "Engine Low", engineLowClip);
        engineLowOffSource = MakeSource(holder, "Engine Low Off", engineLowClip);
        engineHighSource = MakeSource(holder, "Engine High", engineHighClip);
        engineHighOffSource = MakeSource(holder, "Engine High Off", engineHighClip);
    }

    AudioSource MakeSource(GameObject holder, string name, AudioClip? clip)
    {
        var go = new GameObject(name, holder.transform);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = true;
        s.clip = clip;
        s.volume = 0f;
        s.spatialBlend = 1f;
        s.minDistance = 5f;
        s.maxDistance = 80f;
        s.outputAudioMixerGroup = engineMixerGroup;
        return s;
    }

    void PlayEngineStart()
    {
        EnsureEngineSources();
        if (engineStartClip != null) engineIdleSource?.PlayOneShot(engineStartClip, engineVolume);
    }

    void StopEngineSound()
    {
        engineIdleSource?.Stop();
        engineLowSource?.Stop();
        engineLowOffSource?.Stop();
        engineHighSource?.Stop();
        engineHighOffSource?.Stop();
    }

    void UpdateEngineSound()
    {
        var mix = EngineSoundModel.Mix(engine.Fraction(tuning), Pedal(), engine.running);
        engineSoundMix = mix;
        if (!engine.running) return;
        EnsureEngineSources();
        Layer(engineIdleSource, mix.idleVolume, 1f);
        Layer(engineLowSource, mix.lowVolume, mix.pitch);
        Layer(engineLowOffSource, mix.lowOffVolume, mix.pitch);
        Layer(engineHighSource, mix.highVolume, mix.pitch);
        Layer(engineHighOffSource, mix.highOffVolume, mix.pitch);
    }

    void Layer(AudioSource? s, float volume, float pitch)
    {
        if (s == null || s.clip == null) return;
        s.volume = volume * engineVolume;
        s.pitch = pitch;
        if (!s.isPlaying) s.Play();
    }
}
