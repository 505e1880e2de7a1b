using Vendrake.Engine.Core;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.Drive;

/// <summary>The speedometer's needle over the dial's printed scale, which ends at <see cref="dialTop"/> (shown km/h).</summary>
public sealed class SpeedArrowOver : Component
{
    public float dialTop = 240f;

    protected override void LateUpdate()
    {
        var car = PlayerCar.controller;
        if (car == null || car.IsDestroyed) return;
        float shown = SpeedViewer.Shown(car.speed);
        transform.localRotation = VectorMath.Euler(0f, 0f, InCarHud.DialAngle(shown / dialTop));
    }
}
