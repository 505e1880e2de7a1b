/*
 * Builds the garage's view panels, text fields and car sliders on one canvas and wires them to
 * MenuMaster. Build stores each panel in an array under its view id, hides them all and hands the
 * array over; the fields and slider cards stay outside it and reach the menu through fields of
 * their own. The builders leave texts empty and store references to them in the menu or in a
 * component on the panel. Offsets run right and down from the anchor, so panels on the right or
 * bottom edge use negative ones. Helpers that stack rows take y by reference and move it on for
 * the next row.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The garage's view panels, one per view id of <see cref="MenuMaster"/>: shop, settings, colour picker,
/// selector caption, info box, customize list, upgrades, game types and club. Panels keep to the sides
/// and the bottom so the car stays in view.
/// </summary>
public static class GarageViews
{
    /// <summary>The game types on the game-type screen: type, name, line and card colour.</summary>
    public static readonly (int type, string key, string line, Color colour)[] GameTypes =
    [
        (1, "Free Race", "gt_1", new Color(0.93f, 0.55f, 0.12f)),
        (2, "League Race", "gt_2", new Color(0.86f, 0.3f, 0.26f)),
        (3, "Police Duty", "gt_3", new Color(0.25f, 0.45f, 0.9f)),
        (4, "Delivery", "gt_4", new Color(0.62f, 0.4f, 0.86f)),
        (5, "Free Drive", "gt_5", new Color(0.3f, 0.72f, 0.5f)),
        (6, "Taxi", "gt_6", new Color(0.96f, 0.8f, 0.2f)),
        (7, "Parking", "gt_7", new Color(0.4f, 0.7f, 0.85f)),
    ];

    public static void Build(MenuMaster menu)
    {
        var canvas = UiKit.Canvas("GarageViewsCanvas", sortingOrder: 1);
        // Indexed by the MenuMaster view ids, so every id used below must lie between 0 and 8 and
        // be distinct. A new view needs a larger array as well as its own line.
        var views = new GameObject?[9];
        views[MenuMaster.shop] = Shop(canvas, menu);
        views[MenuMaster.setting] = Settings(canvas);
        views[MenuMaster.colorBox] = ColourBox(canvas, menu);
        views[MenuMaster.selectBox] = SelectBox(canvas, menu);
        views[MenuMaster.infoBox] = InfoBox(canvas, menu);
        views[MenuMaster.garageMain] = CustomizeList(canvas, menu);
        views[MenuMaster.upgradeBox] = GarageUpgradePanel.Build(canvas, menu);
        views[MenuMaster.racingBox] = GameTypeCards(canvas, menu);
        views[MenuMaster.club] = Club(canvas);
        // Views are built active and hidden together here, before the menu receives the array. The
        // null check lets an id without a panel stay empty.
        foreach (var v in views) v?.SetActive(false);
        menu.objects = views;
        // These are not in the views array, so the loop above does not reach them; each one hides
        // itself while it is being built.
        TextFields(canvas, menu);
        Sliders(canvas, menu);
    }

    /// <summary>
    /// The x offset changes sign with the side: -20 moves a right-anchored card inward, 20 does the
    /// same on the left.
    /// </summary>
    static Transform SidePanel(Transform canvas, string name, bool right, float width, float height) =>
        Group(canvas, name, right ? UiAnchor.TopRight : UiAnchor.TopLeft, new Vector2(right ? -20f : 20f, 166f), new Vector2(width, height), Card);

    static Text Heading(Transform panel, string key) =>
        Caption(panel, "Heading", key, UiAnchor.Top, new Vector2(0f, 12f), new Vector2(400f, 34f), 26, UiKit.TextColor, TextAnchor.MiddleCenter, bold: true);

    static GameObject Shop(Transform canvas, MenuMaster menu)
    {
        var p = SidePanel(canvas, "ShopView", true, 420f, 300f);
        Heading(p, "Shop");
        float y = 64f;
        // Rows start at 64 and step by 76, so the two offers sit at 64 and 140 and y ends at 216,
        // from which the line at the bottom is placed.
        foreach (var (key, colour) in (ReadOnlySpan<(string, Color)>)[("shop_tickets", Red), ("shop_coins", Yellow)])
        {
            // The row's name is looked up again below to attach the buy button to the ticket
            // offer, so a change to the prefix or to that key has to be made in both places.
            var row = Group(p, "Offer_" + key, UiAnchor.Top, new Vector2(0f, y), new Vector2(380f, 64f), new Color(1f, 1f, 1f, 0.05f));
            Coin(row, "Mark", colour, UiAnchor.Left, new Vector2(22f, 0f), 22f);
            Caption(row, "Caption", key, UiAnchor.Left, new Vector2(56f, 0f), new Vector2(200f, 40f), 22, UiKit.TextColor);
            y += 76f;
        }
        // A ticket costs one green.
        var buy = Flat(p.Find("Offer_shop_tickets")!, "BuyTicketButton", "Buy", UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(120f, 48f), menu.GreenToRed);
        buy.GetComponentInChildren<Text>()!.rectTransform!.At(UiAnchor.Left, new Vector2(8f, 0f), new Vector2(60f, 44f));
        Coin(buy.transform, "Mark", Green, UiAnchor.Right, new Vector2(-36f, 0f), 16f);
        UiKit.Text(buy.transform, "Price", MenuMaster.TicketPrice.ToString(CultureInfo.InvariantCulture), UiAnchor.Right, new Vector2(-8f, 0f),
            new Vector2(22f, 44f), 22, TextAnchor.MiddleRight).color = Green;
        Caption(p, "Soon", "shop_soon", UiAnchor.Top, new Vector2(0f, y + 10f), new Vector2(380f, 30f), 18, align: TextAnchor.MiddleCenter);
        return p.gameObject;
    }

    /// <summary>The settings screen: the account card on the left, the settings card on the right, the car between them.</summary>
    static GameObject Settings(Transform canvas)
    {
        // A stretched, empty parent for both cards, so that one view id shows and hides them
        // together while the middle stays open.
        var screen = UiRect.Create("SettingsView", canvas).Stretch().transform;
        CloudViews.BuildSignInCard(screen, UiAnchor.TopLeft, new Vector2(20f, 166f));
        // The dialog builder returns its card and the y where its own rows end; the weather and
        // music rows continue from there.
        SettingDialogView.Build(screen, UiAnchor.TopRight, new Vector2(-20f, 86f), 610f, out var p, out float y);
        // The weather of the drives, and where the player's own music is read from.
        var weather = Group(p, "WeatherButtons", UiAnchor.Top, new Vector2(0f, y), new Vector2(460f, 50f));
        WeatherMenu.Build(weather, UiAnchor.Center, Vector2.Zero, 46f);
        // The weather row is 50 high, so an offset of 54 leaves a gap of 4 between the two.
        var music = Group(p, "MusicFolderLabel", UiAnchor.Top, new Vector2(0f, y + 54f), new Vector2(460f, 28f));
        var folder = UiKit.Text(music, "MusicFolder", "", UiAnchor.Center, Vector2.Zero, new Vector2(460f, 28f), 16);
        folder.color = UiKit.MutedText;
        folder.alignment = TextAnchor.MiddleCenter;
        folder.gameObject.AddComponent<SetMusicBoxText>();
        return screen.gameObject;
    }

    /// <summary>The colour picker: the picked colour beside its name, then the hue, lightness and depth sliders.</summary>
    static GameObject ColourBox(Transform canvas, MenuMaster menu)
    {
        var p = Group(canvas, "ColorBoxView", UiAnchor.BottomRight, new Vector2(-20f, -118f), new Vector2(360f, 206f), Card);
        Caption(p, "Caption", "Colour", UiAnchor.TopLeft, new Vector2(16f, 12f), new Vector2(160f, 36f), 20, UiKit.TextColor);
        var swatch = UiKit.Panel(p, "Swatch", UiAnchor.TopRight, new Vector2(-16f, 12f), new Vector2(120f, 36f), Color.white);
        var box = p.gameObject.AddComponent<ColorBox>();
        box.preview = swatch;
        // Shared by the three calls below: each slider moves it on by 46, giving rows at 60, 106
        // and 152 in a card 206 high.
        float y = 60f;
        (box.colorSlider, box.colorHead, _) = PickerSlider(p, "Hue", ColorBox.HueRange, 32f, ref y);
        (box.light, box.lightHead, box.lightBody) = PickerSlider(p, "Lightness", 1f, 0.05f, ref y);
        (box.dark, box.darkHead, box.darkBody) = PickerSlider(p, "Depth", 1f, 0.05f, ref y);
        // Wired only after the box has all its sliders and images, so a change cannot reach a
        // half-filled box. The slider's own value is dropped because UpdateColor takes no
        // argument.
        foreach (var s in (ReadOnlySpan<Slider?>)[box.colorSlider, box.light, box.dark]) s!.onValueChanged.AddListener(_ => box.UpdateColor());
        menu.coloringBox = box;
        return p.gameObject;
    }

    /// <summary>One slider of the picker; its handle and its track show what it does to the colour.</summary>
    static (Slider, Image head, Image body) PickerSlider(Transform p, string key, float max, float step, ref float y)
    {
        // The key serves as caption and as the prefix of the object names, so it has to be unique
        // within the panel.
        Caption(p, key + "Caption", key, UiAnchor.TopLeft, new Vector2(16f, y), new Vector2(120f, 30f), 18, UiKit.TextColor);
        var s = UiFactory.CreateSlider(p, key + "Slider", 0f, max);
        s.GetComponent<UiRect>()!.At(UiAnchor.TopRight, new Vector2(-16f, y + 6f), new Vector2(200f, 18f));
        s.keyStep = step;
        // These are the slider's fill and handle images, handed back so that the box can recolour
        // them. The hue slider's fill is discarded by the caller.
        var body = s.fillRect!.GetComponent<Image>()!;
        var head = s.handleRect!.GetComponent<Image>()!;
        s.handleRect.sizeDelta = new Vector2(20f, 26f);
        y += 46f;
        return (s, head, body);
    }

    static GameObject SelectBox(Transform canvas, MenuMaster menu)
    {
        var p = Group(canvas, "SelectBoxView", UiAnchor.Bottom, new Vector2(0f, -118f), new Vector2(420f, 58f), Card);
        var caption = UiKit.Text(p, "ItemCaption", "", UiAnchor.Center, Vector2.Zero, new Vector2(400f, 50f), 28);
        caption.color = UiKit.FillColor;
        // The caption is empty here; the menu writes the selected item's name through this
        // reference.
        menu.selectorCaption = caption;
        return p.gameObject;
    }

    static GameObject InfoBox(Transform canvas, MenuMaster menu)
    {
        var p = Group(canvas, "InfoBoxView", UiAnchor.TopRight, new Vector2(-20f, 76f), new Vector2(330f, 316f), Card);
        var badge = UiKit.Panel(p, "ClassBadge", UiAnchor.TopLeft, new Vector2(18f, 16f), new Vector2(70f, 70f), UiKit.FillColor);
        menu.info_class_text = UiKit.Text(badge.transform, "ClassText", "", UiAnchor.Center, Vector2.Zero, new Vector2(70f, 70f), 36);
        menu.info_class_text.color = Dark;
        Caption(p, "ClassCaption", "Class", UiAnchor.TopLeft, new Vector2(104f, 18f), new Vector2(100f, 30f), 18);
        Caption(p, "DriveCaption", "Drive", UiAnchor.TopLeft, new Vector2(104f, 52f), new Vector2(100f, 30f), 18);
        menu.info_diff_text = UiKit.Text(p, "DriveText", "", UiAnchor.TopRight, new Vector2(-18f, 52f), new Vector2(110f, 30f), 24, TextAnchor.MiddleRight);

        // Four rating rows of 52 start here and end at 104 + 4 * 52 = 312, which just fits the
        // card's height of 316. A fifth row needs a taller card.
        float y = 104f;
        (menu.info_speed_fill, menu.info_speed_fillUp, menu.info_speed_text) = RatingRow(p, "Speed", ref y);
        (menu.info_acc_fill, menu.info_acc_fillUp, menu.info_acc_text) = RatingRow(p, "Acceleration", ref y);
        (menu.info_controll_fill, menu.info_controll_fillUp, menu.info_controll_text) = RatingRow(p, "Control", ref y);
        (menu.info_nos_fill, menu.info_nos_fillUp, menu.info_nos_text) = RatingRow(p, "NOS", ref y);
        return p.gameObject;
    }

    /// <summary>
    /// Builds two bars on one track: fill for the present rating and up for the rating after an
    /// upgrade. With fill at 0.6 and up at 0.75, the lighter colour shows from 0.6 to 0.75.
    /// </summary>
    static (Image fill, Image up, Text value) RatingRow(Transform p, string key, ref float y)
    {
        Caption(p, key + "Caption", key, UiAnchor.TopLeft, new Vector2(18f, y), new Vector2(200f, 24f), 18, UiKit.TextColor);
        var value = UiKit.Text(p, key + "Value", "", UiAnchor.TopRight, new Vector2(-18f, y), new Vector2(100f, 24f), 18, TextAnchor.MiddleRight);
        // The upgrade preview lies under the rating and shows as the bar's lighter tail.
        var up = UiKit.Bar(p, key + "Bar", UiAnchor.TopLeft, new Vector2(18f, y + 28f), new Vector2(294f, 14f));
        up.color = new Color(0.5f, 0.9f, 0.55f);
        // Bar returns its filling image, so the parent is the track. Being created later under
        // that same parent, this image is drawn over the preview; created first, it would be
        // hidden by it.
        var fill = UiRect.Create("Rating", up.transform.parent).Stretch(3f, 3f, 3f, 3f).gameObject.AddComponent<Image>();
        fill.color = UiKit.FillColor;
        // fillAmount only has an effect on an image of the Filled type, so the rating could not be
        // shown as a part of the bar without this.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        y += 52f;
        return (fill, up, value);
    }

    static GameObject CustomizeList(Transform canvas, MenuMaster menu)
    {
        var items = MenuStates.All.Where(e => e.customizeItem).ToList();
        // Rounds up for two columns, so an odd last item still gets a row: 7 items give 4 rows and
        // a card 24 + 4 * 46 = 208 high.
        int rows = (items.Count + 1) / 2;
        const float rowHeight = 42f, gap = 4f;
        var p = Group(canvas, "CustomizeView", UiAnchor.TopLeft, new Vector2(20f, 160f), new Vector2(452f, 24f + rows * (rowHeight + gap)), Card);
        for (int i = 0; i < items.Count; i++)
        {
            // Copied into the loop body because the lambda below captures it. Capturing i instead
            // would leave every button with the loop's final value.
            int state = items[i].id;
            // Even items go left and odd ones right, filling row by row: item 5 lands in column 1,
            // row 2, at x = 12 + 220 = 232 and y = 12 + 2 * 46 = 104.
            var pos = new Vector2(12f + (i % 2) * 220f, 12f + (i / 2) * (rowHeight + gap));
            var b = Flat(p, "Customize" + state, items[i].titleKey, UiAnchor.TopLeft, pos, new Vector2(208f, rowHeight), () => menu.Load(state));
            b.GetComponentInChildren<Text>()!.fontSize = 19;
        }
        return p.gameObject;
    }

    static GameObject GameTypeCards(Transform canvas, MenuMaster menu)
    {
        var p = Group(canvas, "RacingView", UiAnchor.Bottom, new Vector2(0f, -112f), new Vector2(1240f, 236f));
        Caption(p, "Heading", "Choose a drive", UiAnchor.Top, new Vector2(0f, 0f), new Vector2(600f, 34f), 26, UiKit.TextColor, TextAnchor.MiddleCenter, bold: true);
        // Seven cards take 7 * 178 - 8 = 1238 of the group's 1240, so another game type needs
        // narrower cards or a wider group.
        const float w = 170f, gap = 8f;
        for (int i = 0; i < GameTypes.Length; i++)
        {
            // Unpacked inside the loop, so each card's click passes its own type. That is the type
            // number from the table, not the card's position.
            var (type, key, line, colour) = GameTypes[i];
            var b = UiKit.Button(p, "GameType" + type, "", UiAnchor.TopLeft, new Vector2(i * (w + gap), 42f), new Vector2(w, 190f), () => menu.RacingBtn(type), Card);
            UiKit.Panel(b.transform, "Stripe", UiAnchor.Top, Vector2.Zero, new Vector2(w, 8f), colour);
            var name = Caption(b.transform, "Name", key, UiAnchor.Top, new Vector2(0f, 18f), new Vector2(w - 16f, 56f), 22, UiKit.TextColor, TextAnchor.MiddleCenter, bold: true);
            name.wordWrap = true;
            var l = Caption(b.transform, "Line", line, UiAnchor.Top, new Vector2(0f, 76f), new Vector2(w - 20f, 64f), 15, align: TextAnchor.MiddleCenter);
            l.wordWrap = true;
            var cost = Group(b.transform, "Cost", UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(w - 24f, 30f), new Color(0f, 0f, 0f, 0.35f));
            // Parking is labelled free and the other types show one ticket. This only chooses the
            // label; the click sends the type to the menu whatever is written here.
            if (type == MenuMaster.ParkingGameType)
                Caption(cost, "Free", "Free", UiAnchor.Center, Vector2.Zero, new Vector2(w - 24f, 28f), 17, Green, TextAnchor.MiddleCenter);
            else
            {
                UiKit.Panel(cost, "Ticket", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(18f, 14f), Red);
                Caption(cost, "Tickets", "one_ticket", UiAnchor.Center, new Vector2(10f, 0f), new Vector2(w - 60f, 28f), 17, UiKit.TextColor, TextAnchor.MiddleCenter);
            }
        }
        return p.gameObject;
    }

    static GameObject Club(Transform canvas)
    {
        var p = SidePanel(canvas, "ClubView", false, 420f, 290f);
        Heading(p, "Your profile");
        var view = p.gameObject.AddComponent<GarageClubPanel>();
        float y = 62f;
        // Value texts are added in the order of Rows, so entry n of view.values belongs to key n
        // and the two must stay in step. Rows begin at 62 and step by 52, so the card's height of
        // 290 has room for four.
        foreach (var key in GarageClubPanel.Rows)
        {
            Caption(p, key + "Caption", key, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(220f, 36f), 20, UiKit.TextColor);
            view.values.Add(UiKit.Text(p, key + "Value", "", UiAnchor.TopRight, new Vector2(-24f, y), new Vector2(140f, 36f), 24, TextAnchor.MiddleRight));
            y += 52f;
        }
        return p.gameObject;
    }

    /// <summary>
    /// Both fields are built at the same place on the screen and start hidden, so only one should
    /// be shown at a time.
    /// </summary>
    static void TextFields(Transform canvas, MenuMaster menu)
    {
        menu.plateField = Field(canvas, menu, "PlateField", menu.OnPlateTextEnd);
        menu.backField = Field(canvas, menu, "BackTextField", menu.OnBackTextEnd);
    }

    /// <summary>A text field for the car, with the line under it that says why a text was refused.</summary>
    static InputField Field(Transform canvas, MenuMaster menu, string name, Action onEnd)
    {
        var f = UiFactory.CreateInputField(canvas, name);
        // Under the car's name, clear of the plates the camera looks at.
        f.GetComponent<UiRect>()!.At(UiAnchor.Top, new Vector2(0f, 172f), new Vector2(360f, 50f));
        // One more than fits, so a text that is too long is refused with its reason rather than cut short.
        f.characterLimit = CarTextRule.MaxLength + 1;
        // Runs on each change of the text and passes the field along, so one guard serves both
        // fields. The end of editing goes to the field's own handler, which gets no text and has
        // to read it from the field.
        f.onValueChanged.AddListener(text => menu.GuardText(f, text));
        f.onEndEdit.AddListener(_ => onEnd());
        // A child of the field, named by the menu's constant so that it can be found from the
        // field alone. It carries the bad-character reason at first, and hiding the field hides it
        // too.
        var refusal = Caption(f.transform, MenuMaster.RefusalLineName, CarTextRule.BadCharacterKey, UiAnchor.Bottom, new Vector2(0f, 38f),
            new Vector2(560f, 30f), 18, Red, TextAnchor.MiddleCenter);
        refusal.gameObject.SetActive(false);
        f.gameObject.SetActive(false);
        return f;
    }

    static void Sliders(Transform canvas, MenuMaster menu)
    {
        // Four sliders of 50 from y = 18 end at 218 in a card 230 high. The wheel-size card below
        // uses the same corner, so the two would overlap if both were shown.
        var height = Group(canvas, "HeightSliders", UiAnchor.TopLeft, new Vector2(20f, 166f), new Vector2(420f, 230f), Card);
        float y = 18f;
        menu.heightF = LabelledSlider(height, "Front height", -0.2f, 0.3f, ref y);
        menu.heightR = LabelledSlider(height, "Rear height", -0.2f, 0.3f, ref y);
        menu.RoteF = LabelledSlider(height, "Front camber", -10f, 10f, ref y);
        menu.RoteR = LabelledSlider(height, "Rear camber", -10f, 10f, ref y);
        // All four sliders share one handler that takes no value, so it is attached only after the
        // menu holds every one of them.
        foreach (var s in (ReadOnlySpan<Slider?>)[menu.heightF, menu.heightR, menu.RoteF, menu.RoteR]) s!.onValueChanged.AddListener(_ => menu.SetHeight());
        menu.heightSlider = height.gameObject;
        height.gameObject.SetActive(false);

        var wheel = Group(canvas, "WheelSizeSlider", UiAnchor.TopLeft, new Vector2(20f, 166f), new Vector2(420f, 70f), Card);
        // Starts over for the new card; without the reset the slider would be placed below it, at
        // 218.
        y = 18f;
        menu.wheelSize = LabelledSlider(wheel, "Wheel size", 0.8f, 1.6f, ref y);
        menu.wheelSize.onValueChanged.AddListener(_ => menu.SetWheelSize());
        menu.wheelsSizeSlider = wheel.gameObject;
        wheel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a caption and a slider on one row and moves y on by 50. The slider gets its range but
    /// no value from the car here, and the caller adds the listener.
    /// </summary>
    static Slider LabelledSlider(Transform p, string key, float min, float max, ref float y)
    {
        Caption(p, key + "Caption", key, UiAnchor.TopLeft, new Vector2(18f, y), new Vector2(150f, 30f), 18, UiKit.TextColor);
        var s = UiFactory.CreateSlider(p, key + "Slider", min, max);
        s.GetComponent<UiRect>()!.At(UiAnchor.TopRight, new Vector2(-18f, y + 6f), new Vector2(220f, 18f));
        s.fillRect!.GetComponent<Image>()!.color = UiKit.FillColor;
        y += 50f;
        return s;
    }
}
