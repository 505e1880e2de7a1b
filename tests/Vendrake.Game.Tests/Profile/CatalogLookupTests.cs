/*
 * Covers the way from an id to a catalog entry: Catalog.Install chooses the folder, the Get
 * methods of GeneralData turn an id into a file name in it, and an id without an entry gives null.
 * GeneralData.instance is the cached record, cleared by Install and filled by reading the Instance
 * property. This state is static, so a test that looks something up installs the catalog it needs
 * first.
 */
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

public class CatalogLookupTests
{
    /// <summary>
    /// Smallest entry text for a part with two prices and one named member: Part("rim", "rim5")
    /// gives {"green": 1, "yellow": 2, "rim": "rim5"}.
    /// </summary>
    static string Part(string field, string name) => "{\"green\": 1, \"yellow\": 2, \"" + field + "\": \"" + name + "\"}";

    [Fact]
    public void LookUps_UseTwoDigitNamesOnlyForBackfiresAndXenons()
    {
        // The folder starts empty so that both spellings of an id can stand side by side, with
        // "wrong" in the one that must not be read.
        using var fx = new CatalogFixture(copyShipped: false);
        fx.Write("BackFires/05.json", "{\"green\": 0, \"yellow\": 10, \"Prefab\": \"flame05\", \"colorAble\": true}");
        fx.Write("BackFires/5.json", "{\"green\": 0, \"yellow\": 10, \"Prefab\": \"wrong\", \"colorAble\": true}");
        fx.Write("BackFires/123.json", "{\"green\": 0, \"yellow\": 10, \"Prefab\": \"flame123\", \"colorAble\": true}");
        fx.Write("RearZenon/07.json", Part("texture", "rear07"));
        fx.Write("FrontZenon/00.json", Part("texture", "front00"));
        fx.Write("Rims/5.json", Part("rim", "rim5"));
        fx.Write("Rims/05.json", Part("rim", "wrong"));
        Catalog.Install(fx.Root);

        BackFireObject? five = GeneralData.GetBackFire(5);
        Assert.Equal("flame05", five?.Prefab);
        // The name is the file name as looked up, with its leading zero, while Id is the plain
        // number. Two digits are a minimum, so id 123 below keeps its three.
        Assert.Equal("05", five!.name);
        Assert.Equal(5, five.Id);
        Assert.Equal("flame123", GeneralData.GetBackFire(123)?.Prefab);
        Assert.Equal("rear07", GeneralData.GetZenonR(7)?.texture);
        Assert.Equal("front00", GeneralData.GetZenonF(0)?.texture);
        Assert.Equal("rim5", GeneralData.GetRims(5)?.rim);
        Assert.Equal("5", GeneralData.GetRims(5)!.name);
    }

    [Fact]
    public void LookUps_ReadEveryFolderOfTheShippedCatalog()
    {
        Catalog.Install();
        Assert.Equal(12, GeneralData.GetCar(12)?.id);
        Assert.NotNull(GeneralData.GetRims(0));
        Assert.NotNull(GeneralData.GetHoods(0));
        Assert.NotNull(GeneralData.GetRoofs(11));
        Assert.NotNull(GeneralData.GetLable(35));
        Assert.NotNull(GeneralData.GetBeep(1));
        Assert.NotNull(GeneralData.GetEexhasuts(0));
        Assert.NotNull(GeneralData.GetAudioSystems(0));
        Assert.NotNull(GeneralData.GetExhaustAudioSystems(0));
        Assert.NotNull(GeneralData.GetBackFire(0));
        Assert.NotNull(GeneralData.GetZenonR(0));
        Assert.NotNull(GeneralData.GetZenonF(0));
    }

    /// <summary>
    /// Two ways to miss: a negative id gives a name with a minus sign, which the provider refuses,
    /// and 9999 gives a well-formed name with no file behind it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9999)]
    public void LookUp_OfAnIdWithNoEntry_GivesNull(int id)
    {
        Catalog.Install();
        Assert.Null(GeneralData.GetCar(id));
        Assert.Null(GeneralData.GetBackFire(id));
        Assert.Null(GeneralData.GetRims(id));
    }

