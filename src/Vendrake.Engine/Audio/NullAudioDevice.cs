namespace Vendrake.Engine.Audio;

/// <summary>The device of headless runs and machines without sound: takes the mix and drops it.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public const int DefaultRate = 44100;

    public NullAudioDevice(int sampleRate = DefaultRate) { this.sampleRate = sampleRate; }

    public string name => "null";
    public bool isNull => true;
    public int sampleRate { get; }
    public bool failed => false;

    /// <summary>Frames taken so far (tests read it to see the mixer ran).</summary>
    public long framesSubmitted { get; private set; }

    public void Submit(ReadOnlySpan<float> stereo) => framesSubmitted += stereo.Length / 2;

    public void Dispose() { }
}
