using Vendrake.Engine.Core;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content;

/// <summary>
/// For looking at the drive's screens in a window: VENDRAKE_DRIVE_SHOW ("map", "pause", "end" or "fare")
/// opens the full map, stops the game, runs the timer out or pays a taxi fare shortly after the countdown.
/// </summary>
public sealed class DriveShowcase : Component
{
    public const string Variable = "VENDRAKE_DRIVE_SHOW";

    public string show = "";
    float _at = -1f;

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
            case "end": gs.timer = 1; break;
            case "fare":
                gs.gameType = GameState.GAME_FREE_RIDE;
                gs.yellow();
                break;
        }
    }
}
