/*
 * Drives the garage through simulated clicks and looks at what reached a recording platform:
 * captures, clipboard text and opened pages or folders. Run points the data root at a temporary
 * folder, starts the garage and swaps the platform in, so a test has to call it before it clicks
 * anything. Dispose undoes this, since the data root is shared by the whole process.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Device;
using Vendrake.Game.Garage;
using Vendrake.Game.Tests.Garage;
using static Vendrake.Game.Tests.Garage.GarageRun;

namespace Vendrake.Game.Tests.Device;

/// <summary>The garage's photo and its sharing, the rate prompt's answers and the maker's pages, on a desktop that launches nothing.</summary>
public sealed class PhotoAndLinksTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "vendrake-photo-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the instance is built, before Run changes the root, so Dispose has the earlier
    /// value to put back.
    /// </summary>
    readonly string _oldRoot = DataPaths.Root;
    readonly RecordingPlatform _desktop = new();
    GarageRun? _run;

    /// <summary>
    /// The root is set before the garage is made, so the garage starts on the temporary folder. The
    /// optional action is handed to the garage run and lets a test store preferences that the start
    /// should find.
    /// </summary>
    GarageRun Run(Action? before = null)
    {
        Directory.CreateDirectory(_data);
        DataPaths.Root = _data;
        _run = new GarageRun(before);
        _run.Host.Runtime.Platform = _desktop;
        return _run;
    }

    /// <summary>
    /// The run is closed first, while its data root still holds, and the folder goes last. A file
    /// still in use raises IOException, which is swallowed so that a leftover folder does not fail
    /// the test.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        DataPaths.Root = _oldRoot;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void ThePhoto_HasTheLogoAndNoButtons_ReplacesTheLastOne_AndIsShared()
    {
        var run = Run();
        string path = Path.Combine(_data, "qd2", "screenShot.png");
        var seen = new List<(bool logo, bool buttons, bool bar)>();
        // Visibility is sampled inside the capture call, because by the time the click and steps
        // return the buttons are back and the logo is gone.
        _desktop.onCapture = () => seen.Add((Shown("PhotoLogo"), Shown("PhotoButton"), Shown("TopBar")));

        run.Host.Click("PhotoButton");
        run.Host.Step(2);
        // Set only before the second click, so finding these bytes in the file shows that the
        // second photo took the place of the first.
        _desktop.picture = [1, 2, 3];
        run.Host.Click("PhotoButton");
        run.Host.Step(2);

        Assert.Equal([path, path], _desktop.captured);
        Assert.Equal([(true, false, false), (true, false, false)], seen);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // Two photos leave one file, so the name is reused and no numbered copies pile up.
        Assert.Single(Directory.GetFiles(Path.Combine(_data, "qd2")));
        Assert.True(Shown("PhotoButton") && Shown("TopBar") && !Shown("PhotoLogo"));
        Assert.Equal(TakeSS.ShareText + "\n" + PublisherSettings.StorePage + "\n" + path, _desktop.clipboardText);
        Assert.Equal([Path.Combine(_data, "qd2"), Path.Combine(_data, "qd2")], _desktop.opened);
    }

    [Fact]
    public void APhotoThatWasNotWritten_IsNotShared_AndTheButtonsComeBack()
    {
        var run = Run();
        _desktop.captureWorks = false;
        run.Host.Click("PhotoButton");
        run.Host.Step(2);
        // The capture was still asked for once; it is the sharing after it that must not happen.
        Assert.Single(_desktop.captured);
        Assert.Empty(_desktop.opened);
        Assert.Equal("", _desktop.clipboardText);
        Assert.True(Shown("PhotoButton") && !Shown("PhotoLogo"));
    }

    [Theory]
    [InlineData("RateDialogRateButton", true)]
    [InlineData("RateDialogNeverButton", false)]
    public void EitherAnswerToTheRatePrompt_StopsItForGood(string button, bool opensTheStore)
    {
        var run = Run(() => Prefs.Plain.SetInt(MenuMaster.GamePlayed, 20));
        Dialogs.Show(MiniDialogMaster.vote);
        run.Host.Step(1);
        run.Host.Click(button);
        Assert.False(Dialogs.isOpen);
        Assert.Equal(1, Prefs.Plain.GetInt(MenuMaster.Voted, 0));
        // Both answers store the vote, but only the rate button may open the store page.
        Assert.Equal(opensTheStore ? [PublisherSettings.StorePage] : [], _desktop.opened);
        // Switches 300 times between menus 1 and 3, giving the prompt ample chances to come back
        // despite the 20 games already stored.
        for (int i = 0; i < 300; i++) Menu.Load(i % 2 == 0 ? 1 : 3);
        Assert.False(Dialogs.isOpen);
    }

    [Fact]
    public void TheRatePrompt_LaterLeavesItAsking()
    {
        var run = Run(() => Prefs.Plain.SetInt(MenuMaster.GamePlayed, 20));
        Dialogs.Show(MiniDialogMaster.vote);
        run.Host.Step(1);
        run.Host.Click("RateDialogLaterButton");
        Assert.False(Dialogs.isOpen);
        // The key must be absent altogether, since either final answer is remembered by storing 1
        // under it.
        Assert.False(Prefs.Plain.HasKey(MenuMaster.Voted));
        Assert.Empty(_desktop.opened);
    }

    [Theory]
    [InlineData("TelegramButton")]
    [InlineData("InstagramButton")]
    public void TheMakersPages_OpenWithTheDesktop(string button)
    {
        var run = Run();
        Menu.Load(15);
        run.Host.Step(1);
        run.Host.Click(button);
        string expected = button == "TelegramButton" ? PublisherSettings.TelegramPage : PublisherSettings.InstagramPage;
        Assert.Equal([expected], _desktop.opened);
        Assert.StartsWith("https://", expected);
    }
}
