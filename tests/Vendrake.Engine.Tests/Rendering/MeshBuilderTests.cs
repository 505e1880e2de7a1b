/*
 * Checks the winding of generated solids and the bounds of a box. Solids builds four meshes and
 * yields them with a label, and ClosedSolids_FaceOutwards walks the index array of each in threes
 * and compares every triangle's normal with the direction from the origin. That comparison works
 * because the solids are convex and lie around the origin, so a new solid has to meet the same
 * condition.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static IEnumerable<object[]> Solids()
    {
        var box = new MeshBuilder();
        box.Box(Vector3.Zero, new Vector3(2, 1, 3));
        yield return new object[] { "box", box.ToMesh() };
        var cyl = new MeshBuilder();
        cyl.Cylinder(0.5f, 0.3f, 16, Matrix4x4.Identity);
        yield return new object[] { "cylinder", cyl.ToMesh() };
        var sph = new MeshBuilder();
        sph.Sphere(Vector3.Zero, 1f, 8, 12, Matrix4x4.Identity);
        yield return new object[] { "sphere", sph.ToMesh() };
        var mirrored = new MeshBuilder();
        // Scaling X by -1 turns clockwise corners counter-clockwise, so the builder has to reorder
        // the indices or this box would face inwards.
        mirrored.Box(Vector3.Zero, Vector3.One, Matrix4x4.CreateScale(-1, 1, 1));
        yield return new object[] { "mirrored box", mirrored.ToMesh() };
    }

    /// <summary>Front faces are clockwise seen from outside: (b - a) x (c - a) points away from the centre.</summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void ClosedSolids_FaceOutwards(string what, Mesh mesh)
    {
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            Vector3 a = mesh.vertices[mesh.triangles[i]], b = mesh.vertices[mesh.triangles[i + 1]], c = mesh.vertices[mesh.triangles[i + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            // A zero-area triangle has a zero normal, whose dot product of 0 would fail the check
            // below.
            if (n.LengthSquared() < 1e-12f) continue; // degenerate pole triangles of the sphere
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"{what}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Bounds_FollowTheVertices()
    {
        var m = MeshBuilder.CreateBox(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(-1, -2, -3), m.boundsMin);
        Assert.Equal(new Vector3(1, 2, 3), m.boundsMax);
    }
}
