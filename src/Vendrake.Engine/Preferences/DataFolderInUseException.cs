namespace Vendrake.Engine.Preferences;

/// <summary>Another running game holds the data folder (see <see cref="DataFolderLock"/>).</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base("the data folder " + folder + " is in use by another running game; close it first or pass another --data-dir", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
