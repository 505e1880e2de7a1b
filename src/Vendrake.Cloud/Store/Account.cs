namespace Vendrake.Cloud.Store;

/// <summary>An account: its stable player id and, for password accounts, its name.</summary>
public sealed record Account(Guid PlayerId, string? Name);
