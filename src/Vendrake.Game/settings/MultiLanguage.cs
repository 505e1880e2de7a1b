using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// The translation table: texts in six languages by key, read once from the resource "MultiLanguage", the
/// player's current language (plain preferences key "language"), a font set and alignment per language and
/// a change event. A key that is not in the table is shown as it is, so a key may also be a plain text.
/// All of it is static but <see cref="SelectedLanguage"/>.
/// </summary>
public sealed class MultiLanguage
{
    public enum Language { None = -1, English = 0, Persian = 1, Arabic = 2, Russian = 3, Chinese = 4, Turkish = 5 }

    /// <summary>The kind of font a text element wants.</summary>
    public enum Font { DefaultText = 0, Numbers = 1 }

    public delegate void OnChangeLanguage();

    public const string ResourceName = "MultiLanguage";

    static MultiLanguage? _instance;

    /// <summary>Fonts and alignment, indexed by <see cref="Language"/>.</summary>
    public MultiLanguageFont[] fonts;

    /// <summary>The translation file's text (format in <see cref="TranslationFileReader"/>); null when it is missing.</summary>
    public string? lang;

    /// <summary>Not used.</summary>
    public object? xd;

    Language _selectedLanguage = Language.None;

    public static event OnChangeLanguage? changeLanguage;
    public const Language DefaultLanguge = Language.English;
    public const string LANGUAGE = "language";
    static int _currentLanguage = -1;
    static Dictionary<string, TranslatedString>? _translatedList;

    /// <summary>How many languages <see cref="NextLanguage"/> cycles through: English, Persian, Arabic.</summary>
    public const int UnlockedLanguages = 3;

    // Languages whose fonts are missing already said so in the log.
    static readonly bool[] FallbackLogged = new bool[TranslatedString.LanguageCount];

    public MultiLanguage(MultiLanguageFont[] fonts, string? lang)
    {
        this.fonts = fonts;
        this.lang = lang;
    }

    static IPreferences Store => Prefs.Plain;

    /// <summary>The asset, loaded from the resources on first use; a missing asset is replaced by one with no texts.</summary>
    public static MultiLanguage Instance
    {
        get
        {
            if (_instance != null) return _instance;
            SettingsResources.Register();
            _instance = Resources.Load<MultiLanguage>(ResourceName);
            if (_instance == null)
            {
                Log.Error($"resource \"{ResourceName}\" is missing; keys are shown as they are");
                _instance = new MultiLanguage(new MultiLanguageFont[TranslatedString.LanguageCount], null);
            }
            return _instance;
        }
    }

    /// <summary>The table, read from the translation file on first use and kept for the run.</summary>
    public static Dictionary<string, TranslatedString> TranslatedList
        => _translatedList ??= TranslationFileReader.Read(Instance.lang);

    public static Language CurrentLanguage
    {
        get
        {
            if (_currentLanguage == -1) _currentLanguage = Store.GetInt(LANGUAGE, (int)DefaultLanguge);
            return (Language)_currentLanguage;
        }
        set
        {
            // Compared with the stored language, read first, so setting the language it already has is silent.
            if (value == CurrentLanguage) return;
            Store.SetInt(LANGUAGE, (int)value);
            _currentLanguage = (int)value;
            changeLanguage?.Invoke();
        }
    }

    /// <summary>The language last set through the asset; setting it also sets <see cref="CurrentLanguage"/>.</summary>
    public Language SelectedLanguage
    {
        get => _selectedLanguage;
        set
        {
            _selectedLanguage = value;
            CurrentLanguage = value;
        }
    }

    /// <summary>English → Persian → Arabic → English; the other languages are reached only when set directly.</summary>
    public static Language NextLanguage()
    {
        CurrentLanguage = (Language)((((int)CurrentLanguage + 1) % UnlockedLanguages + UnlockedLanguages) % UnlockedLanguages);
        return CurrentLanguage;
    }

    /// <summary>
    /// The language texts are shown in: the current one, or English when the current language has no font
    /// to draw it (a Chinese text without a CJK font would be boxes). The fallback is logged once a run.
    /// </summary>
    public static Language DisplayLanguage
    {
        get
        {
            var lang = CurrentLanguage;
            if (lang == DefaultLanguge || HasFonts(lang)) return lang;
            int i = (int)lang;
            if ((uint)i < (uint)FallbackLogged.Length && !FallbackLogged[i])
            {
                FallbackLogged[i] = true;
                Log.Warning($"translations: no font can draw {lang}; its texts are shown in English");
            }
            return DefaultLanguge;
        }
    }

    static bool HasFonts(Language lang)
    {
        var f = FontsOf(lang);
        return f != null && f.DefaultText != null;
    }

    static MultiLanguageFont? FontsOf(Language lang)
    {
        var fonts = Instance.fonts;
        int i = (int)lang;
        return (uint)i < (uint)fonts.Length ? fonts[i] : null;
    }

    /// <summary>The alignment of the displayed language (middle-centre when it has no font entry).</summary>
    public static TextAnchor CurrentAlignment => FontsOf(DisplayLanguage)?.alignment ?? TextAnchor.MiddleCenter;

    /// <summary>True when the displayed language is written right to left.</summary>
    public static bool CurrentRightToLeft => FontsOf(DisplayLanguage)?.rightToLeft ?? false;

    /// <summary>The table's text for <paramref name="text"/> in the displayed language (empty when the file gave none); <paramref name="text"/> itself when it is not a key.</summary>
    public static string Translate(string text)
    {
        if (text == null) return "";
        if (!TranslatedList.TryGetValue(text, out var entry)) return text;
        return entry.Get(DisplayLanguage);
    }

    /// <summary>Sets the key on the object's translated text component (added when it has none) and translates it at once.</summary>
    public static void SetTranslationKey(GameObject go, string key)
    {
        var mlc = go.GetComponent<MultiLanguageComponent>() ?? go.AddComponent<MultiLanguageComponent>();
        mlc.Key = key;
    }

    /// <summary>The displayed language's font of that kind and weight; null for an unknown kind.</summary>
    public static string? MapFont(Font font, bool bold)
    {
        var f = FontsOf(DisplayLanguage);
        if (f == null) return null;
        return font switch
        {
            Font.DefaultText => bold ? f.DefaultTextBold : f.DefaultText,
            Font.Numbers => bold ? f.NumbersBold : f.Numbers,
            _ => null,
        };
    }

    /// <summary>Replaces the asset (tests and tools); the table is read again from its file.</summary>
    internal static void UseAsset(MultiLanguage asset)
    {
        _instance = asset;
        _translatedList = null;
    }

    /// <summary>A new run: the asset, the table and the language are read again; no listeners.</summary>
    internal static void ResetForNewRun()
    {
        _instance = null;
        _translatedList = null;
        _currentLanguage = -1;
        changeLanguage = null;
        Array.Clear(FallbackLogged);
    }
}
