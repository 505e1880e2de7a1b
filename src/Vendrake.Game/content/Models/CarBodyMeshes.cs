using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The meshes of one car body from its <see cref="CarShape"/>: the painted body (with an optional body
/// kit), the trunk lid, the greenhouse glass, the unpainted details (lamps, grille, trim, wheel wells,
/// interior) and the xenon lamp strips. The body's texture coordinates unwrap each side: u runs from the
/// tail (0) to the nose (1), v from the bottom centre line (0) to the top centre line (1), so a label
/// decal drawn in that square lands on both flanks and over the top.
/// </summary>
internal static class CarBodyMeshes
{
    static readonly Color Paint = Color.white;
    internal static readonly Color Black = new(0.05f, 0.05f, 0.055f);
    static readonly Color DarkGrey = new(0.16f, 0.16f, 0.17f);
    static readonly Color Chrome = new(0.82f, 0.83f, 0.85f);
    static readonly Color LensClear = new(0.86f, 0.9f, 0.94f);
    static readonly Color LensRed = new(0.75f, 0.06f, 0.05f);
    static readonly Color Amber = new(0.95f, 0.55f, 0.08f);

    // --- stations along the car ---

    static List<float> Stations(CarShape s, float z0, float z1)
    {
        var list = new List<float> { z0, z1 };
        int n = (int)MathF.Ceiling((z1 - z0) / 0.3f);
        for (int i = 1; i < n; i++) list.Add(z0 + (z1 - z0) * i / n);
        // Denser where the ends round off.
        for (int k = 1; k < 4; k++)
        {
            float a = k / 4f * MathF.PI / 2f;
            list.Add(s.zFront - s.noseLen * (1f - MathF.Sin(a)));
            list.Add(s.zRear + s.tailLen * (1f - MathF.Sin(a)));
        }
                // Round wheel openings need close stations.
        foreach (float axle in new[] { s.frontAxleZ, s.rearAxleZ })
        {
            float r = s.ArchRadius;
            for (int k = 1; k < 6; k++) list.Add(axle - r + 2f * r * k / 6f);
        }
        list.RemoveAll(z => z < z0 || z > z1);
        list.Sort();
        // Drop stations too close to the one before (slivers shade badly); the two ends always stay.
        var kept = new List<float> { list[0] };
        for (int i = 1; i < list.Count - 1; i++)
            if (list[i] - kept[^1] >= 0.025f && z1 - list[i] >= 0.012f) kept.Add(list[i]);
        kept.Add(list[^1]);
        return kept;
    }

    /// <summary>
    /// The lower body between two stations, its y clamped to [yMin, yMax], in pieces split at the wheel
    /// openings: each piece is its own closed solid, so the arch edges stay crisp and the flanks smooth.
    /// </summary>
    static void BodyLoft(ModelBuilder mb, CarShape s, float z0, float z1, float yMin, float yMax, Color color, Vector3 shift = default)
    {
        if (z1 - z0 < 0.005f) return;
        var cuts = new List<float> { z0, z1 };
        foreach (float axle in new[] { s.frontAxleZ, s.rearAxleZ })
            foreach (float e in new[] { axle - s.ArchRadius, axle + s.ArchRadius })
                if (e > z0 + 0.01f && e < z1 - 0.01f) cuts.Add(e);
        cuts.Sort();
        for (int k = 0; k + 1 < cuts.Count; k++)
        {
            float a = cuts[k], b = cuts[k + 1];
            bool arch = s.InArch((a + b) * 0.5f);
            var zs = Stations(s, a, b);
            var rings = new List<Vector3[]>(zs.Count);
            var runZ = new List<float>(zs.Count);
            // Where the clamp flattens a section to nothing (a lid's cut over a wheel), the run of
            // rings ends; each run of real sections is its own capped solid.
            for (int k2 = 0; k2 <= zs.Count; k2++)
            {
                Vector3[]? ring = null;
                if (k2 < zs.Count)
                {
                    ring = CarShape.Ring(s.Section(zs[k2], arch), zs[k2], yMin, yMax);
                    float lo = float.MaxValue, hi = float.MinValue;
                    foreach (var p in ring) { lo = MathF.Min(lo, p.Y); hi = MathF.Max(hi, p.Y); }
                    if (hi - lo < 0.015f) ring = null;
                }
                if (ring != null)
                {
                    for (int i = 0; i < ring.Length; i++) ring[i] -= shift;
                    rings.Add(ring);
                    runZ.Add(zs[k2]);
                    continue;
                }
                if (rings.Count >= 2)
                {
                    var zr = runZ.ToArray();
                    int half = CarShape.SectionPoints;
                    mb.Loft(rings, color, caps: true, uv: (r, i) =>
                    {
                        int t = i < half ? i : 2 * half - 2 - i;
                        return new Vector2((zr[r] - s.zRear) / s.length, 1f - t / (float)(half - 1));
                    });
                }
                rings = new List<Vector3[]>(zs.Count);
                runZ.Clear();
            }
        }
    }

    // --- patches laid on the surfaces ---

    /// <summary>A slab over the body (or greenhouse) surface between two stations and two section positions.</summary>
    internal static void Patch(ModelBuilder mb, CarShape s, bool cabin, float z0, float z1, float t0, float t1, float side,
        float outOffset, float inOffset, Color color, int rows = 4, int cols = 4, Vector3 shift = default)
    {
        var outer = new Vector3[rows + 1][];
        var inner = new Vector3[rows + 1][];
        for (int r = 0; r <= rows; r++)
        {
            float z = z0 + (z1 - z0) * r / rows;
            outer[r] = new Vector3[cols + 1];
            inner[r] = new Vector3[cols + 1];
            for (int c = 0; c <= cols; c++)
            {
                float t = t0 + (t1 - t0) * c / cols;
                outer[r][c] = (cabin ? s.CabinPoint(z, t, side, outOffset) : s.BodyPoint(z, t, side, outOffset)) - shift;
                inner[r][c] = (cabin ? s.CabinPoint(z, t, side, -inOffset) : s.BodyPoint(z, t, side, -inOffset)) - shift;
            }
        }
        mb.Sheet(outer, inner, color);
    }

    static void BothSides(Action<float> build)
    {
        build(1f);
        build(-1f);
    }

    // --- the painted body ---

    /// <summary>Where the lower body is cut for the trunk: the stretch under the lid is only as high as the trunk floor.</summary>
    static void LowerBody(ModelBuilder mb, CarShape s)
    {
        float floor = s.trunkFloorY;
        switch (s.trunk)
        {
            case TrunkKind.FrontLid:
                BodyLoft(mb, s, s.zRear, s.trunkZ0, float.NegativeInfinity, float.PositiveInfinity, Paint);
                BodyLoft(mb, s, s.trunkZ0, s.zFront, float.NegativeInfinity, floor, Paint);
                break;
            case TrunkKind.Tailgate:
            {
                float bedFront = s.trunkZ1;
                BodyLoft(mb, s, s.zRear, bedFront, float.NegativeInfinity, floor, Paint);
                BodyLoft(mb, s, bedFront, s.zFront, float.NegativeInfinity, float.PositiveInfinity, Paint);
                // The bed's side walls on the cut body, and a dark liner on its floor.
                float z0 = s.zRear + 0.06f, z1 = bedFront;
                float hw = s.width * 0.5f - 0.004f, top = s.Top((z0 + z1) * 0.5f);
                BothSides(side =>
                {
                    mb.Box(new Vector3(side * (hw - 0.035f), (floor - 0.04f + top) * 0.5f, (z0 + z1) * 0.5f), new Vector3(0.07f, top - floor + 0.04f, z1 - z0), Paint);
                    mb.Box(new Vector3(side * (hw - 0.035f), top + 0.012f, (z0 + z1) * 0.5f), new Vector3(0.08f, 0.024f, z1 - z0), Black);
                });
                mb.Box(new Vector3(0, floor + 0.006f, (z0 + z1) * 0.5f), new Vector3(2f * hw - 0.14f, 0.012f, z1 - z0), DarkGrey);
                for (int i = 1; i < 6; i++)
                    mb.Box(new Vector3(0, floor + 0.016f, z0 + (z1 - z0) * i / 6f), new Vector3(2f * hw - 0.16f, 0.012f, 0.04f), Black);
                break;
            }
            default:
                BodyLoft(mb, s, s.trunkZ0, s.trunkZ1, float.NegativeInfinity, floor, Paint);
                BodyLoft(mb, s, s.trunkZ1, s.zFront, float.NegativeInfinity, float.PositiveInfinity, Paint);
                // Walls of the trunk well, hidden while the lid is shut (a hatch's well is too short for them).
                if (s.trunkZ1 - s.trunkZ0 > 0.4f)
                    BothSides(side => mb.Box(new Vector3(side * (s.HalfWidth((s.trunkZ0 + s.trunkZ1) * 0.5f) - s.tumble - 0.12f), floor + 0.07f, (s.trunkZ0 + s.trunkZ1) * 0.5f + 0.03f),
                    new Vector3(0.03f, 0.14f, (s.trunkZ1 - s.trunkZ0) - 0.2f), DarkGrey));
                break;
        }
    }

    /// <summary>The painted body: lower body, roof and pillars, mirrors (unless they go to the extra body), door lines and the kit.</summary>
    public static Mesh Body(CarShape s, int kit)
    {
        var mb = new ModelBuilder();
        LowerBody(mb, s);
        Roof(mb, s);
        DoorLines(mb, s);
        if (!HasExtraBody(s)) Mirrors(mb, s);
        Kit(mb, s, kit);
        return mb.ToMesh("body");
    }

    /// <summary>The styles whose template carries an extra painted body (mirrors and aero pieces).</summary>
    public static bool HasExtraBody(CarShape s) => s.style is BodyStyle.Sports or BodyStyle.Muscle;

    public static Mesh ExtraBody(CarShape s)
    {
        var mb = new ModelBuilder();
        Mirrors(mb, s);
        if (s.sideIntakes)
        {
            // Scoops ahead of the rear wheels.
            BothSides(side =>
            {
                float z0 = s.rearAxleZ + s.ArchRadius + 0.05f;
                Patch(mb, s, false, z0, z0 + 0.5f, 5.4f, 6.6f, side, 0.035f, 0.002f, Paint, 3, 3);
                Patch(mb, s, false, z0 + 0.02f, z0 + 0.12f, 5.6f, 6.4f, side, 0.04f, 0.0f, Black, 1, 2);
            });
        }
        if (s.hoodBulge)
        {
            float z0 = s.zA + 0.1f, z1 = s.zFront - 0.45f;
            Patch(mb, s, false, z0, z1, 0f, 0.7f, 1f, 0.05f, 0.01f, Paint, 4, 2);
            Patch(mb, s, false, z0, z1, 0f, 0.7f, -1f, 0.05f, 0.01f, Paint, 4, 2);
        }
        return mb.ToMesh("extra body");
    }

    static void Roof(ModelBuilder mb, CarShape s)
    {
        // Roof panel over the greenhouse, then the pillars; sedans and coupes get broad rear pillars.
        float zb = s.zB + 0.02f, zc = s.zC - 0.02f;
        BothSides(side =>
        {
            Patch(mb, s, true, zc, zb, 0f, 5.0f, side, 0.008f, 0.01f, Paint, 2, 4);
            Patch(mb, s, true, s.zB, s.zA - 0.02f, 1.9f, 5.1f, side, 0.008f, 0.01f, Paint, 3, 2); // A-pillar
            Patch(mb, s, true, s.zB + (s.zA - s.zB) * 0.4f, s.zA - 0.02f, 4.8f, 6.0f, side, 0.008f, 0.01f, Paint, 2, 1); // panel ahead of the door glass
            float cEnd = s.style switch
            {
                BodyStyle.Sedan or BodyStyle.Muscle => s.zC - (s.zC - s.zD) * 0.05f + 0.25f,
                BodyStyle.Coupe or BodyStyle.Sports => s.zC + 0.12f,
                BodyStyle.Pickup => s.zC + 0.05f,
                _ => s.zC + 0.22f,
            };
            Patch(mb, s, true, s.zD + 0.02f, cEnd, 1.9f, 6.0f, side, 0.008f, 0.01f, Paint, 3, 2); // C-pillar
            float zB = BPillarZ(s);
            Patch(mb, s, true, zB - 0.05f, zB + 0.05f, 4.6f, 6.0f, side, 0.007f, 0.01f, Black, 1, 1);
            // Window frame along the belt.
            Patch(mb, s, true, s.zD + 0.03f, s.zA - 0.03f, 5.75f, 6.0f, side, 0.006f, 0.008f, Black, 4, 1);
        });
        if (s.style is BodyStyle.Suv or BodyStyle.Hatchback)
            BothSides(side => Patch(mb, s, true, s.zD + 0.01f, s.zC + 0.05f, 0.0f, 3.0f, side, 0.006f, 0.01f, Black, 1, 2)); // dark tail of the roof over the hatch
    }

    internal static float BPillarZ(CarShape s) => s.doors == 4 ? (s.zB + s.zC) * 0.5f + 0.1f : s.zC + (s.zB - s.zC) * 0.15f;

    static void DoorLines(ModelBuilder mb, CarShape s)
    {
        float front = s.frontAxleZ - s.ArchRadius - 0.08f;
        // Doors end ahead of the rear wheel opening.
        float rear = MathF.Max(s.doors == 4 ? s.rearAxleZ + s.ArchRadius + 0.05f : BPillarZ(s) - 0.02f, s.rearAxleZ + s.ArchRadius + 0.04f);
        var lines = new List<float> { front, rear };
        if (s.doors == 4) lines.Add(BPillarZ(s));
        BothSides(side =>
        {
            foreach (float z in lines)
                Patch(mb, s, false, z - 0.004f, z + 0.004f, 4.9f, 7.2f, side, 0.003f, 0.004f, Black, 1, 2);
            // Handles just ahead of each door's rear edge.
            foreach (float z in lines)
            {
                if (z == front) continue;
                Vector3 p = s.BodyPoint(z - 0.12f, 5.3f, side, 0.012f);
                mb.Box(p, new Vector3(0.02f, 0.025f, 0.13f), Black);
            }
        });
    }

    static void Mirrors(ModelBuilder mb, CarShape s)
    {
        BothSides(side =>
        {
            float z = s.zA - 0.16f;
            float x = s.CabinBaseHalfWidth(z) + 0.04f;
            float y = s.CabinBase(z) + 0.1f;
            var housing = new Vector3(side * (x + 0.1f), y + 0.03f, z);
            mb.Box(new Vector3(side * (x + 0.03f), y - 0.02f, z + 0.02f), new Vector3(0.1f, 0.05f, 0.07f), Paint);
            mb.Sphere(housing, new Vector3(0.1f, 0.065f, 0.05f), 4, 6, Paint);
        });
    }

    /// <summary>Body kits: 1 adds skirts and a front lip, 2 also a splitter and diffuser, 3 also wide arches.</summary>
    static void Kit(ModelBuilder mb, CarShape s, int kit)
    {
        if (kit <= 0) return;
        float z0 = s.rearAxleZ + s.ArchRadius + 0.02f, z1 = s.frontAxleZ - s.ArchRadius - 0.02f;
        BothSides(side => Patch(mb, s, false, z0, z1, 7.0f, 9.6f, side, 0.03f, 0.01f, Paint, 2, 3));
        float fb = s.Bottom(s.zFront - 0.05f);
        float fw = (s.HalfWidth(s.zFront - 0.05f) - 0.06f) * 2f;
        mb.Box(new Vector3(0, fb - 0.03f, s.zFront - 0.12f), new Vector3(fw, 0.06f, 0.22f), Paint);
        if (kit >= 2)
        {
            mb.Box(new Vector3(0, fb - 0.065f, s.zFront - 0.08f), new Vector3(fw + 0.06f, 0.015f, 0.3f), Black);
            float rb = s.Bottom(s.zRear + 0.1f);
            float rw = (s.HalfWidth(s.zRear + 0.1f) - 0.2f) * 2f;
            mb.Box(new Vector3(0, rb - 0.02f, s.zRear + 0.2f), new Vector3(rw, 0.04f, 0.42f), Black);
            for (int i = -2; i <= 2; i++)
                mb.Box(new Vector3(i * rw * 0.18f, rb - 0.07f, s.zRear + 0.16f), new Vector3(0.012f, 0.1f, 0.3f), Black);
        }
        if (kit >= 3)
        {
            foreach (float axle in new[] { s.frontAxleZ, s.rearAxleZ })
                BothSides(side =>
                {
                    const int n = 9;
                    for (int i = 0; i < n; i++)
                    {
                        float a = MathF.PI * (i + 0.5f) / n;
                        float r = s.ArchRadius + 0.04f;
                        float z = axle + MathF.Cos(a) * r;
                        float y = s.wheelRadius + MathF.Sin(a) * r;
                        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(a - MathF.PI / 2f));
                        mb.Box(new Vector3(side * (s.width * 0.5f + 0.01f), y, z), new Vector3(0.06f, 0.07f, r * MathF.PI / n + 0.02f), Paint, rot);
                    }
                });
        }
    }

    // --- trunk ---

    /// <summary>The trunk lid in the trunk object's space (origin at the hinge), the hinge point and the opening angle about X.</summary>
    public static (Mesh mesh, Vector3 hinge, float openAngle) Trunk(CarShape s)
    {
        var mb = new ModelBuilder();
        Vector3 hinge;
        float angle;
        switch (s.trunk)
        {
            case TrunkKind.FrontLid:
                hinge = new Vector3(0, s.Top(s.trunkZ0), s.trunkZ0);
                angle = -50f;
                BodyLoft(mb, s, s.trunkZ0, s.zFront, s.trunkFloorY, float.PositiveInfinity, Paint, hinge);
                break;
            case TrunkKind.Tailgate:
                hinge = new Vector3(0, s.trunkFloorY, s.zRear + 0.03f);
                angle = -88f;
                BodyLoft(mb, s, s.zRear, s.zRear + 0.06f, s.trunkFloorY, float.PositiveInfinity, Paint, hinge);
                break;
            default:
                hinge = new Vector3(0, s.Top(s.trunkZ1), s.trunkZ1);
                angle = s.trunk == TrunkKind.RearHatch ? 75f : 55f;
                BodyLoft(mb, s, s.trunkZ0, s.trunkZ1, s.trunkFloorY, float.PositiveInfinity, Paint, hinge);
                break;
        }
        return (mb.ToMesh("trunk"), hinge, angle);
    }

    // --- glass ---

    /// <summary>The greenhouse: one closed shell of glass from the windscreen base to the rear window base.</summary>
    public static Mesh Glass(CarShape s)
    {
        var mb = new ModelBuilder();
        var zs = new List<float>();
        int n = 8;
        for (int i = 0; i <= n; i++)
        {
            // Denser at both ends, where the screens curve into the roof.
            float u = (1f - MathF.Cos(MathF.PI * i / n)) * 0.5f;
            zs.Add(s.zD + (s.zA - s.zD) * u);
        }
        zs.Add(s.zB); zs.Add(s.zC);
        zs.Sort();
        var rings = new List<Vector3[]>();
        foreach (float z in zs) rings.Add(CarShape.Ring(s.CabinSection(z), z));
        mb.Loft(rings, Color.white);
        return mb.ToMesh("glass");
    }

    /// <summary>The greenhouse seen from inside (the first-person view): the same shell turned inside out.</summary>
    public static Mesh GlassInside(Mesh glass)
    {
        var t = (int[])glass.triangles.Clone();
        for (int i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        var n = new Vector3[glass.normals.Length];
        for (int i = 0; i < n.Length; i++) n[i] = -glass.normals[i];
        var mesh = new Mesh
        {
            name = InsideOutName,
            vertices = (Vector3[])glass.vertices.Clone(),
            normals = n,
            uv = (Vector2[])glass.uv.Clone(),
            colors = (Color[])glass.colors.Clone(),
            triangles = t,
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The name of meshes that face inward on purpose.</summary>
    public const string InsideOutName = "glass inside";

    // --- the unpainted details ---

    public static Mesh Details(CarShape s, Color seats)
    {
        var mb = new ModelBuilder();
        Lamps(mb, s);
        FrontEnd(mb, s);
        RearEnd(mb, s);
        WheelWells(mb, s);
        Interior(mb, s, seats);
        return mb.ToMesh("details");
    }

    /// <summary>Section ranges (z span from the end, t from and to) of the lamps of each style.</summary>
    internal static (float depth, float t0, float t1) HeadlightSpan(CarShape s) => s.headlightStyle switch
    {
        0 => (0.11f, 1.7f, 5.3f),
        1 => (0.08f, 2.4f, 5.4f),
        _ => (0.16f, 1.3f, 5.5f),
    };

    internal static (float depth, float t0, float t1) TaillightSpan(CarShape s) => s.taillightStyle switch
    {
        0 => (0.16f, 2.2f, 5.2f),
        1 => (0.08f, 0.0f, 4.6f),
        _ => (0.1f, 3.0f, 5.6f),
    };

    static void Lamps(ModelBuilder mb, CarShape s)
    {
        var (hd, h0, h1) = HeadlightSpan(s);
        var (td, t0, t1) = TaillightSpan(s);
        BothSides(side =>
        {
            Patch(mb, s, false, s.zFront - hd, s.zFront - 0.004f, h0, h1, side, 0.008f, 0.01f, LensClear, 1, 3);
            Patch(mb, s, false, s.zFront - hd * 0.35f - 0.06f, s.zFront - hd * 0.35f, h1 + 0.25f, h1 + 0.75f, side, 0.006f, 0.01f, Amber, 1, 2);
            Patch(mb, s, false, s.zRear + 0.004f, s.zRear + td, t0, t1, side, 0.008f, 0.01f, LensRed, 1, 3);
        });
    }

    /// <summary>The right-hand headlight's xenon strip, in chassis space (the car view mirrors it for the left).</summary>
    public static Mesh XenonFront(CarShape s)
    {
        var mb = new ModelBuilder();
        var (hd, h0, h1) = HeadlightSpan(s);
        float mid = (h0 + h1) * 0.5f;
        if (s.headlightStyle == 1)
        {
            // Two round projectors.
            for (int i = 0; i < 2; i++)
            {
                float t = h0 + (h1 - h0) * (0.3f + 0.4f * i);
                Vector3 p = s.BodyPoint(s.zFront - hd * 0.45f, t, 1f, 0.012f);
                mb.Sphere(p, new Vector3(0.045f, 0.045f, 0.02f), 4, 8, Color.white);
            }
        }
        else Patch(mb, s, false, s.zFront - hd * 0.85f, s.zFront - hd * 0.15f, mid - 0.35f, mid + 0.15f, 1f, 0.012f, 0.002f, Color.white, 2, 2);
        return mb.ToMesh("xenon front");
    }

    /// <summary>The right-hand tail lamp's xenon strip, in chassis space.</summary>
    public static Mesh XenonRear(CarShape s)
    {
        var mb = new ModelBuilder();
        var (td, t0, t1) = TaillightSpan(s);
        Patch(mb, s, false, s.zRear + 0.006f, s.zRear + td * 0.7f, t0 + (t1 - t0) * 0.55f, t0 + (t1 - t0) * 0.85f, 1f, 0.012f, 0.002f, Color.white, 2, 2);
        return mb.ToMesh("xenon rear");
    }

    /// <summary>The lamp strip on a rear lid (sedans, coupes), in the trunk's space; null for other trunks.</summary>
    public static Mesh? XenonTrunk(CarShape s, Vector3 hinge)
    {
        if (s.trunk != TrunkKind.RearLid) return null;
        var mb = new ModelBuilder();
        Patch(mb, s, false, s.zRear + 0.006f, s.zRear + 0.05f, 0.3f, 1.6f, 1f, 0.012f, 0.002f, Color.white, 1, 2, hinge);
        return mb.ToMesh("xenon trunk");
    }

    static void FrontEnd(ModelBuilder mb, CarShape s)
    {
        float z = s.zFront;
        float top = s.Top(z), bottom = s.Bottom(z), hw = s.HalfWidth(z);
        float h = top - bottom;
        Color frame = s.chromeBumpers || s.grilleStyle == 2 ? Chrome : DarkGrey;
        if (s.style != BodyStyle.Sports)
        {
            float gw = s.grilleStyle switch { 0 => hw * 1.1f, 1 => hw * 0.7f, _ => hw * 1.5f };
            float gh = s.grilleStyle switch { 0 => h * 0.28f, 1 => h * 0.18f, _ => h * 0.32f };
            float gy = bottom + h * (s.grilleStyle == 2 ? 0.55f : 0.62f);
            mb.Box(new Vector3(0, gy, z - 0.01f), new Vector3(gw + 0.04f, gh + 0.04f, 0.05f), frame);
            mb.Box(new Vector3(0, gy, z + 0.003f), new Vector3(gw, gh, 0.04f), Black);
            int bars = s.grilleStyle == 1 ? 1 : 3;
            for (int i = 1; i <= bars; i++)
                mb.Box(new Vector3(0, gy - gh * 0.5f + gh * i / (bars + 1), z + 0.012f), new Vector3(gw, 0.012f, 0.03f), frame);
        }
        // Lower intake and lip.
        float iw = s.style == BodyStyle.Sports ? hw * 1.4f : hw * 1.0f;
        float ih = s.style == BodyStyle.Sports ? h * 0.3f : h * 0.16f;
        mb.Box(new Vector3(0, bottom + h * 0.18f + ih * 0.5f, z - 0.012f), new Vector3(iw, ih, 0.05f), Black);
        mb.Box(new Vector3(0, bottom + 0.02f, z - 0.06f), new Vector3(hw * 1.7f, 0.04f, 0.14f), Black);
        if (s.style is BodyStyle.Sports or BodyStyle.Coupe)
            BothSides(side => mb.Box(new Vector3(side * hw * 0.72f, bottom + h * 0.3f, z - 0.02f), new Vector3(hw * 0.3f, h * 0.22f, 0.05f), Black));
        else
            BothSides(side => mb.Sphere(new Vector3(side * hw * 0.78f, bottom + h * 0.22f, z - 0.015f), new Vector3(0.05f, 0.035f, 0.03f), 3, 6, LensClear)); // fog lamps
        if (s.chromeBumpers)
        {
            mb.Box(new Vector3(0, bottom + h * 0.25f, z + 0.02f), new Vector3(hw * 2f + 0.04f, 0.12f, 0.09f), Chrome);
            mb.Box(new Vector3(0, s.Bottom(s.zRear) + (s.Top(s.zRear) - s.Bottom(s.zRear)) * 0.3f, s.zRear - 0.02f), new Vector3(s.HalfWidth(s.zRear) * 2f + 0.04f, 0.12f, 0.09f), Chrome);
        }
    }

    static void RearEnd(ModelBuilder mb, CarShape s)
    {
        float z = s.zRear;
        float bottom = s.Bottom(z), top = s.Top(z), hw = s.HalfWidth(z);
        float h = top - bottom;
        mb.Box(new Vector3(0, bottom + h * 0.12f, z + 0.02f), new Vector3(hw * 1.9f, h * 0.22f, 0.06f), Black);
        // Reflectors low on the bumper.
        BothSides(side => mb.Box(new Vector3(side * hw * 0.8f, bottom + h * 0.3f, z - 0.008f), new Vector3(0.12f, 0.025f, 0.02f), LensRed));
    }

    static void WheelWells(ModelBuilder mb, CarShape s)
    {
        // A dark wall inboard of each tyre, seen through the opening; it stays under the wing so it
        // never shows through a low bonnet or deck.
        float inner = s.trackHalf - s.wheelWidth * 0.5f - 0.03f;
        foreach (float axle in new[] { s.frontAxleZ, s.rearAxleZ })
        {
            float r = s.ArchRadius;
            float y0 = s.wheelRadius * 0.6f;
            float wall = 0.1f;
            float y1 = s.wheelRadius + r + 0.01f;
            for (int k = -2; k <= 2; k++) y1 = MathF.Min(y1, s.SurfaceHeight(axle + k * r * 0.5f, inner - wall) - 0.03f);
            BothSides(side => mb.Box(new Vector3(side * (inner - wall * 0.5f), (y0 + y1) * 0.5f, axle), new Vector3(wall, y1 - y0, 2f * r), Black));
        }
    }

    /// <summary>Where the driver sits: the hip point of the left front seat.</summary>
    internal static Vector3 DriverSeat(CarShape s)
    {
        float z = MathF.Max(s.zB - 0.5f, (s.zB + s.zC) * 0.5f - 0.1f);
        float y = MathF.Max(s.clearance + 0.1f, s.roofY - 0.93f);
        return new Vector3(-s.width * 0.2f, y, z);
    }

    static void Interior(ModelBuilder mb, CarShape s, Color seats)
    {
        Vector3 seat = DriverSeat(s);
        float back = s.roofY - seat.Y - 0.25f;
        BothSides(side =>
        {
            var p = new Vector3(-seat.X * side, seat.Y, seat.Z);
            mb.Box(p + new Vector3(0, 0.04f, 0.18f), new Vector3(0.48f, 0.12f, 0.5f), seats);
            mb.Box(p + new Vector3(0, back * 0.5f + 0.05f, -0.1f), new Vector3(0.46f, back, 0.12f), seats, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f));
            mb.Box(p + new Vector3(0, back + 0.12f, -0.16f), new Vector3(0.26f, 0.16f, 0.1f), seats);
        });
        float rearZ = seat.Z - 0.9f;
        if (rearZ > s.zC - 0.15f && s.style is not BodyStyle.Sports and not BodyStyle.Coupe)
            mb.Box(new Vector3(0, seat.Y + back * 0.45f, rearZ), new Vector3(s.width * 0.62f, back * 0.9f, 0.15f), seats);
        // Dashboard under the windscreen and the wheel.
        float dz = s.zA - 0.22f;
        float dy = s.CabinBase(dz) + 0.02f;
        mb.Box(new Vector3(0, dy - 0.06f, dz), new Vector3(s.CabinBaseHalfWidth(dz) * 2f - 0.04f, 0.16f, 0.34f), DarkGrey);
        var wheelAt = new Vector3(seat.X, dy + 0.02f, dz - 0.32f);
        var tilt = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(wheelAt);
        mb.Lathe(new[] { new Vector2(-0.015f, 0.15f), new Vector2(0.015f, 0.15f), new Vector2(0.015f, 0.18f), new Vector2(-0.015f, 0.18f) }, 10, Black, tilt);
        mb.Box(wheelAt, new Vector3(0.3f, 0.03f, 0.02f), Black, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
    }

    /// <summary>A soft dark blob under the car: opaque in the middle, clear at the edge.</summary>
    public static Mesh ShadowBlob(CarShape s, int n = 6)
    {
        float hx = s.width * 0.5f + 0.15f, hz = s.length * 0.5f + 0.15f;
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n * 2f - 1f, v = j / (float)n * 2f - 1f;
                verts.Add(new Vector3(u * hx, 0f, v * hz));
                float d = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                colors.Add(new Color(0, 0, 0, 0.55f * Math.Clamp((1f - d) * 2.2f, 0f, 1f)));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 2, d = a + n + 1;
                // Clockwise seen from above.
                tris.AddRange(new[] { a, d, c, a, c, b });
            }
        var mesh = new Mesh { name = "shadow", vertices = verts.ToArray(), colors = colors.ToArray(), triangles = tris.ToArray(), uv = new Vector2[verts.Count] };
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }
}
