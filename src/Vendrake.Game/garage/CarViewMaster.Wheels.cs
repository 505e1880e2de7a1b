/*
 * Turns wheel size, ride height and tilt into suspension distances, collider radii, rim scales and
 * sideways wheel positions. setWheelsSize and the two height setters write absolute distances and
 * so discard what SetPan added, while SetPan moves the current value. Missing wheels are skipped,
 * so EnsureController applies the record again once the colliders exist.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.Garage;

// Wheel size, ride height, wheel tilt and the air suspension.
public sealed partial class CarViewMaster
{
    /// <summary>Extra suspension that a wheel size needs: half the growth, plus 0.2 above 1.2.</summary>
    public static float calWheelSizeHeight(float h)
    {
        // Size 1 gives 0 and 1.2 gives 0.1, but 1.3 jumps to 0.15 + 0.2 = 0.35.
        float a = (h - 1f) * 0.5f;
        if (h > 1.2f) a += 0.2f;
        return a;
    }

    public void setWheelsSize(float height)
    {
        float a = calWheelSizeHeight(height);
        float rear = a + (car?.HeightR ?? 0f), front = a + (car?.HeightF ?? 0f);
        Suspension(rlc, rear);
        Suspension(rrc, rear);
        Suspension(flc, front);
        Suspension(frc, front);
        var s = new Vector3(height, height, height);
        if (rimFL != null) rimFL.localScale = s;
        if (rimFR != null) rimFR.localScale = s;
        if (rimRL != null) rimRL.localScale = s;
        if (rimRR != null) rimRR.localScale = s;
        float r = defalultWheelRadius * height;
        if (flc != null) flc.radius = r;
        if (frc != null) frc.radius = r;
        if (rlc != null) rlc.radius = r;
        if (rrc != null) rrc.radius = r;
        // The defaults hold the left side's X and the right side gets its negative: with -0.8
        // stored, size 1.3 puts the points at -1.1 and 1.1. Starting from the defaults keeps
        // repeated calls from drifting.
        float shift = height > 1.2f ? 0.3f : 0f;
        SetX(_rlPoint, defaultWCR - shift);
        SetX(_rrPoint, shift - defaultWCR);
        SetX(_flPoint, defaultWCF - shift);
        SetX(_frPoint, shift - defaultWCF);
    }

    static void Suspension(WheelCollider? w, float d)
    {
        if (w != null) w.suspensionDistance = d;
    }

    static void SetX(Transform? t, float x)
    {
        if (t == null) return;
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }

    float WheelSizeOfRecord => car == null || car.isParking ? 1f : car.wheelSize;

    public void SetRearHeight(float height)
    {
        // Adds the room the record's wheel size needs, so a new height does not lose it.
        float d = calWheelSizeHeight(WheelSizeOfRecord) + height;
        Suspension(rlc, d);
        Suspension(rrc, d);
    }

    public void SetFrontHeight(float height)
    {
        float d = calWheelSizeHeight(WheelSizeOfRecord) + height;
        Suspension(flc, d);
        Suspension(frc, d);
    }

    public void SetRearRote(float rote) => carController?.SetRearCamber(rote);

    public void SetFrontRote(float rote) => carController?.SetFrontCamber(rote);

    /// <summary>The air suspension: each wheel's suspension distance moves by its argument, kept within [<see cref="minH"/>, <see cref="maxH"/>].</summary>
    public void SetPan(float rr, float rl, float fr, float fl)
    {
        Pan(rrc, rr);
        Pan(rlc, rl);
        Pan(frc, fr);
        Pan(flc, fl);
    }

    static void Pan(WheelCollider? w, float by)
    {
        // What the limit cuts off is forgotten: 0.65 + 0.1 stops at 0.7, and moving back by 0.1
        // then gives 0.6.
        if (w != null) w.suspensionDistance = Mathf.Clamp(w.suspensionDistance + by, minH, maxH);
    }
}
