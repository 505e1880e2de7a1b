using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>The culling decision for one mesh renderer, shared by the window renderer and the tests.</summary>
public static class RendererCulling
{
    /// <summary>
    /// Whether a renderer with world bounds min..max is drawn: inside the frustum and no further from the
    /// eye than its own cull distance (when set), both scaled by the quality's draw distance; one seen
    /// <paramref name="onlyFromAbove"/> also needs the eye above the bottom of its bounds.
    /// </summary>
    public static bool IsVisible(in Frustum frustum, Vector3 eye, Vector3 min, Vector3 max, float cullDistance, bool onlyFromAbove = false)
    {
        if (onlyFromAbove && eye.Y < min.Y) return false;
        if (cullDistance > 0f)
        {
            float d = cullDistance * RenderQuality.DrawDistanceScale;
            if (Frustum.DistanceSquared(eye, min, max) > d * d) return false;
        }
        return frustum.Intersects(min, max);
    }
}
