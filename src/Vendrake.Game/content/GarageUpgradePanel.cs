/*
 * Builds the upgrade panel and hands its changing parts to MenuMaster, which gets the row
 * highlights, level marks, price buttons, countdown and captions through its fields. Build lays
 * out one row per upgrade kind, then an actions area that holds the price buttons, the top-level
 * caption and the time box in the same space. Those three start hidden, as do the highlights, so
 * nothing but the plain rows shows until they are switched on. Clicks go straight to the menu's
 * methods, and no upgrade state is kept here.
 */
using System.Numerics;
using Vendrake.Engine.Core;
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
/// The upgrade screen's panel: one row per upgrade kind with its level marks (a click shows the kind),
/// and under them either the next level's two prices or the running upgrade's countdown with its
/// finish-now price.
/// </summary>
public static class GarageUpgradePanel
{
    const float Width = 452f, RowHeight = 38f, RowStep = 42f, Top = 56f;

    public static GameObject Build(Transform canvas, MenuMaster menu)
    {
        // Without a GeneralData instance there are 8 marks. The floor of 1 keeps the division by
        // marks further down from dividing by zero.
        int marks = Math.Max(1, (int)(GeneralData.Instance?.maxUp ?? 8f));
        // The actions start below the last row, so the card grows with the number of kinds: four
        // kinds would give 56 + 4 * 42 + 8 = 232, and a card 318 high.
        float actionsY = Top + UpgradeKind.All.Length * RowStep + 8f;
        var p = Group(canvas, "UpgradeView", UiAnchor.TopLeft, new Vector2(20f, 166f), new Vector2(Width, actionsY + 86f), Card);
        Caption(p, "Heading", "Upgrades", UiAnchor.Top, new Vector2(0f, 12f), new Vector2(400f, 34f), 26, UiKit.TextColor, TextAnchor.MiddleCenter, bold: true);

        // Both arrays are filled by kind.index, not by loop position, so the indices must be
        // distinct and run from 0 to Length - 1. A gap would leave a null entry and a larger index
        // would throw.
        menu.upgradBackGrounds = new GameObject?[UpgradeKind.All.Length];
        menu.upLevelMarks = new Image?[UpgradeKind.All.Length][];
        foreach (var kind in UpgradeKind.All)
        {
            // A local of the loop body, so each row's click handler keeps its own index.
            int k = kind.index;
            var row = UiKit.Button(p, "Upgrade" + k, "", UiAnchor.Top, new Vector2(0f, Top + k * RowStep), new Vector2(Width - 32f, RowHeight),
                () => menu.SetUpgradeIndex(k), new Color(1f, 1f, 1f, 0.05f));
            // The highlight lies under the caption and the marks: a lighter face with an accent edge.
            var lit = UiKit.Panel(row.transform, "Selected", UiAnchor.Center, Vector2.Zero, new Vector2(Width - 32f, RowHeight), new Color(0.98f, 0.72f, 0.18f, 0.16f));
            UiKit.Panel(lit.transform, "Edge", UiAnchor.Left, Vector2.Zero, new Vector2(5f, RowHeight), UiKit.FillColor);
            lit.gameObject.SetActive(false);
            menu.upgradBackGrounds[k] = lit.gameObject;
            Caption(row.transform, "Caption", kind.captionKey, UiAnchor.Left, new Vector2(16f, 0f), new Vector2(170f, 34f), 20, UiKit.TextColor);
            var levels = new Image?[marks];
            // Marks shrink to share a strip of about 208 with gaps of 6: 8 marks give 208 / 8 - 6
            // = 20, the full width, while 10 give 14.8.
            float markWidth = Math.Min(20f, 208f / marks - 6f);
            // Placed from the right edge so that level 0 is leftmost: with 8 marks of 20, mark 7
            // sits at -14 and mark 0 at -14 - 7 * 26 = -196.
            for (int i = 0; i < marks; i++)
                levels[i] = UiKit.Panel(row.transform, "Level" + i, UiAnchor.Right, new Vector2(-14f - (marks - 1 - i) * (markWidth + 6f), 0f), new Vector2(markWidth, 14f), MenuMaster.LevelOpen);
            menu.upLevelMarks[k] = levels;
        }

        var actions = Group(p, "UpgradeActions", UiAnchor.Top, new Vector2(0f, actionsY), new Vector2(Width - 32f, 74f));
        menu.upMaxLevel = Caption(actions, "MaxLevel", "up_max", UiAnchor.Center, Vector2.Zero, new Vector2(Width - 32f, 40f), 20, align: TextAnchor.MiddleCenter).gameObject;
        menu.upMaxLevel.SetActive(false);
        (menu.upYellow, menu.upYellowText) = PriceButton(actions, "UpgradeYellowButton", Yellow, UiAnchor.Left, () => menu.AskUpgradePurchase(false));
        (menu.upGreen, menu.upGreenText) = PriceButton(actions, "UpgradeGreenButton", Green, UiAnchor.Right, () => menu.AskUpgradePurchase(true));
        menu.upTimeBox = TimeBox(actions, menu);
        return p.gameObject;
    }

