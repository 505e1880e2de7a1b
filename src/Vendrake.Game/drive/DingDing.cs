/*
 * Plays a chime and a short scale pulse when Ding is called. Ding sets the animator's flag and
 * starts the clock, and Update drives the scale until PulseSeconds have passed, then clears the
 * flag.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>The alert indicator of the missions: a pulse (the animator's "alarm") and a chime.</summary>
public sealed class DingDing : Component
{
    public const string Alarm = "alarm";
    /// <summary>How long one pulse lasts, seconds.</summary>
    public const float PulseSeconds = 0.8f;

    public AudioClip? clip;
    Animator? _animator;
    AudioSource? _source;
    /// <summary>
    /// Seconds into the pulse; negative means none is running. A Ding during a pulse restarts it
    /// from zero.
    /// </summary>
    float _pulse = -1f;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        _source = GetComponent<AudioSource>();
        if (_source == null)
        {
            _source = gameObject.AddComponent<AudioSource>();
            _source.playOnAwake = false;
            _source.outputAudioMixerGroup = Garage.CarSoundMixers.Effects;
        }
    }

    public void Ding()
    {
        _animator?.SetBool(Alarm, true);
        _pulse = 0f;
        if (clip != null) _source?.PlayOneShot(clip);
    }

    protected override void Update()
    {
        if (_pulse < 0f) return;
        _pulse += Time.deltaTime;
        // Three half-waves that fade out: about 1.29 at a sixth of the pulse, 0.83 halfway, 1.06
        // at five sixths, then exactly 1.
        float k = _pulse >= PulseSeconds ? 1f : 1f + 0.35f * MathF.Sin(_pulse / PulseSeconds * MathF.PI * 3f) * (1f - _pulse / PulseSeconds);
        transform.localScale = new Vector3(k, k, 1f);
        if (_pulse >= PulseSeconds)
        {
            _pulse = -1f;
            _animator?.SetBool(Alarm, false);
        }
    }
}
