/*
 * Builds the object tree of the ad screen and hands its parts to an AdOverlay, which runs it.
 * Build makes a canvas, adds the overlay and its sound source, and lets Video, Interstitial and
 * Banner each create one panel and store the pieces in the overlay's fields. Close buttons are
 * wired straight to the overlay's methods. The canvas stays inactive until all fields are filled,
 * because the overlay's Awake hides the panels through them.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content.Ads;

/// <summary>Lays out the ad screen: above everything else, full-screen panels that block the game beneath.</summary>
public static class AdOverlayBuilder
{
    public const int SortingOrder = 900;
    static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.94f);

    /// <summary>The ad screen under <paramref name="parent"/> (the ad networks' object, which lives for the run).</summary>
    public static AdOverlay Build(Transform? parent)
    {
        var canvas = UiKit.Canvas("AdScreen", null, SortingOrder);
        if (parent != null) canvas.SetParent(parent, false);
        // Must come before AddComponent: if Awake ran at that point, the panel fields would still
        // be null and the panels would stay visible.
        canvas.gameObject.SetActive(false);
        var o = canvas.gameObject.AddComponent<AdOverlay>();
        o.sound = canvas.gameObject.AddComponent<AudioSource>();
        // The overlay starts the tune and the chimes itself, so nothing should sound when the
        // canvas is switched on.
        o.sound.playOnAwake = false;
        Video(canvas, o);
        Interstitial(canvas, o);
        Banner(canvas, o);
        // Only now may Awake run; it registers the overlay and hides the three finished panels.
        canvas.gameObject.SetActive(true);
        return o;
    }

    /// <summary>
    /// The dimmed full-screen image is also the root of the ad's contents, so switching off its
    /// object removes dimming, click blocking and contents together.
    /// </summary>
    static Image Blocker(Transform parent, string name)
    {
        var img = UiFactory.CreateImage(parent, name, Backdrop);
        img.GetComponent<UiRect>()!.Stretch();
        // Catches clicks so nothing under the ad reacts.
        img.raycastTarget = true;
        return img;
    }

    static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // White leaves the texture that the overlay assigns later in its own colours.
        var img = UiKit.Panel(parent, name, anchor, pos, size, Color.white);
        return img;
    }

    /// <summary>
    /// Returns the text and not its dark backing, so emptying the text leaves the backing visible.
    /// </summary>
    static Text Pill(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var back = UiKit.Panel(parent, name, anchor, pos, size, new Color(0f, 0f, 0f, 0.55f));
        var t = UiKit.Text(back.transform, "Text", "", UiAnchor.Center, Vector2.Zero, size, fontSize);
        return t;
    }

    static Button CloseButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick, out Text caption)
    {
        var b = UiFactory.CreateButton(parent, name, "X", 26);
        b.GetComponent<UiRect>()!.At(anchor, pos, size);
        // The same colour PlayRewarded restores after a finished video turned the button green;
        // change both together.
        b.GetComponent<Image>()!.color = new Color(0.2f, 0.2f, 0.24f, 0.85f);
        b.onClick.AddListener(onClick);
        // The argument true includes inactive objects, which is needed because the canvas is still
        // off at this stage. The caption is handed out so the video can change it to "Collect" and
        // the banner can shrink it.
        caption = b.GetComponentInChildren<Text>(true)!;
        caption.color = UiKit.TextColor;
        return b;
    }

    static void Video(Transform canvas, AdOverlay o)
    {
        var panel = Blocker(canvas, "RewardedVideo").gameObject;
        var frame = UiKit.Panel(panel.transform, "Frame", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(1056f, 600f), Card);
        // 1040 by 585 is the 320 by 180 video picture enlarged 3.25 times, so it isn't distorted.
        // The frame around it leaves a border of 8 at each side.
        o.videoImage = Picture(frame.transform, "Picture", UiAnchor.Center, Vector2.Zero, new Vector2(1040f, 585f));
        o.videoNetwork = Pill(frame.transform, "Network", UiAnchor.TopLeft, new Vector2(22f, 22f), new Vector2(220f, 38f), 19);
        // The offset of 104 clears the close button, which takes up 22 + 72 = 94 from the right
        // edge and leaves a gap of 10.
        o.videoCountdown = Pill(frame.transform, "Countdown", UiAnchor.TopRight, new Vector2(-104f, 22f), new Vector2(210f, 44f), 21);
        var close = CloseButton(frame.transform, "Close", UiAnchor.TopRight, new Vector2(-22f, 22f), new Vector2(72f, 44f), o.CloseVideo, out var caption);
        o.videoClose = close.GetComponent<Image>();
        o.videoCloseCaption = caption;
        var bar = UiKit.Bar(frame.transform, "Progress", UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(1040f, 12f));
        bar.color = Yellow;
        // The overlay drives this bar through fillAmount, from 0 at the start to 1 at the end.
        o.videoProgress = bar;

        // Title and call to action hang on the panel, not the frame, so they sit at the bottom of
        // the screen. The title spans -530 to 290 around the middle, and the call to action starts
        // at 340.
        o.videoTitle = UiKit.Text(panel.transform, "Title", "", UiAnchor.Bottom, new Vector2(-120f, -40f), new Vector2(820f, 40f), 24, TextAnchor.MiddleLeft);
        var cta = UiKit.Panel(panel.transform, "CallToAction", UiAnchor.Bottom, new Vector2(440f, -36f), new Vector2(200f, 48f), UiKit.ButtonColor);
        o.videoCallToAction = UiKit.Text(cta.transform, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 48f), 22);
        o.videoCallToAction.color = Dark;
        // The blocker itself is stored, so hiding the panel also gives the game beneath its clicks
        // back.
        o.videoPanel = panel;
    }

    static void Interstitial(Transform canvas, AdOverlay o)
    {
        var panel = Blocker(canvas, "Interstitial").gameObject;
        var card = UiKit.Panel(panel.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(860f, 640f), Card);
        // 820 wide in a card of 860 leaves 20 at each side, matching the 20 at the top.
        o.interstitialImage = Picture(card.transform, "Image", UiAnchor.Top, new Vector2(0f, 20f), new Vector2(820f, 461f));
        o.interstitialNetwork = Pill(card.transform, "Network", UiAnchor.TopLeft, new Vector2(34f, 34f), new Vector2(200f, 34f), 17);
        o.interstitialIcon = Picture(card.transform, "Icon", UiAnchor.BottomLeft, new Vector2(24f, -24f), new Vector2(112f, 112f));
        // The text column starts at 156, which is the icon's 24 + 112 plus a gap of 20. It ends at
        // 596, short of the call to action at 860 - 24 - 210 = 626. Counted from the bottom, the
        // rows are description, headline and advertiser.
        o.interstitialHeadline = UiKit.Text(card.transform, "Headline", "", UiAnchor.BottomLeft, new Vector2(156f, -92f), new Vector2(440f, 40f), 28, TextAnchor.MiddleLeft);
        o.interstitialDescription = UiKit.Text(card.transform, "Description", "", UiAnchor.BottomLeft, new Vector2(156f, -38f), new Vector2(440f, 52f), 18, TextAnchor.UpperLeft);
        o.interstitialDescription.color = UiKit.MutedText;
        o.interstitialAdvertiser = UiKit.Text(card.transform, "Advertiser", "", UiAnchor.BottomLeft, new Vector2(156f, -128f), new Vector2(440f, 26f), 18, TextAnchor.MiddleLeft);
        o.interstitialAdvertiser.color = Yellow;
        var cta = UiKit.Panel(card.transform, "CallToAction", UiAnchor.BottomRight, new Vector2(-24f, -52f), new Vector2(210f, 60f), UiKit.ButtonColor);
        o.interstitialCallToAction = UiKit.Text(cta.transform, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(210f, 60f), 24);
        o.interstitialCallToAction.color = Dark;
        o.interstitialCountdown = Pill(card.transform, "Countdown", UiAnchor.TopRight, new Vector2(-34f, 34f), new Vector2(130f, 40f), 19);
        // Shares the countdown's corner: the overlay shows this button only when it empties the
        // countdown text. The caption stays "X", so it is discarded.
        var close = CloseButton(card.transform, "Close", UiAnchor.TopRight, new Vector2(-34f, 34f), new Vector2(56f, 40f), o.CloseInterstitial, out _);
        o.interstitialClose = close.GetComponent<Image>();
        o.interstitialPanel = panel;
    }

    static void Banner(Transform canvas, AdOverlay o)
    {
        // A strip at the bottom without a blocker behind it, unlike the other two ads, so the
        // screen isn't dimmed or covered while it shows.
        var banner = UiKit.Panel(canvas, "Banner", UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(728f, 90f), Bar);
        o.bannerIcon = Picture(banner.transform, "Icon", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(74f, 74f));
        o.bannerHeadline = UiKit.Text(banner.transform, "Headline", "", UiAnchor.Left, new Vector2(96f, -14f), new Vector2(420f, 34f), 24, TextAnchor.MiddleLeft);
        // Named for the advertiser because ShowBanner writes the advertiser's name into
        // bannerDescription.
        o.bannerDescription = UiKit.Text(banner.transform, "Advertiser", "", UiAnchor.Left, new Vector2(96f, 18f), new Vector2(420f, 26f), 18, TextAnchor.MiddleLeft);
        o.bannerDescription.color = Yellow;
        var cta = UiKit.Panel(banner.transform, "CallToAction", UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(160f, 50f), UiKit.ButtonColor);
        o.bannerCallToAction = UiKit.Text(cta.transform, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(160f, 50f), 20);
        o.bannerCallToAction.color = Dark;
        // Ends 184 from the right edge, 8 short of the call to action, which takes up 16 + 160 =
        // 176.
        o.bannerNetwork = UiKit.Text(banner.transform, "Network", "", UiAnchor.TopRight, new Vector2(-184f, 4f), new Vector2(120f, 18f), 13, TextAnchor.MiddleRight);
        o.bannerNetwork.color = UiKit.MutedText;
        // Its close button shows a few seconds after the banner first appears.
        var close = CloseButton(banner.transform, "Close", UiAnchor.TopRight, new Vector2(4f, -4f), new Vector2(28f, 28f), o.HideBanner, out var caption);
        // The button is only 28 high, too small for the caption size of 26 that CloseButton gives.
        caption.fontSize = 16;
        // BannerButton gets the close button's object, the one whose appearance is delayed; a
        // click on it calls HideBanner.
        banner.gameObject.AddComponent<Vendrake.Game.Ads.BannerButton>().button = close.gameObject;
        o.bannerPanel = banner.gameObject;
    }
}
