/*
 * Covers how a catalog name becomes a file and then an object. RelativeFile turns a plain name
 * into a relative JSON path or gives null, and Load reads that file as the requested type. The
 * provider is used directly, without Catalog.Install, so these tests leave the installed catalog
 * alone.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

public class CatalogResourceProviderTests
{
    /// <summary>
    /// Either slash separates segments. Parent steps, a leading slash, empty segments, dots and
    /// minus signs give null, so callers pass names without the extension.
    /// </summary>
    [Theory]
    [InlineData("Cars/12", "Cars/12.json")]
    [InlineData("Cars\\12", "Cars/12.json")]
    [InlineData("GeneralData", "GeneralData.json")]
    [InlineData("BackFires\\05", "BackFires/05.json")]
    [InlineData("../GeneralData", null)]
    [InlineData("Cars/../../etc/passwd", null)]
    [InlineData("/Cars/1", null)]
    [InlineData("Cars//1", null)]
    [InlineData("Cars/1.json", null)]
    [InlineData("Cars/-5", null)]
    [InlineData("", null)]
    public void RelativeFile_MapsPlainNamesOnly(string path, string? expected)
    {
        Assert.Equal(expected, CatalogResourceProvider.RelativeFile(path));
    }

    [Fact]
    public void Load_OfATypeItDoesNotServe_GivesNull()
    {
        var provider = new CatalogResourceProvider(Catalog.DefaultRoot);
        Assert.Null(provider.Load("Cars/0", typeof(string)));
        Assert.IsType<CarObject>(provider.Load("Cars/0", typeof(CarObject)));
    }

    [Fact]
    public void Load_OfABrokenFile_GivesNullAndLogsTheFileAndField()
    {
        using var fx = new CatalogFixture();
        // Keeps the JSON valid: the old number moves to a new member x, and speed becomes a
        // string. The load must therefore fail on the type of speed, not on syntax.
        fx.Replace("Cars/3.json", "\"speed\": ", "\"speed\": \"fast\", \"x\": ");
        var provider = new CatalogResourceProvider(fx.Root);
        Log.ToConsole = false;
        Log.ClearRecent();

        // Asked for with a backslash, yet the log must name the file with a forward slash.
        Assert.Null(provider.Load("Cars\\3", typeof(CarObject)));
        Assert.True(Log.Contains("Cars/3.json, field speed"), string.Join("\n", Log.Recent()));
    }
}
