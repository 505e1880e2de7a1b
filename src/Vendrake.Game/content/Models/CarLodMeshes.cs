using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The coarse meshes a car draws at a distance (its renderers' <see cref="MeshRenderer.lodMesh"/>): the
/// body with its greenhouse as one painted solid of few sections, the windows as a few dark quads, the
/// lamps, grille and plates as flat quads, and one wheel shared by every car. A car far away covers a
/// few dozen pixels, so a few hundred triangles keep its outline, its colours and its wheels.
/// </summary>
internal static class CarLodMeshes
{
    static readonly Color Paint = Color.white;
    static readonly Color Black = new(0.05f, 0.05f, 0.055f);
    static readonly Color LensClear = new(0.86f, 0.9f, 0.94f);
    static readonly Color LensRed = new(0.75f, 0.06f, 0.05f);
    static readonly Color PlateWhite = new(0.95f, 0.95f, 0.92f);

    /// <summary>The points of the lower body's half-section kept: top centre, shoulder, widest side, lower corner, bottom centre.</summary>
    static readonly int[] BodyPick = { 0, 4, 6, 8, 11 };

    /// <summary>The greenhouse's: roof centre, roof corner, roof edge, base, inside the body.</summary>
    static readonly int[] CabinPick = { 0, 3, 5, 6, 8 };

    /// <summary>
    /// The section corners a merged far car keeps: the lower body's shoulder and lower corner, the
    /// greenhouse's roof corner and a point inside the body, a four-sided box each. A car that small
    /// shows its outline and its colours, not the roundness of its sides.
    /// </summary>
    static readonly int[] FarBodyPick = { 4, 8 }, FarCabinPick = { 3, 7 };

    /// <summary>The painted body in chassis space: lower body (the pickup's bed cut to its floor) and greenhouse, one colour.</summary>
    public static Mesh Body(CarShape s) => BuildBody(s, false, "body far");

    /// <summary>
    /// The body baked into a merged far car (<see cref="MeshRenderer.lodFarMesh"/>): the same stations as
    /// <see cref="Body"/> with box sections, about half its triangles.
    /// </summary>
    public static Mesh FarBody(CarShape s) => BuildBody(s, true, "body far merged");

    static Mesh BuildBody(CarShape s, bool boxes, string name)
    {
        var mb = new ModelBuilder();
        if (s.trunk == TrunkKind.Tailgate)
        {
            float gate = s.zRear + 0.06f, bedFront = s.trunkZ1, floor = s.trunkFloorY;
            LowerLoft(mb, s, s.zRear, gate, float.PositiveInfinity, boxes);
            LowerLoft(mb, s, gate, bedFront, floor, boxes);
            LowerLoft(mb, s, bedFront, s.zFront, float.PositiveInfinity, boxes);
            float hw = s.width * 0.5f - 0.004f, top = s.Top((gate + bedFront) * 0.5f);
            for (int side = -1; side <= 1; side += 2)
                mb.Box(new Vector3(side * (hw - 0.035f), (floor + top) * 0.5f, (gate + bedFront) * 0.5f), new Vector3(0.07f, top - floor, bedFront - gate), Paint);
        }
        else LowerLoft(mb, s, s.zRear, s.zFront, float.PositiveInfinity, boxes);
        CabinLoft(mb, s, boxes);
        return mb.ToMesh(name);
    }

    /// <summary>The lower body between two stations: the ends' rounding in one step, each wheel opening as a trapezoid.</summary>
    static void LowerLoft(ModelBuilder mb, CarShape s, float z0, float z1, float yMax, bool boxes)
    {
        var zs = new List<float> { s.zRear, s.zRear + s.tailLen, s.zD, s.zA, s.zFront - s.noseLen, s.zFront };
        foreach (float axle in new[] { s.frontAxleZ, s.rearAxleZ })
        {
            float r = s.ArchRadius;
            zs.Add(axle - r); zs.Add(axle - r * 0.6f); zs.Add(axle + r * 0.6f); zs.Add(axle + r);
        }
        var rings = new List<Vector3[]>();
        foreach (float z in Sorted(zs, z0, z1, 0.05f))
            rings.Add(boxes ? BoxRing(s.Section(z), FarBodyPick, z, yMax) : PickedRing(s.Section(z), BodyPick, z, yMax));
        mb.Loft(rings, Paint);
    }

    static void CabinLoft(ModelBuilder mb, CarShape s, bool boxes)
    {
        // Straight screens: the window quads lie flat on them.
        var zs = new List<float> { s.zD, s.zC, s.zB, s.zA };
        var rings = new List<Vector3[]>();
        foreach (float z in Sorted(zs, s.zD, s.zA, 0.05f))
            rings.Add(boxes ? BoxRing(s.CabinSection(z), FarCabinPick, z, float.PositiveInfinity) : CabinRing(s, z));
        mb.Loft(rings, Paint);
    }

    /// <summary>The ring through the picked points of a half-section (first and last on the centre line), mirrored.</summary>
    static Vector3[] PickedRing(Vector2[] half, int[] pick, float z, float yMax)
    {
        var picked = new Vector2[pick.Length];
        for (int i = 0; i < pick.Length; i++) picked[i] = half[pick[i]];
        return CarShape.Ring(picked, z, float.NegativeInfinity, yMax);
    }

    /// <summary>
    /// Four corners at z: the two picked points of the right half-section (upper, then lower) and their
    /// mirror images, in the order <see cref="CarShape.Ring"/> runs.
    /// </summary>
    static Vector3[] BoxRing(Vector2[] half, int[] pick, float z, float yMax)
    {
        Vector2 up = half[pick[0]], low = half[pick[1]];
        float yu = MathF.Min(up.Y, yMax), yl = MathF.Min(low.Y, yMax);
        return new[] { new Vector3(up.X, yu, z), new Vector3(low.X, yl, z), new Vector3(-low.X, yl, z), new Vector3(-up.X, yu, z) };
    }

    /// <summary>The stations inside [z0, z1], sorted, none closer than <paramref name="gap"/> to the one before; both ends kept.</summary>
    static List<float> Sorted(List<float> zs, float z0, float z1, float gap)
    {
        zs.RemoveAll(z => z <= z0 + gap || z >= z1 - gap);
        zs.Sort();
        var kept = new List<float> { z0 };
        foreach (float z in zs) if (z - kept[^1] >= gap) kept.Add(z);
        kept.Add(z1);
        return kept;
    }

    /// <summary>
    /// The glass: the windscreen and the rear window lie on the painted greenhouse's own faces between its
    /// end and roof stations, a side window each side; all just outside the paint.
    /// </summary>
    public static Mesh Glass(CarShape s)
    {
        var mb = new MeshBuilder { color = Color.white };
        const float off = 0.012f;
        foreach (var (zLow, zHigh) in new[] { (s.zA, s.zB), (s.zD, s.zC) })
        {
            Vector3[] low = CabinRing(s, zLow), high = CabinRing(s, zHigh);
            int n = low.Length, half = CabinPick.Length;
            // Ring points 0..half-1 run from the roof centre down the right side; the left side mirrors them.
            for (int i = 0; i + 1 < half - 2; i++)
            {
                OffsetQuad(mb, s, low[i], low[i + 1], high[i + 1], high[i], off);
                int l0 = (n - i) % n, l1 = n - i - 1;
                OffsetQuad(mb, s, low[l0], low[l1], high[l1], high[l0], off);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            float fz = s.zA - (s.zA - s.zB) * 0.25f, rz = s.zD + (s.zC - s.zD) * 0.25f;
            OutQuad(mb, s, s.CabinPoint(rz, 5.85f, side, off), s.CabinPoint(fz, 5.85f, side, off), s.CabinPoint(s.zB, 5.05f, side, off), s.CabinPoint(s.zC, 5.05f, side, off));
        }
        return mb.ToMesh("glass far");
    }

    static Vector3[] CabinRing(CarShape s, float z) => PickedRing(s.CabinSection(z), CabinPick, z, float.PositiveInfinity);

    /// <summary>A quad moved out along its own normal by <paramref name="off"/>, facing away from the car's middle.</summary>
    static void OffsetQuad(MeshBuilder mb, CarShape s, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float off)
    {
        Vector3 n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        Vector3 mid = (a + b + c + d) * 0.25f;
        float spine = Math.Clamp(mid.Z, s.zRear + s.length * 0.3f, s.zFront - s.length * 0.3f);
        if (Vector3.Dot(n, mid - new Vector3(0f, s.height * 0.45f, spine)) < 0f) n = -n;
        Vector3 o = n * off;
        OutQuad(mb, s, a + o, b + o, c + o, d + o);
    }

    /// <summary>The lamps, grille, bumpers' black and plates as flat quads on the body, in chassis space.</summary>
    public static Mesh Details(CarShape s, Vector3 frontPlate, Vector3 backPlate)
    {
        var mb = new MeshBuilder();
        var (hd, h0, h1) = CarBodyMeshes.HeadlightSpan(s);
        var (td, t0, t1) = CarBodyMeshes.TaillightSpan(s);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.color = LensClear;
            OutQuad(mb, s, s.BodyPoint(s.zFront - hd, h0, side, 0.01f), s.BodyPoint(s.zFront - 0.004f, h0, side, 0.01f), s.BodyPoint(s.zFront - 0.004f, h1, side, 0.01f), s.BodyPoint(s.zFront - hd, h1, side, 0.01f));
            mb.color = LensRed;
            OutQuad(mb, s, s.BodyPoint(s.zRear + td, t0, side, 0.01f), s.BodyPoint(s.zRear + 0.004f, t0, side, 0.01f), s.BodyPoint(s.zRear + 0.004f, t1, side, 0.01f), s.BodyPoint(s.zRear + td, t1, side, 0.01f));
        }
        float top = s.Top(s.zFront), bottom = s.Bottom(s.zFront), hw = s.HalfWidth(s.zFront), h = top - bottom;
        float zf = s.zFront + 0.006f;
        mb.color = Black;
        if (s.style != BodyStyle.Sports)
        {
            float gw = s.grilleStyle switch { 0 => hw * 1.1f, 1 => hw * 0.7f, _ => hw * 1.5f };
            float gh = s.grilleStyle switch { 0 => h * 0.28f, 1 => h * 0.18f, _ => h * 0.32f };
            float gy = bottom + h * (s.grilleStyle == 2 ? 0.55f : 0.62f);
            FrontQuad(mb, new Vector3(0, gy, zf), gw * 0.5f, gh * 0.5f, 1f);
        }
        float iw = s.style == BodyStyle.Sports ? hw * 1.4f : hw * 1.0f;
        float ih = s.style == BodyStyle.Sports ? h * 0.3f : h * 0.16f;
        FrontQuad(mb, new Vector3(0, bottom + h * 0.18f + ih * 0.5f, zf), iw * 0.5f, ih * 0.5f, 1f);
        float rb = s.Bottom(s.zRear), rh = s.Top(s.zRear) - rb;
        FrontQuad(mb, new Vector3(0, rb + rh * 0.12f, s.zRear - 0.006f), s.HalfWidth(s.zRear) * 0.95f, rh * 0.11f, -1f);
        mb.color = PlateWhite;
        FrontQuad(mb, frontPlate + new Vector3(0, 0, 0.004f), 0.26f, 0.065f, 1f);
        FrontQuad(mb, backPlate - new Vector3(0, 0, 0.004f), 0.26f, 0.065f, -1f);
        return mb.ToMesh("details far");
    }

    /// <summary>A soft blob under the car like the full one, on a coarser grid.</summary>
    public static Mesh ShadowBlob(CarShape s) => CarBodyMeshes.ShadowBlob(s, 4);

    static Mesh? _wheel;
    static Material? _wheelMaterial;

    /// <summary>
    /// The wheel every car draws far away: a dark tyre with a grey disc on each face, at the catalog's rim
    /// size (the wheels' transforms scale it), one mesh for all cars so wheels a little away draw as one batch.
    /// </summary>
    public static Mesh Wheel => _wheel ??= BuildWheel(RimModels.CatalogRadius, RimModels.CatalogWidth);

    static Mesh? _farWheel;

    /// <summary>
    /// The wheel baked into a merged far car: a six-sided dark tyre with a grey face, 14 triangles. Only
    /// what shows is built: the face on +X (a left wheel's "Rim" is turned half round, so it looks out too)
    /// and the tread but its top, which sits inside the wheel arch. At that size a wheel is a dark patch
    /// under the body; every triangle saved counts across a car park.
    /// </summary>
    public static Mesh FarWheel => _farWheel ??= BuildFarWheel(RimModels.CatalogRadius, RimModels.CatalogWidth);

    static Mesh BuildFarWheel(float radius, float width)
    {
        const int n = 6;
        var mb = new MeshBuilder { color = new Color(0.07f, 0.07f, 0.075f) };
        float x = width * 0.5f;
        Vector3 At(int k, float side) { float a = (k + 0.5f) * MathF.Tau / n; return new Vector3(side * x, MathF.Cos(a) * radius, MathF.Sin(a) * radius); }
        // Quad i faces (i + 1) sixths of a turn from straight up: the last one is the top.
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 a = At(i, -1), b = At(i + 1, -1), c = At(i + 1, 1), d = At(i, 1);
            Quad(mb, a, b, c, d, ((a + c) * 0.5f) with { X = 0f });
        }
        mb.color = new Color(0.5f, 0.51f, 0.53f);
        var outward = Vector3.UnitX;
        Quad(mb, At(0, 1), At(1, 1), At(2, 1), At(3, 1), outward);
        Quad(mb, At(0, 1), At(3, 1), At(4, 1), At(5, 1), outward);
        return mb.ToMesh("wheel far merged");
    }

    /// <summary>The one material of <see cref="Wheel"/>: the vertex colours carry the look.</summary>
    public static Material WheelMaterial => _wheelMaterial ??= ModelMaterials.Plain("Wheel far");

    static Mesh BuildWheel(float radius, float width)
    {
        const int n = 8;
        var mb = new MeshBuilder { color = new Color(0.07f, 0.07f, 0.075f) };
        mb.Cylinder(radius, width, n, Matrix4x4.Identity);
        mb.color = new Color(0.55f, 0.56f, 0.58f);
        float disc = radius * 0.68f, x = width * 0.5f + 0.004f;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 1; i + 1 < n; i++)
            {
                Vector3 a = Rim(0), b = Rim(i), c = Rim(i + 1);
                Vector3 f = Vector3.Cross(b - a, c - a);
                if (f.X * side >= 0f) mb.Triangle(a, b, c, Matrix4x4.Identity);
                else mb.Triangle(a, c, b, Matrix4x4.Identity);
                Vector3 Rim(int k)
                {
                    float ang = (k + 0.5f) * MathF.Tau / n;
                    return new Vector3(side * x, MathF.Cos(ang) * disc, MathF.Sin(ang) * disc);
                }
            }
        return mb.ToMesh("wheel far");
    }

    /// <summary>A quad facing +Z (<paramref name="facing"/> 1) or −Z (−1) centred at <paramref name="c"/>.</summary>
    static void FrontQuad(MeshBuilder mb, Vector3 c, float hx, float hy, float facing)
    {
        Vector3 a = c + new Vector3(-hx, -hy, 0), b = c + new Vector3(hx, -hy, 0), d = c + new Vector3(-hx, hy, 0), e = c + new Vector3(hx, hy, 0);
        Quad(mb, a, b, e, d, new Vector3(0, 0, facing));
    }

    /// <summary>A quad on the body's surface, turned to face away from the car's middle.</summary>
    static void OutQuad(MeshBuilder mb, CarShape s, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 mid = (a + b + c + d) * 0.25f;
        float spine = Math.Clamp(mid.Z, s.zRear + s.length * 0.3f, s.zFront - s.length * 0.3f);
        Quad(mb, a, b, c, d, mid - new Vector3(0f, s.height * 0.45f, spine));
    }

    static void Quad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // Clockwise seen from the front: (b − a) × (c − a) points out.
        Vector3 n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) >= 0f) mb.Quad(a, b, c, d);
        else mb.Quad(a, d, c, b);
    }
}
