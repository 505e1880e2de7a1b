namespace Vendrake.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. The <see cref="AudioSystem"/> keeps every source's state and mixes the
/// same samples whatever the device, so a run on the null device keeps exactly the state (playing, time,
/// loops, ends of one-shots) of a run that is heard. A device must never make the frame wait.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string name { get; }

    /// <summary>True for a device that plays nothing.</summary>
    bool isNull { get; }

    /// <summary>Output rate in Hz; the mixer renders at this rate.</summary>
    int sampleRate { get; }

    /// <summary>Set when the device stopped working (it stalls or lost its stream); the system then falls back to the null device.</summary>
    bool failed { get; }

    /// <summary>Takes the interleaved stereo frames mixed this frame. Returns at once.</summary>
    void Submit(ReadOnlySpan<float> stereo);
}
