/*
 * Builds a uniquely named folder under the system temp path, so fixtures do not share files, and
 * edits it through paths relative to Root. Files are copied from Catalog.DefaultRoot, so edits
 * leave the shipped catalog as it is. Hold it in a using declaration, since Dispose removes the
 * folder.
 */
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>A temporary copy of the shipped catalog that a test may break; deleted on dispose.</summary>
sealed class CatalogFixture : IDisposable
{
    public string Root { get; }

    /// <summary>
    /// Passing false leaves the folder empty, for tests that write their own entries.
    /// </summary>
    public CatalogFixture(bool copyShipped = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "vendrake-catalog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (!copyShipped) return;
        string source = Catalog.DefaultRoot;
        foreach (string file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text)
    {
        string file = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Delete(string relative) => File.Delete(PathOf(relative));

    /// <summary>Rewrites one member's value in a file (the JSON text as written by the generator).</summary>
    public void Replace(string relative, string oldText, string newText)
    {
        string text = File.ReadAllText(PathOf(relative));
        // Without this, a search text that no longer matches would leave the file whole and the
        // test would run on an undamaged catalog.
        Assert.Contains(oldText, text);
        File.WriteAllText(PathOf(relative), text.Replace(oldText, newText));
    }

    public void Dispose()
    {
        // The cached record may come from this folder, so it is dropped and the next read loads
        // again.
        GeneralData.instance = null;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
