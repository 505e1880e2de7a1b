using System.Numerics;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The measurements and surfaces of one car body, in the car's local space: origin on the ground under
/// the middle of the car, +Z forward, +X right, metres. The lower body is a stack of cross-sections
/// along Z (<see cref="Section"/>), the greenhouse another (<see cref="CabinSection"/>); both are
/// half-profiles from the top centre line round the right side to the bottom centre line, mirrored for
/// the left side. Patches (lamps, pillars, panels) are laid on them through <see cref="BodyPoint"/> and
/// <see cref="CabinPoint"/>.
/// </summary>
public sealed class CarShape
{
    public BodyStyle style;
    public TrunkKind trunk;
    public int seed;

    public float length, width, height;
    public float zFront, zRear;
    public float frontAxleZ, rearAxleZ;
    public float wheelRadius, wheelWidth, trackHalf;
    public float clearance;
    public float archGap = 0.05f;

    /// <summary>Height of the roof at its highest.</summary>
    public float roofY;
    /// <summary>Greenhouse stations: windscreen base, roof front, roof rear, rear window base.</summary>
    public float zA, zB, zC, zD;
    public float roofHalfWidth;
    public float roofCrown = 0.025f;
    public float roofCornerR = 0.09f;

    /// <summary>The trunk: the Z range its lid covers and the height of its floor (the lid's lower edge).</summary>
    public float trunkZ0, trunkZ1, trunkFloorY;

    // Lower-body section shape.
    public float shoulderR = 0.12f, bottomR = 0.08f, tumble = 0.05f, crown = 0.03f;
    // End rounding: in plan (inset of the corner) and in elevation (top drop, bottom lift), over a length.
    public float noseLen = 0.3f, noseInset = 0.14f, noseDrop = 0.07f, noseLift = 0.12f;
    public float tailLen = 0.25f, tailInset = 0.12f, tailDrop = 0.05f, tailLift = 0.1f;

    /// <summary>Looks that vary between cars of one style.</summary>
    public int headlightStyle, taillightStyle, grilleStyle, doors = 2;
    public bool chromeBumpers, hoodBulge, sideIntakes, bedCover;

    internal KeyCurve topLine = new((0f, 1f));

    // --- lines along the car ---

    /// <summary>Height of the lower body's top at z (hood, belt, deck), ends rounded down.</summary>
    public float Top(float z)
    {
        float y = topLine.Evaluate(z);
        y -= noseDrop * Round(z - (zFront - noseLen), noseLen);
        y -= tailDrop * Round((zRear + tailLen) - z, tailLen);
        return y;
    }

    /// <summary>Height of the lower body's underside at z: the sills, lifted at the ends and, with <paramref name="arches"/>, over the wheels.</summary>
    public float Bottom(float z, bool arches = true)
    {
        float y = clearance;
        float f = MathF.Max(0f, (z - (frontAxleZ + ArchRadius)) / MathF.Max(zFront - frontAxleZ - ArchRadius, 0.05f));
        float r = MathF.Max(0f, ((rearAxleZ - ArchRadius) - z) / MathF.Max(rearAxleZ - ArchRadius - zRear, 0.05f));
        y += noseLift * f * f + tailLift * r * r;
        if (!arches) return y;
        y = MathF.Max(y, ArchHeight(z, frontAxleZ));
        y = MathF.Max(y, ArchHeight(z, rearAxleZ));
        return y;
    }

    /// <summary>Whether z lies over a wheel opening.</summary>
    public bool InArch(float z) => MathF.Abs(z - frontAxleZ) < ArchRadius || MathF.Abs(z - rearAxleZ) < ArchRadius;

    public float ArchRadius => wheelRadius + archGap;

    /// <summary>How far the wings rise above the top line at z, so the body always clears the wheels (low noses, sports cars).</summary>
    public float FenderLift(float z)
    {
        float lift = 0f;
        foreach (float axle in stackalloc float[] { frontAxleZ, rearAxleZ })
        {
            float need = wheelRadius * 2f + archGap + 0.07f - topLine.Evaluate(axle);
            if (need <= 0f) continue;
            float reach = ArchRadius + 0.35f, d = MathF.Abs(z - axle);
            if (d >= reach) continue;
            float w = MathF.Cos(d / reach * MathF.PI * 0.5f);
            lift = MathF.Max(lift, need * w * w);
        }
        return lift;
    }

    float ArchHeight(float z, float axle)
    {
        float d = MathF.Abs(z - axle), r = ArchRadius;
        if (d > r) return 0f;
        return wheelRadius + MathF.Sqrt(r * r - d * d);
    }

