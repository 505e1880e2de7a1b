/*
 * Lays out the settings card from top to bottom and wires its controls to a SettingDialog. Build
 * passes a running y offset through the row helpers, which place a caption with its control and
 * move y past them. The button callbacks capture a dialog variable that is filled only near the
 * end, once the widgets have been collected. The card is switched off while the component is added
 * and given those widgets, so a new dialog field must be assigned before the card is switched on
 * again.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Settings;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The settings card with its <see cref="SettingDialog"/>: volumes, sensitivity, the three steering
/// methods, graphics, trunk, gearbox, language, the cloud switch and the policy link. The garage shows it
/// beside the account card; the pause overlay can place the same card.
/// </summary>
public static class SettingDialogView
{
    public const float Width = 500f;
    /// <summary>
    /// Steps in y, not control heights: a 38-high button leaves a gap of 6 in a Row, and a 32-high
    /// slider caption leaves 6 in a SliderRow.
    /// </summary>
    const float Row = 44f, SliderRow = 38f;

    /// <summary>Steering methods in their setting order, with their captions.</summary>
    public static readonly string[] SteeringKeys = ["Arrows", "Steering wheel", "Tilt"];

    /// <summary>Builds the card under <paramref name="parent"/>; <paramref name="y"/> comes back as the height used.</summary>
    public static SettingDialog Build(Transform parent, Vector2 anchor, Vector2 position, float height, out Transform card, out float y)
    {
        card = Group(parent, "SettingsCard", anchor, position, new Vector2(Width, height), Card);
        UiKit.Label(card, "Heading", "Settings", UiAnchor.Top, new Vector2(0f, 10f), new Vector2(400f, 34f), 26, bold: true);
        // The dialog is added last, onto the finished card, so it finds every field set when it first wakes;
        // the buttons reach it through this variable.
        SettingDialog dialog = null!;
        // Offset from the card's top edge, starting below the heading, which ends at 44. Four
        // slider rows bring it to 204, steering to 248, four choices to 424, the cloud row to 470
        // and the policy link to 508, the value the caller receives. The card is not resized to
        // it, so a new row also needs a larger height from the caller.
        y = 52f;
        var music = Volume(card, "Music", ref y);
        var sfx = Volume(card, "Sound effects", ref y);
        var engine = Volume(card, "Engine", ref y);
        var steer = SliderRowOf(card, "Sensitivity", SettingDialog.MinSteer, SettingDialog.MaxSteer, ref y);

        Caption(card, "SteeringCaption", "Steering", UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(130f, 38f), 19, UiKit.TextColor);
        var steersbg = new Image?[SteeringKeys.Length];
        for (int i = 0; i < SteeringKeys.Length; i++)
        {
            // A for loop has a single variable that its callbacks would share, so without this
            // copy each button would send 3, the value after the loop, instead of 0, 1 or 2.
            int type = i;
            var b = Flat(card, "Steer" + i + "Button", SteeringKeys[i], UiAnchor.TopLeft, new Vector2(160f + i * 108f, y), new Vector2(102f, 38f), () => dialog.SetSteerType(type));
            var caption = b.GetComponentInChildren<Text>()!;
            caption.fontSize = 15;
            caption.wordWrap = true;
            steersbg[i] = b.GetComponent<Image>();
        }
        y += Row;

        var graphicText = Choice(card, "Graphics", ref y, () => dialog.SetGraphicSetting());
        var TrunkText = Choice(card, "Trunk", ref y, () => dialog.SetTrunk());
        var GearText = Choice(card, "Gearbox", ref y, () => dialog.SetGearToNext());
        var LangText = Choice(card, "Language", ref y, () => dialog.SetLanguage());

        // The cloud: its state beside the switch, and the policy page.
        Caption(card, "CloudCaption", "Cloud", UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(80f, 38f), 19, UiKit.TextColor);
        // The two state groups take the same spot and would overlap if shown together, so each is
        // handed to the dialog as its own object.
        var on = Group(card, "Connected", UiAnchor.TopLeft, new Vector2(104f, y), new Vector2(150f, 38f));
        Coin(on, "Dot", Green, UiAnchor.Left, new Vector2(8f, 0f), 12f);
        Caption(on, "Text", "Connected", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(130f, 38f), 17, Green);
        var off = Group(card, "Disconnected", UiAnchor.TopLeft, new Vector2(104f, y), new Vector2(150f, 38f));
        Coin(off, "Dot", UiKit.MutedText, UiAnchor.Left, new Vector2(8f, 0f), 12f);
        Caption(off, "Text", "Not connected", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(130f, 38f), 17);
        var connected = on.gameObject;
        var disconnected = off.gameObject;
        var toggle = Flat(card, "CloudButton", "Sign in", UiAnchor.TopRight, new Vector2(-24f, y), new Vector2(220f, 38f), () => dialog.ChangeConnectionSetting());
        // The switch says what it will do.
        var toggleCaption = toggle.GetComponentInChildren<Text>()!;
        toggleCaption.fontSize = 19;
        card.gameObject.AddComponent<CloudSwitchCaption>().caption = toggleCaption;
        y += Row + 2f;
        var policy = Flat(card, "PolicyButton", "Privacy policy", UiAnchor.TopRight, new Vector2(-24f, y), new Vector2(220f, 34f), () => dialog.OpenPolicyLink());
        // Zero alpha hides the button's background, so it reads as a text link but still takes the
        // click.
        policy.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0f);
        var policyCaption = policy.GetComponentInChildren<Text>()!;
        policyCaption.fontSize = 17;
        policyCaption.color = UiKit.FillColor;
        y += 38f;
        // On an active card the component added next would wake inside AddComponent, with its
        // fields still unset; switching the card off delays that until SetActive(true) below.
        card.gameObject.SetActive(false);
        var live = card.gameObject.AddComponent<SettingDialog>();
        live.music = music; live.sfx = sfx; live.engine = engine; live.steer = steer;
        live.steersbg = steersbg; live.on = UiKit.ButtonColor; live.off = Secondary;
        live.graphicText = graphicText; live.TrunkText = TrunkText; live.GearText = GearText; live.LangText = LangText;
        live.connected = connected; live.disconnected = disconnected;
        // The callbacks captured the variable and not its value, so this assignment is what
        // connects them; a click before it would meet null.
        dialog = live;
        card.gameObject.SetActive(true);
        return live;
    }

    static Slider Volume(Transform p, string key, ref float y) => SliderRowOf(p, key, SettingDialog.MinVolume, SettingDialog.MaxVolume, ref y);

    static Slider SliderRowOf(Transform p, string key, float min, float max, ref float y)
    {
        Caption(p, key + "Caption", key, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(170f, 32f), 19, UiKit.TextColor);
        var s = UiFactory.CreateSlider(p, key + "Slider", min, max);
        // The extra 7 centres the 18-high slider on its 32-high caption: (32 - 18) / 2.
        s.GetComponent<UiRect>()!.At(UiAnchor.TopRight, new Vector2(-24f, y + 7f), new Vector2(260f, 18f));
        s.fillRect!.GetComponent<Image>()!.color = UiKit.FillColor;
        y += SliderRow;
        return s;
    }

    /// <summary>
    /// The button starts with an empty text, which is returned so that Build can give it to the
    /// dialog as the place for the current value.
    /// </summary>
    static Text Choice(Transform p, string key, ref float y, Action onClick)
    {
        Caption(p, key + "Caption", key, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(170f, 38f), 19, UiKit.TextColor);
        var b = Flat(p, key + "Button", "", UiAnchor.TopRight, new Vector2(-24f, y), new Vector2(260f, 38f), onClick);
        var label = b.GetComponentInChildren<Text>()!;
        label.fontSize = 20;
        y += Row;
        return label;
    }
}
