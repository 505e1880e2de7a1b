/*
 * Builds the parts that can be fitted to a car, such as rims, hoods, roofs, exhausts, spoilers and
 * kits, and checks their meshes, their coarser far meshes and the textures for labels and xenons.
 * Every test installs the catalog under a headless host first, because the id ranges come from the
 * counts in GeneralData. The factory's convention is tested throughout: ids from 0 up to the count
 * build something, and the count itself gives null. Mesh soundness is left to MeshChecks, while
 * Pixels unpacks label images for the colour checks.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Models;

public class PartModelTests
{
    [Fact]
    public void EveryPartKind_BuildsForEveryCatalogId_WithSoundMeshes()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var d = GeneralData.Instance!;
        var car = CarModelFactory.Build(GeneralData.GetCar(8)!);
        var info = car.GetComponent<CarModelInfo>()!;
        // Runs one part kind over all its ids. The kinds differ only in the factory call passed
        // in, so a new kind needs just one more Check line.
        void Check(string kind, int count, Func<int, GameObject?> make)
        {
            for (int id = 0; id < count; id++)
            {
                var go = make(id);
                Assert.True(go != null, $"{kind} {id} built nothing");
                MeshChecks.AssertAllMeshesSound(go!, $"{kind} {id}");
                // Far away each part shows a coarse stand-in or nothing.
                foreach (var r in MeshChecks.Renderers(go!, enabledOnly: false))
                {
                    // Renderers without a mesh, or with an empty one, have nothing to simplify and
                    // are skipped.
                    if (r.GetComponent<MeshFilter>()?.mesh is not { triangles.Length: > 0 } mesh) continue;
                    // A renderer is either marked as detail or carries a far mesh; with neither,
                    // its far look is undefined.
                    Assert.True(r.lodDetail || r.lodMesh != null, $"{kind} {id}/{r.gameObject.name}: no far look");
                    if (r.lodMesh == null) continue;
                    MeshChecks.AssertSound(r.lodMesh, $"{kind} {id}/{r.gameObject.name} (far)");
                    // The lengths count indices, three to a triangle, so 72 means 24 triangles. A
                    // mesh of 100 triangles may keep 50 far away, while one of 30 may still use 24
                    // because small meshes are exempt from halving.
                    Assert.True(r.lodMesh.triangles.Length * 2 <= mesh.triangles.Length || r.lodMesh.triangles.Length <= 72, $"{kind} {id}: far mesh of {r.lodMesh.triangles.Length / 3} triangles");
                }
            }
            Assert.Null(make(count)); // no entry, no part
        }
        Check("rim", d.RimsCount, PartModelFactory.Rim);
        Check("hood", d.HoodsCount, i => PartModelFactory.Hood(i, info));
        Check("roof", d.RoofsCount, i => PartModelFactory.Roof(i, info));
        Check("exhaust", d.ExhasutsCount, PartModelFactory.Exhaust);
        Check("audio system", d.AudioSystemsCount, PartModelFactory.AudioSystem);
        Check("backfire", d.BackFireCount, PartModelFactory.BackFire);
        // Labels and xenons are texture names rather than objects, so the check is that each name
        // resolves to an image.
        for (int id = 0; id < d.LablesCount; id++) Assert.NotNull(UiTextures.Find(PartModelFactory.Label(id)));
        for (int id = 0; id < d.ZenonFCount; id++) Assert.NotNull(UiTextures.Find(PartModelFactory.XenonFront(id)!.Value.texture));
        for (int id = 0; id < d.ZenonRCount; id++) Assert.NotNull(UiTextures.Find(PartModelFactory.XenonRear(id)!.Value.texture));
        Assert.Null(PartModelFactory.Label(d.LablesCount));
        for (int kit = 0; kit < PartModelFactory.KitCount; kit++)
        {
            var model = PartModelFactory.Kit(kit, GeneralData.GetCar(8)!)!;
            MeshChecks.AssertSound(model.body, "kit " + kit);
            MeshChecks.AssertSound(model.far!, "kit " + kit + " (far)");
        }
        foreach (string name in SpoilerModels.Names)
        {
            Mesh full = SpoilerModels.BuildMesh(name, 1.4f), far = SpoilerModels.BuildFarMesh(name, 1.4f);
            // A spoiler with no triangles must have an empty far mesh too; the size and width
            // checks below would mean nothing for it.
            if (full.triangles.Length == 0) { Assert.Empty(far.triangles); continue; }
            MeshChecks.AssertSound(far, name + " (far)");
            Assert.True(far.triangles.Length * 2 <= full.triangles.Length, name + ": far spoiler not coarser");
            Assert.Equal(full.boundsMax.X - full.boundsMin.X, far.boundsMax.X - far.boundsMin.X, 1); // as wide
        }
        Assert.Null(PartModelFactory.Kit(PartModelFactory.KitCount, GeneralData.GetCar(8)!));
    }

    [Fact]
    public void Rims_AreTyreAndRim_WithADifferentPatternPerId()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        // A rim's signature is its triangle count with its summed face area, so rims with equal
        // counts still differ if their spokes cover different areas.
        var signatures = new HashSet<(int, float)>();
        for (int id = 0; id < GeneralData.Instance!.RimsCount; id++)
        {
            var tire = PartModelFactory.Rim(id)!;
            Assert.Equal("Tire", tire.name);
            var mesh = tire.transform.Find("Rim")!.GetComponent<MeshFilter>()!.mesh!;
            // The rim is centred on its origin, so its highest point equals its radius.
            Assert.InRange(mesh.boundsMax.Y, RimModels.CatalogRadius - 0.01f, RimModels.CatalogRadius + 0.01f);
            float spokeArea = 0f;
            // The cross product's length is twice the triangle's area. The factor is the same for
            // every rim and does not affect the comparison.
            for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
                spokeArea += System.Numerics.Vector3.Cross(mesh.vertices[mesh.triangles[i + 1]] - mesh.vertices[mesh.triangles[i]], mesh.vertices[mesh.triangles[i + 2]] - mesh.vertices[mesh.triangles[i]]).Length();
            // Add returns false for a signature already in the set, which is what reports a
            // repeated pattern.
            Assert.True(signatures.Add((mesh.triangles.Length, MathF.Round(spokeArea, 3))), $"rim {id} looks like another rim");
        }
    }

    [Theory]
    [InlineData(0, 0)]          // the default "spoiler_none": nothing on the deck
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    public void Spoilers_ZeroIsTheDefault_OthersIndexTheCarsList(int id, int nonEmpty)
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var entry = GeneralData.GetCar(11)!; // five spoilers
        var car = CarModelFactory.Build(entry);
        var mesh = PartModelFactory.Spoiler(entry, id, car.GetComponent<CarModelInfo>());
        Assert.NotNull(mesh);
        // Sign reduces the vertex count to 0 or 1: the default spoiler is an empty mesh, not null.
        Assert.Equal(nonEmpty, Math.Sign(mesh!.vertices.Length));
        if (nonEmpty > 0)
        {
            MeshChecks.AssertSound(mesh, entry.spoilers[id]);
            float width = mesh.boundsMax.X - mesh.boundsMin.X;
            Assert.InRange(width, entry.spoilers[id] == "spoiler_gt_wing" ? 1.2f : 1.0f, car.GetComponent<CarModelInfo>()!.width + 0.1f);
        }
        // Null is kept for ids outside the car's list, at the first index past the end and below
        // zero.
        Assert.Null(PartModelFactory.Spoiler(entry, entry.spoilers.Count, null));
        Assert.Null(PartModelFactory.Spoiler(entry, -1, null));
    }

    [Fact]
    public void LabelImages_AreSidesUnwrapped_ColourableOnesWhite_PoliceBlueAndWhite()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var none = UiTextures.Find(PartModelFactory.Label(0))!;
        // Label 0 stands for no label, so each of its pixels must be fully transparent.
        Assert.All(Pixels(none), p => Assert.Equal(0, p.a));
        var police = UiTextures.Find(PartModelFactory.Label(35))!;
        Assert.Equal(LabelTextures.Police, police.name);
        var px = Pixels(police).ToList();
        Assert.Contains(px, p => p.b > 150 && p.r < 60);       // the blue band
        Assert.Contains(px, p => p.r > 240 && p.g > 240 && p.b > 240); // the white band
        Assert.Contains(px, p => p.a == 255 && p.r < 30 && p.g < 30 && p.b < 40); // the letters
        var tinted = UiTextures.Find(PartModelFactory.Label(1))!; // colourable: white ink for the label colour
        // Equal channels keep the ink neutral, so a tint supplies all the colour. Fully
        // transparent pixels are left out because their colour never shows.
        Assert.All(Pixels(tinted).Where(p => p.a > 0), p => Assert.True(p.r == p.g && p.g == p.b));
        // Without this, an empty image would pass the check above, as All accepts an empty
        // sequence.
        Assert.Contains(Pixels(tinted), p => p.a > 0);
    }

    /// <summary>
    /// The image is a flat array of four bytes per pixel in the order red, green, blue, alpha.
    /// </summary>
    static IEnumerable<(byte r, byte g, byte b, byte a)> Pixels(UiTexture image)
    {
        for (int i = 0; i < image.pixels.Length; i += 4) yield return (image.pixels[i], image.pixels[i + 1], image.pixels[i + 2], image.pixels[i + 3]);
    }

    [Fact]
    public void PoliceRoof_HasLampsInRedAndBlue_ThatFlash()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var roof = PartModelFactory.Roof(11, null)!;
        Assert.Equal("roof_police_lights", roof.name);
        var lamps = roof.transform.Find("Lamps")!;
        var colors = lamps.GetComponent<MeshFilter>()!.mesh!.colors;
        Assert.Contains(colors, c => c.r > 0.9f && c.b < 0.2f);
        Assert.Contains(colors, c => c.b > 0.9f && c.r < 0.2f);
        var material = lamps.GetComponent<MeshRenderer>()!.material!;
        var seen = new HashSet<float>();
        // Red is sampled after every step, and two distinct values are enough to show the flash.
        // The material is fetched once, so the flashing has to change that same instance.
        for (int i = 0; i < 40; i++) { host.Step(); seen.Add(material.color.r); }
        Assert.True(seen.Count >= 2, "the bar never flashed");
    }
}