    /// <summary>Half the body's width at z, the corners rounded in plan.</summary>
    public float HalfWidth(float z)
    {
        float hw = width * 0.5f;
        hw -= noseInset * Round(z - (zFront - noseLen), noseLen);
        hw -= tailInset * Round((zRear + tailLen) - z, tailLen);
        return hw;
    }

    /// <summary>0 before the rounding zone, rising to 1 at its end along a quarter circle.</summary>
    static float Round(float into, float len)
    {
        if (into <= 0f) return 0f;
        float t = MathF.Min(into / len, 1f);
        return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
    }

    // --- cross-sections ---

    public const int SectionPoints = 12;

    /// <summary>
    /// The right half of the lower body's section at z: top centre, shoulder, side, bottom centre. The
    /// shoulder and side keep the shape they have at the sills; over a wheel only the underside rises.
    /// </summary>
    public Vector2[] Section(float z) => Section(z, InArch(z));

    public Vector2[] Section(float z, bool arches)
    {
        float yt = Top(z), sill = MathF.Min(Bottom(z, false), yt - 0.06f), hw = HalfWidth(z);
        float yb = MathF.Min(arches ? Bottom(z) : sill, yt - 0.04f);
        float h = yt - sill;
        float hwT = hw - tumble;
        float rs = MathF.Min(shoulderR, MathF.Min(h * 0.45f, hwT * 0.5f));
        float rb = MathF.Min(bottomR, h * 0.3f);
        var p = new Vector2[SectionPoints];
        p[0] = new Vector2(0f, yt + crown);
        p[1] = new Vector2(0.55f * (hwT - rs), yt + crown * 0.7f);
        for (int i = 0; i < 4; i++)
        {
            float a = (90f - i * 30f) * MathF.PI / 180f;
            p[2 + i] = new Vector2(hwT - rs + rs * MathF.Cos(a), yt - rs + rs * MathF.Sin(a));
        }
        float fender = FenderLift(z);
        if (fender > 0f)
        {
            p[1].Y += fender * 0.3f;
            for (int i = 2; i < 6; i++) p[i].Y += fender;
        }
        float ySide = sill + h * 0.45f + fender * 0.5f;
        p[6] = new Vector2(hw, ySide);
        float cx = hw - 0.012f - rb, cy = sill + rb;
        p[7] = new Vector2(hw - 0.012f, cy);
        p[8] = new Vector2(cx + rb * 0.7071f, cy - rb * 0.7071f);
        p[9] = new Vector2(cx, sill);
        p[10] = new Vector2(cx * 0.5f, sill);
        p[11] = new Vector2(0f, sill);
        if (yb > sill)
        {
            // Over a wheel: the points below the opening's top move up to it (never above the side line).
            float lift = MathF.Min(yb, ySide - 0.01f);
            for (int i = 7; i < SectionPoints; i++) if (p[i].Y < lift) p[i].Y = lift;
            if (yb > ySide - 0.01f)
            {
                p[6].Y = MathF.Max(p[6].Y, MathF.Min(yb, p[5].Y - 0.01f));
                for (int i = 7; i < SectionPoints; i++) p[i].Y = p[6].Y;
            }
        }
        return p;
    }

    public const int CabinPoints = 9;

    /// <summary>Height of the greenhouse above its base at z (0 at the windscreen base and the rear window base).</summary>
    public float CabinHeight(float z)
    {
        float full = roofY - CabinBase(zB);
        if (z >= zA || z <= zD) return 0f;
        if (z > zB)
        {
            float s = (zA - z) / (zA - zB);
            return (roofY - CabinBase(z)) * (0.65f * s + 0.35f * (1f - (1f - s) * (1f - s)));
        }
        if (z < zC)
        {
            float s = (zC - z) / (zC - zD);
            return (roofY - CabinBase(z)) * (1f - (0.55f * s + 0.45f * s * s));
        }
        float m = (z - zC) / (zB - zC);
        return MathF.Max(0f, roofY - CabinBase(z) - roofCrown * (1f - MathF.Sin(m * MathF.PI))) * (full > 0 ? 1f : 0f);
    }

    public float CabinBase(float z) => Top(z) - 0.03f;

    /// <summary>Half width of the greenhouse where it meets the body.</summary>
    public float CabinBaseHalfWidth(float z) => HalfWidth(z) - tumble - shoulderR * 0.8f - 0.05f;

