/*
 * Builds UI controls in code and wires their parts together. Each public method makes an object
 * under the given parent, adds its graphic or background Image, then the control component where
 * there is one, and last the child objects. Slider, input field and toggle are then handed
 * references to their children, and only after that get a starting value through a WithoutNotify
 * setter. The class keeps no record of what it builds; callers place and restyle elements through
 * the returned component.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// Ready-made elements for screens built in code. Each is a new object under the parent with a UiRect
/// (centred, 160 x 40 unless said otherwise; place it with its rectTransform's At or Stretch) and the
/// child objects the control needs, named as shown: Button/"Text", Slider/"Fill", "Handle",
/// InputField/"Text", "Placeholder", Toggle/"Checkmark", HoldButton/"Text".
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// These colours are read while an element is being built, so assigning a new one affects only
    /// elements created afterwards.
    /// </summary>
    public static Color ControlColor = new(0.26f, 0.45f, 0.78f);
    public static Color TrackColor = new(0.22f, 0.23f, 0.28f);
    public static Color FieldColor = new(0.92f, 0.92f, 0.94f);
    public static Color TextColor = new(0.92f, 0.93f, 0.96f);

    static UiRect Element(string name, Transform parent)
    {
        var r = UiRect.Create(name, parent);
        // A new UiRect has both anchors at the parent's centre, so the anchored area is empty and
        // sizeDelta is the whole size, here replacing the 100 x 100 default.
        r.sizeDelta = new Vector2(160f, 40f);
        return r;
    }

    public static Text CreateText(Transform parent, string name, string text, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Element(name, parent).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = TextColor;
        return t;
    }

    public static Image CreateImage(Transform parent, string name, Color color, string? textureName = null)
    {
        var img = Element(name, parent).gameObject.AddComponent<Image>();
        img.color = color;
        img.textureName = textureName;
        return img;
    }

    public static Button CreateButton(Transform parent, string name, string label, float fontSize = 22f)
    {
        var go = Element(name, parent).gameObject;
        go.AddComponent<Image>().color = ControlColor;
        var b = go.AddComponent<Button>();
        Label(go.transform, label, fontSize);
        return b;
    }

    public static HoldButton CreateHoldButton(Transform parent, string name, string label, Key key = Key.None, float fontSize = 22f)
    {
        var go = Element(name, parent).gameObject;
        go.AddComponent<Image>().color = ControlColor;
        var h = go.AddComponent<HoldButton>();
        h.key = key;
        Label(go.transform, label, fontSize);
        return h;
    }

    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, bool wholeNumbers = false)
    {
        var r = Element(name, parent);
        r.sizeDelta = new Vector2(240f, 20f);
        var go = r.gameObject;
        go.AddComponent<Image>().color = TrackColor;
        var s = go.AddComponent<Slider>();
        var fill = UiRect.Create("Fill", go.transform).Stretch();
        fill.gameObject.AddComponent<Image>().color = ControlColor;
        // Created after Fill because later siblings paint on top; the default centre anchors hold
        // until something moves it.
        var handle = UiRect.Create("Handle", go.transform);
        handle.sizeDelta = new Vector2(18f, 16f);
        handle.gameObject.AddComponent<Image>().color = Color.white;
        s.fillRect = fill;
        s.handleRect = handle;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(min);
        return s;
    }

    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", float fontSize = 22f)
    {
        var r = Element(name, parent);
        r.sizeDelta = new Vector2(320f, 44f);
        var go = r.gameObject;
        go.AddComponent<Image>().color = FieldColor;
        var field = go.AddComponent<InputField>();
        var text = CreateText(go.transform, "Text", "", fontSize, TextAnchor.MiddleLeft);
        // In the 320 x 44 field these margins give a sizeDelta of (-20, -8), so the text area is
        // 300 x 36, and it stays centred because opposite margins are equal.
        text.rectTransform!.Stretch(10f, 4f, 10f, 4f);
        text.color = new Color(0.1f, 0.1f, 0.12f);
        var hint = CreateText(go.transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft);
        // The margins match those of Text, so the hint and the typed text share one area.
        hint.rectTransform!.Stretch(10f, 4f, 10f, 4f);
        hint.color = new Color(0.45f, 0.45f, 0.5f);
        field.textComponent = text;
        field.placeholder = hint;
        field.SetTextWithoutNotify("");
        return field;
    }

    public static Toggle CreateToggle(Transform parent, string name, bool isOn = false)
    {
        var r = Element(name, parent);
        r.sizeDelta = new Vector2(36f, 36f);
        var go = r.gameObject;
        go.AddComponent<Image>().color = FieldColor;
        var t = go.AddComponent<Toggle>();
        // Margins of 7 on each side leave a 22 x 22 mark inside the 36 x 36 box.
        var check = UiRect.Create("Checkmark", go.transform).Stretch(7f, 7f, 7f, 7f).gameObject.AddComponent<Image>();
        check.color = ControlColor;
        t.graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// Adds the caption of a button. With zero margins its rectangle follows the control's through
    /// any later resize, and as a child it paints over the control's Image. White replaces the
    /// TextColor that CreateText applies.
    /// </summary>
    static void Label(Transform parent, string label, float fontSize)
    {
        var t = CreateText(parent, "Text", label, fontSize);
        t.rectTransform!.Stretch();
        t.color = Color.white;
    }
}
