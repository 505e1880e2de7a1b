using System.Text;
using System.Xml;

namespace Vendrake.Game.Settings;

/// <summary>
/// Builds the shipped translation file (assets/MultiLanguage.xml) from its source
/// (assets/lang/MultiLanguage.source.xml), which translators edit with every text in reading order. The
/// Persian and Arabic texts are shaped and laid out for display by <see cref="RtlShaper"/>; all other texts
/// are copied as they are. Rebuild after editing the source: dotnet run tools/gen_translations.cs (a test
/// fails while the two differ).
/// </summary>
public static class TranslationFileBuilder
{
    public const string SourceRelativePath = "lang/MultiLanguage.source.xml";

    static readonly int[] RightToLeft = { (int)MultiLanguage.Language.Persian, (int)MultiLanguage.Language.Arabic };

    /// <summary>The shipped file's text for the source file's text; the source's problems are logged as when loading.</summary>
    public static string Build(string sourceXml)
    {
        var entries = ReadInOrder(sourceXml);
        var sb = new StringBuilder();
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            Encoding = new UTF8Encoding(false),
            OmitXmlDeclaration = false,
        };
        using (var sw = new StringWriter(sb))
        using (var w = XmlWriter.Create(sw, settings))
        {
            w.WriteStartDocument();
            w.WriteComment(" Built from lang/MultiLanguage.source.xml by TranslationFileBuilder: edit the source, not this file. ");
            w.WriteStartElement(TranslationFileReader.RootName);
            foreach (var (key, entry) in entries)
            {
                w.WriteStartElement(TranslationFileReader.EntryName);
                w.WriteAttributeString(TranslationFileReader.KeyAttribute, key);
                for (int i = 0; i < TranslatedString.LanguageCount; i++)
                {
                    string? t = entry.texts[i];
                    if (t == null) continue;
                    if (Array.IndexOf(RightToLeft, i) >= 0) t = RtlShaper.PrepareForDisplay(t);
                    w.WriteAttributeString(TranslationFileReader.LanguageAttributes[i], t);
                }
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        // StringWriter reports UTF-16; the file is UTF-8.
        return sb.ToString().Replace("encoding=\"utf-16\"", "encoding=\"utf-8\"") + "\n";
    }

    /// <summary>Writes assets/MultiLanguage.xml from assets/lang/MultiLanguage.source.xml inside <paramref name="assetsFolder"/>.</summary>
    public static void Rebuild(string assetsFolder)
    {
        string source = File.ReadAllText(Path.Combine(assetsFolder, SourceRelativePath));
        File.WriteAllText(Path.Combine(assetsFolder, SettingsResources.TranslationFileName), Build(source), new UTF8Encoding(false));
    }

    // The reader keeps a map; the file keeps the source's order, so it reads the same way twice.
    static List<(string key, TranslatedString entry)> ReadInOrder(string sourceXml)
    {
        var table = TranslationFileReader.Read(sourceXml);
        var order = new List<(string, TranslatedString)>(table.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, ConformanceLevel = ConformanceLevel.Fragment };
        try
        {
            using var reader = XmlReader.Create(new StringReader(sourceXml), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element || reader.Name != TranslationFileReader.EntryName) continue;
                string? key = reader.GetAttribute(TranslationFileReader.KeyAttribute);
                if (!string.IsNullOrEmpty(key) && table.TryGetValue(key, out var entry) && seen.Add(key)) order.Add((key, entry));
            }
        }
        catch (XmlException)
        {
            // The reader above has logged it; what was read before the error is kept.
        }
        return order;
    }
}
