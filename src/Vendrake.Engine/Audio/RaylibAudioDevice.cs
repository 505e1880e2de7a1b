using System.Diagnostics;
using Raylib_cs;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Plays the mix through raylib: one float stereo stream that the frame loop tops up whenever the
/// device has used a buffer. The mix of each frame is queued and handed over a buffer at a time; the
/// queue is kept short (dropping its oldest frames) so the sound never lags far behind the picture.
/// The device gives up (and the system falls back to the null device) when a hand-over stalls the frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int Rate = 44100;
    const int BufferFrames = 1024;          // one of the stream's two buffers: 23 ms
    const int MaxQueuedFrames = 2 * BufferFrames;
    const double StallMs = 25;              // one hand-over slower than this counts as a stall
    const int StallsToFail = 3;

    static readonly object OpenGate = new();
    static bool _open; // raylib has one audio device per process

    AudioStream _stream;
    readonly float[] _queue = new float[2 * (MaxQueuedFrames + 16384)];
    readonly float[] _push = new float[2 * BufferFrames];
    int _queued;
    int _stalls;
    bool _disposed;

    RaylibAudioDevice(AudioStream stream) { _stream = stream; }

    public string name => "raylib";
    public bool isNull => false;
    public int sampleRate => Rate;
    public bool failed { get; private set; }

    /// <summary>
    /// Opens the sound device once, waiting at most <paramref name="bound"/>; when there is no device, it
    /// does not answer in time, or it reports not ready, logs one line and returns the null device.
    /// </summary>
    public static IAudioDevice OpenOrNull(TimeSpan bound)
    {
        lock (OpenGate)
        {
            if (_open) { Log.Warning("audio: the sound device is already open; this runtime stays silent"); return new NullAudioDevice(); }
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
                Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
                var stream = Raylib.LoadAudioStream(Rate, 32, 2);
                if (!Raylib.IsAudioStreamValid(stream))
                {
                    Raylib.CloseAudioDevice();
                    Log.Warning("audio: the sound device refused a stream; sound is off");
                    return new NullAudioDevice();
                }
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

    public void Submit(ReadOnlySpan<float> stereo)
    {
        if (_disposed || failed) return;
        Enqueue(stereo);
        var sw = Stopwatch.StartNew();
        try
        {
            for (int pushes = 0; pushes < 2 && _queued >= BufferFrames; pushes++)
            {
                if (!Raylib.IsAudioStreamProcessed(_stream)) break;
                Dequeue(_push);
                unsafe
                {
                    fixed (float* p = _push) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
                }
            }
        }
        catch (Exception e)
        {
            failed = true;
            Log.Warning("audio: the sound stream failed (" + e.Message + "); sound is off");
            return;
        }
        if (sw.Elapsed.TotalMilliseconds > StallMs)
        {
            if (++_stalls >= StallsToFail)
            {
                failed = true;
                Log.Warning($"audio: the sound device stalled the frame {StallsToFail} times; sound is off");
            }
        }
        else if (_stalls > 0) _stalls--;
    }

    void Enqueue(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        int room = _queue.Length / 2 - MaxQueuedFrames;
        if (frames > room) { stereo = stereo.Slice((frames - room) * 2); frames = room; }
        stereo.CopyTo(_queue.AsSpan(_queued * 2));
        _queued += frames;
        if (_queued > MaxQueuedFrames) Drop(_queued - MaxQueuedFrames);
    }

    void Drop(int frames)
    {
        _queue.AsSpan(frames * 2, (_queued - frames) * 2).CopyTo(_queue);
        _queued -= frames;
    }

    void Dequeue(float[] into)
    {
        _queue.AsSpan(0, into.Length).CopyTo(into);
        Drop(into.Length / 2);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        lock (OpenGate)
        {
            try
            {
                Raylib.StopAudioStream(_stream);
                Raylib.UnloadAudioStream(_stream);
                Raylib.CloseAudioDevice();
            }
            catch (Exception e) { Log.Warning("audio: closing the sound device: " + e.Message); }
            _open = false;
        }
    }
}
