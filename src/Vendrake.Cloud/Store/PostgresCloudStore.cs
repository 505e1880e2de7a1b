/*
 * Implements ICloudStore with Npgsql on one shared data source. The constructor creates the
 * tables, so every other method can assume they exist. Operations of a single statement go through
 * Command, which needs no explicit connection. CommitSaveAsync opens its own connection and
 * transaction instead, because its lock, count and write must succeed or vanish together. Times
 * are stored as whole Unix seconds.
 */
using Npgsql;
using NpgsqlTypes;
using Vendrake.Cloud.Security;

namespace Vendrake.Cloud.Store;

/// <summary>
/// The store in a PostgreSQL database, for several service instances on one database. Version checks
/// are conditional writes inside a transaction, so two instances committing the same version let
/// exactly one through.
/// </summary>
public sealed class PostgresCloudStore : ICloudStore
{
    /// <summary>
    /// Runs at each start, so every statement must tolerate objects that already exist; editing a
    /// column here does not change a table created earlier. The unique index on lower(name) makes
    /// names differing only in case collide, while accounts with a null name never collide with one
    /// another. Save names have no such folding and stay case-sensitive.
    /// </summary>
    const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            player_id uuid PRIMARY KEY,
            name text,
            pw_hash bytea, pw_salt bytea, pw_iterations integer,
            created_at bigint NOT NULL);
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_name ON accounts (lower(name));
        CREATE TABLE IF NOT EXISTS devices (
            secret_digest bytea PRIMARY KEY,
            player_id uuid NOT NULL REFERENCES accounts(player_id),
            created_at bigint NOT NULL);
        CREATE TABLE IF NOT EXISTS tokens (
            token_digest bytea PRIMARY KEY,
            player_id uuid NOT NULL REFERENCES accounts(player_id),
            expires_at bigint NOT NULL);
        CREATE TABLE IF NOT EXISTS saves (
            player_id uuid NOT NULL REFERENCES accounts(player_id),
            name text NOT NULL,
            version bigint NOT NULL,
            data bytea NOT NULL,
            updated_at bigint NOT NULL,
            PRIMARY KEY (player_id, name));
        CREATE TABLE IF NOT EXISTS ad_counts (
            player_id uuid NOT NULL REFERENCES accounts(player_id),
            day date NOT NULL,
            game_version integer NOT NULL,
            success bigint NOT NULL,
            failure bigint NOT NULL,
            PRIMARY KEY (player_id, day));
        """;

    /// <summary>
    /// Owned by this store and shared by all its operations; Dispose closes it.
    /// </summary>
    readonly NpgsqlDataSource _source;

    public PostgresCloudStore(string connectionString)
    {
        _source = NpgsqlDataSource.Create(connectionString);
        // Instances starting together on an empty database would race on CREATE; an advisory lock
        // for the length of the transaction lets one create and the others find the tables.
        using var connection = _source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        // The lock comes before the schema in the same transaction and is released by the commit,
        // so a waiting instance continues only once the tables are visible to it. The number
        // matters only in that every instance must use the same one.
        using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock(7306002); " + Schema, connection, transaction))
            command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>
    /// The data source lends the command a connection while it runs, so the caller only has to
    /// dispose the command. Such a command cannot join a transaction; CommitSaveAsync builds its
    /// commands on its own connection for that reason.
    /// </summary>
    NpgsqlCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = _source.CreateCommand(sql);
        Add(command, parameters);
        return command;
    }

    /// <summary>
    /// A null carries no type to infer, so it is sent as bytea. Nulls may therefore be passed only
    /// for bytea columns; a nullable column of another type needs its own typed parameter, as in
    /// CreateAccountAsync.
    /// </summary>
    static void Add(NpgsqlCommand command, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
            command.Parameters.Add(value is null
                ? new NpgsqlParameter(name, NpgsqlDbType.Bytea) { Value = DBNull.Value }
                : new NpgsqlParameter(name, value));
    }

    /// <summary>
    /// ON CONFLICT names no target, so it covers both the player id and the name index. Either
    /// clash inserts 0 rows and gives false instead of an exception.
    /// </summary>
    public async Task<bool> CreateAccountAsync(Account account, PasswordHash? password, DateTimeOffset now, CancellationToken ct)
    {
        await using var command = Command(
            """
            INSERT INTO accounts (player_id, name, pw_hash, pw_salt, pw_iterations, created_at)
            VALUES (@id, @name, @hash, @salt, @iterations, @now) ON CONFLICT DO NOTHING
            """,
            ("id", account.PlayerId), ("hash", password?.Hash), ("salt", password?.Salt), ("now", now.ToUnixTimeSeconds()));
        // Name and iterations can be null but are text and integer, so they bypass Add and state
        // their types.
        command.Parameters.Add(new NpgsqlParameter("name", NpgsqlDbType.Text) { Value = (object?)account.Name ?? DBNull.Value });
        command.Parameters.Add(new NpgsqlParameter("iterations", NpgsqlDbType.Integer) { Value = (object?)password?.Iterations ?? DBNull.Value });
        return await command.ExecuteNonQueryAsync(ct) == 1;
    }

    public async Task<(Account Account, PasswordHash Password)?> FindByNameAsync(string name, CancellationToken ct)
    {
        // Both sides are lowered to match the unique index, so at most one row fits. Accounts
        // without a password are filtered out, which keeps the casts of the hash columns below
        // from meeting a null.
        await using var command = Command(
            "SELECT player_id, name, pw_hash, pw_salt, pw_iterations FROM accounts WHERE lower(name) = lower(@name) AND pw_hash IS NOT NULL",
            ("name", name));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return (new Account(reader.GetGuid(0), reader.GetString(1)),
            new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4)));
    }

    public async Task AddDeviceAsync(Guid playerId, byte[] secretDigest, DateTimeOffset now, CancellationToken ct)
    {
        // There is no conflict clause: a digest already present or an unknown player id makes the
        // insert throw.
        await using var command = Command(
            "INSERT INTO devices (secret_digest, player_id, created_at) VALUES (@digest, @id, @now)",
            ("digest", secretDigest), ("id", playerId), ("now", now.ToUnixTimeSeconds()));
        await command.ExecuteNonQueryAsync(ct);
    }

    public Task<Account?> FindByDeviceAsync(byte[] secretDigest, CancellationToken ct) =>
        FindAccountAsync(
            "SELECT a.player_id, a.name FROM devices d JOIN accounts a ON a.player_id = d.player_id WHERE d.secret_digest = @digest",
            ct, ("digest", secretDigest));

    public async Task AddTokenAsync(Guid playerId, byte[] tokenDigest, DateTimeOffset expires, CancellationToken ct)
    {
        await using var command = Command(
            "INSERT INTO tokens (token_digest, player_id, expires_at) VALUES (@digest, @id, @expires)",
            ("digest", tokenDigest), ("id", playerId), ("expires", expires.ToUnixTimeSeconds()));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// The comparison is strict and in whole seconds: a token stored with expiry 1000 is found at
    /// 999 but not at 1000. An expired row is ignored here, not deleted.
    /// </summary>
    public Task<Account?> FindByTokenAsync(byte[] tokenDigest, DateTimeOffset now, CancellationToken ct) =>
        FindAccountAsync(
            """
            SELECT a.player_id, a.name FROM tokens t JOIN accounts a ON a.player_id = t.player_id
            WHERE t.token_digest = @digest AND t.expires_at > @now
            """,
            ct, ("digest", tokenDigest), ("now", now.ToUnixTimeSeconds()));

    /// <summary>
    /// Shared by the device and token lookups. The query must select the player id first and the
    /// name second; the name may be null, since an account need not have one.
    /// </summary>
    async Task<Account?> FindAccountAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct)
            ? new Account(reader.GetGuid(0), reader.IsDBNull(1) ? null : reader.GetString(1))
            : null;
    }

    public async Task RevokeTokenAsync(byte[] tokenDigest, CancellationToken ct)
    {
        // An unknown digest deletes no rows and is not an error, so signing out twice is harmless.
        await using var command = Command("DELETE FROM tokens WHERE token_digest = @digest", ("digest", tokenDigest));
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<SavedGame?> ReadSaveAsync(Guid playerId, string name, CancellationToken ct)
    {
        await using var command = Command(
            "SELECT version, data FROM saves WHERE player_id = @id AND name = @name", ("id", playerId), ("name", name));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new SavedGame(name, reader.GetInt64(0), (byte[])reader[1]) : null;
    }

    public async Task<IReadOnlyList<string>> ListSavesAsync(Guid playerId, CancellationToken ct)
    {
        // Byte order, as SQLite sorts, whatever the database's collation.
        await using var command = Command(
            "SELECT name FROM saves WHERE player_id = @id ORDER BY name COLLATE \"C\"", ("id", playerId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var names = new List<string>();
        while (await reader.ReadAsync(ct))
            names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>
    /// Version 0 takes the insert path, any other the conditional update. With version 4 stored, a
    /// commit expecting 4 writes version 5 and returns 5; a second one still expecting 4 changes no
    /// row and gets Conflict with 5. Every return before CommitAsync leaves the transaction
    /// uncommitted, and disposing it rolls back and releases the locks.
    /// </summary>
    public async Task<CommitResult> CommitSaveAsync(Guid playerId, string name, long expectedVersion, byte[] data, int maxSaves, DateTimeOffset now, CancellationToken ct)
    {
        await using var connection = await _source.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        (string, object?)[] key = [("id", playerId), ("name", name)];
        int written;
        if (expectedVersion == 0)
        {
            // The account row is locked so that two instances creating saves at once cannot both
            // pass the count check.
            await using (var lockAccount = new NpgsqlCommand("SELECT 1 FROM accounts WHERE player_id = @id FOR UPDATE", connection, transaction))
            {
                Add(lockAccount, [("id", playerId)]);
                // Run only for its lock, which lasts until the transaction ends; the selected
                // value is not used.
                await lockAccount.ExecuteNonQueryAsync(ct);
            }
            // This must stay a separate statement after the lock. Under PostgreSQL's default
            // isolation it then takes a fresh snapshot and counts a save committed by the instance
            // it waited for.
            await using (var count = new NpgsqlCommand("SELECT COUNT(*) FROM saves WHERE player_id = @id", connection, transaction))
            {
                Add(count, [("id", playerId)]);
                // At the limit, a name that already exists is not a new save. With 100 of 100
                // saves and this name at version 3, the code goes on to the insert, which does
                // nothing, and the answer is Conflict with 3 rather than TooManySaves.
                if ((long)(await count.ExecuteScalarAsync(ct))! >= maxSaves && await StoredAsync(connection, transaction, key, ct) is null)
                    return new CommitResult(CommitOutcome.TooManySaves, 0);
            }
            await using var insert = new NpgsqlCommand(
                """
                INSERT INTO saves (player_id, name, version, data, updated_at) VALUES (@id, @name, 1, @data, @now)
                ON CONFLICT DO NOTHING
                """, connection, transaction);
            Add(insert, [.. key, ("data", data), ("now", now.ToUnixTimeSeconds())]);
            written = await insert.ExecuteNonQueryAsync(ct);
        }
        else
        {
            // The row lock taken by the UPDATE makes a concurrent one wait and then re-check the
            // version, which no longer matches: it changes nothing.
            await using var update = new NpgsqlCommand(
                """
                UPDATE saves SET version = version + 1, data = @data, updated_at = @now
                WHERE player_id = @id AND name = @name AND version = @expected
                """, connection, transaction);
            Add(update, [.. key, ("data", data), ("now", now.ToUnixTimeSeconds()), ("expected", expectedVersion)]);
            written = await update.ExecuteNonQueryAsync(ct);
        }
        // No row written means the save already exists, has another version or is missing; a
        // missing one reports version 0.
        if (written != 1)
            return new CommitResult(CommitOutcome.Conflict, await StoredAsync(connection, transaction, key, ct) ?? 0);
        await transaction.CommitAsync(ct);
        // Holds for both paths: the insert writes version 1, which is 0 + 1, and the update adds
        // one to a version equal to the expected one.
        return new CommitResult(CommitOutcome.Committed, expectedVersion + 1);
    }

    /// <summary>
    /// Reads through the caller's transaction. With no row the scalar is null, the pattern fails
    /// and the result is null, which callers tell apart from a real version.
    /// </summary>
    static async Task<long?> StoredAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, (string, object?)[] key, CancellationToken ct)
    {
        await using var command = new NpgsqlCommand("SELECT version FROM saves WHERE player_id = @id AND name = @name", connection, transaction);
        Add(command, key);
        return await command.ExecuteScalarAsync(ct) is long version ? version : null;
    }

    public async Task AddAdCountsAsync(Guid playerId, AdCounts counts, CancellationToken ct)
    {
        // Counts add up while the game version is replaced by the latest upload: a row of 3 and 1
        // followed by an upload of 2 and 0 becomes 5 and 1. The alias c tells the stored row from
        // the excluded one. Adding inside the statement means that concurrent uploads lose
        // nothing.
        await using var command = Command(
            """
            INSERT INTO ad_counts AS c (player_id, day, game_version, success, failure) VALUES (@id, @day, @v, @s, @f)
            ON CONFLICT (player_id, day) DO UPDATE SET
                game_version = excluded.game_version,
                success = c.success + excluded.success,
                failure = c.failure + excluded.failure
            """,
            ("id", playerId), ("day", counts.Day), ("v", counts.GameVersion), ("s", counts.Success), ("f", counts.Failure));
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<AdCounts?> ReadAdCountsAsync(Guid playerId, DateOnly day, CancellationToken ct)
    {
        await using var command = Command(
            "SELECT game_version, success, failure FROM ad_counts WHERE player_id = @id AND day = @day",
            ("id", playerId), ("day", day));
        await using var reader = await command.ExecuteReaderAsync(ct);
        // Null means no row for that day, which differs from a row with zero counts.
        return await reader.ReadAsync(ct) ? new AdCounts(day, reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2)) : null;
    }

    public void Dispose() => _source.Dispose();
}
