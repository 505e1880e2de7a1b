namespace Vendrake.Game.Garage;

/// <summary>
/// What the plate and the rear window accept: what their fonts draw (Latin letters, Persian and Arabic
/// letters, Western, Arabic and Persian digits, the space and a few signs), up to what fits the plate.
/// </summary>
public static class CarTextRule
{
    /// <summary>The longest text that fits the plate.</summary>
    public const int MaxLength = 10;

    /// <summary>Translation keys of the reasons a text is refused.</summary>
    public const string TooLongKey = "text_too_long", BadCharacterKey = "text_bad_char";

    const string Signs = " -._#!?&+";

    /// <summary>Null when <paramref name="text"/> can go on the car, else the translation key of why not.</summary>
    public static string? Refusal(string text)
    {
        if (text.Length > MaxLength) return TooLongKey;
        foreach (char c in text)
            if (!Drawable(c)) return BadCharacterKey;
        return null;
    }

    public static bool Drawable(char c) =>
        c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9'
        // Accented Latin letters (Turkish and the other Latin alphabets), without × and ÷.
        || (c is >= '\u00C0' and <= '\u017F' && c != '\u00D7' && c != '\u00F7')
        // Arabic letters and the Persian ones (پ چ ژ ک گ ی), and both sets of Eastern digits.
        || c is >= '\u0621' and <= '\u064A' or >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9'
        || c is '\u067E' or '\u0686' or '\u0698' or '\u06A9' or '\u06AF' or '\u06CC'
        || Signs.Contains(c);
}