    [Fact]
    public void Install_OfAnotherFolder_ForgetsEntriesLoadedBefore()
    {
        using var fx = new CatalogFixture();
        fx.Replace("Cars/0.json", "\"name\": \"Ostrin Pip\"", "\"name\": \"Fixture Pip\"");
        // The shipped catalog is loaded first so that its car 0 has been read; an entry kept
        // across the second Install would still say "Ostrin Pip".
        Catalog.Install();
        Assert.Equal("Ostrin Pip", GeneralData.GetCar(0)?.name);
        // Reading the property fills the cache, which gives the null check after the next Install
        // something to prove.
        Assert.NotNull(GeneralData.Instance);

        Catalog.Install(fx.Root);
        // This reads the cache field. The Instance property would load the record again and hide
        // whether Install had cleared it.
        Assert.Null(GeneralData.instance);
        Assert.Equal("Fixture Pip", GeneralData.GetCar(0)?.name);
        // Goes back to the shipped catalog before the fixture's folder is deleted, so later
        // lookups do not point at a folder that is gone.
        Catalog.Install();
    }

    [Fact]
    public void NewCarObject_HasFrontDriveLeftExhaustRearTrunkAndDefaultRatings()
    {
        var car = new CarObject();
        Assert.Equal(CarObject.Diff.FWD, car.diff);
        Assert.Equal(CarObject.ExhasutType.Left, car.exhaustType);
        Assert.Equal(CarObject.TrunkType.Rear, car.trunkType);
        Assert.Equal((180f, 3000f, 0.4f, 300f), (car.speed, car.acceleration, car.congroll, car.NOS));
        Assert.Equal((0, 0, 0f, 0f), (car.id, car.class_id, car.GreenCost, car.YellowCost));
    }

    [Fact]
    public void NewEntries_HaveTheirColourAndScalerDefaults()
    {
        // These defaults matter for objects made in code. A hood file that leaves out ColorAble is
        // reported as malformed instead of falling back to true.
        Assert.True(new HoodObject().ColorAble);
        Assert.True(new LableObject().colorAble);
        Assert.True(new BackFireObject().colorAble);
        Assert.False(new RoofObject().colorAble);
        var g = new GeneralData();
        Assert.Equal((8f, 0.5f, 0.5f), (g.maxUp, g.speedScaler, g.rpmScaler));
    }

    [Fact]
    public void Instance_IsLoadedOnceAndKept_AndRetriedWhileAbsent()
    {
        using var fx = new CatalogFixture();
        fx.Delete("GeneralData.json");
        Catalog.Install(fx.Root);
        Assert.Null(GeneralData.Instance);

        File.Copy(Path.Combine(Catalog.DefaultRoot, "GeneralData.json"), fx.PathOf("GeneralData.json"));
        // The earlier null was not kept as an answer, so the record is found once its file exists,
        // without another Install.
        GeneralData? loaded = GeneralData.Instance;
        Assert.NotNull(loaded);
        Assert.Same(loaded, GeneralData.instance);

        // With the file gone, getting the same object again shows that the read came from the
        // cache.
        fx.Delete("GeneralData.json");
        Assert.Same(loaded, GeneralData.Instance);
    }

    [Fact]
    public void Instance_OfAResourceOfAnotherType_IsNone()
    {
        using var fx = new CatalogFixture();
        // The file has the right name but holds a car, and must give no record at all, not one
        // filled with defaults.
        File.Copy(fx.PathOf("Cars/0.json"), fx.PathOf("GeneralData.json"), overwrite: true);
        Catalog.Install(fx.Root);
        Assert.Null(GeneralData.Instance);
    }

    [Fact]
    public void CarColours_KeepTheirEightBitValues()
    {
        Catalog.Install();
        CarObject car = GeneralData.GetCar(0)!;
        // The text must return digit for digit: D9 is 217 of 255, so a conversion that lost one
        // step would show D8 or DA.
        Assert.Equal("#D94F3BFF", car.bodyColor.ToHtmlStringRGBA());
        Assert.Equal("#2B2B2BFF", car.dashboardColor.ToHtmlStringRGBA());
    }
}
