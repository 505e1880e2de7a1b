using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// The font set of each language, by the names of the UI's font registry: its default and bold fonts
/// (DejaVu Sans: Latin, Cyrillic, Arabic and the Persian presentation forms) for five languages, a
/// monospaced face for numbers, and the registry's CJK font for Chinese. A language whose font is missing
/// gets no font entry, and its texts are shown in English.
/// </summary>
public static class LanguageFonts
{
    public const string Mono = "Mono", MonoBold = "Mono-Bold";

    static readonly string[] MonoFiles = { "DejaVuSansMono.ttf" };
    static readonly string[] MonoBoldFiles = { "DejaVuSansMono-Bold.ttf" };

    /// <summary>Registers the number fonts found and returns the font set of each language, indexed by language.</summary>
    public static MultiLanguageFont[] Build()
    {
        string? sans = FontRegistry.IsRegistered(FontRegistry.DefaultName) ? FontRegistry.DefaultName : null;
        string? sansBold = FontRegistry.IsRegistered(FontRegistry.BoldName) ? FontRegistry.BoldName : sans;
        string? mono = RegisterFound(Mono, MonoFiles) ?? sans;
        string? monoBold = RegisterFound(MonoBold, MonoBoldFiles) ?? mono;
        string? cjk = FontRegistry.IsRegistered(FontRegistry.CjkName) ? FontRegistry.CjkName : null;
        if (sans == null) Log.Warning("fonts: DejaVu Sans not found; only English texts are shown, in the built-in font");
        if (cjk == null) Log.Warning("fonts: no CJK font found (e.g. Debian's fonts-noto-cjk-extra or fonts-droid-fallback); Chinese texts are shown in English");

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

    static string? RegisterFound(string name, string[] files)
    {
        if (FontRegistry.IsRegistered(name)) return name;
        foreach (var folder in FontRegistry.SearchFolders())
            foreach (var f in files)
            {
                string path;
                try { path = Path.Combine(folder, f); }
                catch (ArgumentException) { continue; }
                if (!File.Exists(path)) continue;
                FontRegistry.Register(name, path);
                return name;
            }
        return null;
    }
}
