/*
 * Builds the garage's modal dialogs once, on a canvas of their own, and hands them to
 * MiniDialogMaster as an array indexed by that class's constants. Build makes the dimmed backdrop,
 * then gives each dialog's text key, accent colour and choices to Dialog, which lays out one panel
 * with its row of buttons. The pay dialog also gets two price lines, whose objects and texts go to
 * MenuMaster. All of it is left hidden, to be shown and filled through the references stored here.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The garage's dialogs over one dimmed background, each a panel with its translated text and its buttons.
/// </summary>
public static class GarageDialogs
{
    /// <summary>A dialog's buttons: caption key and action (the first is the main one).</summary>
    readonly record struct Choice(string key, Action action);

    public static void Build(MenuMaster menu, MiniDialogMaster host)
    {
        var canvas = UiKit.Canvas("DialogCanvas", sortingOrder: 10);
        var dim = UiKit.Panel(canvas, "DialogBackground", UiAnchor.Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.62f));
        dim.GetComponent<UiRect>()!.Stretch();
        // Catches the pointer so nothing behind a dialog reacts.
        dim.raycastTarget = true;
        dim.gameObject.SetActive(false);
        host.backGround = dim.gameObject;

        Action close = host.Close;
        // LoadDialog has to be the highest of the dialog constants, because it sets the array's
        // length. A slot that gets no dialog stays null, hence the null check when they are
        // hidden.
        var dialogs = new GameObject?[MiniDialogMaster.LoadDialog + 1];
        // Hides the dialog before loading, so it does not stay over the screen that opens.
        dialogs[MiniDialogMaster.Shop] = Dialog(canvas, "ShopDialog", "dlg_shop", Yellow,
            new Choice("Shop", () => { host.Hide(); menu.Load(1); }), new Choice("OK", close));
        dialogs[MiniDialogMaster.Exit] = Dialog(canvas, "ExitDialog", "dlg_exit", Red,
            new Choice("Quit", menu.Quit), new Choice("No", close));
        dialogs[MiniDialogMaster.Reward] = Dialog(canvas, "RewardDialog", "dlg_reward", Green,
            new Choice("Coins", menu.ChargeYellow), new Choice("Gems", menu.ChargeGreen), new Choice("Later", close));
        var pay = Dialog(canvas, "PayDialog", "dlg_pay", Yellow, new Choice("Buy", menu.ConfirmPay), new Choice("No", close));
        (menu.whiteObject2, menu.whiteText2) = PriceLine(pay.transform, "YellowPrice", Yellow);
        (menu.greenObject2, menu.greenText2) = PriceLine(pay.transform, "GreenPrice", Green);
        dialogs[MiniDialogMaster.Pay] = pay;
        dialogs[MiniDialogMaster.NoRed] = Dialog(canvas, "NoTicketDialog", "dlg_no_ticket", Red,
            new Choice("Shop", () => { host.Hide(); menu.Load(1); }), new Choice("OK", close));
        dialogs[MiniDialogMaster.vote] = Dialog(canvas, "RateDialog", "dlg_vote", UiKit.FillColor,
            new Choice("Rate", menu.VoteMe), new Choice("Never", menu.NeverVote), new Choice("Later", close));
        dialogs[MiniDialogMaster.LoadDialog] = Dialog(canvas, "LoadCloudDialog", "dlg_load_cloud", new Color(0.35f, 0.6f, 0.95f),
            new Choice("Load", () => { host.Hide(); host.ReplaceNewUser(); }),
            new Choice("Sign out", () => { host.Hide(); host.SignOut(); }),
            new Choice("Keep", close));
        // The dialogs are children of the canvas, not of the backdrop, so each needs hiding
        // itself. This waits until all are built because Flat looks up a button's caption, which
        // works only among active children.
        foreach (var d in dialogs) d?.SetActive(false);
        host.dialogs = dialogs;
    }

    static GameObject Dialog(Transform canvas, string name, string textKey, Color accent, params Choice[] choices)
    {
        var p = UiKit.Panel(canvas, name, UiAnchor.Center, Vector2.Zero, new Vector2(620f, 300f), new Color(0.1f, 0.11f, 0.14f, 0.98f));
        // Swallows clicks on the panel itself, so they do not reach the background's close.
        p.raycastTarget = true;
        UiKit.Panel(p.transform, "Accent", UiAnchor.Top, Vector2.Zero, new Vector2(620f, 8f), accent);
        var text = UiKit.Label(p.transform, "Text", textKey, UiAnchor.Top, new Vector2(0f, 36f), new Vector2(560f, 140f), 28);
        text.wordWrap = true;
        float w = choices.Length > 2 ? 180f : 200f, gap = choices.Length > 2 ? 16f : 24f;
        // Centres the row on the panel. Two choices give -(1 * 224) / 2 = -112, so the buttons sit
        // at -112 and 112; three give -196, 0 and 196. Three at the wider size would need 648
        // units, more than the panel's 620, hence the narrower set.
        float x = -(choices.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < choices.Length; i++)
        {
            var c = choices[i];
            var pos = new Vector2(x + i * (w + gap), -28f);
            // The key serves as both caption and part of the object's name, so a dialog's keys
            // must differ for its buttons to have distinct names.
            if (i == 0) UiKit.Button(p.transform, name + c.key + "Button", c.key, UiAnchor.Bottom, pos, new Vector2(w, 62f), c.action);
            else Flat(p.transform, name + c.key + "Button", c.key, UiAnchor.Bottom, pos, new Vector2(w, 62f), c.action);
        }
        return p.gameObject;
    }

    /// <summary>
    /// Both price lines of the pay dialog take this same spot and start hidden, so only one can be
    /// shown without overlap.
    /// </summary>
    static (GameObject, Text) PriceLine(Transform dialog, string name, Color colour)
    {
        var line = Group(dialog, name, UiAnchor.Center, new Vector2(0f, 28f), new Vector2(260f, 44f));
        Coin(line, "Mark", colour, UiAnchor.Left, new Vector2(40f, 0f), 22f);
        var price = UiKit.Text(line, "Price", "", UiAnchor.Left, new Vector2(80f, 0f), new Vector2(170f, 44f), 32, TextAnchor.MiddleLeft);
        price.color = colour;
        line.gameObject.SetActive(false);
        return (line.gameObject, price);
    }
}
