/*
 * Drives the five ad network adapters through AdRig, which feeds each one a list of simulated load
 * outcomes, stands in for the screen and counts what the adapter raises. Outcomes are used up in
 * the order the adapter makes its loads, so their position in the constructor decides which load
 * they answer. A test usually lets the loads settle, asks for a video, ends it with Finish and
 * compares the shown, rejected and paid counts. Rayka and Tapligh load only on request, so they
 * settle after ShowRewarded, while the others have loads under way from the start.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Ads;
using static Vendrake.Game.Ads.SimulatedOutcome;

namespace Vendrake.Game.Tests.Ads;

public class AdapterTests
{
    [Fact]
    public void Setup_AddsTheFiveAdapters_InProviderOrder_WithTheScreenTheyPlayOn()
    {
        using var host = new Vendrake.Engine.Hosting.HeadlessHost();
        // The screen is static. Clearing it first proves that AddAdapters sets it, and clearing it
        // again in the finally block keeps the overlay from reaching later tests.
        IAdScreen.instance = null;
        try
        {
            var adapters = Vendrake.Game.Content.Ads.AdNetworkSetup.AddAdapters(new GameObject("AdsManager"));
            Assert.Equal(new[] { typeof(AdProvider_Adivery), typeof(AdProvider_Deema), typeof(AdProvider_Rayka), typeof(AdProvider_Tapsell), typeof(AdProvider_Tapligh) },
                adapters.Select(a => a.GetType()));
            Assert.IsType<Vendrake.Game.Content.Ads.AdOverlay>(IAdScreen.instance);
        }
        finally { IAdScreen.instance = null; }
    }

    /// <summary>
    /// The last number is the placement expected to play. The second plays only when the first has
    /// nothing, here through NoFill or Timeout; an error on the second does not matter while the
    /// first is loaded.
    /// </summary>
    [Theory]
    [InlineData(Fill, Fill, 1)]
    [InlineData(NoFill, Fill, 2)]
    [InlineData(Fill, Error, 1)]
    [InlineData(SimulatedOutcome.Timeout, Fill, 2)]
    public void Adivery_ShowsThe_FirstLoadedPlacement_InTheOrder1Then2(SimulatedOutcome first, SimulatedOutcome second, int placement)
    {
        // The first two outcomes answer the rewarded placements and the third the interstitial,
        // which is left empty here.
        using var rig = new AdRig<AdProvider_Adivery>(first, second, NoFill);
        rig.Settle(5f);
        rig.adapter.ShowRewarded(2);
        Assert.Equal((1, 0), (rig.shown, rig.rejected));
        Assert.Equal(placement == 1 ? rig.adapter.Rewarded1VideoKey : rig.adapter.Rewarded2VideoKey, rig.adapter.lastShownPlacement);
        Assert.Equal(1, rig.screen.videos);
    }

    [Fact]
    public void Adivery_WithNoPlacementLoaded_RejectsAtOnce_AndShowsNothing()
    {
        using var rig = new AdRig<AdProvider_Adivery>(NoFill, Error, NoFill);
        rig.Settle();
        // No time passes between the request and the check, so the rejection must come from within
        // the call. NoFill and Error count alike as not loaded.
        rig.adapter.ShowRewarded(2);
        Assert.Equal((0, 1, 0), (rig.shown, rig.rejected, rig.screen.videos));
    }

    [Fact]
    public void Adivery_Interstitial_ShowsWhenLoaded_ElseRejects()
    {
        using var rig = new AdRig<AdProvider_Adivery>(NoFill, NoFill, Fill);
        Assert.False(rig.adapter.ShowInterstitial()); // still loading
        rig.Settle();
        Assert.True(rig.adapter.ShowInterstitial());
        // The one rejection comes from the call made while the load was still running, which also
        // returned false.
        Assert.Equal((1, 1, 1), (rig.interstitialShown, rig.interstitialRejected, rig.screen.interstitials));
    }

    [Fact]
    public void Adivery_NativeAd_IsRaisedWithItsTexts_AndAClickIsRecordedOnTheNativeObject()
    {
        // The fourth outcome is for the native ad, whose load starts with LoadNative; the three
        // before it go to the video and interstitial loads.
        using var rig = new AdRig<AdProvider_Adivery>(NoFill, NoFill, NoFill, Fill);
        rig.adapter.LoadNative();
        rig.Settle();
        var ad = Assert.Single(rig.natives);
        Assert.False(string.IsNullOrEmpty(ad.headLine));
        Assert.NotNull(ad.texture);
        Assert.NotNull(ad.icon);
        // The click goes through the callback on the raised ad and must arrive at the adapter's
        // own native object, where clicks are counted.
        ad.OnNativeAdClicked!();
        Assert.Equal(1, rig.adapter.native!.clicks);
    }

    // Every network: a video watched to the end pays once, one closed early pays nothing, and no later
    // answer about the same video pays again.
    public static TheoryData<string, bool> Networks()
    {
        var d = new TheoryData<string, bool>();
        // Five names with two endings each make ten cases. A name must also have a case in the
        // switch of the test below, since its default branch builds Tapligh for any other name.
        foreach (var n in new[] { "Adivery", "Deema", "Rayka", "Tapsell", "Tapligh" })
        {
            d.Add(n, true);
            d.Add(n, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Networks))]
    public void EveryNetwork_PaysOnce_ForAVideoWatchedToTheEnd_AndNothingForOneClosedEarly(string network, bool watched)
    {
        switch (network)
        {
            case "Adivery": Check(new AdRig<AdProvider_Adivery>(Fill, Fill, Fill, Fill), watched); break;
            case "Deema": Check(new AdRig<AdProvider_Deema>(Fill, Fill), watched); break;
            case "Rayka": Check(new AdRig<AdProvider_Rayka>(Fill), watched); break;
            case "Tapsell": Check(new AdRig<AdProvider_Tapsell>(Fill, Fill, Fill), watched); break;
            default: Check(new AdRig<AdProvider_Tapligh>(Fill), watched); break;
        }
    }

    /// <summary>
    /// Takes over the rig and disposes it. The first Settle completes loads begun at the start and
    /// the second completes those begun by the request, so one sequence fits both kinds of network.
    /// </summary>
    static void Check<T>(AdRig<T> rig, bool watched) where T : AdProvider_Basic, new()
    {
        using (rig)
        {
            rig.Settle();
            rig.adapter.ShowRewarded(2);
            rig.Settle(); // networks that load on request
            Assert.Equal(1, rig.shown);
            rig.screen.Finish(watched);
            // Two more seconds let late answers about the same video arrive, so a second payment
            // would be noticed.
            rig.Settle(2f);
            Assert.Equal(watched ? 1 : 0, rig.paid);
        }
    }

    [Fact]
    public void Deema_ReadyFlag_IsSetByTheLoad_ClearedByAPlay_AndANotReadyVideoIsRejected()
    {
        // The first outcome answers the load at the start, the second the reload after the video.
        // The first request comes before the load is done and is rejected, the second plays, and
        // the third finds the reload empty: one shown, two rejected. Closing early leaves paid at
        // 0.
        using var rig = new AdRig<AdProvider_Deema>(Fill, NoFill);
        Assert.False(rig.adapter.isVideoReady);
        rig.adapter.ShowRewarded(3);
        Assert.Equal((0, 1), (rig.shown, rig.rejected));
        rig.Settle();
        Assert.True(rig.adapter.isVideoReady);
        rig.adapter.ShowRewarded(3);
        Assert.False(rig.adapter.isVideoReady);
        rig.screen.Finish(false);
        rig.Settle(); // the reload finds nothing
        rig.adapter.ShowRewarded(3);
        Assert.Equal((1, 2, 0), (rig.shown, rig.rejected, rig.paid));
    }

    [Fact]
    public void Rayka_CachesOnRequest_ShowsWhenReady_PaysOnce_AndAFailedCacheIsRejected()
    {
        // Each request caches one video: the first gets Fill and plays, the second gets Error and
        // ends as the single rejection.
        using var rig = new AdRig<AdProvider_Rayka>(Fill, Error);
        rig.adapter.ShowRewarded(2);
        Assert.Equal(0, rig.shown);
        rig.Settle();
        Assert.Equal(1, rig.shown);
        rig.screen.Finish(true);
        // A fresh callback object holds no memory of the first result, so what stops a second
        // payment has to be kept outside the callback.
        var callback = new RaykaCallBack(rig.adapter);
        callback.onVideoResult(true); // the same result reported again
        Assert.Equal(1, rig.paid);

        rig.adapter.ShowRewarded(2);
        rig.Settle();
        Assert.Equal((1, 1, 1), (rig.shown, rig.rejected, rig.paid));
    }

    [Fact]
    public void Tapsell_TwoVideosInARow_UseSlot1ThenSlot2_AndSlot1IsRequestedAgainWhenTheFirstCloses()
    {
        // Slot 1 gets the first Fill, slot 2 the second, and NoFill answers the new request for
        // slot 1. The requests array is indexed by slot number, so its entries 1 and 2 are the
        // ones read.
        using var rig = new AdRig<AdProvider_Tapsell>(Fill, Fill, NoFill);
        rig.Settle();
        var t = rig.adapter;
        Assert.Equal((1, 1), (t.requests[1], t.requests[2]));
        t.ShowRewarded(2);
        Assert.Equal(1, t.lastShownSlot);
        rig.screen.Finish(true);
        // Closing the first video raises slot 1 from one request to two. No time passes before the
        // next ShowRewarded, so slot 1 is not ready again and slot 2 plays.
        Assert.Equal(2, t.requests[1]);
        t.ShowRewarded(2);
        Assert.Equal(2, t.lastShownSlot);
        rig.screen.Finish(true);
        Assert.Equal((2, 2, 0), (rig.shown, rig.paid, rig.rejected));
        Assert.Equal(2, t.requests[2]);
    }

    [Fact]
    public void Tapsell_WithNeitherSlotReady_RejectsAtOnce_AndRequestsBothAgain()
    {
        // The two NoFill answers empty both slots at the start, and the two Fill answers serve the
        // requests made after the rejection. The rejected call does not wait for those; they only
        // make the slots ready for a later one.
        using var rig = new AdRig<AdProvider_Tapsell>(NoFill, NoFill, Fill, Fill);
        rig.Settle();
        rig.adapter.ShowRewarded(2);
        Assert.Equal(1, rig.rejected);
        Assert.Equal((2, 2), (rig.adapter.requests[1], rig.adapter.requests[2]));
        rig.Settle();
        Assert.True(rig.adapter.isRewardedVideo1Ready && rig.adapter.isRewardedVideo2Ready);
    }

    // The expiry rejects every request 5 s of game time after it was made, whatever the load did; a load
    // that reports no ad rejects at once as well, an error waits for the expiry.
    [Theory]
    [InlineData(Fill, true, 1, 0)]
    [InlineData(Fill, false, 1, 0)]
    [InlineData(NoFill, false, 0, 1)]
    [InlineData(Error, false, 0, 0)]
    [InlineData(SimulatedOutcome.Timeout, false, 0, 0)]
    public void Tapligh_Request_IsRejected5SecondsOfGameTimeLater_AlsoAfterASuccessfulVideo(
        SimulatedOutcome outcome, bool watch, int shown, int rejectedBeforeExpiry)
    {
        using var rig = new AdRig<AdProvider_Tapligh>(outcome);
        rig.adapter.ShowRewarded(2);
        Assert.Contains(rig.adapter.lastRequestedUnit, rig.adapter.RewardedUnits);
        rig.host.StepSeconds(1f);
        Assert.Equal(shown, rig.shown);
        if (shown > 0) rig.screen.Finish(watch);
        // 1 and 3.8 seconds make 4.8, just before the expiry at 5; the next 0.4 makes 5.2, just
        // after it. Only the expiry can add the last rejection, so even a shown video ends with
        // one, and the manager has to ignore it.
        rig.host.StepSeconds(3.8f);
        Assert.Equal(rejectedBeforeExpiry, rig.rejected);
        rig.host.StepSeconds(0.4f);
        Assert.Equal(rejectedBeforeExpiry + 1, rig.rejected);
        Assert.Equal(watch ? 1 : 0, rig.paid);
    }

    [Fact]
    public void Tapligh_ExpiryRunsInGameTime_SoAStoppedDriveDoesNotRejectInRealSeconds()
    {
        using var rig = new AdRig<AdProvider_Tapligh>(Error);
        // At this scale ten stepped seconds are only 0.01 seconds of game time, far short of the
        // 5-second expiry. Error is used because NoFill would reject at once. The scale is global,
        // so the finally block must restore it.
        Time.timeScale = 0.001f;
        try
        {
            rig.adapter.ShowRewarded(2);
            rig.host.StepSeconds(10f);
            Assert.Equal(0, rig.rejected);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void Tapligh_LoadedVideo_IsNotShown_WhenTheManagerNoLongerWantsOne()
    {
        using var rig = new AdRig<AdProvider_Tapligh>(Fill);
        // The adapter asks this static callback before it plays a loaded video. It is replaced
        // after the rig is built and before the request.
        AdProvider_Tapligh.requestToShowRewarded = () => false;
        rig.adapter.ShowRewarded(2);
        rig.Settle();
        Assert.Equal((0, 0), (rig.shown, rig.screen.videos));
    }

    [Fact]
    public void Tapligh_Native_IsKeptWithoutBeingRaised_AndGivenWithAnEmptyAdvertiser()
    {
        using var rig = new AdRig<AdProvider_Tapligh>(Fill);
        Assert.Null(rig.adapter.GetNativeAd());
        rig.adapter.ClickNative(); // no ad yet: only a log line
        rig.adapter.LoadNative();
        rig.Settle();
        Assert.Empty(rig.natives);
        Assert.True(rig.adapter.nativeLoaded);
        var ad = rig.adapter.GetNativeAd()!;
        Assert.Equal("", ad.advertiser);
        ad.OnNativeAdClicked!();
        rig.adapter.ClickNative();
        // One click came through the callback of the returned ad and one through ClickNative. The
        // early ClickNative, with no ad loaded, adds nothing.
        Assert.Equal(2, rig.adapter.nativeAd!.clicks);
    }

    [Fact]
    public void Tapligh_ResultTexts_AreTheNamesWithSpaces()
    {
        // The text is made from the member's name, so renaming a member also changes what is
        // logged. The last assertion fixes a numeric value, which moves if members are inserted or
        // reordered before it.
        Assert.Equal("AD VIDEO CLOSED AFTER FULL VIEW", AdProvider_Tapligh.ResultText(TaplighAdResult.AD_VIDEO_CLOSED_AFTER_FULL_VIEW));
        Assert.Equal("NO INTERNET ACSSES", AdProvider_Tapligh.ResultText(TaplighAdResult.NO_INTERNET_ACSSES));
        Assert.Equal(10, (int)TaplighAdResult.SKIP_AND_CLOSED);
    }
}
