using Vendrake.Cloud.Security;

namespace Vendrake.Cloud.Store;

/// <summary>
/// Everything the service keeps. Secrets arrive here already digested or hashed; an implementation
/// never sees a password, a token or a device secret in the clear.
/// </summary>
public interface ICloudStore : IDisposable
{
    /// <summary>Creates an account; false when the name (compared without case) is taken.</summary>
    Task<bool> CreateAccountAsync(Account account, PasswordHash? password, DateTimeOffset now, CancellationToken ct);

    /// <summary>The account of a name with its password hash, or null when no account has that name.</summary>
    Task<(Account Account, PasswordHash Password)?> FindByNameAsync(string name, CancellationToken ct);

    Task AddDeviceAsync(Guid playerId, byte[] secretDigest, DateTimeOffset now, CancellationToken ct);
    Task<Account?> FindByDeviceAsync(byte[] secretDigest, CancellationToken ct);

    Task AddTokenAsync(Guid playerId, byte[] tokenDigest, DateTimeOffset expires, CancellationToken ct);
    /// <summary>The account of a token that has not expired at <paramref name="now"/>, else null.</summary>
    Task<Account?> FindByTokenAsync(byte[] tokenDigest, DateTimeOffset now, CancellationToken ct);
    Task RevokeTokenAsync(byte[] tokenDigest, CancellationToken ct);

    Task<SavedGame?> ReadSaveAsync(Guid playerId, string name, CancellationToken ct);
    Task<IReadOnlyList<string>> ListSavesAsync(Guid playerId, CancellationToken ct);
    /// <summary>
    /// Writes the bytes if the stored version equals <paramref name="expectedVersion"/> (0: the save must
    /// not exist yet), as one transaction; the stored version then goes up by one.
    /// </summary>
    Task<CommitResult> CommitSaveAsync(Guid playerId, string name, long expectedVersion, byte[] data, int maxSaves, DateTimeOffset now, CancellationToken ct);

    /// <summary>Adds the counts to the account's row of that day.</summary>
    Task AddAdCountsAsync(Guid playerId, AdCounts counts, CancellationToken ct);
    Task<AdCounts?> ReadAdCountsAsync(Guid playerId, DateOnly day, CancellationToken ct);
}
