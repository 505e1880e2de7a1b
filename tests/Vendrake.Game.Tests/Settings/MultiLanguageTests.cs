/*
 * Checks translation lookup, the stored current language and the component that keeps a label
 * translated. A test opens a SettingsRun, may swap in the small table below, and then changes the
 * language, which raises changeLanguage and makes the live components redraw their text, font and
 * alignment. Language, table and event are static, so the SettingsRun has to come before any use
 * of them.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;
using Language = Vendrake.Game.Settings.MultiLanguage.Language;

namespace Vendrake.Game.Tests.Settings;

/// <summary>
/// QdSettingTests carries the same collection name. xUnit doesn't run classes of one collection in
/// parallel, which keeps the two from changing the static settings under each other.
/// </summary>
[Collection("Settings")]
public class MultiLanguageTests
{
    /// <summary>
    /// "High" has a text in all six languages. "Open" has only English and Arabic, which gives the
    /// tests a known key with a missing translation, as distinct from an unknown key.
    /// </summary>
    const string Table = """
        <xml>
          <Text key="High" en="High" fa="FA-High" ar="AR-High" ru="RU-High" ch="CH-High" tr="TR-High"/>
          <Text key="Open" en="Open" ar="AR-Open"/>
        </xml>
        """;

    /// <summary>
    /// Attaches no MultiLanguageComponent, so each test decides whether it is added by hand or by
    /// SetTranslationKey.
    /// </summary>
    static Text Label(string name = "label")
    {
        var go = new GameObject(name);
        go.AddComponent<UiRect>();
        return go.AddComponent<Text>();
    }

    [Theory]
    [InlineData(Language.English, "High", "High")]
    [InlineData(Language.Persian, "High", "FA-High")]
    [InlineData(Language.Persian, "Open", "")]      // no Persian text: empty, not the English one
    [InlineData(Language.Arabic, "Open", "AR-Open")]
    [InlineData(Language.Persian, "drift", "drift")] // not a key: shown as it is
    [InlineData(Language.Turkish, "", "")]
    public void Translate_FollowsTheTableRules(Language language, string key, string shown)
    {
        using var run = new SettingsRun();
        SettingsRun.UseTranslations(Table);
        MultiLanguage.CurrentLanguage = language;
        Assert.Equal(shown, MultiLanguage.Translate(key));
    }

    [Fact]
    public void CurrentLanguage_ReadsTheStoredOne_AndSettingTheSameRaisesAndWritesNothing()
    {
        using var run = new SettingsRun();
        int raised = 0;
        MultiLanguage.changeLanguage += () => raised++;

        MultiLanguage.CurrentLanguage = Language.English; // a fresh install is already English
        Assert.Equal(0, raised);
        // The setter returns before it touches the store when the language is unchanged, so a
        // default language leaves no key behind.
        Assert.False(Prefs.Plain.HasKey(MultiLanguage.LANGUAGE));

        MultiLanguage.CurrentLanguage = Language.Russian;
        MultiLanguage.CurrentLanguage = Language.Russian;
        Assert.Equal(1, raised);
        Assert.Equal((int)Language.Russian, Prefs.Plain.GetInt(MultiLanguage.LANGUAGE, -1));

        // Drops the language held in memory while the preferences stay, so the next read has to
        // come from the store.
        MultiLanguage.ResetForNewRun();
        Assert.Equal(Language.Russian, MultiLanguage.CurrentLanguage);
    }

    [Fact]
    public void NextLanguage_CyclesEnglishPersianArabic()
    {
        using var run = new SettingsRun();
        var seen = new List<Language>();
        // The handler reads CurrentLanguage during the event, which proves that the new language
        // is already in place when listeners run.
        MultiLanguage.changeLanguage += () => seen.Add(MultiLanguage.CurrentLanguage);

        Assert.Equal(Language.Persian, MultiLanguage.NextLanguage());
        Assert.Equal(Language.Arabic, MultiLanguage.NextLanguage());
        Assert.Equal(Language.English, MultiLanguage.NextLanguage());
        Assert.Equal(new[] { Language.Persian, Language.Arabic, Language.English }, seen);

        MultiLanguage.CurrentLanguage = Language.Turkish; // (5 + 1) mod 3
        Assert.Equal(Language.English, MultiLanguage.NextLanguage());
    }

    [Fact]
    public void Component_RetranslatesTextFontAndAlignment_OnEveryLanguageChange_UntilDestroyed()
    {
        using var run = new SettingsRun();
        SettingsRun.UseTranslations(Table);
        var text = Label();
        var mlc = text.gameObject.AddComponent<MultiLanguageComponent>();
        mlc.setAlinment = true;
        mlc.bold = true;
        // Key is set last because setting it translates at once: the assertions follow with no
        // frame stepped, so bold and setAlinment must already hold their values.
        mlc.Key = "High";
        Assert.Equal("High", text.text);
        // A font name is the font group followed by the language's number: Bold0 for English,
        // Bold1 for Persian, Numbers1 for the Persian number font.
        Assert.Equal("Bold0", text.fontName);
        Assert.Equal(TextAnchor.MiddleCenter, text.alignment);
        Assert.False(text.rightToLeft);

        MultiLanguage.NextLanguage();
        Assert.Equal("FA-High", text.text);
        Assert.Equal("Bold1", text.fontName);
        Assert.True(text.rightToLeft);

        GameObject.Destroy(text.gameObject);
        run.Host.Step();
        // Moves from Persian to Arabic. A component still subscribed would turn the label into
        // "AR-High", so the old text shows that it let go.
        MultiLanguage.NextLanguage();
        Assert.Equal("FA-High", text.text); // a destroyed component no longer listens
    }

    [Fact]
    public void NumberText_WithNoKey_KeepsWhatCodeWrote_AndTakesTheNumericFont()
    {
        using var run = new SettingsRun();
        SettingsRun.UseTranslations(Table);
        var text = Label("speed");
        // The text is written before the component exists. Without a key, Translate may change the
        // font but must leave this value alone, or live readouts would be wiped at each language
        // change.
        text.text = "123";
        var mlc = text.gameObject.AddComponent<MultiLanguageComponent>();
        mlc.font = MultiLanguage.Font.Numbers;
        mlc.NummericDefaultFont = "Digits";
        mlc.Translate();
        Assert.Equal("123", text.text);
        Assert.Equal("Digits", text.fontName);

        mlc.NummericDefaultFont = null; // no numeric default: the language's number font
        MultiLanguage.NextLanguage();
        Assert.Equal("123", text.text);
        Assert.Equal("Numbers1", text.fontName);

        mlc.Key = "Open"; // with a key the numeric default is not used
        mlc.NummericDefaultFont = "Digits";
        mlc.Translate();
        Assert.Equal("Numbers1", text.fontName);
        // The language is Persian by now and "Open" has no Persian text, so the label becomes
        // empty instead of keeping "123".
        Assert.Equal("", text.text);
    }

    [Fact]
    public void SetTranslationKey_AddsTheComponentWhenMissing_AndReusesIt()
    {
        using var run = new SettingsRun();
        SettingsRun.UseTranslations(Table);
        MultiLanguage.CurrentLanguage = Language.Arabic;
        var text = Label();

        MultiLanguage.SetTranslationKey(text.gameObject, "Open");
        // The second call must replace the key on the component added by the first. A second
        // component would leave two of them writing to one label.
        MultiLanguage.SetTranslationKey(text.gameObject, "High");

        var all = new List<MultiLanguageComponent>();
        text.gameObject.GetComponents(all);
        Assert.Single(all);
        Assert.Equal("AR-High", text.text);
    }

    [Fact]
    public void Chinese_WithoutACjkFont_IsShownInEnglish_AndSaysSoOnce()
    {
        using var run = new SettingsRun();
        SettingsRun.UseTranslations(Table, chineseFont: false);
        MultiLanguage.CurrentLanguage = Language.Chinese;
        var text = Label();
        MultiLanguage.SetTranslationKey(text.gameObject, "High");

        Assert.Equal("High", text.text);
        Assert.Equal("Text0", text.fontName);
        Assert.Equal("High", MultiLanguage.Translate("High"));
        // The label and the direct Translate call both fell back to English, yet only one line was
        // logged.
        Assert.Single(Log.Recent(), l => l.Contains("no font can draw Chinese"));

        // The language is still Chinese and isn't set again. The fallback thus depends on the
        // fonts at hand during the lookup and never changes the stored choice.
        SettingsRun.UseTranslations(Table, chineseFont: true);
        Assert.Equal("CH-High", MultiLanguage.Translate("High"));
    }

    [Fact]
    public void ShippedAsset_LoadsFromTheResources_WithTheGameKeys()
    {
        using var run = new SettingsRun();
        // No test table is installed in this run, so these words come from the shipped asset.
        Assert.Equal("Drift", MultiLanguage.Translate("drift"));
        Assert.Equal("2nd place", MultiLanguage.Translate("2th"));
        Assert.Equal(6, MultiLanguage.Instance.fonts.Length);
        Assert.Contains(Log.Recent(), l => l.EndsWith(" words added to Translate list"));
    }
}
