using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The SQLite file "prefs.db" that holds both preferences stores, each in its own table. Opening it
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

    // Each table's columns as PRAGMA table_info reports the CREATE statements below, in order: name,
    // declared type, NOT NULL and place in the primary key. Anything else (a hand-made table that lets
    // a key be NULL, say) is the wrong shape.
    static readonly Column[] PlainColumns = [new("key", "TEXT", true, 1), new("type", "TEXT", true, 0), new("value", "", false, 0)];
    static readonly Column[] SecureColumns =
    [
        new("key", "TEXT", true, 1), new("type", "TEXT", true, 0),
        new("nonce", "BLOB", true, 0), new("data", "BLOB", true, 0), new("tag", "BLOB", true, 0),
    ];

    readonly record struct Column(string Name, string Type, bool NotNull, long Key);

    // "value" has no declared type so SQLite keeps each value as written (a declared type would turn
    // a string such as "12" into a number). No STRICT tables: older SQLite tools cannot read them.
    const string CreatePlain =
        "CREATE TABLE plain_prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
    const string CreateSecure =
        "CREATE TABLE secure_prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, nonce BLOB NOT NULL, data BLOB NOT NULL, tag BLOB NOT NULL)";

    static readonly string[] SideFiles = ["-wal", "-shm"];

    // Primary result codes that mean the file itself is damaged.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly SqliteConnection _connection;
    bool _writesFailing;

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
    /// Runs a write. A failure (disk full, file removed, database closed) is logged, once until writes
    /// succeed again, and swallowed: the stores keep the new value in memory so the game goes on.
    /// </summary>
    internal void Write(SqliteCommand command, string what, string? key = null)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            Failed(what, key, e.Message);
            return;
        }
        // On Unix a removed file still takes writes, into a file nobody can open again: report it as lost.
        if (!File.Exists(FilePath))
        {
            Failed(what, key, "the file was removed while the game runs");
            return;
        }
        if (_writesFailing)
        {
            _writesFailing = false;
            Log.Info("preferences: writes to " + FilePath + " work again");
        }
    }

    void Failed(string what, string? key, string reason)
    {
        if (!_writesFailing)
            Log.Warning("preferences: " + what + (key == null ? "" : " \"" + key + "\"") + " was not saved to " + FilePath + " (" + reason + "); kept in memory, further failures are not logged");
        _writesFailing = true;
    }

    int _batchDepth;

    /// <summary>
    /// Starts a batch: writes until the matching <see cref="EndBatch"/> share one transaction, so a record
    /// of hundreds of keys is written at once. They are durable when the batch ends.
    /// </summary>
    internal void BeginBatch()
    {
        if (_batchDepth++ > 0) return;
        using var begin = Command("BEGIN");
        Write(begin, "start of a batch");
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0 || --_batchDepth > 0) return;
        using var commit = Command("COMMIT");
        Write(commit, "end of a batch");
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
            bool plainMissing = false, secureMissing = false;
            damage ??= CheckTable(connection, PlainTable, PlainColumns, out plainMissing)
                       ?? CheckTable(connection, SecureTable, SecureColumns, out secureMissing);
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
