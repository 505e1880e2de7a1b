/*
 * Steps a headless host frame by frame and checks each source's time and isPlaying after play,
 * pause, stop, disabling, copying and a device failure. Expected times follow from the frame
 * count, since 15 frames are 0.25 s at pitch 1. The last test swaps in a device whose Submit
 * throws, to show that playback carries on when the output breaks.
 */
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Audio;

/// <summary>Source state on the null device, stepped at 60 frames a second (735 output frames each).</summary>
public class AudioSourcePlaybackTests
{
    /// <summary>
    /// The expected time is frames / 60 * pitch, less whole clip lengths when looping: 75 / 60 * 2
    /// = 2.5 wraps to 0.5. The stopping rows run one frame past the end, as 60 frames at pitch 1
    /// would land right on it.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30, true, 0.5f)]   // half way through a 1 s clip
    [InlineData(2f, false, 15, true, 0.5f)]   // twice as fast
    [InlineData(0.5f, false, 60, true, 0.5f)]
    [InlineData(1f, true, 90, true, 0.5f)]    // a loop wraps
    [InlineData(2f, true, 75, true, 0.5f)]    // 2.5 s of clip at double speed
    [InlineData(1f, false, 61, false, 0f)]    // a plain clip stops at its end and rewinds
    [InlineData(2f, false, 31, false, 0f)]
    public void Time_AdvancesWithTheFrameAtPitch(float pitch, bool loop, int frames, bool playing, float time)
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(220, 1f), loop, pitch);
        s.Play();
        host.Step(frames);
        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(time, s.time, 3);
    }

    [Fact]
    public void Time_IgnoresTheTimeScale()
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(220, 2f));
        // If sources followed scaled time, 30 frames would move this one by only 0.0005 s.
        Time.timeScale = 0.001f;
        s.Play();
        host.Step(30);
        Assert.Equal(0.5f, s.time, 3);
    }

    [Fact]
    public void OneShot_PlaysOverTheMainClip_AndEndsOnItsOwn()
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(220, 1f), loop: true);
        s.Play();
        host.Step(12);
        s.PlayOneShot(TestClips.Tone(880, 0.25f), 0.5f);
        host.Step(12);
        Assert.Equal(0.4f, s.time, 3); // the one-shot did not restart the main clip
        // The one-shot lasts 15 frames and has played 12, so isPlaying can only turn false here if
        // Stop ends one-shots as well as the main clip.
        s.Stop();
        Assert.False(s.isPlaying);

        s.PlayOneShot(TestClips.Tone(880, 0.25f));
        // With the main clip stopped, isPlaying depends on the one-shot alone: true at frame 14 of
        // its 15, false at 16.
        host.Step(14);
        Assert.True(s.isPlaying);
        host.Step(2);
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.Current.playingSourceCount);
    }

    [Fact]
    public void Pause_KeepsTime_AndPlayResumes()
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(220, 1f));
        s.Play();
        host.Step(15);
        s.Pause();
        // A whole second passes while paused, so a clock that kept running would show up in the
        // time below.
        host.Step(60);
        Assert.False(s.isPlaying);
        Assert.Equal(0.25f, s.time, 3);

        s.UnPause();
        host.Step(15);
        Assert.Equal(0.5f, s.time, 3);
        s.Pause();
        s.Play(); // resumes rather than restarting
        host.Step(15);
        Assert.Equal(0.75f, s.time, 3);

        s.Play(); // while playing: from the start
        host.Step(15);
        Assert.Equal(0.25f, s.time, 3);
    }

    [Fact]
    public void DisablingTheObject_StopsTheSource_AndPlayOnAwakeStartsItAgain()
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(220, 1f));
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.Play(); // an inactive source stays silent
        Assert.False(s.isPlaying);

        s.gameObject.SetActive(true); // playOnAwake
        host.Step(15);
        Assert.True(s.isPlaying);
        // Disabling rewinds to 0, unlike Pause, which keeps the position.
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Instantiate_GivesTheCopyItsOwnVoice()
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(220, 1f), loop: true);
        // The copy takes this setting with it; left on, it could start the copy by itself and
        // break the check that it is silent.
        s.playOnAwake = false;
        s.Play();
        host.Step(15);
        var copy = GameObject.Instantiate(s.gameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.isPlaying);
        copy.Play();
        host.Step(15);
        // The copy has run 15 frames and the source 30, so separate times show that they share no
        // play position.
        Assert.Equal(0.25f, copy.time, 3);
        Assert.Equal(0.5f, s.time, 3);
    }

    [Fact]
    public void AFailedDevice_IsReplacedByTheNullDevice_AndPlayingGoesOn()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        var broken = new BrokenDevice();
        audio.UseDevice(broken);
        var s = TestClips.Source(TestClips.Tone(220, 1f));
        s.Play();
        host.Step(15);
        // The swap must happen within the stepped frames, dispose the old device and lose no time:
        // all 15 frames still count, giving 0.25 s.
        Assert.True(audio.device.isNull);
        Assert.True(broken.disposed);
        Assert.Equal(0.25f, s.time, 3);
    }

    /// <summary>
    /// It reports failed as false and throws from Submit, so the audio system can learn of the
    /// fault only through the exception.
    /// </summary>
    sealed class BrokenDevice : IAudioDevice
    {
        public bool disposed;
        public string name => "broken";
        public bool isNull => false;
        public int sampleRate => 44100;
        public bool failed => false;
        public void Submit(ReadOnlySpan<float> stereo) => throw new IOException("device unplugged");
        public void Dispose() => disposed = true;
    }
}
