/*
 * Answers ray casts by solving for the ray's crossing with a horizontal plane, ignoring the layer
 * mask.
 */
using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>The plane y = <see cref="height"/>: the ground when no physics world answers.</summary>
public sealed class FlatGround : IGroundProbe
{
    public float height;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        point = default;
        // Level or rising rays miss, which also avoids dividing by zero below.
        if (direction.Y > -1e-4f || origin.Y < height) return false;
        float t = (height - origin.Y) / direction.Y;
        // t counts lengths of direction, so maxDistance is a true distance only for unit vectors.
        if (t < 0f || t > maxDistance) return false;
        point = origin + direction * t;
        return true;
    }
}
