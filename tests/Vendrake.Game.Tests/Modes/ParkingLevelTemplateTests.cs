/*
 * Checks the generated parking levels from three sides: the names they are served under, the
 * levels themselves and the tuning they are made from. The first test asks through Resources, as a
 * running drive would, while the others call the name parser, the generator and the tuning parser
 * directly and need no run. Levels count from zero, so the catalog count is also the first number
 * without a template.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Content.Parking;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>The generated level templates: served by name, as many as the catalog counts, harder level by level.</summary>
public class ParkingLevelTemplateTests
{
    [Fact]
    public void TheCatalogCount_MatchesTheTemplatesServed()
    {
        using var run = new DriveRun();
        int n = GeneralData.Instance!.parkingLevelsCount;
        // The catalog count and the tuning's level count are kept in two places; a difference
        // would either hide levels or promise missing ones.
        Assert.Equal(ParkingTuning.Default.levels, n);
        Assert.True(n >= 30);
        Assert.NotNull(Resources.Load<IParkingLevelTemplate>("Parking/0000"));
        Assert.NotNull(Resources.Load<IParkingLevelTemplate>(StoryMaster.TemplateName(n - 1)));
        Assert.Null(Resources.Load<IParkingLevelTemplate>(StoryMaster.TemplateName(n)));
    }

    /// <summary>
    /// A level of -1 means the path is refused: "Parking/3" is too short, "Parking/00001" has five
    /// digits, and "-001" fills four places but its sign is no digit.
    /// </summary>
    [Theory]
    [InlineData("Parking/0003", 3)]
    [InlineData("Parking/0029", 29)]
    [InlineData("Parking/3", -1)]
    [InlineData("Parking/00a1", -1)]
    [InlineData("Parking/-001", -1)]
    [InlineData("Parking/00001", -1)]
    [InlineData("Cars/0003", -1)]
    [InlineData("", -1)]
    public void TemplateNames_AreFourDigitsUnderParking(string path, int level)
        => Assert.Equal(level, ParkingLevelResourceProvider.LevelOf(path));

    static ParkingLevelGenerator Generator() => new(ParkingTuning.Default, new[] { 0, 1, 2, 3 });

    [Fact]
    public void TheSameLevel_IsMadeTheSameEveryTime()
    {
        // Each call gets a new generator, so nothing remembered from an earlier level can make the
        // two results equal.
        var a = Generator().Generate(17);
        var b = Generator().Generate(17);
        Assert.Equal(a.pieces, b.pieces);
        Assert.Equal(a.parked, b.parked);
        Assert.Equal(a.route, b.route);
    }

    [Fact]
    public void Levels_GetHarder_FromTheFirstToTheLast()
    {
        var gen = Generator();
        int n = ParkingTuning.Default.levels;
        var levels = Enumerable.Range(0, n).Select(gen.Generate).ToList();
        var first = levels[0];
        var last = levels[^1];
        Assert.Equal(0, first.turns + first.cones + first.barriers + first.ramps);
        Assert.True(last.turns >= 6 && last.cones > 0 && last.barriers > 0 && last.ramps > 0);
        for (int i = 1; i < n; i++)
        {
            // Both widths must shrink strictly at each step, while the turns may stay level from
            // one to the next but never drop.
            Assert.True(levels[i].bayWidth < levels[i - 1].bayWidth, "bay of level " + i);
            Assert.True(levels[i].laneWidth < levels[i - 1].laneWidth, "lane of level " + i);
            Assert.True(levels[i].turns >= levels[i - 1].turns, "turns of level " + i);
        }
        // Parked cars are compared as averages of five levels at each end, so a single level may
        // hold fewer than the one before it.
        Assert.True(levels.Take(5).Average(l => l.parkedCars) < levels.Skip(n - 5).Average(l => l.parkedCars));
    }

    [Theory]
    [InlineData("\"levels\": 0")]
    [InlineData("\"laneWidth\": [7.0]")]
    [InlineData("\"targetBayWidth\": [3.5, 2.0]")]
    [InlineData("\"parkedFill\": [0.2, 1.5]")]
    [InlineData("\"turnRadius\": 3.0")]
    [InlineData("\"unknownKnob\": 1")]
    public void ABadTuning_IsRefused_NamingWhy(string member)
    {
        // The member becomes the whole object, such as { "levels": 0 }, so the refusal can only
        // come from that member.
        var e = Assert.Throws<InvalidDataException>(() => ParkingTuning.Parse("{ " + member + " }"));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
