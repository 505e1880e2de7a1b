using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// Sits on a text element and shows it in the current language: it rewrites the element's text from its
/// translation key, and its font and alignment from the language, each time it is enabled and whenever the
/// language changes. With an empty key the text is left as code wrote it (numbers) and only the font changes.
/// </summary>
public sealed class MultiLanguageComponent : Component
{
    public Text? text;
    public string key = "";
    public MultiLanguage.Font font = MultiLanguage.Font.DefaultText;
    public bool setAlinment;
    public bool bold;

    /// <summary>The font for bare numbers (font <see cref="MultiLanguage.Font.Numbers"/> with no key); null when not set.</summary>
    public string? NummericDefaultFont;

    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            Translate();
        }
    }

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
        MultiLanguage.changeLanguage += Translate;
    }

    protected override void OnEnable() => Translate();

    // Removing a handler that was never added (an object destroyed before it woke) does nothing.
    protected override void OnDestroy() => MultiLanguage.changeLanguage -= Translate;

    public void Translate()
    {
        if (IsDestroyed) return;
        text ??= GetComponent<Text>();
        if (text == null) return;

        bool numbers = font == MultiLanguage.Font.Numbers && NummericDefaultFont != null && string.IsNullOrEmpty(key);
        text.fontName = numbers ? NummericDefaultFont : MultiLanguage.MapFont(font, bold);
        // The alignment is the element's own unless it asks for the language's: a right-to-left text
        // only fills its wrapped lines from the end, it is never mirrored.
        text.mirrorAlignment = false;
        if (setAlinment) text.alignment = MultiLanguage.CurrentAlignment;
        if (!string.IsNullOrEmpty(key))
        {
            text.text = MultiLanguage.Translate(key);
            text.rightToLeft = MultiLanguage.CurrentRightToLeft;
        }
    }
}
