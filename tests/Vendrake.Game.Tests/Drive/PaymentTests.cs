/*
 * Checks the money side of the drive in three layers: fares paid in a running drive, the bare
 * payment formula, and the reward for a won parking level. The running tests read the balances and
 * experience first and assert the differences, so starting values do not matter. The formula test
 * needs no drive, as GameState computes from its arguments alone. GameState.Paid and
 * IStory.instance are static, so the tests that set them undo that in a finally block.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Drive;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Drive;

/// <summary>What the drive pays through the currency store, and the experience each payment counts.</summary>
public class PaymentTests
{
    /// <summary>
    /// A story that only supplies the level number and counts how often the win moves it on; its
    /// other calls do nothing.
    /// </summary>
    sealed class Level : IStory
    {
        public int atLevel { get; set; }
        public int moved;
        public void Init() { }
        public void SetLevelToNext() => moved++;
        public void PassLevel(bool fuel) { }
    }

    [Fact]
    public void TaxiFares_InAClass2Car_Pay562_618_675_731_787_EachCountingOneExperience()
    {
        // The class 2 car fixes the factor: the first fare is 562.5 and each fare already paid
        // adds a tenth of it, 56.25. The fraction is dropped, so 618.75 pays 618 and the fifth
        // fare, 787.5, pays 787.
        using var run = DriveRun.Light(GameState.GAME_FREE_RIDE,
            () => Engine.Preferences.Prefs.Secure.SetInt(GameState.DrivingCar, DriveRun.CarOfClass(2)));
        float y0 = DriveRun.Yellow, e0 = DriveRun.Exp;
        var paid = new List<float>();
        void Record(string currency, float c) => paid.Add(c);
        GameState.Paid += Record;
        try
        {
            for (int i = 0; i < 5; i++) DriveRun.Game.yellow();
        }
        finally { GameState.Paid -= Record; }
        Assert.Equal(new[] { 562f, 618f, 675f, 731f, 787f }, paid);
        Assert.Equal(y0 + paid.Sum(), DriveRun.Yellow);
        // Experience rises by one per payment, whatever the amount.
        Assert.Equal(e0 + 5, DriveRun.Exp);
        Assert.Equal(5, DriveRun.Game.passed);
        // The amount shows half a second later.
        run.Host.StepSeconds(0.6f);
        var text = GameObject.Find("PaidAmount")!.GetComponent<Text>()!;
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal("+787$", text.text);
    }

    // game type, class, rank, difficulty, tasks paid before, amount
    [Theory]
    [InlineData(GameState.GAME_FREE_RIDE, 2, 0, 0, 0, 562f)]
    [InlineData(GameState.GAME_FREE_RIDE, 2, 0, 0, 4, 787f)]
    [InlineData(GameState.GAME_LEAGUE_RACING, 1, 1, 3, 0, 2565f)]  // (150 × 5.4 + 900) × 1.5
    [InlineData(GameState.GAME_FREE_RACING, 4, 4, 0, 0, 0f)]
    [InlineData(GameState.GAME_FREE_RACING, 10, 2, 0, 0, 4080f)]   // 150 × 3.4 × 8
    [InlineData(GameState.GAME_POLICE_GURD, 0, 0, 0, 0, 315f)]     // class 0 pays with factor 1
    [InlineData(GameState.GAME_CRIMINAL, 11, 0, 0, 1, 280f)]       // ⌊255 × 1.1⌋, class 11 factor 1
    [InlineData(GameState.GAME_POLICE_GURD, 9, 0, 0, 0, 2205f)]    // the class factor table, not the price one
    [InlineData(GameState.GAME_TEST_DRIVE, 5, 1, 0, 0, 0f)]
    public void TaskPayment_IsTheBaseTimesTheClassFactor_ATenthMorePerTaskPaid(int type, int classId, int rank, int difficulty, int passed, float amount) =>
        Assert.Equal(amount, GameState.TaskPay(GameState.TaskBase(type, 150, rank, difficulty), classId, passed));

    // level won, yellow, green
    [Theory]
    [InlineData(0, 200f, 1f)]
    [InlineData(3, 500f, 1f)]
    [InlineData(4, 600f, 0f)]
    [InlineData(10, 1150f, 0f)]
    [InlineData(25, 1900f, 0f)]   // 200 + 9 × 100 + 16 × 50
    public void AWonParkingLevel_PaysYellowAndGreen_AsTwoChanges_AndTheVideoRepeatsItThreeTimes(int level, float yellow, float green)
    {
        // The yellow reward starts at 200 and grows by 100 a level up to level 9, then by 50:
        // level 10 gives 200 + 900 + 50 = 1150. Green is paid up to level 3 and is gone at level
        // 4.
        using var run = DriveRun.Light(GameState.GAME_STORY);
        var story = new Level { atLevel = level };
        IStory.instance = story;
        try
        {
            float y0 = DriveRun.Yellow, g0 = DriveRun.Green, e0 = DriveRun.Exp;
            DriveRun.Game.WinGameParking();
            Assert.Equal(GameState.StoppedTimeScale, Time.timeScale);
            Assert.Equal(y0 + yellow, DriveRun.Yellow);
            Assert.Equal(g0 + green, DriveRun.Green);
            // Two experience even where green is 0, so the empty green change still counts.
            Assert.Equal(e0 + 2, DriveRun.Exp);
            Assert.Equal(1, story.moved);
            var panel = (PauseDialogController)IPauseDialog.instance!;
            Assert.Equal(IPauseDialog.ParkingWon, panel.opened);
            Assert.Equal("+ " + yellow + "$", panel.winYellow!.text);

            // The video adds three more rewards on top of the first, hence four in all, but as
            // just two further changes, hence four experience.
            DriveRun.Game.PayDoubleReward();
            Assert.Equal(y0 + 4 * yellow, DriveRun.Yellow);
            Assert.Equal(g0 + 4 * green, DriveRun.Green);
            Assert.Equal(e0 + 4, DriveRun.Exp);
        }
        finally { IStory.instance = null; }
    }
}
