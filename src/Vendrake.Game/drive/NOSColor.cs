using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>The NOS gauge's colour: <see cref="normal"/> while any nitrous is left, <see cref="highlight"/> when empty.</summary>
public sealed class NOSColor : Component
{
    public Color normal = new(0.25f, 0.75f, 1f), highlight = new(1f, 0.3f, 0.25f);
    public Image? on;

    protected override void Awake() => on ??= GetComponent<Image>();

    protected override void Update()
    {
        var gs = GameState.instance;
        if (gs == null || on == null) return;
        var c = gs.nos > 0f ? normal : highlight;
        if (on.color != c) on.color = c; // a colour set redraws the gauge
    }
}
