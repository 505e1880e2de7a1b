/*
 * Tests the developer panel, which the key opens and closes and which shows the latest lines
 * passed to PlayGamesScript.Print. The run has an empty service address, since the log works
 * without a cloud service.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Game.Cloud;
using Vendrake.Game.Content;

namespace Vendrake.Game.Tests.Cloud;

public sealed class DeveloperPanelTests
{
    [Fact]
    public void Panel_ComesWithItsKey_KeepsTheLast8LinesNumberedFromTheFirst_AndHidesTheAdButtons()
    {
        using var run = new CloudRun("");
        PlayGamesScript.Print("dropped: no panel yet");
        Assert.Null(TestPlayGames.instance);

        run.Host.Input.Hold(CloudViews.DeveloperPanelKey);
        run.Host.Step(1);
        // Releasing the key and stepping makes the later Hold a new press, which closes the panel.
        run.Host.Input.Release(CloudViews.DeveloperPanelKey);
        run.Host.Step(1);
        var panel = TestPlayGames.instance!;
        Assert.True(panel.isActiveAndEnabled);
        Assert.Null(GameObject.Find("ShowadDevButton"));
        Assert.Null(GameObject.Find("NativeclickedDevButton"));
        Assert.NotNull(GameObject.Find("SavecloudDevButton"));

        for (int i = 0; i < 10; i++) PlayGamesScript.Print("line " + i);
        string[] shown = panel.text!.text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Ten lines numbered 00 to 09 go in and eight stay, so the first one shown is 02.
        Assert.Equal(8, shown.Length);
        Assert.Equal("02. line 2", shown[0]);
        Assert.Equal("09. line 9", shown[^1]);
        Assert.DoesNotContain(shown, l => l.Contains("dropped"));

        run.Host.Input.Hold(CloudViews.DeveloperPanelKey);
        run.Host.Step(1);
        Assert.False(panel.isActiveAndEnabled);
    }
}
