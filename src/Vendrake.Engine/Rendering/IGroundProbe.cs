using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>Finds the ground below or ahead of a point (the physics world implements it; the default is the plane y = 0).</summary>
public interface IGroundProbe
{
    /// <summary>The first surface along the ray on the layers of <paramref name="layerMask"/> (bit n = layer n).</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal);
}
