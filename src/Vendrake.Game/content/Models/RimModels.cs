using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// Wheels: a tyre with a rim of one of the spoke patterns, as the object "Tire" with the child "Rim".
/// The rim's mesh holds the tyre too, in near-black vertex colour, so the rim colour set on its
/// material leaves the rubber black and one wheel costs one draw. The face is built on the +X side only
/// (the inner side is never seen): a left-hand wheel turns its "Rim" half round (<see cref="FaceOutward"/>).
/// The wheel turns about its local X. Far away every wheel draws the one coarse wheel of
/// <see cref="CarLodMeshes.Wheel"/>, so all far wheels batch together.
/// </summary>
public static class RimModels
{
    /// <summary>The radius the catalog's rims are built for; the car view scales them by wheel radius ÷ this.</summary>
    public const float CatalogRadius = 0.45f;
    public const float CatalogWidth = 0.26f;

    static readonly Color Rubber = new(0.07f, 0.07f, 0.075f);
    static readonly Color Dark = new(0.09f, 0.09f, 0.1f);
    static readonly Color Metal = Color.white;
    static readonly Color Disc = new(0.25f, 0.25f, 0.26f);

    /// <summary>The patterns by model name, the catalog's rims first, then each style's stock rim.</summary>
    public static readonly string[] Names =
    {
        "rim_stock", "rim_spoke5", "rim_spoke10", "rim_mesh", "rim_split", "rim_dish", "rim_turbine", "rim_star",
        "rim_twin", "rim_blade", "rim_deep_dish", "rim_forged",
        "rim_stock_hatchback", "rim_stock_sedan", "rim_stock_coupe", "rim_stock_sports", "rim_stock_suv", "rim_stock_pickup", "rim_stock_muscle",
    };

    public static GameObject Build(string name, float radius, float width, Material rimMaterial)
    {
        var tire = new GameObject("Tire");
        AddRim(tire.transform, BuildMeshFor(name, radius, width), rimMaterial, radius);
        return tire;
    }

    /// <summary>
    /// The mesh for a wheel of <paramref name="radius"/> and <paramref name="width"/>, built at the catalog
    /// radius (its "Rim" object scales it, see <see cref="AddRim"/>), so the one far wheel fits every car.
    /// </summary>
    public static Mesh BuildMeshFor(string name, float radius, float width) => BuildMesh(name, CatalogRadius, width * CatalogRadius / MathF.Max(radius, 0.05f));

    /// <summary>The "Rim" object under a tyre, drawing a mesh of <see cref="BuildMeshFor"/> at the wheel's radius.</summary>
    public static MeshRenderer AddRim(Transform tire, Mesh mesh, Material material, float radius)
    {
        var rim = MeshObjects.Create("Rim", mesh, material, tire);
        rim.transform.localScale = Vector3.One * (MathF.Max(radius, 0.05f) / CatalogRadius);
        var r = rim.GetComponent<MeshRenderer>()!;
        SetFar(r);
        return r;
    }

    /// <summary>
    /// Further away the wheel is the shared coarse wheel; far away it is baked into the merged car as it
    /// stands (a coarse wheel turning or steering cannot be told apart at that size).
    /// </summary>
    public static void SetFar(MeshRenderer rim)
    {
        rim.lodMesh = CarLodMeshes.Wheel;
        rim.lodMaterial = CarLodMeshes.WheelMaterial;
        rim.lodFarMesh = CarLodMeshes.FarWheel;
        rim.lodFar = LodFar.MergeAtRest;
    }

    /// <summary>Turns the "Rim" under a wheel's "Tire" so its face looks out of the car (half round about Y on the left).</summary>
    public static void FaceOutward(Transform tire, bool left)
    {
        var rim = tire.Find("Rim");
        if (rim != null) rim.localRotation = left ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
    }

    public static Mesh BuildMesh(string name, float radius, float width)
    {
        var mb = new ModelBuilder();
        float rr = radius * 0.7f;
        Tyre(mb, radius, rr, width);
        Barrel(mb, rr, width);
        Face(mb, name, rr, width, 1);
        return mb.ToMesh(name);
    }

    static void Tyre(ModelBuilder mb, float R, float rr, float w)
    {
        float h = w * 0.5f, wall = R - rr;
        var profile = new[]
        {
            new Vector2(-h, rr), new Vector2(-h - 0.006f, R - wall * 0.3f), new Vector2(-h + 0.03f, R),
            new Vector2(h - 0.03f, R), new Vector2(h + 0.006f, R - wall * 0.3f), new Vector2(h, rr),
        };
        mb.Lathe(profile, 12, Rubber, Matrix4x4.Identity);
    }

