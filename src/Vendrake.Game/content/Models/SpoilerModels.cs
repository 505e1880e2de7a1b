using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// Spoiler meshes, fitted to a car's deck width, in the space of its spoiler mount: origin on the deck,
/// +Z forward. Painted parts take the spoiler colour; stands and end plates stay black.
/// </summary>
public static class SpoilerModels
{
    public static readonly string[] Names = { "spoiler_none", "spoiler_lip", "spoiler_duckbill", "spoiler_wing_low", "spoiler_wing_high", "spoiler_gt_wing" };

    static readonly Color Paint = Color.white;
    static readonly Color Black = new(0.06f, 0.06f, 0.065f);

    /// <summary>The mesh of a spoiler name; an empty mesh for "spoiler_none" and names it does not know.</summary>
    public static Mesh BuildMesh(string name, float width)
    {
        var mb = new ModelBuilder();
        width = MathF.Max(width, 0.6f);
        switch (name)
        {
            case "spoiler_lip":
                Extrude(mb, width, new[] { new Vector2(0.05f, -0.005f), new Vector2(-0.07f, -0.005f), new Vector2(-0.08f, 0.035f) }, Paint, 0.03f);
                break;
            case "spoiler_duckbill":
                Extrude(mb, width, new[] { new Vector2(0.16f, -0.01f), new Vector2(0.02f, 0.03f), new Vector2(-0.1f, 0.095f), new Vector2(-0.13f, 0.08f), new Vector2(-0.1f, -0.01f) }, Paint, 0.05f);
                break;
            case "spoiler_wing_low":
                Wing(mb, width * 0.92f, 0.24f, 0.12f, 8f, width * 0.3f);
                break;
            case "spoiler_wing_high":
                Wing(mb, width * 0.95f, 0.26f, 0.3f, 10f, width * 0.33f);
                break;
            case "spoiler_gt_wing":
                Wing(mb, width * 1.04f, 0.32f, 0.36f, 14f, width * 0.22f, endPlates: true, second: true);
                break;
        }
        return mb.ToMesh(name);
    }

    /// <summary>
    /// The spoiler far away: lips as a plain extrusion, wings as a flat plate on two stands. Empty for
    /// "spoiler_none" and unknown names, as <see cref="BuildMesh"/>.
    /// </summary>
    public static Mesh BuildFarMesh(string name, float width)
    {
        var mb = new ModelBuilder();
        width = MathF.Max(width, 0.6f);
        switch (name)
        {
            case "spoiler_lip":
                Extrude(mb, width, new[] { new Vector2(0.05f, -0.005f), new Vector2(-0.07f, -0.005f), new Vector2(-0.08f, 0.035f) }, Paint, 0f);
                break;
            case "spoiler_duckbill":
                Extrude(mb, width, new[] { new Vector2(0.16f, -0.01f), new Vector2(-0.1f, 0.095f), new Vector2(-0.1f, -0.01f) }, Paint, 0f);
                break;
            case "spoiler_wing_low": FarWing(mb, width * 0.92f, 0.24f, 0.12f, 8f, width * 0.3f); break;
            case "spoiler_wing_high": FarWing(mb, width * 0.95f, 0.26f, 0.3f, 10f, width * 0.33f); break;
            case "spoiler_gt_wing": FarWing(mb, width * 1.04f, 0.32f, 0.36f, 14f, width * 0.22f); break;
        }
        return mb.ToMesh(name + " far");
    }

    static void FarWing(ModelBuilder mb, float width, float chord, float height, float attack, float standX)
    {
        mb.Box(new Vector3(0, height, -0.05f), new Vector3(width, 0.03f, chord), Paint, Quaternion.CreateFromAxisAngle(Vector3.UnitX, attack * MathF.PI / 180f)); // leading edge down, as the full wing
        for (int s = -1; s <= 1; s += 2) mb.Box(new Vector3(s * standX, height * 0.5f, -0.03f), new Vector3(0.02f, height, chord * 0.45f), Black);
    }

    /// <summary>A section in (z, y) swept across the width, its ends drawn in by <paramref name="taper"/> (none: two rings, end to end).</summary>
    static void Extrude(ModelBuilder mb, float width, Vector2[] section, Color c, float taper)
    {
        var rings = new List<Vector3[]>();
        float[] xs = taper > 0f ? new[] { -0.5f, -0.47f, 0.47f, 0.5f } : new[] { -0.5f, 0.5f };
        foreach (float f in xs)
        {
            float shrink = MathF.Abs(f) > 0.48f ? taper : 0f;
            var ring = new Vector3[section.Length];
            for (int i = 0; i < section.Length; i++)
                ring[i] = new Vector3(f * width, section[i].Y * (shrink > 0 ? 0.5f : 1f), section[i].X - (shrink > 0 ? section[i].X * 0.3f : 0f));
            rings.Add(ring);
        }
        mb.Loft(rings, c);
    }

    static Vector2[] Airfoil(float chord, float thick, float attackDeg)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            float x = MathF.Cos(a);             // +1 leading edge (front)
            float t = (x + 1f) * 0.5f;          // 1 at the front, 0 at the tail
            float y = MathF.Sin(a) * thick * (0.25f + 0.75f * MathF.Sqrt(t));
            pts[i] = new Vector2(x * chord * 0.5f, y);
        }
        float r = attackDeg * MathF.PI / 180f;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            pts[i] = new Vector2(p.X * MathF.Cos(r) + p.Y * MathF.Sin(r), -p.X * MathF.Sin(r) + p.Y * MathF.Cos(r));
        }
        return pts;
    }

    static void Wing(ModelBuilder mb, float width, float chord, float height, float attack, float standX, bool endPlates = false, bool second = false)
    {
        var foil = Airfoil(chord, 0.03f, attack);
        var rings = new List<Vector3[]>();
        foreach (float f in new[] { -0.5f, 0.5f })
        {
            var ring = new Vector3[foil.Length];
            for (int i = 0; i < foil.Length; i++) ring[i] = new Vector3(f * width, height + foil[i].Y, -0.05f + foil[i].X);
            rings.Add(ring);
        }
        mb.Loft(rings, Paint);
        if (second)
        {
            var flap = Airfoil(chord * 0.45f, 0.018f, attack + 22f);
            var r2 = new List<Vector3[]>();
            foreach (float f in new[] { -0.5f, 0.5f })
            {
                var ring = new Vector3[flap.Length];
                for (int i = 0; i < flap.Length; i++) ring[i] = new Vector3(f * width * 0.98f, height + 0.05f + flap[i].Y, -0.05f - chord * 0.55f + flap[i].X);
                r2.Add(ring);
            }
            mb.Loft(r2, Paint);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            // Stands: a plate from the deck up to the wing's underside.
            mb.Box(new Vector3(s * standX, height * 0.5f, -0.03f), new Vector3(0.02f, height, chord * 0.45f), Black,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, second ? 0.25f : 0.12f));
            mb.Box(new Vector3(s * standX, 0.005f, -0.02f), new Vector3(0.05f, 0.01f, chord * 0.5f), Black);
            if (endPlates)
                mb.Box(new Vector3(s * width * 0.5f, height + 0.03f, -0.08f), new Vector3(0.012f, 0.16f, chord * 1.3f), Black);
        }
    }
}
