/*
 * Feeds XML text to TranslationFileReader.Read and checks both the table it returns and the lines
 * it logs, since damage in a file is reported through the log and not by an exception. Each test
 * opens a SettingsRun first, which clears the recent log, so the lines found belong to that run.
 * The last test goes through MultiLanguage instead, to show what the game displays when there is
 * no translation text at all.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

[Collection("Settings")]
public class TranslationFileReaderTests
{
    static bool Logged(string text) => Log.Recent().Any(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void WellFormedFile_ReadsEveryEntry_AndCountsThem()
    {
        using var run = new SettingsRun();
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // stands at the very start of the text; XML allows nothing before it, not even a space.
        var table = TranslationFileReader.Read("""
            <?xml version="1.0" encoding="utf-8"?>
            <xml>
              <!-- a comment -->
              <Text key="a" en="A" fa="الف" ar="ا" ru="А" ch="甲" tr="A-tr">content is ignored</Text>
              <Text key="b" en="B"/>
              <Other key="c" en="C"/>
            </xml>
            """);

        Assert.Equal(new[] { "a", "b" }, table.Keys.Order());
        // The slots follow the language order en, fa, ar, ru, ch, tr, whatever names the
        // attributes have.
        Assert.Equal(new[] { "A", "الف", "ا", "А", "甲", "A-tr" }, table["a"].texts);
        // A missing attribute leaves null in its slot, not an empty string.
        Assert.Equal(new string?[] { "B", null, null, null, null, null }, table["b"].texts);
        Assert.Contains("2 words added to Translate list", Log.Recent());
        Assert.DoesNotContain(Log.Recent(), l => l.StartsWith("WARN") || l.StartsWith("ERROR"));
    }

    /// <summary>
    /// The counted column is the number of Text entries met, not the size of the table: two entries
    /// without a usable key plus one good one count 3 but leave one key, and a duplicate counts
    /// again while replacing the earlier value.
    /// </summary>
    [Theory]
    // Entries without the <xml> root are still read.
    [InlineData("""<Text key="a" en="A"/><Text key="b" en="B"/>""", "a=A b=B", 2, "outside a <xml> root")]
    // An entry without a key, or with an empty one, is skipped but counted.
    [InlineData("""<xml><Text en="lost"/><Text key="" en="lost"/><Text key="a" en="A"/></xml>""", "a=A", 3, "without a \"key\" attribute")]
    [InlineData("""<xml><Text key="" en="lost"/><Text key="a" en="A"/></xml>""", "a=A", 2, "empty key")]
    // The later of two entries with one key wins.
    [InlineData("""<xml><Text key="a" en="first"/><Text key="b" en="B"/><Text key="a" en="second"/></xml>""", "a=second b=B", 3, "key \"a\" appears again")]
    // A file cut short keeps what came before the break.
    [InlineData("""<xml><Text key="a" en="A"/><Text key="b" en="B"/><Text key="c" en=""", "a=A b=B", 2, "not well-formed")]
    // Another root holds no entries.
    [InlineData("""<root><Text key="a" en="A"/></root>""", "", 0, "unexpected top-level element <root>")]
    [InlineData("", "", 0, "empty or missing")]
    [InlineData("""<!DOCTYPE xml [<!ENTITY e "x">]><xml><Text key="a" en="&e;"/></xml>""", "", 0, "not well-formed")]
    public void DamagedFile_LoadsWhatIsValid_AndLogsTheRest(string xml, string expected, int counted, string logged)
    {
        using var run = new SettingsRun();
        var table = TranslationFileReader.Read(xml);

        // Sorted by key so that the result does not hang on dictionary order; only the English
        // slot is compared, and an empty table gives an empty string.
        string got = string.Join(" ", table.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value.texts[0]));
        Assert.Equal(expected, got);
        Assert.True(Logged(logged), "log lacks: " + logged + "\n" + string.Join("\n", Log.Recent()));
        Assert.Contains(counted + " words added to Translate list", Log.Recent());
        // Every problem names the file, and one that broke off is not also taken for a missing root.
        Assert.All(Log.Recent().Where(l => l.StartsWith("WARN") || l.StartsWith("ERROR")), l => Assert.Contains("translations: MultiLanguage.xml: ", l));
        if (logged == "not well-formed") Assert.DoesNotContain(Log.Recent(), l => l.Contains("root element"));
    }

    [Fact]
    public void MissingTranslationAsset_ShowsKeysAsTheyAre()
    {
        using var run = new SettingsRun();
        // Both the text and all six font entries are null, so the key has to come back unchanged
        // and the font lookup has to return null without throwing.
        MultiLanguage.UseAsset(new MultiLanguage(new MultiLanguageFont[6], lang: null));
        Assert.Equal("drift", MultiLanguage.Translate("drift"));
        Assert.Null(MultiLanguage.MapFont(MultiLanguage.Font.DefaultText, false));
        Assert.True(Logged("empty or missing"));
    }
}
