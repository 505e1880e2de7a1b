/*
 * Tests that the subwoofer's animator parameter follows the bass of the music that MusicSources
 * hands out. Subwoofer sets the parameter to 0.5 beforehand, so an untouched value can be told
 * from one driven to zero. Music supplies a generated tone of known pitch and loudness in place of
 * a recording.
 */
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Game.City;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.City;

public class SubSimulatorTests : IDisposable
{
    readonly CityRun _run = new();
    public void Dispose() => _run.Dispose();

    SubSimulator Subwoofer()
    {
        var go = new GameObject("Sub");
        var anim = go.AddComponent<Animator>();
        anim.SetFloat(SubSimulator.Shake, 0.5f);
        return go.AddComponent<SubSimulator>();
    }

    /// <summary>
    /// Makes one second of a sine wave at 44100 samples. At 60 Hz that is 60 whole cycles, so the
    /// loop joins without a click.
    /// </summary>
    static AudioSource Music(float hz, float amplitude)
    {
        int n = 44100;
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / 44100f);
        var s = new GameObject("Music").AddComponent<AudioSource>();
        s.clip = AudioClip.Create("music", 1, 44100, data);
        s.loop = true;
        return s;
    }

    [Fact]
    public void WithoutAMusicPlayer_ThereIsNoTarget_AndNothingShakes()
    {
        var sub = Subwoofer();
        _run.Host.Step(10);
        Assert.Null(sub.Target);
        Assert.Equal(0.5f, sub.anim!.GetFloat(SubSimulator.Shake));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void ShakeFollowsTheLowestBand_OfThePlayersMusic_TheInCarPlayerFirst(float amplitude, bool shakes)
    {
        var quiet = Music(60f, 0f);
        var music = Music(60f, amplitude);
        // Both players are set, so the target shows which one is asked first.
        MusicSources.musicPlayer = () => quiet;
        MusicSources.inCarPlayer = () => music;
        music.Play();
        var sub = Subwoofer();
        _run.Host.Step(10);
        Assert.Same(music, sub.Target);
        Assert.Equal(shakes, sub.anim!.GetFloat(SubSimulator.Shake) > 0.05f);
        // Silence must pull the parameter from 0.5 down to zero, unlike a missing player, which
        // leaves it alone.
        if (!shakes) Assert.Equal(0f, sub.anim.GetFloat(SubSimulator.Shake));
    }
}
