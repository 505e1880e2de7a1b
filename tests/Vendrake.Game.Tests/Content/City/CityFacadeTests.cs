/*
 * Checks the city's building fronts in two ways: that the texture ranges of each facade style stay
 * in that style's rows, and that the generated wall meshes have the area the layout calls for. The
 * area test works out its total from floors and footprints instead of asking the builder, so a
 * change to the builder's setback rule has to be repeated here.
 */
using System.Numerics;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CityFacadeTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    /// <summary>
    /// Height of the texture in rows; multiplying a v coordinate by it turns the fraction into
    /// rows.
    /// </summary>
    const float Rows = CityTextures.Bands * CityTextures.BandHeight;

    [Fact]
    public void StyleRanges_StayInTheirStyle_AndSpanTheirFloors()
    {
        for (int style = 0; style < CityTextures.FacadeStyles; style++)
        {
            float groupTop = style * CityTextures.StyleFloors * CityTextures.BandHeight;
            float groupBottom = groupTop + CityTextures.StyleFloors * CityTextures.BandHeight;
            for (int n = 1; n <= CityTextures.StyleFloors; n++)
            {
                // v0 is the upper edge and v1 the lower, as v grows downwards; v1 stays near the
                // style's bottom while v0 climbs with n.
                var (v0, v1) = CityTextures.StyleRange(style, n);
                Assert.InRange(v0 * Rows, groupTop, groupBottom);
                Assert.InRange(v1 * Rows, groupTop, groupBottom);
                // The lowest n floors: from the bottom of the style up, less the rows kept off at its ends.
                Assert.InRange((v1 - v0) * Rows, n * CityTextures.BandHeight - 6.01f, n * CityTextures.BandHeight);
                Assert.InRange(groupBottom - v1 * Rows, 0f, 3.01f);
            }
            // By night neither bay is lit on every painted floor, nor dark on every one.
            var lit = Enumerable.Range(0, CityTextures.StyleFloors).Select(f => CityTextures.LitBay(style, f)).Distinct().Count();
            Assert.Equal(2, lit);
        }
        // Shop fronts and adverts come after every style's floors.
        var (s0, _) = CityTextures.BandRange(CityTextures.ShopBand(0));
        Assert.True(s0 * Rows >= CityTextures.FacadeStyles * CityTextures.StyleFloors * CityTextures.BandHeight);
        var (_, a1) = CityTextures.BandRange(CityTextures.AdBand(CityTextures.AdImages - 1));
        Assert.True(a1 <= 1f);
    }

    [Fact]
    public void Facades_CoverEveryFloorOfEverySideOnce()
    {
        var city = fixture.City;
        var t = city.tuning;
        var cells = new CityCells(t.citySize, t.cellSize);
        CityBuildingBuilder.Build(city, cells);
        double drawn = 0;
        foreach (var cell in cells.All())
            foreach (var mesh in cell.facades.Finish())
                for (int i = 0; i < mesh.triangles.Length; i += 3)
                {
                    Vector3 a = mesh.vertices[mesh.triangles[i]], b = mesh.vertices[mesh.triangles[i + 1]], c = mesh.vertices[mesh.triangles[i + 2]];
                    // Half the length of the cross product of two sides is the triangle's area.
                    drawn += Vector3.Cross(b - a, c - a).Length() * 0.5;
                }
        // Every part's walls, floor by floor, and each billboard's 10 x 5 m face.
        double expected = city.billboards.Count * 50.0;
        foreach (var b in city.buildings)
        {
            int lower = b.floors - b.setback;
            expected += 2.0 * (b.footprint.width + b.footprint.depth) * lower * t.floorHeight;
            if (b.setback > 0)
            {
                // The set-back floors stand in by a fifth of the shorter side, at most 4 m: a 30
                // by 15 m footprint gives 3 m, a 30 by 25 m one 4 m.
                float inset = MathF.Min(4f, MathF.Min(b.footprint.width, b.footprint.depth) * 0.2f);
                var top = b.footprint.Inset(inset);
                expected += 2.0 * (top.width + top.depth) * b.setback * t.floorHeight;
            }
        }
        // The allowed error is one part in 10,000 of the total, which leaves room for float
        // rounding over many triangles.
        Assert.Equal(expected, drawn, expected * 1e-4);
    }
}
