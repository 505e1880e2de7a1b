using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>The backfire gauge: the fill is the tank's fraction of <see cref="max"/>.</summary>
public sealed class BackFireFill : Component
{
    public Image? fill;
    public float max = 0.785f;

    protected override void Awake() => fill ??= GetComponent<Image>();

    protected override void Update()
    {
        if (GameState.instance is { } gs) TankGauge.Show(fill, gs.backFire, gs.maxBackFire, max);
    }
}
