namespace Vendrake.Engine.Core;

/// <summary>
/// Where the game keeps its files: the user's data folder (XDG_DATA_HOME/vendrake, else
/// ~/.local/share/vendrake), unless the command line or a test sets <see cref="Root"/>.
/// </summary>
public static class DataPaths
{
    static string? _root;

    public static string Root
    {
        get => _root ??= DefaultRoot();
        set => _root = Path.GetFullPath(value);
    }

    public static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vendrake");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vendrake");
    }

    /// <summary>The folder of the game's data files (assets) shipped beside the executable.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
}
