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
    /// <summary>Mixer group the engine sources (loops and the start) play through, or none. Set before the sources exist, or use <see cref="SetMixerGroups"/>.</summary>
    public AudioMixerGroup? engineMixerGroup;
    /// <summary>Mixer group the car's other sounds (collisions) play through, or none.</summary>
    public AudioMixerGroup? effectsMixerGroup;

    /// <summary>Played once when the body hits something hard enough (see <see cref="collisionSoundSpeed"/>).</summary>
    public AudioClip? collisionClip;
    /// <summary>Impact speed along the contact normal, m/s, below which a hit is silent; the volume is full at four times it.</summary>
    public float collisionSoundSpeed = 2f;

    /// <summary>The looping layers, made under "All Audio Sources" the first time a clip is there to play.</summary>
    public AudioSource? engineIdleSource, engineLowSource, engineLowOffSource, engineHighSource, engineHighOffSource;
    /// <summary>Plays the collision clip; made with the clip (<see cref="SetCollisionClip"/>).</summary>
    public AudioSource? collisionSource;

    /// <summary>
    /// Routes the engine sources to <paramref name="engineGroup"/> and the effect sources to
    /// <paramref name="effectsGroup"/>, those that exist at once and those made later.
    /// </summary>
    public void SetMixerGroups(AudioMixerGroup? engineGroup, AudioMixerGroup? effectsGroup)
    {
        engineMixerGroup = engineGroup;
        effectsMixerGroup = effectsGroup;
        Route(engineIdleSource, engineGroup);
        Route(engineLowSource, engineGroup);
        Route(engineLowOffSource, engineGroup);
        Route(engineHighSource, engineGroup);
        Route(engineHighOffSource, engineGroup);
        Route(collisionSource, effectsGroup);
    }

    static void Route(AudioSource? s, AudioMixerGroup? group)
    {
        if (s != null) s.outputAudioMixerGroup = group;
    }

    /// <summary>Sets the collision clip and makes its source when there is none yet (none is made for no clip).</summary>
    public void SetCollisionClip(AudioClip? clip)
    {
        collisionClip = clip;
        if (collisionSource != null)
        {
            collisionSource.clip = clip;
            return;
        }
        if (clip == null) return;
        collisionSource = MakeSource(AudioHolder(), "Collision", clip, effectsMixerGroup);
        collisionSource.loop = false;
    }

    void PlayCollisionSound(float impactSpeed)
    {
        if (collisionSource == null || collisionClip == null || impactSpeed < collisionSoundSpeed) return;
        float volume = Mathf.Clamp01(impactSpeed / (collisionSoundSpeed * 4f));
        collisionSource.PlayOneShot(collisionClip, volume);
    }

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
        var holder = AudioHolder();
        engineIdleSource = MakeSource(holder, "Engine Idle", engineIdleClip, engineMixerGroup);
        engineLowSource = MakeSource(holder, "Engine Low", engineLowClip, engineMixerGroup);
        engineLowOffSource = MakeSource(holder, "Engine Low Off", engineLowClip, engineMixerGroup);
        engineHighSource = MakeSource(holder, "Engine High", engineHighClip, engineMixerGroup);
        engineHighOffSource = MakeSource(holder, "Engine High Off", engineHighClip, engineMixerGroup);
    }

    GameObject AudioHolder() => transform.Find("All Audio Sources")?.gameObject ?? new GameObject("All Audio Sources", transform);

    static AudioSource MakeSource(GameObject holder, string name, AudioClip? clip, AudioMixerGroup? group)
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
        s.outputAudioMixerGroup = group;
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
