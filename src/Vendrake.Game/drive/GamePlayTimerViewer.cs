using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>Shows the drive timer as mm:ss, kept in step with the timer.</summary>
public sealed class GamePlayTimerViewer : Component
{
    public Text? t;

    readonly char[] _digits = new char[5];
    string _shown = "";
    int _shownSeconds = int.MinValue;
    protected override void OnEnable()
    {
        t = GetComponent<Text>();
        Refresh();
    }

    // Read every frame (a string is made only when the seconds change), so a drive stopped in the middle
    // of a timer step still shows 00:00 at its end.
    protected override void LateUpdate() => Refresh();

    /// <summary>Writes the timer now (the text is made again only when the seconds change).</summary>
    public void Refresh()
    {
        var gs = GameState.instance;
        if (gs == null || t == null) return;
        if (gs.timer != _shownSeconds)
        {
            _shownSeconds = gs.timer;
            GameState.FormatTimer(gs.timer, _digits);
            _shown = new string(_digits);
        }
        t.text = _shown;
    }
}
