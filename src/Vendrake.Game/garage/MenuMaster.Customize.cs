using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

// The previews while choosing: the colour picker, the height and wheel-size sliders and the text fields.
public sealed partial class MenuMaster
{
    /// <summary>The name of the line under a text field that says why a text was refused.</summary>
    public const string RefusalLineName = "Refusal";

    /// <summary>The picker changed: repaints the shown item in the picked colour.</summary>
    public void UpdateColor()
    {
        var view = CarView;
        if (view == null || ShopItems.Get(state)?.paint is not { } paint) return;
        paint(view, selectorIndex, PickerColour);
    }

    /// <summary>The ride-height sliders changed: previews both heights and tilts.</summary>
    public void SetHeight()
    {
        var view = CarView;
        if (view == null) return;
        if (heightR != null) view.SetRearHeight(heightR.value);
        if (heightF != null) view.SetFrontHeight(heightF.value);
        if (RoteR != null) view.SetRearRote(RoteR.value);
        if (RoteF != null) view.SetFrontRote(RoteF.value);
    }

    /// <summary>The wheel-size slider changed: previews the size.</summary>
    public void SetWheelSize()
    {
        if (wheelSize != null) CarView?.setWheelsSize(wheelSize.value);
    }

    /// <summary>The plate field was left: previews a drawable, non-empty text on the plate.</summary>
    public void OnPlateTextEnd()
    {
        string text = plateField?.text ?? "";
        if (text.Length == 0 || !Drawable(plateField!, text)) return;
        CarView?.SetPlateText(selectorIndex, text);
    }

    /// <summary>The rear-window field was left: previews a drawable, non-empty text in the picked colour.</summary>
    public void OnBackTextEnd()
    {
        string text = backField?.text ?? "";
        if (text.Length == 0 || !Drawable(backField!, text)) return;
        CarView?.SetBackText(PickerColour, selectorIndex, text);
    }

    /// <summary>
    /// Keeps a field to what can be drawn: a change that adds what the fonts cannot draw, or more than fits,
    /// is undone and the reason shows under the field.
    /// </summary>
    internal void GuardText(InputField field, string text)
    {
        string? refusal = CarTextRule.Refusal(text);
        if (refusal != null) field.SetTextWithoutNotify(_lastDrawable.GetValueOrDefault(field, ""));
        else _lastDrawable[field] = text;
        ShowRefusal(field, refusal);
    }

    /// <summary>A field shown with the record's text starts from it.</summary>
    internal void TextShown(InputField field)
    {
        if (CarTextRule.Refusal(field.text) == null) _lastDrawable[field] = field.text;
        ShowRefusal(field, null);
    }

    readonly Dictionary<InputField, string> _lastDrawable = [];

    /// <summary>Whether the text of the current screen's field can go on the car (true on the screens without one).</summary>
    bool ShownTextDrawable()
    {
        var field = state == 6 ? plateField : state == 29 ? backField : null;
        return field == null || Drawable(field, field.text);
    }

    bool Drawable(InputField field, string text)
    {
        string? refusal = CarTextRule.Refusal(text);
        ShowRefusal(field, refusal);
        return refusal == null;
    }

    static void ShowRefusal(InputField field, string? key)
    {
        if (field.transform.Find(RefusalLineName)?.gameObject is not { } line) return;
        line.SetActive(key != null);
        if (key != null) MultiLanguage.SetTranslationKey(line, key);
    }
}
