/*
 * Builds the two interface panels that present a native ad, one for the garage menu and one for
 * the drive. Each builder makes an inactive root, adds the components that run the panel, creates
 * the pictures, texts and button, hands them to the view, and only then activates the root. The
 * view goes back to the caller and nothing is kept here.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ui;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content.Ads;

/// <summary>The native ad panels: a card in the garage menu and the panel that slides in beside a billboard in the city.</summary>
public static class NativeAdPanels
{
    /// <summary>
    /// The card's height is fully used: image from 8 to 167.75, icon from 168 to 212, button from
    /// 218 to 254. CardWidth also sets the image's height, so changing it means moving the rows
    /// below.
    /// </summary>
    public const float CardWidth = 300f, CardHeight = 262f;
    static readonly Vector2 PanelSize = new(420f, 128f);

    /// <summary>A card on the garage's left, under the car's name; it reloads the native ad when the menu opens.</summary>
    public static AdNativeBehaviour AddToGarage()
    {
        var canvas = UiKit.Canvas("NativeAdCanvas", null, 5);
        var root = UiRect.Create("NativeAd", canvas).At(UiAnchor.TopLeft, new Vector2(20f, 178f), new Vector2(CardWidth, CardHeight)).gameObject;
        // Off while it is being filled, so that the components start with their fields set.
        root.SetActive(false);
        var view = root.AddComponent<AdNativeBehaviour>();
        root.AddComponent<NativeAdReloader>().ReloadNativeAdOnStart = true;

        var card = UiKit.Panel(root.transform, "Card", UiAnchor.TopLeft, Vector2.Zero, new Vector2(CardWidth, CardHeight), Card);
        // The content is the card, a child, not the root: hiding it leaves the view and the
        // reloader on an active object.
        view.content = card.gameObject;
        view.bannerImage = UiKit.Panel(card.transform, "Image", UiAnchor.Top, new Vector2(0f, 8f), new Vector2(CardWidth - 16f, (CardWidth - 16f) * 9f / 16f), Color.white);
        Tag(card.transform, new Vector2(14f, 14f));
        view.bannerIcon = UiKit.Panel(card.transform, "Icon", UiAnchor.BottomLeft, new Vector2(8f, -50f), new Vector2(44f, 44f), Color.white);
        view.headLineText = UiKit.Text(card.transform, "Headline", "", UiAnchor.BottomLeft, new Vector2(60f, -72f), new Vector2(CardWidth - 68f, 24f), 18, TextAnchor.MiddleLeft);
        view.advertiserText = UiKit.Text(card.transform, "Advertiser", "", UiAnchor.BottomLeft, new Vector2(60f, -52f), new Vector2(CardWidth - 68f, 20f), 15, TextAnchor.MiddleLeft);
        view.advertiserText.color = Yellow;
        view.descriptionText = null;
        var cta = UiFactory.CreateButton(card.transform, "CallToAction", "", 18);
        cta.GetComponent<UiRect>()!.At(UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(CardWidth - 16f, 36f));
        cta.GetComponent<Image>()!.color = UiKit.ButtonColor;
        cta.onClick.AddListener(view.OnButtonClicked);
        // The root is still inactive here, so the search has to include inactive objects to find
        // the label.
        view.callToActionText = cta.GetComponentInChildren<Text>(true)!;
        view.callToActionText.color = Dark;
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The drive's billboard panel on the left under the minimap, clear of the road ahead (where the board
    /// itself stands) and of the HUD's buttons; hidden beyond the left edge until the car is in a billboard zone.
    /// </summary>
    public static AdNativeViewerUIBehaviour AddToDrive(Transform canvas)
    {
        var shown = new Vector2(20f, 262f);
        var root = UiRect.Create("BillboardAd", canvas).At(UiAnchor.TopLeft, shown, PanelSize).gameObject;
        root.SetActive(false);
        var slide = root.AddComponent<SlideInPanel>();
        // SlideInPanel reads the animator's bool of this name in each Update, and that bool alone
        // decides which way the panel moves.
        slide.flag = AdNativeViewerUIBehaviour.SHOW;
        slide.shownPosition = shown;
        // The hidden x is -420 - 40 = -460, which leaves the right edge 40 beyond the screen's
        // left edge. The y repeats the shown one, so the slide is level; change both together.
        // Awake places the panel from these fields, so they must be set before the root is
        // activated.
        slide.hiddenPosition = new Vector2(-PanelSize.X - 40f, 262f);
        var view = root.AddComponent<AdNativeViewerUIBehaviour>();
        // The billboards in the city are repainted by this component, so they follow ad changes
        // only while this panel exists.
        root.AddComponent<BillboardAdPicture>();

        var back = UiFactory.CreateButton(root.transform, "Panel", "", 18);
        back.GetComponent<UiRect>()!.Stretch();
        back.GetComponent<Image>()!.color = Bar;
        back.onClick.AddListener(view.OnNativeAdClicked);
        view.imageIcon = UiKit.Panel(back.transform, "Icon", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(104f, 104f), Color.white);
        // Texts start at 128, which is the icon's 12 + 104 and a gap of 12, and at 280 wide they
        // end 12 short of the panel's right edge.
        view.headLineText = UiKit.Text(back.transform, "Headline", "", UiAnchor.TopLeft, new Vector2(128f, 10f), new Vector2(280f, 28f), 21, TextAnchor.MiddleLeft);
        view.descriptionText = UiKit.Text(back.transform, "Description", "", UiAnchor.TopLeft, new Vector2(128f, 40f), new Vector2(280f, 44f), 15, TextAnchor.UpperLeft);
        view.descriptionText.color = UiKit.MutedText;
        view.advertiserText = UiKit.Text(back.transform, "Advertiser", "", UiAnchor.BottomLeft, new Vector2(128f, -10f), new Vector2(150f, 24f), 15, TextAnchor.MiddleLeft);
        view.advertiserText.color = Yellow;
        // Only a painted label: the click handler sits on the button that fills the whole panel.
        var cta = UiKit.Panel(back.transform, "CallToAction", UiAnchor.BottomRight, new Vector2(-10f, -10f), new Vector2(128f, 30f), UiKit.ButtonColor);
        view.callToActionText = UiKit.Text(cta.transform, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(128f, 30f), 15);
        view.callToActionText.color = Dark;
        Tag(back.transform, new Vector2(16f, 16f));
        root.SetActive(true);
        return view;
    }

    /// <summary>The small "AD" mark every advert carries.</summary>
    static void Tag(Transform parent, Vector2 at)
    {
        // Callers add the tag after the picture whose corner it marks, so that it is drawn over
        // it.
        var tag = UiKit.Panel(parent, "AdTag", UiAnchor.TopLeft, at, new Vector2(34f, 20f), Yellow);
        var t = UiKit.Text(tag.transform, "Text", "AD", UiAnchor.Center, Vector2.Zero, new Vector2(34f, 20f), 13);
        t.color = Dark;
    }
}
