using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Plays clips at its object's position. One main clip (<see cref="Play"/>, looping or not) plus any
/// number of one-shots over it (<see cref="PlayOneShot"/>). The state (playing, <see cref="time"/>, ends
/// of clips) advances once a frame in the <see cref="AudioSystem"/> by real time times <see cref="pitch"/>,
/// identically with or without a sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const int MaxOneShots = 8;
    const float FarEarGain = 0.3f; // the ear turned away from a fully panned source still hears some of it

    AudioClip? _clip;
    AudioVoice _main = new();
    List<AudioVoice> _oneShots = OneShotVoices();
    float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f, _panStereo;
    AudioSystem? _system;
    SampleHistory? _history;
    long _renderedTick;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _main.Stop(); // a new clip starts from its beginning on the next Play
        }
    }

    public bool loop { get; set; }
    public bool mute { get; set; }

    /// <summary>Plays <see cref="clip"/> when the source becomes active and enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }
    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>0 … 1.</summary>
    public float volume { get => _volume; set => _volume = Clean(value, 0f, 1f, _volume); }

    /// <summary>Playback speed, 0 … 3 (1 normal; 2 an octave up and twice as fast).</summary>
    public float pitch { get => _pitch; set => _pitch = Clean(value, 0f, 3f, _pitch); }

    /// <summary>0 plays as a flat sound, 1 fully positioned in 3D from the listener.</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = Clean(value, 0f, 1f, _spatialBlend); }

    /// <summary>Stereo position of the flat part, −1 left … 1 right.</summary>
    public float panStereo { get => _panStereo; set => _panStereo = Clean(value, -1f, 1f, _panStereo); }

    /// <summary>Within this distance the source is at full volume.</summary>
    public float minDistance { get => _minDistance; set => _minDistance = Clean(value, 0.01f, float.MaxValue, _minDistance); }

    public float maxDistance { get => _maxDistance; set => _maxDistance = Clean(value, 0.01f, float.MaxValue, _maxDistance); }

    static float Clean(float v, float min, float max, float keep) => float.IsNaN(v) ? keep : Math.Clamp(v, min, max);

    /// <summary>True while the main clip or a one-shot plays (paused sound is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (_main.playing && !_main.paused) return true;
            foreach (var v in _oneShots)
                if (v.playing && !v.paused) return true;
            return false;
        }
    }

    /// <summary>Position in the main clip, in seconds. Setting it while stopped sets where Play starts.</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(_main.position / _clip.frequency);
        set
        {
            if (_clip == null || float.IsNaN(value)) return;
            _main.position = Math.Clamp((double)value * _clip.frequency, 0, Math.Max(0, _clip.samples - 1));
        }
    }

    /// <summary>Position in the main clip, in sample frames.</summary>
    public int timeSamples
    {
        get => (int)_main.position;
        set
        {
            if (_clip == null) return;
            _main.position = Math.Clamp(value, 0, Math.Max(0, _clip.samples - 1));
        }
    }

    // Control ----------------------------------------------------------------------------------------

    /// <summary>
    /// Plays the clip: a paused source resumes where it was, a playing one restarts from the beginning,
    /// a stopped one starts from <see cref="time"/> (0 after Stop or a clip change).
    /// </summary>
    public void Play()
    {
        if (_clip == null) { Log.Warning($"AudioSource on \"{SafeName}\": Play without a clip"); return; }
        if (!CanSound()) return;
        if (_main.paused) { UnPause(); return; }
        double start = _main.playing ? 0 : _main.position;
        _main.Start(_clip, start, loop, 1f);
        Attach();
    }

    /// <summary>Plays a clip once over whatever this source plays; stopping the source stops it too.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) { Log.Warning($"AudioSource on \"{SafeName}\": PlayOneShot without a clip"); return; }
        if (!CanSound()) return;
        AudioVoice? v = null;
        foreach (var o in _oneShots)
            if (!o.Active) { v = o; break; }
        if (v == null)
        {
            if (_oneShots.Count < MaxOneShots) { v = new AudioVoice(); _oneShots.Add(v); }
            else v = Oldest();
        }
        v.Start(oneShot, 0, false, float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale));
        Attach();
    }

    /// <summary>One voice ready: a source's first one-shot (a car's first crash in a drive) makes nothing then.</summary>
    static List<AudioVoice> OneShotVoices() => new(2) { new AudioVoice() };

    AudioVoice Oldest()
    {
        // The one furthest through its clip ends soonest and is missed least.
        AudioVoice best = _oneShots[0];
        double bestDone = -1;
        foreach (var o in _oneShots)
        {
            double done = o.clip == null ? 1 : o.position / Math.Max(1, o.clip.samples);
            if (done > bestDone) { bestDone = done; best = o; }
        }
        return best;
    }

    public void Stop()
    {
        _main.Stop();
        foreach (var v in _oneShots) v.Stop();
    }

    public void Pause()
    {
        if (_main.playing) _main.paused = true;
        foreach (var v in _oneShots)
            if (v.playing) v.paused = true;
    }

    public void UnPause()
    {
        bool any = false;
        if (_main.paused) { _main.paused = false; any = true; }
        foreach (var v in _oneShots)
            if (v.paused) { v.paused = false; any = true; }
        if (any) Attach();
    }

    /// <summary>Plays a clip once at a point in the world from a temporary object that removes itself.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.volume = volume;
        s.clip = clip;
        s.Play();
        GameObject.Destroy(go, clip.length + 0.05f);
    }

    /// <summary>
    /// The magnitude spectrum of what this source has played lately (see <see cref="SpectrumAnalyzer"/>).
    /// The first call starts recording the source's output, so it reads 0 until the source has played.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        SpectrumAnalyzer.Compute(EnsureHistory(), samples, channel, window);
    }

    /// <summary>The newest output samples of this source on one channel, oldest first.</summary>
    public void GetOutputData(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channel is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(channel));
        if (samples.Length > SampleHistory.Capacity) throw new ArgumentException($"at most {SampleHistory.Capacity} samples are kept", nameof(samples));
        EnsureHistory().CopyLatest(channel, samples);
    }

    SampleHistory EnsureHistory()
    {
        if (_history == null)
        {
            _history = new SampleHistory();
            AudioSystem.Current.AddAnalysed(this);
        }
        return _history;
    }

    // Lifecycle --------------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        _system?.Forget(this);
        _system = null;
    }

    protected internal override void OnInstantiated(Component original)
    {
        // The copy starts silent with voices of its own; OnEnable plays it when playOnAwake is set.
        _main = new AudioVoice();
        _oneShots = OneShotVoices();
        _system = null;
        _history = null;
    }

    bool CanSound()
    {
        if (IsDestroyed) return false;
        try { return gameObject.activeInHierarchy && enabled; }
        catch (InvalidOperationException) { return false; }
    }

    string SafeName
    {
        get
        {
            try { return gameObject.name; }
            catch (InvalidOperationException) { return "?"; }
        }
    }

    void Attach()
    {
        var sys = AudioSystem.Current;
        if (ReferenceEquals(_system, sys)) return;
        _system = sys;
        sys.AddPlaying(this);
    }

    // Mixing (called by the audio system) ------------------------------------------------------------

    internal bool HasActiveVoices
    {
        get
        {
            if (_main.Active) return true;
            foreach (var v in _oneShots)
                if (v.Active) return true;
            return false;
        }
    }

    internal void DetachFromSystem() => _system = null;

    internal void Render(int frames, int rate, in ListenerPose listener, float master, Span<float> mix, Span<float> scratch, long tick)
    {
        ChannelGains(listener, master, out float gl, out float gr);
        Span<float> target = mix;
        if (_history != null)
        {
            scratch.Clear();
            target = scratch;
        }
        double rateRatio = 1.0 / rate;
        Voice(_main, frames, rateRatio, gl, gr, target);
        foreach (var v in _oneShots) Voice(v, frames, rateRatio, gl, gr, target);

        if (_history != null)
        {
            for (int i = 0; i < mix.Length; i++) mix[i] += scratch[i];
            _history.Write(scratch);
            _renderedTick = tick;
        }
    }

    void Voice(AudioVoice v, int frames, double rateRatio, float gl, float gr, Span<float> target)
    {
        if (!v.playing || v.paused || v.clip == null) return;
        double step = v.clip.frequency * rateRatio * _pitch;
        if (v == _main) v.loop = loop;
        v.Advance(frames, step, gl, gr, target);
    }

    internal void FillSilenceIfIdle(int frames, long tick)
    {
        if (_history != null && _renderedTick != tick) _history.WriteSilence(frames);
    }

    /// <summary>Left and right gain: volume, mixer groups, master volume, distance and direction from the listener.</summary>
    internal void ChannelGains(in ListenerPose listener, float master, out float left, out float right)
    {
        float g = mute ? 0f : _volume * master * (outputAudioMixerGroup?.EffectiveGain() ?? 1f);
        float l2 = 1f - MathF.Max(0f, _panStereo);
        float r2 = 1f - MathF.Max(0f, -_panStereo);
        if (_spatialBlend <= 0f)
        {
            left = g * l2;
            right = g * r2;
            return;
        }
        Vector3 offset = transform.position - listener.position;
        float d = offset.Length();
        float att = Attenuation(d);
        float pan = d > 1e-4f ? Vector3.Dot(offset / d, listener.right) : 0f;
        float l3 = att * (1f - (1f - FarEarGain) * MathF.Max(0f, pan));
        float r3 = att * (1f - (1f - FarEarGain) * MathF.Max(0f, -pan));
        left = g * (l2 + (l3 - l2) * _spatialBlend);
        right = g * (r2 + (r3 - r2) * _spatialBlend);
    }

    /// <summary>The distance factor of the 3D part at <paramref name="distance"/> metres.</summary>
    public float Attenuation(float distance)
    {
        float min = _minDistance, max = MathF.Max(_maxDistance, _minDistance);
        if (rolloffMode == AudioRolloffMode.Linear)
        {
            if (distance <= min) return 1f;
            if (distance >= max) return 0f;
            return 1f - (distance - min) / (max - min);
        }
        float d = Math.Clamp(distance, min, max);
        return min / d;
    }
}
