/*
 * Runs the music player over real files in a temporary folder, with frames stepped by a headless
 * host. A test makes the folder, boots the game, creates the player and then steps until a clip is
 * loaded or heard. Booting again with the same data folder stands for a restart, since the
 * preferences kept there outlive the host. The host, the game and the folders are released in that
 * order at the end.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

/// <summary>The music player over a folder of real files, stepped headless.</summary>
public sealed class MusicPlayerTests : IDisposable
{
    readonly List<IDisposable> _owned = new();
    HeadlessHost? _host;

    /// <summary>
    /// Ends any earlier run before it starts a new one, so a test can call it twice to restart the
    /// game. Give both calls the same data folder if preferences have to carry over.
    /// </summary>
    HeadlessHost Boot(string? dataFolder = null)
    {
        _host?.Dispose();
        GameApp.Shutdown();
        Log.ToConsole = false;
        _host = new HeadlessHost();
        GameApp.Boot(_host.Runtime, dataFolder);
        return _host;
    }

    MusicFolder Folder(params string[] names)
    {
        var f = new MusicFolder(names);
        _owned.Add(f);
        return f;
    }

    /// <summary>
    /// The fields are set right after the component is added and before a frame is stepped, so the
    /// player's first frame already sees the folder and the starting index.
    /// </summary>
    static MusicPlayer Player(string folder, int startAt = 0)
    {
        var p = new GameObject("MusicPlayer").AddComponent<MusicPlayer>();
        p.absolutePath = folder;
        p.currentIndex = startAt;
        return p;
    }

    /// <summary>
    /// Gives null while paused, stopped or without a source, so a name means that the clip is
    /// actually playing.
    /// </summary>
    static string? Playing(MusicPlayer p) => p.source is { isPlaying: true } s ? s.clip?.name : null;

    /// <summary>
    /// Holds for a paused player too, which makes it the right wait wherever playback may not
    /// start.
    /// </summary>
    static bool LoadedAndSettled(MusicPlayer p) => !p.isLoading && p.clip != null;

    public void Dispose()
    {
        _host?.Dispose();
        GameApp.Shutdown();
        foreach (var d in _owned) d.Dispose();
    }

    [Fact]
    public void PlaysTheFolderInNameOrder_PassingOverABrokenFile_AndWrapsAround_ThroughTheMusicMixer()
    {
        // Files d.MP3 and f.Wav are left out for the case of their extensions and e.txt for its
        // type. The broken file is listed, because it fails only when decoded.
        var folder = Folder("b.wav", "a.ogg", "broken.wav", "c.mp3", "d.MP3", "e.txt", "f.Wav");
        var host = Boot();
        // The city's subwoofer, started in the same frame as the player, follows the player's source.
        var sub = new GameObject("Sub").AddComponent<Vendrake.Game.City.SubSimulator>();
        var player = Player(folder.path);
        host.Step(1);
        Assert.Same(player.source, sub.Target);
        Assert.Equal(["a.ogg", "b.wav", "broken.wav", "c.mp3"], player.soundFiles.Select(Path.GetFileName));

        var heard = new List<string>();
        for (int i = 0; i < 40 && heard.Count < 4; i++)
        {
            // Waits for a name that differs from the last one heard, so a clip seen in several
            // frames counts once. The order is a, b, c and a again: index 2 fails to decode, and
            // the end wraps to 0.
            Assert.True(MusicWait.Until(host, () => Playing(player) is string n && (heard.Count == 0 || n != heard[^1])), "after " + string.Join(", ", heard));
            heard.Add(Playing(player)!);
        }
        Assert.Equal(["a.ogg", "b.wav", "c.mp3", "a.ogg"], heard);
        Assert.Contains("broken.wav", player.lastSkipped);
        Assert.Same(QD_Setting.Instance.music.masterGroup, player.source!.outputAudioMixerGroup);
        Assert.Same(QD_Setting.Instance.sfx.masterGroup, player.sfxMixer);
    }

    [Fact]
    public void APause_IsRemembered_AcrossARestart_AndNextPlaysAgain()
    {
        var folder = Folder("a.wav", "b.wav");
        // Both boots share this folder, so the stored state is what carries the pause across the
        // restart.
        string data = Path.Combine(Path.GetTempPath(), "vendrake-musicdata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = Boot(data);
            var player = Player(folder.path);
            // Two views follow the same state. While playing, s and the stop icon are shown; while
            // paused, r and the play icon are.
            var icons = new GameObject("Icons").AddComponent<MusicIconPlayOrStopController>();
            (icons.play, icons.stop) = (new GameObject("PlayIcon"), new GameObject("StopIcon"));
            (player.s, player.r) = (new GameObject("Playing"), new GameObject("Paused"));
            Assert.True(MusicWait.Until(host, () => Playing(player) == "a.wav"));
            host.Step(1);
            Assert.Equal((true, false, false, true), (player.s.activeSelf, player.r.activeSelf, icons.play.activeSelf, icons.stop.activeSelf));
            player.SetPauseResume();
            host.Step(2);
            Assert.Null(Playing(player));
            Assert.Equal((false, true, true, false), (player.s.activeSelf, player.r.activeSelf, icons.play.activeSelf, icons.stop.activeSelf));
            // The stored state is 0 for paused and 1 for playing; the default of -1 shows that the
            // key was really written.
            Assert.Equal(0, Prefs.Plain.GetInt(MusicPlayer.MUSIC_PLAYER_STATE, -1));

            host = Boot(data);
            player = Player(folder.path);
            // Waiting for playback would time out here, as the player must stay paused. It waits
            // for the load instead, then steps ten frames so that an unwanted start would show.
            Assert.True(MusicWait.Until(host, () => LoadedAndSettled(player)));
            host.Step(10);
            Assert.Equal("a.wav", player.source!.clip!.name);
            Assert.False(player.source.isPlaying);

            // Next overrides the remembered pause: it starts the new clip and stores 1.
            player.Next();
            Assert.True(MusicWait.Until(host, () => Playing(player) == "b.wav"));
            Assert.Equal(1, Prefs.Plain.GetInt(MusicPlayer.MUSIC_PLAYER_STATE, -1));
            player.SetPauseResume();
            player.SetPauseResume();
            host.Step(2);
            Assert.Equal("b.wav", Playing(player));
        }
        finally
        {
            // The run has to end before the data folder is deleted. The field is cleared so that
            // Dispose doesn't release the same host again.
            _host?.Dispose();
            _host = null;
            GameApp.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// With three files the index wraps both ways. "pp" from 1 goes to 0 and then 2, which is
    /// 3.wav; "nnpn" from 2 goes 0, 1, 0, 1, which is 2.wav.
    /// </summary>
    [Theory]
    [InlineData(0, "p", "3.wav")]
    [InlineData(2, "n", "1.wav")]
    [InlineData(1, "pp", "3.wav")]
    [InlineData(2, "nnpn", "2.wav")]
    public void PrevAndNext_WrapAtTheEnds(int start, string presses, string expected)
    {
        var folder = Folder("1.wav", "2.wav", "3.wav");
        var host = Boot();
        var player = Player(folder.path, start);
        Assert.True(MusicWait.Until(host, () => LoadedAndSettled(player)));
        foreach (char c in presses)
        {
            if (c == 'n') player.Next(); else player.Prev();
            // Each press waits for its clip, so the next one acts on a loaded player and not on a
            // load in progress.
            Assert.True(MusicWait.Until(host, () => LoadedAndSettled(player)));
        }
        Assert.Equal(expected, Playing(player));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyOrMissingFolder_LoadsNothing_AndNextDoesNothing(bool exists)
    {
        // Neither name counts as music, since the extension match is case-sensitive, so the
        // existing folder is as empty to the player as the missing one.
        var folder = Folder("song.MP3", "notes.txt");
        var host = Boot();
        var player = Player(exists ? folder.path : Path.Combine(folder.path, "missing"));
        host.Step(3);
        // With no files there is no index to wrap to, so both calls must return without starting a
        // load.
        player.Next();
        player.Prev();
        host.Step(3);
        Assert.Empty(player.soundFiles);
        Assert.Null(player.clip);
        Assert.False(player.isLoading);
    }

    [Fact]
    public void Playing_WithItsViewsAndSpeakers_AllocatesNothingAFrame()
    {
        var folder = Folder("a.wav", "b.wav");
        var host = Boot();
        var player = Player(folder.path);
        // The animator, icons, name label and speaker are added so that their work in each frame
        // is part of the measurement.
        player.anim = new GameObject("Beat").AddComponent<Animator>();
        var icons = new GameObject("Icons").AddComponent<MusicIconPlayOrStopController>();
        (icons.play, icons.stop) = (new GameObject("PlayIcon"), new GameObject("StopIcon"));
        new GameObject("Name").AddComponent<Vendrake.Engine.UI.Text>().gameObject.AddComponent<MusicNameTextController>();
        var speaker = new GameObject("Speaker").AddComponent<MusicBoxSpeaker>();
        speaker.Speakers = [new MusicBoxSpeakerInfo { Transform = new GameObject("Cone").transform, Frequency = 3 }];
        Assert.True(MusicWait.Until(host, () => Playing(player) == "a.wav"));
        // Loading and the first frames may allocate; they are over before the measurement starts.
        host.Step(3);
        Assert.Equal(0, Vendrake.Engine.Tests.Allocations.Fewest(() => host.Step(5)));
    }
}