    /// <summary>The right half of the greenhouse section at z, grown outward by <paramref name="inflate"/>.</summary>
    public Vector2[] CabinSection(float z, float inflate = 0f)
    {
        float y0 = CabinBase(z);
        float h = CabinHeight(z) + inflate;
        float hw0 = CabinBaseHalfWidth(z) + inflate;
        float full = MathF.Max(roofY - y0, 0.1f);
        float k = Math.Clamp(h / full, 0f, 1f);
        float hwTop = hw0 + (roofHalfWidth + inflate - hw0) * k;
        float rr = MathF.Min(roofCornerR, MathF.Max(h * 0.45f, 0.002f));
        float wt = MathF.Max(hwTop - rr, 0.05f);
        var p = new Vector2[CabinPoints];
        p[0] = new Vector2(0f, y0 + h);
        p[1] = new Vector2(wt * 0.5f, y0 + h - 0.004f);
        for (int i = 0; i < 4; i++)
        {
            float a = (90f - i * 30f) * MathF.PI / 180f;
            p[2 + i] = new Vector2(wt + rr * MathF.Cos(a), y0 + h - rr + rr * MathF.Sin(a));
        }
        p[6] = new Vector2(hw0, y0 - inflate * 0.5f);
        p[7] = new Vector2(hw0 - 0.06f, y0 - 0.12f);
        p[8] = new Vector2(0f, y0 - 0.12f);
        return p;
    }

    /// <summary>Height of the body's upper surface at z over the point x across (|x| inside the shoulder).</summary>
    public float SurfaceHeight(float z, float x)
    {
        var p = Section(z);
        x = MathF.Abs(x);
        for (int i = 0; i < 6; i++)
            if (x >= p[i].X && x <= p[i + 1].X)
            {
                float f = (x - p[i].X) / MathF.Max(p[i + 1].X - p[i].X, 1e-5f);
                return p[i].Y + (p[i + 1].Y - p[i].Y) * f;
            }
        return p[6].Y;
    }

    // --- surface points for patches ---

    /// <summary>
    /// A point of the lower body: <paramref name="t"/> runs along the half-section by point index
    /// (0 top centre … 11 bottom centre), <paramref name="side"/> is +1 right, −1 left; pushed out along
    /// the surface normal by <paramref name="offset"/>.
    /// </summary>
    public Vector3 BodyPoint(float z, float t, float side, float offset = 0f)
        => SurfacePoint(z, t, side, offset, static (s, zz) => s.Section(zz));

    /// <summary>A point of the greenhouse, as <see cref="BodyPoint"/> (t from 0 at the roof centre to 6 at the base).</summary>
    public Vector3 CabinPoint(float z, float t, float side, float offset = 0f)
        => SurfacePoint(z, t, side, offset, static (s, zz) => s.CabinSection(zz));

    Vector3 SurfacePoint(float z, float t, float side, float offset, Func<CarShape, float, Vector2[]> section)
    {
        Vector3 p = At(section(this, z), t, side, z);
        if (offset == 0f) return p;
        const float e = 0.01f;
        Vector3 dt = At(section(this, z), t + e, side, z) - At(section(this, z), t - e, side, z);
        Vector3 dz = At(section(this, z + e), t, side, z + e) - At(section(this, z - e), t, side, z - e);
        Vector3 n = Vector3.Cross(dt, dz);
        if (n.LengthSquared() < 1e-12f) n = new Vector3(side, 0, 0);
        n = Vector3.Normalize(n);
        // Outward: away from a spine along the car at mid height that stops short of the ends, so
        // the nose and the tail face out along Z.
        float spine = Math.Clamp(z, zRear + length * 0.3f, zFront - length * 0.3f);
        Vector3 away = p - new Vector3(0f, height * 0.45f, spine);
        if (Vector3.Dot(n, away) < 0f) n = -n;
        return p + n * offset;
    }

    static Vector3 At(Vector2[] half, float t, float side, float z)
    {
        t = Math.Clamp(t, 0f, half.Length - 1);
        int i = Math.Min((int)t, half.Length - 2);
        float f = t - i;
        Vector2 q = Vector2.Lerp(half[i], half[i + 1], f);
        return new Vector3(q.X * side, q.Y, z);
    }

    /// <summary>A full ring (right half, then the left half back up) of a half-section at z, its y clamped to [yMin, yMax].</summary>
    public static Vector3[] Ring(Vector2[] half, float z, float yMin = float.NegativeInfinity, float yMax = float.PositiveInfinity)
    {
        int n = half.Length;
        var ring = new Vector3[n * 2 - 2];
        for (int i = 0; i < n; i++) ring[i] = new Vector3(half[i].X, Math.Clamp(half[i].Y, yMin, yMax), z);
        for (int i = 1; i < n - 1; i++) ring[n + i - 1] = new Vector3(-half[n - 1 - i].X, Math.Clamp(half[n - 1 - i].Y, yMin, yMax), z);
        return ring;
    }

    /// <summary>Where a wheel's centre is: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public Vector3 WheelCentre(int wheel)
    {
        float x = (wheel % 2 == 0 ? -1f : 1f) * trackHalf;
        float z = wheel < 2 ? frontAxleZ : rearAxleZ;
        return new Vector3(x, wheelRadius, z);
    }
}
