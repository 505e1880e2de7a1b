using Vendrake.Engine.Core;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The game's two preferences stores: <see cref="Plain"/> and the tamper-resistant <see cref="Secure"/>.
/// Each key lives in exactly one of them. Until <see cref="Open"/> is called both are in-memory stores,
/// so code and tests that never open a data folder still run.
/// </summary>
public static class Prefs
{
    static PrefsDatabase? _db;

    public static IPreferences Plain { get; private set; } = new MemoryPreferences();

    public static IPreferences Secure { get; private set; } = new MemoryPreferences();

    /// <summary>
    /// Opens both stores on the folder's "prefs.db" (and its "secure.key"). When no database can be had
    /// there, the stores run in memory for this run and the log says so.
    /// </summary>
    public static void Open(string dataFolder)
    {
        Close();
        PrefsDatabase? db = PrefsDatabase.Open(dataFolder);
        if (db == null)
        {
            Log.Error("preferences: kept in memory only for this run; progress will not be saved");
            return;
        }
        _db = db;
        Plain = new SqlitePreferences(db);
        Secure = new SecurePreferences(db, SecureKeyFile.LoadOrCreate(dataFolder));
    }

    /// <summary>
    /// Groups the writes made until the returned scope is disposed into one transaction (both stores):
    /// much faster for whole records; each value is durable when the scope ends.
    /// </summary>
    public static PrefsBatch Batch()
    {
        _db?.BeginBatch();
        return new PrefsBatch(_db);
    }

    /// <summary>Fresh, empty in-memory stores (tests).</summary>
    public static void UseMemory()
    {
        Close();
    }

    /// <summary>Closes the database; the stores become fresh in-memory stores.</summary>
    public static void Close()
    {
        _db?.SaveUnsaved();
        (Plain as IDisposable)?.Dispose();
        (Secure as IDisposable)?.Dispose();
        _db?.Dispose();
        _db = null;
        Plain = new MemoryPreferences();
        Secure = new MemoryPreferences();
    }
}
