/*
 * Assembles a car from boxes and cylinders. Build first has EnsureMeshes fill the static mesh
 * fields, then calls Part for each piece, which hangs a mesh object under the root or, for a rim,
 * under its wheel. The geometry is shared by the cars built here, while the caller supplies the
 * body paint and a Palette with the remaining materials. The car stands on y = 0 with its front
 * towards +Z and its left side at negative X. Body, cabin and roof meshes carry their place in the
 * car within their vertices; the others are modelled around their own origin and placed by Part.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// A boxy stand-in car of about twenty mesh renderers (body, cabin glass, roof, wheels, rims, lamps,
/// bumpers, plates, spoiler, mirrors) for sample scenes and the drawing benchmark.
/// </summary>
public static class PlaceholderCar
{
    /// <summary>Materials the cars share; only the body paint is per car.</summary>
    public sealed class Palette
    {
        public Material glass = new(MaterialKind.Transparent, "G_Glass (Instance)") { color = new Color(0.12f, 0.16f, 0.2f, 0.55f) };
        public Material tire = new(MaterialKind.Lit, "Tire") { color = new Color(0.08f, 0.08f, 0.09f) };
        public Material rim = new(MaterialKind.Car, "Rim") { color = new Color(0.75f, 0.76f, 0.78f) };
        public Material head = new(MaterialKind.Unlit, "HeadLamp") { color = new Color(1f, 0.97f, 0.86f) };
        public Material tail = new(MaterialKind.Unlit, "TailLamp") { color = new Color(0.85f, 0.06f, 0.05f) };
        public Material trim = new(MaterialKind.Lit, "Trim") { color = new Color(0.14f, 0.14f, 0.15f) };
        public Material plate = new(MaterialKind.Lit, "Plate") { color = new Color(0.92f, 0.92f, 0.88f) };

        /// <summary>
        /// The cube map goes to glass and rim alone, the two materials given a "_Cube" texture
        /// here; with null both keep just their colour.
        /// </summary>
        public Palette(string? cube = null)
        {
            if (cube == null) return;
            glass.SetTexture("_Cube", cube);
            rim.SetTexture("_Cube", cube);
        }
    }

    static Mesh? _body, _cabin, _roof, _tire, _rim, _lamp, _bumper, _plate, _spoiler, _mirror;

    static void EnsureMeshes()
    {
        // Only _body is tested, so a mesh added to the set must be built in this same pass.
        if (_body != null) return;
        var b = new MeshBuilder();
        // Centre and size: a height of 0.56 around 0.62 spans y 0.34 to 0.90, and the cabin below
        // starts at that 0.90.
        b.Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.56f, 4.2f));
        _body = b.ToMesh("body");
        // The builder gathers shapes until Clear, so without it each mesh would also contain the
        // ones before it.
        b.Clear(); b.Box(new Vector3(0, 1.16f, -0.25f), new Vector3(1.56f, 0.52f, 2.0f)); _cabin = b.ToMesh("cabin");
        b.Clear(); b.Box(new Vector3(0, 1.44f, -0.3f), new Vector3(1.5f, 0.06f, 1.7f)); _roof = b.ToMesh("roof");
        b.Clear(); b.Cylinder(0.34f, 0.24f, 18, Matrix4x4.Identity); _tire = b.ToMesh("tire");
        // Narrower in radius than the tire but 0.02 wider, so the rim's face stands out of the
        // tire instead of being hidden inside it.
        b.Clear(); b.Cylinder(0.22f, 0.26f, 12, Matrix4x4.Identity); _rim = b.ToMesh("rim");
        b.Clear(); b.Box(Vector3.Zero, new Vector3(0.36f, 0.12f, 0.06f)); _lamp = b.ToMesh("lamp");
        b.Clear(); b.Box(Vector3.Zero, new Vector3(1.84f, 0.2f, 0.18f)); _bumper = b.ToMesh("bumper");
        b.Clear(); b.Box(Vector3.Zero, new Vector3(0.5f, 0.12f, 0.03f)); _plate = b.ToMesh("plate");
        // The two posts rise from y 0 to 0.16 and carry the wing at 0.18; Build sets the whole at
        // 0.9, the top of the body.
        b.Clear(); b.Box(new Vector3(0, 0.18f, 0), new Vector3(1.6f, 0.05f, 0.3f)); b.Box(new Vector3(0.6f, 0.08f, 0), new Vector3(0.05f, 0.16f, 0.1f)); b.Box(new Vector3(-0.6f, 0.08f, 0), new Vector3(0.05f, 0.16f, 0.1f)); _spoiler = b.ToMesh("spoiler");
        b.Clear(); b.Box(Vector3.Zero, new Vector3(0.18f, 0.1f, 0.12f)); _mirror = b.ToMesh("mirror");
    }

    /// <summary>Builds a car at the origin of a new object; the body material is returned through the object's "Body" child.</summary>
    public static GameObject Build(string name, Material body, Palette palette, Transform? parent = null)
    {
        EnsureMeshes();
        var root = new GameObject(name, parent) { tag = "Car" };
        Part(root, "Body", _body!, body, Vector3.Zero);
        Part(root, "Window", _cabin!, palette.glass, Vector3.Zero);
        Part(root, "Roof", _roof!, body, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and the first pair is the front: i = 2 gives x -0.82 and z
            // -1.35, the rear left. WheelName must keep the same order.
            float x = i % 2 == 0 ? -0.82f : 0.82f, z = i < 2 ? 1.35f : -1.35f;
            // The height equals the tire's radius, 0.34, so the tire touches y = 0.
            var wheel = Part(root, WheelName(i), _tire!, palette.tire, new Vector3(x, 0.34f, z));
            // A child of the wheel, so it follows when the wheel is moved or turned.
            Part(wheel, "Rim", _rim!, palette.rim, Vector3.Zero, small: true);
        }
        Part(root, "HeadL", _lamp!, palette.head, new Vector3(-0.6f, 0.72f, 2.1f), small: true);
        Part(root, "HeadR", _lamp!, palette.head, new Vector3(0.6f, 0.72f, 2.1f), small: true);
        Part(root, "TailL", _lamp!, palette.tail, new Vector3(-0.62f, 0.74f, -2.1f), small: true);
        Part(root, "TailR", _lamp!, palette.tail, new Vector3(0.62f, 0.74f, -2.1f), small: true);
        Part(root, "BumperF", _bumper!, palette.trim, new Vector3(0, 0.42f, 2.12f));
        Part(root, "BumperR", _bumper!, palette.trim, new Vector3(0, 0.42f, -2.12f));
        Part(root, "PlateF", _plate!, palette.plate, new Vector3(0, 0.42f, 2.22f), small: true);
        // Sits higher than the front plate: the rear bumper ends at y 0.52 and this plate starts
        // at 0.56, against the body's back.
        Part(root, "PlateR", _plate!, palette.plate, new Vector3(0, 0.62f, -2.12f), small: true);
        Part(root, "Spoiler", _spoiler!, palette.trim, new Vector3(0, 0.9f, -1.9f));
        Part(root, "MirrorL", _mirror!, body, new Vector3(-0.95f, 1.0f, 0.55f), small: true);
        Part(root, "MirrorR", _mirror!, body, new Vector3(0.95f, 1.0f, 0.55f), small: true);
        return root;
    }

    static string WheelName(int i) => i switch { 0 => "Wheel_FL", 1 => "Wheel_FR", 2 => "Wheel_RL", _ => "Wheel_RR" };

    /// <summary>Small parts are not drawn beyond this distance: a few pixels each, but a draw each.</summary>
    public const float SmallPartCullDistance = 45f;

    /// <summary>
    /// The position is local to the parent, which for a rim is the wheel. A small part gets its
    /// cull distance on its own renderer, so the larger parts of the same car keep theirs.
    /// </summary>
    static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, bool small = false)
    {
        var go = MeshObjects.Create(name, mesh, material, parent.transform);
        go.transform.localPosition = position;
        if (small) go.GetComponent<MeshRenderer>()!.cullDistance = SmallPartCullDistance;
        return go;
    }
}
