/*
 * Assembles a low-detail seated figure from boxes, spheres and cylinders in one ModelBuilder, so
 * the whole driver is a single mesh coloured per vertex. Positions are relative to the hip, with
 * +Z forward.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>A seated driver, hands on the wheel, from the hip point: one mesh in skin, shirt and trouser colours.</summary>
public static class DriverModel
{
    public static Mesh BuildMesh(Color? shirt = null)
    {
        var mb = new ModelBuilder();
        Color skin = new(0.86f, 0.66f, 0.52f), cloth = shirt ?? new Color(0.2f, 0.3f, 0.55f), legs = new(0.15f, 0.15f, 0.2f), hair = new(0.12f, 0.08f, 0.05f);
        // A negative turn about X tips the top of the torso towards −Z, leaning it back about 11
        // degrees.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
        mb.Box(new Vector3(0, 0.33f, -0.05f), new Vector3(0.36f, 0.5f, 0.22f), cloth, lean);
        mb.Sphere(new Vector3(0, 0.7f, 0.0f), new Vector3(0.1f, 0.12f, 0.11f), 5, 8, skin);
        // Sits higher and further back than the head, so it covers the crown and leaves the face
        // showing.
        mb.Sphere(new Vector3(0, 0.75f, -0.015f), new Vector3(0.105f, 0.085f, 0.11f), 4, 8, hair);
        mb.Box(new Vector3(0, 0.1f, 0.25f), new Vector3(0.34f, 0.14f, 0.45f), legs);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.CylinderBetween(new Vector3(side * 0.2f, 0.52f, -0.02f), new Vector3(side * 0.17f, 0.42f, 0.3f), 0.045f, 6, cloth);
            // Starts at the upper arm's end point; move both together or the elbow opens.
            mb.CylinderBetween(new Vector3(side * 0.17f, 0.42f, 0.3f), new Vector3(side * 0.12f, 0.5f, 0.5f), 0.038f, 6, skin);
            mb.CylinderBetween(new Vector3(side * 0.1f, 0.1f, 0.45f), new Vector3(side * 0.1f, -0.2f, 0.62f), 0.06f, 6, legs);
        }
        return mb.ToMesh("driver");
    }
}
