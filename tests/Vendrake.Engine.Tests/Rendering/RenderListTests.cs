/*
 * Builds small scenes in a headless host and checks what RenderList makes of them: the opaque,
 * ground light, blended, projector and flare lists, their order, level of detail, batches and
 * statistics. Collect plays the renderer's part by starting a frame, setting the view, and
 * gathering the scene and then the effects. Tests that span several frames also call FillBatch on
 * batched items, then Clear and EndFrame, which lets unused batches age. Objects reach the list
 * through the current registries, so the host has to exist before anything is created and is
 * disposed last.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class RenderListTests : IDisposable
{
    // A camera at the origin looking along +Z, 60° high, 100 m far, in a window 800 pixels high.
    readonly HeadlessHost _host = new();
    readonly Camera _cam;
    readonly RenderList _list = new();
    /// <summary>
    /// The mesh and material that Put falls back on. Sharing them matters: enough copies of one
    /// pair merge into a batch, so tests that count single draws keep their copies few or pass
    /// their own.
    /// </summary>
    readonly Mesh _box = MeshBuilder.CreateBox(Vector3.One);
    readonly Material _grey = new(MaterialKind.Lit, "grey");

    public RenderListTests()
    {
        // The quality level is static, so it is fixed before the scene is built and put back in
        // Dispose.
        QualitySettings.SetQualityLevel(5);
        _cam = new GameObject("cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _cam.farClipPlane = 100f;
    }

    public void Dispose()
    {
        QualitySettings.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// Gathers one frame for one camera. BeginFrame resets the statistics while Begin just sets the
    /// view, which is why a second camera in the same frame calls Begin alone.
    /// </summary>
    void Collect()
    {
        _list.BeginFrame();
        _list.Begin(new RenderView(_cam, 800f));
        _list.CollectScene(RenderRegistry.Current);
        _list.CollectEffects(RenderRegistry.Current, EffectRegistry.Current);
    }

    /// <summary>
    /// Creates a renderer at a position and returns it, so that a test can still change its order,
    /// cull distance or scale before Collect reads them.
    /// </summary>
    MeshRenderer Put(string name, Vector3 position, Material? material = null, Mesh? mesh = null)
    {
        var go = MeshObjects.Create(name, mesh ?? _box, material ?? _grey);
        go.transform.position = position;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Joins the items as material/mesh with spaces between, in list order. Callers that split the
    /// result again need names without spaces.
    /// </summary>
    static string Names(ReadOnlySpan<RenderItem> items)
    {
        var names = new List<string>();
        foreach (var item in items) names.Add(item.material.name + "/" + item.mesh.name);
        return string.Join(" ", names);
    }

    [Fact]
    public void OpaqueDraws_GoByOrder_AndOccludersNearestFirst()
    {
        var other = new Material(MaterialKind.Lit, "other");
        // Created neither in order of distance nor in the expected order, so the result has to
        // come from sorting.
        var far = Put("far", new Vector3(0, 0, 60f), other, MeshBuilder.CreateBox(Vector3.One, name: "far"));
        var near = Put("near", new Vector3(0, 0, 8f), other, MeshBuilder.CreateBox(Vector3.One, name: "near"));
        var middle = Put("middle", new Vector3(0, 0, 30f), other, MeshBuilder.CreateBox(Vector3.One, name: "middle"));
        var plain = Put("plain", new Vector3(0, 0, 5f), _grey, MeshBuilder.CreateBox(Vector3.One, name: "plain"));
        // Lower orders draw first, so the three at -2 come before the plain box at 0 although it
        // is the nearest of all. Moving it to -5 below puts it in front.
        far.sortingOrder = near.sortingOrder = middle.sortingOrder = -2;
        Collect();
        Assert.Equal("other/near other/middle other/far grey/plain", Names(_list.Opaque));
        plain.sortingOrder = -5;
        Collect();
        Assert.StartsWith("grey/plain ", Names(_list.Opaque));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]     // ahead
    [InlineData(0f, 0f, -10f, 0f, false)]   // behind the camera
    [InlineData(0f, 0f, 150f, 0f, false)]   // beyond the far plane
    [InlineData(60f, 0f, 10f, 0f, false)]   // off to the right
    [InlineData(0f, 0f, 30f, 20f, false)]   // beyond its own cull distance
    [InlineData(0f, 0f, 30f, 40f, true)]
    public void Culling_ListsOnlyWhatTheCameraSeesWithinReach(float x, float y, float z, float cullDistance, bool listed)
    {
        // A box that is in view in every case, so the counts tell one culled object from an empty
        // list: two listed and none culled, or one and one.
        Put("near", new Vector3(0f, 0f, 5f));
        // A cull distance of 0 sets no limit of its own, as the first case shows at 10 m. At 30 m
        // a limit of 20 removes the box and one of 40 keeps it.
        Put("tested", new Vector3(x, y, z)).cullDistance = cullDistance;
        Collect();
        Assert.Equal(listed ? 2 : 1, _list.Opaque.Length);
        Assert.Equal(listed ? 2 : 1, _list.stats.renderersDrawn);
        Assert.Equal(listed ? 0 : 1, _list.stats.renderersCulled);
    }

    // A group of radius 2.5 (the default) covers 3464 / d pixels at d metres.
    [Theory]
    [InlineData(5f, -1, "full")]
    [InlineData(12f, -1, "lod")]
    [InlineData(40f, -1, "lod far")]
    [InlineData(5f, 1, "lod")]
    [InlineData(5f, 2, "lod far")]
    [InlineData(40f, 0, "full")]
    public void LevelOfDetail_BySizeOnScreenOrForced(float distance, int forced, string expectedMesh)
    {
        // At 60° and 800 pixels, one metre at 1 m covers 400 / tan 30° = 693 pixels, so the
        // group's 5 m diameter gives 3464. That makes 693 pixels at 5 m, 289 at 12 m and 87 at 40
        // m, one case for each level.
        var root = new GameObject("car");
        root.transform.position = new Vector3(0f, 0f, distance);
        var group = root.AddComponent<LodGroup>();
        // -1 leaves the choice to the size on screen; 0 and above force that level whatever the
        // distance.
        group.forcedLevel = forced;
        // The meshes share the box's arrays and differ in name, which is how the assertions tell
        // the levels apart. Their bounds are computed explicitly because the arrays are assigned
        // by hand.
        var full = new Mesh { name = "full", vertices = _box.vertices, normals = _box.normals, triangles = _box.triangles };
        full.RecalculateBounds();
        var body = MeshObjects.Create("body", full, _grey, root.transform).GetComponent<MeshRenderer>()!;
        body.lodMesh = new Mesh { name = "lod", vertices = _box.vertices, normals = _box.normals, triangles = _box.triangles };
        body.lodMesh.RecalculateBounds();
        var dial = MeshObjects.Create("dial", full, _grey, root.transform);
        dial.transform.localPosition = new Vector3(0f, 2f, 0f);
        dial.GetComponent<MeshRenderer>()!.lodDetail = true;

        Collect();
        int level = expectedMesh == "full" ? 0 : expectedMesh == "lod" ? 1 : 2;
        var opaque = _list.Opaque;
        // The dial shows only at full detail; at level 2 the far mesh stands for the group.
        Assert.Equal(level == 0 ? 2 : 1, opaque.Length);
        // At full detail the body and the dial both use this mesh, so the check holds whichever is
        // listed first.
        Assert.Equal(expectedMesh, opaque[0].mesh.name);
        Assert.Equal(level == 2 ? Shading.Far : Shading.Lit, opaque[0].shading);
        Assert.Equal(1, _list.stats.groupsAtLevel[level]);
        // The far mesh is built when the group is first drawn at level 2, so that level alone
        // costs a rebuild.
        Assert.Equal(level == 2 ? 1 : 0, _list.stats.farMeshRebuilds);
    }

    [Fact]
    public void FarMeshesPrebuiltAtLoad_SwitchedOffGroupsToo_AreDrawnWithoutARebuild_UntilTheGroupChanges()
    {
        var groups = new List<LodGroup>();
        for (int i = 0; i < 6; i++)
        {
            var root = new GameObject("car " + i);
            // At 60 m a group covers about 58 pixels, less than the 87 that already select the far
            // mesh in the test above.
            root.transform.position = new Vector3(i * 3f, 0f, 60f);
            groups.Add(root.AddComponent<LodGroup>());
            MeshObjects.Create("body", _box, _grey, root.transform);
        }
        // One waits switched off, as a pooled car does; its body part is on within it.
        groups[5].gameObject.SetActive(false);
        // This gets the runtime's objects instead of the render registry, and the group that is
        // switched off must be reached through them too.
        _list.PrebuildFarMeshes(_host.Runtime.Objects);
        Assert.All(groups, g => Assert.True(g.farMesh.hasGeometry));
        groups[5].gameObject.SetActive(true);
        // More than a frame's share of rebuilds, yet every group draws far at once.
        Collect();
        Assert.Equal(0, _list.stats.farMeshRebuilds);
        Assert.Equal(6, _list.stats.groupsAtLevel[2]);
        Assert.Equal(6, _list.Opaque.ToArray().Count(o => o.shading == Shading.Far));

        // Switching a part off changes what the far mesh should show, so that one group rebuilds
        // while the other five keep theirs.
        groups[0].transform.Find("body")!.gameObject.SetActive(false);
        Collect();
        Assert.Equal(1, _list.stats.farMeshRebuilds);
    }

    [Fact]
    public void Opaque_SameMaterialAndMeshSitTogether()
    {
        var red = new Material(MaterialKind.Lit, "red");
        var blue = new Material(MaterialKind.Car, "blue");
        var plane = MeshBuilder.CreatePlane(1f, 1f);
        // The three pairs are created in turn, so without sorting the pair would change at every
        // item. Three copies are too few to batch, which leaves nine separate draws.
        for (int i = 0; i < 3; i++)
        {
            Put("a", new Vector3(i, 0f, 10f), red);
            Put("b", new Vector3(i, 1f, 10f), blue);
            Put("c", new Vector3(i, 2f, 10f), red, plane);
        }
        Collect();
        var opaque = _list.Opaque;
        Assert.Equal(9, opaque.Length);
        // Each pair of material and mesh forms one run: the pair changes exactly twice along the list.
        int changes = 0;
        for (int i = 1; i < opaque.Length; i++)
            if (!ReferenceEquals(opaque[i].material, opaque[i - 1].material) || !ReferenceEquals(opaque[i].mesh, opaque[i - 1].mesh)) changes++;
        Assert.Equal(2, changes);
        Assert.Equal(Shading.Car, opaque.ToArray().First(d => d.material == blue).shading);
    }

    // Distances along +Z of three blended things (glass or glow) and the order they are listed in.
    [Theory]
    [InlineData(new[] { 10f, 30f, 20f }, "30 20 10")]
    [InlineData(new[] { 5f, 6f, 7f }, "7 6 5")]
    [InlineData(new[] { 50f, 2f, 49f }, "50 49 2")]
    public void Blended_BackToFront(float[] distances, string expected)
    {
        // Alternates glass and glow, so the order can come out right only if both kinds are sorted
        // in one list. The distance serves as the material's name and is read back from there.
        for (int i = 0; i < distances.Length; i++)
        {
            var kind = i % 2 == 0 ? MaterialKind.Transparent : MaterialKind.Additive;
            Put("blend", new Vector3(0f, 0f, distances[i]), new Material(kind, distances[i].ToString()));
        }
        // An opaque box beyond the blended ones must stay out of their list, and it is the single
        // opaque item checked below.
        Put("wall", new Vector3(0f, 0f, 60f));
        Collect();
        var names = new List<string>();
        foreach (var item in _list.Blended) names.Add(item.material.name);
        Assert.Equal(expected, string.Join(" ", names));
        Assert.Single(_list.Opaque.ToArray());
        Assert.Equal(Shading.Glass, _list.Blended.ToArray().First(b => b.material.kind == MaterialKind.Transparent).shading);
    }

    [Fact]
    public void Blended_ParticlesAndCodeBuiltGeometrySortWithGlass()
    {
        Put("glass", new Vector3(0f, 0f, 20f), new Material(MaterialKind.Transparent, "glass"));
        var fx = new GameObject("smoke").AddComponent<ParticleEffect>();
        fx.transform.position = new Vector3(0f, 0f, 30f);
        fx.material = new Material(MaterialKind.Transparent, "smoke");
        fx.startLifetime = 10f;
        fx.loop = false;
        // Emits at once, so the smoke has live particles although the host is never stepped here.
        fx.Emit(5);
        var marks = MeshBuilder.CreatePlane(2f, 2f);
        // Code-built geometry comes without a transform, so the vertices themselves are moved to
        // 10 m and the bounds recomputed to match.
        for (int i = 0; i < marks.vertices.Length; i++) marks.vertices[i] += new Vector3(0f, 0f, 10f);
        marks.RecalculateBounds();
        RenderRegistry.Current.dynamicGeometry.Add(new Marks(marks, new Material(MaterialKind.Transparent, "marks")));
        Collect();
        Assert.Equal("smoke glass marks", string.Join(" ", _list.Blended.ToArray().Select(b => b.material.name)));
        var smoke = _list.Blended[0];
        Assert.Equal(10, smoke.triangles); // two per live particle, not the mesh's whole room
        Assert.Equal(BuiltinTextures.Smoke, smoke.defaultTexture);
        Assert.Equal(Shading.Unlit, smoke.shading);
    }

    [Fact]
    public void AdditiveRenderersOfANegativeOrder_AreGroundLights_DrawnAfterTheOccluders()
    {
        var ground = Put("ground", new Vector3(0, 0, 20f), mesh: MeshBuilder.CreateBox(Vector3.One, name: "ground"));
        // The negative order is what makes the ground an occluder; the car keeps order 0 and is
        // left out of OccluderCount.
        ground.sortingOrder = -2;
        Put("car", new Vector3(0, 0, 10f), mesh: MeshBuilder.CreateBox(Vector3.One, name: "car"));
        var pool = Put("pool", new Vector3(0, 0, 15f), new Material(MaterialKind.Additive, "pool"));
        // The order alone separates the two additive boxes: at -1 the pool is a ground light,
        // while the flare at 0 joins the blended list.
        pool.sortingOrder = -1;
        Put("flare", new Vector3(0, 0, 12f), new Material(MaterialKind.Additive, "flare"));
        Collect();
        Assert.Equal("grey/ground grey/car", Names(_list.Opaque));
        Assert.Equal(1, _list.OccluderCount);
        Assert.Equal("pool/box", Names(_list.GroundLights));
        Assert.Equal("flare/box", Names(_list.Blended));
        _list.Clear();
        Assert.Equal(0, _list.OccluderCount);
        Assert.True(_list.GroundLights.IsEmpty);
    }

    /// <summary>
    /// Minimal code-built geometry for the registry. The default triangle count exceeds any mesh,
    /// which means the whole mesh is in use.
    /// </summary>
    sealed record Marks(Mesh? Geometry, Material? GeometryMaterial, int GeometryTriangles = int.MaxValue) : IDynamicGeometry;

    [Theory]
    [InlineData(0, -1)]      // nothing in use: not listed
    [InlineData(1, 1)]       // the first triangle only
    [InlineData(2, 0)]       // all of them: the whole mesh
    [InlineData(50, 0)]
    public void CodeBuiltGeometry_DrawsOnlyTheTrianglesInUse(int inUse, int listed)
    {
        var plane = MeshBuilder.CreatePlane(2f, 2f);
        Assert.Equal(6, plane.triangles.Length);
        for (int i = 0; i < plane.vertices.Length; i++) plane.vertices[i] += new Vector3(0f, 0f, 10f);
        plane.RecalculateBounds();
        RenderRegistry.Current.dynamicGeometry.Add(new Marks(plane, new Material(MaterialKind.Transparent, "marks"), inUse));
        Collect();
        var blended = _list.Blended.ToArray();
        // An item's count of 0 means the whole mesh, so 2 and 50 triangles in use of a
        // two-triangle plane both give 0. The -1 is this test's own mark for not listed.
        if (listed < 0) Assert.Empty(blended);
        else Assert.Equal(listed, Assert.Single(blended).triangles);
    }

    [Theory]
    [InlineData(8, 0, 0, "grey/box")]                   // one crowd: one batch
    [InlineData(8, 8, 0, "grey/box red/box")]           // two materials: two batches
    [InlineData(5, 0, 0, "grey/box grey/box grey/box grey/box grey/box")] // too few to batch
    [InlineData(7, 0, 1, "grey/box grey/box")]          // a mirrored copy draws alone
    public void Batching_CopiesOfOneMeshAndMaterial(int greyCopies, int redCopies, int mirrored, string expected)
    {
        _box.name = "box";
        var red = new Material(MaterialKind.Lit, "red");
        for (int i = 0; i < greyCopies; i++) Put("grey", new Vector3(i - 4f, 0f, 10f));
        for (int i = 0; i < redCopies; i++) Put("red", new Vector3(i - 4f, 2f, 10f), red);
        // A negative scale flips the winding, so this copy cannot share a batch with the others
        // even though its mesh and material match.
        for (int i = 0; i < mirrored; i++) Put("mirror", new Vector3(0f, -2f, 10f)).transform.localScale = new Vector3(-1f, 1f, 1f);
        Collect();
        var opaque = _list.Opaque;
        // Runs of different materials come in no set order between them.
        Assert.Equal(expected, string.Join(" ", Names(opaque).Split(' ').Order()));
        int boxTriangles = _box.triangles.Length / 3, batched = 0, triangles = 0;
        foreach (var item in opaque)
        {
            if (item.batch != null)
            {
                // Collect only decides which copies belong together; the merged geometry and its
                // triangle count are checked once FillBatch has written them.
                _list.FillBatch(item);
                Assert.Equal(item.copies * boxTriangles, item.batch.triangleCount);
                Assert.True(item.copies >= RenderList.MinInstances);
                batched += item.copies;
            }
            triangles += item.TriangleCount;
        }
        int total = greyCopies + redCopies + mirrored;
        Assert.Equal(total >= RenderList.MinInstances ? greyCopies + redCopies : 0, batched);
        Assert.Equal(opaque.Length, _list.stats.draws);
        Assert.Equal(total * boxTriangles, triangles);
        // Batching lowers the number of draws but not of triangles: a batch counts its mesh once
        // per copy, so the sum matches every box placed.
        Assert.Equal(triangles, _list.stats.triangles);
    }

    [Fact]
    public void Batches_OfAMeshLongOutOfView_AreTakenOverWithTheirArraysByTheNextNewMesh()
    {
        var crowd = new List<MeshRenderer>();
        for (int i = 0; i < 8; i++) crowd.Add(Put("bollard", new Vector3(i - 4f, 0f, 10f)));
        // Plays a complete frame and returns the batch it filled, or null if nothing was batched.
        // The batch is picked up before Clear empties the list.
        InstanceBatch? Frame()
        {
            Collect();
            InstanceBatch? batch = null;
            foreach (var item in _list.Opaque)
                if (item.batch != null) { _list.FillBatch(item); batch = item.batch; }
            _list.Clear();
            _list.EndFrame();
            return batch;
        }
        var first = Frame()!;
        var vertices = first.mesh.vertices;
        foreach (var r in crowd) r.gameObject.SetActive(false);
        // Two sweep intervals guarantee that a whole one passes without the bollards, wherever in
        // the interval the count stood when they vanished.
        for (int i = 0; i < 2 * RenderList.SweepInterval; i++) Frame();

        // A smaller mesh coming into view takes the swept batch over and fits in its arrays.
        var post = MeshBuilder.CreateBox(new Vector3(0.2f, 1f, 0.2f), name: "post");
        // Six is the smallest crowd that batches, as five copies stay separate in the batching
        // test.
        for (int i = 0; i < 6; i++) Put("post", new Vector3(i - 3f, 0f, 12f), mesh: post);
        var taken = Frame();
        Assert.Same(first, taken);
        Assert.Same(vertices, taken!.mesh.vertices);
        Assert.Equal(6 * post.triangles.Length / 3, taken.triangleCount);
        // Copies are written in world space: the first post stands at x = 0 - 3 and z = 12, so its
        // first vertex is the mesh's own plus that offset.
        Assert.Equal(post.vertices[0] + new Vector3(-3f, 0f, 12f), taken.mesh.vertices[0]);
        // Nothing had to grow, so no mesh was replaced and handed back.
        Assert.Empty(_list.retired);
    }

    [Fact]
    public void BatchesOfAMeshManyRenderersShare_AreLaidOutAhead_SoTheFirstCrowdInViewAllocatesNone()
    {
        var wheel = MeshBuilder.CreateBox(new Vector3(0.3f, 0.6f, 0.6f), name: "wheel");
        var pooled = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
        {
            // Lays the wheels out in four rows of ten between 10 and 13 m, so that the camera sees
            // all 40 together and they form one batch.
            var r = Put("wheel", new Vector3(i % 10 - 5f, 0f, 10f + i / 10), mesh: wheel);
            r.gameObject.SetActive(false); // a pooled car's
            pooled.Add(r);
        }
        Put("lone", new Vector3(0f, 3f, 10f)); // one renderer of its mesh: nothing laid out for it
        // Runs while the wheels are still switched off, so room is reserved for all 40 renderers
        // of the mesh and not just those in view.
        _list.ReserveBatches(_host.Runtime.Objects);
        foreach (var r in pooled) r.gameObject.SetActive(true);

        Collect();
        long fill = 0;
        int batches = 0;
        foreach (var item in _list.Opaque)
        {
            if (item.batch == null) continue;
            batches++;
            // Measured around FillBatch alone, because the lists in Collect may still grow in this
            // first frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _list.FillBatch(item);
            fill += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(40 * wheel.triangles.Length / 3, item.batch.triangleCount);
        }
        Assert.Equal(1, batches);
        Assert.Equal(0, fill);
        // Kept so that the end of the test can tell whether the wheels get this very batch back.
        var laidOut = _list.Opaque[FirstBatch()].batch;

        // Long out of view (the pooled cars all put away), then a new crowd comes into view: the batch laid
        // out ahead stays with the wheels instead of going to the newcomer, so their coming back allocates nothing either.
        void Frame()
        {
            Collect();
            foreach (var item in _list.Opaque) if (item.batch != null) _list.FillBatch(item);
            _list.Clear();
            _list.EndFrame();
        }
        // Finishes the frame measured above before the wheels are put away.
        _list.Clear();
        _list.EndFrame();
        foreach (var r in pooled) r.gameObject.SetActive(false);
        for (int i = 0; i < 2 * RenderList.SweepInterval; i++) Frame();
        var post = MeshBuilder.CreateBox(new Vector3(0.2f, 1f, 0.2f), name: "post");
        for (int i = 0; i < 6; i++) Put("post", new Vector3(i - 3f, 0f, 12f), mesh: post);
        // The posts need a batch while the wheels are away, which is the moment an unprotected
        // batch would change hands.
        Frame();
        foreach (var r in pooled) r.gameObject.SetActive(true);
        Collect();
        // Looked up by mesh name because the batch of posts is now in the list as well.
        var back = _list.Opaque[FirstBatch("wheel")];
        long again = GC.GetAllocatedBytesForCurrentThread();
        _list.FillBatch(back);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - again);
        Assert.Same(laidOut, back.batch);

        // Index of the first batched item of a mesh. The -1 for none makes the callers' indexing
        // throw, so a missing batch fails the test.
        int FirstBatch(string mesh = "wheel")
        {
            var items = _list.Opaque;
            for (int i = 0; i < items.Length; i++) if (items[i].batch != null && items[i].mesh.name == mesh) return i;
            return -1;
        }
    }

    /// <summary>
    /// Makes a projector that faces straight down: the quarter turn about X points its forward axis
    /// at the ground. Callers may turn it elsewhere afterwards.
    /// </summary>
    static Projector Project(string name, Vector3 position, Material material)
    {
        var p = new GameObject(name).AddComponent<Projector>();
        p.transform.position = position;
        p.transform.rotation = VectorMath.Euler(90, 0, 0); // looking down
        p.material = material;
        return p;
    }

    [Fact]
    public void Projectors_OneDrawPerMaterialInView_GrowingItsQuads()
    {
        var shadow = new Material(MaterialKind.Transparent, "shadow");
        var light = new Material(MaterialKind.Additive, "light");
        // Nine shadows share one material and so one draw of 9 × 2 = 18 triangles. With the one
        // light that reaches the ground in view, the frame totals 2 draws and 20 triangles.
        for (int i = 0; i < 9; i++) Project("shadow", new Vector3(i - 4f, 1f, 10f), shadow);
        Project("light", new Vector3(0f, 1f, 12f), light);
        Project("behind", new Vector3(0f, 1f, -10f), light);
        Project("sky", new Vector3(0f, 1f, 10f), light).transform.rotation = Quaternion.Identity; // misses the ground
        Collect();
        var items = _list.Projectors;
        Assert.Equal("shadow light", string.Join(" ", items.ToArray().Select(p => p.material.name)));
        Assert.Equal(18, items[0].triangles);
        Assert.Equal(2, items[1].triangles);
        Assert.Equal(BuiltinTextures.SoftBox, items[0].defaultTexture);
        // Nine quads outgrew the first mesh's eight: the old one is handed back for its GPU copy.
        Assert.Single(_list.retired);
        // What is handed back must be the outgrown mesh, never the one this frame is about to
        // draw.
        Assert.NotSame(_list.retired[0], items[0].mesh);
        Assert.Equal(2, _list.stats.draws);
        Assert.Equal(20, _list.stats.triangles);
    }

    [Fact]
    public void Projectors_FarCarsKeepTheirShadowButNotTheirLight()
    {
        var root = new GameObject("car");
        root.transform.position = new Vector3(0f, 0f, 80f);
        // Forces the far level, so the outcome does not rest on the car's size on screen. At that
        // level the additive projector is dropped and the transparent one stays.
        root.AddComponent<LodGroup>().forcedLevel = 2;
        MeshObjects.Create("body", _box, _grey, root.transform);
        Project("shadow", new Vector3(0f, 1f, 80f), new Material(MaterialKind.Transparent, "shadow")).transform.SetParent(root.transform);
        Project("light", new Vector3(0f, 1f, 82f), new Material(MaterialKind.Additive, "light")).transform.SetParent(root.transform);
        Collect();
        Assert.Equal("shadow", string.Join(" ", _list.Projectors.ToArray().Select(p => p.material.name)));
    }

    [Fact]
    public void Flares_TheShowingOnesInOneMesh()
    {
        // Creates a flare and advances its fade by a full second, so one in view is showing at
        // once without stepping the host.
        LensFlare Flare(Vector3 position)
        {
            var f = new GameObject("lamp").AddComponent<LensFlare>();
            f.transform.position = position;
            f.UpdateFade(_cam, 1f, null);
            return f;
        }
        Collect();
        Assert.False(_list.HasFlares);

        Flare(new Vector3(0f, 0f, 10f));
        Flare(new Vector3(1f, 0f, 20f));
        Flare(new Vector3(0f, 0f, -10f)); // behind: never fades in
        // Darkened after its fade, so it has to be left out for its brightness and not for being
        // hidden.
        Flare(new Vector3(-1f, 0f, 15f)).brightness = 0f;
        Collect();
        Assert.True(_list.HasFlares);
        var flares = _list.Flares;
        // Two of the four flares show, with two triangles each, and share a single draw.
        Assert.Equal(4, flares.triangles);
        Assert.Equal(MaterialKind.Additive, flares.material.kind);
        Assert.Equal(BuiltinTextures.Flare, flares.defaultTexture);
        // Each quad faces the camera: its normal points back at the eye.
        Assert.True(Vector3.Dot(flares.mesh.normals[0], -Vector3.UnitZ) > 0.99f);
        Assert.Equal(1, _list.stats.draws);
    }

    [Fact]
    public void Stats_SumOverCamerasUntilTheNextFrame()
    {
        Put("box", new Vector3(0f, 0f, 10f));
        Put("glass", new Vector3(0f, 0f, 12f), new Material(MaterialKind.Transparent, "glass"));
        Put("behind", new Vector3(0f, 0f, -10f));
        int boxTriangles = _box.triangles.Length / 3;
        Collect();
        // Begin without BeginFrame keeps the counts, so the second camera adds its own 2 draws and
        // 1 culled box: 4 and 2 in total.
        _list.Begin(new RenderView(_cam, 800f)); // a second camera the same frame
        _list.CollectScene(RenderRegistry.Current);
        _list.CollectEffects(RenderRegistry.Current, EffectRegistry.Current);
        Assert.Equal(4, _list.stats.draws);
        Assert.Equal(4 * boxTriangles, _list.stats.triangles);
        Assert.Equal(4, _list.stats.renderersDrawn);
        Assert.Equal(2, _list.stats.renderersCulled);

        // Copies the sums into the static RenderStats, where they are read without the list.
        _list.stats.Publish();
        Assert.Equal(4, RenderStats.drawCalls);
        Assert.Equal(4 * boxTriangles, RenderStats.trianglesDrawn);

        // A new frame starts from zero, so one camera gives 2 draws again instead of 6.
        Collect();
        Assert.Equal(2, _list.stats.draws);
        _list.Clear();
        Assert.Equal(0, _list.Opaque.Length + _list.Blended.Length + _list.Projectors.Length);
    }

    [Fact]
    public void AFrame_AllocatesNothing_OnceTheListsHaveGrown()
    {
        // The scene touches each kind of work in a frame: eight copies for a batch, glass, a
        // distant car for the far mesh, a projector, particles and a flare. Allocation in any of
        // these paths would show.
        for (int i = 0; i < 8; i++) Put("copy", new Vector3(i - 4f, 0f, 10f));
        Put("glass", new Vector3(0f, 0f, 12f), new Material(MaterialKind.Transparent, "glass"));
        var root = new GameObject("car");
        root.transform.position = new Vector3(0f, 0f, 60f);
        root.AddComponent<LodGroup>();
        MeshObjects.Create("body", _box, _grey, root.transform);
        Project("shadow", new Vector3(0f, 1f, 10f), new Material(MaterialKind.Transparent, "shadow"));
        var fx = new GameObject("smoke").AddComponent<ParticleEffect>();
        fx.transform.position = new Vector3(0f, 0f, 20f);
        fx.startLifetime = 10f;
        fx.Emit(5);
        var flare = new GameObject("lamp").AddComponent<LensFlare>();
        flare.transform.position = new Vector3(0f, 0f, 10f);
        flare.UpdateFade(_cam, 1f, null);

        // Includes filling the batches and closing the frame, so those steps are held to the same
        // limit as collecting.
        void Frame()
        {
            Collect();
            foreach (var item in _list.Opaque) if (item.batch != null) _list.FillBatch(item);
            _list.Clear();
            _list.EndFrame();
        }
        // Three frames first let the lists, the batch and the far mesh reach their size; that
        // growth is allowed to allocate.
        for (int i = 0; i < 3; i++) Frame();
        // Ten frames per measurement, so an allocation that does not happen in every frame has
        // more chance to be caught.
        Assert.Equal(0, Allocations.Fewest(() => { for (int i = 0; i < 10; i++) Frame(); }));
    }
}
