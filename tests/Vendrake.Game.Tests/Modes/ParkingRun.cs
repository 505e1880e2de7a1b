using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>A parking drive opened headless on a stored level, with or without the autopilot.</summary>
sealed class ParkingRun : IDisposable
{
    public readonly DriveRun Run;

    public ParkingRun(int? storedLevel = null, bool autopilot = true, Action? before = null)
    {
        Run = new DriveRun(() =>
        {
            Prefs.Plain.SetInt(GameState.GAME_TYPE, GameState.GAME_STORY);
            if (storedLevel is int l) Prefs.Plain.SetInt(StoryMaster.PARKING_AT_LEVEl, l);
            before?.Invoke();
        });
        DriveAutopilot.on = autopilot;
        Run.Host.LoadScene(GameScenes.Parking);
        Run.Host.Step(3);
    }

    public Engine.Hosting.HeadlessHost Host => Run.Host;
    public static StoryMaster Story => StoryMaster.instance!;
    public static ParkingChecking Check => DriveRun.Game.playerCar!.GetComponent<ParkingChecking>()!;
    public static int Stored => Prefs.Plain.GetInt(StoryMaster.PARKING_AT_LEVEl, 0);
    public static PauseDialogController Panel => (PauseDialogController)IPauseDialog.instance!;

    /// <summary>Steps until the level is won or lost, at most <paramref name="seconds"/> of game time.</summary>
    public bool PlayOut(float seconds = 240f) => Host.StepUntil(() => Check.iswin || Check.isLose, seconds);

    public void Dispose() => Run.Dispose();
}
