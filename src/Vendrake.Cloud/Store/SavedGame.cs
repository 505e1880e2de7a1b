namespace Vendrake.Cloud.Store;

/// <summary>One named saved game of an account: its bytes and the version they were committed as.</summary>
public sealed record SavedGame(string Name, long Version, byte[] Data);
