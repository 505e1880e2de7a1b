/*
 * Checks the mesh that CityMesh.Ring builds for a hollow rectangular wall: how many triangles it
 * has, and that each one has solid wall behind it and open space in front.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CityMeshTests
{
    [Fact]
    public void Ring_DrawsOnlyItsOutsideFaces_AllFacingOut()
    {
        var outer = new CityRect(-5.15f, -3.15f, 5.15f, 3.15f);
        var inner = outer.Inset(0.45f);
        var mesh = new CityMesh();
        mesh.Ring(outer, inner, 10f, 10.8f, Color.white);
        var m = mesh.Finish().Single();

        // True strictly inside the wall's material: between the two heights, within the outer
        // rectangle and not within the inner one.
        bool Solid(Vector3 p) => p.Y > 10f && p.Y < 10.8f
            && p.X > outer.x0 && p.X < outer.x1 && p.Z > outer.z0 && p.Z < outer.z1
            && !(p.X > inner.x0 && p.X < inner.x1 && p.Z > inner.z0 && p.Z < inner.z1);

        // Four outer walls, four inner ones and four top strips; no end hidden inside the wall.
        Assert.Equal(24, m.triangles.Length / 3);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            Vector3 a = m.vertices[m.triangles[i]], b = m.vertices[m.triangles[i + 1]], c = m.vertices[m.triangles[i + 2]];
            // A step of 0.01 along the normal is far less than the 0.45 wall thickness, so a
            // reversed normal swaps the two probes and fails.
            Vector3 centre = (a + b + c) / 3f, n = m.normals[m.triangles[i]];
            Assert.True(Solid(centre - n * 0.01f) && !Solid(centre + n * 0.01f), $"face at {centre} faces {n}");
        }
    }
}
