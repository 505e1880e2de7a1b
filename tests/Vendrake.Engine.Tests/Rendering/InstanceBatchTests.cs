/*
 * Checks how InstanceBatch merges copies of one mesh into a single world-space mesh. Fill takes a
 * source and one matrix per copy and writes vertices, normals, colours and indices copy after
 * copy. Its layoutVersion rises when the layout has to be written anew, and stays put when only
 * the copies' places or a smaller count change.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class InstanceBatchTests
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Fill_WritesEachCopyInWorldSpace_WithTurnedUnitNormals_AndOffsetIndices()
    {
        var box = MeshBuilder.CreateBox(new Vector3(1, 2, 3), Color.red);
        int vp = box.vertices.Length, tp = box.triangles.Length;
        // Two different matrices show that each copy uses its own, and that the second copy's data
        // starts right behind the first's.
        var worlds = new[]
        {
            Matrix4x4.CreateTranslation(10, 0, 0),
            // Scaled unevenly and turned a quarter round Y: normals need the inverse transpose and a renormalise.
            Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0),
        };
        var batch = new InstanceBatch();
        batch.Fill(box, worlds);

        Assert.Equal(2 * vp, batch.vertexCount);
        Assert.Equal(2 * tp / 3, batch.triangleCount);
        for (int c = 0; c < 2; c++)
        {
            // The expected normals are worked out here independently: under the uneven scale,
            // transforming by the world matrix itself would tilt them off their faces.
            Matrix4x4.Invert(worlds[c], out var inv);
            var nm = Matrix4x4.Transpose(inv);
            for (int i = 0; i < vp; i++)
            {
                Near(Vector3.Transform(box.vertices[i], worlds[c]), batch.mesh.vertices[c * vp + i]);
                Near(Vector3.Normalize(Vector3.TransformNormal(box.normals[i], nm)), batch.mesh.normals[c * vp + i]);
                Assert.Equal(box.colors[i], batch.mesh.colors[c * vp + i]);
            }
            // The copies share one vertex array, so copy c must point c * vp vertices further on.
            for (int i = 0; i < tp; i++) Assert.Equal(box.triangles[i] + c * vp, batch.mesh.triangles[c * tp + i]);
        }
    }

    [Fact]
    public void Layout_IsKeptWhileCopiesFit_AndRewrittenForANewOrChangedSource()
    {
        var box = MeshBuilder.CreateBox(Vector3.One);
        var batch = new InstanceBatch();
        var many = new Matrix4x4[8];
        Array.Fill(many, Matrix4x4.Identity);
        batch.Fill(box, many);
        int layout = batch.layoutVersion;

        batch.Fill(box, many.AsSpan(0, 3));
        Assert.Equal(layout, batch.layoutVersion);
        Assert.Equal(3 * box.vertices.Length, batch.vertexCount);

        // Nine copies no longer fit the layout made for eight.
        batch.Fill(box, Enumerable.Repeat(Matrix4x4.Identity, 9).ToArray());
        Assert.True(batch.layoutVersion > layout, "more copies than the capacity need a new layout");
        layout = batch.layoutVersion;

        box.colors[0] = Color.blue;
        // The colour was written straight into the array, so MarkChanged is what tells the batch
        // about it.
        box.MarkChanged();
        batch.Fill(box, many.AsSpan(0, 1));
        Assert.True(batch.layoutVersion > layout, "a changed source needs its colours written again");
        Assert.Equal(Color.blue, batch.mesh.colors[0]);

        var other = MeshBuilder.CreateBox(Vector3.One * 2);
        layout = batch.layoutVersion;
        batch.Fill(other, many.AsSpan(0, 1));
        Assert.True(batch.layoutVersion > layout);
        Near(other.vertices[0], batch.mesh.vertices[0]);
    }

    [Fact]
    public void Fill_RefusesMoreCopiesThanSixteenBitIndicesReach()
    {
        var box = MeshBuilder.CreateBox(Vector3.One);
        // With 24 vertices a mesh could fit 2730 times (65520 vertices); one more copy would pass
        // 65535.
        int max = InstanceBatch.MaxCopies(box);
        Assert.True(max * box.vertices.Length <= ushort.MaxValue);
        var worlds = new Matrix4x4[max + 1];
        Assert.Throws<ArgumentException>(() => new InstanceBatch().Fill(box, worlds));
        Assert.Equal(0, InstanceBatch.MaxCopies(new Mesh()));
    }
}
