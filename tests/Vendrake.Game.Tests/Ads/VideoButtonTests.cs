/*
 * Clicks the video buttons in the loaded garage and drive scenes, and in the developer panel, and
 * checks which zone is asked for and what the payment changes. Objects are found by name: a group
 * such as "RedVideo" carries the limit and its counter, and its button is the group's name plus
 * "Button". Clicking asks the ad manager for a video, and Pay on the first test network then
 * reports the reward. One test uses the game's own ad object and screen instead, to check how
 * Escape is shared between a video and the paused drive.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;
using Vendrake.Game.Tests.Garage;
using Zone = Vendrake.Game.Ads.AdsManager.Zone;

namespace Vendrake.Game.Tests.Ads;

/// <summary>The video buttons of the garage and the drive: shown with an ad manager, each asking for its zone, with its count beside it.</summary>
public sealed class VideoButtonTests
{
    /// <summary>
    /// Fails with a null reference if the group cannot be found, so it suits groups that are still
    /// in view.
    /// </summary>
    static string Counter(string group) => GameObject.Find(group)!.GetComponent<RewardedVideoAdLimit>()!.counterText!.text;

    /// <summary>
    /// Where the group goes away after payment, the first digit of the expected text is compared
    /// with the stored count: "4/5" gives '4' - '0' = 4.
    /// </summary>
    [Theory]
    [InlineData("FreeGift", Zone.Reward, "5/5", "4/5")]
    [InlineData("YellowVideo", Zone.Reward, "5/5", "4/5")]
    [InlineData("RedVideo", Zone.Red, "5/5", "4/5")]
    [InlineData("BorrowVideo", Zone.Barrow, "2/2", "1/2")]
    public void A_garage_video_button_asks_for_its_zone_and_its_count_goes_down_when_paid(string group, Zone zone, string before, string after)
    {
        using var run = new AdsRun();
        // The manager comes before the scene, so that the buttons find it when they start.
        run.Manager(TestNetwork.Mode.Show);
        run.Host.LoadScene(GameScenes.Menu);
        run.Host.Step(3);
        Assert.True(GameObject.Find(group + "Button") is { activeInHierarchy: true }, group + " hidden");
        Assert.Equal(before, Counter(group));
        var shown = new List<Zone>();
        // Subscribed before the click, so the list holds the zones asked for by that click:
        // exactly one is expected.
        AdsManager.onRewardedAdShown += shown.Add;
        run.Host.Click(group + "Button");
        Assert.Equal([zone], shown);
        AdsRun.Network(0).Pay();
        // A borrowed car leaves the garage and a gift video hides the home gift; the others show the new count.
        if (group is "FreeGift" or "BorrowVideo") Assert.Equal(after[0] - '0', Prefs.Plain.GetInt(RewardedVideoAdLimit.AVAILABLE_REWARDED_VIDEO + zone));
        else Assert.Equal(after, Counter(group));
    }

    [Fact]
    public void Without_an_ad_manager_the_garage_shows_no_video_button()
    {
        using var run = new GarageRun();
        // A button that cannot be found counts as hidden, just like one that is inactive.
        foreach (var group in new[] { "FreeGift", "YellowVideo", "RedVideo", "BorrowVideo" })
            Assert.False(GameObject.Find(group + "Button")?.activeInHierarchy ?? false, group + " shown");
    }

    [Fact]
    public void A_gift_video_hides_the_home_gift_but_leaves_the_shop_offer()
    {
        using var run = new AdsRun();
        run.Manager(TestNetwork.Mode.Show);
        run.Host.LoadScene(GameScenes.Menu);
        run.Host.Step(3);
        run.Host.Click("FreeGiftButton");
        AdsRun.Network(0).Pay();
        run.Host.Step(1);
        Assert.False(GameObject.FindObjectOfType<TimeToShowAd>()!.giftObject!.activeSelf);
        // Both buttons draw on the Reward zone, which still has four videos, so the shop offer
        // must stay although the gift is gone.
        Assert.True(GameObject.Find("YellowVideoButton")!.activeInHierarchy);
        // The prize choice is open and pays once.
        Assert.Equal(MiniDialogMaster.Reward, MiniDialogMaster.instance!.openedDialog);
    }

    [Fact]
    public void A_drive_offer_shows_its_video_while_the_zone_has_one_left()
    {
        using var run = DriveRun.Light(GameState.GAME_FREE_RIDE);
        AdsRun.Build(run.Host, new List<int>(), TestNetwork.Mode.Show);
        var dialogs = MiniDialogMaster.instance!;
        dialogs.Show(MiniDialogMaster.blue);
        run.Host.Step(1);
        // The reference is kept, because the same button is checked again after it has been
        // switched off.
        var video = GameObject.Find("NosDialogWatchvideoButton")!;
        Assert.True(video.activeInHierarchy);
        Assert.Equal("1/1", Counter("NosDialog"));
        run.Host.Click("NosDialogWatchvideoButton");
        AdsRun.Network(0).Pay();
        Assert.Equal(DriveRun.Game.maxNos, DriveRun.Game.nos);
        // The dialog is opened a second time, now that the zone's single video is spent.
        dialogs.Show(MiniDialogMaster.blue);
        run.Host.Step(1);
        Assert.False(video.activeSelf);
        Assert.Equal("0/1", Counter("NosDialog"));
    }
    [Fact]
    public void Back_closes_a_video_over_the_stopped_drive_without_paying_and_the_drive_stays_stopped()
    {
        using var run = DriveRun.Light(GameState.GAME_FREE_RIDE);
        // The step lets the destruction finish, so that the old manager is gone before the new ad
        // object is made.
        if (AdsManager.Instance is { } old) { GameObject.Destroy(old.gameObject); run.Host.Step(1); }
        var ads = Vendrake.Game.Content.Ads.AdsObject.Create();
        AdsRun.Configure("1");
        // Fixes the outcome, so that a video is certain to load and the test does not hang on a
        // random draw.
        ads.GetComponent<AdProvider_Deema>()!.network.outcome = SimulatedOutcome.Fill;
        run.Host.StepSeconds(6f); // the countdown, and the network's first video loads
        Press(run, Key.Escape);
        Assert.True(Time.timeScale < 0.01f);
        // Emptied so that a payment made by mistake would show in the check below.
        DriveRun.Game.nos = 0f;
        IRewardedVideos.Ask(IRewardedVideos.NOS);
        run.Host.Step(2);
        Assert.True(IAdScreen.instance!.isShowing);
        // Two listeners could take this key press, the video and the paused drive. The video must
        // use it up, or the drive would resume while the player was just closing the ad.
        Press(run, Key.Escape);
        Assert.False(IAdScreen.instance.isShowing);
        Assert.Equal(0f, DriveRun.Game.nos);
        Assert.True(Time.timeScale < 0.01f, "Back closed the video and also resumed the drive");
        // With the video gone, the same key reaches the drive again and resumes it.
        Press(run, Key.Escape);
        Assert.Equal(1f, Time.timeScale);
    }

    static void Press(DriveRun run, Key key)
    {
        // Held for one frame and released for the next, so that a following Press counts as a new
        // one.
        run.Host.Input.Hold(key);
        run.Host.Step(1);
        run.Host.Input.Release(key);
        run.Host.Step(1);
    }
}

public sealed class DeveloperPanelAdTests
{
    [Fact]
    public void With_an_ad_manager_the_developer_panel_asks_for_a_video_and_clicks_the_native_ad()
    {
        using var run = new Vendrake.Game.Tests.Cloud.CloudRun("");
        AdsRun.Build(run.Host, new List<int>(), TestNetwork.Mode.Show);
        run.Host.Input.Hold(Vendrake.Game.Content.CloudViews.DeveloperPanelKey);
        run.Host.Step(1);
        run.Host.Input.Release(Vendrake.Game.Content.CloudViews.DeveloperPanelKey);
        run.Host.Step(1);

        var shown = new List<Zone>();
        AdsManager.onRewardedAdShown += shown.Add;
        run.Host.Click("ShowadDevButton");
        // The panel's video belongs to no zone.
        Assert.Equal([Zone.None], shown);

        bool clicked = false;
        // Set while the panel is already open, so the click must read the ad that is current at
        // that moment.
        AdsManager.NativeAd = new QDNativeAd(null, null, "ad", "", "", "", () => clicked = true);
        run.Host.Click("NativeclickedDevButton");
        Assert.True(clicked);
    }
}