    /// <summary>A buy button: the caption, the currency's mark and the price (the price text is returned).</summary>
    static (GameObject, Text) PriceButton(Transform parent, string name, Color colour, Vector2 anchor, Action onClick)
    {
        var b = UiKit.Button(parent, name, "Upgrade", anchor, Vector2.Zero, new Vector2(200f, 60f), onClick, new Color(0.16f, 0.17f, 0.21f));
        // Fetched before the price text is added below, so the search can only meet the button's
        // own caption.
        var caption = b.GetComponentInChildren<Text>()!;
        caption.color = UiKit.TextColor;
        caption.fontSize = 20;
        caption.rectTransform!.At(UiAnchor.Left, new Vector2(10f, 0f), new Vector2(92f, 50f));
        Coin(b.transform, "Mark", colour, UiAnchor.Left, new Vector2(108f, 0f), 16f);
        var price = UiKit.Text(b.transform, "Price", "", UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(66f, 50f), 22, TextAnchor.MiddleRight);
        price.color = colour;
        // Hidden until shown through the returned object; the price starts empty and is written
        // through the returned text.
        b.gameObject.SetActive(false);
        return (b.gameObject, price);
    }

    /// <summary>The running upgrade: which car, the time left, and finishing now for green or five minutes off for a video.</summary>
    static GameObject TimeBox(Transform parent, MenuMaster menu)
    {
        var box = UiKit.Panel(parent, "UpgradeTimeBox", UiAnchor.Center, Vector2.Zero, new Vector2(Width - 32f, 74f), new Color(0.06f, 0.07f, 0.09f, 1f)).transform;
        Caption(box, "Running", "up_running", UiAnchor.TopLeft, new Vector2(12f, 6f), new Vector2(120f, 24f), 16);
        menu.upCarText = UiKit.Text(box, "UpgradeCarName", "", UiAnchor.TopLeft, new Vector2(128f, 6f), new Vector2(100f, 24f), 16, TextAnchor.MiddleLeft);
        menu.upCarText.color = UiKit.MutedText;
        menu.UpTimeText = UiKit.Text(box, "UpgradeTime", "", UiAnchor.BottomLeft, new Vector2(12f, -6f), new Vector2(170f, 40f), 32, TextAnchor.MiddleLeft);
        menu.UpTimeText.color = UiKit.FillColor;

        // Takes the right 188 of the box (180 wide, 8 from the edge). The video offer's offset of
        // -196 clears it by 8, so widening this button means moving the offer too.
        var now = UiKit.Button(box, "UpNowButton", "Finish now", UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(180f, 58f), menu.UpNow, new Color(0.16f, 0.17f, 0.21f));
        var caption = now.GetComponentInChildren<Text>()!;
        caption.color = UiKit.TextColor;
        caption.fontSize = 18;
        caption.rectTransform!.At(UiAnchor.Top, new Vector2(0f, 4f), new Vector2(170f, 26f));
        Coin(now.transform, "Mark", Green, UiAnchor.Bottom, new Vector2(-24f, -8f), 14f);
        menu.UpNowText = UiKit.Text(now.transform, "UpNowPrice", "", UiAnchor.Bottom, new Vector2(14f, -4f), new Vector2(60f, 28f), 22, TextAnchor.MiddleLeft);
        menu.UpNowText.color = Green;

        // The five-minute cut pays through a rewarded video.
        // Below the running car's name, which shares the row above.
        menu.upReduce = VideoOffer.Stacked(box, "ReduceOffer", "up_reduce", AdsManager.Zone.Reduce, UiAnchor.BottomRight, new Vector2(-196f, -4f), new Vector2(84f, 42f), menu.ReduceUpTime);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
