using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// The fonts and text alignment of one language. Fonts are names registered with the UI's font registry;
/// a null <see cref="DefaultText"/> means no font on this machine can draw the language.
/// </summary>
public sealed class MultiLanguageFont
{
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public string? DefaultText, Numbers, DefaultTextBold, NumbersBold;

    /// <summary>Texts of this language are stored in display order; the text element fills wrapped lines from the end and mirrors its alignment.</summary>
    public bool rightToLeft;
}
