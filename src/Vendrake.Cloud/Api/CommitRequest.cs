namespace Vendrake.Cloud.Api;

/// <param name="ExpectedVersion">The version the client last read; 0 creates the save.</param>
public sealed record CommitRequest(long ExpectedVersion, byte[]? Data);
