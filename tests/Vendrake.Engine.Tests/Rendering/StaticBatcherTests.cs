/*
 * Tests static batching, the texture registry and the generated sky cubemap without a window. The
 * batching tests build a small object tree inside a HeadlessHost, call StaticBatcher.Combine on
 * its root, and compare the merged meshes with the sources by vertex count, triangle count and
 * world position. The registry tests work on static state, so they use their own names and remove
 * them at the end. The cubemap tests share one face numbering: 0 to 5 stand for +X, -X, +Y, -Y, +Z
 * and -Z.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    static int Vertices(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.GetComponent<MeshFilter>()!.mesh!.vertices.Length);
    /// <summary>
    /// The triangles array holds vertex indices, three to a triangle, hence the division.
    /// </summary>
    static int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.GetComponent<MeshFilter>()!.mesh!.triangles.Length / 3);

    [Fact]
    public void Combine_GroupsByMaterial_KeepsCounts_SwitchesOriginalsOff()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Block");
        var concrete = new Material(MaterialKind.Lit, "Concrete");
        var glass = new Material(MaterialKind.Transparent, "Glass");
        var box = MeshBuilder.CreateBox(Vector3.One);
        var sb = new MeshBuilder();
        sb.Sphere(Vector3.Zero, 1f, 6, 8, Matrix4x4.Identity);
        var sphere = sb.ToMesh();
        var originals = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++)
            originals.Add(MeshObjects.Create("wall" + i, box, concrete, root.transform).GetComponent<MeshRenderer>()!);
        for (int i = 0; i < 5; i++)
            originals.Add(MeshObjects.Create("window" + i, sphere, glass, root.transform).GetComponent<MeshRenderer>()!);
        // Shares the box's arrays and the concrete material, so the dynamic flag is what keeps it
        // out of the batch. Were it merged, the concrete count below would come to 11 boxes
        // instead of 10.
        var moving = new Mesh { dynamic = true, vertices = box.vertices, triangles = box.triangles };
        var dynamicRenderer = MeshObjects.Create("skid", moving, concrete, root.transform).GetComponent<MeshRenderer>()!;
        // No other renderer uses this material, so there is nothing to merge it with. It stays
        // enabled and adds no entry to the result, which is why two batches are expected from
        // three materials.
        var lone = MeshObjects.Create("lone", box, new Material(MaterialKind.Lit, "Lone"), root.transform).GetComponent<MeshRenderer>()!;

        var made = StaticBatcher.Combine(root);

        Assert.Equal(2, made.Count);
        var c = made.Single(r => r.material == concrete);
        var g = made.Single(r => r.material == glass);
        Assert.Equal(10 * box.vertices.Length, Vertices(new[] { c }));
        Assert.Equal(10 * box.triangles.Length / 3, Triangles(new[] { c }));
        Assert.Equal(5 * sphere.vertices.Length, Vertices(new[] { g }));
        Assert.All(originals, r => Assert.False(r.enabled));
        Assert.True(dynamicRenderer.enabled);
        Assert.True(lone.enabled);
        Assert.Contains(c, RenderRegistry.Current.renderers);
    }

    [Fact]
    public void Combine_SplitsBelow65536Vertices()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("City");
        var m = new Material(MaterialKind.Lit, "Block");
        var box = MeshBuilder.CreateBox(Vector3.One); // 24 vertices
        // 3000 boxes of 24 vertices make 72,000, more than one batch may hold under the 65,535
        // limit. A single mesh has room for 2730 whole boxes, so two are enough.
        for (int i = 0; i < 3000; i++)
            MeshObjects.Create("b" + i, box, m, root.transform).transform.localPosition = new Vector3(i % 60, 0, i / 60);

        var made = StaticBatcher.Combine(root);

        Assert.Equal(2, made.Count);
        Assert.All(made, r => Assert.True(r.GetComponent<MeshFilter>()!.mesh!.vertices.Length <= 65535));
        Assert.Equal(3000 * 24, Vertices(made));
        Assert.Equal(3000 * 12, Triangles(made));
    }

    [Fact]
    public void Combine_KeepsEveryVertexWhereItWasInTheWorld()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Garage");
        root.transform.position = new Vector3(100, 0, -50);
        root.transform.rotation = VectorMath.Euler(0, 30, 0);
        var m = new Material(MaterialKind.Lit, "Wall");
        var box = MeshBuilder.CreateBox(new Vector3(1, 2, 3));
        var a = MeshObjects.Create("a", box, m, root.transform);
        a.transform.localPosition = new Vector3(1, 2, 3);
        a.transform.localRotation = VectorMath.Euler(10, 20, 30);
        // The second box hangs below the first, so its world position passes through its own
        // uneven scale, the rotation of its parent and the moved root. A batcher that used local
        // transforms alone would misplace it.
        var b = MeshObjects.Create("b", box, m, a.transform);
        b.transform.localPosition = new Vector3(-4, 0, 1);
        b.transform.localScale = new Vector3(2, 1, 1);
        // Taken before Combine, from the source transforms, so that the merged result is measured
        // against an independent value.
        Vector3 expectedA = a.transform.TransformPoint(box.vertices[5]);
        Vector3 expectedB = b.transform.TransformPoint(box.vertices[7]);

        var made = StaticBatcher.Combine(root).Single();

        var mesh = made.GetComponent<MeshFilter>()!.mesh!;
        Assert.True(Vector3.Distance(expectedA, made.transform.TransformPoint(mesh.vertices[5])) < 1e-3f);
        // Vertices of the second box follow those of the first in the merged mesh, so its vertex 7
        // sits one box length further on. This relies on parents being merged before their
        // children and on vertex order being kept.
        Assert.True(Vector3.Distance(expectedB, made.transform.TransformPoint(mesh.vertices[box.vertices.Length + 7])) < 1e-3f);
    }
}

public class TextureRegistryTests
{
    /// <summary>
    /// The size must equal w * h * 4. The last row has a matching size, 0 * 2 * 4 = 0 bytes, and is
    /// still refused because the width is zero.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 16, true)]
    [InlineData(2, 2, 15, false)]
    [InlineData(0, 2, 0, false)]
    public void Register_ChecksTheDataSize(int w, int h, int bytes, bool ok)
    {
        string name = "test/" + w + "x" + h + "/" + bytes;
        var e = Record.Exception(() => TextureRegistry.Register(name, w, h, new byte[bytes]));
        Assert.Equal(ok, e == null);
        Assert.Equal(ok, TextureRegistry.Has(name));
        TextureRegistry.Remove(name);
    }

    [Fact]
    public void RegisteringAgain_BumpsTheVersion()
    {
        TextureRegistry.Register("test/again", 1, 1, new byte[4]);
        TextureRegistry.TryGet("test/again", out var first);
        TextureRegistry.Register("test/again", 1, 1, new byte[4]);
        TextureRegistry.TryGet("test/again", out var second);
        // The first entry is read before the second registration and must keep its old version.
        // The pixels are identical both times, so the bump comes from registering and not from a
        // change in content.
        Assert.True(second.version > first.version);
        TextureRegistry.Remove("test/again");
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, -1f, 0f, 0f)]
    [InlineData(2, 0f, 1f, 0f)]
    [InlineData(3, 0f, -1f, 0f)]
    [InlineData(4, 0f, 0f, 1f)]
    [InlineData(5, 0f, 0f, -1f)]
    public void CubeFaces_LookAlongTheirAxes(int face, float x, float y, float z)
    {
        // A face 16 texels wide has no exact middle texel. Texel (8, 8) lies just beside the axis,
        // so the dot product is held against 0.99 and not 1.
        Vector3 d = CubemapGenerator.TexelDirection(face, 8, 8, 16);
        Assert.True(Vector3.Dot(d, new Vector3(x, y, z)) > 0.99f);
    }

    [Fact]
    public void GeneratedSky_IsBrightAboveAndDarkBelow()
    {
        var o = new CubemapGenerator.Options();
        byte[] data = CubemapGenerator.Generate(8, o);
        // Faces lie one after another, 8 * 8 * 4 = 256 bytes each, and texel (4, 4) starts 144
        // bytes into its face. The third byte of that texel is compared, at 658 for the upward
        // face 2 and at 914 for the downward face 3.
        int face = 8 * 8 * 4, centre = (4 * 8 + 4) * 4;
        int up = data[2 * face + centre + 2], down = data[3 * face + centre + 2];
        Assert.True(up > down + 60, $"up {up}, down {down}");
    }
}
