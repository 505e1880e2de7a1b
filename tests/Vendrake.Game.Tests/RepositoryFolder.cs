namespace Vendrake.Game.Tests;

/// <summary>The checkout the tests were built from: the folder that holds Vendrake.slnx.</summary>
static class RepositoryFolder
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vendrake.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository holding the tests was not found");
    }
}
