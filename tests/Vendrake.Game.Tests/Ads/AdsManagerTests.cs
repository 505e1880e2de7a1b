/*
 * Checks how AdsManager picks a network, gives up on one, pays for a video and keeps native ads,
 * using test networks that show, reject or stay silent on demand. Each test boots a run, builds a
 * manager with one network per mode and usually sets the queue through Configure. Networks record
 * their numbers in Asked when a video is requested, so that list shows the path a request took.
 * Networks that show or reject do so inside the call, so most checks need no frames; the expiry
 * and the native retries run on time and have to be stepped.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Ads;
using Vendrake.Game.Drive;
using static Vendrake.Game.Tests.Ads.TestNetwork.Mode;

namespace Vendrake.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Each row holds the queue, the mode of each network by its number, and the networks expected
    /// to be asked. In "2-0-1", network 2 rejects, 0 shows and 1 is never reached. In "7-x--1" only
    /// network 1 exists, and "9" leaves nobody to ask.
    /// </summary>
    public static TheoryData<string, TestNetwork.Mode[], int[]> Orders => new()
    {
        // Every network rejects: the order is walked round, five attempts in all.
        { "1-3", [Reject, Reject, Reject, Reject, Reject], [1, 3, 1, 3, 1] },
        { "0", [Reject], [0, 0, 0, 0, 0] },
        // The first that shows ends the walk.
        { "2-0-1", [Show, Reject, Reject], [2, 0] },
        { "4-3-2-1-0", [Reject, Reject, Reject, Show, Reject], [4, 3] },
        // Numbers without a network, and pieces that are no numbers, are skipped.
        { "7-x--1", [Reject, Show], [1] },
        { "9", [Reject, Show], [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_request_asks_the_networks_in_the_configured_order_until_one_shows(string queue, TestNetwork.Mode[] modes, int[] expected)
    {
        using var run = new AdsRun();
        run.Manager(modes);
        AdsRun.Configure(queue);
        AdsManager.Show(AdsManager.Zone.Test);
        Assert.Equal(expected, run.Asked);
    }

    [Fact]
    public void A_network_that_never_answers_is_given_up_after_five_seconds_and_the_next_is_asked()
    {
        using var run = new AdsRun();
        run.Manager(Silent, Show);
        AdsRun.Configure("0-1");
        int shown = 0;
        AdsManager.onRewardedAdShown += _ => shown++;
        AdsManager.Show(AdsManager.Zone.NOS);
        // 4.5 seconds is still inside the five-second wait, and one more second makes 5.5, past
        // it. Network 1 then shows within the same call that asks it.
        run.Host.StepSeconds(4.5f);
        Assert.Equal([0], run.Asked);
        run.Host.StepSeconds(1f);
        Assert.Equal([0, 1], run.Asked);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void One_shown_video_pays_once_and_a_reward_without_a_shown_video_pays_nothing()
    {
        using var run = new AdsRun();
        run.Manager(Show);
        var paid = new List<AdsManager.Zone>();
        AdsManager.OnPayGift += paid.Add;

        // A network reporting a reward for nothing it showed.
        AdsRun.Network(0).Pay();
        Assert.Empty(paid);

        AdsManager.Show(AdsManager.Zone.Wash);
        AdsRun.Network(0).Pay();
        // The first Pay uses up the shown video, so the second finds nothing left to pay for.
        AdsRun.Network(0).Pay();
        Assert.Equal([AdsManager.Zone.Wash], paid);

        // A new request while the shown video is still unpaid does not change what that video pays.
        AdsManager.Show(AdsManager.Zone.Red);
        // This later request names another zone, yet the payment below still goes to Red, the zone
        // of the video on show.
        AdsManager.Show(AdsManager.Zone.None, AdsManager.AdProvidersCount);
        AdsRun.Network(0).Pay();
        Assert.Equal([AdsManager.Zone.Wash, AdsManager.Zone.Red], paid);
    }

    [Fact]
    public void A_rejection_after_the_video_showed_asks_no_further_network()
    {
        using var run = new AdsRun();
        run.Manager(Show, Show);
        AdsRun.Configure("0-1");
        AdsManager.Show(AdsManager.Zone.Test);
        // Network 1 would show if it were asked, so the single entry in Asked proves the rejection
        // was ignored. Tapligh causes this case, as its expiry also rejects after a successful
        // video.
        AdsRun.Network(0).Reject();
        Assert.Equal([0], run.Asked);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_state_across_scene_loads()
    {
        using var run = new AdsRun();
        var first = run.Manager(Show);
        run.Host.Runtime.Scenes.Register("Other", () => new GameObject("Camera"));
        run.Host.LoadScene("Other");
        run.Host.Step(1);
        var second = new GameObject("Ads2").AddComponent<AdsManager>();
        // Two frames let the second manager start and its destruction take effect before IsAlive
        // is checked.
        run.Host.Step(2);

        Assert.Same(first, AdsManager.Instance);
        Assert.Same(first, IRewardedVideos.instance);
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        // The first still listens to its network.
        AdsManager.Show(AdsManager.Zone.Test);
        Assert.Equal([0], run.Asked);
    }

    [Fact]
    public void The_drive_asks_through_the_rewarded_video_service()
    {
        using var run = new AdsRun();
        run.Manager(Show);
        // Starts at -1 so that an event that never came cannot pass for a zone. The service takes
        // a plain number, which must equal the number of the zone the manager reports.
        int shown = -1;
        AdsManager.onRewardedAdShown += z => shown = (int)z;
        IRewardedVideos.Ask(IRewardedVideos.Backfire);
        Assert.Equal(IRewardedVideos.Backfire, shown);
    }

    [Fact]
    public void An_interstitial_comes_from_the_first_network_in_order_that_has_one_each_asked_once()
    {
        using var run = new AdsRun();
        run.Manager(Reject, Reject, Reject);
        // Network 2 stands twice in the queue but is asked once per call. The first call asks 2,
        // then 1, which has an ad, so 0 is left alone. In the second call nobody has one, and 2, 1
        // and 0 are each asked once more. The arrays below list counts by network number, not in
        // queue order.
        AdsRun.Configure("2-1-2-0");
        AdsRun.Network(1).interstitial = true;
        AdsRun.Network(0).interstitial = true;
        AdsManager.ShowInterstetial();
        Assert.Equal([0, 1, 1], new[] { AdsRun.Network(0).interstitialsAsked, AdsRun.Network(1).interstitialsAsked, AdsRun.Network(2).interstitialsAsked });

        AdsRun.Network(1).interstitial = AdsRun.Network(0).interstitial = false;
        AdsManager.ShowInterstetial();
        Assert.Equal([1, 2, 2], new[] { AdsRun.Network(0).interstitialsAsked, AdsRun.Network(1).interstitialsAsked, AdsRun.Network(2).interstitialsAsked });
    }

    [Fact]
    public void Native_ads_are_asked_round_the_order_and_a_fresh_one_is_kept()
    {
        using var run = new AdsRun();
        var manager = run.Manager(Reject, Reject);
        AdsRun.Configure("0", nativeQueue: "1-0");
        AdsManager.ReloadNative();
        run.Host.Step(1);
        // Two networks: three attempts, three seconds of real time apart.
        Assert.True(run.Host.StepUntil(() => AdsRun.Network(0).nativeAsked + AdsRun.Network(1).nativeAsked == 3, 12f));
        // Three attempts round the order 1-0 go to 1, 0 and 1 again, which gives network 0 one
        // request and network 1 two.
        Assert.Equal((1, 2), (AdsRun.Network(0).nativeAsked, AdsRun.Network(1).nativeAsked));

        int changes = 0;
        AdsManager.OnNativeAdChanged += () => changes++;
        var first = new QDNativeAd(null, null, "first", "", "", "", null);
        AdsRun.Network(1).Native(first);
        // The first ad has not expired, so this one is dropped and the change event stays at one.
        AdsRun.Network(0).Native(new QDNativeAd(null, null, "second", "", "", "", null));
        Assert.Same(first, AdsManager.NativeAd);
        Assert.Equal(1, changes);

        // A reload marks the current one expired, so the next loaded ad replaces it; a click reaches it.
        bool clicked = false;
        var third = new QDNativeAd(null, null, "third", "", "", "", () => clicked = true);
        manager.ReloadNativeLocal(0);
        Assert.True(first.expired);
        AdsRun.Network(1).Native(third);
        AdsManager.NativeClicked();
        Assert.Same(third, AdsManager.NativeAd);
        Assert.True(clicked);
    }

    [Fact]
    public void The_ad_log_keeps_the_latest_lines_numbered_from_the_first()
    {
        using var run = new AdsRun();
        for (int i = 0; i < 14; i++) AdsManager.Print("line " + i);
        var lines = AdsManager.PrintText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Fourteen lines, numbered 0 to 13, go in and the latest 11 stay, so the three oldest are
        // dropped. The numbers are not restarted, and the first line kept is 03.
        Assert.Equal(11, lines.Length);
        Assert.Equal("03. line 3", lines[0]);
        Assert.Equal("13. line 13", lines[^1]);
    }
}
