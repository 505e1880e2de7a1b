using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vendrake.Engine.Audio;

// Our types win over raylib's of the same name (Color, Mesh, Material, Transform).
using Vendrake.Engine.Core;

/// <summary>
/// Plays the mix through raylib: one float stereo stream whose samples raylib's audio thread pulls from
/// a ring that the frame loop fills. The frame loop never calls into the sound device after opening it,
/// so a slow or fake device cannot stall a frame. The audio thread waits for a little sound to gather
/// before playing (and again after running dry) and drops the oldest frames when too much has gathered,
/// so the sound stays close behind the picture. A device that stops taking samples for two seconds is
/// given up and the system falls back to the null device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int Rate = 44100;
    const int RingFrames = 1 << 15;          // 0.74 s: room for a slow frame and the device's own period
    const int Headroom = 1536;               // gathered beyond the device's request before playing
    const int MaxLatencyFrames = 6144;       // beyond a request, older frames are dropped
    const long DeadAfterMs = 2000, StartAllowanceMs = 5000;

    static readonly object OpenGate = new();
    static bool _open; // raylib has one audio device per process

    // Shared with raylib's audio thread, which calls the static Pull.
    static StreamRing _ring = new(RingFrames, Headroom, MaxLatencyFrames);
    static long _lastPullTicks;
    static long _pulls, _delivered, _requested;

    AudioStream _stream;
    bool _disposed, _warnedDead;

    RaylibAudioDevice(AudioStream stream) { _stream = stream; }

    public string name => "raylib";
    public bool isNull => false;
    public int sampleRate => Rate;
    public bool failed { get; private set; }

    /// <summary>Diagnostics: requests from the audio thread, frames it asked for, frames of sound it got.</summary>
    public static (long pulls, long requested, long delivered) stats
        => (Interlocked.Read(ref _pulls), Interlocked.Read(ref _requested), Interlocked.Read(ref _delivered));

    /// <summary>
    /// Opens the sound device once, waiting at most <paramref name="bound"/>; when there is no device (the
    /// library is not even asked when <see cref="SoundOutputProbe"/> finds none), it does not answer in time,
    /// or it reports not ready, logs one line and returns the null device.
    /// </summary>
    public static IAudioDevice OpenOrNull(TimeSpan bound)
    {
        lock (OpenGate)
        {
            if (_open) { Log.Warning("audio: the sound device is already open; this runtime stays silent"); return new NullAudioDevice(); }
            if (SoundOutputProbe.WhyNone() is string none)
            {
                Log.Warning($"audio: no sound device ({none}); sound is off");
                return new NullAudioDevice();
            }
            var sw = Stopwatch.StartNew();
            bool ready = false, abandoned = false, finished = false;
            string? error = null;
            var gate = new object();
            var opener = new Thread(() =>
            {
                bool ok = false;
                try
                {
                    Raylib.InitAudioDevice();
                    ok = Raylib.IsAudioDeviceReady();
                }
                catch (Exception e) { error = e.GetType().Name + ": " + e.Message; }
                lock (gate)
                {
                    finished = true;
                    ready = ok;
                    // Too late: the frame loop went on with the null device; close what opened.
                    if (abandoned && ok) Raylib.CloseAudioDevice();
                    Monitor.PulseAll(gate);
                }
            }) { IsBackground = true, Name = "audio device open" };
            opener.Start();
            lock (gate)
            {
                long deadline = (long)bound.TotalMilliseconds;
                while (!finished)
                {
                    long left = deadline - sw.ElapsedMilliseconds;
                    if (left <= 0) break;
                    Monitor.Wait(gate, (int)left);
                }
                if (!finished)
                {
                    abandoned = true;
                    Log.Warning($"audio: the sound device did not open within {bound.TotalSeconds:0.#} s; sound is off");
                    return new NullAudioDevice();
                }
            }
            if (!ready)
            {
                Log.Warning("audio: no sound device" + (error != null ? " (" + error + ")" : "") + "; sound is off");
                return new NullAudioDevice();
            }
            try
            {
                ResetRing();
                var stream = Raylib.LoadAudioStream(Rate, 32, 2);
                if (!Raylib.IsAudioStreamValid(stream))
                {
                    Raylib.CloseAudioDevice();
                    Log.Warning("audio: the sound device refused a stream; sound is off");
                    return new NullAudioDevice();
                }
                unsafe { Raylib.SetAudioStreamCallback(stream, &Pull); }
                Raylib.PlayAudioStream(stream);
                _open = true;
                Log.Info($"audio: sound device open ({Rate} Hz stereo) in {sw.ElapsedMilliseconds} ms");
                return new RaylibAudioDevice(stream);
            }
            catch (Exception e)
            {
                Log.Warning("audio: the sound stream could not start (" + e.Message + "); sound is off");
                try { Raylib.CloseAudioDevice(); } catch (Exception) { }
                return new NullAudioDevice();
            }
        }
    }

    static void ResetRing()
    {
        _ring = new StreamRing(RingFrames, Headroom, MaxLatencyFrames);
        Interlocked.Exchange(ref _pulls, 0);
        Interlocked.Exchange(ref _requested, 0);
        Interlocked.Exchange(ref _delivered, 0);
        Volatile.Write(ref _lastPullTicks, Stopwatch.GetTimestamp());
    }

    /// <summary>Queues the frame's mix for the audio thread; returns at once. Frames that find the ring full are dropped.</summary>
    public void Submit(ReadOnlySpan<float> stereo)
    {
        if (_disposed || failed) return;
        _ring.Write(stereo);

        // A device may take a while to start pulling; once it has, two seconds without a pull means it is gone.
        long idleMs = (long)Stopwatch.GetElapsedTime(Volatile.Read(ref _lastPullTicks)).TotalMilliseconds;
        long allowed = Interlocked.Read(ref _pulls) == 0 ? StartAllowanceMs : DeadAfterMs;
        if (idleMs > allowed && !_warnedDead)
        {
            _warnedDead = true;
            failed = true;
            Log.Warning($"audio: the sound device took no samples for {idleMs / 1000.0:0.#} s; sound is off");
        }
    }

    /// <summary>Raylib's audio thread asks for <paramref name="frames"/> stereo frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void Pull(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            Interlocked.Increment(ref _pulls);
            Interlocked.Add(ref _requested, frames);
            Volatile.Write(ref _lastPullTicks, Stopwatch.GetTimestamp());
            Interlocked.Add(ref _delivered, _ring.Read(output));
        }
        catch
        {
            output.Clear(); // nothing may escape into native code
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var stream = _stream;
        // Closing a hung device can block: do it off the frame loop.
        var closer = new Thread(() =>
        {
            lock (OpenGate)
            {
                try
                {
                    Raylib.StopAudioStream(stream);
                    Raylib.UnloadAudioStream(stream);
                    Raylib.CloseAudioDevice();
                }
                catch (Exception e) { Log.Warning("audio: closing the sound device: " + e.Message); }
                _open = false;
            }
        }) { IsBackground = true, Name = "audio device close" };
        closer.Start();
    }
}
