/*
 * Drives the booted game through its scenes in a headless host, using button clicks, key presses
 * and stepped time. The constructor boots the game and loads the first scene, so each test begins
 * in the loader, and Dispose takes both down again. Tests that need the menu first step 10.2
 * seconds to let the loader finish.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Content;

/// <summary>The game's own scenes as the player meets them: loader, then menu, routed by buttons.</summary>
public class GameScenesTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public GameScenesTests()
    {
        GameApp.Boot(_host.Runtime, null);
        _host.LoadScene(GameApp.FirstScene);
    }

    /// <summary>
    /// The host goes first, while the game is still booted, and the game shuts down after it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameApp.Shutdown();
    }

    [Fact]
    public void Game_StartsInTheLoader_AndEndsUpInTheMenu()
    {
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        var tip = GameObject.Find("Tip")!.GetComponent<Text>()!;
        Assert.False(string.IsNullOrWhiteSpace(tip.text));
        Assert.DoesNotContain("tip_", tip.text); // translated, not the key
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void SkipButton_OpensTheMenuHalfASecondLater()
    {
        _host.StepSeconds(1f);
        _host.Click("Skip");
        // Only 1.6 seconds have passed by now, far short of the 10.2 the loader is otherwise
        // given, so reaching the menu shows that the click worked.
        _host.StepSeconds(0.6f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void EnterTappedBetweenTwoFrames_SkipsTheLoader()
    {
        _host.StepSeconds(1f);
        // No step runs between press and release, so the key is already up at the next frame; the
        // tap must be remembered, not read from the key's current state.
        _host.Input.Hold(Key.Enter);
        _host.Input.Release(Key.Enter);
        _host.StepSeconds(0.6f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void MenuButtons_RouteThroughTheLoader_AndBackKeyReturns()
    {
        _host.StepSeconds(10.2f);
        // The garage's game-type screen, then the free drive.
        MenuMaster.instance!.Load(16);
        _host.Step(1);
        _host.Click("GameType5");
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveSceneName);
        // Escape stops the drive; the pause panel's garage button, once confirmed, leaves it.
        _host.Input.Hold(Key.Escape);
        _host.Step(2);
        _host.Input.Release(Key.Escape);
        Assert.True(GameObject.Find("PauseGarage") is { activeInHierarchy: true });
        _host.Click("PauseGarage");
        // The first click only asks for confirmation, so the drive must still be the active scene.
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveSceneName);
        _host.Click("ExitDialogYesButton");
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
        _host.StepSeconds(10.2f);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveSceneName);
    }
}
