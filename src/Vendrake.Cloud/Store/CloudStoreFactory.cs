/*
 * Turns the store setting into an open SQLite or PostgreSQL store, or throws when kind or location
 * is unusable.
 */
namespace Vendrake.Cloud.Store;

/// <summary>Opens the store that a "kind:location" setting names.</summary>
public static class CloudStoreFactory
{
    public static ICloudStore Open(string setting)
    {
        // Only the first colon splits, so "sqlite:C:\x.db" keeps "C:\x.db" as its location.
        var colon = setting.IndexOf(':');
        var kind = colon < 0 ? setting : setting[..colon];
        var location = colon < 0 ? "" : setting[(colon + 1)..];
        return kind.ToLowerInvariant() switch
        {
            "sqlite" when location.Length > 0 => new SqliteCloudStore(location),
            "postgres" when location.Length > 0 => new PostgresCloudStore(location),
            _ => throw new ArgumentException("Unknown store setting; expected sqlite:PATH or postgres:CONNECTION-STRING.", nameof(setting)),
        };
    }
}
