/*
 * Runs the pause overlay on a bare test drive and checks its effect on the saved tickets and
 * balances, the running drive and the audio mixers. A table drives the button test: each row names
 * a button, which Press turns into a call on the controller, and gives the expected state
 * afterwards. Starting values are written in the callback passed to DriveRun.Light, which runs
 * after the game boots and before the scene loads. The other tests call the controller directly or
 * go through the Escape key and named buttons.
 */
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Drive;

/// <summary>The pause overlay's buttons: what each does to the drive, the tickets and the balances; and the mute while paused.</summary>
public class PauseDialogTests
{
    // button, tickets before, tickets after, green change, yellow change, dialog open after (−1 none), scene routed to (null: none)
    public static TheoryData<string, int, int, float, float, int, string?> Buttons => new()
    {
        { "ResumeBtn", 5, 5, 0f, 0f, -1, null },
        { "GarageBtn", 5, 5, 0f, 0f, MiniDialogMaster.Exit, null },
        { "ResetBtn", 5, 5, 0f, 0f, MiniDialogMaster.Reset, null },
        { "ChargeNitroDialogBtn", 5, 5, 0f, 0f, MiniDialogMaster.blue, null },
        { "CarWashDialog", 5, 5, 0f, 0f, MiniDialogMaster.CarWash, null },
        { "GreenToBlue", 5, 5, -1f, 0f, -1, null },
        { "GreenToBackFire", 5, 5, -2f, 0f, -1, null },
        { "GreenToPanomatic", 5, 5, -2f, 0f, -1, null },
        { "GreenToWash", 5, 5, 0f, -5000f, -1, null },
        { "GreenToOrange", 5, 5, -1f, 0f, -1, null },
        { "GreenToRed", 5, 6, -1f, 0f, -1, null },
        { "GreenToRed", 8, 8, -1f, 0f, -1, null },
        { "AddTimeBtn", 5, 4, 0f, 0f, -1, null },
        { "ResetTimeBtn", 5, 4, 0f, 0f, -1, null },
        { "AddTimeBtn", 0, 0, 0f, 0f, MiniDialogMaster.NoRed, null },
        { "ResetDo", 0, 0, 0f, 0f, MiniDialogMaster.NoRed, null },
        { "ResetDo", 5, 4, 0f, 0f, -1, GameScenes.GamePlay },
        { "GarageDo", 5, 5, 0f, 0f, -1, GameScenes.Menu },
    };

    /// <summary>
    /// Theory rows carry plain strings, so this switch maps each name to its method. An unknown
    /// name throws, so a mistyped row fails instead of passing without a press.
    /// </summary>
    static void Press(PauseDialogController p, string button)
    {
        switch (button)
        {
            case "ResumeBtn": p.ResumeBtn(); break;
            case "GarageBtn": p.GarageBtn(); break;
            case "ResetBtn": p.ResetBtn(); break;
            case "ChargeNitroDialogBtn": p.ChargeNitroDialogBtn(); break;
            case "CarWashDialog": p.CarWashDialog(); break;
            case "GreenToBlue": p.GreenToBlue(); break;
            case "GreenToBackFire": p.GreenToBackFire(); break;
            case "GreenToPanomatic": p.GreenToPanomatic(); break;
            case "GreenToWash": p.GreenToWash(); break;
            case "GreenToOrange": p.GreenToOrange(); break;
            case "GreenToRed": p.GreenToRed(); break;
            case "AddTimeBtn": p.AddTimeBtn(); break;
            case "ResetTimeBtn": p.ResetTimeBtn(); break;
            case "ResetDo": p.ResetDo(); break;
            case "GarageDo": p.GarageDo(); break;
            default: throw new ArgumentException(button);
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButton_ChangesTheDrive_TheTicketsAndTheBalances_AsItShould(string button, int tickets, int ticketsAfter, float green, float yellow, int dialog, string? scene)
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE, () =>
        {
            // The ticket count is stored before the scene loads, so the drive starts with the
            // number given in the row.
            Prefs.Secure.SetInt(TrafficLightController.redLight, tickets);
            // No ticket is due from the refill while the test runs.
            Prefs.Secure.SetInt(TrafficLightController.RED_TIME_CHECKED, Qd.DateTime.CurrentTimeAsSec);
        });
        var gs = DriveRun.Game;
        run.Host.StepSeconds(4f);
        // Nitrous, backfire, panomatic and dirt are put at spent values so that a refill or a wash
        // makes a visible difference.
        gs.nos = 1f; gs.backFire = 1f; gs.pan = 0.1f; gs.SetDirty(0.4f);
        // The value 42 marks an untouched timer: a press without a ticket must leave it, while a
        // paid one must replace it with StartTime.
        gs.timer = 42;
        gs.PausGame();
        var pause = PauseDialogController.instance!;
        // The balances are read just before the press, so what the boot or the drive did to them
        // does not count.
        float g0 = DriveRun.Green, y0 = DriveRun.Yellow;

        Press(pause, button);

        // The default of -1 tells a missing entry from a count of zero. AddTimeBtn takes 5 tickets
        // to 4, but with 0 it leaves 0 and opens the NoRed dialog.
        Assert.Equal(ticketsAfter, Prefs.Secure.GetInt(TrafficLightController.redLight, -1));
        Assert.Equal(g0 + green, DriveRun.Green);
        Assert.Equal(y0 + yellow, DriveRun.Yellow);
        Assert.Equal(dialog, MiniDialogMaster.instance!.openedDialog);
        // Rows that change scene need one step for the load. The loader scene becomes active
        // first, and the real destination is the name stored under SceneKey, so both are checked.
        // The drive checks further down do not apply to them.
        if (scene != null)
        {
            run.Host.Step(1);
            Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
            Assert.Equal(scene, Prefs.Plain.GetString(SceneLoad.SceneKey, ""));
            return;
        }
        Assert.NotEqual(GameScenes.Loader, SceneManager.ActiveSceneName);
        // What the paid or ticketed service did to the drive.
        switch (button)
        {
            case "GreenToBlue": Assert.Equal(gs.maxNos, gs.nos); break;
            case "GreenToBackFire": Assert.Equal(gs.maxBackFire, gs.backFire); break;
            case "GreenToPanomatic": Assert.Equal(1f, gs.pan); break;
            case "GreenToWash": Assert.Equal(0f, gs.Dirty); break;
            // The guarded case covers an AddTimeBtn press that spent a ticket and shares its check
            // with ResetTimeBtn. A press without a ticket falls through to the plain AddTimeBtn
            // case, which expects the timer unchanged.
            case "AddTimeBtn" when ticketsAfter < tickets:
            case "ResetTimeBtn":
                Assert.Equal(GameState.StartTime, gs.timer);
                break;
            case "AddTimeBtn":
                Assert.Equal(42, gs.timer);
                break;
        }
        // Resuming and a paid timer set the drive going again. For AddTimeBtn with 0 tickets this
        // is false, so the drive must still be stopped and the panel still open.
        bool runs = button is "ResumeBtn" or "ResetTimeBtn" || (button == "AddTimeBtn" && ticketsAfter < tickets);
        Assert.Equal(runs, !GameState.IsStopped);
        // A fresh timer resumes the drive, so the panel closes with it.
        Assert.Equal(runs, pause.opened == -1);
    }

