/*
 * Checks what a rewarded video gives in the menu, in a drive and with neither of them present. The
 * tests store known values first, start the run, show a video of one zone and let the network
 * report its reward twice. MenuBenefit and DriveBenefit turn each zone's effect into one number, 0
 * before and 1 after a single payment, so one theory can cover zones with very different benefits.
 * That scale holds only with the starting values set here, such as the ticket count and the 1000
 * yellow.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Ads;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;
using Vendrake.Game.Tests.Garage;
using Zone = Vendrake.Game.Ads.AdsManager.Zone;

namespace Vendrake.Game.Tests.Ads;

/// <summary>Each zone's video pays its benefit once, through its owner, and nothing when the owner is absent.</summary>
public sealed class ZonePaymentTests
{
    /// <summary>
    /// The stored tickets before a payment; the Red benefit is the difference from this number.
    /// </summary>
    const int Tickets = 5;

    /// <summary>Shows a video of the zone and has the network report the reward twice.</summary>
    static void WatchAndPayTwice(Zone zone)
    {
        // The video must be shown first, as the payment belongs to it. The second report stands
        // for a network that repeats itself and must change nothing.
        AdsManager.Show(zone);
        AdsRun.Network(0).Pay();
        AdsRun.Network(0).Pay();
    }

    static int StoredTickets => Prefs.Secure.GetInt(TrafficLightController.redLight, 0);

    // How much of each menu benefit the player has: 1 for one payment.
    static int MenuBenefit(Zone zone, int upgradeEnd) => zone switch
    {
        Zone.Reward => MenuMaster.instance is { charged: true } && MiniDialogMaster.instance?.openedDialog == MiniDialogMaster.Reward ? 1 : 0,
        Zone.Barrow => Prefs.Secure.GetInt(MenuMaster.BorrowedCar, -999) != -999 ? 1 : 0,
        Zone.Reduce => (upgradeEnd - MenuMaster.UpgradeEnd(MenuMaster.UpEngine)) / MenuMaster.ReduceSeconds,
        Zone.Red => StoredTickets - Tickets,
        _ => throw new ArgumentOutOfRangeException(nameof(zone)),
    };

    /// <summary>
    /// Runs before the menu starts, so that the menu reads these values when it loads.
    /// </summary>
    static void MenuKeys(int upgradeEnd)
    {
        Prefs.Secure.SetInt(TrafficLightController.redLight, Tickets);
        // Stamped with the present time, so that no waiting time has built up that could add
        // tickets and blur the count.
        Prefs.Secure.SetInt(TrafficLightController.RED_TIME_CHECKED, GarageRun.Now);
        // An engine upgrade running on the first car, an hour from its end.
        Prefs.Plain.SetInt(MenuMaster.UpgradeOnCar + MenuMaster.UpEngine, GarageRun.CarIdAt(0));
        Prefs.Plain.SetInt(MenuMaster.UpgradeTimer + MenuMaster.UpEngine, upgradeEnd);
    }

    [Theory]
    [InlineData(Zone.Reward)]
    [InlineData(Zone.Barrow)]
    [InlineData(Zone.Reduce)]
    [InlineData(Zone.Red)]
    public void A_menu_zone_pays_once_through_the_menu(Zone zone)
    {
        int end = GarageRun.Now + 3600;
        using var run = new GarageRun(() => MenuKeys(end));
        AdsRun.Build(run.Host, new List<int>(), TestNetwork.Mode.Show);
        // Selects the engine as the upgrade in hand, the one whose end MenuBenefit measures for
        // Reduce.
        GarageRun.Menu.upIndex = MenuMaster.UpEngine;
        // The zero beforehand shows that the 1 below comes from the payment and not from the
        // setup.
        Assert.Equal(0, MenuBenefit(zone, end));
        WatchAndPayTwice(zone);
        // A second payment would give 2 for Red and Reduce: five tickets must become six, and the
        // upgrade's end must move by one ReduceSeconds.
        Assert.Equal(1, MenuBenefit(zone, end));
    }

    [Theory]
    [InlineData(Zone.Reward)]
    [InlineData(Zone.Barrow)]
    [InlineData(Zone.Reduce)]
    [InlineData(Zone.Red)]
    [InlineData(Zone.Parking)]
    [InlineData(Zone.Wash)]
    [InlineData(Zone.Repaire)]
    [InlineData(Zone.DoubleReward)]
    [InlineData(Zone.Duff)]
    public void Without_its_owner_a_zone_pays_nothing_but_still_counts(Zone zone)
    {
        int end = GarageRun.Now + 3600;
        // No scene is loaded, so neither a menu nor a drive is there to receive the benefit.
        using var run = new AdsRun(before: () => MenuKeys(end));
        run.Manager(TestNetwork.Mode.Show);
        float yellow = TrafficLightController.GetValue(TrafficLightController.yellowLight);
        var paid = new List<Zone>();
        AdsManager.OnPayGift += paid.Add;
        WatchAndPayTwice(zone);
        Assert.Equal(Tickets, StoredTickets);
        Assert.False(Prefs.Secure.HasKey(MenuMaster.BorrowedCar));
        Assert.Equal(end, MenuMaster.UpgradeEnd(MenuMaster.UpEngine));
        Assert.Equal(yellow, TrafficLightController.GetValue(TrafficLightController.yellowLight));
        // The event fires once for two reports, so the repeat is dropped before the listeners hear
        // of it.
        Assert.Equal([zone], paid);
    }

    /// <summary>
    /// Takes the story's place to count passed levels. A pass with fuel adds 100, so a total of 1
    /// means exactly one pass, made without fuel.
    /// </summary>
    sealed class CountingStory : IStory
    {
        public int passed;
        public void Init() { }
        public int atLevel => 0;
        public void SetLevelToNext() { }
        public void PassLevel(bool fuel) => passed += fuel ? 100 : 1;
    }

    // How much of each drive benefit the player has after the drive's levels were emptied.
    static float DriveBenefit(Zone zone, CountingStory story)
    {
        // Levels are read as a share of their maximum, while Wash gives 1 when no dirt is left.
        // For DoubleReward one payment is worth 300, so 1300 yellow gives (1300 - 1000) / 300 = 1.
        var gs = GameState.instance!;
        return zone switch
        {
            Zone.NOS => gs.nos / gs.maxNos,
            Zone.Backfire => gs.backFire / gs.maxBackFire,
            Zone.Pannomatic => gs.pan,
            Zone.Wash => gs.Dirty == 0f ? 1f : 0f,
            Zone.Red => StoredTickets - Tickets,
            Zone.Parking => story.passed,
            Zone.DoubleReward => (TrafficLightController.GetValue(TrafficLightController.yellowLight) - 1000f) / 300f,
            _ => throw new ArgumentOutOfRangeException(nameof(zone)),
        };
    }

    [Theory]
    [InlineData(Zone.NOS)]
    [InlineData(Zone.Backfire)]
    [InlineData(Zone.Pannomatic)]
    [InlineData(Zone.Wash)]
    [InlineData(Zone.Red)]
    [InlineData(Zone.Parking)]
    [InlineData(Zone.DoubleReward)]
    public void A_drive_zone_pays_once_through_the_drive(Zone zone)
    {
        using var run = DriveRun.Light(GameState.GAME_FREE_RIDE, () =>
        {
            Prefs.Secure.SetInt(TrafficLightController.redLight, Tickets);
            Prefs.Secure.SetInt(TrafficLightController.RED_TIME_CHECKED, Qd.DateTime.CurrentTimeAsSec);
            // Yellow is stored encoded and read through GetValue, so the starting 1000 must go
            // through EncodeValue.
            Prefs.Secure.SetFloat(TrafficLightController.yellowLight, TrafficLightController.EncodeValue(1000f));
        });
        var story = new CountingStory();
        // The instance is static, so the finally block clears it for the tests that follow.
        IStory.instance = story;
        try
        {
            AdsRun.Build(run.Host, new List<int>(), TestNetwork.Mode.Show);
            var gs = DriveRun.Game;
            // Brings the levels down to 0 and the dirt up to 0.5, the state in which DriveBenefit
            // reads 0 for them.
            void Empty()
            {
                gs.nos = gs.backFire = gs.pan = 0f;
                gs.SetDirty(0.5f);
            }
            Empty();
            // Yellow earned in this drive, which gives DoubleReward something to pay out.
            gs.globalYellow = 100f;
            Assert.Equal(0f, DriveBenefit(zone, story));
            AdsManager.Show(zone);
            AdsRun.Network(0).Pay();
            // Compared to three decimals, as the values are floats and yellow has been through its
            // encoding.
            Assert.Equal(1f, DriveBenefit(zone, story), 3);
            // The network reports the same reward again: levels used up since stay empty, counts stay at one.
            bool level = zone is Zone.NOS or Zone.Backfire or Zone.Pannomatic or Zone.Wash;
            // A full level filled again would look the same, so it is emptied first to make a
            // second payment visible. The counted benefits need no such step, since a second one
            // would read 2.
            if (level) Empty();
            AdsRun.Network(0).Pay();
            Assert.Equal(level ? 0f : 1f, DriveBenefit(zone, story), 3);
        }
        finally { IStory.instance = null; }
    }

    [Fact]
    public void Level_videos_watched_outside_a_drive_leave_the_next_drive_full()
    {
        using var run = new AdsRun(before: () =>
        {
            // Starts from 0.2, so that full levels at the end can come only from the videos.
            Prefs.Secure.SetFloat(GameState.NOS_VALUE, 0.2f);
            Prefs.Secure.SetFloat(GameState.BackFire_VALUE, 0.2f);
            Prefs.Plain.SetFloat(GameState.PAN_VALUE, 0.2f);
        });
        run.Manager(TestNetwork.Mode.Show);
        foreach (var zone in new[] { Zone.NOS, Zone.Backfire, Zone.Pannomatic }) WatchAndPayTwice(zone);
        // With no drive running, the payment shows in the stored levels. The first two are in the
        // secure store and the third in the plain one.
        Assert.Equal((1f, 1f, 1f), (Prefs.Secure.GetFloat(GameState.NOS_VALUE), Prefs.Secure.GetFloat(GameState.BackFire_VALUE), Prefs.Plain.GetFloat(GameState.PAN_VALUE)));
    }
}
