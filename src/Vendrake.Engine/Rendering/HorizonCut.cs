using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Which rows of the sky's grid over the window a ground hides. The sky is drawn after the opaque scene and
/// tested against its depth, so even where the ground covers it every pixel still costs a depth test; rows
/// wholly under the ground's far edge are left out. The ground must reach past the far plane in every
/// direction (<see cref="RenderSettings.skyGroundHeight"/>), so it covers every pixel whose ray meets it
/// before the far plane.
/// </summary>
public static class HorizonCut
{
    /// <summary>
    /// The lowest grid row to draw, of <paramref name="rows"/> rows from the bottom of the window (y = −1 in
    /// normalised device coordinates) to its top: every pixel of the rows below looks at the ground. 0 (the
    /// whole grid) for an eye at or below the ground, or a camera rolled or pitched so far that "up" on
    /// the window is not up in the world.
    /// </summary>
    public static int FirstRow(Vector3 forward, Vector3 right, Vector3 up, float tanHalfFov, float aspect,
        float eyeAboveGround, float farDistance, int rows)
    {
        if (!(eyeAboveGround > 0f) || !(farDistance > 0f) || rows <= 0 || !(up.Y > 0.05f)) return 0;
        // A pixel at (x, y) looks along d = forward + right x ta + up y t, whose depth in the view is 1: the
        // ground meets that ray at a depth of eye height / -d.y, inside the far plane when d.y <= -height / far.
        float t = tanHalfFov, ta = tanHalfFov * aspect;
        float limit = -eyeAboveGround / farDistance;
        // d.y grows with y (up.y > 0) and is linear in x: its most upward pixel of a row is at one end of its top edge.
        float side = MathF.Abs(right.Y) * ta;
        for (int row = 0; row < rows; row++)
        {
            float top = -1f + 2f * (row + 1) / rows;
            if (forward.Y + side + up.Y * top * t > limit) return row;
        }
        return rows;
    }
}
