/*
 * Builds catalog cars on a headless host and checks the object tree that CarModelFactory returns:
 * child paths, mesh soundness, draw counts, wheel points, material properties and the exhaust
 * side, plus the shapes and names of body styles. A test that touches cars first opens a
 * HeadlessHost and installs the catalog, because the lookups go through GeneralData.Instance;
 * BuildCar does the install for tests that need just one car. RequiredPaths serves both the
 * template test and the instantiate test, so a copy is held to the same tree as its template.
 * MeshChecks does the winding checks and the renderer counts.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Models;

public class CarTemplateTests
{
    /// <summary>The children the car view looks up; "|" separates a path from its fallback.</summary>
    static readonly string[] RequiredPaths =
    {
        "Chassis", "Chassis/CameraPosition/FirstPersonCameraPosition", "Chassis/ExtraPos/Exhaust", "Chassis/SystemPos",
        "Chassis/ExtraPos/Hood|Chassis/Trunk/Hood", "Chassis/ExtraPos/Roof",
        "Wheel Transforms/Wheel_FL", "Wheel Transforms/Wheel_FR", "Wheel Transforms/Wheel_RL", "Wheel Transforms/Wheel_RR",
        "Chassis/Trunk/SpoilerPosition|Chassis/SpoilerPosition", "Chassis/Body", "Chassis/ZenonF", "Chassis/ZenonR", "Chassis/Trunk",
        "Chassis/Window/Exterior", "Chassis/Window/Interior",
        "Wheel Colliders/Wheel_FL", "Wheel Colliders/Wheel_FR", "Wheel Colliders/Wheel_RL", "Wheel Colliders/Wheel_RR",
        "Chassis/Driver", "Chassis/GarageCheragh", "Chassis/BackTextPos/BackText|Chassis/Trunk/BackTextPos/BackText",
        "Chassis/PlateCanvas/backPlate/PlateF/PlateText|Chassis/Trunk/backPlate/PlateF/PlateText", "Chassis/PlateCanvas/frontPlate/PlateF/PlateText",
        "Chassis/carLight", "Chassis/carLight/FrontFlareLeft", "Chassis/carLight/FrontFlareRight",
        "Chassis/carLight/BrakeLight/BackFlareLeft", "Chassis/carLight/BrakeLight/BackFlareRight",
        "carLightProjectors/frontLight", "carLightProjectors/backLight", "carLightProjectors/brakeLight", "ShadowProjector",
        "Chassis/PlateCanvas/frontPlate/PlateF/PelakMesh", "Chassis/PlateCanvas/backPlate/PlateF/PelakMesh|Chassis/Trunk/backPlate/PlateF/PelakMesh",
        "COM", "Chassis/Dashboard/DashboardCanvas/ClockView", "Chassis/Dashboard/DashboardCanvas/KMHView",
        "Chassis/Dashboard/RPM_Needle/0", "Chassis/Dashboard/Speed_Needle/0",
    };

    /// <summary>
    /// The test runner enumerates this outside any test body, so it opens its own host and installs
    /// the catalog before reading the ids. Only the plain id is handed on, and each theory case
    /// then builds its car under a host of its own.
    /// </summary>
    public static IEnumerable<object[]> CarIds()
    {
        // Inside an iterator the using lasts until the enumeration ends, so the host is alive
        // while the ids are being read.
        using var host = new HeadlessHost();
        Catalog.Install();
        foreach (int id in GeneralData.Instance!.carIdToView) yield return new object[] { id };
    }

    /// <summary>
    /// The caller must already hold a live host. An id without a catalog entry fails at the NotNull
    /// assertion, before the factory is called.
    /// </summary>
    static GameObject BuildCar(int id)
    {
        Catalog.Install();
        var entry = GeneralData.GetCar(id);
        Assert.NotNull(entry);
        return CarModelFactory.Build(entry!);
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void EveryCatalogCar_HasEveryPathTheCarViewLooksUp_WithSoundMeshesAndFewDraws(int id)
    {
        using var host = new HeadlessHost();
        var car = BuildCar(id);
        // An entry passes when any one of its alternatives resolves:
        // "Chassis/ExtraPos/Hood|Chassis/Trunk/Hood" accepts a hood mount under either parent. An
        // entry without "|" splits into a single path, which must exist.
        foreach (string paths in RequiredPaths)
            Assert.True(paths.Split('|').Any(p => car.transform.Find(p) != null), $"car {id}: no {paths}");
        // The null-conditional call turns a missing rim into a failed assertion instead of an
        // exception.
        foreach (string w in CarModelFactory.WheelNames)
            Assert.NotNull(car.transform.Find("Wheel Transforms/" + w + "/Tire/Rim")?.GetComponent<MeshRenderer>());
        // Renderers the lookups expect.
        foreach (string p in new[] { "Chassis/Body", "Chassis/Trunk", "Chassis/ZenonF", "Chassis/ZenonR", "Chassis/Window/Exterior", "Chassis/Window/Interior" })
            Assert.NotNull(car.transform.Find(p)!.GetComponent<MeshRenderer>());
        // Finding the trunk and the front plate text cannot give null here, since the loop over
        // RequiredPaths has already demanded both.
        Assert.NotNull(car.transform.Find("Chassis/Trunk")!.GetComponent<TrunkAnimator>());
        Assert.NotNull(car.transform.Find("Chassis/PlateCanvas/frontPlate/PlateF/PlateText")!.GetComponent<WorldText>());
        MeshChecks.AssertAllMeshesSound(car, "car " + id);
        // Only enabled, active renderers whose mesh has vertices are counted, so the switched-off
        // interior glass costs nothing.
        int draws = MeshChecks.Renderers(car).Count;
        Assert.True(draws <= 22, $"car {id} draws {draws} meshes before its parts");
    }

    [Fact]
    public void CarWithEveryMountFilled_StaysUnderThirtyDraws()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        // The heaviest combination: the car with the most template draws, every mount with its largest part.
        int worst = 0;
        // The worst car and the worst part of each kind are found separately and then added, so
        // the sum is an upper bound even if no single car reaches it.
        foreach (int id in GeneralData.Instance!.carIdToView)
            worst = Math.Max(worst, MeshChecks.Renderers(BuildCar(id)).Count);
        int parts = 3; // mirrored xenon copies
        // Gives the largest draw count among ids 0 to count - 1. Ids that build nothing are
        // skipped, and a count of zero gives 0.
        int Max(Func<int, GameObject?> make, int count)
        {
            int m = 0;
            for (int i = 0; i < count; i++) if (make(i) is { } go) m = Math.Max(m, MeshChecks.Renderers(go).Count);
            return m;
        }
        var d = GeneralData.Instance!;
        parts += Max(i => PartModelFactory.Hood(i, null), d.HoodsCount);
        parts += Max(i => PartModelFactory.Roof(i, null), d.RoofsCount);
        // The heaviest exhaust is counted twice, so the bound also holds with a pipe on both
        // sides.
        parts += 2 * Max(PartModelFactory.Exhaust, d.ExhasutsCount);
        parts += Max(PartModelFactory.AudioSystem, d.AudioSystemsCount);
        parts += 2; // two backfire flames while they play
        // The xenon copies and flames already take 5 of the 30. If hood, roof, exhaust and audio
        // system each drew one mesh they would add 5 more, which leaves 20 for the template.
        Assert.True(worst + parts <= 30, $"{worst} template draws + {parts} part draws");
    }

    [Fact]
    public void ModelInfo_RecordsWheelRadiusAndCentres_WhereTheColliderPointsAre()
    {
        using var host = new HeadlessHost();
        var car = BuildCar(5);
        var info = car.GetComponent<CarModelInfo>()!;
        Assert.InRange(info.wheelRadius, 0.25f, 0.6f);
        // WheelNames and wheelPositions share one index order, so a reordering of either breaks
        // this loop.
        for (int i = 0; i < 4; i++)
        {
            var collider = car.transform.Find("Wheel Colliders/" + CarModelFactory.WheelNames[i])!;
            var wheel = car.transform.Find("Wheel Transforms/" + CarModelFactory.WheelNames[i])!;
            Assert.Equal(info.wheelPositions[i], collider.localPosition);
            Assert.Equal(info.wheelPositions[i], wheel.localPosition);
            // A centre as high as the radius puts the bottom of the wheel at height zero in the
            // car's own space.
            Assert.Equal(info.wheelRadius, info.wheelPositions[i].Y, 4); // standing on the ground
            // GetComponents lists the Transform too, so a plain point yields exactly that type and
            // nothing else.
            var components = new List<Component>();
            collider.gameObject.GetComponents(components);
            Assert.All(components, c => Assert.IsType<Transform>(c)); // plain points: the physics comes later
        }
        // Left is negative X and the front has the larger Z, which ties the FL, FR and RL indices
        // to real sides.
        Assert.True(info.wheelPositions[CarModelInfo.FL].X < 0 && info.wheelPositions[CarModelInfo.FR].X > 0);
        Assert.True(info.wheelPositions[CarModelInfo.FL].Z > info.wheelPositions[CarModelInfo.RL].Z);
    }

    [Fact]
    public void Materials_CarryTheNamedPropertiesTheCarViewSets()
    {
        using var host = new HeadlessHost();
        var car = BuildCar(0);
        var entry = GeneralData.GetCar(0)!;
        foreach (string p in new[] { "Chassis/Body", "Chassis/Trunk" })
        {
            var m = car.transform.Find(p)!.GetComponent<MeshRenderer>()!.material!;
            Assert.Equal(ModelMaterials.BodyName, m.name);
            Assert.Equal(entry.bodyColor, m.GetColor("_Color"));
            // The properties must already exist on the material, as the car view sets them by
            // name.
            Assert.True(m.HasProperty("_Color2") && m.HasProperty("_SecondaryTex") && m.HasProperty("_DirtyRate"));
            Assert.Equal(0f, m.GetFloat("_DirtyRate"));
        }
        var glass = car.transform.Find("Chassis/Window/Exterior")!.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal(ModelMaterials.GlassName, glass.name);
        Assert.True(glass.color.a < 1f);
        // The interior pane has to be present for the lookup, yet it starts with its renderer off.
        Assert.False(car.transform.Find("Chassis/Window/Interior")!.GetComponent<MeshRenderer>()!.enabled);
        Assert.NotNull(car.transform.Find("Chassis/ZenonF")!.GetComponent<MeshRenderer>()!.material!.GetTexture("_MainTex"));
    }

    [Theory]
    [InlineData(CarObject.ExhasutType.Left, -1)]
    [InlineData(CarObject.ExhasutType.Right, 1)]
    [InlineData(CarObject.ExhasutType.Dual, 1)]
    public void ExhaustMount_SitsOnTheSideTheEntryNames(CarObject.ExhasutType type, int side)
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var entry = GeneralData.GetCar(1)!;
        // A separate CarObject lets the exhaust type vary without changing the shared catalog
        // entry. Fields not listed here keep their defaults.
        var copy = new CarObject { id = entry.id, name = entry.name, prefab = entry.prefab, exhaustType = type, defaultRim = entry.defaultRim, defaultSpoiler = entry.defaultSpoiler, bodyColor = entry.bodyColor };
        var car = CarModelFactory.Build(copy);
        var exhaust = car.transform.Find("Chassis/ExtraPos/Exhaust")!;
        // Sign gives 0 for a mount on the centre line, which fails every case. Dual expects the
        // mount itself on the right, like Right.
        Assert.Equal(side, MathF.Sign(exhaust.localPosition.X));
        // The tail is towards negative Z: for a length of 4 the mount must lie beyond -1.8.
        Assert.True(exhaust.localPosition.Z < -car.GetComponent<CarModelInfo>()!.length * 0.45f, "at the tail");
    }

    [Fact]
    public void Styles_HaveTheirOwnProportions_AndCarsOfOneStyleDiffer()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var byStyle = new Dictionary<BodyStyle, List<CarShape>>();
        foreach (int id in GeneralData.Instance!.carIdToView)
        {
            var s = CarShapes.For(GeneralData.GetCar(id)!);
            (byStyle.TryGetValue(s.style, out var l) ? l : byStyle[s.style] = new()).Add(s);
        }
        Assert.Equal(7, byStyle.Count);
        // The style is indexed directly, so a style without any catalog car would throw here
        // rather than average to zero.
        float Avg(BodyStyle st, Func<CarShape, float> f) => byStyle[st].Average(f);
        Assert.True(Avg(BodyStyle.Suv, s => s.roofY) > Avg(BodyStyle.Sedan, s => s.roofY) + 0.2f);
        Assert.True(Avg(BodyStyle.Sports, s => s.roofY) < Avg(BodyStyle.Coupe, s => s.roofY));
        Assert.True(Avg(BodyStyle.Pickup, s => s.length) > Avg(BodyStyle.Hatchback, s => s.length) + 1f);
        // Length and zA are compared as a pair, so two cars may share one of the values but not
        // both.
        foreach (var list in byStyle.Values)
            for (int i = 1; i < list.Count; i++)
                Assert.NotEqual((list[0].length, list[0].zA), (list[i].length, list[i].zA));
    }

    [Fact]
    public void Instantiate_CopiesTheTemplateWithItsPaths()
    {
        using var host = new HeadlessHost();
        var template = BuildCar(12);
        var copy = GameObject.Instantiate(template);
        foreach (string paths in RequiredPaths)
            Assert.True(paths.Split('|').Any(p => copy.transform.Find(p) != null), paths);
        // The copy needs children of its own, or opening one car's trunk would move the
        // template's.
        Assert.NotSame(template.transform.Find("Chassis/Trunk"), copy.transform.Find("Chassis/Trunk"));
    }

    /// <summary>
    /// Parsing ignores case and surrounding blanks. The "3" case matters because the standard enum
    /// parser accepts numbers, while here a digit must fall back to Sedan like any unknown name.
    /// </summary>
    [Theory]
    [InlineData("hatchback", BodyStyle.Hatchback)]
    [InlineData("SUV", BodyStyle.Suv)]
    [InlineData(" muscle ", BodyStyle.Muscle)]
    [InlineData("limousine", BodyStyle.Sedan)]
    [InlineData("", BodyStyle.Sedan)]
    [InlineData("3", BodyStyle.Sedan)]
    public void Prefab_NamesTheStyle_UnknownNamesGiveASedan(string prefab, BodyStyle style)
        => Assert.Equal(style, BodyStyles.Parse(prefab));
}
