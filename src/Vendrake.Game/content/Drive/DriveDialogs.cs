/*
 * Builds every dialog up front, hidden, and gives them to the dialog host in an array indexed by
 * the host's own constants. Build wires each button to a method of the pause controller or to the
 * host's Close. Offer is the common three-button form of Dialog, which lays out the panel, the
 * text, an optional price and the row of buttons. Video buttons also go into the pause
 * controller's list and get a limit from VideoOffer.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ads;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using static Vendrake.Game.Content.GarageLook;
using Service = Vendrake.Game.Drive.PauseDialogController.Service;

namespace Vendrake.Game.Content.Drive;

/// <summary>
/// The drive's dialogs in the dialog host: not enough currency, leave, no tickets, restart, and the offers
/// (NOS, music folder, repair, skip level, backfire, duff ride, air suspension, wash), each with its
/// translated text, its price and its buttons. A video button is made for every offer, with the count of
/// videos its zone has left; the overlay hides them while there is no ad manager.
/// </summary>
public static class DriveDialogs
{
    /// <summary>A dialog's button: caption key, action, and the ad zone of the video it asks for (none: not a video).</summary>
    readonly record struct Choice(string key, Action action, AdsManager.Zone? video = null);

    /// <summary>
    /// Needs a pause controller and a host that already exist, since their methods are bound to the
    /// buttons here. The host receives its background and its dialogs from this call, so it has
    /// neither from here until the call has run.
    /// </summary>
    public static void Build(PauseDialogController pause, MiniDialogMaster host)
    {
        var canvas = UiKit.Canvas("DriveDialogCanvas", sortingOrder: 30);
        var dim = UiKit.Panel(canvas, "DialogBackground", UiAnchor.Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.5f));
        // The panel is created with zero size, and stretching it over the canvas is what makes it
        // cover the screen. It is made before the dialogs so that they lie above it, and it takes
        // the pointer so that clicks beside a dialog do not reach the controls below.
        dim.GetComponent<UiRect>()!.Stretch();
        dim.raycastTarget = true;
        dim.gameObject.SetActive(false);
        host.backGround = dim.gameObject;

        Action close = host.Close;
        // The length comes from CarWash, so that constant must stay the highest index used below;
        // a larger one would run past the end. An index that gets no dialog stays null.
        var d = new GameObject?[MiniDialogMaster.CarWash + 1];
        d[MiniDialogMaster.Shop] = Dialog(pause, canvas, "ShopDialog", "dlg_shop", Yellow, null, new Choice("OK", close));
        d[MiniDialogMaster.Exit] = Dialog(pause, canvas, "ExitDialog", "dlg_exit", Red, null, new Choice("Yes", pause.GarageDo), new Choice("No", close));
        d[MiniDialogMaster.NoRed] = Dialog(pause, canvas, "NoTicketDialog", "dlg_no_ticket", Red, Service.Red,
            new Choice("Buy", pause.GreenToRed), new Choice("Watch video", pause.AdsToRed, AdsManager.Zone.Red), new Choice("OK", close));
        d[MiniDialogMaster.Reset] = Dialog(pause, canvas, "ResetDialog", "dlg_reset", Yellow, null, new Choice("Yes", pause.ResetYes), new Choice("No", close));
        d[MiniDialogMaster.blue] = Offer(pause, canvas, "NosDialog", "dlg_nos", new Color(0.25f, 0.75f, 1f), Service.Blue, pause.GreenToBlue, pause.AdsToBlue, AdsManager.Zone.NOS, close);
        d[MiniDialogMaster.MusicBoox] = Dialog(pause, canvas, "MusicDialog", "dlg_music", UiKit.FillColor, null, new Choice("OK", close));
        d[MiniDialogMaster.Repair] = Offer(pause, canvas, "RepairDialog", "dlg_repair", Red, Service.Orange, pause.GreenToOrange, pause.AdsToOrange, AdsManager.Zone.Repaire, close);
        d[MiniDialogMaster.PassParking] = Offer(pause, canvas, "PassDialog", "dlg_pass_parking", Green, Service.Pass, pause.GreenToPass, pause.AdsToPass, AdsManager.Zone.Parking, close);
        d[MiniDialogMaster.BackFire] = Offer(pause, canvas, "BackFireDialog", "dlg_backfire", new Color(1f, 0.5f, 0.15f), Service.BackFire, pause.GreenToBackFire, pause.AdsToBackFire, AdsManager.Zone.Backfire, close);
        d[MiniDialogMaster.Duff] = Offer(pause, canvas, "DuffDialog", "dlg_duff", Green, Service.Duff, pause.GreenToDuff, pause.AdToDuff, AdsManager.Zone.Duff, close);
        d[MiniDialogMaster.Panomatic] = Offer(pause, canvas, "PanomaticDialog", "dlg_panomatic", new Color(0.7f, 0.55f, 1f), Service.Panomatic, pause.GreenToPanomatic, pause.AdsToPan, AdsManager.Zone.Pannomatic, close);
        d[MiniDialogMaster.CarWash] = Offer(pause, canvas, "WashDialog", "dlg_carwash", new Color(0.4f, 0.85f, 0.95f), Service.Wash, pause.GreenToWash, pause.AdsToWash, AdsManager.Zone.Wash, close);
        // Hides them all only after building is complete. The null check covers indexes without a
        // dialog.
        foreach (var g in d) g?.SetActive(false);
        host.dialogs = d;
    }

    /// <summary>
    /// The order of the choices is fixed here: Buy comes first and so gets the main button style,
    /// the video is in the middle, and No, which closes, is on the right.
    /// </summary>
    static GameObject Offer(PauseDialogController pause, Transform canvas, string name, string key, Color accent, Service s, Action buy, Action video, AdsManager.Zone zone, Action close)
        => Dialog(pause, canvas, name, key, accent, s, new Choice("Buy", buy), new Choice("Watch video", video, zone), new Choice("No", close));

    /// <summary>
    /// The order of the choices sets both place and look: they run from left to right, and the
    /// first gets the main button style. A null price leaves the price line out.
    /// </summary>
    static GameObject Dialog(PauseDialogController pause, Transform canvas, string name, string textKey, Color accent, Service? priced, params Choice[] choices)
    {
        var p = UiKit.Panel(canvas, name, UiAnchor.Center, Vector2.Zero, new Vector2(640f, 320f), new Color(0.1f, 0.11f, 0.14f, 0.98f));
        p.raycastTarget = true;
        UiKit.Panel(p.transform, "Accent", UiAnchor.Top, Vector2.Zero, new Vector2(640f, 8f), accent);
        var text = UiKit.Label(p.transform, "Text", textKey, UiAnchor.Top, new Vector2(0f, 34f), new Vector2(580f, 110f), 28);
        text.wordWrap = true;
        // The price is looked up once, while the dialog is built, and written into the text as a
        // fixed figure.
        if (priced is Service s) PriceLine(p.transform, PauseDialogController.PriceOf(s));
        float w = choices.Length > 2 ? 184f : 210f, gap = choices.Length > 2 ? 14f : 24f;
        // Centres the row around the middle of the dialog. Three buttons are 184 wide with gaps of
        // 14, so they sit at -198, 0 and 198 and take up 580 of the 640 units; two sit at -117 and
        // 117, and one at 0. A fourth would need 778 units and not fit.
        float x = -(choices.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < choices.Length; i++)
        {
            var c = choices[i];
            var pos = new Vector2(x + i * (w + gap), -26f);
            // Object names join the dialog's name and the caption key without its spaces:
            // "NosDialog" and "Watch video" give "NosDialogWatchvideoButton". Changing a key
            // therefore renames the button too.
            string button = name + c.key.Replace(" ", "") + "Button";
            var b = i == 0
                ? UiKit.Button(p.transform, button, c.key, UiAnchor.Bottom, pos, new Vector2(w, 60f), c.action)
                : Flat(p.transform, button, c.key, UiAnchor.Bottom, pos, new Vector2(w, 60f), c.action);
            b.GetComponentInChildren<Text>()!.fontSize = 22;
            if (c.video is AdsManager.Zone zone)
            {
                // Registers the button with the pause controller, so that all video buttons can be
                // reached together without searching the dialogs.
                pause.videoButtons.Add(b.gameObject);
                // The dialog carries the limit: it checks the count each time the dialog opens. The caption
                // moves left of the count.
                VideoOffer.Limit(p.gameObject, zone, b.gameObject, b.transform, UiAnchor.Right, new Vector2(-6f, 0f));
                b.GetComponent<Image>()!.color = VideoOffer.Face;
                var caption = b.GetComponentInChildren<Text>()!;
                caption.fontSize = 18;
                // Keeps the caption clear of the count on the right. In a 184 wide button it
                // starts at 6 and is 126 wide, leaving 52 units for the count.
                caption.rectTransform!.At(UiAnchor.Left, new Vector2(6f, 0f), new Vector2(w - 58f, 56f));
            }
        }
        return p.gameObject;
    }

    static void PriceLine(Transform dialog, PauseDialogController.Price price)
    {
        // Green stands for the one currency compared here, and every other currency is shown in
        // yellow. The coin and the figure share the colour.
        var colour = price.currency == TrafficLightController.greenLight ? Green : Yellow;
        var line = Group(dialog, "Price", UiAnchor.Center, new Vector2(0f, 34f), new Vector2(220f, 44f));
        Coin(line, "Mark", colour, UiAnchor.Center, new Vector2(-30f, 0f), 22f);
        // The format groups thousands and still prints a zero: 12500 becomes "12,500" and 0
        // becomes "0". The invariant culture keeps the comma whatever the system language.
        var amount = UiKit.Text(line, "Amount", price.amount.ToString("#,0", CultureInfo.InvariantCulture), UiAnchor.Center, new Vector2(52f, 0f), new Vector2(120f, 44f), 32, TextAnchor.MiddleLeft);
        amount.color = colour;
    }
}
