using Vendrake.Engine.Core;

namespace Vendrake.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sources are heard from its position, panned by its
/// right-hand direction. With several, the one enabled last listens; with none, the listener stands at
/// the origin facing +Z.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of everything heard in the current runtime, 0 … 1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.masterVolume;
        set => AudioSystem.Current.masterVolume = value;
    }

    /// <summary>
    /// The magnitude spectrum of everything the listener hears (the final mix), from the newest mixed
    /// samples; see <see cref="SpectrumAnalyzer"/> for bands and scale. Allocates nothing after the first call per size.
    /// </summary>
    public static void GetSpectrumData(float[] samples, int channel, FFTWindow window)
        => SpectrumAnalyzer.Compute(Runtime.Current.FindSystem<AudioSystem>()?.History, samples, channel, window);

    /// <summary>The newest mixed samples of one channel, oldest first.</summary>
    public static void GetOutputData(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channel is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(channel));
        if (samples.Length > SampleHistory.Capacity) throw new ArgumentException($"at most {SampleHistory.Capacity} samples are kept", nameof(samples));
        var h = Runtime.Current.FindSystem<AudioSystem>()?.History;
        if (h == null) Array.Clear(samples);
        else h.CopyLatest(channel, samples);
    }

    protected internal override void OnEnable() => AudioSystem.Current.AddListener(this);
    protected internal override void OnDisable() => Runtime.Current.FindSystem<AudioSystem>()?.RemoveListener(this);
}
