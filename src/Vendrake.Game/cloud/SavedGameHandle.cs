namespace Vendrake.Game.Cloud;

/// <summary>An opened saved game: its name, the version it was opened at, and its bytes as read then.</summary>
public sealed class SavedGameHandle
{
    public readonly string name;
    /// <summary>The version the service holds; 0 for a saved game that has never been written.</summary>
    public readonly long version;
    internal readonly byte[] data;

    public SavedGameHandle(string name, long version, byte[] data)
    {
        this.name = name;
        this.version = version;
        this.data = data;
    }
}
