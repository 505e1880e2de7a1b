using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>The NOS gauge: the fill is the tank's fraction of <see cref="max"/> (the gauge's full travel).</summary>
public sealed class NOSViwer : Component
{
    public Image? fill;
    public float max = 0.785f;

    protected override void Awake() => fill ??= GetComponent<Image>();

    protected override void Update()
    {
        if (GameState.instance is { } gs) TankGauge.Show(fill, gs.nos, gs.maxNos, max);
    }
}
