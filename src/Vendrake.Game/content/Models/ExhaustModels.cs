using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>Exhaust tips at the exhaust mount, pointing backward (−Z): tubes in metal with dark bores.</summary>
public static class ExhaustModels
{
    public static readonly string[] Names = { "exhaust_stock", "exhaust_round", "exhaust_oval", "exhaust_square", "exhaust_twin", "exhaust_quad", "exhaust_slash", "exhaust_titan" };

    static readonly Color Steel = new(0.72f, 0.73f, 0.75f);
    static readonly Color Soot = new(0.04f, 0.04f, 0.04f);
    static readonly Color Titan = new(0.45f, 0.5f, 0.85f);

    public static GameObject Build(string name)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "exhaust" : name);
        var mb = new ModelBuilder();
        switch (name)
        {
            case "exhaust_round": Pipe(mb, Vector3.Zero, 0.05f, 0.22f, Steel); break;
            case "exhaust_oval": Pipe(mb, Vector3.Zero, 0.045f, 0.22f, Steel, new Vector2(1.6f, 1f)); break;
            case "exhaust_square":
                mb.Box(new Vector3(0, 0, -0.08f), new Vector3(0.12f, 0.08f, 0.2f), Steel);
                mb.Box(new Vector3(0, 0, -0.179f), new Vector3(0.1f, 0.06f, 0.004f), Soot);
                break;
            case "exhaust_twin":
                Pipe(mb, new Vector3(-0.055f, 0, 0), 0.042f, 0.2f, Steel);
                Pipe(mb, new Vector3(0.055f, 0, 0), 0.042f, 0.2f, Steel);
                break;
            case "exhaust_quad":
                for (int i = 0; i < 4; i++) Pipe(mb, new Vector3(i % 2 == 0 ? -0.045f : 0.045f, i < 2 ? -0.03f : 0.045f, 0), 0.034f, 0.18f, Steel);
                break;
            case "exhaust_slash":
            {
                Pipe(mb, Vector3.Zero, 0.048f, 0.18f, Steel);
                // The angled cut: a lip that runs further back at the bottom.
                mb.Box(new Vector3(0, -0.03f, -0.2f), new Vector3(0.1f, 0.03f, 0.06f), Steel, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
                break;
            }
            case "exhaust_titan":
                Pipe(mb, Vector3.Zero, 0.065f, 0.26f, Titan);
                Pipe(mb, new Vector3(0, 0, -0.02f), 0.072f, 0.04f, Steel);
                break;
            default: Pipe(mb, Vector3.Zero, 0.032f, 0.16f, new Color(0.4f, 0.4f, 0.42f)); break;
        }
        // Small tips under the bumper: drawn only up close.
        var r = BodyPartModels.Attach(go, mb, "Exhaust", null);
        if (r != null) r.lodDetail = true;
        return go;
    }

    /// <summary>A tube along −Z from the mount with a dark bore at its end.</summary>
    static void Pipe(ModelBuilder mb, Vector3 at, float radius, float length, Color c, Vector2? scale = null)
    {
        Vector2 k = scale ?? Vector2.One;
        // The engine's cylinder runs along X: turn it onto Z and squash it for oval tips.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateScale(k.X, k.Y, 1f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0, -length * 0.5f + 0.04f));
        mb.Cylinder(radius, length, 14, c, m);
        var bore = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateScale(k.X, k.Y, 1f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0, -length + 0.04f - 0.002f));
        mb.Cylinder(radius * 0.78f, 0.006f, 12, Soot, bore);
    }
}
