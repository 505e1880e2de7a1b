using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// A trigger volume before a sharp corner: computer drivers inside it slow to <see cref="targetSpeed"/> (km/h).
/// Put it on an object with a trigger collider.
/// </summary>
public class BrakeZone : Component
{
    public float targetSpeed = 50f;

    /// <summary>The brake zone a trigger collider belongs to (on its object or a parent), or null.</summary>
    public static BrakeZone? Of(Collider? other)
    {
        if (other == null) return null;
        return other.GetComponent<BrakeZone>() ?? other.GetComponentInParent<BrakeZone>();
    }
}
