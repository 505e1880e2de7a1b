/*
 * Copies the collider's world pose onto this transform in every Update, overwriting any other
 * placement. The two public pose fields hold the last pose read; without a collider nothing moves.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.Drive;

/// <summary>A wheel mesh that follows its wheel collider's pose every frame.</summary>
public sealed class CarWheel : Component
{
    public WheelCollider? targetWheel;
    public Vector3 wheelPosition;
    public Quaternion wheelRotation = Quaternion.Identity;

    protected override void Update()
    {
        if (targetWheel == null) return;
        targetWheel.GetWorldPose(out wheelPosition, out wheelRotation);
        transform.SetPositionAndRotation(wheelPosition, wheelRotation);
    }
}
