/*
 * Plays each level number below the tuning's count as a test case of its own, with the autopilot
 * driving, and demands a win.
 */
using Vendrake.Game.Content.Parking;

namespace Vendrake.Game.Tests.Modes;

/// <summary>Every generated level is won by the computer driver following the level's route into its bay.</summary>
public class ParkingLevelsDrivenTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ParkingTuning.Default.levels; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheScriptedDriver_ParksInTheBay(int level)
    {
        using var run = new ParkingRun(level);
        Assert.Equal(level, ParkingRun.Story.atLevel);
        // PlayOut is true for a loss as well, so the win is asserted separately and the message
        // tells a timeout from a crash.
        Assert.True(run.PlayOut(), "neither won nor lost in time; the car is at " + Vendrake.Game.Drive.GameState.instance!.playerCar!.transform.position);
        Assert.True(ParkingRun.Check.iswin, "lost at " + Vendrake.Game.Drive.GameState.instance!.playerCar!.transform.position);
    }
}
