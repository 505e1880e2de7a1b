/*
 * Lays out a static screen of profile data from code. Build makes sure a catalog provider exists,
 * adds a camera and a canvas, and then fills the canvas with the top bar and the car table. The
 * bar's texts and gauge are handed to two view components, while the table is written once from
 * GeneralData and does not follow later changes. Box, Label and TextLabel create the elements, and
 * their callers place them with At or Stretch.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// A sample scene to look at the profile data in a window: the top bar (balances and level), the
/// ticket gauge, and the catalog's cars in display order with their class letter, base ratings,
/// prices and whether the player owns them.
/// </summary>
public static class ProfileSampleScene
{
    public const string Name = "Profile";

    /// <summary>
    /// Indexed by class_id: 0 gives "D" and 6 gives "SE". ClassLetter guards the range.
    /// </summary>
    static readonly string[] ClassLetters = ["D", "C", "B", "A", "S", "SS", "SE"];

    static readonly Color Panel = new(0.11f, 0.12f, 0.15f);
    static readonly Color Bar = new(0.18f, 0.2f, 0.25f);
    static readonly Color Yellow = new(1f, 0.82f, 0.2f);
    static readonly Color Green = new(0.35f, 0.85f, 0.45f);
    static readonly Color Red = new(0.95f, 0.3f, 0.25f);
    static readonly Color Dim = new(0.7f, 0.72f, 0.78f);

    /// <summary>Builds the scene in the current runtime; the catalog is installed when it is not yet.</summary>
    public static void Build()
    {
        // Comes before the car list, which reads its ids and cars from GeneralData. A provider
        // that is already set is kept.
        if (Catalog.Provider == null) Catalog.Install();

        SceneCamera.Add("Camera", Panel);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        Transform root = canvasGo.transform;
        Box("Background", root, Panel).Stretch();

        BuildTopBar(root);
        BuildCarList(root);
    }

    /// <summary>
    /// Creates the elements first, then adds the two views and assigns their fields, and only then
    /// switches the bar on.
    /// </summary>
    static void BuildTopBar(Transform root)
    {
        // Built inactive so the views find their elements when they first run.
        UiRect bar = Box("TopBar", root, Bar);
        bar.gameObject.SetActive(false);
        bar.anchorMin = UiAnchor.TopLeft;
        bar.anchorMax = UiAnchor.TopRight;
        bar.pivot = UiAnchor.Top;
        // The anchors span the parent's left and right edges, so a width of 0 means the full
        // width; only the height of 72 is a real size.
        bar.sizeDelta = new Vector2(0f, 72f);

        Label("YellowCaption", bar.transform, "Coins", 16f, Dim).At(UiAnchor.TopLeft, new(24f, 8f), new(160f, 20f));
        // The value texts start empty because their content is the view's task; only the captions
        // are fixed here.
        Text yellow = TextLabel("YellowLight", bar.transform, "", 30f, Yellow);
        yellow.rectTransform!.At(UiAnchor.TopLeft, new(24f, 28f), new(220f, 36f));
        Label("GreenCaption", bar.transform, "Gems", 16f, Dim).At(UiAnchor.TopLeft, new(270f, 8f), new(160f, 20f));
        Text green = TextLabel("GreenLight", bar.transform, "", 30f, Green);
        green.rectTransform!.At(UiAnchor.TopLeft, new(270f, 28f), new(160f, 36f));
        Label("LevelCaption", bar.transform, "Level", 16f, Dim).At(UiAnchor.TopLeft, new(460f, 8f), new(120f, 20f));
        Text level = TextLabel("RedLight", bar.transform, "", 30f, Color.white);
        level.rectTransform!.At(UiAnchor.TopLeft, new(452f, 28f), new(120f, 36f));

        var view = bar.gameObject.AddComponent<TrafficLightView>();
        view.YellowLight = yellow;
        view.GreenLight = green;
        // The field called RedLight takes the level; the tickets go to the separate
        // TrafficLightRedView below.
        view.RedLight = level;

        // The ticket gauge at the right end of the bar.
        UiRect gauge = UiRect.Create("TicketGauge", bar.transform).At(UiAnchor.TopRight, new(-24f, 10f), new(300f, 52f));
        Label("TicketCaption", gauge.transform, "Tickets", 16f, Dim).At(UiAnchor.TopLeft, new(0f, 0f), new(120f, 20f));
        Box("GaugeBack", gauge.transform, new Color(0.3f, 0.1f, 0.1f)).At(UiAnchor.BottomLeft, new(0f, 0f), new(200f, 24f));
        // Same place and size as GaugeBack, so the dark back shows wherever the fill is cut short.
        UiRect fillRect = Box("GaugeFill", gauge.transform, Red).At(UiAnchor.BottomLeft, new(0f, 0f), new(200f, 24f));
        Image fill = fillRect.GetComponent<Image>()!;
        // Filled and horizontal lets the bar shorten by fill amount, without changing its
        // rectangle.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        Text countdown = TextLabel("Countdown", gauge.transform, "", 22f, Color.white);
        countdown.rectTransform!.At(UiAnchor.BottomRight, new(0f, 2f), new(90f, 28f));
        countdown.alignment = TextAnchor.MiddleRight;

        var red = bar.gameObject.AddComponent<TrafficLightRedView>();
        red.reddFill = fill;
        red.redText = countdown;
        // Must stay last: before this point one or both views still lack their fields.
        bar.gameObject.SetActive(true);
    }

    static void BuildCarList(Transform root)
    {
        // The 88 clears the top bar, which is 72 high, and leaves a gap of 16.
        UiRect list = UiRect.Create("CarList", root).Stretch(24f, 88f, 24f, 12f);
        string[] headers = ["Car", "Class", "Speed", "Accel.", "Control", "NOS", "Coins", "Gems", "Owned"];
        // Headers, columns and cells run in parallel with nine entries each. A new column needs an
        // entry in all three, since the loops index columns by the length of the other arrays.
        float[] columns = [0f, 300f, 380f, 480f, 580f, 680f, 780f, 900f, 1000f];
        for (int c = 0; c < headers.Length; c++)
            Label("Header" + c, list.transform, headers[c], 16f, Dim).At(UiAnchor.TopLeft, new(columns[c], 0f), new(110f, 20f));

        // Without GeneralData the table has its headers and no rows.
        int[] ids = GeneralData.Instance?.carIdToView ?? [];
        // Rows are 24 high up to 27 cars and shrink beyond that to stay within 660: 40 cars get
        // 16.5 each. The Max keeps an empty list from dividing by zero.
        float rowHeight = MathF.Min(24f, 660f / Math.Max(ids.Length, 1));
        for (int row = 0; row < ids.Length; row++)
        {
            CarObject? o = GeneralData.GetCar(ids[row]);
            // The first row starts at 24, below the header line, which is 20 high.
            float y = 24f + row * rowHeight;
            if (row % 2 == 0)
            {
                UiRect stripe = Box("Stripe" + row, list.transform, new Color(1f, 1f, 1f, 0.04f));
                stripe.anchorMin = UiAnchor.TopLeft;
                stripe.anchorMax = UiAnchor.TopRight;
                stripe.pivot = UiAnchor.TopLeft;
                // The stripe starts 2 above the row's text, and like the top bar it takes its
                // width from its anchors.
                stripe.anchoredPosition = new Vector2(0f, y - 2f);
                stripe.sizeDelta = new Vector2(0f, rowHeight);
            }
            // An id the catalog doesn't know still takes up its row with a red note, and the loop
            // goes on; the cells below need a non-null car.
            if (o == null)
            {
                Label("Missing" + row, list.transform, "car " + ids[row] + " is missing", 16f, Red)
                    .At(UiAnchor.TopLeft, new(0f, y), new(400f, rowHeight));
                continue;
            }
            // Tells whether the car is owned and is passed along with the catalog entry to the
            // rating calculation.
            var record = new Car(o);
            string[] cells =
            [
                o.name,
                ClassLetter(o.class_id),
                Whole(PowerManager.calPower(PowerManager.Speed, o, record, -1)),
                Whole(PowerManager.calPower(PowerManager.Acceleration, o, record, -1)),
                Whole(PowerManager.calPower(PowerManager.Controll, o, record, -1)),
                Whole(PowerManager.calPower(PowerManager.NOS, o, record, -1)),
                o.YellowCost > 0f ? Whole(o.YellowCost) : "-",
                o.GreenCost > 0f ? Whole(o.GreenCost) : "-",
                record.hasCar ? "yes" : "",
            ];
            for (int c = 0; c < cells.Length; c++)
            {
                // These are cell indexes: 6 is the Coins column and 7 is Gems, so they must change
                // if the columns are reordered.
                Color colour = c == 6 ? Yellow : c == 7 ? Green : Color.white;
                // The name may use 290 of the 300 units before the Class column.
                Label("Car" + ids[row] + "_" + c, list.transform, cells[c], 17f, colour)
                    .At(UiAnchor.TopLeft, new(columns[c], y), new(c == 0 ? 290f : 110f, rowHeight));
            }
        }
    }

    /// <summary>The class letter shown for a catalog class ("" outside 0 … 6).</summary>
    public static string ClassLetter(int classId) => classId >= 0 && classId < ClassLetters.Length ? ClassLetters[classId] : "";

    /// <summary>
    /// Rounds down, so 7.9 shows as 7, and the invariant culture keeps the digits independent of
    /// the system's region.
    /// </summary>
    static string Whole(float v) => MathF.Floor(v).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the rectangle unplaced, so that the caller can chain At or Stretch.
    /// </summary>
    static UiRect Box(string name, Transform parent, Color colour)
    {
        UiRect r = UiRect.Create(name, parent);
        r.gameObject.AddComponent<Image>().color = colour;
        return r;
    }

    /// <summary>
    /// Hands back the rectangle for placing; use TextLabel where the Text itself is needed later.
    /// Wrapping is off, so a long name stays on its one line.
    /// </summary>
    static UiRect Label(string name, Transform parent, string text, float size, Color colour)
    {
        UiRect r = UiRect.Create(name, parent);
        Text t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = colour;
        t.wordWrap = false;
        t.alignment = TextAnchor.MiddleLeft;
        return r;
    }

    /// <summary>
    /// The lookup can't come back empty, since Label has just added the Text.
    /// </summary>
    static Text TextLabel(string name, Transform parent, string text, float size, Color colour) =>
        Label(name, parent, text, size, colour).GetComponent<Text>()!;
}
