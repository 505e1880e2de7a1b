/*
 * Pins the arithmetic of PowerManager: car ratings from a base record and upgrade levels, prices
 * by class and level, upgrade times, time costs, experience levels and random draws without
 * repeats. It runs as plain calls, with no scene. Ratings gathers the four ratings in the order
 * speed, acceleration, control, NOS, so that two sets can be compared or subtracted position by
 * position.
 */
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Garage;

public class PowerManagerTests
{
    sealed class Levels : IUpgradeLevels
    {
        public int wheelsLevel { get; set; }
        public int exhaustLevel { get; set; }
        public int engineLevel { get; set; }
        public int fuelLevel { get; set; }
        public int steeringLevel { get; set; }
        public int weightLevel { get; set; }
        public int nOSLevel { get; set; }
        public int gearLevel { get; set; }
        public int brakeLevel { get; set; }
        public int turboLevel { get; set; }
    }

    static readonly CarObject Base = new() { speed = 163.5f, acceleration = 2600f, congroll = 21.3f, NOS = 75f };

    static float[] Ratings(IUpgradeLevels levels, int uptype = -1) =>
    [
        PowerManager.calPower(PowerManager.Speed, Base, levels, uptype),
        PowerManager.calPower(PowerManager.Acceleration, Base, levels, uptype),
        PowerManager.calPower(PowerManager.Controll, Base, levels, uptype),
        PowerManager.calPower(PowerManager.NOS, Base, levels, uptype),
    ];

    [Fact]
    public void NewCar_RatesAtItsCatalogValues_AndEightTimesItsNos()
    {
        // NOS starts from twice the base and is then multiplied by 4: 75 * 2 * 4 = 600. The kinds
        // 4 and -1 name no rating and give 0 instead of throwing.
        Assert.Equal(new[] { 163.5f, 2600f, 21.3f, 600f }, Ratings(new Levels()));
        Assert.Equal(0f, PowerManager.calPower(4, Base, new Levels(), -1));
        Assert.Equal(0f, PowerManager.calPower(-1, Base, new Levels(), -1));
    }