    [Fact]
    public void Pausing_MutesEngineAndEffects_AndResumingRestoresTheStoredVolumes()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE, () =>
        {
            // Three different volumes make a mix-up between the mixers show.
            QD_Setting.EngineVolume = -6f;
            QD_Setting.SFXVolume = -12f;
            QD_Setting.MusicVolume = -3f;
        });
        // If the mixer lacks the volume parameter this gives NaN, which equals none of the
        // expected volumes, so the assert fails.
        static float Volume(AudioMixer m) => m.GetFloat(AudioMixerGroup.VolumeParameter, out float v) ? v : float.NaN;
        var s = QD_Setting.Instance;
        run.Host.StepSeconds(1f);
        DriveRun.Game.PausGame();
        // Nothing is stepped after PausGame, so the mute must take effect within the call.
        Assert.Equal(QD_Setting.MUTE_VALUE, Volume(s.engine));
        Assert.Equal(QD_Setting.MUTE_VALUE, Volume(s.sfx));
        Assert.Equal(-3f, Volume(s.music)); // the player's music plays on
        // A volume moved while paused is stored, and heard once the game runs again.
        QD_Setting.SFXVolume = -20f;
        Assert.Equal(QD_Setting.MUTE_VALUE, Volume(s.sfx));
        PauseDialogController.instance!.ResumeBtn();
        Assert.Equal(-6f, Volume(s.engine));
        // The value is -20, set during the pause, and not the -12 in force when it began: resuming
        // reads the stored setting instead of a copy taken at the pause.
        Assert.Equal(-20f, Volume(s.sfx));
    }

    [Fact]
    public void Escape_Pauses_ThenStepsBackOutOfPanelDialogAndSettings_AndResumes()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        run.Host.StepSeconds(4f);
        var pause = PauseDialogController.instance!;
        // One full key press: a frame with the key down, then a frame with it up, so that the next
        // call counts as a new press.
        void Escape()
        {
            run.Host.Input.Hold(Engine.Input.Key.Escape);
            run.Host.Step(1);
            run.Host.Input.Release(Engine.Input.Key.Escape);
            run.Host.Step(1);
        }
        Escape();
        Assert.Equal(PauseDialogController.MAIN, pause.opened);
        Assert.True(GameState.IsStopped);
        run.Host.Click("PauseSettings");
        Assert.Equal(PauseDialogController.SETTING, pause.opened);
        run.Host.Click("SettingControls");
        Assert.True(pause.controlsPanel!.activeSelf);
        // Each Escape undoes one layer, innermost first. This one closes the controls panel but
        // leaves the settings open, and the next returns to the main panel.
        Escape();
        Assert.False(pause.controlsPanel.activeSelf);
        Escape();
        Assert.Equal(PauseDialogController.MAIN, pause.opened);
        run.Host.Click("CareRepair");
        Assert.Equal(MiniDialogMaster.Repair, MiniDialogMaster.instance!.openedDialog);
        // The repair dialog lies over the main panel, so this press closes the dialog and it takes
        // another to close the panel and resume the drive.
        Escape();
        Assert.Equal(-1, MiniDialogMaster.instance.openedDialog);
        Escape();
        Assert.Equal(-1, pause.opened);
        Assert.False(GameState.IsStopped);
    }
}
