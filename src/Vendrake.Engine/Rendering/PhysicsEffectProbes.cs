using System.Numerics;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The physics world as the ground of projectors and the wall that hides lens flares. Install it with
/// <see cref="Install"/> once the physics world exists (the driving and garage scenes). Triggers never
/// count. Lamps sit on the surface of their car's collider, so the sight line stops
/// <see cref="flareClearance"/> short of the lamp, and <see cref="lineOfSightMask"/> can leave the
/// cars' layer out altogether.
/// </summary>
public sealed class PhysicsEffectProbes : IGroundProbe, ILineOfSightProbe
{
    public int lineOfSightMask = Vendrake.Engine.Physics.Physics.DefaultRaycastLayers;
    public float flareClearance = 0.35f;

    public static PhysicsEffectProbes Install(EffectRegistry effects)
    {
        var probes = new PhysicsEffectProbes();
        effects.groundProbe = probes;
        effects.lineOfSight = probes;
        return probes;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        if (!PhysicsWorld.Current.Raycast(origin, direction, out var hit, maxDistance,
                layerMask & Vendrake.Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return false;
        point = hit.point;
        normal = hit.normal.LengthSquared() > 1e-6f ? hit.normal : Vector3.UnitY;
        return true;
    }

    public bool IsBlocked(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length <= flareClearance) return false;
        return PhysicsWorld.Current.Raycast(from, d / length, out _, length - flareClearance, lineOfSightMask, QueryTriggerInteraction.Ignore);
    }
}
