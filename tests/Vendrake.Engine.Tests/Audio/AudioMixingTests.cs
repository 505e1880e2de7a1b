/*
 * Checks loudness from the mixer's decibel setting through to the samples the listener hears.
 * Gains and rolloff are read straight from the groups and the source. The routing and 3D tests
 * instead start a looping tone, step a headless host so that output gets mixed, and then compare
 * the RMS of what AudioListener returns.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Audio;

public class AudioMixingTests
{
    /// <summary>
    /// The gain is 10^(dB / 20), so -55 dB gives 0.0017783. At -80 dB and below it must be exactly
    /// 0, where the formula would still give 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-55f, 0.0017783f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Volume_InDecibels_GivesTheGain(float db, float gain)
    {
        var mixer = new AudioMixer("sfx");
        Assert.True(mixer.SetFloat("Volume", db));
        Assert.Equal(gain, mixer.masterGroup.gain, 5);
        Assert.True(mixer.GetFloat("Volume", out float back));
        Assert.Equal(Math.Max(db, -80f), back, 4);
    }

    [Fact]
    public void Groups_MultiplyDownTheirParents_AndUnknownParametersAreRefused()
    {
        var mixer = new AudioMixer("engine");
        var cars = mixer.AddGroup("Cars");
        var player = mixer.AddGroup("Player", cars);
        mixer.SetFloat("Volume", -6.0206f);
        cars.SetFloat("Volume", -6.0206f);
        // Master 0.5 times Cars 0.5 times Player's untouched 1 gives 0.25.
        Assert.Equal(0.25f, player.EffectiveGain(), 4);
        Assert.False(mixer.SetFloat("Pitch", 1f));
        Assert.False(player.SetFloat("volume", 1f));
        Assert.False(player.SetFloat("Volume", float.NaN));
    }

    [Theory]
    [InlineData(0f, 0.3536f)]    // a 0.5 sine has an RMS of 0.354
    [InlineData(-55f, 0.000629f)]
    [InlineData(-80f, 0f)]
    public void SourceRoutedToAGroup_IsHeardAtTheGroupsGain(float db, float rms)
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("sfx");
        mixer.SetFloat("Volume", db);
        // At 44100 output frames a second, 441 Hz has a period of 100 samples. The 1000 samples
        // read below are ten whole cycles, so their RMS does not depend on the phase.
        var s = TestClips.Source(TestClips.Tone(441, 1f), loop: true);
        s.outputAudioMixerGroup = mixer.masterGroup;
        s.Play();
        host.Step(10);
        var output = new float[1000];
        AudioListener.GetOutputData(output, 0);
        // At three places the -55 dB row rounds to 0.001, which still tells it from silence.
        Assert.Equal(rms, TestClips.Rms(output), 3);
        // A muted group must not stop the source: it plays on even at -80 dB.
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void ThreeD_SourceToTheRight_IsLouderOnTheRight_AndFartherIsQuieter()
    {
        using var host = new HeadlessHost();
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        ears.transform.rotation = Quaternion.Identity; // right ear towards +X
        var s = TestClips.Source(TestClips.Tone(441, 1f), loop: true);
        s.spatialBlend = 1f;
        s.minDistance = 2f;
        s.maxDistance = 100f;
        s.transform.position = new Vector3(4f, 0, 0);
        s.Play();
        host.Step(5);
        var left = new float[1000];
        var right = new float[1000];
        AudioListener.GetOutputData(left, 0);
        AudioListener.GetOutputData(right, 1);
        float near = TestClips.Rms(right);
        Assert.True(near > 2 * TestClips.Rms(left));
        Assert.Equal(0.3536f * 0.5f, near, 3); // min 2 ÷ distance 4

        s.transform.position = new Vector3(0, 0, 40f);
        host.Step(5);
        AudioListener.GetOutputData(left, 0);
        AudioListener.GetOutputData(right, 1);
        Assert.Equal(TestClips.Rms(left), TestClips.Rms(right), 4);
        // Straight ahead both ears hear the same level, and the gain is minDistance 2 ÷ distance
        // 40 = 0.05.
        Assert.Equal(0.3536f * 0.05f, TestClips.Rms(left), 3);
    }

    /// <summary>
    /// Logarithmic gain is min ÷ distance: 5 / 20 = 0.25, and 1 inside the minimum. Linear falls
    /// from 1 at 5 to 0 at 40, so 22.5 gives (40 - 22.5) / 35 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0.125f)] // held at its value at the far distance
    [InlineData(AudioRolloffMode.Linear, 22.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 41f, 0f)]
    public void Attenuation_FollowsTheRolloff(AudioRolloffMode mode, float distance, float expected)
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.rolloffMode = mode;
        s.minDistance = 5f;
        s.maxDistance = 40f;
        Assert.Equal(expected, s.Attenuation(distance), 4);
    }
}
