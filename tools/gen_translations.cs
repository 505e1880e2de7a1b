// Writes the shipped translation file assets/MultiLanguage.xml from the file translators edit,
// assets/lang/MultiLanguage.source.xml, with the game's own builder (the right-to-left texts are shaped there).
// Usage: dotnet run tools/gen_translations.cs
#:project ../src/Vendrake.Game/Vendrake.Game.csproj
using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

string tools = AppContext.GetData("EntryPointFileDirectoryPath") as string ?? Path.Combine(Directory.GetCurrentDirectory(), "tools");
string assets = Path.GetFullPath(Path.Combine(tools, "..", "assets"));
if (!File.Exists(Path.Combine(assets, TranslationFileBuilder.SourceRelativePath)))
{
    Console.Error.WriteLine($"gen_translations: no {TranslationFileBuilder.SourceRelativePath} under {assets}");
    return 1;
}

// The builder logs the source's problems as the game would when loading it; any of them fails the run.
int problems = 0;
Log.LineWritten += line => { if (line.StartsWith("WARN") || line.StartsWith("ERROR")) problems++; };
TranslationFileBuilder.Rebuild(assets);
Console.WriteLine($"gen_translations: wrote {Path.Combine(assets, SettingsResources.TranslationFileName)}");
return problems == 0 ? 0 : 1;
