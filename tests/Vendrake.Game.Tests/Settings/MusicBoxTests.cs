/*
 * Drives the garage's music box by clicks and keys: the button that opens it, the file chooser,
 * the list of picked files and the player. Each test gets its own temporary music folder, and Run
 * starts the garage with that folder as the music folder. Picks go from the chooser into the box's
 * file list, and the box hands one file at a time to the player. Decoding takes real time, so clip
 * changes are awaited through MusicWait, not asserted right after a click.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;
using Vendrake.Game.Tests.Garage;
using static Vendrake.Game.Tests.Garage.GarageRun;

namespace Vendrake.Game.Tests.Settings;

/// <summary>The garage's music box, its list and the file chooser, driven by clicks.</summary>
public sealed class MusicBoxTests : IDisposable
{
    /// <summary>
    /// The mix covers each listing rule: names out of order, a file that looks like music but can't
    /// be decoded, an upper-case extension and a file that isn't music.
    /// </summary>
    readonly MusicFolder _folder = new("b.ogg", "a.wav", "broken.wav", "c.mp3", "d.MP3", "notes.txt");
    GarageRun? _run;

    /// <summary>
    /// An empty subfolder gives the chooser a folder row, which sorts first, and a place to walk
    /// into.
    /// </summary>
    public MusicBoxTests() => Directory.CreateDirectory(_folder["More music"]);

    GarageRun Run()
    {
        _run = new GarageRun(() => MusicFolders.Current = _folder.path);
        return _run;
    }

    public void Dispose()
    {
        // The run ends before the folder is deleted, so the player isn't still using the files. It
        // is null when a test fails before calling Run.
        _run?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// These three shortcuts work only after Run has built the garage; before that the instances
    /// aren't there and the access fails.
    /// </summary>
    static MusicBoxLoadAudioFromStorage Box => MusicBoxLoadAudioFromStorage.Instance!;
    static MusicFileChooser Chooser => (MusicFileChooser)Box.picker!;
    static MusicBoxAudioPlayer Player => MusicBoxAudioPlayer.instance!;
    /// <summary>
    /// Looks up ChooserRow0 to ChooserRow7 by name and keeps the visible ones, so at most eight
    /// entries can be seen; a ninth file in the folder would not show up here.
    /// </summary>
    static string[] Rows() => [.. Enumerable.Range(0, 8).Select(i => GameObject.Find("ChooserRow" + i)).Where(r => r is { activeInHierarchy: true }).Select(r => r!.GetComponentInChildren<Text>()!.text)];
    /// <summary>
    /// Each list row object is named after its file, which is also why a test can click "c.mp3"
    /// directly. EmptyList is left out since it isn't a file.
    /// </summary>
    static string[] ListRows() => [.. Children(GameObject.Find("PlayList")!.transform).Where(g => g.activeSelf && g.name != "EmptyList").Select(g => g.name)];

    static IEnumerable<GameObject> Children(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i).gameObject;
    }

    [Fact]
    public void TheFirstOpening_ShowsTheChooserOnTheMusicFolder_AndThePickFillsTheList()
    {
        var run = Run();
        run.Host.Click("MusicBoxButton");
        Assert.True(Shown("MusicBoxView") && Shown("MusicChooser"));
        // Folders first, then the music files; "d.MP3" and "notes.txt" are not music.
        Assert.Equal(["More music/", "a.wav", "b.ogg", "broken.wav", "c.mp3"], Rows());

        // Row 4 is c.mp3 and row 2 is b.ogg, as the folder takes row 0. They are marked in reverse
        // to show that the picked list follows name order, not click order.
        run.Host.Click("ChooserRow4");
        run.Host.Click("ChooserRow2");
        run.Host.Click("ChooserChooseButton");
        Assert.False(Shown("MusicChooser"));
        Assert.Equal([_folder["b.ogg"], _folder["c.mp3"]], Box.files);
        Assert.Equal(["b.ogg", "c.mp3"], ListRows());
        // Picking loads the first file but doesn't start it; playback waits for the play button.
        Assert.True(MusicWait.Until(run.Host, () => Player.source!.clip?.name == "b.ogg"));
        Assert.False(Player.source!.isPlaying);
        run.Host.Click("MusicBoxPlayButton");
        Assert.True(Player.source.isPlaying);
        run.Host.Click("MusicBoxPlayButton");
        Assert.False(Player.source.isPlaying);

        // A row plays its file; the box shows only its panel on the next opening.
        run.Host.Click("c.mp3");
        Assert.True(MusicWait.Until(run.Host, () => Player.source!.clip?.name == "c.mp3" && Player.source.isPlaying));
        run.Host.Click("MusicBoxCloseButton");
        run.Host.Click("MusicBoxButton");
        Assert.True(Shown("MusicBoxView"));
        Assert.False(Shown("MusicChooser"));
    }

    /// <summary>
    /// The index wraps by the list length: from 0 one step back in three files gives 2. A broken
    /// file is passed in the direction of travel, so 0 forward meets 1 and goes on to 2, and 2
    /// backward ends at 0.
    /// </summary>
    [Theory]
    [InlineData("a.wav b.ogg c.mp3", 0, -1, "c.mp3")]
    [InlineData("a.wav b.ogg c.mp3", 2, 1, "a.wav")]
    [InlineData("a.wav broken.wav c.mp3", 0, 1, "c.mp3")]
    [InlineData("a.wav broken.wav c.mp3", 2, -1, "a.wav")]
    public void ChangeClip_WrapsAround_AndPassesOverABrokenFile(string names, int from, int forward, string expected)
    {
        var run = Run();
        Box.SetFiles([.. names.Split(' ').Select(n => _folder[n])]);
        Box.PlayAudioStream(from, true);
        // The starting clip must be playing first, so that the change is made from a settled state
        // and not during a load.
        Assert.True(MusicWait.Until(run.Host, () => Player.source!.clip?.name == names.Split(' ')[from] && Player.source.isPlaying));
        Box.ChangeClip(forward);
        Assert.True(MusicWait.Until(run.Host, () => Player.source!.clip?.name == expected && Player.source.isPlaying), "playing " + Player.source!.clip?.name);
        // The index must follow the file that is heard: with broken.wav at 1, stepping forward
        // from 0 leaves 2 here, not 1.
        Assert.Equal(Array.IndexOf(Box.files, _folder[expected]), Box.currentPlaying);
    }

    [Fact]
    public void TheChooser_TakesEveryMusicFileWhenNoneIsMarked_WalksFolders_AndSetsTheMusicFolder()
    {
        var run = Run();
        run.Host.Click("MusicBoxButton");
        // Clicking a folder row enters it instead of marking it.
        run.Host.Click("ChooserRow0");
        Assert.Equal(_folder["More music"], Chooser.folder);
        Assert.Empty(Rows());
        run.Host.Click("ChooserUpButton");
        Assert.Equal(_folder.path, Chooser.folder);
        run.Host.Click("ChooserChooseButton");
        // The broken file is included, since the chooser goes by extension and only decoding shows
        // that it can't be played.
        Assert.Equal(["a.wav", "b.ogg", "broken.wav", "c.mp3"], Box.files.Select(Path.GetFileName));

        Box.OpenFilePicker();
        run.Host.Step(1);
        run.Host.Click("ChooserRow0");
        run.Host.Click("ChooserUseFolderButton");
        // This button stores the folder being shown but leaves the chooser open, which is why the
        // test still cancels it below.
        Assert.Equal(_folder["More music"], MusicFolders.Current);
        run.Host.Step(1);
        Assert.Equal(_folder["More music"], GameObject.Find("MusicFolder")!.GetComponent<Text>()!.text);
        run.Host.Click("ChooserCancelButton");
        Assert.False(Shown("MusicChooser"));
    }

    [Fact]
    public void TheChooser_IsModal_EscapeCancelsIt_AndTheArrowsLeaveTheCarAlone()
    {
        var run = Run();
        run.Host.Click("MusicBoxButton");
        int car = Controller.selectedCarIndex;
        // Right comes first, while the chooser is still open to hold it back from the car
        // selection; Escape then closes the chooser. Each key is held for one frame and released
        // for one, so that a press is seen.
        foreach (var key in new[] { Key.Right, Key.Escape })
        {
            run.Host.Input.Hold(key);
            run.Host.Step(1);
            run.Host.Input.Release(key);
            run.Host.Step(1);
        }
        Assert.False(Shown("MusicChooser"));
        // Escape must stop at the chooser and not also open a dialog of the garage behind it.
        Assert.False(Dialogs.isOpen);
        Assert.Equal(car, Controller.selectedCarIndex);
        Assert.Empty(Box.files);
    }

    [Fact]
    public void TheBox_ClosesWhenTheMenuLeavesTheHomeScreen()
    {
        var run = Run();
        run.Host.Click("MusicBoxButton");
        // Cancelling the chooser leaves the box alone on screen, so its closing below can only
        // come from the menu change.
        run.Host.Click("ChooserCancelButton");
        Assert.True(Shown("MusicBoxView"));
        Menu.Load(1);
        run.Host.Step(2);
        Assert.False(Shown("MusicBoxView"));
    }
}
