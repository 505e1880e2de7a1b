/*
 * Checks that the shipped tuning file parses without a problem, and that one bad value edited into
 * its text makes Parse throw an InvalidDataException that names the trouble.
 */
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CityTuningTests
{
    static string Shipped() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", CityTuning.RelativePath));

    [Fact]
    public void ShippedTuning_Loads() => Assert.Null(CityTuning.Parse(Shipped()).Problem());

    /// <summary>
    /// Each case swaps one piece of text and gives a word the message must contain. Moving -220 to
    /// -300, for example, leaves a gap of 30 after -330, under the 80 in the message.
    /// </summary>
    [Theory]
    [InlineData("\"laneWidth\": 3.5", "\"laneWidth\": 9", "laneWidth")]
    [InlineData("\"streetLines\": [-330, -220, -110, 0, 110, 220, 330]", "\"streetLines\": [-330, -220, -110, 110, 220, 330]", "avenues")]
    [InlineData("\"streetLines\": [-330, -220, -110, 0, 110, 220, 330]", "\"streetLines\": [-330, -300, -110, 0, 110, 220, 330]", "80 m apart")]
    [InlineData("\"#D9CDB8\"", "\"beige\"", "wallColours")]
    [InlineData("\"maxFloors\": 28", "\"maxFloors\": 2", "floors")]
    [InlineData("\"cellSize\": 100", "\"cellSize\": 100, \"cellSise\": 3", "cellSise")]
    public void BadValues_AreRefusedByName(string from, string to, string named)
    {
        string json = Shipped();
        // Replace changes nothing when the text is absent, so a reworded tuning file is reported
        // here and not as a missing exception.
        Assert.Contains(from, json);
        var e = Assert.Throws<InvalidDataException>(() => CityTuning.Parse(json.Replace(from, to)));
        Assert.Contains(named, e.Message);
    }
}
