using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>Shows the drive timer as mm:ss, kept in step with the timer.</summary>
public sealed class GamePlayTimerViewer : Component
{
    public Text? t;

    protected override void OnEnable()
    {
        t = GetComponent<Text>();
        Refresh();
    }

    // Read every frame, so a drive stopped in the middle
    // of a timer step still shows 00:00 at its end.
    protected override void LateUpdate() => Refresh();

    /// <summary>Writes the timer now (each value's text is made once).</summary>
    public void Refresh()
    {
        var gs = GameState.instance;
        if (gs == null || t == null) return;
        t.text = GameState.TimerText(gs.timer);
    }
}
