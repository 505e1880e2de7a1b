/*
 * Builds each piece of garage furniture in code from coloured boxes and upright cylinders. A
 * public method starts a new mesh builder, works out one placement matrix (the tyres and drums
 * take one per item), adds its shapes through Box and Upright, and hands the builder to Emit,
 * which makes the object under the parent. Sizes are local, with y = 0 at the floor. The turntable
 * and its ring take no floor point and are built round the parent's own origin, so they need the
 * same parent and radius to line up.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Garage;

/// <summary>
/// The garage's furniture as vertex-coloured meshes: a tool cabinet, tyre stacks, a shelf rack, a workbench,
/// oil drums, a two-post lift, a roller door and the turntable. Each is one object under the given parent,
/// placed by a floor point and a yaw; the room merges them afterwards.
/// </summary>
public static class GarageProps
{
    static readonly Color Steel = new(0.55f, 0.57f, 0.6f), DarkSteel = new(0.22f, 0.23f, 0.25f), Rubber = new(0.07f, 0.07f, 0.08f);

    /// <summary>
    /// Yaw is in degrees. The turn comes before the move because System.Numerics applies the left
    /// matrix first; swapped, the piece would swing round the parent's origin instead of turning on
    /// its own spot.
    /// </summary>
    static Matrix4x4 Place(Vector3 at, float yaw) => Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// No position is passed on, since the placement is already in the vertices through each
    /// shape's matrix.
    /// </summary>
    static GameObject Emit(string name, MeshBuilder mb, Material material, Transform parent) => MeshObjects.Create(name, mb.ToMesh(name), material, parent);

    /// <summary>
    /// The colour is state on the builder, so it is set before the shape is added and stays until
    /// the next change.
    /// </summary>
    static void Box(MeshBuilder mb, Color c, Vector3 centre, Vector3 size, in Matrix4x4 m)
    {
        mb.color = c;
        mb.Box(centre, size, m);
    }

    /// <summary>A vertical cylinder standing on <paramref name="baseY"/> (local), placed by m.</summary>
    static void Upright(MeshBuilder mb, Color c, Vector3 foot, float radius, float height, int segments, in Matrix4x4 m)
    {
        mb.color = c;
        // The builder's cylinder lies along X, centred on its middle. The quarter turn about Z
        // stands it up, the half-height lift puts its base on the foot point, and only then does m
        // place it; the order matters.
        mb.Cylinder(radius, height, segments, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height * 0.5f, 0)) * m);
    }

    public static GameObject ToolCabinet(Transform parent, Material lit, Vector3 at, float yaw, Color paint)
    {
        var mb = new MeshBuilder();
        var m = Place(at, yaw);
        // Roller cabinet on casters, a top chest on it; drawer fronts with chrome pulls on the +Z face.
        for (int k = 0; k < 4; k++)
            Upright(mb, Rubber, new Vector3(k % 2 == 0 ? -0.55f : 0.55f, 0f, k < 2 ? -0.2f : 0.2f), 0.05f, 0.1f, 8, m);
        // The parts stack without gaps: casters to 0.1, cabinet to 1.1, plate to 1.14, chest to
        // 1.66, lid to 1.7. A changed height must be carried up through everything above,
        // including the things on top.
        Box(mb, paint, new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.0f, 0.55f), m);
        Box(mb, DarkSteel, new Vector3(0, 1.12f, 0), new Vector3(1.32f, 0.04f, 0.57f), m);
        Box(mb, paint, new Vector3(0, 1.4f, -0.02f), new Vector3(1.3f, 0.52f, 0.5f), m);
        Box(mb, DarkSteel, new Vector3(0, 1.68f, -0.02f), new Vector3(1.32f, 0.04f, 0.52f), m);
        float[] lower = { 0.22f, 0.42f, 0.62f, 0.82f, 1.0f };
        foreach (float y in lower)
        {
            // The cabinet's front is at z = 0.275 and this strip reaches 0.281, so the drawer line
            // stands just proud of the paint instead of sharing its plane.
            Box(mb, paint * 0.8f, new Vector3(0, y, 0.276f), new Vector3(1.22f, 0.015f, 0.01f), m);
            Box(mb, Steel * 1.3f, new Vector3(0, y + 0.07f, 0.29f), new Vector3(0.9f, 0.025f, 0.025f), m);
        }
        // The chest is shallower and set back, with its front at z = 0.23, hence the smaller z
        // than on the pulls below.
        for (int k = 0; k < 3; k++)
            Box(mb, Steel * 1.3f, new Vector3(0, 1.24f + k * 0.13f, 0.24f), new Vector3(1.0f, 0.02f, 0.025f), m);
        // A box of parts and a spray can on top.
        Box(mb, new Color(0.2f, 0.35f, 0.7f), new Vector3(-0.35f, 1.78f, -0.05f), new Vector3(0.4f, 0.16f, 0.3f), m);
        Upright(mb, new Color(0.9f, 0.85f, 0.2f), new Vector3(0.4f, 1.7f, 0f), 0.04f, 0.22f, 10, m);
        return Emit("ToolCabinet", mb, lit, parent);
    }

    public static GameObject TyreStack(Transform parent, Material lit, Vector3 at, int count, float lean = 0f)
    {
        var mb = new MeshBuilder();
        const float r = 0.34f, w = 0.23f;
        for (int i = 0; i < count; i++)
        {
            // The small offsets and turns come from the index alone, so a given count looks the
            // same each time. The lean is added to the yaw in degrees: it turns each tyre about
            // the vertical and does not tilt it.
            var m = Place(at + new Vector3(MathF.Sin(i * 1.7f) * 0.03f, i * w, MathF.Cos(i * 2.3f) * 0.03f), i * 17f + lean);
            // Each tyre is 0.01 shorter than the step, leaving a seam. The dark disc spans 0.218
            // to 0.224, above this tyre's top at 0.22 and below the next one at 0.23.
            Upright(mb, Rubber, Vector3.Zero, r, w - 0.01f, 20, m);
            // The bead hole: a dark disc just proud of the top face.
            Upright(mb, new Color(0.02f, 0.02f, 0.02f), new Vector3(0, w - 0.012f, 0), r * 0.55f, 0.006f, 16, m);
        }
        return Emit("Tyres", mb, lit, parent);
    }

    public static GameObject Shelf(Transform parent, Material lit, Vector3 at, float yaw, int seed)
    {
        var mb = new MeshBuilder();
        var m = Place(at, yaw);
        Color frame = new(0.15f, 0.3f, 0.6f);
        const float w = 2.2f, d = 0.55f, h = 2.4f;
        for (int k = 0; k < 4; k++)
            Box(mb, frame, new Vector3(k % 2 == 0 ? -w / 2 : w / 2, h / 2, k < 2 ? -d / 2 : d / 2), new Vector3(0.06f, h, 0.06f), m);
        // The seed fixes the contents. Width and height are drawn even when cans are chosen, so
        // adding, removing or moving a draw changes every later item.
        var rnd = new Random(seed);
        for (int s = 0; s < 4; s++)
        {
            float y = 0.15f + s * 0.72f;
            Box(mb, new Color(0.6f, 0.62f, 0.64f), new Vector3(0, y, 0), new Vector3(w, 0.04f, d), m);
            // Boards lie at 0.15, 0.87, 1.59 and 2.31; the top one stays empty.
            if (s == 3) break;
            float x = -w / 2 + 0.1f;
            // x is the left edge of the next item. It grows by at least 0.3 a turn (the narrowest
            // box, 0.25, plus the 0.05 gap), so the loop ends.
            while (x < w / 2 - 0.3f)
            {
                float bw = 0.25f + (float)rnd.NextDouble() * 0.35f, bh = 0.2f + (float)rnd.NextDouble() * 0.3f;
                if (rnd.Next(3) == 0)
                {
                    // A row of oil cans.
                    Color can = rnd.Next(3) switch { 0 => new Color(0.8f, 0.12f, 0.1f), 1 => new Color(0.95f, 0.75f, 0.1f), _ => new Color(0.1f, 0.35f, 0.75f) };
                    // Three cans of radius 0.06 at a 0.14 pitch cover x + 0.01 to x + 0.41, which
                    // the step of 0.45 clears.
                    for (int c = 0; c < 3; c++) Upright(mb, can, new Vector3(x + 0.07f + c * 0.14f, y + 0.02f, 0.05f), 0.06f, 0.22f, 10, m);
                    x += 0.45f;
                }
                else
                {
                    // One random tone drives all three channels, with red raised and blue lowered,
                    // so boxes differ in lightness but stay brown.
                    float tone = 0.45f + (float)rnd.NextDouble() * 0.2f;
                    Box(mb, new Color(tone + 0.15f, tone, tone * 0.65f), new Vector3(x + bw / 2, y + 0.02f + bh / 2, 0), new Vector3(bw, bh, d * 0.8f), m);
                    x += bw + 0.05f;
                }
            }
        }
        return Emit("Shelf", mb, lit, parent);
    }

    public static GameObject Workbench(Transform parent, Material lit, Vector3 at, float yaw)
    {
        var mb = new MeshBuilder();
        var m = Place(at, yaw);
        Color wood = new(0.55f, 0.38f, 0.22f);
        // The top's upper face is at 0.935; the things on it start at 0.93, sunk slightly so that
        // no gap shows.
        Box(mb, wood, new Vector3(0, 0.9f, 0), new Vector3(2.4f, 0.07f, 0.8f), m);
        for (int k = 0; k < 4; k++)
            Box(mb, DarkSteel, new Vector3(k % 2 == 0 ? -1.1f : 1.1f, 0.43f, k < 2 ? -0.32f : 0.32f), new Vector3(0.07f, 0.86f, 0.07f), m);
        // The lower shelf's upper face is at 0.24, where the boxes under the bench start.
        Box(mb, wood * 0.8f, new Vector3(0, 0.22f, 0), new Vector3(2.25f, 0.04f, 0.7f), m);
        // A vice on the right end, a red tool box and a drill on the top.
        Box(mb, new Color(0.2f, 0.35f, 0.3f), new Vector3(0.9f, 1.0f, 0.3f), new Vector3(0.22f, 0.14f, 0.2f), m);
        Box(mb, Steel, new Vector3(0.9f, 1.08f, 0.42f), new Vector3(0.2f, 0.06f, 0.12f), m);
        Box(mb, new Color(0.75f, 0.1f, 0.08f), new Vector3(-0.6f, 1.03f, -0.1f), new Vector3(0.55f, 0.2f, 0.25f), m);
        Box(mb, Steel * 1.2f, new Vector3(-0.6f, 1.15f, -0.1f), new Vector3(0.3f, 0.03f, 0.03f), m);
        Box(mb, new Color(0.95f, 0.6f, 0.1f), new Vector3(0.1f, 1.0f, 0.1f), new Vector3(0.1f, 0.14f, 0.28f), m);
        // Boxes under it.
        Box(mb, new Color(0.6f, 0.48f, 0.3f), new Vector3(-0.5f, 0.4f, 0), new Vector3(0.6f, 0.32f, 0.5f), m);
        Box(mb, new Color(0.3f, 0.3f, 0.33f), new Vector3(0.5f, 0.37f, 0.05f), new Vector3(0.5f, 0.26f, 0.4f), m);
        return Emit("Workbench", mb, lit, parent);
    }

    public static GameObject Drums(Transform parent, Material lit, Vector3 at, Color a, Color b)
    {
        var mb = new MeshBuilder();
        // The centres are at least 0.63 apart, more than two hoop radii (0.61), so the drums do
        // not touch. These offsets are not turned by any yaw; the yaw below only moves each drum's
        // cap round.
        Vector3[] spots = { new(0, 0, 0), new(0.66f, 0, 0.1f), new(0.3f, 0, 0.62f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var m = Place(at + spots[i], i * 40f);
            Color c = i == 1 ? b : a;
            Upright(mb, c, Vector3.Zero, 0.3f, 0.9f, 18, m);
            // The hoops are 0.005 wider than the drum, otherwise their sides would coincide with
            // its wall.
            foreach (float y in new[] { 0.3f, 0.6f }) Upright(mb, c * 0.75f, new Vector3(0, y, 0), 0.305f, 0.03f, 18, m);
            Upright(mb, DarkSteel, new Vector3(0.14f, 0.9f, 0), 0.04f, 0.02f, 8, m);
        }
        return Emit("Drums", mb, lit, parent);
    }

    public static GameObject Lift(Transform parent, Material lit, Vector3 at, float yaw)
    {
        var mb = new MeshBuilder();
        var m = Place(at, yaw);
        Color yellow = new(0.95f, 0.72f, 0.1f);
        foreach (float x in new[] { -1.7f, 1.7f })
        {
            Box(mb, DarkSteel, new Vector3(x, 0.03f, 0), new Vector3(0.7f, 0.06f, 0.7f), m);
            Box(mb, yellow, new Vector3(x, 1.75f, 0), new Vector3(0.32f, 3.5f, 0.32f), m);
            // The carriage shares its height of 1.0 with the arms. Subtracting the sign of x
            // points them inwards: for the post at 1.7 they run from 1.65 to 0.55, starting inside
            // the post.
            Box(mb, DarkSteel, new Vector3(x, 1.0f, 0), new Vector3(0.36f, 0.25f, 0.36f), m);
            // Two swing arms per post, folded along the floor.
            foreach (float z in new[] { -1f, 1f })
                Box(mb, Steel, new Vector3(x - MathF.Sign(x) * 0.6f, 1.0f, z * 0.45f), new Vector3(1.1f, 0.08f, 0.12f), m);
        }
        // The beam's underside is at 3.45 and the posts end at 3.5, so they run into it.
        Box(mb, yellow, new Vector3(0, 3.55f, 0), new Vector3(3.75f, 0.2f, 0.26f), m);
        Box(mb, DarkSteel, new Vector3(0, 0.015f, 0), new Vector3(3.0f, 0.03f, 0.16f), m);
        return Emit("Lift", mb, lit, parent);
    }

    /// <summary>A closed roller door in a wall: horizontal slats in a frame, <paramref name="at"/> the middle of its foot.</summary>
    public static GameObject RollerDoor(Transform parent, Material lit, Vector3 at, float yaw, float width, float height)
    {
        var mb = new MeshBuilder();
        var m = Place(at, yaw);
        // The count is rounded down and the slats stretched to fill the height: 3 high gives 18
        // slats of about 0.167. Below 0.16 there are none, and the loop with its division is
        // skipped.
        int slats = (int)(height / 0.16f);
        for (int i = 0; i < slats; i++)
        {
            float y = (i + 0.5f) * height / slats;
            Color c = i % 2 == 0 ? new Color(0.7f, 0.72f, 0.74f) : new Color(0.62f, 0.64f, 0.67f);
            // Odd slats sit 0.015 further back, which gives the door its ribs.
            Box(mb, c, new Vector3(0, y, 0.03f - (i % 2) * 0.015f), new Vector3(width, height / slats, 0.04f), m);
        }
        Box(mb, DarkSteel, new Vector3(0, height + 0.25f, 0.12f), new Vector3(width + 0.5f, 0.5f, 0.3f), m);
        // The rails stand 0.02 clear of the slats: for a width of 4 they run from 2.02 to 2.22
        // each side, under a header reaching 2.25.
        foreach (float x in new[] { -1f, 1f }) Box(mb, DarkSteel, new Vector3(x * (width / 2 + 0.12f), height / 2, 0.06f), new Vector3(0.2f, height, 0.12f), m);
        Box(mb, DarkSteel, new Vector3(0, 1.0f, 0.08f), new Vector3(0.4f, 0.05f, 0.06f), m);
        return Emit("RollerDoor", mb, lit, parent);
    }

    /// <summary>The turntable the car stands on: a dark drum, a brushed steel deck with rings, radius <paramref name="radius"/>, top at <paramref name="height"/>.</summary>
    public static GameObject Turntable(Transform parent, Material lit, float radius, float height)
    {
        var mb = new MeshBuilder();
        var m = Matrix4x4.Identity;
        // The drum stops 0.03 short so that the deck ends exactly at the given height, which must
        // therefore be more than 0.03.
        Upright(mb, new Color(0.1f, 0.1f, 0.11f), Vector3.Zero, radius + 0.06f, height - 0.03f, 64, m);
        Upright(mb, new Color(0.42f, 0.43f, 0.46f), new Vector3(0, height - 0.03f, 0), radius, 0.03f, 64, m);
        for (int k = 1; k <= 3; k++)
            Upright(mb, new Color(0.3f, 0.31f, 0.34f), new Vector3(0, height, 0), radius * k / 3.6f, 0.004f + k * 0.0005f, 64, m);
        return Emit("Turntable", mb, lit, parent);
    }

    /// <summary>The glowing ring round the turntable's foot.</summary>
    public static GameObject TurntableRing(Transform parent, Material glow, float radius)
    {
        var mb = new MeshBuilder { color = Color.white };
        // The band lies 0.015 outside the turntable's drum, which would otherwise hide it. It
        // spans 0.0375 to 0.0625 above the floor and has no end caps, only the side wall.
        mb.Cylinder(radius + 0.075f, 0.025f, 64, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.05f, 0), caps: false);
        return Emit("TurntableRing", mb, glow, parent);
    }
}
