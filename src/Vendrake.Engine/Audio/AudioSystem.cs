using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Audio;

/// <summary>
/// The runtime's sound: the sources that play, the listener, the software mixer and the device. Once a
/// frame (after LateUpdate) it advances every playing source by the frame's real time (sound does not
/// slow down with the time scale), mixes what they play, keeps the newest mixed samples for spectra and
/// hands the mix to the device. Headless runs keep the null device; the window host calls
/// <see cref="OpenSoundDevice"/> once.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    /// <summary>Longest stretch mixed in one update (the frame loop clamps longer frames to this too).</summary>
    public const float MaxUpdateSeconds = 1f / 3f;

    readonly List<AudioSource> _playing = new(64);
    readonly List<AudioSource> _analysed = new(8);
    readonly List<AudioListener> _listeners = new(2);
    readonly SampleHistory _history = new();
    float[] _mix = Array.Empty<float>(), _scratch = Array.Empty<float>();
    IAudioDevice _device = new NullAudioDevice();
    double _pendingFrames;
    long _tick;

    /// <summary>The audio system of the current runtime, created on first use.</summary>
    public static AudioSystem Current => Runtime.Current.GetSystem<AudioSystem>();

    float _masterVolume = 1f;

    public IAudioDevice device => _device;

    /// <summary>Scales everything heard, 0 … 1 (see <see cref="AudioListener.volume"/>).</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? _masterVolume : Math.Clamp(value, 0f, 1f);
    }
    public int outputRate => _device.sampleRate;

    /// <summary>Sources that have a voice playing or paused.</summary>
    public int playingSourceCount => _playing.Count;

    /// <summary>Replaces the device (the old one is closed).</summary>
    public void UseDevice(IAudioDevice next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, _device)) return;
        var old = _device;
        _device = next;
        _pendingFrames = 0;
        try { old.Dispose(); }
        catch (Exception e) { Log.Warning("audio: closing " + old.name + ": " + e.Message); }
    }

    /// <summary>
    /// Opens the machine's sound device for a windowed run, waiting at most <paramref name="bound"/>
    /// (1 s when not given); with no device it keeps the null device and logs one line.
    /// </summary>
    public void OpenSoundDevice(TimeSpan? bound = null)
        => UseDevice(RaylibAudioDevice.OpenOrNull(bound ?? TimeSpan.FromSeconds(1)));

    // Frame loop -------------------------------------------------------------------------------------

    public void FixedStep(float dt) { }
    public void FrameUpdate(float dt) => Update(Time.unscaledDeltaTime);
    public void FrameEnd() { }

    public void Shutdown()
    {
        foreach (var s in _playing) s.DetachFromSystem();
        _playing.Clear();
        _analysed.Clear();
        _listeners.Clear();
        UseDevice(new NullAudioDevice());
    }

    /// <summary>Advances and mixes <paramref name="seconds"/> of sound. The frame loop calls it once a frame.</summary>
    public void Update(float seconds)
    {
        if (!(seconds > 0f)) return;
        if (_device.failed) UseDevice(new NullAudioDevice());
        int rate = _device.sampleRate;
        _pendingFrames += Math.Min(seconds, MaxUpdateSeconds) * rate;
        int frames = (int)_pendingFrames;
        if (frames <= 0) return;
        _pendingFrames -= frames;
        _tick++;

        EnsureBuffers(frames);
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        var listener = ListenerPose();
        float master = _masterVolume;

        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.HasActiveVoices)
            {
                s.DetachFromSystem();
                continue;
            }
            s.Render(frames, rate, listener, master, mix, _scratch.AsSpan(0, frames * 2), _tick);
            if (s.HasActiveVoices) _playing[kept++] = s;
            else s.DetachFromSystem();
        }
        _playing.RemoveRange(kept, _playing.Count - kept);

        for (int i = 0; i < _analysed.Count; i++) _analysed[i].FillSilenceIfIdle(frames, _tick);

        SoftClip(mix);
        _history.Write(mix);
        try { _device.Submit(mix); }
        catch (Exception e)
        {
            Log.Warning("audio: " + _device.name + " failed (" + e.Message + "); sound is off");
            UseDevice(new NullAudioDevice());
        }
    }

    void EnsureBuffers(int frames)
    {
        if (_mix.Length >= frames * 2) return;
        int size = Math.Max(frames * 2, (int)(MaxUpdateSeconds * 48000 * 2) + 8);
        _mix = new float[size];
        _scratch = new float[size];
    }

    /// <summary>Above 0.75 the mix bends smoothly towards 1 instead of clipping hard.</summary>
    static void SoftClip(Span<float> mix)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i];
            float a = MathF.Abs(v);
            if (a <= 0.75f) continue;
            float bent = 0.75f + 0.25f * MathF.Tanh((a - 0.75f) * 4f);
            mix[i] = v < 0 ? -bent : bent;
        }
    }

    // Registry ---------------------------------------------------------------------------------------

    internal void AddPlaying(AudioSource s) => _playing.Add(s);

    internal void AddAnalysed(AudioSource s)
    {
        if (!_analysed.Contains(s)) _analysed.Add(s);
    }

    internal void Forget(AudioSource s)
    {
        _playing.Remove(s);
        _analysed.Remove(s);
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>The listener heard through: the one enabled last.</summary>
    public AudioListener? activeListener => _listeners.Count > 0 ? _listeners[^1] : null;

    internal ListenerPose ListenerPose()
    {
        var l = activeListener;
        if (l == null || l.IsDestroyed) return new ListenerPose(Vector3.Zero, Vector3.UnitX);
        var t = l.transform;
        return new ListenerPose(t.position, t.right);
    }

    internal SampleHistory History => _history;
}
