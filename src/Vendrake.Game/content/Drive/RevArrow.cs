using Vendrake.Engine.Core;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.Drive;

/// <summary>The rev counter's needle: at the scale's start with the engine off, at its end at <see cref="dialRpm"/>.</summary>
public sealed class RevArrow : Component
{
    public float dialRpm = 8000f;

    protected override void LateUpdate()
    {
        var car = PlayerCar.controller;
        if (car == null || car.IsDestroyed) return;
        transform.localRotation = VectorMath.Euler(0f, 0f, InCarHud.DialAngle(car.engineRPM / dialRpm));
    }
}
