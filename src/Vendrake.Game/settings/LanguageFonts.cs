using Vendrake.Engine;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// Finds the system fonts the languages need and registers them with the UI's font registry: DejaVu Sans
/// (Latin, Cyrillic, Arabic and Persian presentation forms) for five languages and a CJK font for Chinese.
/// A language whose font is missing gets no font entry, and its texts are shown in English.
/// </summary>
public static class LanguageFonts
{
    public const string Sans = "Sans", SansBold = "Sans-Bold", Mono = "Mono", MonoBold = "Mono-Bold", Cjk = "CJK";

    static readonly string[] FontFolders = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts") };

    static readonly string[] SansFiles = { "truetype/dejavu/DejaVuSans.ttf", "TTF/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "DejaVuSans.ttf" };
    static readonly string[] SansBoldFiles = { "truetype/dejavu/DejaVuSans-Bold.ttf", "TTF/DejaVuSans-Bold.ttf", "dejavu/DejaVuSans-Bold.ttf", "DejaVuSans-Bold.ttf" };
    static readonly string[] MonoFiles = { "truetype/dejavu/DejaVuSansMono.ttf", "TTF/DejaVuSansMono.ttf", "dejavu/DejaVuSansMono.ttf", "DejaVuSansMono.ttf" };
    static readonly string[] MonoBoldFiles = { "truetype/dejavu/DejaVuSansMono-Bold.ttf", "TTF/DejaVuSansMono-Bold.ttf", "dejavu/DejaVuSansMono-Bold.ttf", "DejaVuSansMono-Bold.ttf" };

    // Single-face files first: the text renderer reads the first face of a collection (.ttc) at best.
    static readonly string[] CjkFiles =
    {
        "truetype/droid/DroidSansFallbackFull.ttf", "truetype/droid/DroidSansFallback.ttf",
        "opentype/noto/NotoSansSC-Regular.otf", "truetype/noto/NotoSansSC-Regular.ttf",
        "truetype/arphic-gbsn00lp/gbsn00lp.ttf", "truetype/wqy/wqy-microhei.ttc", "truetype/wqy/wqy-zenhei.ttc",
        "opentype/noto/NotoSansCJK-Regular.ttc",
    };

    /// <summary>The first existing file among <paramref name="names"/> under the usual font folders, or null.</summary>
    public static string? Find(IReadOnlyList<string> names)
    {
        foreach (var folder in FontFolders)
            foreach (var name in names)
            {
                string path = Path.Combine(folder, name);
                if (File.Exists(path)) return path;
            }
        return null;
    }

    /// <summary>Registers the fonts found and returns the font set of each language, indexed by language.</summary>
    public static MultiLanguageFont[] Build()
    {
        string? sans = Register(Sans, Find(SansFiles));
        string? sansBold = Register(SansBold, Find(SansBoldFiles)) ?? sans;
        string? mono = Register(Mono, Find(MonoFiles)) ?? sans;
        string? monoBold = Register(MonoBold, Find(MonoBoldFiles)) ?? mono;
        string? cjk = Register(Cjk, Find(CjkFiles));
        if (sans == null) Log.Warning("fonts: DejaVu Sans not found; only English texts are shown, in the default font");
        if (cjk == null) Log.Warning("fonts: no CJK font found (e.g. Debian's fonts-droid-fallback); Chinese texts are shown in English");

        var fonts = new MultiLanguageFont[TranslatedString.LanguageCount];
        for (int i = 0; i < fonts.Length; i++)
        {
            var lang = (MultiLanguage.Language)i;
            bool chinese = lang == MultiLanguage.Language.Chinese;
            string? regular = chinese ? cjk : sans;
            fonts[i] = new MultiLanguageFont
            {
                alignment = TextAnchor.MiddleCenter,
                DefaultText = regular,
                DefaultTextBold = chinese ? cjk : sansBold,
                Numbers = regular == null ? null : mono,
                NumbersBold = regular == null ? null : monoBold,
                rightToLeft = lang is MultiLanguage.Language.Persian or MultiLanguage.Language.Arabic,
            };
        }
        return fonts;
    }

    static string? Register(string name, string? path)
    {
        if (path == null) return null;
        FontRegistry.Register(name, path);
        return name;
    }
}
