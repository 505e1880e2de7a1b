/*
 * Builds hood and roof parts by name as objects to be placed at their mount. Hood and Roof follow
 * the same path: measure the room on the car, fill a ModelBuilder in the case for the name, turn
 * it into a mesh through Attach, then let SetFar choose what is seen from a distance. A stock or
 * unknown name adds no geometry, so the object comes back without a renderer. Roof also gathers
 * lamps in a builder of their own, since they need an unlit material and so a separate child
 * object. Attach also serves the trunk audio models.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// Hood and roof models, in the space of their mount (origin on the panel's surface, +Z forward),
/// sized to the car through its <see cref="CarModelInfo"/>. Painted pieces are white in the mesh and take
/// the colour set on the renderer; vents, mouths and carbon are dark whatever the colour.
/// </summary>
public static class BodyPartModels
{
    /// <summary>
    /// hood_stock has no case in Hood, as roof_stock has none in Roof: both give a bare object.
    /// </summary>
    public static readonly string[] HoodNames = { "hood_stock", "hood_vented", "hood_scoop", "hood_bulge", "hood_carbon", "hood_louvre", "hood_ram", "hood_split" };
    public static readonly string[] RoofNames =
    {
        "roof_stock", "roof_rack", "roof_scoop", "roof_vent", "roof_fin", "roof_box", "roof_carbon", "roof_wing", "roof_lightbar", "roof_taxi_sign", "roof_antenna", "roof_police_lights",
    };

    static readonly Color Paint = Color.white;
    static readonly Color Black = new(0.05f, 0.05f, 0.055f);
    static readonly Color Carbon = new(0.13f, 0.13f, 0.14f);
    static readonly Color Metal = new(0.6f, 0.6f, 0.62f);

    /// <summary>Room on the hood: half width and length.</summary>
    static (float hw, float len) HoodSize(CarModelInfo? info)
    {
        var s = info?.shape;
        // Without a car shape the parts still get built, at a fixed size.
        if (s == null) return (0.55f, 1.1f);
        // Measured 0.3 ahead of the windscreen base (zA), less the flank's inward lean, the
        // rounded shoulder and a 0.05 margin, so parts stay on the flat of the hood. The length is
        // three quarters of the way from zA to the nose.
        return (s.HalfWidth(s.zA + 0.3f) - s.tumble - s.shoulderR - 0.05f, (s.zFront - s.zA) * 0.75f);
    }

    public static GameObject Hood(string name, CarModelInfo? info)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "hood" : name);
        var mb = new ModelBuilder();
        // Far away: the part's bounding box unless a case says otherwise; details are dropped.
        ModelBuilder? far = null;
        // When set, SetFar marks the part as close-up detail and gives it no far mesh.
        bool detail = false;
        var (hw, len) = HoodSize(info);
        switch (name)
        {
            case "hood_vented":
                // Two separate far boxes; the default single bounding box would also fill the gap
                // between the vents.
                far = new ModelBuilder();
                for (int side = -1; side <= 1; side += 2)
                {
                    var c = new Vector3(side * hw * 0.55f, 0.0f, -len * 0.1f);
                    mb.Box(c, new Vector3(0.3f, 0.03f, 0.34f), Paint);
                    far.Box(c, new Vector3(0.3f, 0.03f, 0.34f), Paint);
                    // The slats span z −0.13 to 0.13 within the 0.34 long panel, and their tops at
                    // 0.0195 stand proud of its top at 0.015.
                    for (int i = 0; i < 5; i++) mb.Box(c + new Vector3(0, 0.012f, -0.13f + i * 0.065f), new Vector3(0.25f, 0.015f, 0.035f), Black);
                }
                break;
            case "hood_scoop":
                Scoop(mb, Vector3.Zero, 0.5f, 0.09f, 0.55f);
                break;
            case "hood_bulge":
            {
                var rings = new List<Vector3[]>();
                for (int k = 0; k <= 6; k++)
                {
                    float z = -len * 0.4f + len * 0.75f * k / 6f;
                    // f swells from 0.3 at the ends to 1 in the middle, so the bulge rises from
                    // 0.021 to 0.07 and back, while the half width changes less, from 79% to 100%
                    // of hw * 0.45.
                    float f = MathF.Sin(MathF.PI * k / 6f) * 0.7f + 0.3f;
                    rings.Add(Ellipse(z, hw * 0.45f * (0.7f + 0.3f * f), 0.07f * f, -0.02f, 14));
                }
                mb.Loft(rings, Paint);
                break;
            }
            case "hood_carbon":
                detail = true;
                // With a shape the panel follows the curve of the body; without one there is no
                // surface to follow, so a flat slab is used.
                if (info?.shape is { } s) Conform(mb, s, false, s.zA + 0.04f, s.zFront - 0.12f, 0f, 2.6f, Carbon, CarModelFactory.HoodMount(s));
                else mb.Box(new Vector3(0, 0.005f, 0), new Vector3(hw * 2f, 0.01f, len), Carbon);
                break;
            case "hood_louvre":
                mb.Box(new Vector3(0, 0.0f, -len * 0.15f), new Vector3(hw * 1.2f, 0.03f, 0.42f), Paint);
                // Three columns at −0.4, 0 and 0.4 of hw, each 0.32 hw wide, which leaves 0.08 hw
                // of panel between them. The slats tilt by 0.35 radians, about 20°.
                for (int r = 0; r < 3; r++)
                    for (int i = 0; i < 6; i++)
                        mb.Box(new Vector3(-hw * 0.4f + hw * 0.4f * r, 0.02f, -len * 0.15f - 0.17f + i * 0.065f), new Vector3(hw * 0.32f, 0.012f, 0.03f), Black, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
                break;
            case "hood_ram":
                Scoop(mb, new Vector3(0, 0, -len * 0.1f), 0.42f, 0.2f, 0.7f);
                break;
            case "hood_split":
                Scoop(mb, new Vector3(-hw * 0.4f, 0, 0), 0.3f, 0.08f, 0.45f);
                Scoop(mb, new Vector3(hw * 0.4f, 0, 0), 0.3f, 0.08f, 0.45f);
                // As with the vents, one bounding box would bridge the space between the two
                // scoops.
                far = new ModelBuilder();
                for (int side = -1; side <= 1; side += 2) far.Box(new Vector3(side * hw * 0.4f, 0.025f, 0), new Vector3(0.3f, 0.08f, 0.45f), Paint);
                break;
        }
        // For a stock hood Attach gives null, which SetFar accepts.
        SetFar(Attach(go, mb, "Hood", null), far, detail, Paint);
        return go;
    }

    /// <summary>A scoop: a painted wedge rising toward the front, with a dark mouth.</summary>
    static void Scoop(ModelBuilder mb, Vector3 at, float width, float height, float length)
    {
        var rings = new List<Vector3[]>();
        for (int k = 0; k <= 4; k++)
        {
            float t = k / 4f;
            float z = at.Z - length * 0.5f + length * t;
            // From back to front the width grows from 75% to 100% and the height from a quarter to
            // full: the ram scoop goes from 0.05 to 0.2. The lower edge lies 0.03 under the
            // mount's plane, which hides the seam on a curved hood.
            rings.Add(RoundedRect(at.X, z, width * 0.5f * (0.75f + 0.25f * t), -0.03f, height * (0.25f + 0.75f * t)));
        }
        mb.Loft(rings, Paint);
        // The plate is 0.01 thick and centred 0.003 ahead of the front ring, so it stands 0.008
        // clear of it and is not buried in the wedge.
        mb.Box(at + new Vector3(0, height * 0.55f - 0.015f, length * 0.5f + 0.003f), new Vector3(width * 0.82f, height * 0.7f, 0.01f), Black);
    }

    /// <summary>
    /// A section with square bottom corners and rounded top ones, from y0 up to y1. It has 10
    /// points whatever the size, in the same order, so that Loft can join one ring to the next
    /// point by point.
    /// </summary>
    static Vector3[] RoundedRect(float cx, float z, float hw, float y0, float y1)
    {
        var ring = new Vector3[10];
        // At 0.4 of the height and of the half width, the two arcs can't meet. A ring 0.12 high
        // with hw 0.25 gets min(0.048, 0.1) = 0.048.
        float r = MathF.Min((y1 - y0) * 0.4f, hw * 0.4f);
        ring[0] = new Vector3(cx - hw, y0, z);
        ring[1] = new Vector3(cx + hw, y0, z);
        for (int i = 0; i < 4; i++)
        {
            // Steps of 30° from 0° to 90° for the corner at +X; the next loop goes on from 90° to
            // 180° for the one at −X.
            float a = i / 3f * MathF.PI * 0.5f;
            ring[2 + i] = new Vector3(cx + hw - r + r * MathF.Cos(a), y1 - r + r * MathF.Sin(a), z);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.5f + i / 3f * MathF.PI * 0.5f;
            ring[6 + i] = new Vector3(cx - hw + r + r * MathF.Cos(a), y1 - r + r * MathF.Sin(a), z);
        }
        return ring;
    }

    /// <summary>
    /// The upper half of an ellipse, from +rx over the crest to −rx. Here ry is the height of the
    /// crest, not a radius: with ry 0.07 and y0 −0.02 the arc climbs 0.09 and ends at 0.07. n must
    /// be at least 2, as the angle step divides by n − 1.
    /// </summary>
    static Vector3[] Ellipse(float z, float rx, float ry, float y0, int n)
    {
        var ring = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * i / (n - 1);
            ring[i] = new Vector3(MathF.Cos(a) * rx, y0 + MathF.Sin(a) * (ry - y0), z);
        }
        return ring;
    }

    /// <summary>A panel laid on the body (or roof) surface, moved from chassis space into the mount's space.</summary>
    static void Conform(ModelBuilder mb, CarShape s, bool cabin, float z0, float z1, float t0, float t1, Color c, (Vector3 pos, Quaternion rot) mount)
    {
        // Patch works in chassis space and takes no matrix, so both halves go into a scratch
        // builder first and are moved as one mesh.
        var panel = new ModelBuilder();
        for (int side = -1; side <= 1; side += 2)
            CarBodyMeshes.Patch(panel, s, cabin, z0, z1, t0, t1, side, 0.012f, 0.004f, c, 6, 4);
        // Rotation then translation leads from the mount to the chassis; the inverse leads back,
        // which is the direction needed here.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(mount.rot) * Matrix4x4.CreateTranslation(mount.pos), out var toMount);
        mb.Append(panel.ToMesh("panel"), toMount);
    }

    public static GameObject Roof(string name, CarModelInfo? info)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "roof" : name);
        var mb = new ModelBuilder();
        var s = info?.shape;
        // The subtraction binds tighter than ??, so a missing shape makes the whole left side null
        // and gives 0.55.
        float hw = s?.roofHalfWidth - 0.08f ?? 0.55f;
        float len = s != null ? (s.zB - s.zC) : 1.1f;
        ModelBuilder? lamps = null;
        ModelBuilder? far = null, farLamps = null;
        bool detail = false;
        // Colours just the bounding box that SetFar makes when a case supplies no far mesh.
        Color farColor = Paint;
        switch (name)
        {
            case "roof_rack":
                // Far away the two rails stand for the rack; a bounding box would look like a
                // solid slab.
                far = new ModelBuilder();
                for (int side = -1; side <= 1; side += 2)
                {
                    mb.Box(new Vector3(side * hw * 0.9f, 0.05f, 0), new Vector3(0.04f, 0.03f, len * 0.95f), Paint);
                    far.Box(new Vector3(side * hw * 0.9f, 0.04f, 0), new Vector3(0.05f, 0.05f, len * 0.95f), Black);
                    for (int k = -1; k <= 1; k += 2)
                        mb.Box(new Vector3(side * hw * 0.9f, 0.02f, k * len * 0.42f), new Vector3(0.05f, 0.04f, 0.06f), Black);
                }
                for (int i = 0; i < 3; i++) mb.Box(new Vector3(0, 0.07f, -len * 0.35f + len * 0.35f * i), new Vector3(hw * 1.9f, 0.02f, 0.04f), Black);
                break;
            case "roof_scoop":
                Scoop(mb, new Vector3(0, 0, len * 0.25f), 0.4f, 0.12f, 0.5f);
                break;
            case "roof_vent":
                mb.Box(new Vector3(0, 0.02f, 0), new Vector3(0.45f, 0.04f, 0.4f), Paint);
                for (int i = 0; i < 4; i++) mb.Box(new Vector3(0, 0.042f, -0.14f + i * 0.09f), new Vector3(0.38f, 0.012f, 0.04f), Black);
                break;
            case "roof_fin":
            {
                detail = true;
                var rings = new List<Vector3[]>();
                for (int k = 0; k <= 5; k++)
                {
                    float t = k / 5f;
                    // The fin is 0.2 long, starting near the back of the roof, and falls from 0.08
                    // high at its rear end to 0.02 at the front.
                    float z = -len * 0.45f + 0.2f * t;
                    rings.Add(Ellipse(z, 0.03f, 0.02f + 0.06f * (1f - t) * (1f - t * 0.3f), -0.01f, 8));
                }
                rings.Reverse();
                mb.Loft(rings, Black);
                break;
            }
            case "roof_box":
            {
                var rings = new List<Vector3[]>();
                for (int k = 0; k <= 6; k++)
                {
                    float t = k / 6f;
                    float z = -len * 0.45f + len * 0.9f * t;
                    // The clamp matters because Pow of a negative base with a fractional exponent
                    // is NaN, which would spoil the end ring. The power 0.35 fills the box out
                    // quickly: at t = 1/6 the sine is 0.5 but f is already about 0.78.
                    float f = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.35f); // sin(π) comes out a hair below 0
                    rings.Add(RoundedRect(0, z, hw * 0.75f * (0.6f + 0.4f * f), 0.06f, 0.06f + 0.3f * (0.3f + 0.7f * f)));
                }
                mb.Loft(rings, Paint);
                for (int side = -1; side <= 1; side += 2) mb.Box(new Vector3(side * hw * 0.6f, 0.03f, 0), new Vector3(0.04f, 0.06f, len * 0.8f), Black);
                break;
            }
            case "roof_carbon":
                detail = true;
                if (s != null) Conform(mb, s, true, s.zC + 0.02f, s.zB - 0.02f, 0f, 3.2f, Carbon, CarModelFactory.RoofMount(s));
                else mb.Box(new Vector3(0, 0.005f, 0), new Vector3(hw * 2f, 0.01f, len), Carbon);
                break;
            case "roof_wing":
                mb.Append(SpoilerModels.BuildMesh("spoiler_wing_low", hw * 2f), Matrix4x4.CreateTranslation(0, -0.02f, -len * 0.45f));
                far = new ModelBuilder();
                // Uses the same width and offset as the near wing, so the part doesn't shift when
                // the meshes swap.
                far.Append(SpoilerModels.BuildFarMesh("spoiler_wing_low", hw * 2f), Matrix4x4.CreateTranslation(0, -0.02f, -len * 0.45f));
                break;
            case "roof_lightbar":
                farColor = Black;
                mb.Box(new Vector3(0, 0.05f, len * 0.4f), new Vector3(hw * 1.7f, 0.1f, 0.08f), Black);
                for (int side = -1; side <= 1; side += 2) mb.Box(new Vector3(side * hw * 0.8f, 0.02f, len * 0.3f), new Vector3(0.03f, 0.06f, 0.2f), Black);
                lamps = new ModelBuilder();
                for (int i = 0; i < 4; i++)
                    lamps.Cylinder(0.04f, 0.02f, 12, new Color(1f, 0.97f, 0.85f), Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-hw * 0.6f + hw * 0.4f * i, 0.05f, len * 0.4f + 0.04f));
                // One strip replaces the four round lamps at a distance.
                farLamps = new ModelBuilder();
                farLamps.Box(new Vector3(0, 0.05f, len * 0.4f + 0.045f), new Vector3(hw * 1.6f, 0.08f, 0.01f), new Color(1f, 0.97f, 0.85f));
                break;
            case "roof_taxi_sign":
                // A mesh of its own is needed to keep the sign yellow, as the default box would be
                // painted white. It runs from 0 to 0.18 and so takes in the base as well.
                far = new ModelBuilder();
                far.Box(new Vector3(0, 0.09f, 0), new Vector3(0.5f, 0.18f, 0.18f), new Color(1f, 0.82f, 0.1f));
                mb.Box(new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.16f, 0.18f), new Color(1f, 0.82f, 0.1f));
                mb.Box(new Vector3(0, 0.012f, 0), new Vector3(0.36f, 0.025f, 0.14f), Black);
                for (int side = -1; side <= 1; side += 2)
                {
                    var t = new GameObject("TaxiText", go.transform);
                    // The text lies at 0.095, just beyond the block letters, whose outer face is
                    // at 0.092 + 0.002 = 0.094; the sign's own face is at 0.09. The half turn
                    // below makes the two texts face opposite ways.
                    t.transform.localPosition = new Vector3(0, 0.1f, side * 0.095f);
                    t.transform.localRotation = VectorMath.Euler(0, side > 0 ? 0 : 180, 0);
                    var wt = t.AddComponent<WorldText>();
                    wt.text = "TAXI";
                    wt.size = 0.09f;
                    wt.maxWidth = 0.45f;
                    // Block letters on the sign, so it reads as a taxi before texts are drawn.
                    for (int i = 0; i < 4; i++)
                        mb.Box(new Vector3(-0.15f + i * 0.1f, 0.1f, side * 0.092f), new Vector3(0.06f, 0.09f, 0.004f), Black);
                }
                break;
            case "roof_antenna":
                // A thin leaning rod would turn into a broad plate as a bounding box, so it is
                // drawn only up close.
                detail = true;
                mb.Box(new Vector3(0, 0.01f, -len * 0.4f), new Vector3(0.05f, 0.02f, 0.06f), Black);
                mb.CylinderBetween(new Vector3(0, 0.01f, -len * 0.4f), new Vector3(0, 0.75f, -len * 0.4f - 0.12f), 0.004f, 5, Black);
                break;
            case "roof_police_lights":
                farColor = Black;
                mb.Box(new Vector3(0, 0.03f, 0), new Vector3(hw * 1.5f, 0.06f, 0.26f), Black);
                for (int side = -1; side <= 1; side += 2)
                    mb.Box(new Vector3(side * hw * 0.7f, 0.01f, 0), new Vector3(0.06f, 0.04f, 0.2f), Metal);
                lamps = new ModelBuilder();
                lamps.Box(new Vector3(-hw * 0.42f, 0.1f, 0), new Vector3(hw * 0.6f, 0.09f, 0.22f), new Color(1f, 0.08f, 0.06f));
                lamps.Box(new Vector3(hw * 0.42f, 0.1f, 0), new Vector3(hw * 0.6f, 0.09f, 0.22f), new Color(0.1f, 0.25f, 1f));
                lamps.Box(new Vector3(0, 0.09f, 0), new Vector3(hw * 0.2f, 0.07f, 0.2f), new Color(0.95f, 0.95f, 1f));
                // Keeps the red and blue blocks at full size and drops the small white one between
                // them.
                farLamps = new ModelBuilder();
                farLamps.Box(new Vector3(-hw * 0.42f, 0.1f, 0), new Vector3(hw * 0.6f, 0.09f, 0.22f), new Color(1f, 0.08f, 0.06f));
                farLamps.Box(new Vector3(hw * 0.42f, 0.1f, 0), new Vector3(hw * 0.6f, 0.09f, 0.22f), new Color(0.1f, 0.25f, 1f));
                break;
        }
        // The far box is measured from the main mesh alone; the lamps get their own far mesh
        // below.
        SetFar(Attach(go, mb, "Roof", null), far, detail, farColor);
        if (lamps != null)
        {
            var l = MeshObjects.Create("Lamps", lamps.ToMesh(name + " lamps"), ModelMaterials.Unlit("Roof lamps", Color.white), go.transform);
            var lr = l.GetComponent<MeshRenderer>()!;
            lr.lodMesh = farLamps?.ToMesh(name + " lamps far");
            // A patrol car's bar keeps flashing however far it is: it draws on its own, not merged.
            if (name == "roof_police_lights")
            {
                l.AddComponent<LightBarFlasher>();
                lr.lodFar = LodFar.Separate;
            }
        }
        return go;
    }

    /// <summary>The part's renderer, or null when the part has no mesh.</summary>
    internal static MeshRenderer? Attach(GameObject go, ModelBuilder mb, string materialName, Color? color)
    {
        // Callers must allow for null: an empty builder gets neither a filter nor a renderer.
        if (mb.VertexCount == 0) return null;
        go.AddComponent<MeshFilter>().mesh = mb.ToMesh(go.name);
        var r = go.AddComponent<MeshRenderer>();
        r.material = ModelMaterials.Plain(materialName, color);
        return r;
    }

    /// <summary>A part's far look: the given coarse mesh, else its bounding box in <paramref name="color"/>; or drawn only up close.</summary>
    static void SetFar(MeshRenderer? r, ModelBuilder? far, bool detail, Color color)
    {
        if (r == null) return;
        // The detail flag wins: a far mesh passed along with it would be ignored. The other branch
        // reads the MeshFilter that Attach added together with the renderer.
        if (detail) r.lodDetail = true;
        else r.lodMesh = far?.ToMesh(r.gameObject.name + " far") ?? BoundsBox(r.GetComponent<MeshFilter>()!.mesh!, color);
    }

    /// <summary>A box round a mesh: a far stand-in for a compact part.</summary>
    internal static Mesh BoundsBox(Mesh mesh, Color color)
    {
        var mb = new ModelBuilder();
        // Each side is at least 0.005, so a mesh that is flat along one axis still gives a box
        // with some thickness.
        mb.Box((mesh.boundsMin + mesh.boundsMax) * 0.5f, Vector3.Max(mesh.boundsMax - mesh.boundsMin, new Vector3(0.005f)), color);
        return mb.ToMesh(mesh.name + " far");
    }
}
