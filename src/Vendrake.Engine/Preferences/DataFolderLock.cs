namespace Vendrake.Engine.Preferences;

/// <summary>
/// Keeps a data folder to one running game: "vendrake.lock" in the folder is held open without sharing
/// for the whole run (an OS lock on Unix), so a second instance is refused instead of keeping a cache of
/// its own and overwriting the first one's progress. The system drops the lock when the process ends in
/// any way, so a lock file left by a killed game does not block the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vendrake.lock";

    readonly FileStream _file;

    DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder (made when missing). Throws <see cref="DataFolderInUseException"/> when another game
    /// holds it; any other failure (folder not writable) is left to the stores, which then run in memory.
    /// </summary>
    public static DataFolderLock? Acquire(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string path = Path.Combine(full, FileName);
        try
        {
            Directory.CreateDirectory(full);
            return new DataFolderLock(full, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            throw new DataFolderInUseException(full, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
