namespace Vendrake.Game.Settings;

/// <summary>One entry of the translation table: a text per language, indexed by <see cref="MultiLanguage.Language"/>.</summary>
public sealed class TranslatedString
{
    public const int LanguageCount = 6;

    /// <summary>Exactly six texts; an entry is null when the file gave no text for that language.</summary>
    public readonly string?[] texts = new string?[LanguageCount];

    /// <summary>The text for a language, empty when the file gave none or the language is out of range.</summary>
    public string Get(MultiLanguage.Language language)
    {
        int i = (int)language;
        return (uint)i < LanguageCount ? texts[i] ?? "" : "";
    }
}
