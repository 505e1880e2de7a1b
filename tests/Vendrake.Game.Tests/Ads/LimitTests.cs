/*
 * Drives RewardedVideoAdLimit on a headless run and reads back its count, its two groups of
 * objects and its stored values. Limit builds a limit by hand and Watch spends one video through
 * the ad manager and the first test network. The count and the reference time of a refill live in
 * plain Prefs, keyed by zone. CountAt therefore plays one whole session over a data folder and
 * disposes it, so that successive calls with different clocks act as restarts. Reference then
 * reads the stored time.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Ads;
using Zone = Vendrake.Game.Ads.AdsManager.Zone;

namespace Vendrake.Game.Tests.Ads;

/// <summary>The per-zone video limits: counts, their shared Reward/Red count, refills and the buttons they show.</summary>
public sealed class LimitTests
{
    /// <summary>
    /// The clock and the stored reference count in seconds, while the tables give refill periods in
    /// hours.
    /// </summary>
    const int Hour = 3600;

    sealed record Group(RewardedVideoAdLimit limit, GameObject button, GameObject none);

    /// <summary>
    /// Needs a live AdsRun. The zone and the objects are set after AddComponent, so callers step
    /// the host afterwards to let the limit act on them.
    /// </summary>
    static Group Limit(Zone zone)
    {
        var go = new GameObject("Limit" + zone);
        var button = new GameObject("Button");
        var none = new GameObject("NoneLeft");
        var limit = go.AddComponent<RewardedVideoAdLimit>();
        limit.type = zone;
        limit.viewingObjects.Add(button);
        limit.viewingObjectsOnDeactivation.Add(none);
        return new Group(limit, button, none);
    }

    static void Watch(Zone zone)
    {
        AdsManager.Show(zone);
        AdsRun.Network(0).Pay();
    }

    [Theory]
    [InlineData(Zone.Reward, 5)]
    [InlineData(Zone.Red, 5)]
    [InlineData(Zone.NOS, 1)]
    [InlineData(Zone.Barrow, 2)]
    [InlineData(Zone.DoubleReward, 2)]
    [InlineData(Zone.Repaire, 1)]
    public void A_fresh_install_offers_every_zone_its_maximum_and_hides_the_buttons_at_zero(Zone zone, int max)
    {
        using var run = new AdsRun();
        run.Manager(TestNetwork.Mode.Show);
        var g = Limit(zone);
        run.Host.Step(1);
        Assert.Equal(max, g.limit.AvailableRewardedVideo);
        Assert.True(g.button.activeSelf);
        Assert.False(g.none.activeSelf);
        // A Reward limit on a fresh install reads "5/5" here.
        Assert.Equal(max + "/" + max, CounterOf(g, run));

        // Watches one video more than the maximum, so that a count going below zero would show:
        // NOS is watched twice and must still read 0.
        for (int i = 0; i < max + 1; i++) Watch(zone);
        Assert.Equal(0, g.limit.AvailableRewardedVideo);
        Assert.False(g.button.activeSelf);
        Assert.True(g.none.activeSelf);
        // The fallback of -1 tells a stored zero from a key that was not written.
        Assert.Equal(0, Prefs.Plain.GetInt(RewardedVideoAdLimit.AVAILABLE_REWARDED_VIDEO + zone, -1));
    }

    static string CounterOf(Group g, AdsRun run)
    {
        // The text is attached late, so SetView is called directly to fill it without waiting for
        // a frame.
        var text = new GameObject("Counter").AddComponent<Engine.UI.Text>();
        g.limit.counterText = text;
        g.limit.SetView();
        return text.text;
    }

    [Fact]
    public void Reward_and_Red_share_one_count_and_other_zones_count_alone()
    {
        using var run = new AdsRun();
        run.Manager(TestNetwork.Mode.Show);
        var reward = Limit(Zone.Reward);
        var red = Limit(Zone.Red);
        var nos = Limit(Zone.NOS);
        run.Host.Step(1);
        Watch(Zone.Red);
        Watch(Zone.Reward);
        Watch(Zone.Wash);
        // One Red and one Reward video both come off the shared five, which leaves 3 for either;
        // the Wash video touches none of the three limits.
        Assert.Equal((3, 3, 1), (reward.limit.AvailableRewardedVideo, red.limit.AvailableRewardedVideo, nos.limit.AvailableRewardedVideo));
    }

    [Fact]
    public void Without_an_ad_manager_no_video_button_shows()
    {
        using var run = new AdsRun();
        var g = Limit(Zone.Reward);
        run.Host.Step(1);
        Assert.False(g.button.activeSelf);
        Assert.False(g.none.activeSelf);
        // A manager that comes later is found at the next check.
        run.Manager(TestNetwork.Mode.Show);
        // No call tells the limit about the new manager. It looks again by itself, and 10.5
        // seconds is long enough for that to happen.
        run.Host.StepSeconds(10.5f);
        Assert.True(g.button.activeSelf);
    }

    /// <summary>Runs the game on the folder's stores at the clock, with one limit of the zone, and returns its count.</summary>
    static int CountAt(string folder, int clock, Zone zone, int use = 0)
    {
        using var run = new AdsRun(dataFolder: folder, clock: clock);
        run.Manager(TestNetwork.Mode.Show);
        var g = Limit(zone);
        run.Host.Step(1);
        // The step above comes first, so that the refill and its reference are settled before
        // videos are spent.
        for (int i = 0; i < use; i++) Watch(zone);
        return g.limit.AvailableRewardedVideo;
    }

    [Theory]
    [InlineData(Zone.Reward, 4)]
    [InlineData(Zone.NOS, 24)]
    public void A_used_up_zone_gets_one_video_back_per_full_period_across_restarts(Zone zone, int hours)
    {
        using var folder = new TempFolder();
        int t0 = AdsRun.Now;
        int max = InformationInJasonType.Default().MaxVideosOf(zone);
        // The first start refills to full and takes now as the reference; then every video is watched.
        Assert.Equal(0, CountAt(folder.Path, t0, zone, use: max));
        // A period must be exceeded, not just reached: for Reward, 14400 seconds after t0 still
        // gives 0 and 14401 gives 1.
        Assert.Equal(0, CountAt(folder.Path, t0 + hours * Hour, zone));
        Assert.Equal(1, CountAt(folder.Path, t0 + hours * Hour + 1, zone));
        // The reference moves on by one period, or to now when the count is full again.
        Assert.Equal(t0 + hours * Hour + (max == 1 ? 1 : 0), Reference(folder.Path, zone));
        // Reward's reference now stands at t0 + 4 h, so at t0 + 12 h + 1 s two more periods have
        // passed and the count goes from 1 to 3. NOS is capped at its maximum of 1.
        Assert.Equal(Math.Min(max, 3), CountAt(folder.Path, t0 + 3 * hours * Hour + 1, zone));
    }

    static int Reference(string folder, Zone zone)
    {
        // No limit is created in this run, so reading the reference cannot move it.
        using var run = new AdsRun(dataFolder: folder);
        return Prefs.Plain.GetInt(RewardedVideoAdLimit.LAST_CHECKED_DATE + zone, -1);
    }

    [Fact]
    public void A_clock_set_back_changes_no_count_until_it_passes_the_reference_again()
    {
        using var folder = new TempFolder();
        int t0 = AdsRun.Now;
        Assert.Equal(0, CountAt(folder.Path, t0, Zone.Reward, use: 5));
        // Had the reference followed the clock back, the last start below would see over 30 days
        // elapsed and refill all five instead of one.
        Assert.Equal(0, CountAt(folder.Path, t0 - 30 * 24 * Hour, Zone.Reward));
        Assert.Equal(t0, Reference(folder.Path, Zone.Reward));
        Assert.Equal(1, CountAt(folder.Path, t0 + 4 * Hour + 5, Zone.Reward));
    }

    [Fact]
    public void A_configuration_sets_the_tables_and_a_zone_it_lacks_takes_the_default()
    {
        using var run = new AdsRun();
        run.Manager(TestNetwork.Mode.Show);
        // Each table names one zone: Reward's maximum becomes 2 but keeps its 4 hours, and NOS
        // refills in 1 hour but keeps its maximum of 1.
        AdsRun.Configure("0", limitations: "{\"Reward\":2}", limitationTime: "{\"NOS\":1}");
        var reward = Limit(Zone.Reward);
        var nos = Limit(Zone.NOS);
        run.Host.Step(1);
        Assert.Equal(2, reward.limit.AvailableRewardedVideo);
        Assert.Equal(1, nos.limit.AvailableRewardedVideo);
        Assert.Equal((4, 1), (AdServerInfo.Info.HoursOf(Zone.Reward), AdServerInfo.Info.HoursOf(Zone.NOS)));
        // A stored count above a lowered maximum comes down to it.
        Prefs.Plain.SetInt(RewardedVideoAdLimit.AVAILABLE_REWARDED_VIDEO + Zone.Barrow, 9);
        var barrow = Limit(Zone.Barrow);
        // Read without stepping the host, so the stored 9 must be cut to 2 before the limit's
        // first frame.
        Assert.Equal(2, barrow.limit.AvailableRewardedVideo);
    }
}
