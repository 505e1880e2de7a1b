/*
 * Turns its own transform about Z from the player car's speed, keeping the last angle while no car
 * exists.
 */
using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>A dial's needle: −120° at rest, +120° at the car's top speed.</summary>
public sealed class SpeedArrow : Component
{
    public float maxAngle = 120f;

    protected override void LateUpdate()
    {
        var car = PlayerCar.controller;
        if (car == null || car.IsDestroyed) return;
        transform.localRotation = VectorMath.Euler(0f, 0f, Angle(car.speed, car.maxSpeed));
    }

    /// <summary>
    /// Half of top speed gives 0.5 * 240 - 120 = 0°; a maxSpeed of 0 avoids the division and gives
    /// -120°.
    /// </summary>
    public static float Angle(float speed, float maxSpeed) => (maxSpeed > 0f ? speed / maxSpeed : 0f) * 240f - 120f;
}
