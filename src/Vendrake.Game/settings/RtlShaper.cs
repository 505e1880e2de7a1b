using System.Text;

namespace Vendrake.Game.Settings;

/// <summary>
/// Turns Arabic and Persian text written in reading order into the form the text renderer draws as is:
/// every letter replaced by its joining form from the Arabic presentation-forms blocks (U+FB50…U+FDFF,
/// U+FE70…U+FEFF), lam-alef joined into one glyph, and each line laid out left to right with the runs of
/// Latin letters and digits kept in their own order. The translation file is built with it, so the game
/// itself never shapes text.
/// </summary>
public static class RtlShaper
{
    // Forms of one letter: isolated, final, initial, medial (0 where the letter has no such form).
    readonly record struct Forms(char Isolated, char Final, char Initial, char Medial)
    {
        public bool JoinsNext => Initial != '\0';
    }

    static readonly Dictionary<char, Forms> Letters = BuildLetters();

    const char Lam = '\u0644';
    const char Tatweel = '\u0640';
    const char ZeroWidthNonJoiner = '\u200C';
    const char ZeroWidthJoiner = '\u200D';

    static Dictionary<char, Forms> BuildLetters()
    {
        var d = new Dictionary<char, Forms>();
        void Right(char c, int iso) => d[c] = new Forms((char)iso, (char)(iso + 1), '\0', '\0');
        void Dual(char c, int iso) => d[c] = new Forms((char)iso, (char)(iso + 1), (char)(iso + 2), (char)(iso + 3));

        d['\u0621'] = new Forms('\uFE80', '\0', '\0', '\0'); // hamza joins nothing
        Right('\u0622', 0xFE81); Right('\u0623', 0xFE83); Right('\u0624', 0xFE85); Right('\u0625', 0xFE87);
        Dual('\u0626', 0xFE89); Right('\u0627', 0xFE8D); Dual('\u0628', 0xFE8F); Right('\u0629', 0xFE93);
        Dual('\u062A', 0xFE95); Dual('\u062B', 0xFE99); Dual('\u062C', 0xFE9D); Dual('\u062D', 0xFEA1);
        Dual('\u062E', 0xFEA5); Right('\u062F', 0xFEA9); Right('\u0630', 0xFEAB); Right('\u0631', 0xFEAD);
        Right('\u0632', 0xFEAF); Dual('\u0633', 0xFEB1); Dual('\u0634', 0xFEB5); Dual('\u0635', 0xFEB9);
        Dual('\u0636', 0xFEBD); Dual('\u0637', 0xFEC1); Dual('\u0638', 0xFEC5); Dual('\u0639', 0xFEC9);
        Dual('\u063A', 0xFECD); Dual('\u0641', 0xFED1); Dual('\u0642', 0xFED5); Dual('\u0643', 0xFED9);
        Dual('\u0644', 0xFEDD); Dual('\u0645', 0xFEE1); Dual('\u0646', 0xFEE5); Dual('\u0647', 0xFEE9);
        Right('\u0648', 0xFEED); Right('\u0649', 0xFEEF); Dual('\u064A', 0xFEF1);
        // Persian letters (Presentation Forms-A)
        Dual('\u067E', 0xFB56); Dual('\u0686', 0xFB7A); Right('\u0698', 0xFB8A); Dual('\u06A9', 0xFB8E);
        Dual('\u06AF', 0xFB92); Dual('\u06CC', 0xFBFC);
        return d;
    }

    /// <summary>Lam followed by this alef joins into one glyph: its isolated form (final is one more).</summary>
    static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Combining marks (harakat, superscript alef) sit on a letter and do not break its joining.</summary>
    static bool IsTransparent(char c) => (c >= '\u064B' && c <= '\u065F') || c == '\u0670';

    static bool JoinsNext(char c) => c == Tatweel || c == ZeroWidthJoiner || (Letters.TryGetValue(c, out var f) && f.JoinsNext);

    static bool JoinsPrevious(char c) => c == Tatweel || c == ZeroWidthJoiner || (Letters.TryGetValue(c, out var f) && f.Final != '\0');

    /// <summary>Shapes and lays out every line of <paramref name="logical"/>; lines stay in their order.</summary>
    public static string PrepareForDisplay(string logical)
    {
        if (string.IsNullOrEmpty(logical)) return logical;
        string[] lines = logical.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = Reorder(Shape(lines[i]));
        return string.Join('\n', lines);
    }

    /// <summary>Replaces letters by their joining forms, still in reading order.</summary>
    public static string Shape(string line)
    {
        var sb = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!Letters.TryGetValue(c, out var forms))
            {
                // The joiners only steer the letters around them; the renderer has no glyph for them.
                if (c != ZeroWidthNonJoiner && c != ZeroWidthJoiner) sb.Append(c);
                continue;
            }
            int prev = Neighbour(line, i, -1);
            int next = Neighbour(line, i, +1);
            bool joinPrev = forms.Final != '\0' && prev >= 0 && JoinsNext(line[prev]);

            if (c == Lam && next >= 0 && LamAlef(line[next]) != '\0')
            {
                char lig = LamAlef(line[next]);
                sb.Append(joinPrev ? (char)(lig + 1) : lig);
                for (int k = i + 1; k < next; k++) sb.Append(line[k]); // marks between lam and alef
                i = next;
                continue;
            }

            bool joinNext = forms.JoinsNext && next >= 0 && JoinsPrevious(line[next]);
            char shaped = (joinPrev, joinNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            sb.Append(shaped);
        }
        return sb.ToString();
    }

    static int Neighbour(string line, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < line.Length; k += step)
            if (!IsTransparent(line[k])) return k;
        return -1;
    }

    /// <summary>
    /// Lays out one right-to-left line for left-to-right drawing: the whole line reversed, brackets mirrored,
    /// and every run of left-to-right text (Latin, Cyrillic, digits and what lies between them) put back
    /// in its own order.
    /// </summary>
    public static string Reorder(string line)
    {
        int n = line.Length;
        var output = new char[n];
        int i = 0;
        while (i < n)
        {
            if (!IsLeftToRight(line[i]))
            {
                output[n - 1 - i] = Mirror(line[i]);
                i++;
                continue;
            }
            // The run ends at the last left-to-right character before the next right-to-left letter.
            int end = i, k = i + 1;
            while (k < n && !IsRightToLeft(line[k]))
            {
                if (IsLeftToRight(line[k])) end = k;
                k++;
            }
            int len = end - i + 1;
            int dest = n - 1 - end;
            for (int j = 0; j < len; j++) output[dest + j] = line[i + j];
            i = end + 1;
        }
        return new string(output);
    }

    static bool IsRightToLeft(char c) =>
        ((c >= '\u0590' && c <= '\u08FF') || (c >= '\uFB1D' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFF'))
        && !IsArabicDigit(c);

    // Arabic-Indic and Persian digits run left to right like any number.
    static bool IsArabicDigit(char c) => (c >= '\u0660' && c <= '\u0669') || (c >= '\u06F0' && c <= '\u06F9');

    static bool IsLeftToRight(char c) => !IsRightToLeft(c) && (char.IsLetterOrDigit(c) || (c >= '\u2E80' && c <= '\u9FFF'));

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        _ => c,
    };
}
