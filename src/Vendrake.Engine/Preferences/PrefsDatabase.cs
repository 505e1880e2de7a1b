using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The SQLite file "prefs.db" that holds both preferences stores, each in its own table (the secure one
/// with a second table for its index of versions). Opening it
/// recovers from a damaged file: a file that is not a database, fails its integrity check or has a
/// table of the wrong shape is moved aside as "prefs.db.corrupt-YYYYMMDD-HHMMSS" (UTC, with its -wal
/// and -shm files) and a fresh database takes its place. Any other failure (folder not writable,
/// file locked) leaves the file alone: <see cref="Open"/> then returns null and the caller runs in memory.
/// </summary>
public sealed class PrefsDatabase : IDisposable
{
    public const string FileName = "prefs.db";
    internal const string PlainTable = "plain_prefs";
    internal const string SecureTable = "secure_prefs";
    internal const string SecureIndexTable = "secure_index";

    // Each table's columns as PRAGMA table_info reports the CREATE statements below, in order: name,
    // declared type, NOT NULL and place in the primary key. Anything else (a hand-made table that lets
    // a key be NULL, say) is the wrong shape.
    static readonly Column[] PlainColumns = [new("key", "TEXT", true, 1), new("type", "TEXT", true, 0), new("value", "", false, 0)];
    static readonly Column[] SecureColumns =
    [
        new("key", "TEXT", true, 1), new("type", "TEXT", true, 0),
        new("nonce", "BLOB", true, 0), new("data", "BLOB", true, 0), new("tag", "BLOB", true, 0),
    ];

    static readonly Column[] SecureIndexColumns =
        [new("id", "INTEGER", true, 1), new("nonce", "BLOB", true, 0), new("data", "BLOB", true, 0), new("tag", "BLOB", true, 0)];

    readonly record struct Column(string Name, string Type, bool NotNull, long Key);

    // "value" has no declared type so SQLite keeps each value as written (a declared type would turn
    // a string such as "12" into a number). No STRICT tables: older SQLite tools cannot read them.
    const string CreatePlain =
        "CREATE TABLE plain_prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
    const string CreateSecure =
        "CREATE TABLE secure_prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, nonce BLOB NOT NULL, data BLOB NOT NULL, tag BLOB NOT NULL)";

    // One row: the authenticated list of the protected keys' versions (see SecurePreferences).
    const string CreateSecureIndex =
        "CREATE TABLE secure_index (id INTEGER PRIMARY KEY NOT NULL, nonce BLOB NOT NULL, data BLOB NOT NULL, tag BLOB NOT NULL)";

    static readonly string[] SideFiles = ["-wal", "-shm"];

    // Primary result codes that mean the file itself is damaged.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly SqliteConnection _connection;

    PrefsDatabase(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
    }

    public string FilePath { get; }

    /// <summary>Opens (or creates) the data folder's "prefs.db"; null when no database can be had there.</summary>
    public static PrefsDatabase? Open(string dataFolder)
    {
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("preferences: data folder \"" + dataFolder + "\" cannot be used: " + e.Message);
            return null;
        }

        SqliteConnection? connection = TryOpen(path, out string? damage);
        if (connection != null) return new PrefsDatabase(path, connection);
        if (damage == null) return null;

        string? aside = MoveAside(path);
        if (aside == null) return null;
        Log.Warning("preferences: " + path + " was damaged (" + damage + "); moved aside as " + aside + " and started a fresh one");
        connection = TryOpen(path, out damage);
        if (connection == null)
        {
            if (damage != null) Log.Error("preferences: fresh database " + path + " is unusable: " + damage);
            return null;
        }
        return new PrefsDatabase(path, connection);
    }

    internal SqliteCommand Command(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    /// <summary>
    /// Runs a write of <paramref name="key"/> of <paramref name="store"/> (several commands run as one).
    /// A failure (disk full, file removed, database closed) is logged once, with its reason, and the store
    /// keeps the value in memory so the game goes on. Until writes work again, writes are not tried each
    /// time but retried, with what is still unsaved, at a growing interval; the first retry that saves
    /// everything logs that writes work again. True when the value is saved now.
    /// </summary>
    internal bool Write(string what, CachedPreferences store, string? key, params SqliteCommand[] commands)
    {
        if (_batchOpen) _inBatch.Add((store, key));
        if (_retrying)
        {
            string? error = Run(commands);
            _retryError ??= error;
            return error == null;
        }
        if (_failing)
        {
            MarkUnsaved(store, key);
            if (!_batchOpen && Clock() >= _retryAt) Retry(stopAtFirstFailure: true);
            return !_unsavedSet.Contains((store, key));
        }
        string? reason = Run(commands);
        if (reason == null) return true;
        MarkUnsaved(store, key);
        Failed(what, key, reason);
        return false;
    }

    /// <summary>The time in milliseconds that paces retries; tests set their own.</summary>
    internal Func<long> Clock { get; set; } = () => Environment.TickCount64;

    // Retries start quick and slow down to the last delay; a failure soon after writes came back keeps
    // the slower pace, so a disk that is nearly full cannot make the log flap.
    const long FirstRetryDelay = 250, LastRetryDelay = 5000, CalmTime = 60_000;

    // Writes not known to be saved, oldest first, each rewritten from the store's cache on a retry. A null
    // key stands for the deletion of all of a store's keys and comes before that store's later writes.
    readonly List<(CachedPreferences Store, string? Key)> _unsaved = [];
    readonly HashSet<(CachedPreferences Store, string? Key)> _unsavedSet = [];
    // Everything written in the open batch: a failed commit leaves all of it unsaved.
    readonly List<(CachedPreferences Store, string? Key)> _inBatch = [];
    bool _failing, _retrying, _batchOpen;
    string? _retryError;
    long _retryAt, _retryDelay = FirstRetryDelay, _lastFailure = long.MinValue / 2;

    void MarkUnsaved(CachedPreferences store, string? key)
    {
        if (key == null)
        {
            _unsaved.RemoveAll(e => e.Store == store);
            _unsavedSet.RemoveWhere(e => e.Store == store);
        }
        if (_unsavedSet.Add((store, key))) _unsaved.Add((store, key));
    }

    /// <summary>Runs the commands, several inside one savepoint; null on success, else why it failed.</summary>
    string? Run(SqliteCommand[] commands)
    {
        try
        {
            if (commands.Length == 1) commands[0].ExecuteNonQuery();
            else
            {
                Execute("SAVEPOINT write");
                try
                {
                    foreach (SqliteCommand command in commands) command.ExecuteNonQuery();
                    Execute("RELEASE write");
                }
                catch
                {
                    try
                    {
                        Execute("ROLLBACK TO write");
                        Execute("RELEASE write");
                    }
                    catch (SqliteException) { }
                    throw;
                }
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            return e.Message;
        }
        // On Unix a removed file still takes writes, into a file nobody can open again: report it as lost.
        return File.Exists(FilePath) ? null : "the file was removed while the game runs";
    }

    void Execute(string sql)
    {
        using SqliteCommand command = Command(sql);
        command.ExecuteNonQuery();
    }

    string? Run(string sql)
    {
        using SqliteCommand command = Command(sql);
        return Run([command]);
    }

    void Failed(string what, string? key, string reason)
    {
        long now = Clock();
        _retryDelay = _failing || now - _lastFailure < CalmTime ? Math.Min(_retryDelay * 2, LastRetryDelay) : FirstRetryDelay;
        _lastFailure = now;
        _retryAt = now + _retryDelay;
        if (_failing) return;
        _failing = true;
        Log.Warning("preferences: " + what + (key == null ? "" : " \"" + key + "\"") + " was not saved to " + FilePath + " (" + reason +
                    "); writes there fail: values are kept in memory and saved on a later try");
    }

    /// <summary>Rewrites what is unsaved, oldest first; when all of it is saved, writes work again.</summary>
    void Retry(bool stopAtFirstFailure)
    {
        string? failure = null;
        _retrying = true;
        try
        {
            foreach (var entry in _unsaved.ToArray())
            {
                _retryError = null;
                entry.Store.Resave(entry.Key);
                if (_retryError == null)
                {
                    _unsaved.Remove(entry);
                    _unsavedSet.Remove(entry);
                }
                else
                {
                    failure ??= _retryError;
                    if (stopAtFirstFailure) break;
                }
            }
        }
        finally
        {
            _retrying = false;
        }
        if (failure != null) Failed("retry", null, failure);
        else if (_failing)
        {
            _failing = false;
            Log.Info("preferences: writes to " + FilePath + " work again; the values kept in memory are saved");
        }
    }

    /// <summary>Tries once more, without waiting for the next retry, to save what is unsaved (on closing); says what is lost.</summary>
    internal void SaveUnsaved()
    {
        if (_unsaved.Count == 0) return;
        Retry(stopAtFirstFailure: false);
        if (_unsaved.Count > 0)
            Log.Error("preferences: " + _unsaved.Count + " changes could not be saved to " + FilePath + " and are lost");
    }

    int _batchDepth;

    /// <summary>
    /// Starts a batch: writes until the matching <see cref="EndBatch"/> share one transaction, so a record
    /// of hundreds of keys is written at once. They are durable when the batch ends.
    /// </summary>
    internal void BeginBatch()
    {
        if (_batchDepth++ > 0) return;
        // While writes fail there is nothing to group: each write waits for the next retry.
        if (_failing) return;
        string? reason = Run("BEGIN");
        if (reason == null) _batchOpen = true;
        else Failed("start of a batch", null, reason);
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0 || --_batchDepth > 0) return;
        if (!_batchOpen) return;
        _batchOpen = false;
        string? reason = Run("COMMIT");
        if (reason != null)
        {
            // SQLite may have rolled the batch back already; if not, it is rolled back here, so all of it is unsaved.
            Run("ROLLBACK");
            foreach (var (store, key) in _inBatch) MarkUnsaved(store, key);
            foreach (CachedPreferences store in _inBatch.Select(e => e.Store).Distinct()) store.WritesRolledBack();
            Failed("end of a batch", null, reason);
        }
        _inBatch.Clear();
        if (_failing && Clock() >= _retryAt) Retry(stopAtFirstFailure: true);
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>Opens the file and checks it. Null on failure, with <paramref name="damage"/> set when the file is damaged.</summary>
    static SqliteConnection? TryOpen(string path, out string? damage)
    {
        damage = null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must release the file so it can be moved aside or deleted.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so a damaged file is moved aside exactly as found.
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") damage = "integrity check: " + check;
            bool plainMissing = false, secureMissing = false, indexMissing = false;
            damage ??= CheckTable(connection, PlainTable, PlainColumns, out plainMissing)
                       ?? CheckTable(connection, SecureTable, SecureColumns, out secureMissing)
                       ?? CheckTable(connection, SecureIndexTable, SecureIndexColumns, out indexMissing);
            if (damage == null)
            {
                // WAL with synchronous=NORMAL: each commit is appended to the -wal file before the call
                // returns, so a killed process keeps every finished write and the file is never left
                // half-written. Only a power cut or OS crash can drop the last commits (NORMAL skips the
                // fsync per commit, which would stall the frame on every write); the file stays consistent.
                string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    Log.Warning("preferences: " + path + " runs in journal mode " + mode + ", not WAL");
                Scalar(connection, "PRAGMA synchronous=NORMAL");
                if (plainMissing) Scalar(connection, CreatePlain);
                if (secureMissing) Scalar(connection, CreateSecure);
                // Files made before the index have none: it is added, and the protected rows move to it on load.
                if (indexMissing) Scalar(connection, CreateSecureIndex);
                return connection;
            }
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        catch (SqliteException e)
        {
            Log.Error("preferences: " + path + " cannot be opened: " + e.Message);
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Returns what is wrong when the table exists with another shape; a missing table is fine (it is made).</summary>
    static string? CheckTable(SqliteConnection connection, string table, Column[] columns, out bool missing)
    {
        var found = new List<Column>();
        using (SqliteCommand info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info(@table)";
            info.Parameters.AddWithValue("@table", table);
            using SqliteDataReader reader = info.ExecuteReader();
            while (reader.Read())
                found.Add(new Column(reader.GetString(0), reader.GetString(1).ToUpperInvariant(), reader.GetInt64(2) != 0, reader.GetInt64(3)));
        }
        missing = found.Count == 0;
        if (missing || found.SequenceEqual(columns)) return null;
        return "table " + table + " has columns (" + string.Join(", ", found.Select(Describe)) + ")";
    }

    static string Describe(Column c) =>
        c.Name + (c.Type.Length > 0 ? " " + c.Type : "") + (c.Key != 0 ? " PRIMARY KEY" : "") + (c.NotNull ? " NOT NULL" : "");

    static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Renames the damaged file and its -wal/-shm files; returns the new name, or null when it cannot.</summary>
    static string? MoveAside(string path)
    {
        string stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            foreach (string suffix in SideFiles)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences: damaged " + path + " cannot be moved aside: " + e.Message);
            return null;
        }
    }
}
