/*
 * Checks the coarse meshes and level-of-detail settings that cars carry, both straight from
 * CarModelFactory and dressed through CarViewMaster. Level 0 is the full car, level 1 swaps in
 * each renderer's lodMesh and drops details, and level 2 is the merged car seen from afar. The
 * tests hold triangle counts within budgets, compare bounds so that a car keeps its size when the
 * level changes, and check that far wheels share mesh and material. Each test opens a CarViewScope
 * before it builds a car and keeps it until the end.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Garage;

namespace Vendrake.Game.Tests.Models;

public class CarLodTests
{
    /// <summary>A car set up as in the garage with a part of every kind fitted (the police roof, a wing if the car has one).</summary>
    static CarViewMaster Dressed(int id)
    {
        // The view is initialised with its record and put in garage mode before parts are fitted,
        // so the parts land on a complete car.
        var view = CarViewScope.Bare(id);
        view.InitView(CarViewScope.Record(id), true);
        view.InitForGarage();
        var paint = new Color(0.2f, 0.4f, 0.9f);
        var entry = CarViewScope.Entry(id);
        view.SetRims(3, paint);
        // Takes spoiler 4, or the last one when the car has fewer: three spoilers give index 2,
        // and an empty list gives -1.
        view.SetSpoiler(Math.Min(entry.spoilers.Count - 1, 4), paint);
        view.SetHood(2, paint);
        view.SetRoof(11, paint);
        view.SetExhaust(3);
        view.setAudioSystem(2);
        view.SetBackFire(1, paint);
        return view;
    }

    /// <summary>Triangles the engine draws for a group at level 1 and at level 2 (merged and separate renderers).</summary>
    static (int level1, int level2) FarTriangles(GameObject car)
    {
        int l1 = 0, l2 = 0;
        foreach (var r in MeshChecks.Renderers(car))
        {
            // Details vanish from level 1 on, so they count towards neither sum.
            if (r.lodDetail) continue;
            // A renderer without a coarse mesh is counted with its full one; three indices make a
            // triangle.
            int t = (r.lodMesh ?? r.GetComponent<MeshFilter>()!.mesh!).triangles.Length / 3;
            l1 += t;
            // LodFar.Hide removes a renderer only at level 2, so level 2 can never count more than
            // level 1.
            if (r.lodFar != LodFar.Hide) l2 += t;
        }
        return (l1, l2);
    }

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIds), MemberType = typeof(CarTemplateTests))]
    public void DressedCar_EveryRendererHasASoundCoarseMeshOrIsADetail_AndFarAwayCostsAFewHundredTriangles(int id)
    {
        using var scope = new CarViewScope(ground: false);
        var bare = CarModelFactory.Build(CarViewScope.Entry(id));
        var view = Dressed(id);
        // The bare car covers what the factory sets up, the dressed one what fitting parts changes
        // afterwards.
        foreach (var car in new[] { bare, view.gameObject })
        {
            var all = new List<MeshRenderer>();
            // Inactive objects are included, so a part that is merely switched off must meet the
            // same rules.
            car.GetComponentsInChildren(all, includeInactive: true);
            foreach (var r in all)
            {
                var mesh = r.GetComponent<MeshFilter>()?.mesh;
                // Renderers with nothing to draw need no far look.
                if (mesh == null || mesh.triangles.Length == 0) continue;
                string what = $"car {id}/{r.transform.parent?.name}/{r.gameObject.name}";
                Assert.True(r.lodDetail || r.lodMesh != null, what + " has neither a coarse mesh nor the detail flag");
                if (r.lodMesh == null) continue;
                MeshChecks.AssertSound(r.lodMesh, what + " (far)");
                int full = mesh.triangles.Length / 3, coarse = r.lodMesh.triangles.Length / 3;
                // Small parts are let off the halving rule: 40 triangles may shrink to 24, but 200
                // must come down to 100 or fewer.
                Assert.True(coarse * 2 <= full || coarse <= 24, $"{what}: {coarse} far triangles for {full} near");
                if (r.lodFarMesh == null) continue;
                // The merged car's own mesh is cruder still, yet fills the same box.
                MeshChecks.AssertSound(r.lodFarMesh, what + " (merged)");
                // Compares index counts, which stand in the same ratio as triangles: a coarse mesh
                // of 100 triangles allows at most 70 merged.
                Assert.True(r.lodFarMesh.triangles.Length * 10 <= r.lodMesh.triangles.Length * 7, $"{what}: {r.lodFarMesh.triangles.Length / 3} merged triangles for {coarse} coarse");
                if (r.gameObject.name == "Body")
                {
                    // Opposite corners of the box are compared, so a cruder body cannot visibly
                    // shrink or shift when the merged car takes over.
                    Assert.True(Vector3.Distance(r.lodFarMesh.boundsMin, r.lodMesh.boundsMin) < 0.12f, $"{what}: merged body starts at {r.lodFarMesh.boundsMin}, coarse at {r.lodMesh.boundsMin}");
                    Assert.True(Vector3.Distance(r.lodFarMesh.boundsMax, r.lodMesh.boundsMax) < 0.12f, $"{what}: merged body ends at {r.lodFarMesh.boundsMax}, coarse at {r.lodMesh.boundsMax}");
                }
            }
            var (l1, l2) = FarTriangles(car);
            Assert.InRange(l2, 200, 800);
            // Level 1 must cost less than an eighth of the full car: 4000 triangles near allow at
            // most 499.
            Assert.True(l1 * 8 < MeshChecks.Renderers(car).Sum(r => r.GetComponent<MeshFilter>()!.mesh!.triangles.Length / 3), $"car {id}: {l1} triangles at level 1");
        }
        // The full car stays lean too.
        int near = MeshChecks.Renderers(bare).Sum(r => r.GetComponent<MeshFilter>()!.mesh!.triangles.Length / 3);
        Assert.InRange(near, 3000, 8000);
        // The fitted spoiler's far look follows the fitted spoiler.
        var spoiler = (view.transform.Find("Chassis/Trunk/SpoilerPosition") ?? view.transform.Find("Chassis/SpoilerPosition"))!.GetComponent<MeshRenderer>()!;
        // The far mesh is matched by name to the spoiler now fitted, which catches one left over
        // from the spoiler it replaced.
        Assert.Equal(spoiler.GetComponent<MeshFilter>()!.mesh!.name + " far", spoiler.lodMesh!.name);
    }

    [Fact]
    public void FarWheels_ShareOneMeshAndOneMaterial_AcrossCars_AtEachCarsWheelSize()
    {
        using var scope = new CarViewScope(ground: false);
        var a = CarViewScope.Bare(0);           // its own rims
        var b = Dressed(11);                    // catalog rims, another style
        // Filled car by car in the order of WheelNames, so index 0 is a wheel of the first car and
        // index 4 is read as one of the second.
        var rims = new List<(MeshRenderer r, CarModelInfo info)>();
        foreach (var view in new[] { a, b })
            foreach (var w in CarModelFactory.WheelNames)
                rims.Add((view.transform.Find("Wheel Transforms/" + w + "/Tire/Rim")!.GetComponent<MeshRenderer>()!, view.GetComponent<CarModelInfo>()!));
        // The cars must differ in wheel size, otherwise the size checks below would not show that
        // one shared mesh serves both.
        Assert.NotEqual(rims[0].info.wheelRadius, rims[4].info.wheelRadius);
        foreach (var (r, info) in rims)
        {
            Assert.Same(rims[0].r.lodMesh, r.lodMesh);
            Assert.Same(rims[0].r.lodMaterial, r.lodMaterial);
            Assert.NotSame(r.material, r.lodMaterial); // painting a rim leaves the far wheels alone
            Assert.Equal(LodFar.MergeAtRest, r.lodFar);
            Assert.Same(rims[0].r.lodFarMesh, r.lodFarMesh);
            // The far wheel and the full one stand as tall as the car's wheel.
            float scale = r.transform.lossyScale.Y;
            // The mesh is shared, so only the transform's scale can fit it to a car: a mesh top of
            // 1 at scale 0.35 stands for a radius of 0.35.
            Assert.Equal(info.wheelRadius, r.lodMesh!.boundsMax.Y * scale, 2);
            Assert.Equal(info.wheelRadius, r.GetComponent<MeshFilter>()!.mesh!.boundsMax.Y * scale, 2);
        }
        Assert.InRange(rims[0].r.lodMesh!.triangles.Length / 3, 30, 48);
        MeshChecks.AssertSound(rims[0].r.lodFarMesh!, "merged far wheel");
        Assert.InRange(rims[0].r.lodFarMesh!.triangles.Length / 3, 12, 24);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    [InlineData(21)]
    public void Wheels_TurnTheirSpokedFaceOutOfTheCar_OwnAndCatalogRims(int id)
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(id);
        // The first pass looks at the car's own rims, the second at catalog rims fitted to the
        // same car.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) view.SetRims(5, Color.white);
            foreach (var w in CarModelFactory.WheelNames)
            {
                var rim = view.transform.Find("Wheel Transforms/" + w + "/Tire/Rim")!;
                var mesh = rim.GetComponent<MeshFilter>()!.mesh!;
                // The face holds most of the surface off the wheel's middle plane: the area centroid lies on its side.
                Vector3 centroid = Vector3.Zero;
                float area = 0f;
                for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
                {
                    Vector3 p0 = mesh.vertices[mesh.triangles[i]], p1 = mesh.vertices[mesh.triangles[i + 1]], p2 = mesh.vertices[mesh.triangles[i + 2]];
                    // The cross product's length is twice the triangle's area; the factor cancels
                    // when the sum is divided by the total.
                    float a = Vector3.Cross(p1 - p0, p2 - p0).Length();
                    centroid += (p0 + p1 + p2) / 3f * a;
                    area += a;
                }
                centroid /= area;
                // Both points go through world space into the car's space, and subtracting the
                // rim's position leaves only the direction in which the face is offset.
                float outward = view.transform.InverseTransformPoint(rim.TransformPoint(centroid)).X - view.transform.InverseTransformPoint(rim.position).X;
                // Two parents up from the rim is the wheel, whose local X gives its side of the
                // car: a wheel at X = -0.8 needs a negative offset.
                Assert.True(MathF.Sign(outward) == MathF.Sign(rim.parent!.parent!.localPosition.X), $"car {id} pass {pass}: {w} faces into the car");
            }
        }
    }

    [Fact]
    public void LodGroup_EnclosesTheCar_FullDetailFromTheChaseCamera_MergedAcrossACarPark_ForcedInTheGarage()
    {
        using var scope = new CarViewScope();
        foreach (int id in GeneralData.Instance!.carIdToView)
        {
            var car = CarModelFactory.Build(CarViewScope.Entry(id));
            var lod = car.GetComponent<LodGroup>()!;
            var body = car.transform.Find("Chassis/Body")!.GetComponent<MeshFilter>()!.mesh!;
            Vector3 min = body.boundsMin, max = body.boundsMax;
            // Four of the box's eight corners are tested, each allowed to lie 5% beyond the
            // radius.
            foreach (var corner in new[] { min, max, new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, min.Y, min.Z) })
                Assert.True(Vector3.Distance(corner, lod.center) <= lod.radius * 1.05f, $"car {id}: the body reaches out of the group's sphere");
            // Half the diagonal is the tightest sphere round a box, so 0.6 leaves a fifth to
            // spare: a 5 m diagonal needs a radius under 3 m. Too large a sphere would make the
            // car count as bigger on screen than it is.
            Assert.True(lod.radius < (max - min).Length() * 0.6f, $"car {id}: radius {lod.radius} is loose");
            // A car fresh from the factory has no forced level, so distance decides in the two
            // checks that follow.
            Assert.Equal(-1, lod.forcedLevel);
            // Behind the car at chase distance full detail; forty metres off, merged.
            Assert.Equal(0, lod.LevelFor(new Vector3(0, 2f, -7f), 60f, 800f));
            Assert.Equal(2, lod.LevelFor(new Vector3(0, 14f, -40f), 60f, 800f));
            GameObject.Destroy(car);
        }
        var view = CarViewScope.Bare(3);
        view.InitView(CarViewScope.Record(3), true);
        view.InitForGarage();
        // The same far viewpoint that gave level 2 above must give full detail once InitForGarage
        // has run.
        Assert.Equal(0, view.GetComponent<LodGroup>()!.LevelFor(new Vector3(0, 14f, -40f), 60f, 800f));
        // Going to gameplay has to lift the garage's forced level, or cars would stay at full
        // detail at any distance.
        view.InitForGamePlay(false);
        Assert.Equal(2, view.GetComponent<LodGroup>()!.LevelFor(new Vector3(0, 14f, -40f), 60f, 800f));
    }
}
