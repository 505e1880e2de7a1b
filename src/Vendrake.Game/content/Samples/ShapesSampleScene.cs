/*
 * Builds a fixed test scene: a camera and a sun, then a ground plane and four solids that share
 * one lit material. Builder colour and position tell the solids apart, so a flipped axis shows as
 * a colour on the wrong side. The only motion comes from the private Spin component on the wheel.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// Ground, a sun and a few solids around the origin: red on +X (right), blue on +Z (ahead), green above,
/// so a screenshot shows whether the renderer's axes, winding and lighting are right.
/// </summary>
public static class ShapesSampleScene
{
    public const string Name = "Shapes";

    public static void Build()
    {
        var cam = SceneCamera.Add("Camera", new Color(0.55f, 0.7f, 0.9f));
        cam.transform.position = new Vector3(0, 6, -12);
        cam.transform.LookAt(new Vector3(0, 1, 2));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50, 30, 0);

        var lit = new Material(MaterialKind.Lit);
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(60, 60, new Color(0.35f, 0.5f, 0.3f)), lit);
        MeshObjects.Create("Right", MeshBuilder.CreateBox(new Vector3(2, 2, 2), new Color(0.85f, 0.2f, 0.2f)), lit)
            .transform.position = new Vector3(5, 1, 0);
        MeshObjects.Create("Ahead", MeshBuilder.CreateBox(new Vector3(2, 2, 2), new Color(0.2f, 0.35f, 0.9f)), lit)
            .transform.position = new Vector3(0, 1, 6);
        var b = new MeshBuilder { color = new Color(0.2f, 0.8f, 0.3f) };
        b.Sphere(Vector3.Zero, 1f, 12, 24, Matrix4x4.Identity);
        MeshObjects.Create("Above", b.ToMesh("sphere"), lit).transform.position = new Vector3(0, 4, 0);
        var w = new MeshBuilder { color = new Color(0.15f, 0.15f, 0.15f) };
        // The cylinder's axis lies along X, so it stands like a wheel without any rotation; its
        // radius of 0.6 equals the height set below, which brings the rim down to y = 0.
        w.Cylinder(0.6f, 0.4f, 20, Matrix4x4.Identity);
        var wheel = MeshObjects.Create("Wheel", w.ToMesh("wheel"), lit);
        wheel.transform.position = new Vector3(-4, 0.6f, 0);
        wheel.AddComponent<Spin>();
    }

    sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by frame time holds 90 degrees per second, one turn in four seconds, at any
        /// frame rate.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(90f * Time.deltaTime, 0, 0));
    }
}
