using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume (normals pointing inwards) and box and sphere tests against
/// them, for leaving out what the camera cannot see.
/// </summary>
public struct Frustum
{
    // Near, far, left, right, bottom, top: inside where dot(n, p) + d >= 0.
    Plane _near, _far, _left, _right, _bottom, _top;

    public static Frustum FromCamera(Camera cam) => FromCamera(cam, cam.farClipPlane);

    /// <summary>The camera's frustum, cut at <paramref name="farDistance"/> instead of its far plane.</summary>
    public static Frustum FromCamera(Camera cam, float farDistance)
    {
        var t = cam.transform;
        return Create(t.position, t.forward, t.right, t.up, cam.fieldOfView, cam.aspect, cam.nearClipPlane, farDistance,
            cam.orthographic, cam.orthographicSize);
    }

    public static Frustum Create(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect,
        float near, float far, bool orthographic = false, float orthographicSize = 5f)
    {
        var f = new Frustum
        {
            _near = Make(forward, eye + forward * near),
            _far = Make(-forward, eye + forward * far),
        };
        if (orthographic)
        {
            float h = orthographicSize, w = orthographicSize * aspect;
            f._left = Make(right, eye - right * w);
            f._right = Make(-right, eye + right * w);
            f._bottom = Make(up, eye - up * h);
            f._top = Make(-up, eye + up * h);
        }
        else
        {
            float tv = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f), th = tv * aspect;
            f._left = Make(Vector3.Normalize(right + forward * th), eye);
            f._right = Make(Vector3.Normalize(-right + forward * th), eye);
            f._bottom = Make(Vector3.Normalize(up + forward * tv), eye);
            f._top = Make(Vector3.Normalize(-up + forward * tv), eye);
        }
        return f;
    }

    static Plane Make(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>True when any part of the world-space box min..max may be inside.</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max)
        => Keep(_near, min, max) && Keep(_far, min, max) && Keep(_left, min, max)
        && Keep(_right, min, max) && Keep(_bottom, min, max) && Keep(_top, min, max);

    public readonly bool Intersects(Vector3 centre, float radius)
        => Side(_near, centre) >= -radius && Side(_far, centre) >= -radius && Side(_left, centre) >= -radius
        && Side(_right, centre) >= -radius && Side(_bottom, centre) >= -radius && Side(_top, centre) >= -radius;

    static float Side(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    static bool Keep(in Plane p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane's normal.
        Vector3 n = p.Normal;
        var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(n, corner) + p.D >= 0f;
    }

    /// <summary>The world-space box around a local box placed by a matrix.</summary>
    public static void TransformBounds(Vector3 localMin, Vector3 localMax, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        Vector3 c = (localMin + localMax) * 0.5f, e = (localMax - localMin) * 0.5f;
        Vector3 wc = Vector3.Transform(c, m);
        Vector3 we = new(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = wc - we;
        max = wc + we;
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside).</summary>
    public static float DistanceSquared(Vector3 p, Vector3 min, Vector3 max)
    {
        Vector3 q = Vector3.Clamp(p, min, max);
        return Vector3.DistanceSquared(p, q);
    }
}
