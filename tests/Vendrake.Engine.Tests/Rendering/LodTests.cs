/*
 * Checks levels of detail from choosing one to building the merged far mesh. LodSelection.LevelFor
 * turns a group's size on screen into a level, and Choose turns that level into a mesh and
 * material, or into nothing to draw for the part alone. A LodGroup tracks the renderers beneath it
 * as members, and its farMesh bakes the mergeable ones into one mesh in the group's space.
 * IsCurrent tells whether that bake still matches the parts, and Rebuild renews it. The Car
 * fixture registers a texture globally, so tests that use it remove the texture in a finally
 * block.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class LodTests
{
    // A group of radius 2.5 seen by a 60° camera 800 pixels high covers 3464 / d pixels at d metres:
    // full detail nearer than 8.2 m, merged beyond 20.4 m.
    [Theory]
    [InlineData(2f, -1, 1f, 0)]    // inside the sphere
    [InlineData(6f, -1, 1f, 0)]
    [InlineData(12f, -1, 1f, 1)]
    [InlineData(40f, -1, 1f, 2)]
    [InlineData(12f, -1, 2f, 0)]   // twice the size: 577 pixels
    [InlineData(40f, 1, 1f, 1)]    // forced
    [InlineData(3f, 2, 1f, 2)]     // forced, even from inside
    [InlineData(40f, 7, 1f, 2)]    // forced beyond the last level
    public void LevelFor_BySizeOnScreen_OrForced(float distance, int forced, float scale, int expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("car");
        go.transform.position = new Vector3(5f, 0f, 0f);
        // The scale counts towards the size on screen. At 12 m a group of scale 1 covers 3464 / 12
        // = 289 pixels, between the limits of about 170 and 422, so level 1; doubled it covers 577
        // and gets level 0.
        go.transform.localScale = new Vector3(scale);
        var g = go.AddComponent<LodGroup>();
        g.forcedLevel = forced;
        // The eye shares the group's x and y, so its distance to the group is exactly the test's
        // number.
        Vector3 eye = new(5f, 0f, -distance);
        Assert.Equal(expected, LodSelection.LevelFor(g, eye, 60f, 800f));
    }

    [Fact]
    public void LevelFor_NoGroupOrOrthographic_IsFullDetail()
    {
        using var host = new HeadlessHost();
        var g = new GameObject("car").AddComponent<LodGroup>();
        Assert.Equal(0, LodSelection.LevelFor(null, new Vector3(0, 0, -500), 60f, 800f));
        // Distance does not shrink anything in an orthographic view, so 500 m away still means
        // full detail.
        Assert.Equal(0, LodSelection.LevelFor(g, new Vector3(0, 0, -500), 60f, 800f, orthographic: true));
        // A forced level comes before the orthographic rule.
        g.forcedLevel = 2;
        Assert.Equal(2, LodSelection.LevelFor(g, new Vector3(0, 0, -500), 60f, 800f, orthographic: true));
    }

    // Drawn mesh and material: "full", "lod" or null (not drawn on its own).
    [Theory]
    [InlineData(0, true, LodFar.Hide, true, true, LodChoice.Draw, "full", "full")]
    [InlineData(1, false, LodFar.Merge, true, true, LodChoice.Draw, "lod", "lod")]
    [InlineData(1, false, LodFar.Merge, true, false, LodChoice.Draw, "lod", "full")]
    [InlineData(1, false, LodFar.Merge, false, true, LodChoice.Draw, "full", "full")]
    [InlineData(1, true, LodFar.Separate, true, true, LodChoice.Skip, null, null)]
    [InlineData(2, false, LodFar.Merge, true, true, LodChoice.Merged, null, null)]
    [InlineData(2, false, LodFar.MergeAtRest, true, true, LodChoice.Merged, null, null)]
    [InlineData(1, false, LodFar.MergeAtRest, true, true, LodChoice.Draw, "lod", "lod")]
    [InlineData(2, false, LodFar.Hide, true, true, LodChoice.Skip, null, null)]
    [InlineData(2, false, LodFar.Separate, true, true, LodChoice.Draw, "lod", "lod")]
    [InlineData(2, false, LodFar.Separate, true, false, LodChoice.Draw, "lod", "full")]
    [InlineData(2, false, LodFar.Separate, false, false, LodChoice.Draw, "full", "full")]
    [InlineData(2, true, LodFar.Separate, true, true, LodChoice.Skip, null, null)]
    public void Choose_MeshAndMaterialPerLevel(int level, bool detail, LodFar far, bool hasLodMesh, bool hasLodMaterial,
        LodChoice expected, string? expectedMesh, string? expectedMaterial)
    {
        var mesh = new Mesh { name = "full" };
        var lodMesh = new Mesh { name = "lod" };
        var material = new Material(MaterialKind.Lit, "full");
        var lodMaterial = new Material(MaterialKind.Lit, "lod");
        // The rows pin down the fallbacks: a missing lod material leaves the full one on the lod
        // mesh, but a lod material without a lod mesh is not used at all. Details are skipped from
        // level 1 on, and LodFar matters only at level 2.
        var choice = LodSelection.Choose(mesh, material, hasLodMesh ? lodMesh : null, hasLodMaterial ? lodMaterial : null, detail, far, level,
            out var m, out var mat);
        Assert.Equal(expected, choice);
        // Skip and Merged hand back null for both, which the null rows expect.
        Assert.Equal(expectedMesh, m?.name);
        Assert.Equal(expectedMaterial, mat?.name);
    }

    /// <summary>A group with two merged parts (one reflective paint, one textured), glass, and parts the far mesh must leave out.</summary>
    sealed class Car
    {
        public readonly GameObject root = new("car");
        public readonly LodGroup group;
        public readonly MeshRenderer paint, glass, textured;
        /// <summary>
        /// Multiplied with the box's vertex colour (0.5, 1, 1) this gives an even 0.5 in all three
        /// channels, which neither colour has on its own.
        /// </summary>
        public readonly Material paintMaterial = new(MaterialKind.Car, "paint") { color = new Color(1f, 0.5f, 0.5f) };
        public readonly Mesh box = MeshBuilder.CreateBox(Vector3.One, new Color(0.5f, 1f, 1f));
        /// <summary>
        /// Twice as wide as the plain box but with as many vertices, so the bounds show which mesh
        /// was baked while the counts stay simple.
        /// </summary>
        public readonly Mesh coarse = MeshBuilder.CreateBox(new Vector3(2f, 1f, 1f));
        public const string Cube = "Tests/LodCube", Picture = "Tests/LodPicture";

        public Car()
        {
            // Placed and turned away from the origin, so that a bake in world space by mistake
            // would miss the expected bounds.
            root.transform.position = new Vector3(30f, 0f, 10f);
            root.transform.rotation = VectorMath.Euler(0, 90, 0);
            group = root.AddComponent<LodGroup>();
            paintMaterial.SetTexture("_Cube", Cube);
            paint = Part("Body", box, paintMaterial, new Vector3(1f, 0f, 0f));
            glass = Part("Glass", coarse, new Material(MaterialKind.Transparent, "glass") { color = new Color(0.2f, 0.3f, 0.4f, 0.5f) }, new Vector3(0f, 1f, 0f));
            // Red and blue pixels: averages to purple.
            TextureRegistry.Register(Picture, 2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 });
            var picture = new Material(MaterialKind.Lit, "picture") { mainTexture = Picture };
            textured = Part("Sticker", box, picture, new Vector3(0f, 0f, 3f));
            textured.lodMesh = coarse; // merged with its coarse mesh
            // Left out: switched off, hidden far away, drawn on its own, a detail, a glow.
            Part("Off", box, paintMaterial, Vector3.Zero).enabled = false;
            Part("Inactive", box, paintMaterial, Vector3.Zero).gameObject.SetActive(false);
            Part("Hidden", box, paintMaterial, Vector3.Zero).lodFar = LodFar.Hide;
            Part("Wheel", box, paintMaterial, Vector3.Zero).lodFar = LodFar.Separate;
            Part("Dial", box, paintMaterial, Vector3.Zero).lodDetail = true;
            Part("Glow", box, new Material(MaterialKind.Additive, "glow"), Vector3.Zero);
        }

        /// <summary>
        /// Hangs the part under the car's root unless another parent is given; local is measured
        /// from that parent. The renderer is returned so that the caller can change how the part is
        /// merged.
        /// </summary>
        public MeshRenderer Part(string name, Mesh mesh, Material material, Vector3 local, Transform? parent = null)
        {
            var go = MeshObjects.Create(name, mesh, material, parent ?? root.transform);
            go.transform.localPosition = local;
            return go.GetComponent<MeshRenderer>()!;
        }
    }

    /// <summary>
    /// Finds a colour by place, since the order of the parts in the merged mesh is not promised.
    /// The first vertex there is enough as long as the corner belongs to one part only, because the
    /// faces of a box meet there in one colour.
    /// </summary>
    static Color At(Mesh m, Vector3 local)
    {
        for (int i = 0; i < m.vertices.Length; i++)
            if (Vector3.Distance(m.vertices[i], local) < 1e-4f) return m.colors[i];
        throw new Xunit.Sdk.XunitException($"no vertex at {local}");
    }

    [Fact]
    public void Rebuild_BakesColoursAndPlacesInGroupSpace_LeavesOutWhatIsNotMerged()
    {
        using var host = new HeadlessHost();
        var car = new Car();
        try
        {
            var far = car.group.farMesh;
            // Nothing has been built yet, so the far mesh must ask for a first Rebuild.
            Assert.False(far.IsCurrent());
            far.Rebuild();
            var m = far.mesh;

            // Body, glass and the sticker's coarse box: three boxes, nothing else.
            Assert.Equal(3 * car.box.vertices.Length, m.vertices.Length);
            // Both box meshes have the same number of vertices and indices, so the coarse one
            // counts like the others.
            Assert.Equal(3 * car.box.triangles.Length, m.triangles.Length);
            // In the group's own space, whatever the car's place in the world.
            Assert.Equal(new Vector3(-1f, -0.5f, -0.5f), m.boundsMin);
            // The body at x = 1 reaches 1.5, the glass at y = 1 reaches 1.5, and the sticker at z
            // = 3 reaches 3.5. The -1 on the low side comes from the 2 m wide coarse box; the
            // sticker's plain box would not reach it.
            Assert.Equal(new Vector3(1.5f, 1.5f, 3.5f), m.boundsMax);

            // Vertex colour x material colour; reflectivity in alpha.
            Color body = At(m, new Vector3(1.5f, 0.5f, 0.5f));
            // Red is 0.5 * 1 and green is 1 * 0.5.
            Assert.Equal(0.5f, body.r, 3);
            Assert.Equal(0.5f, body.g, 3);
            Assert.Equal(0.55f * LodFarMesh.ReflectivityScale, body.a, 3);
            // Glass turns opaque, its colour kept; no "_Cube" of its own, so it does not reflect.
            Color glass = At(m, new Vector3(1f, 1.5f, 0.5f));
            Assert.Equal(0.3f, glass.g, 3);
            Assert.Equal(0f, glass.a, 3);
            // The sticker: its texture's average colour.
            Color sticker = At(m, new Vector3(1f, 0.5f, 3.5f));
            // One red and one blue pixel average to 0.5, 0, 0.5; the looser tolerance leaves room
            // for rounding to bytes.
            Assert.Equal(0.5f, sticker.r, 2);
            Assert.Equal(0f, sticker.g, 2);
            Assert.Equal(0.5f, sticker.b, 2);

            // The merged mesh has a single material, which takes its cube map from the reflective
            // paint.
            Assert.Equal(Car.Cube, far.material.GetTexture("_Cube"));
            Assert.Equal(MaterialKind.LodFar, far.material.kind);
            AssertFrontFacesClockwise(m);
        }
        finally { TextureRegistry.Remove(Car.Picture); }
    }

    [Fact]
    public void Rebuild_OfTheSameParts_WritesOverTheLastArrays_AllocatingNothing()
    {
        using var host = new HeadlessHost();
        var car = new Car();
        try
        {
            var far = car.group.farMesh;
            far.Rebuild();
            // Holds on to the array itself, to see later whether Rebuild wrote into it or made a
            // new one.
            var colours = far.mesh.colors;
            int version = far.mesh.Version;
            // Lamps flashing on a far car recolour a part again and again.
            bool green = false;
            Assert.Equal(0, Allocations.Fewest(() =>
            {
                // Switching the colour each time gives every run a real change to bake, so a
                // Rebuild that returned early could not pass for one that allocates nothing.
                green = !green;
                car.paintMaterial.color = green ? Color.green : new Color(1f, 0.5f, 0.5f);
                far.Rebuild();
            }));
            Assert.Same(colours, far.mesh.colors);
            // The array stays the same object, so the raised version is what shows that its
            // contents changed.
            Assert.True(far.mesh.Version > version);
            car.paintMaterial.color = Color.green;
            far.Rebuild();
            // Green (0, 1, 0) times the box's (0.5, 1, 1) leaves 0, 1, 0.
            Assert.Equal(1f, At(far.mesh, new Vector3(1.5f, 0.5f, 0.5f)).g, 3);
            Assert.Equal(0f, At(far.mesh, new Vector3(1.5f, 0.5f, 0.5f)).r, 3);

            // A part more: new arrays of the new size.
            car.Part("Spoiler", car.box, car.paintMaterial, new Vector3(0f, 1f, -2f));
            // Body, glass, sticker and now the spoiler make four boxes.
            far.Rebuild();
            Assert.Equal(4 * car.box.vertices.Length, far.mesh.colors.Length);
        }
        finally { TextureRegistry.Remove(Car.Picture); }
    }

    /// <summary>Every triangle's clockwise front points the way its vertices' normals do.</summary>
    static void AssertFrontFacesClockwise(Mesh m)
    {
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
            // With x right, y up and z forward, this cross product points to the side from which
            // a, b, c run clockwise. The normal of one corner is enough for boxes, whose faces are
            // flat.
            Vector3 front = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(Vector3.Dot(front, m.normals[a]) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Rebuild_MirroredPart_KeepsWindingAndNormalsOutwards()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("car");
        var group = root.AddComponent<LodGroup>();
        var part = MeshObjects.Create("MirrorL", MeshBuilder.CreateBox(Vector3.One), new Material(MaterialKind.Lit), root.transform);
        // The scales multiply to -2, and a negative product mirrors the part and reverses its
        // winding; the bake has to turn the index order back or the faces would point inwards.
        part.transform.localScale = new Vector3(-1f, 2f, 1f);
        group.farMesh.Rebuild();
        AssertFrontFacesClockwise(group.farMesh.mesh);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("same position again", false)]
    [InlineData("car drives off", false)]
    [InlineData("part switched off", true)]
    [InlineData("part deactivated", true)]
    [InlineData("part recoloured", true)]
    [InlineData("part moved", true)]
    [InlineData("parent of part turned", true)]
    [InlineData("mesh edited", true)]
    [InlineData("lod mesh swapped", true)]
    [InlineData("material swapped", true)]
    [InlineData("part added", true)]
    [InlineData("part destroyed", true)]
    [InlineData("hidden part shown", true)]
    [InlineData("excluded part recoloured", false)]
    [InlineData("part at rest turned", false)]
    [InlineData("part at rest recoloured", true)]
    [InlineData("part at rest switched off", true)]
    [InlineData("far mesh given", true)]
    public void IsCurrent_FalseOnlyWhenWhatItShowsChanged(string change, bool rebuilds)
    {
        using var host = new HeadlessHost();
        var car = new Car();
        try
        {
            // Stands between the root and the lid, so turning it moves the lid without touching
            // the lid's own local transform.
            var hinge = new GameObject("Hinge", car.root.transform);
            var lid = car.Part("Lid", car.box, car.paintMaterial, new Vector3(0f, 0f, -2f), hinge.transform);
            var hidden = car.root.transform.Find("Hidden")!.GetComponent<MeshRenderer>()!;
            var wheelMaterial = new Material(MaterialKind.Lit, "wheel");
            var wheel = car.Part("Wheel", car.box, wheelMaterial, new Vector3(1f, 0f, 1.5f));
            // Such a part is baked in the pose it has at the rebuild; its later motion is ignored,
            // but its look and whether it is shown still count.
            wheel.lodFar = LodFar.MergeAtRest;
            var far = car.group.farMesh;
            far.Rebuild();
            // A step in which nothing changes must not make the far mesh stale.
            host.Step(1);
            Assert.True(far.IsCurrent());

            switch (change)
            {
                // Setting a transform to the value it already has must not count as a move.
                case "same position again": car.paint.transform.localPosition = car.paint.transform.localPosition; break;
                // The bake is in the group's space, so moving the whole group leaves it valid.
                case "car drives off": car.root.transform.position += new Vector3(40f, 0f, 3f); car.root.transform.Rotate(new Vector3(0, 30, 0)); break;
                case "part switched off": car.paint.enabled = false; break;
                case "part deactivated": car.glass.gameObject.SetActive(false); break;
                case "part recoloured": car.paintMaterial.color = Color.green; break;
                case "part moved": car.paint.transform.localPosition += Vector3.UnitY; break;
                case "parent of part turned": hinge.transform.localEulerAngles = new Vector3(40f, 0f, 0f); break;
                // The coarse mesh is in use twice, as the glass's own mesh and as the sticker's
                // lod mesh.
                case "mesh edited": car.coarse.MarkChanged(); break;
                case "lod mesh swapped": car.textured.lodMesh = MeshBuilder.CreateBox(Vector3.One); break;
                case "material swapped": car.glass.material = new Material(MaterialKind.Lit, "other"); break;
                case "part added": car.Part("Spoiler", car.box, car.paintMaterial, new Vector3(0f, 1f, -2f)); break;
                case "part destroyed": GameObject.Destroy(lid.gameObject); break;
                case "hidden part shown": hidden.lodFar = LodFar.Merge; break;
                // Glow is additive and was left out of the bake, so its colour cannot make it
                // stale.
                case "excluded part recoloured": car.root.transform.Find("Glow")!.GetComponent<MeshRenderer>()!.material!.color = Color.red; break;
                case "part at rest turned": wheel.transform.Rotate(new Vector3(90f, 15f, 0f)); wheel.transform.localPosition += Vector3.UnitY * 0.05f; break;
                case "part at rest recoloured": wheelMaterial.color = Color.blue; break;
                case "part at rest switched off": wheel.enabled = false; break;
                case "far mesh given": wheel.lodFarMesh = MeshBuilder.CreateBox(Vector3.One * 0.3f); break;
            }
            // Lets a queued Destroy take effect before the check.
            host.Step(1);

            Assert.Equal(!rebuilds, far.IsCurrent());
            if (!rebuilds) return;
            far.Rebuild();
            // One Rebuild has to take in the change completely, or the far mesh would be built
            // again and again.
            Assert.True(far.IsCurrent());
        }
        finally { TextureRegistry.Remove(Car.Picture); }
    }

    [Fact]
    public void Membership_FollowsReparentingNestingAndDestruction()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<LodGroup>();
        var b = new GameObject("b").AddComponent<LodGroup>();
        var part = MeshObjects.Create("part", MeshBuilder.CreateBox(Vector3.One), new Material(MaterialKind.Lit), a.transform).GetComponent<MeshRenderer>()!;
        // Projectors follow the nearest group as renderers do.
        var pool = new GameObject("pool", a.transform).AddComponent<Projector>();
        Assert.Same(a, part.lodGroup);
        Assert.Same(a, pool.lodGroup);
        Assert.Contains(part, a.members);

        part.transform.SetParent(b.transform);
        pool.transform.SetParent(null);
        // No step runs after SetParent: membership has to be right at once, in the old group as
        // well as in the new one.
        Assert.Same(b, part.lodGroup);
        Assert.Null(pool.lodGroup);
        Assert.DoesNotContain(part, a.members);
        Assert.Contains(part, b.members);

        // A nearer group owns its branch while it is enabled.
        var inner = new GameObject("trailer", b.transform).AddComponent<LodGroup>();
        part.transform.SetParent(inner.transform);
        Assert.Same(inner, part.lodGroup);
        Assert.DoesNotContain(part, b.members);
        // Switched off, the inner group hands its branch to the next enabled group above, although
        // the part's parent has not changed.
        inner.enabled = false;
        Assert.Same(b, part.lodGroup);
        Assert.Contains(part, b.members);

        // A renderer added to an object already in place joins too.
        var late = new GameObject("late", a.transform);
        late.AddComponent<MeshFilter>().mesh = MeshBuilder.CreateBox(Vector3.One);
        // Counted after the MeshFilter was added, so the one new member can only be the renderer.
        int before = a.members.Count;
        late.AddComponent<MeshRenderer>();
        Assert.Equal(before + 1, a.members.Count);

        // The part still sits under the disabled inner group, so it is b that bakes it.
        b.farMesh.Rebuild();
        Assert.True(b.farMesh.hasGeometry);
        GameObject.Destroy(b.gameObject);
        // The destruction is carried out during the step. After it the far mesh is released with
        // its arrays emptied, and the registry no longer lists the group.
        host.Step(1);
        Assert.Null(part.lodGroup);
        Assert.True(b.farMesh.released);
        Assert.Empty(b.farMesh.mesh.vertices);
        Assert.DoesNotContain(b, RenderRegistry.Current.lodGroups);
    }

    [Fact]
    public void Instantiate_CopyBuildsItsOwnFarMesh()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("car");
        var group = root.AddComponent<LodGroup>();
        MeshObjects.Create("Body", MeshBuilder.CreateBox(Vector3.One), new Material(MaterialKind.Lit), root.transform);
        // Built before copying, so that a copy sharing the finished mesh or its state would show
        // up below.
        group.farMesh.Rebuild();
        var copy = GameObject.Instantiate(root).GetComponent<LodGroup>()!;
        Assert.NotSame(group.farMesh, copy.farMesh);
        Assert.False(copy.farMesh.IsCurrent());
        var body = copy.transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        // The copied renderer must join the copied group; staying with the source group would bake
        // it into the wrong car.
        Assert.Same(copy, body.lodGroup);
        Assert.Single(copy.members);
    }
}