    // One step of each level code adds: speed, acceleration, control, NOS.
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 192f)]
    [InlineData(1, 0f, 0f, 0f, 192f)]
    [InlineData(2, 0f, 30f, 0f, 96f)]
    [InlineData(3, 0f, 0f, 0.8f, 0f)]
    [InlineData(4, 3.2f, 30f, 0f, 0f)]
    [InlineData(5, 0f, 60f, 0f, 0f)]
    [InlineData(6, 0f, 0f, 0.8f, 0f)]
    [InlineData(7, 3.2f, 30f, 0f, 0f)]
    [InlineData(8, 3.2f, 0f, 0.4f, 0f)]
    [InlineData(9, 6.4f, 0f, 0f, 0f)]
    public void OneExtraStep_OnALevelCode_AddsItsShare(int uptype, float speed, float accel, float control, float nos)
    {
        float[] base0 = Ratings(new Levels());
        float[] up = Ratings(new Levels(), uptype);
        // Subtracting floats such as 166.7 - 163.5 leaves a rounding error, hence the comparison
        // to three decimals.
        Assert.Equal(speed, up[0] - base0[0], 3);
        Assert.Equal(accel, up[1] - base0[1], 3);
        Assert.Equal(control, up[2] - base0[2], 3);
        Assert.Equal(nos, up[3] - base0[3], 3);
    }

    [Fact]
    public void PreviewStep_EqualsTheRecordOneLevelHigher_AndMinusOneAddsNothing()
    {
        var levels = new Levels { wheelsLevel = 2, exhaustLevel = 1, engineLevel = 3, fuelLevel = 0, steeringLevel = 5,
            weightLevel = 4, nOSLevel = 6, gearLevel = 7, brakeLevel = 1, turboLevel = 2 };
        float[] now = Ratings(levels);
        Assert.Equal(now, Ratings(levels, -1));
        Assert.Equal(now, Ratings(levels, 10));

        // Code 4 stands for the engine level. The preview is taken before the level is raised, and
        // the two arrays must then agree exactly, with no tolerance.
        float[] preview = Ratings(levels, 4);
        levels.engineLevel++;
        Assert.Equal(Ratings(levels), preview);

        // single-precision, left to right: (1 + 2 + 2 + 0) * 12.8 * 0.5 + 163.5
        Assert.Equal((5f * 12.8f * 0.5f) + 163.5f, Ratings(levels)[0]);
        Assert.Equal(((0.5f + 2f + 6f) * 48f + 150f) * 4f, Ratings(levels)[3]);
    }

    /// <summary>
    /// The factors for classes 0 to 6 are 1, 2, 3, 5, 6, 7 and 8, with no 4 between classes 2 and
    /// 3. The classes 9 and -1 fall back to factor 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 3, 500f)]
    [InlineData(100f, 0, 100f)]
    [InlineData(100f, 9, 100f)]
    [InlineData(100f, -1, 100f)]
    [InlineData(100f, 1, 200f)]
    [InlineData(100f, 2, 300f)]
    [InlineData(100f, 4, 600f)]
    [InlineData(100f, 5, 700f)]
    [InlineData(100f, 6, 800f)]
    public void CalShine_ScalesByTheClassFactor(float price, int classId, float expected)
    {
        Assert.Equal(expected, PowerManager.calShine(price, classId));
    }

    /// <summary>
    /// The price is multiplied by the class factor and by 2 to the power of the level: 100 * 2 * 8
    /// = 1600 for class 1 at level 3. A level of -1 gives 0, not half the price.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 3, 1600f)]
    [InlineData(100f, 0, 0, 100f)]
    [InlineData(100f, 3, 1, 1000f)]
    [InlineData(100f, 0, -1, 0f)]
    public void CalUpShine_DoublesPerLevel(float price, int classId, int level, float expected)
    {
        Assert.Equal(expected, PowerManager.calUpShine(price, classId, level));
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(9, 28800f)]
    [InlineData(10, 36000f)]
    [InlineData(11, 39600f)]
    [InlineData(12, 43200f)]
    [InlineData(18, 86400f)]
    [InlineData(19, 0f)]
    [InlineData(-1, 0f)]
    public void CalUpTime_ReadsTheTable_ZeroOutside(int index, float seconds)
    {
        Assert.Equal(seconds, PowerManager.calUpTime(index));
    }

    [Fact]
    public void CalUpTime_GrowsStrictlyOverTheTable()
    {
        for (int i = 1; i <= 18; i++) Assert.True(PowerManager.calUpTime(i) > PowerManager.calUpTime(i - 1), "index " + i);
    }

    /// <summary>
    /// The result is time / 300 in whole numbers plus 1: 299 gives 0 + 1, 300 already gives 1 + 1,
    /// and 86400 gives 288 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(899, 3)]
    [InlineData(86400, 289)]
    public void CalTimeCost_IsOnePerStarted300Seconds(int time, int cost)
    {
        Assert.Equal(cost, PowerManager.CalTimeCost(time));
    }

    /// <summary>
    /// Level 2 starts at 30000 and the next levels at double the one before: 60000, then 120000.
    /// Negative and NaN input stays at level 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(29999f, 1)]
    [InlineData(30000f, 2)]
    [InlineData(59999.5f, 2)]
    [InlineData(60000f, 3)]
    [InlineData(120000f, 4)]
    [InlineData(-5f, 1)]
    [InlineData(float.NaN, 1)]
    public void EXP_DoublesTheExperiencePerLevel(float exp, int level)
    {
        Assert.Equal(level, PowerManager.EXP(exp));
    }

    [Fact]
    public void EXP_OfHugeExperience_Ends()
    {
        // Doubling from 30000 takes some 113 steps to reach the end of the float range, so more
        // than 100 levels are expected; infinity must stop at the same level.
        int top = PowerManager.EXP(float.MaxValue);
        Assert.True(top > 100);
        Assert.Equal(top, PowerManager.EXP(float.PositiveInfinity));
    }

    [Fact]
    public void GenerateRandom_ThreeOfThree_GivesEachOnceInVaryingOrder()
    {
        // Three values have 3! = 6 orders; the fixed seed makes the 200 draws repeatable, and with
        // them the check that all six occur.
        Vendrake.Engine.Core.GameRandom.Seed(7);
        var orders = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            List<int> draw = PowerManager.GenerateRandom(3, 0, 3);
            Assert.Equal(new[] { 0, 1, 2 }, draw.OrderBy(x => x));
            orders.Add(string.Join(",", draw));
        }
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void GenerateRandom_DrawsDistinctValuesInsideTheRange()
    {
        List<int> draw = PowerManager.GenerateRandom(5, -3, 10);
        Assert.Equal(5, draw.Distinct().Count());
        // max is exclusive, so a range of -3 to 10 gives at most 9. Asking for nothing from an
        // empty range is allowed and returns an empty list.
        Assert.All(draw, v => Assert.InRange(v, -3, 9));
        Assert.Empty(PowerManager.GenerateRandom(0, 4, 4));
    }

    /// <summary>
    /// Refused are more values than the range holds, an empty range, a reversed one and a negative
    /// count. In the last case max - min wraps to 1 in int arithmetic, and the reversed range must
    /// still be refused.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 3)]
    [InlineData(1, 5, 5)]
    [InlineData(1, 5, 2)]
    [InlineData(-1, 0, 3)]
    [InlineData(3, int.MaxValue, int.MinValue)]
    public void GenerateRandom_ThatCannotFinish_ThrowsInsteadOfLooping(int count, int min, int max)
    {
        Assert.Throws<ArgumentException>(() => PowerManager.GenerateRandom(count, min, max));
    }
}
