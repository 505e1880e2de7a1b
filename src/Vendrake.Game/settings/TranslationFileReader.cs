using System.Xml;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>
/// Reads the translation file: a root element "xml" whose "Text" children carry a "key" attribute and one
/// attribute per language ("en", "fa", "ar", "ru", "ch", "tr"). Entries are read in document order; a
/// missing language leaves its text empty; an entry without a key or with an empty key is skipped; a later
/// entry with the same key replaces the earlier one. Element content is ignored.
///
/// A damaged file keeps what can be read: top-level "Text" entries are accepted when the root is missing,
/// and everything read before a syntax error is kept. Every problem is written to the log.
/// </summary>
public static class TranslationFileReader
{
    public const string RootName = "xml";
    public const string EntryName = "Text";
    public const string KeyAttribute = "key";

    /// <summary>Attribute names in the order of <see cref="MultiLanguage.Language"/>.</summary>
    public static readonly string[] LanguageAttributes = { "en", "fa", "ar", "ru", "ch", "tr" };

    /// <summary>Reads the text of a translation file; <paramref name="file"/> names it in what is logged.</summary>
    public static Dictionary<string, TranslatedString> Read(string? xml, string file = SettingsResources.TranslationFileName)
    {
        string at = "translations: " + file;
        var table = new Dictionary<string, TranslatedString>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(xml))
        {
            Log.Error(at + ": the file is empty or missing; keys are shown as they are");
            Log.Info("0 words added to Translate list");
            return table;
        }

        int entries = 0;
        var settings = new XmlReaderSettings
        {
            ConformanceLevel = ConformanceLevel.Fragment,
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            IgnoreProcessingInstructions = true,
        };
        bool sawRoot = false, warnedNoRoot = false, broken = false;
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        var info = reader as IXmlLineInfo;
        try
        {
            bool moved = reader.Read();
            while (moved)
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth == 0 && reader.Name != RootName && reader.Name != EntryName)
                {
                    Log.Warning($"{at}: unexpected top-level element <{reader.Name}> (line {Line(info)}) ignored");
                    reader.Skip(); // leaves the reader on the node after the element
                    moved = !reader.EOF;
                    continue;
                }
                if (reader.NodeType == XmlNodeType.Element)
                {
                    if (reader.Depth == 0 && reader.Name == RootName) sawRoot = true;
                    else if (reader.Depth == 0 && reader.Name == EntryName)
                    {
                        if (!warnedNoRoot)
                        {
                            Log.Warning($"{at}: \"{EntryName}\" entries outside a <{RootName}> root (line {Line(info)}); reading them anyway");
                            warnedNoRoot = true;
                        }
                        entries++;
                        ReadEntry(reader, table, info, at);
                    }
                    else if (reader.Depth == 1 && sawRoot && reader.Name == EntryName)
                    {
                        entries++;
                        ReadEntry(reader, table, info, at);
                    }
                }
                moved = reader.Read();
            }
        }
        catch (XmlException e)
        {
            broken = true;
            Log.Error($"{at}: not well-formed at line {e.LineNumber}, position {e.LinePosition} ({e.Message}); {table.Count} entries read before it are kept");
        }
        // A file that broke off (a refused DTD, say) has said so already.
        if (!sawRoot && !warnedNoRoot && !broken)
            Log.Warning($"{at}: no <{RootName}> root element found");
        Log.Info(entries + " words added to Translate list");
        return table;
    }

    static void ReadEntry(XmlReader reader, Dictionary<string, TranslatedString> table, IXmlLineInfo? info, string at)
    {
        string? key = reader.GetAttribute(KeyAttribute);
        if (key == null)
        {
            Log.Warning($"{at}: entry without a \"{KeyAttribute}\" attribute at line {Line(info)} skipped");
            return;
        }
        if (key.Length == 0)
        {
            Log.Warning($"{at}: entry with an empty key at line {Line(info)} skipped");
            return;
        }
        var entry = new TranslatedString();
        for (int i = 0; i < LanguageAttributes.Length; i++) entry.texts[i] = reader.GetAttribute(LanguageAttributes[i]);
        if (table.ContainsKey(key))
            Log.Warning($"{at}: key \"{key}\" appears again at line {Line(info)}; the later entry is used");
        table[key] = entry;
    }

    static int Line(IXmlLineInfo? info) => info?.LineNumber ?? 0;
}
