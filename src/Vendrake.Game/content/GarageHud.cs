/*
 * Builds the garage's screen frame in code and ties it to MenuMaster in both directions: clicks
 * call the menu's methods, and the elements the menu has to show, hide or fill are stored in its
 * fields. Build creates one canvas and passes it through a helper for each region. The order
 * matters at the end, since RevControls hangs buttons on the home group that BottomMenus creates.
 * Elements that depend on the current screen start hidden. Offsets grow downward, so top-anchored
 * elements use positive y and bottom-anchored ones negative y.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ads;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The garage's frame around the car: the top bar (balances, level, tickets), the car's name and maker,
/// the selector's arrows, the bottom menus and the key hints. The middle of the screen stays clear for
/// turning the camera.
/// </summary>
public static class GarageHud
{
    public static void Build(MenuMaster menu)
    {
        var canvas = UiKit.Canvas("GarageCanvas");
        TopBar(canvas, menu);
        CarTitle(canvas, menu);
        Arrows(canvas, menu);
        BottomMenus(canvas, menu);
        // Needs menu.homeButtons, which BottomMenus has just set. GarageDevice.Build uses that
        // group and downMenuView[2] too, so it can only run after this method.
        RevControls(canvas, menu);
        // Built active, since a control finds its caption only among active children; the menu shows them.
        foreach (var m in menu.downMenuView) m?.SetActive(false);
    }

    static void TopBar(Transform canvas, MenuMaster menu)
    {
        var bar = UiRect.Create("TopBar", canvas);
        // Anchored to both top corners with a width delta of 0, the bar follows the canvas's width
        // and keeps a height of 60.
        bar.anchorMin = UiAnchor.TopLeft;
        bar.anchorMax = UiAnchor.TopRight;
        bar.pivot = UiAnchor.Top;
        bar.sizeDelta = new Vector2(0f, 60f);
        var back = bar.gameObject.AddComponent<Image>();
        back.color = Bar;
        // The bar's face ignores the pointer; only the controls on it react.
        back.raycastTarget = false;
        // The views find their texts when they first run.
        bar.gameObject.SetActive(false);
        var t = bar.transform;

        Coin(t, "YellowIcon", Yellow, UiAnchor.Left, new Vector2(26f, 0f));
        var yellow = UiKit.Text(t, "YellowLight", "", UiAnchor.Left, new Vector2(58f, 0f), new Vector2(170f, 40f), 28, TextAnchor.MiddleLeft);
        yellow.color = Yellow;
        Coin(t, "GreenIcon", Green, UiAnchor.Left, new Vector2(246f, 0f), 22f);
        var green = UiKit.Text(t, "GreenLight", "", UiAnchor.Left, new Vector2(276f, 0f), new Vector2(120f, 40f), 28, TextAnchor.MiddleLeft);
        green.color = Green;

        var levelBadge = UiKit.Panel(t, "LevelBadge", UiAnchor.Left, new Vector2(410f, 0f), new Vector2(150f, 40f), new Color(1f, 1f, 1f, 0.08f));
        Caption(levelBadge.transform, "LevelCaption", "Level", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(80f, 36f), 18);
        var level = UiKit.Text(levelBadge.transform, "Level", "", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(60f, 36f), 26, TextAnchor.MiddleRight);

        var view = bar.gameObject.AddComponent<TrafficLightView>();
        view.YellowLight = yellow;
        view.GreenLight = green;
        // The RedLight slot receives the level text, not the tickets. Those have a view of their
        // own, TrafficLightRedView, with a gauge and a countdown.
        view.RedLight = level;

        // The right side is laid out from the edge inwards: the countdown covers 18 to 102, the
        // gauge 110 to 310, this caption 330 to 440, and the ticket video starts at 452. Widening
        // one means moving those further in.
        Caption(t, "TicketCaption", "Tickets", UiAnchor.Right, new Vector2(-330f, 0f), new Vector2(110f, 36f), 18, align: TextAnchor.MiddleRight);
        var gauge = UiKit.Bar(t, "TicketGauge", UiAnchor.Right, new Vector2(-110f, 0f), new Vector2(200f, 20f));
        gauge.color = Red;
        var countdown = UiKit.Text(t, "TicketCountdown", "", UiAnchor.Right, new Vector2(-18f, 0f), new Vector2(84f, 36f), 22, TextAnchor.MiddleRight);
        var red = bar.gameObject.AddComponent<TrafficLightRedView>();
        red.reddFill = gauge;
        red.redText = countdown;
        // Shown only now, when both views have their references, because they start working once
        // the bar is active.
        bar.gameObject.SetActive(true);

        // Videos (built on the shown bar, where a button finds its caption): the gift prize beside the balances,
        // one more ticket beside the tickets.
        VideoOffer.Button(t, "YellowVideo", "Free", AdsManager.Zone.Reward, UiAnchor.Left, new Vector2(572f, 0f), new Vector2(100f, 40f), menu.AdsBehideTrafficLightYellow, 18f, Yellow, Green);
        VideoOffer.Button(t, "RedVideo", "one_ticket", AdsManager.Zone.Red, UiAnchor.Right, new Vector2(-452f, 0f), new Vector2(152f, 40f), menu.AdsToRed, 18f, Red);
    }

    static void CarTitle(Transform canvas, MenuMaster menu)
    {
        // The offset of 76 leaves 16 units under the 60-high top bar. The logo's picture and the
        // car's name are blank here and are filled through the menu's fields.
        var logo = UiKit.Panel(canvas, "MakerLogo", UiAnchor.TopLeft, new Vector2(24f, 76f), new Vector2(76f, 76f), Color.white);
        logo.preserveAspect = true;
        menu.CompanyImage = logo;
        menu.carName = UiKit.Text(canvas, "CarName", "", UiAnchor.TopLeft, new Vector2(114f, 76f), new Vector2(620f, 46f), 38, TextAnchor.MiddleLeft);
        menu.screenTitle = Caption(canvas, "ScreenTitle", "Garage", UiAnchor.TopLeft, new Vector2(116f, 122f), new Vector2(500f, 30f), 22, UiKit.FillColor);
    }

    static void Arrows(Transform canvas, MenuMaster menu)
    {
        // Both arrows use the same method, with the sign giving the direction: -1 for the previous
        // item, 1 for the next.
        menu.PrevBtnObject = Arrow(canvas, "PrevButton", "<", UiAnchor.Left, new Vector2(18f, 70f), () => menu.NextBtn(-1)).gameObject;
        menu.NextBtnObject = Arrow(canvas, "NextButton", ">", UiAnchor.Right, new Vector2(-18f, 70f), () => menu.NextBtn(1)).gameObject;
    }

    static Button Arrow(Transform canvas, string name, string glyph, Vector2 anchor, Vector2 pos, Action onClick)
    {
        var b = UiKit.Button(canvas, name, glyph, anchor, pos, new Vector2(64f, 112f), onClick, new Color(0.1f, 0.11f, 0.14f, 0.8f));
        var caption = b.GetComponentInChildren<Text>()!;
        caption.fontSize = 54;
        caption.color = UiKit.FillColor;
        // Hidden only after the caption has been styled, because the lookup above finds it only
        // while the button is active.
        b.gameObject.SetActive(false);
        return b;
    }

    static void BottomMenus(Transform canvas, MenuMaster menu)
    {
        var bar = UiRect.Create("BottomBar", canvas);
        // Same scheme as the top bar: both bottom corners and a width delta of 0 give full width,
        // at a height of 100.
        bar.anchorMin = UiAnchor.BottomLeft;
        bar.anchorMax = UiAnchor.BottomRight;
        bar.pivot = UiAnchor.Bottom;
        bar.sizeDelta = new Vector2(0f, 100f);
        var img = bar.gameObject.AddComponent<Image>();
        img.color = Bar;
        img.raycastTarget = false;
        var t = bar.transform;
        // The hint lies along the bar's lower edge, and the buttons' -10 offset lifts them clear
        // of it. Measured from the bar's top, a 58-high button covers 11 to 69 and the hint 74 to
        // 96.
        menu.hintText = Caption(t, "KeyHint", "hint_home", UiAnchor.Bottom, new Vector2(0f, -4f), new Vector2(1200f, 22f), 15, align: TextAnchor.MiddleCenter);

        var size = new Vector2(150f, 58f);
        // Each slot gets a panel filling the bar, with its own Back button. The array must already
        // have at least five slots, since indexes 2 and 4 are used below.
        for (int i = 0; i < menu.downMenuView.Length; i++)
        {
            var m = UiRect.Create("BottomMenu" + i, t).Stretch().transform;
            Flat(m, "Back", "Back", UiAnchor.Left, new Vector2(20f, -10f), size, menu.Back);
            menu.downMenuView[i] = m.gameObject;
        }

        // Menu 2 holds the garage's own buttons; the selector shows the ones that fit.
        var garage = menu.downMenuView[2]!.transform;
        // The home buttons get a group of their own inside menu 2, so they can be switched as one
        // while the car's buttons beside them are switched singly.
        var home = UiRect.Create("HomeButtons", garage).Stretch().transform;
        menu.homeButtons = home.gameObject;
        // The row steps by 166, a width of 150 plus a gap of 16. Back covers 20 to 170, so the
        // first button starts at 186.
        Flat(home, "ShopButton", "Shop", UiAnchor.Left, new Vector2(186f, -10f), size, () => menu.Load(1));
        Flat(home, "SettingsButton", "Settings", UiAnchor.Left, new Vector2(352f, -10f), size, () => menu.Load(2));
        Flat(home, "ClubButton", "Club", UiAnchor.Left, new Vector2(518f, -10f), size, () => menu.Load(15));

        menu.customizeObject = Flat(garage, "CustomizeButton", "Customize", UiAnchor.Right, new Vector2(-368f, -10f), size, () => menu.Load(5)).gameObject;
        menu.upgradeObject = Flat(garage, "UpgradeButton", "Upgrade", UiAnchor.Right, new Vector2(-202f, -10f), size, () => menu.Load(4)).gameObject;
        // Start, Use, the yellow buy button and Edit text all sit 20 units from the right edge,
        // and the green buy button covers the places of Upgrade and Customize. They therefore
        // overlap unless the menu shows only a fitting set.
        menu.startBtn = UiKit.Button(garage, "StartButton", "Race", UiAnchor.Right, new Vector2(-20f, -10f), new Vector2(166f, 58f), () => menu.Load(16)).gameObject;
        menu.useObject = UiKit.Button(garage, "UseButton", "Use", UiAnchor.Right, new Vector2(-20f, -10f), size, menu.UseBtn).gameObject;
        // Borrowing costs one green, or a video (its button sits above).
        menu.borrowObject = BorrowButton(garage, menu, new Vector2(-436f, -10f));
        (menu.whiteObject, menu.whiteText) = BuyButton(garage, "BuyYellowButton", Yellow, new Vector2(-20f, -10f), menu.TurnOnYellowLight);
        (menu.greenObject, menu.greenText) = BuyButton(garage, "BuyGreenButton", Green, new Vector2(-226f, -10f), menu.TurnOnGreenLight);
        menu.FieldInputActivator = UiKit.Button(garage, "EditTextButton", "Edit text", UiAnchor.Right, new Vector2(-20f, -10f), new Vector2(190f, 58f), menu.SetInputTextActive).gameObject;
        // All the switchable buttons start hidden, but only after they are complete, since their
        // captions are looked up while they are active. A new button of this kind belongs in this
        // list as well.
        foreach (var go in (GameObject?[])[menu.customizeObject, menu.upgradeObject, menu.startBtn, menu.useObject, menu.borrowObject, menu.whiteObject, menu.greenObject, menu.FieldInputActivator])
            go?.SetActive(false);

        // The game types tell what a drive costs.
        Caption(menu.downMenuView[4]!.transform, "CostNote", "tip_tickets", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(640f, 60f), 18, align: TextAnchor.MiddleCenter);
    }

    /// <summary>A buy button: the caption, the currency's mark and the price (the price text is returned).</summary>
    static (GameObject, Text) BuyButton(Transform parent, string name, Color colour, Vector2 pos, Action onClick)
    {
        var b = UiKit.Button(parent, name, "Buy", UiAnchor.Right, pos, new Vector2(190f, 58f), onClick, new Color(0.16f, 0.17f, 0.21f));
        // The button's own caption is narrowed and moved to the left to make room for the mark and
        // the price. The price starts empty; the caller stores its text in the menu, which can
        // then fill it.
        var caption = b.GetComponentInChildren<Text>()!;
        caption.color = UiKit.TextColor;
        caption.rectTransform!.At(UiAnchor.Left, new Vector2(12f, 0f), new Vector2(70f, 50f));
        Coin(b.transform, "Mark", colour, UiAnchor.Left, new Vector2(92f, 0f), 18f);
        var price = UiKit.Text(b.transform, "Price", "", UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(80f, 50f), 24, TextAnchor.MiddleRight);
        price.color = colour;
        return (b.gameObject, price);
    }

    /// <summary>The borrow button, with its price of one green.</summary>
    static GameObject BorrowButton(Transform parent, MenuMaster menu, Vector2 pos)
    {
        // Between the home screen's Club button and the green buy button.
        var b = Flat(parent, "BorrowButton", "Borrow", UiAnchor.Right, pos, new Vector2(170f, 58f), menu.BorrowByYellowBtn);
        // The caption gives up the right side of the button to the mark and the price, as on the
        // buy buttons.
        b.GetComponentInChildren<Text>()!.rectTransform!.At(UiAnchor.Left, new Vector2(8f, 0f), new Vector2(100f, 50f));
        Coin(b.transform, "Mark", Green, UiAnchor.Right, new Vector2(-44f, 0f), 18f);
        // The price is read from the constant and written once, so no text is handed back to the
        // menu. The invariant culture keeps the number's format independent of the system's
        // language.
        var price = UiKit.Text(b.transform, "Price", MenuMaster.BorrowPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(30f, 50f), 24, TextAnchor.MiddleRight);
        price.color = Green;
        // As a child of the borrow button, the video button appears and disappears with it. The
        // negative offset from the top edge places it above the bar.
        VideoOffer.Button(b.transform, "BorrowVideo", "Watch video", AdsManager.Zone.Barrow, UiAnchor.Top, new Vector2(0f, -124f), new Vector2(170f, 46f), menu.BorrowBtn, 16f);
        return b.gameObject;
    }

    static void RevControls(Transform canvas, MenuMaster menu)
    {
        var gas = UiFactory.CreateHoldButton(canvas, "GasButton", "", Key.Up);
        // The 116 is the bar's height of 100 plus a gap of 16.
        gas.GetComponent<UiRect>()!.At(UiAnchor.BottomRight, new Vector2(-20f, -116f), new Vector2(120f, 64f));
        gas.GetComponent<Image>()!.color = new Color(0.16f, 0.17f, 0.21f, 0.92f);
        var caption = gas.GetComponentInChildren<Text>()!;
        // The button is created with an empty caption, and the key attached here gives it a
        // translated one.
        Vendrake.Game.Settings.MultiLanguage.SetTranslationKey(caption.gameObject, "Gas");
        menu.gasBtn = gas;
        gas.gameObject.SetActive(false);

        var home = menu.homeButtons!.transform;
        // Beside the gas button, just above the bar.
        Flat(home, "EngineStartButton", "Start engine", UiAnchor.TopRight, new Vector2(-150f, -64f), new Vector2(170f, 48f), menu.StartEngineBtn);
        // The horn has the same place and size as the gas button, and both start hidden, so only
        // one of them can be shown without covering the other.
        menu.beepBtn = Flat(canvas, "HornButton", "Horn", UiAnchor.BottomRight, new Vector2(-20f, -116f), new Vector2(120f, 64f), menu.BeepBtn).gameObject;
        menu.beepBtn.SetActive(false);

        // The free gift of the home screen: a video, offered again 30 minutes after the last one.
        var gift = VideoOffer.Button(home, "FreeGift", "ad_gift", AdsManager.Zone.Reward, UiAnchor.TopLeft, new Vector2(20f, -124f), new Vector2(220f, 48f), menu.ShowRewardedAds, 20f, Yellow, Green);
        // The timer sits on the canvas and not on the gift, so hiding the gift does not stop it.
        canvas.gameObject.AddComponent<TimeToShowAd>().giftObject = gift;
    }
}
