using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>What the tank gauges share: a fill that shows a level's fraction of full over the gauge's travel.</summary>
internal static class TankGauge
{
    /// <summary>Sets the fill to level / full x travel, touching it only when it changes; nothing without a full tank size.</summary>
    public static void Show(Image? fill, float level, float full, float travel)
    {
        if (fill == null || full <= 0f) return;
        float f = level / full * travel;
        if (fill.fillAmount != f) fill.fillAmount = f;
    }
}
