using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>Shows the hint at the refill while the tank is empty.</summary>
public sealed class NosPointer : Component
{
    public GameObject? p;

    protected override void Update()
    {
        var gs = GameState.instance;
        if (gs == null || p == null) return;
        bool show = gs.nos <= 0f;
        if (p.activeSelf != show) p.SetActive(show);
    }
}