    static void Barrel(ModelBuilder mb, float rr, float w)
    {
        float h = w * 0.5f;
        var profile = new[] { new Vector2(-h - 0.004f, rr - 0.035f), new Vector2(h + 0.004f, rr - 0.035f), new Vector2(h + 0.006f, rr + 0.012f), new Vector2(-h - 0.006f, rr + 0.012f) };
        mb.Lathe(profile, 12, Metal, Matrix4x4.Identity);
        // Dark wheel centre behind the spokes.
        mb.Cylinder(rr - 0.03f, 0.02f, 10, Dark, Matrix4x4.Identity);
    }

    /// <summary>A flat bar in the wheel face from (r1, a1) to (r2, a2) (radius, angle in radians).</summary>
    static void Spoke(ModelBuilder mb, float x, float r1, float a1, float r2, float a2, float width, float depth, Color c)
    {
        var p1 = new Vector3(x, MathF.Cos(a1) * r1, MathF.Sin(a1) * r1);
        var p2 = new Vector3(x, MathF.Cos(a2) * r2, MathF.Sin(a2) * r2);
        Vector3 d = p2 - p1;
        float len = d.Length();
        if (len < 1e-4f) return;
        float ang = MathF.Atan2(d.Z, d.Y);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ang);
        // The box's local Y runs along the spoke; X is the wheel's axis; Z across the spoke.
        mb.Box((p1 + p2) * 0.5f, new Vector3(depth, len, width), c, rot);
    }

    static void Face(ModelBuilder mb, string name, float rr, float w, int side)
    {
        float face = side * (w * 0.5f - 0.03f);
        float deep = side * (w * 0.5f - 0.085f);
        float hub = rr * 0.24f;
        var toFace = Matrix4x4.CreateTranslation(face, 0, 0);
        void Hub(float r, float x)
        {
            mb.Cylinder(r, 0.05f, 10, Metal, Matrix4x4.CreateTranslation(x, 0, 0));
            mb.Cylinder(r * 0.45f, 0.056f, 6, Dark, Matrix4x4.CreateTranslation(x + side * 0.002f, 0, 0));
        }
        void Spokes(int n, float width, float twist = 0f, float x = float.NaN, float r1 = float.NaN, float r2 = float.NaN, float offset = 0f)
        {
            float fx = float.IsNaN(x) ? face : x;
            float a0 = float.IsNaN(r1) ? hub * 0.85f : r1, b0 = float.IsNaN(r2) ? rr - 0.02f : r2;
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n + offset;
                Spoke(mb, fx, a0, a, b0, a + twist, width, 0.03f, Metal);
            }
        }
        switch (name)
        {
            case "rim_stock":
            case "rim_stock_pickup":
            {
                // Pressed steel: a full disc with round holes and a small hub.
                mb.Cylinder(rr - 0.01f, 0.02f, 12, Metal, Matrix4x4.CreateTranslation(deep, 0, 0));
                int holes = name == "rim_stock" ? 6 : 8;
                for (int i = 0; i < holes; i++)
                {
                    float a = i * MathF.Tau / holes;
                    mb.Cylinder(rr * 0.13f, 0.024f, 6, Dark, Matrix4x4.CreateTranslation(deep, MathF.Cos(a) * rr * 0.62f, MathF.Sin(a) * rr * 0.62f));
                }
                Hub(hub, deep + side * 0.01f);
                break;
            }
            case "rim_stock_hatchback":
            {
                // A plastic hub cap with slots.
                mb.Cylinder(rr - 0.012f, 0.03f, 12, Metal, toFace);
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    Spoke(mb, face + side * 0.012f, rr * 0.45f, a, rr * 0.85f, a, rr * 0.07f, 0.012f, Dark);
                }
                mb.Cylinder(hub * 0.8f, 0.04f, 8, Disc, Matrix4x4.CreateTranslation(face + side * 0.005f, 0, 0));
                break;
            }
            case "rim_spoke5": Spokes(5, rr * 0.3f); Hub(hub, face); break;
            case "rim_stock_sports": Spokes(5, rr * 0.2f); Spokes(5, rr * 0.08f, 0f, face, rr * 0.6f, rr - 0.02f, MathF.PI / 5f); Hub(hub, face); break;
            case "rim_stock_sedan": Spokes(6, rr * 0.22f); Hub(hub, face); break;
            case "rim_spoke10":
            case "rim_stock_coupe": Spokes(10, rr * 0.1f); Hub(hub, face); break;
            case "rim_mesh":
                Spokes(8, rr * 0.06f, 0.5f);
                Spokes(8, rr * 0.06f, -0.5f);
                Hub(hub, face);
                break;
            case "rim_split":
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    Spoke(mb, face, hub * 0.9f, a, rr - 0.02f, a + 0.17f, rr * 0.1f, 0.03f, Metal);
                    Spoke(mb, face, hub * 0.9f, a, rr - 0.02f, a - 0.17f, rr * 0.1f, 0.03f, Metal);
                }
                Hub(hub, face);
                break;
            case "rim_dish":
            case "rim_stock_muscle":
            {
                mb.Cylinder(rr * 0.86f, 0.02f, 12, Metal, toFace);
                int slots = name == "rim_dish" ? 8 : 5;
                for (int i = 0; i < slots; i++)
                {
                    float a = i * MathF.Tau / slots;
                    if (name == "rim_dish")
                        mb.Cylinder(rr * 0.09f, 0.026f, 6, Dark, Matrix4x4.CreateTranslation(face, MathF.Cos(a) * rr * 0.6f, MathF.Sin(a) * rr * 0.6f));
                    else
                        Spoke(mb, face + side * 0.002f, rr * 0.42f, a, rr * 0.74f, a, rr * 0.17f, 0.024f, Dark);
                }
                Hub(hub, face + side * 0.008f);
                break;
            }
            case "rim_turbine":
                for (int i = 0; i < 9; i++)
                {
                    float a = i * MathF.Tau / 9f;
                    Spoke(mb, face, hub * 0.9f, a, rr * 0.6f, a + 0.22f, rr * 0.06f, 0.03f, Metal);
                    Spoke(mb, face, rr * 0.58f, a + 0.2f, rr - 0.02f, a + 0.5f, rr * 0.06f, 0.03f, Metal);
                }
                Hub(hub * 1.2f, face);
                break;
            case "rim_star":
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    Spoke(mb, face, hub * 0.9f, a - 0.3f, rr - 0.02f, a, rr * 0.08f, 0.03f, Metal);
                    Spoke(mb, face, hub * 0.9f, a + 0.3f, rr - 0.02f, a, rr * 0.08f, 0.03f, Metal);
                }
                Hub(hub, face);
                break;
            case "rim_twin":
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    Spoke(mb, face, hub * 0.9f, a - 0.09f, rr - 0.02f, a - 0.06f, rr * 0.07f, 0.03f, Metal);
                    Spoke(mb, face, hub * 0.9f, a + 0.09f, rr - 0.02f, a + 0.06f, rr * 0.07f, 0.03f, Metal);
                }
                Hub(hub, face);
                break;
            case "rim_blade":
                for (int i = 0; i < 7; i++)
                {
                    float a = i * MathF.Tau / 7f;
                    Spoke(mb, face, hub * 0.9f, a, rr * 0.62f, a + 0.35f, rr * 0.09f, 0.03f, Metal);
                    Spoke(mb, face, rr * 0.6f, a + 0.33f, rr - 0.02f, a + 0.75f, rr * 0.07f, 0.03f, Metal);
                }
                Hub(hub, face);
                break;
            case "rim_deep_dish":
                // A wide polished lip round a deep-set face.
                mb.Lathe(new[] { new Vector2(face - side * 0.06f, rr * 0.8f), new Vector2(face - side * 0.06f, rr - 0.01f), new Vector2(face, rr - 0.01f), new Vector2(face, rr * 0.8f) }, 12, Metal, Matrix4x4.Identity);
                Spokes(8, rr * 0.09f, 0f, deep, hub * 0.85f, rr * 0.82f);
                Hub(hub, deep);
                break;
            case "rim_forged":
            case "rim_stock_suv":
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    float wide = name == "rim_forged" ? 0.1f : 0.14f;
                    Spoke(mb, face, hub * 0.9f, a, rr * 0.55f, a, rr * wide * 1.3f, 0.03f, Metal);
                    Spoke(mb, face, rr * 0.52f, a, rr - 0.02f, a - 0.22f, rr * wide, 0.03f, Metal);
                    Spoke(mb, face, rr * 0.52f, a, rr - 0.02f, a + 0.22f, rr * wide, 0.03f, Metal);
                }
                Hub(hub, face);
                break;
            default:
                Spokes(5, rr * 0.25f);
                Hub(hub, face);
                break;
        }
    }
}
