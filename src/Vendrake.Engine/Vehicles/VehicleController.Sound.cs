using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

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
    /// <summary>
    /// Revs each loop was recorded at; when known (above 0) the loop plays at pitch = revs ÷ these, otherwise
    /// the pitch follows the rev range from low to high.
    /// </summary>
    public float engineIdleClipRpm, engineLowClipRpm, engineHighClipRpm;
    /// <summary>Overall engine volume 0 … 1.</summary>
    public float engineVolume = 0.8f;
    /// <summary>Mixer group the engine sources play through (the settings' engine group), or none.</summary>
    public AudioMixerGroup? engineMixerGroup;

    /// <summary>The looping layers, made under "All Audio Sources" the first time a clip is there to play.</summary>
    public AudioSource? engineIdleSource, engineLowSource, engineLowOffSource, engineHighSource, engineHighOffSource;

    /// <summary>The current blend of the layers (for readouts and tests).</summary>
    public EngineSoundMix engineSoundMix { get; private set; }

    /// <summary>Sets the low and high clips (and the revs they were recorded at, 0 when unknown); sources that exist switch to them at once.</summary>
    public void SetEngineClips(AudioClip? low, AudioClip? high, float lowRpm = 0f, float highRpm = 0f)
    {
        engineLowClip = low;
        engineHighClip = high;
        engineLowClipRpm = lowRpm;
        engineHighClipRpm = highRpm;
        if (engineHighSource != null)
        {
            Assign(engineHighSource, high);
            Assign(engineHighOffSource, high);
            Assign(engineLowSource, low);
            Assign(engineLowOffSource, low);
        }
    }

    public void SetIdleClip(AudioClip? idle, float recordedRpm = 0f)
    {
        engineIdleClip = idle;
        engineIdleClipRpm = recordedRpm;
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
        float rpm = engine.rpm;
        float lowPitch = PitchFor(rpm, engineLowClipRpm, mix.pitch), highPitch = PitchFor(rpm, engineHighClipRpm, mix.pitch);
        Layer(engineIdleSource, mix.idleVolume, PitchFor(rpm, engineIdleClipRpm, 1f));
        Layer(engineLowSource, mix.lowVolume, lowPitch);
        Layer(engineLowOffSource, mix.lowOffVolume, lowPitch);
        Layer(engineHighSource, mix.highVolume, highPitch);
        Layer(engineHighOffSource, mix.highOffVolume, highPitch);
    }

    static float PitchFor(float rpm, float recordedRpm, float fallback)
        => recordedRpm > 0f ? Mathf.Clamp(rpm / recordedRpm, 0.25f, 3f) : fallback;

    void Layer(AudioSource? s, float volume, float pitch)
    {
        if (s == null || s.clip == null) return;
        s.volume = volume * engineVolume;
        s.pitch = pitch;
        if (!s.isPlaying) s.Play();
    }
}
