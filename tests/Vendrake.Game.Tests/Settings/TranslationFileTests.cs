/*
 * Guards the translation file that ships with the game, reading the real assets from disk. One
 * test rebuilds the file from its source and compares the two, one loads it through
 * TranslationFileReader and looks for every key in GameKeys, and one scans the Persian and Arabic
 * texts for unshaped letters. A key newly used by the game has to be added to GameKeys by hand to
 * be covered.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

/// <summary>The shipped translation file: built from its source by tools/gen_translations.cs, loaded cleanly.</summary>
[Collection("Settings")]
public class TranslationFileTests
{
    static string Shipped => File.ReadAllText(Path.Combine(DataPaths.Assets, SettingsResources.TranslationFileName));
    static string Source => File.ReadAllText(Path.Combine(DataPaths.Assets, TranslationFileBuilder.SourceRelativePath));

    /// <summary>Keys the game sets on its texts; every one must be translated into all six languages.</summary>
    public static readonly string[] GameKeys =
    {
        "drift", "grip", "Automatic", "Manual", "AutoManual", "Open", "Close", "Low", "Normal", "High",
        "English", "Persian", "Arabic", "Russian", "Chinese", "Turkish",
        "Champion", "2th", "3th", "4th",
        "Music", "Sound effects", "Engine", "Graphics", "Steering", "Sensitivity", "Trunk", "Gearbox", "Language",
        "Arrows", "Steering wheel", "Tilt", "Horn", "Settings", "Loading",
        "tip_tickets", "tip_upgrades", "tip_nos", "tip_taxi", "tip_police", "tip_parking", "tip_wash", "tip_drift",
        "duff_ride", "duff_here", "duff_late",
        "dlg_shop", "dlg_exit", "dlg_reward", "dlg_pay", "dlg_no_ticket", "dlg_reset", "dlg_nos", "dlg_vote", "dlg_music",
        "dlg_repair", "dlg_pass_parking", "dlg_backfire", "dlg_duff", "dlg_panomatic", "dlg_carwash", "dlg_load_cloud",
    };

    [Fact]
    public void ShippedFile_IsTheBuildOfItsSource()
    {
        using var run = new SettingsRun();
        string built = TranslationFileBuilder.Build(Source);
        // The comparison is exact, so a difference in white space or line endings fails too.
        // Assert.True is used for its message, which tells how to rebuild.
        Assert.True(built == Shipped, "assets/MultiLanguage.xml does not match assets/lang/MultiLanguage.source.xml: rebuild it with 'dotnet run tools/gen_translations.cs'");
    }

    [Fact]
    public void ShippedFile_LoadsCleanly_WithEveryGameKeyInAllSixLanguages()
    {
        using var run = new SettingsRun();
        Log.ClearRecent();
        var table = TranslationFileReader.Read(Shipped);

        Assert.DoesNotContain(Log.Recent(), l => l.StartsWith("WARN") || l.StartsWith("ERROR"));
        // The logged count includes duplicates and entries without a key, while the table does
        // not, so equal numbers mean that every entry had its own usable key.
        Assert.Contains(table.Count + " words added to Translate list", Log.Recent());
        foreach (var key in GameKeys)
        {
            // The check runs one way: the file may hold further keys that are not listed in
            // GameKeys.
            Assert.True(table.TryGetValue(key, out var entry), "missing key " + key);
            for (int i = 0; i < TranslatedString.LanguageCount; i++)
                Assert.False(string.IsNullOrWhiteSpace(entry!.texts[i]), $"{key} has no {(MultiLanguage.Language)i} text");
        }
    }

    [Fact]
    public void ShippedRightToLeftTexts_AreAllInPresentationForms()
    {
        using var run = new SettingsRun();
        var table = TranslationFileReader.Read(Shipped);
        foreach (var (key, entry) in table)
            foreach (var lang in new[] { MultiLanguage.Language.Persian, MultiLanguage.Language.Arabic })
                foreach (char c in entry.Get(lang))
                {
                    // A letter left in the basic Arabic block would be drawn unjoined.
                    bool basicLetter = c >= '\u0600' && c <= '\u06FF' && !(c >= '\u06F0' && c <= '\u06F9') && c != '\u060C' && c != '\u061B' && c != '\u061F';
                    // For example U+0633 is reported, while the digit U+06F5 and the comma U+060C
                    // pass. The digits U+0660 to U+0669 are not among the exceptions, so they are
                    // reported as well.
                    Assert.False(basicLetter, $"{key} ({lang}) keeps U+{(int)c:X4}");
                }
    }
}
