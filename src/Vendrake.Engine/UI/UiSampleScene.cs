/*
 * Builds a demonstration screen entirely in code: a root object with a canvas, a panel of controls
 * on the left, and a panel of fills and text lines on the right. Build is the entry point; it
 * registers two generated textures, then lays out both panels through the small helpers, which
 * create an object, place it and return the part the caller still needs. Readouts for the button,
 * slider and toggle are updated by listeners added here. The hold button, slider, fill images and
 * needle are handed to a UiSampleDriver on the root through its fields.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// A canvas with one of each UI primitive, labelled, plus lines of Latin, Greek, Cyrillic, Persian and
/// Arabic text: the visual check of the UI (fonts, fills, tints, focus, typing).
/// </summary>
public static class UiSampleScene
{
    static readonly Color Panel = new(0.13f, 0.14f, 0.18f);
    static readonly Color Track = new(0.22f, 0.23f, 0.28f);
    static readonly Color LabelColor = new(0.85f, 0.87f, 0.92f);

    public static void Build()
    {
        // Registering a name again replaces the pixels of the existing UiTexture, so a second
        // Build reuses both textures, although it creates another UiSample object.
        RegisterTextures();
        var root = new GameObject("UiSample");
        root.AddComponent<Canvas>();
        var canvas = root.transform;
        var back = root.AddComponent<Image>();
        back.color = new Color(0.08f, 0.09f, 0.11f);
        // With this on, UiSystem would report the backdrop as the graphic under the pointer
        // wherever nothing above it is hit, and isPointerOverUi would be true over empty
        // background.
        back.raycastTarget = false;

        var title = Label(canvas, "Title", "Vendrake UI sample", UiAnchor.Top, new Vector2(0, 24), new Vector2(900, 50), 40, TextAnchor.MiddleCenter);
        title.color = Color.white;

        var left = Box(canvas, "Controls", UiAnchor.TopLeft, new Vector2(40, 100), new Vector2(580, 660));
        var right = Box(canvas, "Texts", UiAnchor.TopRight, new Vector2(-40, 100), new Vector2(580, 660));
        // The driver is added before the controls it refers to exist. Its fields are filled one by
        // one below, so code that runs while the component is being added can't rely on them.
        var driver = root.AddComponent<UiSampleDriver>();

        // Button with a click counter.
        float y = 20;
        Label(left, "ButtonLabel", "Button", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        var button = MakeButton(left, "Button", "Press me", new Vector2(230, y), new Vector2(160, 44));
        var count = Label(left, "ClickCount", "0 clicks", UiAnchor.TopLeft, new Vector2(410, y), new Vector2(160, 44), 20, TextAnchor.MiddleLeft);
        int clicks = 0;
        // The captured counter is raised before the comparison reads it, so the first click gives
        // "1 click" and the second "2 clicks".
        button.onClick.AddListener(() => count.text = (++clicks) + (clicks == 1 ? " click" : " clicks"));

        // Hold button bound to the Up key, with its value as a bar.
        y += 70;
        Label(left, "HoldLabel", "Hold (or Up key)", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        // UiSystem also sends the Up key to a focused interactable control as a move of (0, 1),
        // independently of this binding.
        var hold = UiFactory.CreateHoldButton(left, "HoldButton", "Gas", Key.Up);
        hold.rectTransform!.At(UiAnchor.TopLeft, new Vector2(230, y), new Vector2(160, 44));
        hold.GetComponent<Image>()!.color = new Color(0.3f, 0.62f, 0.35f);
        driver.hold = hold;
        // The offset of 12 centres a 20 high bar in the 44 high row (12 + 20 + 12). Bar returns
        // the inner fill, not the track, so the driver holds the image whose fillAmount changes.
        driver.holdBar = Bar(left, "HoldValue", new Vector2(410, y + 12), new Vector2(150, 20), FillMethod.Horizontal);

        // Slider 0..10 in whole numbers; it drives the radial fill and the needle on the right.
        y += 70;
        Label(left, "SliderLabel", "Slider", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        var slider = UiFactory.CreateSlider(left, "Slider", 0, 10, wholeNumbers: true);
        slider.rectTransform!.At(UiAnchor.TopLeft, new Vector2(230, y + 12), new Vector2(240, 20));
        // The value is set before the listener below is added, so the readout doesn't hear of it.
        // Its starting text "7" is typed by hand and must be changed together with this number.
        slider.value = 7;
        var sliderText = Label(left, "SliderValue", "7", UiAnchor.TopLeft, new Vector2(490, y), new Vector2(80, 44), 22, TextAnchor.MiddleLeft);
        slider.onValueChanged.AddListener(v => sliderText.text = v.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        driver.slider = slider;

        // Input field with a placeholder and a limit of 16 characters.
        y += 70;
        Label(left, "InputLabel", "Input (16 max)", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        var field = UiFactory.CreateInputField(left, "InputField", "Plate text…");
        field.rectTransform!.At(UiAnchor.TopLeft, new Vector2(230, y), new Vector2(330, 44));
        field.characterLimit = 16;

        // Toggle with a check mark.
        y += 70;
        Label(left, "ToggleLabel", "Toggle", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        var toggle = UiFactory.CreateToggle(left, "Toggle", isOn: true);
        toggle.rectTransform!.At(UiAnchor.TopLeft, new Vector2(230, y + 4), new Vector2(36, 36));
        // The starting text has to agree with isOn above, because the listener is attached only
        // after the toggle has been created.
        var toggleText = Label(left, "ToggleState", "on", UiAnchor.TopLeft, new Vector2(280, y), new Vector2(120, 44), 20, TextAnchor.MiddleLeft);
        toggle.onValueChanged.AddListener(on => toggleText.text = on ? "on" : "off");

        // A canvas group at half alpha that is not interactable: its button is dimmed and dead.
        y += 70;
        Label(left, "GroupLabel", "Group, alpha 0.5", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        var groupGo = UiRect.Create("Group", left).At(UiAnchor.TopLeft, new Vector2(230, y), new Vector2(330, 44)).gameObject;
        var group = groupGo.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        // When IsInteractable is false, ControlOf returns null, so the control is neither hovered
        // nor pressed, and CollectFocusable leaves it out of the Tab order.
        group.interactable = false;
        MakeButton(groupGo.transform, "DeadButton", "Not interactable", Vector2.Zero, new Vector2(220, 44));

        // Simple image keeping the aspect of a generated texture.
        y += 70;
        Label(left, "ImageLabel", "Image, kept aspect", UiAnchor.TopLeft, new Vector2(20, y), new Vector2(200, 44), 22, TextAnchor.MiddleLeft);
        // Moving up by 10 centres the 64 high rectangle on the 44 high row: -10 + 32 = 22.
        var pic = UiRect.Create("Checker", left).At(UiAnchor.TopLeft, new Vector2(230, y - 10), new Vector2(200, 64)).gameObject.AddComponent<Image>();
        pic.textureName = "ui_sample_checker";
        // The texture is 64 by 32 and the rectangle 200 by 64, so plain stretching would scale it
        // 3.125 times across but only 2 times down. The largest undistorted size that fits is 128
        // by 64.
        pic.preserveAspect = true;

        Label(left, "Help", "Tab / Shift+Tab move the focus, Enter or Space press, arrows move the slider, Escape is Back.",
            UiAnchor.BottomLeft, new Vector2(20, -16), new Vector2(540, 60), 18, TextAnchor.LowerLeft).color = new Color(0.6f, 0.62f, 0.7f);

        // Right column: fills, a turned needle and the scripts.
        var ring = UiRect.Create("Radial", right).At(UiAnchor.TopLeft, new Vector2(30, 20), new Vector2(140, 140)).gameObject.AddComponent<Image>();
        ring.textureName = "ui_sample_ring";
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        driver.radial = ring;
        Label(right, "RadialLabel", "Radial 360", UiAnchor.TopLeft, new Vector2(30, 164), new Vector2(140, 30), 18, TextAnchor.MiddleCenter);

        driver.vertical = Bar(right, "Vertical", new Vector2(210, 20), new Vector2(30, 140), FillMethod.Vertical);
        // The label is wider than the bar, so it starts further left to share its centre: 175 + 50
        // = 210 + 15 = 225.
        Label(right, "VerticalLabel", "Vertical", UiAnchor.TopLeft, new Vector2(175, 164), new Vector2(100, 30), 18, TextAnchor.MiddleCenter);

        var dial = UiRect.Create("Dial", right).At(UiAnchor.TopLeft, new Vector2(300, 20), new Vector2(140, 140)).gameObject;
        dial.AddComponent<Image>().color = Track;
        // The pivot (0.5, 1) holds the needle by the middle of one end at the dial's centre, so it
        // turns like a clock hand. Its length of 64 is below half the dial's 140, which keeps the
        // tip inside.
        var needle = UiRect.Create("Needle", dial.transform).At(UiAnchor.Center, Vector2.Zero, new Vector2(8, 64), new Vector2(0.5f, 1f));
        needle.gameObject.AddComponent<Image>().color = new Color(0.95f, 0.35f, 0.25f);
        driver.needle = needle.transform;
        Label(right, "DialLabel", "Turned", UiAnchor.TopLeft, new Vector2(300, 164), new Vector2(140, 30), 18, TextAnchor.MiddleCenter);

        // Script advances this by 48 a line, so six lines take it from 220 to 508. The wrapped
        // text then spans 518 to 598, within the 660 high panel.
        float ty = 220;
        Script(right, "Latin", "Latin: The quick brown fox — 0123456789 €", ref ty, false);
        Script(right, "Turkish", "Türkçe: Işık, ğüşöç İĞÜŞÖÇ", ref ty, false);
        Script(right, "Greek", "Ελληνικά: Καλημέρα κόσμε", ref ty, false);
        Script(right, "Cyrillic", "Русский: Съешь же ещё этих мягких булок", ref ty, false);
        // Persian "سلام دنیا" and Arabic "مرحبا", shaped and in display order, right-to-left.
        Script(right, "Persian", "\uFE8E\uFBFE\uFEE7\uFEA9 \uFEE1\uFEFC\uFEB3", ref ty, true);
        Script(right, "Arabic", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3", ref ty, true);
        var wrap = Label(right, "Wrapped", "A long line wraps at spaces inside its rectangle and stays centred, whatever the window size is.",
            UiAnchor.TopLeft, new Vector2(30, ty + 10), new Vector2(520, 80), 20, TextAnchor.UpperCenter);
        wrap.color = new Color(0.7f, 0.8f, 0.95f);
    }

    /// <summary>
    /// Adds one 40 high line and moves y on by 48, leaving a gap of 8 before the next.
    /// Left-to-right callers include the language name in the text itself; for the others, name
    /// also serves as the visible caption.
    /// </summary>
    static void Script(Transform parent, string name, string text, ref float y, bool rtl)
    {
        var t = Label(parent, name, text, UiAnchor.TopLeft, new Vector2(30, y), new Vector2(520, 40), 24, TextAnchor.MiddleLeft);
        t.rightToLeft = rtl;
        // A right-to-left line is drawn against the right edge; its language name goes on the left.
        if (rtl) Label(parent, name + "Name", name + ":", UiAnchor.TopLeft, new Vector2(30, y), new Vector2(200, 40), 24, TextAnchor.MiddleLeft);
        y += 48;
    }

    static Transform Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = UiRect.Create(name, parent).At(anchor, pos, size);
        var img = r.gameObject.AddComponent<Image>();
        img.color = Panel;
        // This affects the panel's own image only: RaycastObject visits the children first and
        // tests each graphic by its own flag, so controls inside still receive the pointer.
        img.raycastTarget = false;
        return r.transform;
    }

    static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, TextAnchor align)
    {
        var r = UiRect.Create(name, parent).At(anchor, pos, size);
        var t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = LabelColor;
        return t;
    }

    static Button MakeButton(Transform parent, string name, string label, Vector2 pos, Vector2 size)
    {
        var b = UiFactory.CreateButton(parent, name, label);
        b.rectTransform!.At(UiAnchor.TopLeft, pos, size);
        return b;
    }

    /// <summary>
    /// The given name goes to the track, and the fill is a child stretched over it. The fill starts
    /// at 0, so only the track shows until someone raises fillAmount on the returned image.
    /// </summary>
    static Image Bar(Transform parent, string name, Vector2 pos, Vector2 size, FillMethod method)
    {
        var trackGo = UiRect.Create(name, parent).At(UiAnchor.TopLeft, pos, size).gameObject;
        trackGo.AddComponent<Image>().color = Track;
        var fill = UiRect.Create("Fill", trackGo.transform).Stretch().gameObject.AddComponent<Image>();
        fill.color = new Color(0.95f, 0.75f, 0.2f);
        fill.type = ImageType.Filled;
        fill.fillMethod = method;
        fill.fillAmount = 0f;
        return fill;
    }

    static void RegisterTextures()
    {
        const int n = 128;
        var ring = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measuring from pixel centres keeps the ring symmetrical: dx runs from -63.5 to
                // 63.5. Dividing by the radius of 64 makes d 1 at the middle of each edge and more
                // than 1 in the corners.
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                // Two ramps multiply into a soft-edged ring, each 1/24 of the radius wide, about
                // 2.7 pixels. At d = 0.8 both clamp to 1, at d = 0.98 the outer one gives 0.48,
                // and below 0.62 or beyond 1 the result is 0.
                float a = Mathf.Clamp01((1f - d) * 24f) * Mathf.Clamp01((d - 0.62f) * 24f);
                // Maps the angle from -π..π to 0..1. The two ends meet on the left side without a
                // visible seam, because the cosines below repeat after a full turn.
                float hue = (MathF.Atan2(dy, dx) / MathF.PI + 1f) * 0.5f;
                int i = (y * n + x) * 4;
                // The three channels use cosines a third of a turn apart, scaled to 0..1 so the
                // byte casts stay in range. Hue 0 gives red 255 with green and blue near 63.
                ring[i] = (byte)(255 * (0.5f + 0.5f * MathF.Cos(hue * 6.283f)));
                ring[i + 1] = (byte)(255 * (0.5f + 0.5f * MathF.Cos(hue * 6.283f - 2.094f)));
                ring[i + 2] = (byte)(255 * (0.5f + 0.5f * MathF.Cos(hue * 6.283f + 2.094f)));
                ring[i + 3] = (byte)(255 * a);
            }
        // The name must equal the textureName set in Build, including case, since UiTextures
        // compares names ordinally. Register copies the array, so later writes to this buffer
        // would not show.
        UiTextures.Register("ui_sample_ring", n, n, ring);

        const int w = 64, h = 32;
        var checker = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Integer division groups pixels into 8 by 8 squares, eight across and four down.
                // Pixel (0, 0) sums to 0 and is dark, (8, 0) to 1 and is light, (8, 8) to 2 and is
                // dark again.
                bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                int i = (y * w + x) * 4;
                checker[i] = dark ? (byte)60 : (byte)230;
                checker[i + 1] = dark ? (byte)70 : (byte)200;
                checker[i + 2] = dark ? (byte)90 : (byte)120;
                checker[i + 3] = 255;
            }
        UiTextures.Register("ui_sample_checker", w, h, checker);
    }
}
