using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>Marks the on-screen steering wheel so the drive can find it.</summary>
public sealed class SetStreingWheelView : Component
{
    public static SetStreingWheelView? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
