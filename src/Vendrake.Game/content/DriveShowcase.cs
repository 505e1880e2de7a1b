using Vendrake.Engine.Core;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content;

/// <summary>
/// For looking at the drive's screens in a window: VENDRAKE_DRIVE_SHOW ("map", "pause", "end", "fare", "fps",
/// "nos", "refill", "settings", "controls" or "air") opens the full map, stops the game, runs the timer out, pays a
/// taxi fare, takes the driver's seat, holds the nitrous, opens the NOS offer on the pause panel, or the pause
/// settings with or without the controls panel, or the air suspension, shortly after the countdown.
/// </summary>
public sealed class DriveShowcase : Component
{
    public const string Variable = "VENDRAKE_DRIVE_SHOW";

    public string show = "";
    float _at = -1f;
    bool _boost;

    protected override void LateUpdate()
    {
        if (_boost && GameState.instance?.playerCarController is { } car) car.playerInput.touch.boostHeld = true;
    }

    public static void AddIfAsked(GameObject host)
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } show)
            host.AddComponent<DriveShowcase>().show = show;
    }

    protected override void Update()
    {
        var gs = GameState.instance;
        if (gs == null) return;
        if (_at < 0f) _at = Time.time + 4.5f;
        if (Time.time < _at) return;
        enabled = false;
        switch (show)
        {
            case "map": GameObject.FindObjectOfType<FullMapToggle>()?.Toggle(); break;
            case "pause": gs.PausGame(); break;
            case "air": gs.OpenPanomatic(); break;
            case "fps": Engine.Vehicles.VehicleCamera.instance?.SetMode(Engine.Vehicles.VehicleCamera.Mode.FirstPerson); break;
            case "nos":
                // The gas pedal down and the nitrous held from here on (after the HUD has read its buttons).
                GameObject.FindObjectOfType<TNZ_GasInput>()?.OnPress(true);
                enabled = true;
                _at = float.MaxValue;
                _boost = true;
                break;
            case "refill":
                gs.PausGame();
                PauseDialogController.instance?.ChargeNitroDialogBtn();
                break;
            case "settings" or "controls":
                gs.PausGame();
                PauseDialogController.instance?.OpenSetting();
                if (show == "controls") PauseDialogController.instance?.OpenControls();
                break;
            case "end": gs.timer = 1; break;
            case "fare":
                gs.gameType = GameState.GAME_FREE_RIDE;
                gs.yellow();
                break;
        }
    }
}
