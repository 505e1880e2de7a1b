/*
 * Follows a native ad from NativeAdFeed to the places that display it: the billboard panel of the
 * drive, the advert bands of the city's facade texture and the card in the garage. Two further
 * tests time the ad reloader and the delayed banner button. The feed is static and outlives a
 * host, so the tests that use it reset it before and after, which Drive does in its constructor
 * and Dispose. Components are created first and given frames to start, and then an ad is shown or
 * the car is moved.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Ads;

namespace Vendrake.Game.Tests.Ads;

public class NativeAdPanelTests
{
    /// <summary>
    /// Copies a ready creative and changes its headline, so that a test can recognise its own ad
    /// while the picture stays usable.
    /// </summary>
    static QDNativeAd Ad(string headLine, Action? click = null)
    {
        return (NativeCreatives.Make(1) with { headLine = headLine }).ToAd(click);
    }

    // A car with the billboard listener driven into and out of a billboard trigger, as in a drive.
    sealed class Drive : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the host exists before the
        /// first GameObject is made.
        /// </summary>
        public readonly HeadlessHost host = new(seed: 4);
        readonly GameObject _car;
        public readonly AdNativeViewerUIBehaviour panel;
        public readonly SlideInPanel slide;

        public Drive()
        {
            NativeAdFeed.Reset();
            var zone = new GameObject("Billboard 0") { tag = BillboardTriggerListener.BILLBOARD };
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The trigger lies around the origin, where Enter puts the car; the parking places at
            // z -30 and 30 are well outside it.
            box.size = new Vector3(10, 4, 10);
            _car = new GameObject("Car");
            _car.transform.position = new Vector3(0, 0, -30);
            // Kinematic, so that the car stays where the test places it.
            _car.AddComponent<Rigidbody>().isKinematic = true;
            _car.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4);
            _car.AddComponent<BillboardTriggerListener>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = NativeAdPanels.AddToDrive(canvas.transform);
            slide = panel.GetComponent<SlideInPanel>()!;
            // Lets the panel and the listener start before the car first moves.
            host.Step(3);
        }

        /// <summary>
        /// The car jumps rather than drives. The 0.6 seconds must cover both the trigger's notice
        /// and the whole slide, since the tests expect the panel fully in or out afterwards.
        /// </summary>
        public void Enter() { _car.transform.position = Vector3.Zero; host.StepSeconds(0.6f); }
        public void Leave() { _car.transform.position = new Vector3(0, 0, 30); host.StepSeconds(0.6f); }
        /// <summary>
        /// This is the state the panel was asked to take; slide.shown tells how far it has actually
        /// moved.
        /// </summary>
        public bool showFlag => panel.GetComponent<Animator>()!.GetBool(AdNativeViewerUIBehaviour.SHOW);

        public void Dispose()
        {
            NativeAdFeed.Reset();
            host.Dispose(); // destroys the panel, which stops listening to the zones
        }
    }

    [Fact]
    public void BillboardPanel_AnimatesIn_OnlyWithANativeAd_AndOutWheneverTheCarLeaves()
    {
        using var d = new Drive();
        d.Enter();
        Assert.False(d.showFlag);
        Assert.Equal(0f, d.slide.shown);
        d.Leave();

        // The ad arrives while the car is outside: the headline is filled at once, but the panel
        // waits for the next entry to slide in.
        NativeAdFeed.Show(Ad("Grip that holds"));
        Assert.Equal("Grip that holds", d.panel.headLineText!.text);
        d.Enter();
        Assert.True(d.showFlag);
        Assert.Equal(1f, d.slide.shown);
        d.Leave();
        Assert.False(d.showFlag);
        Assert.Equal(0f, d.slide.shown);
    }

    [Fact]
    public void BillboardPanel_LeavingTheZone_HidesIt_EvenWhenTheAdWentAwayMeanwhile()
    {
        using var d = new Drive();
        NativeAdFeed.Show(Ad("first"));
        d.Enter();
        // Taking the ad away inside the zone empties the panel at once. Leaving must still clear
        // the flag, or the panel would stay out with nothing in it.
        NativeAdFeed.Show(null);
        Assert.Null(d.panel.nativeAd);
        d.Leave();
        Assert.False(d.showFlag);
    }

    [Fact]
    public void Billboards_ShowTheNativeAdsPicture_InTheirAdvertBands_AndTheWallsKeepTheirs()
    {
        using var host = new HeadlessHost(seed: 4);
        NativeAdFeed.Reset();
        CityTextures.Register();
        // Both pictures are fetched before an ad is drawn, for the comparison below and to be put
        // back in the finally block, as the registry is shared between tests.
        TextureRegistry.TryGet(CityTextures.Facades, out var before);
        TextureRegistry.TryGet(CityTextures.FacadesNight, out var night);
        try
        {
            var boards = new GameObject("Boards").AddComponent<BillboardAdPicture>();
            host.Step(1);
            var ad = Ad("on the boards");
            NativeAdFeed.Show(ad);
            Assert.Same(ad, boards.shown);
            TextureRegistry.TryGet(CityTextures.Facades, out var after);
            // BandRange gives fractions of the texture's height. For a band from 0.5 to 0.75 in a
            // picture 1000 high, y is 625, the middle row; the index is then multiplied by 4 for
            // the RGBA bytes.
            var (v0, v1) = CityTextures.BandRange(CityTextures.AdBand(2));
            int y = (int)((v0 + v1) * 0.5f * after.height), x = after.width / 2;
            int i = (y * after.width + x) * 4;
            var pic = ad.texture!;
            // The centre of the ad's own picture, which must land on the centre of the band with
            // the same four bytes.
            int j = ((pic.height / 2) * pic.width + pic.width / 2) * 4;
            Assert.Equal(pic.pixels.AsSpan(j, 4).ToArray(), after.rgba.AsSpan(i, 4).ToArray());
            // The first band (a wall of windows) is untouched.
            Assert.Equal(before.rgba.AsSpan(0, after.width * 4 * 100).ToArray(), after.rgba.AsSpan(0, after.width * 4 * 100).ToArray());
        }
        finally
        {
            NativeAdFeed.Reset();
            // The city's own pictures back, for whatever runs next.
            TextureRegistry.Register(before.name, before.width, before.height, before.rgba);
            TextureRegistry.Register(night.name, night.width, night.height, night.rgba);
        }
    }

    [Fact]
    public void MenuCard_IsHiddenWithoutAnAd_FilledAndShownWithOne_AndItsButtonClicksTheAd()
    {
        using var host = new HeadlessHost(seed: 4);
        NativeAdFeed.Reset();
        int reloads = 0, clicks = 0;
        // Set before the card exists, because the card asks for an ad in its first frames.
        NativeAdFeed.reload = () => reloads++;
        try
        {
            var card = NativeAdPanels.AddToGarage();
            host.Step(2);
            Assert.Equal(1, reloads); // the card asks for a fresh ad when the menu opens
            Assert.False(card.content!.activeSelf);

            // No step follows: the card fills and shows itself during the call to Show.
            NativeAdFeed.Show(Ad("Electric conversions", () => clicks++));
            Assert.True(card.content.activeSelf);
            Assert.Equal("Electric conversions", card.headLineText!.text);
            Assert.NotNull(card.bannerImage!.texture);
            host.Click("CallToAction");
            Assert.Equal(1, clicks);

            NativeAdFeed.Show(null);
            Assert.False(card.content.activeSelf);
        }
        finally { NativeAdFeed.Reset(); }
    }

    [Fact]
    public void Reloader_RepeatsInRealTime_WhenSetTo()
    {
        using var host = new HeadlessHost(seed: 4);
        NativeAdFeed.Reset();
        int reloads = 0;
        NativeAdFeed.reload = () => reloads++;
        try
        {
            // With time almost stopped, five real seconds are about 0.005 game seconds, so a timer
            // on game time would not fire at all.
            Time.timeScale = 0.001f;
            var r = new GameObject("Reloader").AddComponent<NativeAdReloader>();
            r.ReloadNativeAdOnStart = false;
            r.ReloadNativeAdWithItiration = true;
            r.ReloadNativeAdItiration = 2f;
            host.StepSeconds(5f);
            // An interval of 2 seconds fires at 2 and 4 within the 5. Reloading on start is off,
            // as it would add a third.
            Assert.Equal(2, reloads);
        }
        finally
        {
            // The time scale is static, so leaving it changed would slow the tests that follow.
            Time.timeScale = 1f;
            NativeAdFeed.Reset();
        }
    }

    [Fact]
    public void BannerButton_ShowsItsButton_ThreeSecondsAfterStart()
    {
        using var host = new HeadlessHost(seed: 4);
        var button = new GameObject("Close");
        var b = new GameObject("Banner").AddComponent<BannerButton>();
        b.button = button;
        // The button starts active and is hidden by the banner's first frame, which also starts
        // the wait.
        host.Step(1);
        Assert.False(button.activeSelf);
        host.StepSeconds(2.8f);
        Assert.False(button.activeSelf);
        // Brings the total to about 3.2 seconds, just past the three; the check before it was at
        // about 2.8.
        host.StepSeconds(0.4f);
        Assert.True(button.activeSelf);
    }
}
