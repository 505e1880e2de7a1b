/*
 * Implements ICloudStore with Microsoft.Data.Sqlite. The constructor prepares the folder, the
 * journal mode and the tables; after that each operation takes its own pooled connection from
 * Open, so no connection is shared between calls. The work runs synchronously on the caller's
 * thread and the returned tasks are already complete. Player ids and days are stored as text, so
 * reads and writes must format them through Id and Day to meet the same rows.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Vendrake.Cloud.Security;

namespace Vendrake.Cloud.Store;

/// <summary>
/// The store in one SQLite file: WAL journal with synchronous=FULL, so a commit that has answered
/// survives a crash or power loss, and each write is one transaction.
/// </summary>
public sealed class SqliteCloudStore : ICloudStore
{
    /// <summary>
    /// Runs at each start and leaves existing tables as they are, so editing a column here does not
    /// change an older file. NOCASE on the account name makes "Ann" and "ANN" collide, folding
    /// ASCII letters only; null names never collide. Save names use the default byte comparison and
    /// stay case-sensitive.
    /// </summary>
    const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            player_id TEXT PRIMARY KEY,
            name TEXT UNIQUE COLLATE NOCASE,
            pw_hash BLOB, pw_salt BLOB, pw_iterations INTEGER,
            created_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS devices (
            secret_digest BLOB PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES accounts(player_id),
            created_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS tokens (
            token_digest BLOB PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES accounts(player_id),
            expires_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS saves (
            player_id TEXT NOT NULL REFERENCES accounts(player_id),
            name TEXT NOT NULL,
            version INTEGER NOT NULL,
            data BLOB NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, name));
        CREATE TABLE IF NOT EXISTS ad_counts (
            player_id TEXT NOT NULL REFERENCES accounts(player_id),
            day TEXT NOT NULL,
            game_version INTEGER NOT NULL,
            success INTEGER NOT NULL,
            failure INTEGER NOT NULL,
            PRIMARY KEY (player_id, day));
        """;

    /// <summary>
    /// Also identifies the connection pool, so Open and Dispose must use this same string.
    /// </summary>
    readonly string _connectionString;

    public SqliteCloudStore(string path)
    {
        // SQLite creates a missing database file but not its folder. The folder is null when the
        // path is a root.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        // The timeout is in seconds: a command that finds the database locked by another writer
        // keeps retrying that long before it throws.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        // WAL mode is recorded in the database file, so setting it once here is enough, unlike the
        // settings that Open repeats for each connection.
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, Schema);
    }

    /// <summary>
    /// The caller disposes the connection, which returns it to the pool. Opening one any other way
    /// would skip the settings below, and the REFERENCES clauses of the schema would go unchecked.
    /// </summary>
    SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // Per connection: FULL syncs the WAL on every commit; foreign keys are off in SQLite unless asked.
        Execute(connection, "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;");
        return connection;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Parameter names include the "@" and must match the SQL. Null becomes DBNull, since the
    /// provider rejects a parameter without a value. The caller disposes the command.
    /// </summary>
    static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>
    /// SQLite compares this text byte by byte, so a player id written in another form, such as
    /// upper case, would match no rows.
    /// </summary>
    static string Id(Guid playerId) => playerId.ToString("D");

    public Task<bool> CreateAccountAsync(Account account, PasswordHash? password, DateTimeOffset now, CancellationToken ct)
    {
        using var connection = Open();
        using var command = Command(connection,
            """
            INSERT INTO accounts (player_id, name, pw_hash, pw_salt, pw_iterations, created_at)
            VALUES (@id, @name, @hash, @salt, @iterations, @now) ON CONFLICT DO NOTHING
            """,
            ("@id", Id(account.PlayerId)), ("@name", account.Name), ("@hash", password?.Hash),
            ("@salt", password?.Salt), ("@iterations", password?.Iterations), ("@now", now.ToUnixTimeSeconds()));
        // A clash on either the player id or the name inserts 0 rows, which gives false instead of
        // an exception.
        return Task.FromResult(command.ExecuteNonQuery() == 1);
    }

    public Task<(Account Account, PasswordHash Password)?> FindByNameAsync(string name, CancellationToken ct)
    {
        // The name column's NOCASE collation applies to this comparison too, so no lowering is
        // needed. Rows without a password hash are skipped, so the byte array casts below never
        // meet a null.
        using var connection = Open();
        using var command = Command(connection,
            "SELECT player_id, name, pw_hash, pw_salt, pw_iterations FROM accounts WHERE name = @name AND pw_hash IS NOT NULL",
            ("@name", name));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return Task.FromResult<(Account, PasswordHash)?>(null);
        var account = new Account(Guid.Parse(reader.GetString(0)), reader.GetString(1));
        var password = new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
        return Task.FromResult<(Account, PasswordHash)?>((account, password));
    }

    public Task AddDeviceAsync(Guid playerId, byte[] secretDigest, DateTimeOffset now, CancellationToken ct)
    {
        // A digest already present throws, and so does an unknown player id, thanks to the foreign
        // keys switched on in Open.
        using var connection = Open();
        using var command = Command(connection,
            "INSERT INTO devices (secret_digest, player_id, created_at) VALUES (@digest, @id, @now)",
            ("@digest", secretDigest), ("@id", Id(playerId)), ("@now", now.ToUnixTimeSeconds()));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task<Account?> FindByDeviceAsync(byte[] secretDigest, CancellationToken ct) =>
        Task.FromResult(FindAccount(
            "SELECT a.player_id, a.name FROM devices d JOIN accounts a ON a.player_id = d.player_id WHERE d.secret_digest = @digest",
            ("@digest", secretDigest)));

    public Task AddTokenAsync(Guid playerId, byte[] tokenDigest, DateTimeOffset expires, CancellationToken ct)
    {
        // The expiry loses its fraction of a second, and FindByTokenAsync cuts the current time
        // the same way before comparing.
        using var connection = Open();
        using var command = Command(connection,
            "INSERT INTO tokens (token_digest, player_id, expires_at) VALUES (@digest, @id, @expires)",
            ("@digest", tokenDigest), ("@id", Id(playerId)), ("@expires", expires.ToUnixTimeSeconds()));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    /// <summary>
    /// The token must expire strictly later than now: with a stored expiry of 1000 it is found at
    /// 999 and no longer at 1000. Expired rows stay in the table.
    /// </summary>
    public Task<Account?> FindByTokenAsync(byte[] tokenDigest, DateTimeOffset now, CancellationToken ct) =>
        Task.FromResult(FindAccount(
            """
            SELECT a.player_id, a.name FROM tokens t JOIN accounts a ON a.player_id = t.player_id
            WHERE t.token_digest = @digest AND t.expires_at > @now
            """,
            ("@digest", tokenDigest), ("@now", now.ToUnixTimeSeconds())));

    /// <summary>
    /// Both callers must select the player id first and the name second. No row gives null, while
    /// an account without a name gives an Account whose Name is null.
    /// </summary>
    Account? FindAccount(string sql, params (string, object?)[] parameters)
    {
        using var connection = Open();
        using var command = Command(connection, sql, parameters);
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new Account(Guid.Parse(reader.GetString(0)), reader.IsDBNull(1) ? null : reader.GetString(1))
            : null;
    }

    public Task RevokeTokenAsync(byte[] tokenDigest, CancellationToken ct)
    {
        using var connection = Open();
        // Deleting an unknown digest affects no rows and raises no error.
        using var command = Command(connection, "DELETE FROM tokens WHERE token_digest = @digest", ("@digest", tokenDigest));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task<SavedGame?> ReadSaveAsync(Guid playerId, string name, CancellationToken ct)
    {
        using var connection = Open();
        using var command = Command(connection,
            "SELECT version, data FROM saves WHERE player_id = @id AND name = @name",
            ("@id", Id(playerId)), ("@name", name));
        using var reader = command.ExecuteReader();
        // The caller's name is reused because the match is exact, so it equals the stored one.
        return Task.FromResult(reader.Read() ? new SavedGame(name, reader.GetInt64(0), (byte[])reader[1]) : null);
    }

    public Task<IReadOnlyList<string>> ListSavesAsync(Guid playerId, CancellationToken ct)
    {
        using var connection = Open();
        // The default collation sorts by bytes, so "B" comes before "a". An account without saves
        // gets an empty list.
        using var command = Command(connection,
            "SELECT name FROM saves WHERE player_id = @id ORDER BY name", ("@id", Id(playerId)));
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return Task.FromResult<IReadOnlyList<string>>(names);
    }

    /// <summary>
    /// Expecting version 0 inserts, any other version updates only the row that still has it. With
    /// version 4 stored, expecting 4 writes and returns 5, and a repeat expecting 4 gets Conflict
    /// with 5. All statements share one connection and transaction, and a return before Commit
    /// disposes the transaction, which rolls it back.
    /// </summary>
    public Task<CommitResult> CommitSaveAsync(Guid playerId, string name, long expectedVersion, byte[] data, int maxSaves, DateTimeOffset now, CancellationToken ct)
    {
        using var connection = Open();
        // BEGIN IMMEDIATE: the write lock is taken up front, so the version check and the write below
        // see no other writer in between.
        using var transaction = connection.BeginTransaction(deferred: false);
        (string, object?)[] key = [("@id", Id(playerId)), ("@name", name)];
        int written;
        if (expectedVersion == 0)
        {
            using var count = Command(connection, "SELECT COUNT(*) FROM saves WHERE player_id = @id", key);
            // The provider refuses to run a command during a transaction unless the command
            // carries it, hence this assignment on each one.
            count.Transaction = transaction;
            // The limit stops only new names. With 100 of 100 saves, an existing name at version 3
            // passes on to the insert, which does nothing, and the answer is Conflict with 3.
            if ((long)count.ExecuteScalar()! >= maxSaves && Stored(connection, transaction, key) is null)
                return Task.FromResult(new CommitResult(CommitOutcome.TooManySaves, 0));
            using var insert = Command(connection,
                """
                INSERT INTO saves (player_id, name, version, data, updated_at) VALUES (@id, @name, 1, @data, @now)
                ON CONFLICT DO NOTHING
                """,
                [.. key, ("@data", data), ("@now", now.ToUnixTimeSeconds())]);
            insert.Transaction = transaction;
            written = insert.ExecuteNonQuery();
        }
        else
        {
            using var update = Command(connection,
                """
                UPDATE saves SET version = version + 1, data = @data, updated_at = @now
                WHERE player_id = @id AND name = @name AND version = @expected
                """,
                [.. key, ("@data", data), ("@now", now.ToUnixTimeSeconds()), ("@expected", expectedVersion)]);
            update.Transaction = transaction;
            written = update.ExecuteNonQuery();
        }
        // Nothing was written: the save already exists, has another version or is missing, and a
        // missing one reports 0.
        if (written != 1)
            return Task.FromResult(new CommitResult(CommitOutcome.Conflict, Stored(connection, transaction, key) ?? 0));
        transaction.Commit();
        // The insert stores 1, which is 0 + 1, and the update adds one to a version equal to the
        // expected one, so this sum is the stored version on both paths.
        return Task.FromResult(new CommitResult(CommitOutcome.Committed, expectedVersion + 1));
    }

    /// <summary>
    /// SQLite integers arrive as long, and a missing row gives a null scalar, so the pattern turns
    /// "no such save" into null.
    /// </summary>
    static long? Stored(SqliteConnection connection, SqliteTransaction transaction, (string, object?)[] key)
    {
        using var command = Command(connection, "SELECT version FROM saves WHERE player_id = @id AND name = @name", key);
        command.Transaction = transaction;
        return command.ExecuteScalar() is long version ? version : null;
    }

    public Task AddAdCountsAsync(Guid playerId, AdCounts counts, CancellationToken ct)
    {
        using var connection = Open();
        // A bare column name means the stored row and excluded means the upload: 3 and 1 plus an
        // upload of 2 and 0 gives 5 and 1. The game version is overwritten, so the row keeps the
        // latest one.
        using var command = Command(connection,
            """
            INSERT INTO ad_counts (player_id, day, game_version, success, failure) VALUES (@id, @day, @v, @s, @f)
            ON CONFLICT (player_id, day) DO UPDATE SET
                game_version = excluded.game_version,
                success = success + excluded.success,
                failure = failure + excluded.failure
            """,
            ("@id", Id(playerId)), ("@day", Day(counts.Day)), ("@v", counts.GameVersion),
            ("@s", counts.Success), ("@f", counts.Failure));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task<AdCounts?> ReadAdCountsAsync(Guid playerId, DateOnly day, CancellationToken ct)
    {
        using var connection = Open();
        using var command = Command(connection,
            "SELECT game_version, success, failure FROM ad_counts WHERE player_id = @id AND day = @day",
            ("@id", Id(playerId)), ("@day", Day(day)));
        using var reader = command.ExecuteReader();
        // Null means nothing was recorded for that day, as opposed to a row of zeros.
        return Task.FromResult(reader.Read() ? new AdCounts(day, reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2)) : null);
    }

    /// <summary>
    /// The invariant culture matters because a culture with another calendar would write a
    /// different year, and the text is part of the table's key.
    /// </summary>
    static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        // Pooled connections keep the file open; let go of them so the folder can be moved or deleted.
        using var connection = new SqliteConnection(_connectionString);
        // The connection is never opened; its connection string alone tells the provider which
        // pool to clear.
        SqliteConnection.ClearPool(connection);
    }
}
